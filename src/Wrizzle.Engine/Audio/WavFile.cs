/*
 * Converts between interleaved float samples and the bytes of a WAVE file, holding no state
 * between calls. Encode writes a fixed header followed by samples that ToPcm16 has turned into
 * 16-bit integers. Decode walks the chunks in file order, remembers what the format chunk says,
 * and at the first data chunk hands the bytes to DecodeSamples. AudioClip calls in from ToWav,
 * ToPcm16 and FromWav, and its constructor checks the decoded channel count and rate.
 */
using System.Buffers.Binary;
using System.Text;

namespace Wrizzle.Engine;

/// <summary>The RIFF WAVE container: 16-bit PCM out; integer PCM and 32-bit float in.</summary>
internal static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;
    private const int HeaderBytes = 44;

    /// <summary>
    /// Full scale is 32768 both ways (only +1.0 itself clamps to 32767), so a clip read back from its own
    /// file writes the very same file again.
    /// </summary>
    public static short ToPcm16(float sample)
    {
        // 0.5 becomes 16384. The clamp has to come before the cast, because +1.0 scales to 32768,
        // which a short cannot hold.
        var scaled = MathF.Round(sample * 32768f);
        return (short)Math.Clamp(scaled, -32768f, 32767f);
    }

    public static byte[] Encode(ReadOnlySpan<float> interleaved, int channels, int rate)
    {
        var dataBytes = interleaved.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var s = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", s);
        // The RIFF size leaves out its own 8-byte chunk header, hence 44 - 8 = 36 plus the
        // samples.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVE", s[8..]);
        Encoding.ASCII.GetBytes("fmt ", s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        // Bytes per second, then bytes per frame: 44100 Hz stereo gives 176400 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        Encoding.ASCII.GetBytes("data", s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var body = s[HeaderBytes..];
        for (var i = 0; i < interleaved.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], ToPcm16(interleaved[i]));
        }

        return bytes;
    }

    public static (float[] Samples, int Channels, int Rate) Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("Not a RIFF WAVE file.");
        }

        ushort format = 0, channels = 0, bits = 0;
        var rate = 0;
        var pos = 12;
        // Fewer than 8 bytes left cannot hold a chunk header, so the walk ends there.
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(pos + 4)..]);
            var body = pos + 8;
            // A size above int.MaxValue reads as negative; the long sum keeps a large positive one
            // from overflowing past the check.
            if (size < 0 || body + (long)size > bytes.Length)
            {
                // Some writers leave the data size unset when streaming; take what is there.
                size = bytes.Length - body;
            }

            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16)
                {
                    throw new InvalidDataException("The WAVE format chunk is too short.");
                }

                var f = bytes.Slice(body, size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // The sub-format code sits at offset 24, so 26 bytes are needed to read it. A
                // shorter chunk keeps the extensible code, which IsUnsupported then rejects.
                if (format == FormatExtensible && size >= 26)
                {
                    // The sub-format GUID starts with the plain format code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Zero channels must stop here, since DecodeSamples divides by the count.
                if (channels == 0)
                {
                    throw new InvalidDataException("The WAVE data chunk comes before its format.");
                }

                return (DecodeSamples(bytes.Slice(body, size), format, bits, channels), channels, rate);
            }

            // Chunks are padded to an even size.
            pos = body + size + (size & 1);
        }

        throw new InvalidDataException("The WAVE file has no data chunk.");
    }

    private static float[] DecodeSamples(ReadOnlySpan<byte> data, ushort format, ushort bits, ushort channels)
    {
        // Checked before the width is used: a bit depth below 8 would make it zero and the
        // division fail.
        if (IsUnsupported(format, bits))
        {
            throw new InvalidDataException($"Unsupported WAVE sample format {format} with {bits} bits.");
        }

        var width = bits / 8;
        // Integer division drops a trailing partial sample or frame: 11 bytes of 16-bit stereo
        // give 5 samples, then 2 frames, so 4 samples.
        var count = data.Length / width / channels * channels;
        var result = new float[count];
        for (var i = 0; i < count; i++)
        {
            var b = data.Slice(i * width, width);
            // 8-bit samples are unsigned with silence at 128. 24-bit ones are shifted into the top
            // three bytes, so their sign lands in the int's sign bit and they share the 32-bit
            // divisor: bytes 00 00 40 give 0.5. Floats pass through unclamped.
            result[i] = (format, bits) switch
            {
                (FormatFloat, 32) => BinaryPrimitives.ReadSingleLittleEndian(b),
                (_, 8) => (b[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
                (_, 24) => ((b[0] << 8) | (b[1] << 16) | (b[2] << 24)) / 2147483648f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
            };
        }

        return result;
    }

    private static bool IsUnsupported(ushort format, ushort bits) =>
        !(format == FormatPcm && bits is 8 or 16 or 24 or 32) && !(format == FormatFloat && bits == 32);
}
