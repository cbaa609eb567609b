using System.Runtime.CompilerServices;

namespace QuilloxOnline;

/// <summary>Whole-buffer helpers: mixing, level, clipping, edges and loop folding.</summary>
internal static class Dsp
{
    public static int Samples(double seconds) => (int)Math.Round(seconds * Synth.SampleRate);

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    public static float GainToDb(float gain) => gain <= 0f ? float.NegativeInfinity : 20f * MathF.Log10(gain);

    /// <summary>Adds <paramref name="source"/> × <paramref name="gain"/> into <paramref name="target"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Mix(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        var n = Math.Min(target.Length, source.Length);
        for (var i = 0; i < n; i++)
        {
            target[i] += source[i] * gain;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scale(Span<float> buffer, float gain)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> buffer)
    {
        var peak = 0f;
        foreach (var s in buffer)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    /// <summary>Scales the buffer so its peak sits at <paramref name="peakDb"/> dBFS.</summary>
    public static void Normalize(Span<float> buffer, float peakDb)
    {
        var peak = Peak(buffer);
        if (peak > 0f)
        {
            Scale(buffer, DbToGain(peakDb) / peak);
        }
    }

    /// <summary>
    /// A smooth saturator: about linear below 0.5, bending towards ±1 above, never beyond. <paramref name="drive"/>
    /// scales the input first; the output is scaled back so quiet passages keep their level.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SoftClip(Span<float> buffer, float drive)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Saturate(buffer[i] * drive) / drive;
        }
    }

    /// <summary>A rational approximation of tanh, exact at 0 and reaching ±1 at ±3.</summary>
    public static float Saturate(float x)
    {
        if (x <= -3f)
        {
            return -1f;
        }

        if (x >= 3f)
        {
            return 1f;
        }

        var x2 = x * x;
        return x * (27f + x2) / (27f + (9f * x2));
    }

    /// <summary>Takes out any DC and sub-audio rumble (one-pole high-pass at <paramref name="cornerHz"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RemoveDc(Span<float> buffer, double cornerHz = 15)
    {
        var hp = new OnePoleFilter(cornerHz);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = hp.HighPass(buffer[i]);
        }
    }

    /// <summary>Linear fades at both ends, so a clip starts and ends on silence.</summary>
    public static void FadeEdges(Span<float> buffer, double inSeconds, double outSeconds)
    {
        var fadeIn = Math.Min(buffer.Length, Samples(inSeconds));
        for (var i = 0; i < fadeIn; i++)
        {
            buffer[i] *= i / (float)fadeIn;
        }

        var fadeOut = Math.Min(buffer.Length, Samples(outSeconds));
        for (var i = 0; i < fadeOut; i++)
        {
            buffer[buffer.Length - 1 - i] *= i / (float)fadeOut;
        }
    }

    /// <summary>
    /// Wraps everything past <paramref name="loopSamples"/> (ringing notes, echoes, reverb tail) back onto the
    /// start, in place: the first <paramref name="loopSamples"/> then hold what the loop sounds like on its
    /// second and every later pass, so its last sample runs straight into its first. Needs a linear chain
    /// before it and a tail shorter than the loop.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FoldTail(Span<float> rendered, int loopSamples)
    {
        for (var i = loopSamples; i < rendered.Length; i++)
        {
            rendered[i % loopSamples] += rendered[i];
        }
    }

    /// <summary>Drops trailing samples quieter than <paramref name="floorDb"/>, keeping <paramref name="keepSeconds"/> after the last louder one.</summary>
    public static float[] TrimTail(float[] buffer, float floorDb, double keepSeconds)
    {
        var floor = DbToGain(floorDb);
        var last = buffer.Length - 1;
        while (last > 0 && Math.Abs(buffer[last]) < floor)
        {
            last--;
        }

        var length = Math.Min(buffer.Length, last + 1 + Samples(keepSeconds));
        return buffer[..length];
    }

    /// <summary>Subtracts the average: for a loop, where a constant shift leaves the seam untouched.</summary>
    public static void RemoveMean(Span<float> buffer)
    {
        double sum = 0;
        foreach (var x in buffer)
        {
            sum += x;
        }

        var mean = (float)(sum / Math.Max(1, buffer.Length));
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] -= mean;
        }
    }

    /// <summary>
    /// Takes the average out of a one-shot without moving its ends: what is subtracted follows a raised
    /// cosine that is zero at both ends, so a clip that starts and ends on silence still does.
    /// </summary>
    public static void ZeroMean(Span<float> buffer)
    {
        var n = buffer.Length;
        if (n < 3)
        {
            return;
        }

        double sum = 0;
        foreach (var x in buffer)
        {
            sum += x;
        }

        // The raised cosine 0.5 − 0.5·cos(2πi/(n−1)) sums to (n − 1) / 2 over i = 0..n−1; the cosine is
        // stepped by rotation rather than called per sample.
        var c = sum / ((n - 1) / 2.0);
        var w = 2.0 * Math.PI / (n - 1);
        var k = 2.0 * Math.Cos(w);
        double cosNow = 1.0, cosBefore = Math.Cos(w);
        for (var i = 0; i < n; i++)
        {
            buffer[i] -= (float)(c * (0.5 - (0.5 * cosNow)));
            var next = (k * cosNow) - cosBefore;
            cosBefore = cosNow;
            cosNow = next;
        }
    }

    /// <summary>
    /// Returns the loop turned so it starts at the quietest rising zero crossing within <paramref name="window"/> samples
    /// before its start: the first play then begins from silence instead of with a click, and the beat moves
    /// by at most that much. The loop stays the same cycle, so its seam stays clean.
    /// </summary>
    public static float[] RotateToZeroCrossing(ReadOnlySpan<float> loop, int window)
    {
        var n = loop.Length;
        var best = 0;
        var bestLevel = Math.Abs(loop[0]) + Math.Abs(loop[n - 1]);
        for (var k = n - Math.Min(window, n - 1); k < n; k++)
        {
            var before = loop[k - 1];
            var at = loop[k];
            var level = Math.Abs(before) + Math.Abs(at);
            if (before <= 0f && at >= 0f && level < bestLevel)
            {
                best = k;
                bestLevel = level;
            }
        }

        var turned = new float[n];
        loop[best..].CopyTo(turned);
        loop[..best].CopyTo(turned.AsSpan(n - best));
        return turned;
    }

    /// <summary>Rounds every sample to the 16-bit grid, so a clip is the same whether made now or read back from its WAV file.</summary>
    public static void QuantizeTo16Bit(Span<float> buffer)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Math.Clamp(MathF.Round(buffer[i] * 32768f), -32768f, 32767f) / 32768f;
        }
    }
}
