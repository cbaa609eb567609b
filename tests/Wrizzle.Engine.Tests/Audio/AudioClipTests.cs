/*
 * Checks AudioClip's wave writer and reader, its frame-based copying and its refusal of bad input,
 * all in memory. One test writes a clip and reads it back. The others feed the reader byte arrays
 * from the Wave helper, which lays out a file chunk by chunk so that a test can pick the format,
 * add a chunk to skip or cut the result short.
 */
using System.Buffers.Binary;
using System.Text;

namespace Wrizzle.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void AClipSurvivesTheTripThroughA16BitWaveFile()
    {
        // Two interleaved channels make these 8 values 4 frames. The last two lie outside −1 to 1
        // and must come back clamped, as 16-bit samples cannot hold them.
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 0.25f, 1.5f, -1.5f];
        var clip = AudioClip.Create("stereo", samples, 2, 22050);

        var wav = clip.ToWav();
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        // The header takes 44 bytes and each sample 2, so this file has 60 bytes and its size
        // field reads 52.
        Assert.Equal(44 + (samples.Length * 2), wav.Length);

        var back = AudioClip.FromWav("back", wav);
        Assert.Equal(2, back.channels);
        Assert.Equal(22050, back.frequency);
        Assert.Equal(4, back.samples);
        Assert.Equal(4 / 22050f, back.length, 6);
        for (var i = 0; i < samples.Length; i++)
        {
            Assert.Equal(Math.Clamp(samples[i], -1f, 1f), back.Data[i], 3);
        }
    }

    /// <summary>
    /// Integer samples are little-endian and divided by half their range: 0x4000 / 32768 = 0.5.
    /// Eight-bit samples are unsigned around 128, so 255 gives 127 / 128.
    /// </summary>
    public static TheoryData<ushort, ushort, byte[], float[]> Encodings => new()
    {
        // Format code, bits, the data chunk, the samples it holds.
        { 1, 8, [128, 255, 0], [0f, 127 / 128f, -1f] },
        { 1, 16, [0x00, 0x40, 0x00, 0x80], [0.5f, -1f] },
        { 1, 24, [0x00, 0x00, 0x40, 0x00, 0x00, 0xC0], [0.5f, -0.5f] },
        { 3, 32, [.. BitConverter.GetBytes(0.25f), .. BitConverter.GetBytes(-0.75f)], [0.25f, -0.75f] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void WaveFilesOfOtherSampleFormatsAreRead(ushort format, ushort bits, byte[] data, float[] expected)
    {
        var clip = AudioClip.FromWav("x", Wave(format, bits, channels: 1, rate: 8000, data, extraChunk: true));
        Assert.Equal(expected, clip.Data.ToArray());
        Assert.Equal(8000, clip.frequency);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("not riff")]
    [InlineData("no data")]
    [InlineData("adpcm")]
    public void BrokenWaveFilesAreRefused(string what)
    {
        var bytes = what switch
        {
            "empty" => [],
            "not riff" => Encoding.ASCII.GetBytes("RIFX\0\0\0\0WAVEfmt "),
            "no data" => Wave(1, 16, 1, 8000, [], extraChunk: false)[..36],
            _ => Wave(2, 4, 1, 8000, [1, 2], extraChunk: false),
        };
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("bad", bytes));
    }

    [Fact]
    public void GetDataCopiesFromAFrameOffset()
    {
        var clip = AudioClip.Create("s", [1f, 2f, 3f, 4f, 5f, 6f], 2, 100);
        var buffer = new float[4];
        // The offset counts frames, not samples: frame 1 of a stereo clip starts at sample 2, the
        // value 3. Offset 4 lies past the clip's 3 frames.
        Assert.True(clip.GetData(buffer, 1));
        Assert.Equal([3f, 4f, 5f, 6f], buffer);
        Assert.False(clip.GetData(buffer, 4));
        Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", [1f, 2f, 3f], 2, 100));
    }

    private static byte[] Wave(ushort format, ushort bits, ushort channels, int rate, byte[] data, bool extraChunk)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // A placeholder for the size, which is patched at the end once the length is known.
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        // The cast selects BinaryWriter's two-byte overload; a plain int would write four bytes
        // and shift the fields after it.
        w.Write((ushort)(channels * bits / 8));
        w.Write(bits);
        if (extraChunk)
        {
            // An odd-sized chunk the reader must skip, padding byte included.
            w.Write("LIST"u8);
            // The size leaves out the padding byte, so a reader that skips only 3 bytes would look
            // for the next chunk one byte early.
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }

        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
