/*
 * Follows a game mode from the lobby card through the match to the rival field and the results
 * screen. The first tests compare the mode the game picked with the one a tournament names, then
 * check how TournaraField builds and ranks rivals for a mode and seed. The later ones cover what
 * the player sees: the name, the rank caption, the fallback for unknown modes and the way back
 * with Escape. Tests on the field call it directly, while those on screens need a PlatformHost and
 * stepped frames.
 */
namespace Wrizzle.Tournara.Tests;

/// <summary>Tournaments play the mode they name, rank against that mode's measured scores, and show the player by name.</summary>
public sealed class ModeFieldTests
{
    /// <summary>
    /// Practice follows the pick, so 3 plays 3. The others override it: daily-sprint with 4 chosen
    /// plays 0, and heavyweight-open with 1 chosen plays 2.
    /// </summary>
    public static TheoryData<string, int, int> Launches() => new()
    {
        // tournament, the mode the game chose, the mode the match plays
        { "practice", 3, 3 },
        { "practice", 0, 0 },
        { "daily-sprint", 4, 0 },
        { "elimination-cup", 0, 4 },
        { "heavyweight-open", 1, 2 },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void EachTournamentPlaysTheModeItNamesAndPracticePlaysThePick(string id, int chosen, int played)
    {
        using var p = new PlatformHost();
        p.Platform.LaunchPlatform(chosen);
        p.Frame();
        var card = GameObject.Find("Tournament:" + id)!;
        var detail = card.GetComponentsInChildren<Text>().Single(t => t.gameObject.name == "Detail").text;
        // The card must name the mode that will be played, not the one picked, before the player
        // commits to it.
        Assert.StartsWith(TournaraModes.Name(played), detail, StringComparison.Ordinal);

        p.Click(card.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "Play").rectTransform);
        Assert.Equal(played, p.Platform.CurrentMatch!.GameModeID);
        Assert.Empty(p.Problems);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AMedianMatchOfEachModeLandsMidTable(int mode)
    {
        // Over many fields, the measured median score sits in the middle third of the board.
        var places = new List<double>();
        for (var seed = 1UL; seed <= 40UL; seed++)
        {
            var others = TournaraField.Others(TournaraTournaments.DailySprint, mode, seed);
            // Places count from 1, so subtracting 1 makes first place 0.0, and a place behind all
            // the others 1.0. With 10 others, place 4 gives 0.3. The cast keeps the division from
            // being cut to a whole number.
            places.Add((TournaraField.PlaceOf(others, TournaraModes.MedianScore(mode)) - 1) / (double)others.Count);
        }

        // Index 20 of the 40 sorted values is the upper of the two middle ones. The seeds are
        // fixed at 1 to 40, so the outcome is the same on each run.
        var typical = places.Order().ElementAt(places.Count / 2);
        Assert.InRange(typical, 0.2, 0.7);
    }

    [Fact]
    public void TheFieldIsSeededAndTheNameNeverMovesAScore()
    {
        var a = TournaraField.Others(TournaraTournaments.EliminationCup, 4, 11UL);
        // The player takes the name of a rival from the first field. That rival has to be renamed,
        // yet the scores must stay equal and in the same order, or a player's name could change
        // their rank.
        var b = TournaraField.Others(TournaraTournaments.EliminationCup, 4, 11UL, playerName: a[0].Name);
        Assert.Equal(a.Select(s => s.Score), b.Select(s => s.Score));
        Assert.DoesNotContain(b, s => s.Name == a[0].Name);
        Assert.Equal(a, TournaraField.Others(TournaraTournaments.EliminationCup, 4, 11UL));
        Assert.All(a, s => Assert.InRange(s.Score, 0, TournaraModes.MeasuredScores(4)[^1]));
    }

    /// <summary>
    /// Empty and blank names both become "You", and a name of 40 letters is cut to the maximum
    /// length rather than refused.
    /// </summary>
    public static TheoryData<string, string> Names() => new()
    {
        { "Pia", "Pia" },
        { "   ", "You" },
        { "", "You" },
        { new string('x', 40), new string('x', TournaraStandIn.MaxPlayerNameLength) },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void TheResultsShowThePlayerByNameAndCallThePlaceATournamentRank(string name, string shown)
    {
        using var p = new PlatformHost();
        p.Platform.SetPlayerName(name);
        p.Platform.BeginMatch(TournaraTournaments.EliminationCup, 5UL);
        p.Frame();
        Assert.Null(p.SubmitAndWait(17));
        p.Platform.ShowResults(17);
        p.Frames(30);

        Assert.Equal(shown, PlatformHost.TextOf("PlayerRow", "Name"));
        Assert.Equal(TournaraUi.Spaced(TournaraResultsScene.RankCaption), PlatformHost.TextOf("PlaceCard", "RankCaption"));
        Assert.Equal("Elimination", PlatformHost.TextOf("TournaraResultsCanvas", "Mode"));
        Assert.Empty(p.Problems);
    }

    [Fact]
    public void ATournamentNamingAnUnknownModePlaysAndRanksAsClassicWithOneWarning()
    {
        using var p = new PlatformHost();
        // The copy made by "with" leaves the shared DailySprint untouched. Its mode 9 lies outside
        // the modes 0 to 4 used elsewhere here.
        var odd = TournaraTournaments.DailySprint with { Id = "odd", GameModeID = 9 };
        p.Platform.BeginMatch(odd, 3UL);
        p.Frame();
        p.Platform.BeginMatch(odd, 4UL);
        Assert.Equal(0, p.Platform.CurrentMatch!.GameModeID);
        p.Frame();
        p.Platform.LaunchPlatform(-7);
        p.Frame();

        Assert.Equal(0, p.Platform.ChosenGameModeID);
        // Two matches named mode 9 but warned once between them; the other message belongs to the
        // lobby launch with -7.
        Assert.Equal(2, p.Problems.Count(l => l.Message.Contains("game mode", StringComparison.Ordinal)));
        Assert.Single(p.Problems, l => l.Message.Contains("mode 9", StringComparison.Ordinal));
        // The field applies the same fallback by itself: mode 9 ranks against exactly the rivals
        // of mode 0 for this seed.
        Assert.Equal(TournaraField.Others(odd, 0, 4UL), TournaraField.Others(odd, 9, 4UL));
    }

    [Fact]
    public void EscapeIsBackOnTheLobbyAndOnTheResults()
    {
        using var p = new PlatformHost();
        p.Platform.BeginMatch(TournaraTournaments.Practice, 2UL);
        p.Frame();
        Assert.Null(p.SubmitAndWait(20));
        p.Platform.ShowResults(20);
        p.Frames(2);
        Assert.Equal(TournaraStandIn.ResultsSceneName, p.ActiveScene);

        // The first Escape leads from the results to the lobby, the second closes the lobby and
        // leaves no platform screen active.
        Escape(p);
        Assert.Equal(TournaraStandIn.LobbySceneName, p.ActiveScene);
        Escape(p);
        Assert.Null(p.Platform.ActiveScreen);
    }

    /// <summary>
    /// Holds the key for one frame and then releases it, so that a second call in the same test is
    /// a new press. The two frames afterwards give the screen change time to take effect.
    /// </summary>
    private static void Escape(PlatformHost p)
    {
        p.Engine.Input.ReportKey(KeyCode.Escape, true);
        p.Frame();
        p.Engine.Input.ReportKey(KeyCode.Escape, false);
        p.Frames(2);
    }
}
