/*
 * Scores the menu theme into an Arranger and returns the rendered samples. The bar loop thickens
 * as it goes: chords, arpeggio and hats first, kick from the second bar, bass and snare from the
 * third. Fills and lead lines are added afterwards at fixed bars, and Mixdown renders a one-shot
 * whose end is trimmed and faded, not wrapped.
 */
namespace QuilloxOnline;

/// <summary>`main`, the menu theme: two bars of intro, an eight-bar hook, a four-bar bridge, a run-up and a final chord (~34 s).</summary>
internal static partial class MusicTracks
{
    private const string Hook =
        "E5:2 A5:2 G5:2 E5:2 D5:2 E5:2 C5:4 | C5:2 D5:2 E5:2 F5:2 E5:4 C5:2 A4:2 | "
        + "G4:2 C5:2 E5:2 G5:2 F5:2 E5:2 D5:2 C5:2 | D5:3 B4:1 G4:4 -:2 B4:2 D5:2 G5:2 | "
        + "E5:2 A5:2 G5:2 E5:2 D5:2 E5:2 A5:4 | C6:2 A5:2 F5:2 A5:2 G5:4 F5:2 E5:2 | "
        + "E5:2 G5:2 C6:4 B5:2 G5:2 E5:2 D5:2 | D5:4 E5:2 D5:2 B4:4 -:4";

    private const string Bridge =
        "A5:4 G5:2 F5:2 E5:4 C5:4 | B4:2 D5:2 G5:4 F5:2 E5:2 D5:4 | "
        + "E5:2 G5:2 B5:4 A5:2 G5:2 E5:4 | A5:6 G5:2 E5:4 -:4";

    private const string RunUp = "A5:4 G5:4 F5:4 E5:4 | D5:4 E5:2 F5:2 G5:4 B5:4";

    public static float[] Main()
    {
        // The 17 must match the chord list below: 2 + 8 + 4 + 2 + 1 bars.
        var a = new Arranger(SamplesPerStep, 17, 3.0);
        Harmony[] bars =
        [
            Am, F,
            Am, F, C, G, Am, F, C, G,
            F, G, Em, Am,
            F, G,
            C,
        ];

        for (var bar = 0; bar < bars.Length; bar++)
        {
            var h = bars[bar];
            var at = bar * Bar;
            var final = bar == bars.Length - 1;
            // The final chord is held for 20 steps, 4 past the last bar, so it runs on into the
            // 3-second tail.
            a.Pad(at, final ? 20 : Bar, h.Chord, bar < 2 ? 0.8f : 1f);
            if (final)
            {
                a.Bass(at, 12, h.Root);
                a.Kick(at);
                a.Crash(at);
                continue;
            }

            Arpeggio(a, bar, h, bar < 2 ? 0.6f : 0.85f);
            if (bar >= 2)
            {
                PopBass(a, bar, h);
            }

            for (var s = 0; s < Bar; s += 2)
            {
                a.Hat(at + s, s % 4 == 2 ? 1f : 0.6f, open: bar >= 2 && s == 14);
            }

            if (bar == 0)
            {
                continue;
            }

            a.Kick(at);
            a.Kick(at + 8);
            if (bar >= 2)
            {
                a.Kick(at + 10, 0.7f);
                a.Snare(at + 4);
                a.Snare(at + 12);
            }

            if (bar is 2 or 10)
            {
                a.Crash(at);
            }
        }

        // Each roll runs up to a crash: at bar 2, at bar 10 and on the final chord in bar 16.
        Fill(a, 1, 4);
        Fill(a, 9, 4);
        Fill(a, 15, 8);
        // The three lines fill bars 2 to 9, 10 to 13 and 14 to 15 end to end, so lengthening one
        // makes it overlap the next.
        a.Melody(2 * Bar, Hook, (s, l, m) => a.Lead(s, l, m));
        a.Melody(10 * Bar, Bridge, (s, l, m) => a.Lead(s, l, m));
        a.Melody(14 * Bar, RunUp, (s, l, m) => a.Lead(s, l, m));
        a.Lead(16 * Bar, 16, Synth.Midi("C6"));
        a.Lead(16 * Bar, 16, Synth.Midi("C5"), 0.6f);
        return a.Mixdown(loop: false, -1.5f);
    }
}
