/*
 * Drives the lobby and results screens without a display and checks their labels, layout and
 * navigation. Each test boots a PlatformHost, opens a screen through the platform or by scene
 * name, and runs frames before it looks, since objects are found by name in whichever scene is
 * then active. Buttons are pressed through simulated pointer input, so a click also depends on
 * where the button lies. The object names used here, such as PlaceCard or Result:0, are a contract
 * with the code that builds the screens.
 */
using System.Numerics;

namespace Wrizzle.Tournara.Tests;

public sealed class ScreenTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 1024)]
    public void TheLobbyBuildsHeadlessWithEveryTournamentAndItsEntryLine(int width, int height)
    {
        using var p = new PlatformHost(width: width, height: height);
        p.Platform.LaunchPlatform();
        p.Frames(30);

        Assert.Equal(TournaraStandIn.LobbySceneName, p.ActiveScene);
        foreach (var tournament in TournaraTournaments.All)
        {
            Assert.Equal(tournament.Name, PlatformHost.TextOf("Tournament:" + tournament.Id, "Name"));
            Assert.Equal(tournament.EntryLine, PlatformHost.TextOf("Tournament:" + tournament.Id, "Entry"));
        }

        Assert.Equal("Practice — free", PlatformHost.TextOf("Tournament:practice", "Entry"));
        Assert.NotNull(GameObject.Find("NoResults"));
        Assert.Empty(p.Problems);
    }

    [Theory]
    [InlineData(540, 960, 1, 0)]
    [InlineData(540, 960, 30, 3)]
    [InlineData(1080, 1920, 55, 0)]
    [InlineData(1280, 1024, 200_000, 0)]
    public void EveryLabelOnBothScreensShowsAllOfItsText(int width, int height, int score, int failures)
    {
        using var p = new PlatformHost(width: width, height: height, withSkins: true, options: new TournaraOptions { SubmitFailures = failures });
        p.Platform.BeginMatch(TournaraTournaments.HeavyweightOpen, 5UL);
        // Runs once more than the number of failures: with 3, the first three submissions are
        // turned down and the fourth is accepted. The results screen is thus laid out after a
        // retry as well as after a first success.
        for (var i = 0; i <= failures; i++)
        {
            p.SubmitAndWait(score);
        }

        p.Platform.ShowResults(score);
        p.Frames(2);
        Assert.Equal(TournaraStandIn.ResultsSceneName, p.ActiveScene);
        AssertEveryLabelShows();

        p.Platform.ReturnToPlatform();
        p.Frames(2);
        Assert.Equal(TournaraStandIn.LobbySceneName, p.ActiveScene);
        AssertEveryLabelShows();

        // Looks at the labels that exist at the moment of the call, so it must be called again
        // after each change of screen.
        static void AssertEveryLabelShows()
        {
            var labels = Object.FindObjectsOfType<Text>().Where(t => t.text.Length > 0).ToList();
            // Assert.All passes on an empty list, so a screen that built no labels has to be
            // caught here.
            Assert.NotEmpty(labels);
            Assert.All(labels, t =>
            {
                var box = t.rectTransform.rect;
                Assert.True(t.lineCount == 1, $"'{t.text}' ({t.gameObject.name}) shows {t.lineCount} lines in {box.Width:F0} × {box.Height:F0}");
                // Half a unit of slack keeps rounding in the text measurement from failing a label
                // that fits.
                Assert.True(t.preferredWidth <= box.Width + 0.5f, $"'{t.text}' ({t.gameObject.name}) needs {t.preferredWidth:F0} units, has {box.Width:F0}");
            });
        }
    }

    [Fact]
    public void TheWayBackLoadsTheGamesMenu()
    {
        using var p = new PlatformHost();
        p.Platform.LaunchPlatform();
        p.Frames(20);

        // Click itself runs three frames, for moving, pressing and releasing the pointer. One more
        // passes before the active scene is checked.
        p.Click(PlatformHost.Find<Button>("BackToGame").rectTransform);
        p.Frame();

        Assert.Equal("Menu", p.ActiveScene);
        Assert.False(p.Platform.IsMatchInProgress);
    }

    [Fact]
    public void WithoutTheProgressionSceneTheLobbyOffersNoProgressionEntry()
    {
        using var p = new PlatformHost(withSkins: false);
        var raised = 0;
        p.Platform.ProgressionRoomEntered += () => raised++;
        p.Platform.LaunchPlatform();
        p.Frame();

        Assert.Null(GameObject.Find("Progression"));
        // Asking for the room directly must be refused too, without raising the event; hiding the
        // button alone would not ensure that.
        Assert.False(p.Platform.EnterProgressionRoom());
        p.Frame();
        Assert.Equal(0, raised);
        Assert.Equal(TournaraStandIn.LobbySceneName, p.ActiveScene);
    }

    [Fact]
    public void TheProgressionEntryRaisesTheEventThenLoadsTheSkinsScene()
    {
        using var p = new PlatformHost(withSkins: true);
        var seenIn = new List<string>();
        // Records the scene at the moment the event is raised. Finding the lobby in the list, and
        // Skins active afterwards, proves that handlers run before the scene changes.
        p.Platform.ProgressionRoomEntered += () => seenIn.Add(p.ActiveScene);
        p.Platform.LaunchPlatform();
        p.Frames(20);

        p.Click(PlatformHost.Find<Button>("Progression").rectTransform);
        p.Frame();

        Assert.Equal([TournaraStandIn.LobbySceneName], seenIn);
        Assert.Equal("Skins", p.ActiveScene);
    }

    [Fact]
    public void TheResultsScreenShowsThePlaceAndContinueReturnsToTheLobby()
    {
        using var p = new PlatformHost();
        var match = p.Platform.BeginMatch(TournaraTournaments.DailySprint, 77UL);
        p.Frame();
        Assert.Null(p.SubmitAndWait(58));

        p.Platform.ShowResults(58);
        p.Frame();

        Assert.Equal(TournaraStandIn.ResultsSceneName, p.ActiveScene);
        var outcome = p.Platform.LastOutcome!;
        Assert.Same(match, outcome.Match);
        Assert.True(outcome.Recorded);
        Assert.Equal(120, outcome.Entries);
        // The expected place is worked out from the tournament and seed given to BeginMatch,
        // independently of what the platform stored in the outcome.
        Assert.Equal(TournaraField.PlaceOf(TournaraField.Others(TournaraTournaments.DailySprint, 77UL), 58), outcome.Place);
        Assert.Equal("#" + outcome.Place, PlatformHost.TextOf("PlaceCard", "Place"));
        Assert.Equal("58", PlatformHost.TextOf("PlaceCard", "Score"));
        Assert.Equal("You", PlatformHost.TextOf("PlayerRow", "Name"));
        Assert.Contains("recorded", PlatformHost.TextOf("Status", "Text"), StringComparison.Ordinal);

        p.Frames(20);
        p.Click(PlatformHost.Find<Button>("Continue").rectTransform);
        p.Frame();
        Assert.Equal(TournaraStandIn.LobbySceneName, p.ActiveScene);
        Assert.Equal("58", PlatformHost.TextOf("Result:0", "Score"));
        Assert.Empty(p.Problems);
    }

    [Theory]
    [InlineData(1)] // the podium alone
    [InlineData(4)] // the podium and the player below it
    [InlineData(60)] // podium, gap, the player between two neighbours: seven lines
    [InlineData(120)] // last
    public void TheStandingsEndAboveTheWatchButtonsWhereverThePlayerLands(int place)
    {
        using var p = new PlatformHost();
        var others = TournaraField.Others(TournaraTournaments.DailySprint, 77UL);
        // Picks a score that should land on the wanted place. One point above the best rival gives
        // place 1; otherwise the score equals that of the rival just above, so place 60 uses
        // others[58]. For place 120 the -1 is raised to 0 before it is shown, as scores start at
        // zero.
        var score = place == 1 ? others[0].Score + 1 : place == 120 ? -1 : others[place - 2].Score;
        p.Platform.BeginMatch(TournaraTournaments.DailySprint, 77UL);
        p.Frame();
        p.Platform.ShowResults(Math.Max(0, score));
        p.Frames(3);

        var card = Corners(GameObject.Find("Standings")!.GetComponent<RectTransform>()!);
        var button = Corners(PlatformHost.Find<Button>("WatchReplay").rectTransform);
        var player = Corners(GameObject.Find("PlayerRow")!.GetComponent<RectTransform>()!);
        // Corner 0 is the bottom left and corner 2 the top right, with Y growing upwards, so the
        // board's lower edge must lie above the button's upper edge.
        Assert.True(card[0].Y > button[2].Y, $"the board (bottom {card[0].Y}) runs into the buttons (top {button[2].Y})");
        Assert.True(player[0].Y >= card[0].Y && player[2].Y <= card[2].Y, "the player's row leaves the board");
    }

    /// <summary>
    /// Returns the corners in world space, so rectangles under different parents can be compared
    /// with each other.
    /// </summary>
    private static Vector3[] Corners(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return corners;
    }

    [Fact]
    public void TheResultsSceneWithoutAnyMatchShowsThatThereIsNothingAndStillLeads()
    {
        using var p = new PlatformHost();
        // Loading the scene by name goes round ShowResults, so the screen is built with no match
        // or outcome behind it.
        SceneManager.LoadScene(TournaraStandIn.ResultsSceneName);
        p.Frame();

        Assert.NotNull(GameObject.Find("NoResult"));
        Assert.Empty(p.Problems);
        // With no match to show, ShowResults must lead to the lobby and not leave the player on
        // the empty screen.
        p.Platform.ShowResults(5);
        p.Frame();
        Assert.Equal(TournaraStandIn.LobbySceneName, p.ActiveScene);
    }
}
