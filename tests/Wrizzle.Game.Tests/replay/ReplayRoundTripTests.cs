/*
 * Plays autopilot matches with MatchRun, sends the resulting replay through ReplayFormat.Write and
 * Read, and has ReplayVerifier simulate it again. The trip through bytes matters: the verifier
 * gets only what the file format keeps, so a field lost in writing shows up as a failed verdict.
 * The tests vary the frame step on the playing side, the re-playing side or both, because the
 * result must depend on simulation steps and not on how many of them fall in a frame. Fixed seeds
 * make a failure repeatable.
 */
using System.Globalization;
using QuilloxOnline;
using Wrizzle.Bench;
using Xunit.Abstractions;

namespace Wrizzle.Game.Tests.replay;

/// <summary>
/// A match played by the autopilot at any frame rate, re-played headless at 1/60 s frames from its replay,
/// ends in the same state (checksum), with the same score and place, bit for bit.
/// </summary>
public sealed class ReplayRoundTripTests(ITestOutputHelper output)
{
    /// <summary>
    /// One step longer than 1/60 s, one equal to it and one shorter, so a frame may hold several
    /// simulation steps or none.
    /// </summary>
    private static readonly float[] FrameSteps = [1f / 30f, 1f / 60f, 1f / 144f];
    private static readonly ulong[] Seeds = [3, 58, 911];

    /// <summary>
    /// Each mode plays three seeds at three frame steps, which is nine matches of up to 15 s.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryFrameRateReplaysToTheSameEnd(int mode)
    {
        foreach (var seed in Seeds)
        {
            for (var i = 0; i < FrameSteps.Length; i++)
            {
                // Re-played at another frame rate than it was played at: more or fewer steps a frame.
                var frameStep = FrameSteps[i];
                // The next step in the table, wrapping at the end: 1/30 is re-played at 1/60, 1/60
                // at 1/144, and 1/144 at 1/30. The two sides therefore never share a frame step.
                var replayStep = FrameSteps[(i + 1) % FrameSteps.Length];
                var played = MatchRun.Run(new MatchOptions { Mode = mode, Seconds = 15f, Seed = seed, FrameStep = frameStep });
                var replay = ReplayFormat.Read(ReplayFormat.Write(played.Replay!));
                var verdict = ReplayVerifier.Verify(replay, replayStep);
                var at = string.Create(CultureInfo.InvariantCulture, $"mode {mode}, seed {seed}, played at 1/{1f / frameStep:0} s, re-played at 1/{1f / replayStep:0} s");
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{at}: {replay.Steps} steps, score {replay.Score}, place {replay.Place}, checksum {replay.Checksum:X16}, {verdict.Reason}, replayed in {verdict.WallSeconds:F2} s"));
                Assert.True(verdict.Verified, at + ": " + verdict.Reason);
                // The checksum is compared here as well as inside the verifier, so the test does
                // not rest on the verdict alone.
                Assert.Equal(replay.Checksum, verdict.Outcome!.Checksum);
            }
        }
    }

    [Theory]
    [InlineData(1f / 20f)]
    [InlineData(1f / 25f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 35f)]
    [InlineData(1f / 45f)]
    [InlineData(ReplayVerifier.FrameStep)] // the verifier's own
    public void ALeftMatchReplayedAtFramesOfSeveralStepsEndsOnItsLastStep(float replayStep)
    {
        // A frame may run steps past the replay's last one; those are beyond it, not missing from it.
        var played = MatchRun.Run(new MatchOptions { Mode = 4, Seconds = 20f, Seed = 1, FrameStep = 1f / 60f });
        var replay = ReplayFormat.Read(ReplayFormat.Write(played.Replay!));
        // Guards the setup: 20 s must stop the match before it is decided, otherwise this would no
        // longer test a replay that simply breaks off.
        Assert.Equal(ReplayEnd.Left, replay.End);
        var verdict = ReplayVerifier.Verify(replay, replayStep);
        Assert.True(verdict.Verified, verdict.Reason);
        // The outcome has to be taken at the replay's last step, even when the frame that reached
        // it went on to run more.
        Assert.Equal(replay.Steps, verdict.Outcome!.Steps);
    }

