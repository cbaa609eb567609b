using System.Runtime.CompilerServices;

namespace QuilloxOnline;

/// <summary>
/// A resonant two-pole filter (Chamberlin state-variable form) giving low-, band- and high-pass at once:
/// the swept band-pass is what makes noise sound like a whoosh. The cutoff is kept below a sixth of the
/// sample rate, where this form stays stable.
/// </summary>
internal struct StateVariableFilter
{
    private float f;
    private float damping;
    private float low;
    private float band;

    /// <param name="cutoffHz">Centre or corner frequency.</param>
    /// <param name="q">Resonance: 0.5 is soft, 5 rings.</param>
    public StateVariableFilter(double cutoffHz, double q)
    {
        f = 0f;
        damping = 1f;
        low = 0f;
        band = 0f;
        Tune(cutoffHz, q);
    }

    public void Tune(double cutoffHz, double q)
    {
        var hz = Math.Clamp(cutoffHz, 10.0, Synth.SampleRate / 6.0);
        f = (float)(2.0 * Math.Sin(Math.PI * hz / Synth.SampleRate));
        damping = (float)(1.0 / Math.Max(0.5, q));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float LowPass(float x)
    {
        Step(x);
        return low;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float BandPass(float x)
    {
        Step(x);
        return band;
    }

    public float HighPass(float x) => Step(x);

    /// <summary>One step; returns the high-pass output, leaves low and band in the state.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Step(float x)
    {
        low += f * band;
        var high = x - low - (damping * band);
        band += f * high;
        return high;
    }
}
