/*
 * Checks what `ReplayCommand.Verify` and `ReplayCommand.VerifyNext` answer, by exit code and by
 * text, for replay files written into a temporary folder. One autopilot match is played on first
 * use and shared by the whole class, and the file of each case is made from it. `Make` either
 * damages the written bytes directly or passes the case name on to `Edited`, which changes a field
 * and lets the replay be written again with a matching checksum. `Run` then captures the command's
 * output. The case names are the keys of both switches, so the text in the test data and in the
 * switches has to agree exactly.
 */
using System.Globalization;
using QuilloxOnline;
using Wrizzle.Bench;

namespace Wrizzle.Game.Tests.replay;

/// <summary>
/// `verify` on a replay: a whole one is VERIFIED (exit 0); a damaged or foreign file is refused as a bad file
/// (exit 2) and an honest-looking one whose match does not come out as it says is REJECTED (exit 1), each
/// with its reason and without a crash.
/// </summary>
public sealed class VerifyCommandTests : IDisposable
{
    /// <summary>
    /// Played once, when first asked for, and shared by the tests, so it must stay unchanged: an
    /// edit made here would leak into other cases. The whole-replay test relies on these options,
    /// since it looks for seed 77 and 8.00 s in the output.
    /// </summary>
    private static readonly Lazy<Replay> Played = new(() => MatchRun.Run(new MatchOptions { Mode = 0, Seconds = 8f, Seed = 77 }).Replay!);
    private readonly TempFolder folder = new();

    /// <summary>
    /// Case name, exit code, and a fragment the output must contain. A new row needs its own case
    /// in `Make` or `Edited`, because a name that neither knows ends in the default of `Edited`,
    /// which zeroes the seed.
    /// </summary>
    public static TheoryData<string, int, string> BadFiles => new()
    {
        { "a flipped byte in the mark", 2, "not a Wrizzle replay" },
        { "a flipped byte in the version", 2, "newer game" },
        { "a flipped byte in the contents", 2, "damaged" },
        { "a flipped byte in the contents' checksum", 2, "damaged" },
        { "a truncated file", 2, "truncated" },
        { "a file cut inside its header", 2, "truncated" },
        { "0 bytes", 2, "empty" },
        { "5 MB", 2, "over the" },
        { "another format with our name", 2, "not a Wrizzle replay" },
        { "bytes after the end", 2, "follow the end" },
        { "an older format", 2, "older game" },
        { "no such file", 2, "no file" },
        { "an edited score", 1, "ends with score" },
        { "an edited seed", 1, "another state" },
        { "an edited mode", 1, "settings differ" },
        { "an unknown mode", 1, "unknown mode" },
        { "an edited game version", 1, "another game version" },
        { "an edited place", 1, "place" },
        { "steps that end early", 1, "steps end early" },
        { "no platform seed", 1, "not seeded" },
    };

