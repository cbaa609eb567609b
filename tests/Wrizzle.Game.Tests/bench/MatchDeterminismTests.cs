/*
 * Runs whole matches through MatchRun and compares their results: equal options must give equal
 * checksums, another seed a different one, and a stress run must reach the requested body length.
 */
using Wrizzle.Bench;

namespace Wrizzle.Game.Tests.bench;

public sealed class MatchDeterminismTests
{
    [Fact]
    public void TheSameSeedAndInputsGiveTheSameMatchAndAnotherSeedAnother()
    {
        var options = new MatchOptions { Mode = 0, Seconds = 8f, Seed = 5 };
        var first = MatchRun.Run(options);
        var second = MatchRun.Run(options);
        var other = MatchRun.Run(options with { Seed = 6 });

        Assert.Equal(first.Checksum, second.Checksum);
        Assert.NotEqual(first.Checksum, other.Checksum);
        // Matching checksums mean little if hardly anything ran, so the match must also have been
        // busy: over 400 frames in 8 s is more than 50 a second.
        Assert.True(first.Frames > 400);
        Assert.True(first.PeakVolumes > 100);
    }

    [Fact]
    public void AShortStressRunHoldsThePlayerAtItsLength()
    {
        var r = MatchRun.Run(new MatchOptions { Mode = 1, Seconds = 4f, Seed = 2, Bots = 6, PlayerSegments = 120 });
        Assert.True(r.PeakSegments >= 120);
    }
}
