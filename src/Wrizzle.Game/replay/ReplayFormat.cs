/*
 * Turns a match recording into the bytes of a replay file and back, refusing bytes that do not
 * hold together. Write packs the body in memory and puts a header in front of it. ReadFile checks
 * a file's size and loads it; Read then tests mark, format version, length and hash in that order,
 * and only after that inflates and parses the body. WriteBody and ReadBody share one untagged
 * field order, so a change in one needs the same change in the other and a new Version. Refusals
 * reach the caller as BadReplayException.
 */
using System.IO.Compression;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace QuilloxOnline;

/// <summary>A replay file that cannot be read, with the reason a player can be shown.</summary>
public sealed class BadReplayException(string reason) : Exception(reason);

/// <summary>
/// The replay file: an 8-byte mark, the format version, the length and SHA-256 of the body, and the body,
/// Brotli-compressed. The steering is stored as runs of equal steps, with each run's heading bits XORed
/// with the last run's and split into byte planes, which the compressor squeezes best.
/// </summary>
public static class ReplayFormat
{
    /// <summary>Raised whenever what a file holds, or how, changes; a game reads only its own version.</summary>
    public const ushort Version = 1;

    /// <summary>Larger files are refused before they are read.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>
    /// ReplayShelf.List also finds the saved replays by this ending.
    /// </summary>
    public const string Extension = ".wrzr";

    // A body that inflates past this is not one of ours (a 2-minute match body is some tens of kB).
    private const int MaxBodyBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Mark, version, body length and SHA-256: 46 bytes, so the fields start at 0, 8, 10 and 14 and
    /// the body at 46. Write and Read use these offsets as plain numbers, so they must move
    /// together.
    /// </summary>
    private const int HeaderBytes = 8 + 2 + 4 + 32;

    private static readonly byte[] Mark = "WRIZRPLY"u8.ToArray();

    /// <summary>This build's version: replays re-play only on the build that recorded them.</summary>
    public static string GameVersion { get; } =
        typeof(ReplayFormat).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";

    /// <summary>
    /// Expects the steering in rising step order with no step twice, as ReadBody refuses a negative
    /// gap between runs.
    /// </summary>
    public static byte[] Write(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var body = new MemoryStream();
        // Both streams must be disposed before the bytes are taken: the writer closes first, then
        // Brotli writes out what it still holds. Copying earlier would give a body cut short.
        using (var brotli = new BrotliStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(brotli, Encoding.UTF8, leaveOpen: true))
        {
            WriteBody(w, replay);
        }

        var packed = body.ToArray();
        var file = new byte[HeaderBytes + packed.Length];
        Mark.CopyTo(file, 0);
        BitConverter.TryWriteBytes(file.AsSpan(8, 2), Version);
        BitConverter.TryWriteBytes(file.AsSpan(10, 4), packed.Length);
        // The hash covers the compressed bytes, so Read can check them before it inflates
        // anything.
        SHA256.HashData(packed).CopyTo(file, 14);
        packed.CopyTo(file, HeaderBytes);
        return file;
    }

