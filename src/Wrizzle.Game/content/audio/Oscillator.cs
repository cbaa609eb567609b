using System.Runtime.CompilerServices;

namespace QuilloxOnline;

/// <summary>
/// A phase-accumulating oscillator. Square, pulse and saw are band-limited with polyBLEP corrections so
/// high notes do not alias into a harsh fizz; the phase is kept in double so long tracks do not drift.
/// </summary>
internal struct Oscillator
{
    private const double TwoPi = Math.PI * 2.0;
    private const double SamplePeriod = 1.0 / Synth.SampleRate;
    private double phase;
    private NoiseGenerator noise;

    public Oscillator(Waveform shape, float duty = 0.5f, double startPhase = 0.0, uint seed = 1)
    {
        Shape = shape;
        Duty = duty;
        phase = startPhase - Math.Floor(startPhase);
        noise = new NoiseGenerator(seed);
    }

    public Waveform Shape { get; set; }

    /// <summary>High part of the pulse cycle, 0..1.</summary>
    public float Duty { get; set; }

    /// <summary>The next sample at <paramref name="hz"/>, in [-1, 1].</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(double hz)
    {
        var dt = hz * SamplePeriod;
        var t = phase;
        phase += dt;
        if (phase >= 1.0)
        {
            phase -= 1.0;
        }

        switch (Shape)
        {
            case Waveform.Sine:
                return MathF.Sin((float)(t * TwoPi));
            case Waveform.Triangle:
                return (float)((4.0 * Math.Abs(t - 0.5)) - 1.0);
            case Waveform.Saw:
                return (float)((2.0 * t) - 1.0 - Blep(t, dt));
            case Waveform.Noise:
                return noise.Next();
            default:
                var duty = Shape == Waveform.Square ? 0.5 : Math.Clamp(Duty, 0.05, 0.95);
                var v = t < duty ? 1.0 : -1.0;
                v += Blep(t, dt);
                var falling = t - duty;
                v -= Blep(falling < 0 ? falling + 1.0 : falling, dt);
                // A pulse of duty d has its mean at 2d - 1; take it out so narrow pulses carry no offset.
                return (float)(v - ((2.0 * duty) - 1.0));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Blep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return (t * t) + t + t + 1.0;
        }

        return 0;
    }
}
