using QuilloxOnline;
using Wrizzle.Tournara;

namespace Wrizzle.Game.Tests.results;

/// <summary>An answer to SUBMIT SCORE that arrives after the player left for the skins never covers them.</summary>
public sealed class LateResultsTests
{
    [Theory]
    // when the answer arrives: in the press's scene-change delay, or once the skins are open; and whether it is a
    // success or the last of three failures
    [InlineData(0.1f, null)]
    [InlineData(0.6f, null)]
    [InlineData(0.6f, "down")]
    public void ALateAnswerIsHeldBackAndTheWayBackShowsTheResults(float answerAfter, string? outcome)
    {
        using var h = GameoverHost.Start(58, 3, seed: s => s.SetInt("matchesPlayed", 12));
        Assert.True(h.Game.Host.RunUntil(() => h.Panel.snakeClubPanel!.activeSelf, 120));
        h.Game.Host.RunSeconds(0.5f);
        var club = h.Panel.snakeClubPanelController!;
        if (outcome is not null)
        {
            // Two failures first, answered while the panel is still up; the third arrives late.
            h.Platform.Script(outcome, outcome);
            h.Panel.SubmitScoreBtnClicked();
            h.Platform.AnswerNext();
            h.Game.Host.RunSeconds(1.05f);
            h.Platform.AnswerNext();
            h.Game.Host.RunSeconds(1.05f);
        }
        else
        {
            h.Panel.SubmitScoreBtnClicked();
        }

        h.Platform.Script(outcome);
        club.OpenSkinPanel();
        h.Game.Host.RunSeconds(answerAfter);
        h.Platform.AnswerNext();
        h.Game.Host.RunSeconds(1f);

        Assert.Equal("Skins", h.Game.ActiveScene);
        Assert.Empty(h.Platform.ResultsShown);

        // The way back sends the same score again (the platform accepts it again) and shows its results then.
        h.Platform.Script((string?)null);
        ShopController.instance!.LoadMenu();
        if (h.Platform.Pending > 0)
        {
            h.Platform.AnswerNext();
            Assert.Equal([58], h.Platform.ResultsShown);
        }
        else
        {
            // Accepted inside the press's delay: marked as accepted, so the way back returns to the platform,
            // whose lobby lists the recorded result.
            Assert.Equal(1, h.Platform.Returns);
        }
    }

    [Fact]
    public void WithTheRealPlatformTheSkinsStayUpAndTheWayBackShowsTheRecordedResult()
    {
        using var g = new GameHost(frameStep: 1f / 30f);
        g.Host.Boot("Init");
        g.Store.SetInt("matchesPlayed", 12);
        g.Platform.BeginMatch(TournaraTournaments.Practice, 9UL);
        g.Host.Frame();
        core.MatchHost.Player(g).Die();
        var panelObject = GameController.instance!.gameoverPanel!;
        Assert.True(g.Host.RunUntil(() => panelObject.activeSelf && GameoverPanel.instance?.snakeClubPanel?.activeSelf == true, 400));
        g.Host.RunSeconds(0.6f);
        var panel = GameoverPanel.instance!;

        // SUBMIT SCORE, then OPEN SKINS at once; the platform answers about half a second later.
        panel.SubmitScoreBtnClicked();
        panel.snakeClubPanelController!.OpenSkinPanel();
        g.Host.RunSeconds(2f);

        Assert.Equal("Skins", g.ActiveScene);
        Assert.Null(g.Platform.ActiveScreen);
        Assert.True(g.Platform.IsMatchInProgress);
        Assert.Single(g.Platform.RecentResults());

        ShopController.instance!.LoadMenu();
        Assert.True(g.Host.RunUntil(() => g.Platform.ActiveScreen == TournaraStandIn.ResultsSceneName, 200));
        Assert.True(g.Platform.LastOutcome!.Recorded);
        Assert.Single(g.Platform.RecentResults());
    }
}
