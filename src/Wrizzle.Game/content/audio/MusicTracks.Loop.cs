/*
 * Scores the match track into an Arranger and returns the rendered samples. One pass over the bars
 * lays down chords, bass and drums; snare fills and three lead lines follow at fixed bars, and
 * Mixdown folds the ringing tail onto the start. The order of drum calls affects the sound, as
 * noise hits take their seeds from a running counter.
 */
namespace QuilloxOnline;

/// <summary>
/// `loop`, the match track: 24 bars (46.08 s). Eight bars of groove with a call-and-response riff, eight
/// with the tune, eight of a half-time break that builds back up through a snare roll into the start.
/// </summary>
internal static partial class MusicTracks
{
    /// <summary>
    /// Each bar must total 16 steps. A bar line after the last one would open an empty bar of 0
    /// steps, and Melody would throw.
    /// </summary>
    private const string Riff =
        "E5:1 -:1 E5:1 -:1 A5:2 G5:2 E5:4 -:4 | F5:1 -:1 F5:1 -:1 A5:2 G5:2 F5:4 -:4 | "
        + "G5:1 -:1 G5:1 -:1 C6:2 B5:2 G5:4 -:4 | D5:1 -:1 D5:1 -:1 G5:2 A5:2 B5:4 -:4";

    private const string Tune =
        "A4:2 C5:2 E5:2 A5:2 G5:3 E5:1 -:2 E5:2 | F5:2 E5:2 C5:2 A4:2 C5:4 -:2 C5:2 | "
        + "E5:2 G5:2 C6:2 B5:2 G5:3 E5:1 -:2 D5:2 | D5:4 B4:2 G4:2 D5:2 E5:2 D5:4 | "
        + "A4:2 C5:2 E5:2 A5:2 C6:3 B5:1 A5:2 G5:2 | A5:2 F5:2 C5:2 F5:2 A5:4 G5:4 | "
        + "G5:2 E5:2 C5:2 E5:2 G5:4 A5:2 B5:2 | B5:4 D6:4 B5:2 G5:2 D5:4";

    private const string Break =
        "A5:8 C6:8 | B5:8 D6:4 B5:4 | G5:8 B5:8 | A5:12 -:4 | "
        + "F5:4 A5:4 C6:4 A5:4 | G5:4 B5:4 D6:4 B5:4 | G#5:8 B5:8 | E5:4 G#5:4 B5:4 E6:4";

    public static float[] Loop()
    {
        var a = new Arranger(SamplesPerStep, 24, 3.0);
        Harmony[] groove = [Am, F, C, G];
        // One chord per bar for bars 16 to 23; the closing E chords contain the G# that Break
        // plays there, so change them together.
        Harmony[] turn = [F, G, Em, Am, F, G, E, E];

        for (var bar = 0; bar < 24; bar++)
        {
            var h = bar < 16 ? groove[bar % 4] : turn[bar - 16];
            var at = bar * Bar;
            var halfTime = bar is >= 16 and < 20;
            a.Pad(at, Bar, h.Chord, bar < 8 ? 0.7f : 1f);
            if (halfTime)
            {
                a.Bass(at, 8, h.Root);
                a.Bass(at + 8, 8, h.Root);
                a.Kick(at);
                a.Snare(at + 8);
                for (var s = 0; s < Bar; s += 4)
                {
                    a.Hat(at + s + 2, 0.7f, open: s == 12);
                }

                continue;
            }

            Arpeggio(a, bar, h, 0.8f);
            DrivingBass(a, bar, h);
            for (var beat = 0; beat < 4; beat++)
            {
                a.Kick(at + (beat * 4));
            }

            a.Snare(at + 4);
            a.Snare(at + 12);
            for (var s = 0; s < Bar; s++)
            {
                var offBeat = s % 4 == 2;
                // Steps 0 to 3 get 0.55, 0.35, 1 and 0.35; only step 14 of odd bars is open.
                a.Hat(at + s, offBeat ? 1f : s % 2 == 0 ? 0.55f : 0.35f, open: offBeat && s == 14 && bar % 2 == 1);
            }

            if (bar is 0 or 8 or 20)
            {
                a.Crash(at);
            }
        }

        // Steps 12 to 15 rise through 0.55, 0.7, 0.85 and 1, on top of the regular snare at step
        // 12.
        Fill(a, 7, 4);
        Fill(a, 15, 4);
        Fill(a, 23, 8);
        a.Melody(4 * Bar, Riff, (s, l, m) => a.Lead(s, l, m, 0.7f));
        a.Melody(8 * Bar, Tune, (s, l, m) => a.Lead(s, l, m));
        a.Melody(16 * Bar, Break, (s, l, m) => a.Lead(s, l, m, 0.85f));
        return a.Mixdown(loop: true, -1.5f);
    }
}
