/*
 * Runs the built game as child processes to play and re-play real matches, so these tests are slow
 * and wait with long time limits. One test lets the platform play the field's best for a seed,
 * then submits an intact replay and altered copies of it, and finally runs the verify command by
 * hand. The other drives the runner directly and checks that its waiting spare child answers as a
 * new one does. Flip and WithScore make the altered files: the first breaks the checksum, the
 * second keeps it valid.
 */
using System.IO.Compression;
using System.Reflection;
using System.Security.Cryptography;

namespace Wrizzle.Tournara.Tests;

/// <summary>
/// The game's own runner, a child process of the built executable: the field's best of a seed are played and
/// verified, and real replays submitted through the platform are recorded only when whole and true.
/// </summary>
public sealed class ChildProcessRunnerTests
{
    /// <summary>
    /// Where the compressed body starts: 10 leading bytes, a 4-byte length and a 32-byte SHA-256
    /// hash make 46.
    /// </summary>
    private const int BodyOffset = 46;

    /// <summary>
    /// The path is taken from the test assembly's metadata. Single throws if the GamePath entry is
    /// missing or doubled.
    /// </summary>
    private static string GameDll => typeof(ChildProcessRunnerTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "GamePath").Value!;

    [Fact]
    public void RealReplaysAreRecordedOnlyWhenWholeAndTrueAndTheFieldsBestArePlayedOnTheSeed()
    {
        using var folder = new TempFolder();
        using var runner = new ChildProcessReplayRunner(GameDll);
        using var p = new PlatformHost(folder.Path, new TournaraOptions { SubmitFailures = 0, ReplayRunner = runner, SubmitDelaySeconds = 0f });

        // The field's best of the Elimination Cup on this seed: three real matches, verified, cached.
        var first = p.Platform.BeginMatch(TournaraTournaments.EliminationCup, 4242UL);
        p.Frame();
        // No replay was handed over for this match, so the submission is refused with that reason.
        // The match is begun only to make the platform play the field's best.
        Assert.Equal(TournaraStandIn.NoReplayReason, p.SubmitAndWait(1));
        Assert.True(p.WaitFor(() => p.Platform.FieldBestOf(first.GameModeID, first.Seed) is not null, 120), "The field's best were never played.");
        var best = p.Platform.FieldBestOf(first.GameModeID, first.Seed)!;
        Assert.Equal([3, 2, 1], best.Select(b => b.Skill));
        var real = File.ReadAllBytes(best[0].ReplayPath);
        var score = best[0].Score;

        // The cases fail at different stages. The flipped and truncated files no longer match
        // their checksum. The edited file is packed correctly but re-plays to another score: with
        // a real score of 100 it claims 114. The lied case sends the untouched file with a
        // submitted score 3 too high.
        var cases = new (string Name, byte[] Bytes, int Submitted, TournaraVerdict Verdict, string Reason)[]
        {
            ("whole", real, score, TournaraVerdict.Verified, string.Empty),
            ("flipped byte", Flip(real, real.Length / 2), score, TournaraVerdict.BadFile, "damaged replay"),
            ("truncated", real[..(real.Length - 9)], score, TournaraVerdict.BadFile, "damaged replay"),
            ("edited score", WithScore(real, score + 14), score + 14, TournaraVerdict.Rejected, $"the replay ends with score {score}, not {score + 14}"),
            ("lied score", real, score + 3, TournaraVerdict.Rejected, $"the replay ends with score {score}, not {score + 3}"),
        };

        var matches = new List<TournaraMatch>();
        foreach (var c in cases)
        {
            var match = p.Platform.BeginMatch(TournaraTournaments.EliminationCup, 4242UL, "case-" + c.Name.Replace(' ', '-'));
            p.Frame();
            p.Platform.ReceiveReplay(match.Id, c.Bytes);
            // Null means the submission itself went through, even for a bad file; the verdict
            // arrives later from the re-play.
            Assert.Null(p.SubmitAndWait(c.Submitted));
            matches.Add(match);
        }

        Assert.True(p.WaitFor(() => matches.All(m => p.Platform.VerificationOf(m.Id)?.Verdict is not TournaraVerdict.Verifying), 120), "A re-play never answered.");
        for (var i = 0; i < cases.Length; i++)
        {
            var (verdict, reason, _) = p.Platform.VerificationOf(matches[i].Id)!.Value;
            Assert.Equal(cases[i].Verdict, verdict);
            // Only the start is compared, so a reason may carry more detail after the expected
            // text.
            Assert.StartsWith(cases[i].Reason, reason, StringComparison.Ordinal);
        }

        // Of the five cases only the whole one is recorded, and the first match without a replay
        // isn't either.
        var recorded = Assert.Single(p.Platform.RecentResults(10));
        Assert.Equal(("case-whole", score, TournaraVerdict.Verified), (recorded.MatchId, recorded.Score, recorded.Verdict));

        // `verify` run by hand re-plays the match and starts nothing: no field's best of the replay's seed.
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(GameDll);
        start.ArgumentList.Add("verify");
        start.ArgumentList.Add(best[0].ReplayPath);
        // A child inherits this process's variables, so the marker is removed to make the run
        // count as one started by hand.
        start.Environment.Remove(ChildProcessReplayRunner.ChildVariable);
        using var byHand = System.Diagnostics.Process.Start(start)!;
        // Read to the end before waiting for the exit; a child blocked on a full output pipe would
        // never finish.
        var printed = byHand.StandardOutput.ReadToEnd();
        Assert.True(byHand.WaitForExit(60_000));
        Assert.Equal(0, byHand.ExitCode);
        Assert.Contains("VERIFIED", printed, StringComparison.Ordinal);
        // The folder name contains the child's process id, so folders left by other runs don't
        // matter.
        Assert.False(Directory.Exists(Path.Combine(Path.GetTempPath(), $"wrizzle-{TournaraStandIn.ReplayFolderName}-{byHand.Id}")), "verify started the field's best.");
    }