    /// <summary>
    /// The names select an arm in both switches of the test below. Anything but "boosters" and
    /// "give up" lands in the default arms, so a new kind of press needs an arm of its own in each.
    /// </summary>
    public static TheoryData<string, float> Presses => new()
    {
        { "boosters", 1f / 30f },
        { "boosters", 1f / 144f },
        { "give up", 1f / 30f },
        { "give up", 1f / 144f },
        { "quick restart", 1f / 30f },
        { "quick restart", 1f / 144f },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void BoostersGiveUpAndQuickRestartReplayInTheirSteps(string what, float frameStep)
    {
        // Keys at set moments of game time, whatever the frame rate: 1–4 fire boosters, D gives up, R restarts.
        var presses = what switch
        {
            "boosters" => new[] { (3.1f, KeyCode.Alpha2), (4.3f, KeyCode.Alpha4), (5.05f, KeyCode.Alpha3), (6.2f, KeyCode.Alpha1) },
            "give up" => new[] { (3.1f, KeyCode.Alpha2), (7.3f, KeyCode.D) },
            _ => new[] { (3.1f, KeyCode.Alpha4), (6.7f, KeyCode.R) },
        };
        var played = MatchRun.Run(new MatchOptions
        {
            Mode = 0,
            Seconds = 12f,
            Seed = 21,
            FrameStep = frameStep,
            BeforeFrame = (engine, frame) =>
            {
                // Stocks two of each booster before the first frame, so that keys 1 to 4 have
                // something to fire.
                if (frame == 0)
                {
                    for (var id = 0; id < 4; id++)
                    {
                        engine.Store.SetInt(BoostersController.CountKey(id), 2);
                    }
                }

                // Time is computed from the frame number rather than summed up, so rounding errors
                // do not pile up over the match.
                var t = frame * frameStep;
                foreach (var (at, key) in presses)
                {
                    // True only on the first frame at or after the moment; the branch below is
                    // true one frame later and lets the key go. For 5.05 s at 1/30 s frames, frame
                    // 152 (5.067 s) presses and frame 153 releases; at 1/144 s it is frames 728
                    // and 729.
                    if (t >= at && t - frameStep < at)
                    {
                        engine.Input.ReportKey(key, true);
                    }
                    else if (t - frameStep >= at && t - (2 * frameStep) < at)
                    {
                        engine.Input.ReportKey(key, false);
                    }
                }
            },
        });

        var replay = played.Replay!;
        switch (what)
        {
            case "boosters":
                // Booster ids count from zero, so keys 2, 4, 3, 1 are recorded as 1, 3, 2, 0, in
                // the order pressed and not sorted.
                Assert.Equal([1, 3, 2, 0], replay.Boosters.Select(b => b.Booster));
                Assert.Equal(ReplayEnd.Left, replay.End);
                break;
            case "give up":
                Assert.True(replay.GiveUpStep > 0);
                Assert.Equal(ReplayEnd.Finished, replay.End);
                break;
            default:
                Assert.Equal(ReplayEnd.QuickRestart, replay.End);
                // R goes down at 6.7 s, so the recording must stop there and not run on to 12 s.
                // The range allows about 45 to 51 steps for each second up to the press.
                Assert.InRange(replay.Steps, 300, 340);
                break;
        }

        var verdict = ReplayVerifier.Verify(ReplayFormat.Read(ReplayFormat.Write(replay)));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what} at 1/{1f / frameStep:0} s: {replay.Steps} steps, boosters {replay.Boosters.Count}, score {replay.Score}, {verdict.Reason}"));
        Assert.True(verdict.Verified, verdict.Reason);
    }

    [Fact]
    public void ATwoMinuteMatchIsWellUnderFiftyKilobytesAndReplaysToItsEnd()
    {
        // The 125 s limit is longer than the match, so the match ends by its own clock; the
        // Finished and 119 s checks below depend on that.
        var played = MatchRun.Run(new MatchOptions { Mode = 0, Seconds = 125f, Seed = 7, FrameStep = 1f / 60f });
        var replay = played.Replay!;
        var bytes = ReplayFormat.Write(replay);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{replay.DurationSeconds:F1} s, {replay.Steering.Count} steered steps, {bytes.Length} bytes, score {replay.Score}"));
        Assert.Equal(ReplayEnd.Finished, replay.End);
        Assert.True(replay.DurationSeconds >= 119f, $"{replay.DurationSeconds} s");
        // The limit enforced is 30,000 bytes, tighter than the fifty kilobytes in the test's name.
        Assert.True(bytes.Length < 30_000, $"{bytes.Length} bytes");
        var verdict = ReplayVerifier.Verify(ReplayFormat.Read(bytes));
        Assert.True(verdict.Verified, verdict.Reason);
    }
}