    [Fact]
    public void AWholeReplayIsVerifiedAndSaysWhatItHolds()
    {
        var path = Path.Combine(folder.Path, "good.wrzr");
        File.WriteAllBytes(path, ReplayFormat.Write(Played.Value));
        var (code, text) = Run(path);
        Assert.Equal(0, code);
        Assert.Contains("VERIFIED", text, StringComparison.Ordinal);
        Assert.Contains("mode      0 (", text, StringComparison.Ordinal);
        Assert.Contains("seed      77", text, StringComparison.Ordinal);
        // Score and checksum are taken from the played match rather than written out, so they
        // follow the autopilot's result; mode, seed and duration are fixed by the options above.
        Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"score     {Played.Value.Score}"), text, StringComparison.Ordinal);
        Assert.Contains(Played.Value.Checksum.ToString("X16", CultureInfo.InvariantCulture), text, StringComparison.Ordinal);
        Assert.Contains("duration  8.00 s", text, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsRefusedWithItsReason(string what, int exit, string reason)
    {
        var path = Path.Combine(folder.Path, "bad.wrzr");
        Make(what, path);
        var (code, text) = Run(path);
        // Not `Assert.Equal`, so that a failure shows the case and all that the command printed.
        Assert.True(code == exit, $"{what}: exit {code}\n{text}");
        Assert.Contains(reason, text, StringComparison.Ordinal);
        Assert.Contains(exit == 2 ? "BAD FILE: " : "REJECTED: ", text, StringComparison.Ordinal);
        // The comparison is case-sensitive and covers the whole output, so no line of a refusal
        // may carry the word in capitals.
        Assert.DoesNotContain("VERIFIED", text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("good", 0, "VERIFIED")]
    [InlineData("an edited score", 1, "REJECTED: the replay ends with score")]
    [InlineData("0 bytes", 2, "BAD FILE: ")]
    [InlineData("", ReplayCommand.NothingAsked, null)]
    public void TheSpareSaysItIsReadyThenAnswersForTheFileItIsGivenAsVerifyWould(string what, int exit, string? says)
    {
        var path = Path.Combine(folder.Path, "next.wrzr");
        if (what == "good")
        {
            File.WriteAllBytes(path, ReplayFormat.Write(Played.Value));
        }
        else if (what.Length > 0)
        {
            Make(what, path);
        }

        using var output = new StringWriter(CultureInfo.InvariantCulture);
        // The path arrives as a line of input, here with a Windows ending that must not become
        // part of the file name. For the empty case the reader is at its end from the start, which
        // has to give `NothingAsked`.
        var code = ReplayCommand.VerifyNext(new StringReader(what.Length > 0 ? path + "\r\n" : string.Empty), output);
        // Trimming removes a carriage return left by the split, so the lines compare the same
        // whatever line ending the writer uses.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(exit, code);
        Assert.Equal("ready", lines[0]);
        // With no file asked for, "ready" is the only line allowed, and there is no verdict to
        // compare.
        if (says is null)
        {
            Assert.Single(lines);
            return;
        }

        // After the line that says it is ready, exactly what `verify` prints for the file.
        Assert.Equal(Run(path).Text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[..^1], lines[1..^1]);
        // The comparison above leaves out the last line of both outputs, so the verdict is checked
        // here, by its beginning only.
        Assert.StartsWith(says, lines[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// xUnit builds a new instance for each case, so each case has its own `TempFolder`, released
    /// here.
    /// </summary>
    public void Dispose() => folder.Dispose();

    private static (int Code, string Text) Run(string path)
    {
        using var output = new StringWriter(CultureInfo.InvariantCulture);
        var code = ReplayCommand.Verify(path, output);
        return (code, output.ToString());
    }

    private static void Make(string what, string path)
    {
        var good = ReplayFormat.Write(Played.Value);
        switch (what)
        {
            case "a flipped byte in the mark":
                File.WriteAllBytes(path, Flip(good, 3));
                break;
            case "a flipped byte in the version":
                // The change has to raise the version number, as the case expects "newer game";
                // the older-format case zeroes bytes 8 and 9 for the opposite effect.
                File.WriteAllBytes(path, Flip(good, 9));
                break;
            case "a flipped byte in the contents":
                File.WriteAllBytes(path, Flip(good, good.Length / 2));
                break;
            case "a flipped byte in the contents' checksum":
                File.WriteAllBytes(path, Flip(good, 20));
                break;
            case "a truncated file":
                File.WriteAllBytes(path, good[..(good.Length - 100)]);
                break;
            case "a file cut inside its header":
                // Twelve bytes keep the version at 8 and 9 but end before the checksum byte
                // flipped above at 20.
                File.WriteAllBytes(path, good[..12]);
                break;
            case "0 bytes":
                File.WriteAllBytes(path, []);
                break;
            case "5 MB":
                using (var f = new FileStream(path, FileMode.Create))
                {
                    // The file begins as a good replay and is then stretched to 5,242,880 bytes,
                    // so its size has to be the reason given, not its beginning.
                    f.Write(good);
                    f.SetLength(5L * 1024 * 1024);
                }

                break;
            case "another format with our name":
                File.WriteAllText(path, "Wrizzle replay\nmode=0\nseed=77\nscore=9000\n");
                break;
            case "bytes after the end":
                File.WriteAllBytes(path, [.. good, 1, 2, 3]);
                break;
            case "an older format":
                var old = (byte[])good.Clone();
                old[8] = 0;
                old[9] = 0;
                File.WriteAllBytes(path, old);
                break;
            case "no such file":
                // Nothing is written, so the path names no file.
                break;
            default:
                File.WriteAllBytes(path, ReplayFormat.Write(Edited(what)));
                break;
        }
    }

    // What a cheat would do: change a field and write the file again, its checksum made good.
    private static Replay Edited(string what)
    {
        // Writing and reading back gives a separate copy, so the edits below, including the
        // removal from the `Steering` list, do not touch the shared match.
        var r = ReplayFormat.Read(ReplayFormat.Write(Played.Value));
        switch (what)
        {
            case "an edited score":
                r.Score += 40;
                break;
            case "an edited seed":
                r.Seed += 1;
                break;
            case "an edited mode":
                r.Mode = 3;
                break;
            case "an unknown mode":
                r.Mode = 9;
                break;
            case "an edited game version":
                r.GameVersion = "0.9.0";
                break;
            case "an edited place":
                r.Place += 5;
                break;
            case "steps that end early":
                // Needs at least 50 steering entries, or `RemoveRange` throws; the 8-second match
                // has to supply them.
                r.Steering.RemoveRange(r.Steering.Count - 50, 50);
                break;
            default:
                r.Seed = 0;
                break;
        }

        return r;
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // XOR with a value other than zero changes the byte whatever it held, so the flip can
        // never leave the file as it was.
        copy[at] ^= 0x5A;
        return copy;
    }
}