    [Fact]
    public async Task TheSpareChildTakesTheNextReplayAndAnswersAsAFreshChildWould()
    {
        using var folder = new TempFolder();
        using var runner = new ChildProcessReplayRunner(GameDll);

        // Playing a field's best starts the spare for the match's own re-play.
        var best = await runner.PlayFieldBestAsync(4, 4243UL, folder.Path);
        var damaged = Path.Combine(folder.Path, "damaged.wrzr");
        // Byte 200 lies past the header, so the damage is in the compressed body.
        File.WriteAllBytes(damaged, Flip(File.ReadAllBytes(best[0].ReplayPath), 200));
        // The damaged file sits between two good ones, to show that a bad replay doesn't spoil the
        // spare that follows.
        var cases = new (string Path, TournaraVerdict Verdict, int? Score)[]
        {
            (best[0].ReplayPath, TournaraVerdict.Verified, best[0].Score),
            (damaged, TournaraVerdict.BadFile, null),
            (best[1].ReplayPath, TournaraVerdict.Verified, best[1].Score),
        };

        for (var i = 0; i < cases.Length; i++)
        {
            // Each re-play starts the next spare once it is done.
            Assert.True(SpinWait.SpinUntil(() => runner.IsSpareReady, TimeSpan.FromSeconds(90)), "No spare became ready.");
            var check = await runner.VerifyAsync(cases[i].Path);
            Assert.Equal((cases[i].Verdict, cases[i].Score), (check.Verdict, check.Score));
            // The count shows that the spare gave the answer, and not a child started for this
            // call.
            Assert.Equal(i + 1, runner.SpareVerifications);
        }

        using var other = new ChildProcessReplayRunner(GameDll);
        var fresh = await other.VerifyAsync(damaged);
        Assert.Equal(fresh.Reason, (await runner.VerifyAsync(damaged)).Reason);
    }

    private static byte[] Flip(byte[] file, int at)
    {
        var copy = (byte[])file.Clone();
        // XOR with 0x20 flips one bit, so the byte is sure to change. The clone keeps the caller's
        // bytes intact for the other cases.
        copy[at] ^= 0x20;
        return copy;
    }

    /// <summary>The file with another final score, re-packed with a fresh checksum: it reads, but does not re-play to it.</summary>
    private static byte[] WithScore(byte[] file, int score)
    {
        using var input = new BrotliStream(new MemoryStream(file, BodyOffset, file.Length - BodyOffset), CompressionMode.Decompress);
        using var plain = new MemoryStream();
        input.CopyTo(plain);
        var body = plain.ToArray();
        // The body ends with the score, the place and the state checksum (4 + 4 + 8 bytes).
        BitConverter.TryWriteBytes(body.AsSpan(body.Length - 16, 4), score);
        using var packed = new MemoryStream();
        // The inner block disposes the Brotli stream before the bytes are read, because its last
        // block is written only then. leaveOpen keeps the memory stream usable.
        using (var brotli = new BrotliStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            brotli.Write(body);
        }

        var bytes = packed.ToArray();
        var result = new byte[BodyOffset + bytes.Length];
        // The header is rebuilt around the new body: bytes 0 to 9 are copied, 10 to 13 take the
        // new compressed length, and 14 to 45 the hash of the compressed bytes. A stale length or
        // hash would make the file count as damaged.
        file.AsSpan(0, 10).CopyTo(result);
        BitConverter.TryWriteBytes(result.AsSpan(10, 4), bytes.Length);
        SHA256.HashData(bytes).CopyTo(result, 14);
        bytes.CopyTo(result, BodyOffset);
        return result;
    }
}
