namespace Wrizzle.Engine;

/// <summary>
/// PCM sound data: interleaved float samples in [-1, 1], a channel count and a sample rate. Immutable once
/// made, so one clip may be shared by every engine of a process (tests build many engines, the bank is
/// synthesized once). <see cref="samples"/> counts frames (one sample per channel), as engines of this kind do.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] data;
    private byte[]? wav;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        if (channels < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has at least one channel.");
        }

        if (frequency < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be positive.");
        }

        if (data.Length % channels != 0)
        {
            throw new ArgumentException($"{data.Length} samples do not split into {channels} channels.", nameof(data));
        }

        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    public string name { get; }

    public int channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }

    /// <summary>Frames: samples per channel.</summary>
    public int samples { get; }

    /// <summary>Duration in seconds.</summary>
    public float length => (float)(samples / (double)frequency);

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Data => data;

    /// <summary>A clip holding a copy of <paramref name="interleaved"/>.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency) =>
        new(name, interleaved.ToArray(), channels, frequency);

    /// <summary>A clip that takes <paramref name="interleaved"/> as it is, without a copy: the caller must not change it afterwards.</summary>
    public static AudioClip FromArray(string name, float[] interleaved, int channels, int frequency) =>
        new(name, interleaved, channels, frequency);

    /// <summary>A clip from 16-bit samples (full scale 32768).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<short> interleaved, int channels, int frequency)
    {
        var floats = new float[interleaved.Length];
        for (var i = 0; i < floats.Length; i++)
        {
            floats[i] = interleaved[i] / 32768f;
        }

        return new AudioClip(name, floats, channels, frequency);
    }

    /// <summary>Reads a RIFF WAVE file: integer PCM of 8, 16, 24 or 32 bits, or 32-bit float.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> bytes)
    {
        var (samples, channels, rate) = WavFile.Decode(bytes);
        return new AudioClip(name, samples, channels, rate);
    }

    /// <summary>Copies samples from frame <paramref name="offsetSamples"/> on into <paramref name="buffer"/>; false when out of range.</summary>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        var start = (long)offsetSamples * channels;
        if (offsetSamples < 0 || start > data.Length)
        {
            return false;
        }

        var count = (int)Math.Min(buffer.Length, data.Length - start);
        Array.Copy(data, start, buffer, 0, count);
        return true;
    }

    /// <summary>The samples rounded to 16 bits, clamped to full scale.</summary>
    public short[] ToPcm16()
    {
        var result = new short[data.Length];
        for (var i = 0; i < data.Length; i++)
        {
            result[i] = WavFile.ToPcm16(data[i]);
        }

        return result;
    }

    /// <summary>A 16-bit PCM RIFF WAVE file of the clip (made once, then shared: do not modify it).</summary>
    public byte[] ToWav() => wav ??= WavFile.Encode(data, channels, frequency);

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch, {frequency} Hz)";
}
