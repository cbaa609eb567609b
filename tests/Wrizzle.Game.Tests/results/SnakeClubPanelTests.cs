/*
 * Checks the members panel on the game-over screen: when it unlocks, and how it hands the match
 * score over to the skins. Tests that leave for the skins seed at least ten played matches and let
 * OpenClub wait for a usable button. The score then travels in three store keys, which the skins'
 * back button reads to decide between sending it and only returning to the platform.
 */
using QuilloxOnline;

namespace Wrizzle.Game.Tests.results;

public sealed class SnakeClubPanelTests
{
    /// <summary>
    /// Needs a host seeded with ten matches or more; below that the button stays locked and the
    /// last assertion fails.
    /// </summary>
    private static SnakeClubPanel OpenClub(GameoverHost h)
    {
        Assert.True(h.Game.Host.RunUntil(() => h.Panel.snakeClubPanel!.activeSelf, 120));
        h.Game.Host.RunSeconds(0.5f);
        var club = h.Panel.snakeClubPanelController!;
        Assert.True(club.enterSnakeClubButton!.interactable);
        return club;
    }

    [Fact]
    public void TheMembersPanelCarriesTheUnsentScoreToTheSkinsAndTheWayBackSendsIt()
    {
        using var h = GameoverHost.Start(73, 2, seed: s => s.SetInt("matchesPlayed", 12));
        var club = OpenClub(h);
        // The audio record covers the whole run, so the press is measured as a difference from
        // this count.
        var clicks = Clicks(h);

        club.enterSnakeClubButton!.onClick.Invoke();
        Assert.Equal(clicks + 1, Clicks(h));
        // The scene change is delayed: the game scene is still active at 0.3 s, and the skins are
        // open a frame after 0.4 s.
        h.Game.Host.RunSeconds(0.3f);
        Assert.Equal("Game", h.Game.ActiveScene);
        h.Game.Host.RunSeconds(0.1f);
        h.Game.Host.Frame();

        Assert.Equal("Skins", h.Game.ActiveScene);
        Assert.Equal((1, 73, 0), (h.Store.GetInt("SkinsEntrySource"), h.Store.GetInt("SkinsPendingTournaraScore"), h.Store.GetInt("SkinsPendingTournaraScoreSubmitted", -1)));
        Assert.Empty(h.Platform.Sent);

        h.Platform.Script((string?)null);
        ShopController.instance!.LoadMenu();
        Assert.Equal([73], h.Platform.Sent.Select(s => s.Score));
        h.Platform.AnswerNext();
        Assert.Equal([73], h.Platform.ResultsShown);
        Assert.False(h.Store.HasKey("SkinsEntrySource"));
    }

    [Fact]
    public void AScoreAcceptedBeforeLeavingIsMarkedSoTheWayBackOnlyReturnsToThePlatform()
    {
        using var h = GameoverHost.Start(41, 5, seed: s => s.SetInt("matchesPlayed", 30));
        var club = OpenClub(h);
        // Acceptance has to come before leaving, since the flag is stored with the score on the
        // way to the skins.
        h.Platform.Script((string?)null);
        h.Panel.SubmitScoreBtnClicked();
        h.Platform.AnswerNext();
        Assert.True(h.Panel.isTournaraScoreSubmitted);

        club.OpenSkinPanel();
        h.Game.Host.RunSeconds(0.5f);
        Assert.Equal("Skins", h.Game.ActiveScene);
        Assert.Equal((1, 41, 1), (h.Store.GetInt("SkinsEntrySource"), h.Store.GetInt("SkinsPendingTournaraScore"), h.Store.GetInt("SkinsPendingTournaraScoreSubmitted")));

        ShopController.instance!.LoadMenu();
        // The one send is the one made on the panel; going back adds a return and no second send.
        Assert.Equal((1, 1), (h.Platform.Sent.Count, h.Platform.Returns));
    }

    [Fact]
    public void WithoutTheGameOverPanelTheMatchScoreIsCarriedUnsent()
    {
        using var h = GameoverHost.Start(19, 4, seed: s => s.SetInt("matchesPlayed", 10));
        var club = OpenClub(h);
        // Removes the panel component, which takes a frame. The score then has to come from
        // playerScore, and 23 instead of the starting 19 shows which source was used.
        Object.Destroy(h.Panel);
        h.Game.Host.Frame();
        GameController.playerScore = 23;

        // Calls the step behind the delay directly, so one frame is enough to reach the skins.
        club.LoadSkinsSceneDelayed();
        h.Game.Host.Frame();

        Assert.Equal((1, 23, 0), (h.Store.GetInt("SkinsEntrySource"), h.Store.GetInt("SkinsPendingTournaraScore"), h.Store.GetInt("SkinsPendingTournaraScoreSubmitted", -1)));
        Assert.Equal("Skins", h.Game.ActiveScene);
    }

    /// <summary>
    /// The limit lies between 9 and 10. A null count means the counter is hidden, as it is from ten
    /// matches on.
    /// </summary>
    [Theory]
    [InlineData(0, "Unlock after 10 games", "0 / 10", false)]
    [InlineData(9, "Unlock after 10 games", "9 / 10", false)]
    [InlineData(10, "Customize your snake", null, true)]
    [InlineData(250, "Customize your snake", null, true)]
    public void ThePanelUnlocksAtTenMatches(int matches, string status, string? count, bool usable)
    {
        using var h = GameoverHost.Start(1, 9);
        var club = h.Panel.snakeClubPanelController!;

        club.UpdatePanel(matches);

        Assert.Equal((status, count is not null, usable), (club.statusTextUI!.text, club.matchesCountUI!.gameObject.activeSelf, club.enterSnakeClubButton!.interactable));
        if (count is not null)
        {
            Assert.Equal(count, club.matchesCountUI.text);
        }
    }

    /// <summary>
    /// Recognises clicks by clip name, so the result covers all plays of that clip since the audio
    /// record began.
    /// </summary>
    private static int Clicks(GameoverHost h)
    {
        var clip = SfxPlayer.instance!.availableSfx[SfxId.Click]!.name;
        return ((HeadlessAudioBackend)h.Game.Engine.Audio).Played.Count(p => p.ClipName == clip);
    }
}
