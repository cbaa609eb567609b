/*
 * Checks the simulated field of a tournament as pure functions of their arguments, with no
 * platform or engine running. Others makes the opponents from a tournament and a seed, Board puts
 * the player among them, WithBest lays really played scores over the top places, and Lines picks
 * the rows the results screen shows. In each list, places must run from 1 without gaps.
 */
namespace Wrizzle.Tournara.Tests;

public sealed class FieldTests
{
    [Fact]
    public void TheSameTournamentAndSeedGiveTheSameFieldAndADifferentSeedAnother()
    {
        var daily = TournaraTournaments.DailySprint;
        var a = TournaraField.Others(daily, 42UL);
        var b = TournaraField.Others(daily, 42UL);
        var c = TournaraField.Others(daily, 43UL);
        var otherTournament = TournaraField.Others(TournaraTournaments.Practice, 42UL);

        Assert.Equal(a, b);
        Assert.NotEqual(a.Select(s => s.Score), c.Select(s => s.Score));
        // The two fields may differ in size, so the longer one is cut to the other's length;
        // otherwise the lengths alone could make them unequal.
        Assert.NotEqual(a.Take(otherTournament.Count).Select(s => s.Name), otherTournament.Select(s => s.Name));
        // One place of the field is left for the player.
        Assert.Equal(daily.FieldSize - 1, a.Count);
        // Holds only if the names are unique and none of them is "You": three such names give 4 -
        // 1 = 3, while one duplicate gives 2.
        Assert.Equal(a.Count, a.Select(s => s.Name).Append("You").Distinct().Count() - 1);
        Assert.Equal(a.Select(s => s.Score).OrderByDescending(s => s), a.Select(s => s.Score));
        Assert.Equal(Enumerable.Range(1, a.Count), a.Select(s => s.Place));
    }

    [Fact]
    public void ThePlayerTakesThePlaceBelowEveryStrictlyHigherScore()
    {
        var tournament = TournaraTournaments.HeavyweightOpen;
        var others = TournaraField.Others(tournament, 9UL);
        // Covers zero, ties with the last, a middle and the top opponent, one point above the top,
        // and a score far beyond the field.
        foreach (var score in new[] { 0, others[^1].Score, others[10].Score, others[0].Score, others[0].Score + 1, 100_000 })
        {
            var board = TournaraField.Board(tournament, 9UL, score, "You", out var place);

            // A tie goes to the player: equalling the best opponent gives place 1.
            Assert.Equal(1 + others.Count(o => o.Score > score), place);
            Assert.Equal(tournament.FieldSize, board.Count);
            var player = Assert.Single(board, s => s.IsPlayer);
            Assert.Equal(new TournaraStanding(place, "You", score, true), player);
            Assert.Equal(Enumerable.Range(1, board.Count), board.Select(s => s.Place));
        }
    }

    [Theory]
    [InlineData(new[] { 40, 30, 25, 20, 10, 5, 0 }, new[] { 9, 7, 4 }, new[] { 9, 7, 4, 3, 1, 0, 0 })] // the rest squeezed below 4
    [InlineData(new[] { 12, 8, 6, 3, 2 }, new[] { 50, 40, 30 }, new[] { 50, 40, 30, 3, 2 })] // already below: untouched
    [InlineData(new[] { 9, 9, 9, 9 }, new[] { 0, 0, 0 }, new[] { 0, 0, 0, 0 })] // a real best of 0: the rest ties at 0, below it
    [InlineData(new[] { 6, 5 }, new[] { 8, 7, 3 }, new[] { 8, 7 })] // a field smaller than the real best keeps its size
    public void TheRealBestHoldTheTopPlacesAndTheRestKeepsItsOrderBelowThem(int[] simulated, int[] real, int[] expected)
    {
        var others = simulated.Select((s, i) => new TournaraStanding(i + 1, "Sim" + i, s, false)).ToList();
        // Skills count down with the index, so three entries get 3, 2 and 1.
        var best = real.Select((s, i) => new TournaraFieldBestEntry(3 - i, s, "best" + i + ".wrzr")).ToList();

        var board = TournaraField.WithBest(others, best);

        Assert.Equal(expected, board.Select(s => s.Score));
        Assert.Equal(Enumerable.Range(1, board.Count), board.Select(s => s.Place));
        // Real results change the scores and attach replays, but the names stay in their simulated
        // order.
        Assert.Equal(others.Select(o => o.Name), board.Select(s => s.Name));
        Assert.All(board.Take(Math.Min(real.Length, others.Count)), s => Assert.NotNull(s.Replay));
    }

    /// <summary>
    /// The underscore marks skipped places. Place 5 needs none, since its neighbour 4 follows the
    /// podium directly; place 6 skips 4. Place 24 is the last, so it has a neighbour only above.
    /// </summary>
    [Theory]
    [InlineData(1, "1 2 3")]
    [InlineData(2, "1 2 3")]
    [InlineData(4, "1 2 3 4 5")]
    [InlineData(5, "1 2 3 4 5 6")]
    [InlineData(6, "1 2 3 _ 5 6 7")]
    [InlineData(24, "1 2 3 _ 23 24")]
    public void TheResultsBoardShowsThePodiumAndThePlayersNeighbours(int place, string expected)
    {
        var board = Enumerable.Range(1, 24).Select(p => new TournaraStanding(p, $"E{p}", 100 - p, p == place)).ToList();
        var lines = TournaraResultsScene.Lines(board, place);
        Assert.Equal(expected, string.Join(' ', lines.Select(l => l is { } s ? s.Place.ToString(System.Globalization.CultureInfo.InvariantCulture) : "_")));
    }
}
