namespace QuilloxOnline;

/// <summary>
/// The two music tracks, in A minor / C major at 125 beats per minute (5292 samples per sixteenth at
/// 44.1 kHz, so every step lands on a whole sample). `main` is the menu theme, played once; `loop` follows
/// it and plays under the match, repeating without a seam.
/// </summary>
internal static partial class MusicTracks
{
    public const int SamplesPerStep = 5292;

    private const int Bar = Arranger.StepsPerBar;

    // Pad voicings around middle C, kept close so the chords move smoothly; bass roots in the second octave.
    private static readonly Harmony Am = new([57, 60, 64], 45);
    private static readonly Harmony F = new([53, 57, 60], 41);
    private static readonly Harmony C = new([55, 60, 64], 48);
    private static readonly Harmony G = new([55, 59, 62], 43);
    private static readonly Harmony Em = new([55, 59, 64], 40);
    private static readonly Harmony E = new([56, 59, 64], 40);

    /// <summary>Sixteenths up and down the chord, an octave above the pad.</summary>
    private static void Arpeggio(Arranger a, int bar, Harmony h, float velocity)
    {
        int[] order = [0, 1, 2, 3, 2, 1, 0, 1, 2, 3, 2, 3, 0, 1, 2, 1];
        for (var s = 0; s < Bar; s++)
        {
            var i = order[s];
            var midi = i == 3 ? h.Chord[0] + 24 : h.Chord[i] + 12;
            a.Pluck((bar * Bar) + s, midi, velocity * (s % 4 == 0 ? 1f : 0.7f));
        }
    }

    /// <summary>Eighths on the root, jumping an octave on the off-beats.</summary>
    private static void DrivingBass(Arranger a, int bar, Harmony h, float velocity = 1f)
    {
        for (var e = 0; e < 8; e++)
        {
            a.Bass((bar * Bar) + (e * 2), 2, h.Root + (e % 2 == 1 ? 12 : 0), velocity);
        }
    }

    /// <summary>The pop bass: root eighths with an octave on two and four and a fifth leading on.</summary>
    private static void PopBass(Arranger a, int bar, Harmony h)
    {
        int[] offsets = [0, 0, 12, 0, 0, 0, 12, 7];
        for (var e = 0; e < 8; e++)
        {
            a.Bass((bar * Bar) + (e * 2), 2, h.Root + offsets[e]);
        }
    }

    /// <summary>A sixteenth snare roll over the bar's last <paramref name="steps"/> steps, growing louder.</summary>
    private static void Fill(Arranger a, int bar, int steps)
    {
        for (var s = Bar - steps; s < Bar; s++)
        {
            a.Snare((bar * Bar) + s, 0.4f + (0.6f * (s - (Bar - steps) + 1) / steps));
        }
    }
}
