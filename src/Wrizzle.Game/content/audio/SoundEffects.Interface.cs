namespace QuilloxOnline;

/// <summary>The effects of menus, shops, the wheel and the match's clock and ending.</summary>
internal static partial class SoundEffects
{
    /// <summary>A wheel tick: a dry click with a tiny metallic ping (~30 ms), quiet because it repeats fast.</summary>
    private static float[] WheelTick()
    {
        var b = Buffer(0.05);
        Synth.Tone(b, 0, 0.003, new Patch { From = 2600, To = 1900, Glide = 0.01, Envelope = new Adsr(0.0003f, 0.018f, 0f, 0.006f), Gain = 0.6f });
        Synth.Tone(b, 0, 0.004, new Patch { Shape = Waveform.Triangle, From = 950, Envelope = new Adsr(0.0005f, 0.02f, 0f, 0.008f), Gain = 0.5f });
        Synth.Tone(b, 0, 0.001, new Patch { Shape = Waveform.Noise, HighPass = 2500, Envelope = new Adsr(0.0002f, 0.004f, 0f, 0.002f), Gain = 0.5f, Seed = 201 });
        return Finish(b, -6f);
    }

    /// <summary>A level-up jingle: a quick rising major arpeggio with an echo.</summary>
    private static float[] LevelUp()
    {
        var b = Buffer(1.2);
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            var hold = i == notes.Length - 1 ? 0.25 : 0.06;
            Synth.Tone(b, i * 0.07, hold, new Patch { Shape = Waveform.Pulse, Duty = 0.25f, From = Synth.Hz(notes[i]), LowPass = 5000, Envelope = new Adsr(0.002f, 0.2f, 0.5f, 0.15f), Gain = 0.5f });
        }