    /// <summary>Reads a replay file, refusing (with <see cref="BadReplayException"/>) anything but a whole one of this format.</summary>
    public static Replay ReadFile(string path)
    {
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            // The exception thrown here passes the catch below, whose filter does not name its
            // type, so the player sees this reason unwrapped.
            if (!info.Exists)
            {
                throw new BadReplayException($"no file {path}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new BadReplayException($"{path} cannot be read ({e.Message})");
        }

        // Tested on the file's length, before its bytes are loaded. Read tests again for callers
        // that hand it bytes directly.
        if (info.Length > MaxFileBytes)
        {
            throw new BadReplayException($"the file is {info.Length} bytes, over the {MaxFileBytes} a replay may have");
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BadReplayException($"{path} cannot be read ({e.Message})");
        }

        return Read(bytes);
    }

    public static Replay Read(ReadOnlySpan<byte> file)
    {
        if (file.Length == 0)
        {
            throw new BadReplayException("the file is empty");
        }

        if (file.Length > MaxFileBytes)
        {
            throw new BadReplayException($"the file is {file.Length} bytes, over the {MaxFileBytes} a replay may have");
        }

        // Comes before the header's length test, so a short file of another kind is called "not a
        // replay", while 20 bytes that begin with the mark are called truncated.
        if (file.Length < Mark.Length || !file[..Mark.Length].SequenceEqual(Mark))
        {
            throw new BadReplayException("not a Wrizzle replay (its first bytes are not a replay's)");
        }

        if (file.Length < HeaderBytes)
        {
            throw new BadReplayException($"truncated: {file.Length} bytes, shorter than a replay's header");
        }

        // The version is settled before the length and hash are used, as another format may lay
        // them out differently.
        var version = BitConverter.ToUInt16(file.Slice(8, 2));
        if (version > Version)
        {
            throw new BadReplayException($"made by a newer game (replay format {version}; this game reads format {Version})");
        }

        if (version < Version)
        {
            throw new BadReplayException($"made by an older game (replay format {version}; this game reads format {Version} only)");
        }

        var length = BitConverter.ToInt32(file.Slice(10, 4));
        var present = file.Length - HeaderBytes;
        // A negative length is refused here too, so the Slice below gets a range that lies inside
        // the file. With the next test, only an exact fit passes.
        if (length < 0 || length > present)
        {
            throw new BadReplayException($"truncated: {present} of {length} bytes of its contents");
        }

        if (length < present)
        {
            throw new BadReplayException($"{present - length} bytes follow the end of its contents");
        }

        var packed = file.Slice(HeaderBytes, length);
        if (!SHA256.HashData(packed).AsSpan().SequenceEqual(file.Slice(14, 32)))
        {
            throw new BadReplayException("damaged: its contents do not match their checksum");
        }

        // Parsing errors of the listed kinds become one "damaged" reason, such as a body that ends
        // early or a date out of range (an ArgumentException). A BadReplayException thrown inside
        // keeps its own wording, because the filter lets it by.
        try
        {
            using var input = new MemoryStream(packed.ToArray());
            using var brotli = new BrotliStream(input, CompressionMode.Decompress);
            using var bounded = new MemoryStream();
            var buffer = new byte[81920];
            int n;
            // Inflates in chunks and measures after each one, so a small file that would unpack to
            // a huge body is stopped at most one 81,920-byte buffer past the limit.
            while ((n = brotli.Read(buffer, 0, buffer.Length)) > 0)
            {
                bounded.Write(buffer, 0, n);
                if (bounded.Length > MaxBodyBytes)
                {
                    throw new BadReplayException("damaged: its contents inflate past any match's");
                }
            }

            bounded.Position = 0;
            using var r = new BinaryReader(bounded, Encoding.UTF8);
            var replay = ReadBody(r);
            // ReadBody must use up the whole body; leftover bytes mean that its fields and the
            // data do not match.
            if (bounded.Position != bounded.Length)
            {
                throw new BadReplayException("damaged: bytes left after the match's end");
            }

            return replay;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or FormatException or ArgumentException or OverflowException)
        {
            throw new BadReplayException($"damaged: its contents cannot be read ({e.Message})");
        }
    }

    private static void WriteBody(BinaryWriter w, Replay replay)
    {
        w.Write(replay.GameVersion);
        w.Write(replay.Mode);
        w.Write(replay.MatchId);
        w.Write(replay.Seed);
        w.Write(replay.Skin);
        w.Write(replay.FoodSkin);
        w.Write(replay.FloorSkin);
        w.Write(replay.Nickname);
        var s = replay.Settings;
        w.Write(s.StepSeconds);
        w.Write(s.TotalGameTime);
        w.Write(s.InitialSnakeCount);
        w.Write(s.InitialBodyParts);
        w.Write(s.MaximumFoods);
        w.Write(s.RespawnBots);
        w.Write(replay.RecordedUtc.Ticks);

        // Runs of equal consecutive steps: where each starts (after the last run's end), how long, boost, heading.
        var runs = new List<(int Gap, int Length, bool Boost, uint Bits)>();
        // The step just after the last one seen. Steps 1, 2, 3 and 7 with equal input give the
        // runs (gap 1, length 3) and (gap 3, length 1): after step 3 it is 4, and 7 − 4 = 3.
        var end = 0;
        foreach (var step in replay.Steering)
        {
            // Headings are compared by their bits, not as floats, so a run joins only steps that
            // read back exactly alike.
            if (runs.Count > 0 && step.Step == end && runs[^1].Boost == step.Boost && runs[^1].Bits == step.AngleBits)
            {
                runs[^1] = runs[^1] with { Length = runs[^1].Length + 1 };
            }
            else
            {
                runs.Add((step.Step - end, 1, step.Boost, step.AngleBits));
            }

            end = step.Step + 1;
        }

        // Each property of the runs is written as its own column, not run by run, which puts like
        // values side by side for the compressor. ReadBody needs the count first to size its
        // arrays.
        w.Write7BitEncodedInt(runs.Count);
        foreach (var run in runs)
        {
            w.Write7BitEncodedInt(run.Gap);
        }

        foreach (var run in runs)
        {
            w.Write7BitEncodedInt(run.Length);
        }

        foreach (var run in runs)
        {
            w.Write(run.Boost);
        }

        // The lowest byte of each run comes first, then the next byte of each, up to the highest.
        // For headings of 90 and 90.5 degrees, the bits 42B40000 and 42B50000 differ by 00010000,
        // so the second run adds 0, 0, 1 and 0 to the four planes. The comparison starts again
        // from 0 in each plane.
        for (var plane = 0; plane < 4; plane++)
        {
            uint last = 0;
            foreach (var run in runs)
            {
                w.Write((byte)(((run.Bits ^ last) >> (plane * 8)) & 0xFF));
                last = run.Bits;
            }
        }

        w.Write7BitEncodedInt(replay.Boosters.Count);
        foreach (var press in replay.Boosters)
        {
            w.Write7BitEncodedInt(press.AfterStep);
            // One byte holds the booster number, so only 0 to 255 come back unchanged.
            w.Write((byte)press.Booster);
        }

        w.Write(replay.GiveUpStep);
        w.Write(replay.Steps);
        w.Write((byte)replay.End);
        w.Write(replay.Score);
        w.Write(replay.Place);
        w.Write(replay.Checksum);
    }

    private static Replay ReadBody(BinaryReader r)
    {
        // The initializers run in the order written, and so do the constructor's arguments, so
        // their order here is the file's field order. Sorting them would misread the data.
        var replay = new Replay
        {
            GameVersion = r.ReadString(),
            Mode = r.ReadInt32(),
            MatchId = r.ReadString(),
            Seed = r.ReadUInt64(),
            Skin = r.ReadString(),
            FoodSkin = r.ReadInt32(),
            FloorSkin = r.ReadInt32(),
            Nickname = r.ReadString(),
            Settings = new MatchSettings(r.ReadSingle(), r.ReadSingle(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadBoolean()),
            RecordedUtc = new DateTime(r.ReadInt64(), DateTimeKind.Utc),
        };

        var count = r.Read7BitEncodedInt();
        // Tested before the four arrays are allocated, so a damaged count cannot ask for more than
        // 4,194,304 runs.
        if (count < 0 || count > MaxBodyBytes / 4)
        {
            throw new BadReplayException($"damaged: {count} steering runs");
        }

        var gaps = new int[count];
        var lengths = new int[count];
        var boosts = new bool[count];
        var bits = new uint[count];
        for (var i = 0; i < count; i++)
        {
            gaps[i] = r.Read7BitEncodedInt();
        }

        for (var i = 0; i < count; i++)
        {
            lengths[i] = r.Read7BitEncodedInt();
        }

        for (var i = 0; i < count; i++)
        {
            boosts[i] = r.ReadBoolean();
        }

        for (var plane = 0; plane < 4; plane++)
        {
            for (var i = 0; i < count; i++)
            {
                // Gathers the XORed bits one byte at a time; they are not headings until the loop
                // below undoes the XOR.
                bits[i] |= (uint)r.ReadByte() << (plane * 8);
            }
        }

        // A long, so that adding gaps and lengths cannot wrap before the range test.
        var step = 0L;
        uint last = 0;
        for (var i = 0; i < count; i++)
        {
            // Undoes the XOR with the previous run, so the runs must be decoded in file order.
            last ^= bits[i];
            step += gaps[i];
            // The lengths need a cap of their own, as a few bytes can claim a run of billions of
            // steps. The order of tests matters: the step number is at least the count of steps
            // added so far, so once step + length fits an int, the int sum after it cannot
            // overflow.
            if (gaps[i] < 0 || lengths[i] < 1 || step + lengths[i] > int.MaxValue || replay.Steering.Count + lengths[i] > MaxBodyBytes)
            {
                throw new BadReplayException("damaged: its steering runs do not add up");
            }

            for (var k = 0; k < lengths[i]; k++)
            {
                replay.Steering.Add(new SteerStep((int)step++, last, boosts[i]));
            }
        }

        var presses = r.Read7BitEncodedInt();
        // Exactly 1,024 presses still pass.
        if (presses < 0 || presses > 1024)
        {
            throw new BadReplayException($"damaged: {presses} booster presses");
        }

        for (var i = 0; i < presses; i++)
        {
            replay.Boosters.Add(new BoosterPress(r.Read7BitEncodedInt(), r.ReadByte()));
        }

        replay.GiveUpStep = r.ReadInt32();
        replay.Steps = r.ReadInt32();
        replay.End = (ReplayEnd)r.ReadByte();
        replay.Score = r.ReadInt32();
        replay.Place = r.ReadInt32();
        replay.Checksum = r.ReadUInt64();
        // Steering in the very last step is allowed, so equality passes. The cast from a byte
        // accepts undefined values, hence the check on End.
        if (replay.Steps < 0 || !Enum.IsDefined(replay.End) || (replay.Steering.Count > 0 && replay.Steering[^1].Step > replay.Steps))
        {
            throw new BadReplayException("damaged: its end does not fit its steps");
        }

        return replay;
    }
}
