using System.Runtime.CompilerServices;

namespace QuilloxOnline;

/// <summary>A feedback delay: each repeat comes <c>delay</c> later, quieter and darker than the last.</summary>
internal static class Echo
{
    /// <param name="buffer">Processed in place; leave room at its end for the repeats to die away.</param>
    /// <param name="delaySeconds">Time between repeats.</param>
    /// <param name="feedback">Level of each repeat relative to the one before, below 1.</param>
    /// <param name="mix">Level of the repeats against the dry sound.</param>
    /// <param name="dampHz">Low-pass corner inside the loop: repeats lose their top.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(Span<float> buffer, double delaySeconds, float feedback, float mix, double dampHz = 5000)
    {
        var delay = Math.Max(1, (int)Math.Round(delaySeconds * Synth.SampleRate));
        var line = new float[delay];
        var damp = new OnePoleFilter(dampHz);
        var at = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var delayed = line[at];
            var dry = buffer[i];
            line[at] = dry + (feedback * damp.LowPass(delayed));
            buffer[i] = dry + (mix * delayed);
            if (++at == delay)
            {
                at = 0;
            }
        }
    }
}