        Echo.Apply(b, 0.11, 0.3f, 0.3f);
        return Finish(b, -3f);
    }

    /// <summary>A panel swoosh: a band of noise swept downwards.</summary>
    private static float[] Swoosh()
    {
        var b = Buffer(0.45);
        Synth.Tone(b, 0, 0.12, new Patch { Shape = Waveform.Noise, BandPass = 3500, BandPassEnd = 500, Resonance = 1.5, Envelope = new Adsr(0.02f, 0.2f, 0.2f, 0.12f), Seed = 901 });
        return Finish(b, -4f);
    }

    /// <summary>The interface click: a short falling blip with a tick on the attack (~50 ms).</summary>
    private static float[] Click()
    {
        var b = Buffer(0.08);
        Synth.Tone(b, 0, 0.008, new Patch { From = 1700, To = 1150, Glide = 0.02, Envelope = new Adsr(0.0008f, 0.035f, 0f, 0.015f), Gain = 0.8f });
        Synth.Tone(b, 0, 0.001, new Patch { Shape = Waveform.Square, From = 3200, LowPass = 6000, Envelope = new Adsr(0.0003f, 0.006f, 0f, 0.003f), Gain = 0.25f });
        return Finish(b, -4f);
    }

    /// <summary>Purchase done: three bells climbing a fifth and an octave, ringing into an echo.</summary>
    private static float[] Purchase()
    {
        var b = Buffer(1.6);
        Bell(b, 0.0, 1046.5, 0.5f);
        Bell(b, 0.08, 1568.0, 0.45f);
        Bell(b, 0.16, 2093.0, 0.4f, 0.9f);
        Echo.Apply(b, 0.12, 0.3f, 0.3f);
        return Finish(b, -3f);
    }

    /// <summary>Not enough coins: two low, gritty buzzes stepping down.</summary>
    private static float[] NotEnoughCoins()
    {
        var b = Buffer(0.5);
        double[] pitches = [150, 112];
        for (var i = 0; i < pitches.Length; i++)
        {
            var at = i * 0.17;
            var env = new Adsr(0.003f, 0.05f, 0.8f, 0.03f);
            Synth.Tone(b, at, 0.12, new Patch { Shape = Waveform.Square, From = pitches[i], DetuneCents = 25, LowPass = 1800, Envelope = env, Gain = 0.6f });
            Synth.Tone(b, at, 0.12, new Patch { Shape = Waveform.Saw, From = pitches[i] / 2, LowPass = 1200, Envelope = env, Gain = 0.3f });
        }

        Dsp.SoftClip(b, 1.5f);
        return Finish(b, -3f);
    }

    /// <summary>The prize reveal: three pickup notes into a held brass chord, a drum hit, sparkles and a room.</summary>
    private static float[] PrizeReveal()
    {
        var b = Buffer(3.2);
        int[] pickups = [67, 72, 76];
        for (var i = 0; i < pickups.Length; i++)
        {
            Brass(b, i * 0.12, 0.1, pickups[i], 0.9f);
        }

        const double chordAt = 0.38;
        foreach (var note in new[] { 72, 76, 79, 84 })
        {
            Brass(b, chordAt, 0.9, note, 0.35f);
        }

        Synth.Tone(b, chordAt, 0.9, new Patch { Shape = Waveform.Triangle, From = Synth.Hz(48), Envelope = new Adsr(0.01f, 0.4f, 0.7f, 0.3f), Gain = 0.5f });
        Synth.Tone(b, chordAt, 0.3, new Patch { From = 98, To = 65, Glide = 0.25, Envelope = new Adsr(0.001f, 0.5f, 0f, 0.2f), Gain = 0.6f });
        var random = new NoiseGenerator(1301);
        int[] sparkle = [84, 88, 91, 96, 100, 103];
        for (var i = 0; i < 8; i++)
        {
            var note = sparkle[(int)(random.NextUnit() * sparkle.Length)];
            Bell(b, chordAt + 0.05 + (i * 0.075), Synth.Hz(note), 0.12f, 0.4f);
        }

        var dry = b.ToArray();
        new Reverb(0.84f, 0.25f).Process(dry, b, 0.35f);
        return Finish(b, -1.5f);
    }

    /// <summary>The clock warning: a clean, slightly hollow beep on B5 (~170 ms), clear over the music.</summary>
    private static float[] ClockWarning()
    {
        var b = Buffer(0.25);
        var env = new Adsr(0.003f, 0.05f, 0.85f, 0.05f);
        Synth.Tone(b, 0, 0.12, new Patch { From = 987.77, Envelope = env, Gain = 0.7f });
        Synth.Tone(b, 0, 0.12, new Patch { Shape = Waveform.Square, From = 987.77, LowPass = 3000, Envelope = env, Gain = 0.25f });
        Synth.Tone(b, 0, 0.02, new Patch { From = 1975.5, Envelope = new Adsr(0.002f, 0.06f, 0f, 0.03f), Gain = 0.15f });
        return Finish(b, -3f);
    }

    /// <summary>Match over: a falling G–E–C call, then a wide major-ninth chord on a low hit and a cymbal.</summary>
    private static float[] MatchOver()
    {
        var b = Buffer(3.6);
        int[] call = [79, 76, 72];
        for (var i = 0; i < call.Length; i++)
        {
            Synth.Tone(b, i * 0.15, 0.12, new Patch { Shape = Waveform.Pulse, Duty = 0.25f, From = Synth.Hz(call[i]), DetuneCents = 8, LowPass = 5000, Envelope = new Adsr(0.005f, 0.15f, 0.7f, 0.12f), Gain = 0.8f });
        }

        const double chordAt = 0.48;
        foreach (var note in new[] { 60, 64, 67, 71, 74 })
        {
            Synth.Tone(b, chordAt, 1.0, new Patch { Shape = Waveform.Saw, From = Synth.Hz(note), DetuneCents = 10, LowPass = 2500, LowPassEnd = 700, Envelope = new Adsr(0.01f, 0.6f, 0.5f, 0.5f), Gain = 0.25f });
        }

        Synth.Tone(b, chordAt, 0.3, new Patch { From = 110, To = 55, Glide = 0.2, Envelope = new Adsr(0.001f, 0.6f, 0f, 0.2f), Gain = 0.5f });
        Synth.Tone(b, chordAt, 0.8, new Patch { Shape = Waveform.Noise, HighPass = 5000, Envelope = new Adsr(0.001f, 1.2f, 0f, 0.3f), Gain = 0.25f, Seed = 1601 });
        var dry = b.ToArray();
        new Reverb(0.86f, 0.25f).Process(dry, b, 0.4f);
        return Finish(b, -1.5f);
    }
}
