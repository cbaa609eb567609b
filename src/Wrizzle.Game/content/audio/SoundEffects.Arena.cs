using System.Runtime.CompilerServices;

namespace QuilloxOnline;

/// <summary>The effects of the match: eating, boosting, boosters and death.</summary>
internal static partial class SoundEffects
{
    /// <summary>Length of the boost hum's loop: 2 s, so every partial below fits a whole number of cycles.</summary>
    public const double BoostHumSeconds = 2.0;

    /// <summary>A short bright pop: a sine flicking upwards with a touch of click on the attack (~80 ms).</summary>
    private static float[] FoodEaten()
    {
        var b = Buffer(0.12);
        Synth.Tone(b, 0, 0.03, new Patch { From = 420, To = 1250, Glide = 0.035, Envelope = new Adsr(0.0015f, 0.09f, 0f, 0.05f) });
        Synth.Tone(b, 0, 0.03, new Patch { Shape = Waveform.Triangle, From = 840, To = 2500, Glide = 0.035, Envelope = new Adsr(0.001f, 0.06f, 0f, 0.03f), Gain = 0.25f });
        Synth.Tone(b, 0, 0.002, new Patch { Shape = Waveform.Noise, HighPass = 4000, Envelope = new Adsr(0.0005f, 0.006f, 0f, 0.004f), Gain = 0.3f, Seed = 11 });
        return Finish(b, -3f);
    }

    /// <summary>An airy sparkle: high pentatonic pings over a breath of band-passed noise, with an echo.</summary>
    private static float[] GhostFoodEaten()
    {
        var b = Buffer(0.9);
        double[] pings = [2093.0, 2637.0, 2349.3, 3136.0, 3520.0];
        double[] times = [0.0, 0.04, 0.08, 0.13, 0.19];
        for (var i = 0; i < pings.Length; i++)
        {
            var gain = 0.5f - (i * 0.06f);
            Synth.Tone(b, times[i], 0.12, new Patch { From = pings[i], Envelope = new Adsr(0.002f, 0.25f, 0f, 0.1f), Gain = gain });
            Synth.Tone(b, times[i], 0.06, new Patch { From = pings[i] * 2, Envelope = new Adsr(0.001f, 0.1f, 0f, 0.05f), Gain = gain * 0.3f });
        }

        Synth.Tone(b, 0, 0.05, new Patch { Shape = Waveform.Noise, BandPass = 7000, BandPassEnd = 4200, Resonance = 0.8, Envelope = new Adsr(0.03f, 0.3f, 0f, 0.15f), Gain = 0.35f, Seed = 21 });
        Echo.Apply(b, 0.085, 0.35f, 0.4f, 6000);
        return Finish(b, -4f);
    }

    /// <summary>Booster fired: a detuned saw rising through an opening filter, a rushing band of noise, a sparkle on top.</summary>
    private static float[] BoosterUsed()
    {
        var b = Buffer(1.0);
        Synth.Tone(b, 0, 0.3, new Patch { Shape = Waveform.Saw, From = 180, To = 900, Glide = 0.32, DetuneCents = 14, LowPass = 500, LowPassEnd = 5000, Envelope = new Adsr(0.01f, 0.4f, 0.3f, 0.2f), Gain = 0.7f });
        Synth.Tone(b, 0, 0.3, new Patch { Shape = Waveform.Noise, BandPass = 500, BandPassEnd = 5000, Resonance = 1.2, Envelope = new Adsr(0.02f, 0.3f, 0.2f, 0.2f), Gain = 0.6f, Seed = 31 });
        Bell(b, 0.28, 1760, 0.3f, 0.35f);
        Bell(b, 0.31, 2637, 0.22f, 0.3f);
        Echo.Apply(b, 0.09, 0.25f, 0.25f);
        return Finish(b, -2f);
    }

    /// <summary>A crash: a noise burst closing down, a falling thump and a groan, driven into saturation.</summary>
    private static float[] SnakeDied()
    {
        var b = Buffer(1.0);
        Synth.Tone(b, 0, 0.3, new Patch { Shape = Waveform.Noise, LowPass = 6000, LowPassEnd = 250, Envelope = new Adsr(0.001f, 0.55f, 0f, 0.2f), Gain = 0.9f, Seed = 41 });
        Synth.Tone(b, 0, 0.2, new Patch { From = 130, To = 38, Glide = 0.3, Envelope = new Adsr(0.001f, 0.4f, 0f, 0.15f) });
        Synth.Tone(b, 0, 0.25, new Patch { Shape = Waveform.Square, From = 420, To = 80, Glide = 0.4, LowPass = 1500, LowPassEnd = 300, Envelope = new Adsr(0.002f, 0.35f, 0.2f, 0.15f), Gain = 0.35f });
        Dsp.SoftClip(b, 2f);
        return Finish(b, -1.5f);
    }

