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
    private static readonly float[] FrameSteps = [1f / 30f, 1f / 60f, 1f / 144f];
    private static readonly ulong[] Seeds = [3, 58, 911];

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
            foreach (var frameStep in FrameSteps)
            {
                var played = MatchRun.Run(new MatchOptions { Mode = mode, Seconds = 15f, Seed = seed, FrameStep = frameStep });
                var replay = ReplayFormat.Read(ReplayFormat.Write(played.Replay!));
                var verdict = ReplayVerifier.Verify(replay);
                var at = string.Create(CultureInfo.InvariantCulture, $"mode {mode}, seed {seed}, 1/{1f / frameStep:0} s");
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{at}: {replay.Steps} steps, score {replay.Score}, place {replay.Place}, checksum {replay.Checksum:X16}, {verdict.Reason}, replayed in {verdict.WallSeconds:F2} s"));
                Assert.True(verdict.Verified, at + ": " + verdict.Reason);
                Assert.Equal(replay.Checksum, verdict.Outcome!.Checksum);
            }
        }
    }
}
