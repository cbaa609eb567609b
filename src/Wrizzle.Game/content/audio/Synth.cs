/*
 * Mixes synthesised notes into a caller's mono buffer, and turns note names into MIDI numbers and
 * frequencies. Glide and vibrato set the pitch of each sample, which then passes through the
 * oscillator, low-pass, band-pass, high-pass, envelope and gain in that order. A filter whose
 * frequency in the patch is zero is skipped. Notes are summed onto what the buffer already holds
 * with no limit on the peak, so overlapping notes mix and levelling is left to the caller, as
 * SoundEffects does after its last note.
 */
using System.Runtime.CompilerServices;

namespace QuilloxOnline;

/// <summary>Note rendering and pitch names. Everything here is mono at <see cref="SampleRate"/>.</summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    private static readonly int[] NoteOffsets = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G above C

    /// <summary>Equal-tempered frequency of a MIDI note (A4 = 69 = 440 Hz).</summary>
    public static double Hz(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>MIDI number of a name like "C4", "F#5" or "Bb3" (C4 = 60).</summary>
    public static int Midi(string name)
    {
        if (name.Length < 2 || name[0] is < 'A' or > 'G')
        {
            throw new FormatException($"'{name}' is not a note name.");
        }

        // Sharps and flats move the semitone count freely, even across the octave line: "Bb3"
        // gives 11 - 1 = 10, plus (3 + 1) * 12, which is 58, and "Cb4" gives 59. A name with no
        // octave, such as "C#", fails in the parse below.
        var semitone = NoteOffsets[name[0] - 'A'];
        var i = 1;
        for (; i < name.Length && name[i] is '#' or 'b'; i++)
        {
            semitone += name[i] == '#' ? 1 : -1;
        }

        var octave = int.Parse(name.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return ((octave + 1) * 12) + semitone;
    }

    public static void Tone(Span<float> target, double startSeconds, double holdSeconds, in Patch patch) =>
        Tone(target, Dsp.Samples(startSeconds), Dsp.Samples(holdSeconds), patch);

    /// <summary>Adds one note held for <paramref name="gate"/> samples (plus its release) at sample <paramref name="start"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(Span<float> target, int start, int gate, in Patch patch)
    {
        var env = patch.Envelope;
        env.Begin(gate);
        var length = env.Length(gate);
        // A note past the buffer's end is cut there; one that is over before sample 0 is not
        // rendered.
        var end = Math.Min(target.Length, start + length);
        if (end <= 0)
        {
            return;
        }

        var osc = new Oscillator(patch.Shape, patch.Duty, 0.0, patch.Seed);
        var wide = patch.DetuneCents != 0;
        // The second voice starts at another phase and with another seed, so the pair does not
        // begin as two identical copies. Each is halved to keep the sum within one voice's range.
        var second = new Oscillator(patch.Shape, patch.Duty, 0.37, patch.Seed + 7919);
        var detune = Math.Pow(2.0, patch.DetuneCents / 1200.0);
        var voices = wide ? 0.5f : 1f;

        var hz = patch.From;
        var glideSamples = Math.Max(1, Dsp.Samples(patch.Glide));
        // Pitch glides by an equal ratio per sample, which the ear hears as even: an octave over
        // 100 samples multiplies by 2^(1/100), about 1.007, each time. With a target but no glide
        // time, the note starts on the target pitch.
        var glideRatio = patch.To > 0 && patch.Glide > 0 ? Math.Pow(patch.To / patch.From, 1.0 / glideSamples) : 1.0;
        if (patch.To > 0 && patch.Glide <= 0)
        {
            hz = patch.To;
        }

        // Swept corners move every 16 samples, by the sweep's ratio over those 16.
        var lowPass = patch.LowPass;
        // The exponent spreads the whole sweep over the note, release included: 1600 samples make
        // 100 updates, so 900 to 3800 Hz multiplies by about 1.0145 at each.
        var lowRatio = patch.LowPassEnd > 0 && lowPass > 0 ? Math.Pow(patch.LowPassEnd / lowPass, 16.0 / length) : 1.0;
        var lp1 = new OnePoleFilter(Math.Max(1, lowPass));
        var lp2 = new OnePoleFilter(Math.Max(1, lowPass));
        var hp = new OnePoleFilter(Math.Max(1, patch.HighPass));
        var band = patch.BandPass;
        var bandRatio = patch.BandPassEnd > 0 && band > 0 ? Math.Pow(patch.BandPassEnd / band, 16.0 / length) : 1.0;
        var bp = new StateVariableFilter(Math.Max(10, band), patch.Resonance);
        var highPass = patch.HighPass > 0;
        var gain = patch.Gain;

        // Vibrato from a recursive sine (two multiplies a sample instead of a call to Sin).
        var vibratoDepth = patch.VibratoSemitones / 12.0 * Math.Log(2.0);
        var vibratoW = 2.0 * Math.PI * patch.VibratoHz / SampleRate;
        var vibratoK = 2.0 * Math.Cos(vibratoW);
        // Seeded with sin(0) and sin(-w), the recursion yields each next sine from the two before
        // it.
        double vibratoNow = 0, vibratoBefore = -Math.Sin(vibratoW);
        var vibratoDelay = Dsp.Samples(patch.VibratoDelay);
        var vibratoRamp = (double)Math.Max(1, Dsp.Samples(0.2));

        for (var i = 0; start + i < end; i++)
        {
            var e = env.Next();
            var f = hz;
            if (vibratoDepth != 0)
            {
                // This runs during the delay too, keeping the sine in step with i. After the
                // shift, vibratoBefore holds sin(i * w), and the depth then grows from zero over
                // 0.2 seconds so the pitch does not jump when vibrato sets in.
                var next = (vibratoK * vibratoNow) - vibratoBefore;
                vibratoBefore = vibratoNow;
                vibratoNow = next;
                if (i > vibratoDelay)
                {
                    var depth = vibratoDepth * Math.Min(1.0, (i - vibratoDelay) / vibratoRamp);
                    f *= 1.0 + (depth * vibratoBefore);
                }
            }

            var s = osc.Next(f);
            if (wide)
            {
                s += second.Next(f * detune);
            }

            s *= voices;
            if (lowPass > 0)
            {
                if (lowRatio != 1.0 && (i & 15) == 0)
                {
                    lowPass *= lowRatio;
                    lp1.SetCutoff(lowPass);
                    lp2.SetCutoff(lowPass);
                }

                s = lp2.LowPass(lp1.LowPass(s));
            }

            if (band > 0)
            {
                if (bandRatio != 1.0 && (i & 15) == 0)
                {
                    band *= bandRatio;
                    bp.Tune(band, patch.Resonance);
                }

                s = bp.BandPass(s);
            }

            if (highPass)
            {
                s = hp.HighPass(s);
            }

            // With a negative start the early samples are computed but not written, so oscillator,
            // filters and envelope have the right state when sample 0 is reached.
            if (start + i >= 0)
            {
                target[start + i] += s * e * gain;
            }

            if (i < glideSamples)
            {
                hz *= glideRatio;
            }
        }
    }
}
