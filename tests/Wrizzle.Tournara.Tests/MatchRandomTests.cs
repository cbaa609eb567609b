/*
 * Checks that a match's random values depend on its seed alone. BeginMatch sets the sequence and
 * each GetMatchRandomValue call moves it on, so a test must begin a match before it draws.
 */
namespace Wrizzle.Tournara.Tests;

public sealed class MatchRandomTests
{
    private static float[] Draw(ITournaraPlatform platform, int count = 32) =>
        Enumerable.Range(0, count).Select(_ => platform.GetMatchRandomValue()).ToArray();

    [Fact]
    public void TheSameSeedGivesEveryContestantTheSameSequence()
    {
        float[] first;
        // The block disposes the first host before the second is built, so the two runs share no
        // live platform.
        using (var a = new PlatformHost())
        {
            a.Platform.BeginMatch(0xDEC0DE_5EEDUL);
            first = Draw(a.Platform);
        }

        // Another contestant: another run of the game, same match seed.
        using var b = new PlatformHost();
        b.Platform.BeginMatch(0xDEC0DE_5EEDUL);
        Assert.Equal(first, Draw(b.Platform));
        // The upper bound is the largest float below 1, so 1 itself must never come out.
        Assert.All(first, v => Assert.InRange(v, 0f, 0.99999994f));
        // At least 29 of the 32 values must differ, which leaves room for a few chance repeats.
        Assert.True(first.Distinct().Count() > 28, "The sequence should not repeat itself.");
    }

    [Fact]
    public void ADifferentSeedGivesADifferentSequenceAndANewMatchStartsItsSequenceAgain()
    {
        using var p = new PlatformHost();
        p.Platform.BeginMatch(1UL);
        var one = Draw(p.Platform);
        p.Platform.BeginMatch(2UL);
        var two = Draw(p.Platform);
        p.Platform.BeginMatch(1UL);
        var oneAgain = Draw(p.Platform);

        Assert.NotEqual(one, two);
        Assert.Equal(one, oneAgain);
    }

    [Fact]
    public void TheSequenceIsTheEnginesSeededGenerator()
    {
        using var p = new PlatformHost();
        p.Platform.BeginMatch(123456789UL);
        var reference = new RandomSource(123456789UL);
        Assert.Equal(Enumerable.Range(0, 16).Select(_ => reference.NextFloat()), Draw(p.Platform, 16));
    }
}
