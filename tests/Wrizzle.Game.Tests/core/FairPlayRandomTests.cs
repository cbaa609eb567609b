/*
 * Checks the numbers FairPlayRandom hands out, through a GameHost without a played match. The
 * first test brackets its draws with BeginMatch and EndMatch, so the seed passed to BeginMatch
 * decides the sequence. The other two sample the Range overloads many times and check the limits.
 */
using QuilloxOnline;

namespace Wrizzle.Game.Tests.core;

public sealed class FairPlayRandomTests
{
    [Fact]
    public void DuringAPlatformMatchEveryContestantDrawsTheSameSequence()
    {
        using var g = new GameHost();
        g.Engine.Scenes.Register("Game", () => { });
        g.Host.Boot("Init");

        // ToArray makes the eight draws happen here; a lazy query would draw again at each
        // comparison.
        static float[] Draw() => Enumerable.Range(0, 8).Select(_ => FairPlayRandom.Value).ToArray();

        g.Platform.BeginMatch(0xC0FFEE);
        var first = Draw();
        g.Platform.EndMatch();
        _ = Draw(); // the engine's own generator moves on meanwhile
        g.Platform.BeginMatch(0xC0FFEE);
        var second = Draw();
        g.Platform.EndMatch();
        g.Platform.BeginMatch(0xBEEF);
        var other = Draw();

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
        // The upper limit is the largest float below 1.
        Assert.All(first, v => Assert.InRange(v, 0f, 0.99999994f));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(3, 4)]
    [InlineData(10, 0)]
    public void IntRangeTruncatesTowardZeroAndExcludesTheUpperBound(int a, int b)
    {
        using var g = new GameHost();
        for (var i = 0; i < 2000; i++)
        {
            var v = FairPlayRandom.Range(a, b);
            if (a < b)
            {
                Assert.InRange(v, a, b - 1);
            }
            else
            {
                // With bounds 10 and 0 the results run from 10 down to 1, so the second bound
                // stays excluded.
                Assert.InRange(v, b + 1, a);
            }
        }
    }

    [Fact]
    public void FloatRangeScalesTheValue()
    {
        using var g = new GameHost();
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(FairPlayRandom.Range(-93f, 93f), -93f, 93f);
        }
    }
}