    /// <summary>A coin: two quick square pings a fourth apart.</summary>
    private static float[] Coin()
    {
        var b = Buffer(0.5);
        Synth.Tone(b, 0, 0.06, new Patch { Shape = Waveform.Square, From = 987.77, LowPass = 6000, Envelope = new Adsr(0.001f, 0.08f, 0.5f, 0.02f), Gain = 0.5f });
        Synth.Tone(b, 0.065, 0.05, new Patch { Shape = Waveform.Square, From = 1318.5, LowPass = 6000, Envelope = new Adsr(0.001f, 0.3f, 0f, 0.1f), Gain = 0.5f });
        return Finish(b, -4f);
    }

    /// <summary>
    /// The boost hum, a seamless 2 s loop: two saws 0.5 Hz apart beating slowly under a low-pass that sways
    /// once a second, a sub an octave down and a breath of noise. Every period divides the loop, and the
    /// whole chain runs twice with the second pass kept, so the filters are settled and the end meets the start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] BoostHum()
    {
        var loop = Dsp.Samples(BoostHumSeconds);
        var noise = new float[loop];
        var gen = new NoiseGenerator(71);
        for (var i = 0; i < loop; i++)
        {
            noise[i] = gen.Next();
        }

        var b = new float[loop * 2];
        var sawA = new Oscillator(Waveform.Saw);
        var sawB = new Oscillator(Waveform.Saw, startPhase: 0.5);
        var sub = new Oscillator(Waveform.Sine);
        var lpA = new OnePoleFilter(700);
        var lpB = new OnePoleFilter(700);
        var air = new StateVariableFilter(1200, 0.8);
        var lfo = 2.0 * Math.PI / Synth.SampleRate;
        for (var i = 0; i < b.Length; i++)
        {
            var corner = 700 + (350 * Math.Sin(lfo * i));
            lpA.SetCutoff(corner);
            lpB.SetCutoff(corner);
            var saws = lpB.LowPass(lpA.LowPass((sawA.Next(82) + sawB.Next(82.5)) * 0.5f));
            var swell = 1f + (0.3f * (float)Math.Sin(lfo * 0.5 * i));
            b[i] = saws + (0.6f * sub.Next(41)) + (0.25f * swell * air.BandPass(noise[i % loop]));
        }

        Dsp.RemoveDc(b);
        var result = b[loop..];
        Dsp.RemoveMean(result);
        result = Dsp.RotateToZeroCrossing(result, loop);
        Dsp.Normalize(result, -3f);
        return result;
    }

    /// <summary>Boost start: a band of noise swept upwards with a rising tone under it.</summary>
    private static float[] BoostStart()
    {
        var b = Buffer(0.6);
        Synth.Tone(b, 0, 0.2, new Patch { Shape = Waveform.Noise, BandPass = 350, BandPassEnd = 4500, Resonance = 2.0, Envelope = new Adsr(0.06f, 0.25f, 0.2f, 0.15f), Seed = 81 });
        Synth.Tone(b, 0, 0.18, new Patch { From = 260, To = 780, Glide = 0.25, Envelope = new Adsr(0.03f, 0.2f, 0.3f, 0.12f), Gain = 0.25f });
        return Finish(b, -2f);
    }

    /// <summary>A start horn: a bright open fifth.</summary>
    private static float[] StartHorn()
    {
        var b = Buffer(0.7);
        var env = new Adsr(0.01f, 0.1f, 0.8f, 0.12f);
        Synth.Tone(b, 0, 0.35, new Patch { Shape = Waveform.Pulse, Duty = 0.3f, From = 440, LowPass = 2500, Envelope = env, Gain = 0.5f });
        Synth.Tone(b, 0, 0.35, new Patch { Shape = Waveform.Pulse, Duty = 0.3f, From = 659.26, LowPass = 2500, Envelope = env, Gain = 0.4f });
        Synth.Tone(b, 0, 0.35, new Patch { Shape = Waveform.Saw, From = 220, LowPass = 1200, Envelope = env, Gain = 0.3f });
        return Finish(b, -3f);
    }
}
