using System.Runtime.CompilerServices;

namespace QuilloxOnline;

/// <summary>
/// The gentlest filter: 6 dB per octave, low-pass or (as input minus the low-pass) high-pass. The cutoff may
/// change every sample, which is what pitch-tracking and swept filters need.
/// </summary>
internal struct OnePoleFilter
{
    private float a;
    private float y;

    public OnePoleFilter(double cutoffHz)
    {
        a = 0f;
        y = 0f;
        SetCutoff(cutoffHz);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void SetCutoff(double hz)
    {
        var w = 2.0 * Math.PI * Math.Clamp(hz, 1.0, Synth.SampleRate * 0.45) / Synth.SampleRate;
        a = (float)(w / (1.0 + w));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float LowPass(float x)
    {
        y += a * (x - y);
        return y;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float HighPass(float x)
    {
        y += a * (x - y);
        return x - y;
    }
}
