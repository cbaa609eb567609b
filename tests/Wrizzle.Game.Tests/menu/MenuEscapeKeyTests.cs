/*
 * Drives the real menu with simulated taps and key presses to pin down what Escape does to
 * whatever is open on top. Most tests open the scene through MenuHost, tap an opener, let
 * animations settle, press Escape and then read panel state from the current MenuManager. The
 * platform's launch count shows whether a press also started a match. The last two tests use other
 * hosts, because there the lobby or a running match is on screen instead of the menu alone. Menu
 * and Panel look up the static instance at each call, so a reference kept from before a scene load
 * still points at the old menu.
 */
using QuilloxOnline;
using Wrizzle.Game.Tests.core;
using Wrizzle.Tournara;

namespace Wrizzle.Game.Tests.menu;

public sealed class MenuEscapeKeyTests
{
    private static MenuManager Menu => MenuHost.Menu;

    /// <summary>
    /// With this flag stored, the help counts as already read, so its close button is available
    /// from the first slide and Escape can close it at once.
    /// </summary>
    private static void HelpSeen(KeyValueStore s) => s.SetInt("TutorialIsShown", 1);

    private static GameObject Panel(string name) => name switch
    {
        "settings" => Menu.settingsPanel!,
        "profile" => Menu.profilePanel!,
        "modes" => Menu.modeSelectionPanel!,
        "wheel" => Menu.wheelPanel!,
        "help" => Menu.helpPanel!,
        "audio" => Menu.audioButtons!,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [InlineData("TopBar/SettingsButton", "settings")]
    [InlineData("TopBar/ProfileButton", "profile")]
    [InlineData("ModeChips/AllModesButton", "modes")]
    [InlineData("Dock/WheelButton", "wheel")]
    [InlineData("TopBar/HelpButton", "help")]
    [InlineData("TopBar/AudioButton", "audio")]
    public void EscapeClosesTheOpenOverlayTheWayItsCloseButtonDoes(string opener, string panel)
    {
        using var m = MenuHost.Open(HelpSeen);
        m.Tap(opener);
        m.Settle();
        Assert.True(Panel(panel).activeSelf);

        m.Key(KeyCode.Escape);
        Assert.True(Panel(panel).activeSelf); // it plays its way out first, as after a press on its close button
        m.Settle();

        Assert.False(Panel(panel).activeSelf);
        // Trivially false for the other rows; for the audio row it checks that the flag follows
        // the panel and does not stay set after Escape.
        Assert.False(Menu.isAudioButtonsVisible);
        Assert.Equal(0, m.Platform.Launches);
    }

    [Fact]
    public void OnlyTheTopOverlayClosesAndEachPressTakesTheNextOne()
    {
        using var m = MenuHost.Open(HelpSeen);
        m.Tap("TopBar/AudioButton");
        m.Settle();
        // The audio buttons stay open underneath, which gives a stack of two with settings on top.
        m.Tap("TopBar/SettingsButton");
        m.Settle();

        m.Key(KeyCode.Escape);
        m.Settle();
        Assert.False(Menu.settingsPanel!.activeSelf);
        Assert.True(Menu.audioButtons!.activeSelf);
        Assert.True(Menu.isAudioButtonsVisible);

        m.Key(KeyCode.Escape);
        m.Settle();
        Assert.False(Menu.audioButtons.activeSelf);

        // With nothing open it does nothing at all.
        var menu = Menu;
        m.Key(KeyCode.Escape);
        m.Settle();
        // A reload would have produced a new MenuManager, so the same instance shows that the idle
        // press did not reload the scene.
        Assert.Same(menu, Menu);
        Assert.All(new[] { "settings", "profile", "modes", "wheel", "help", "audio" }, p => Assert.False(Panel(p).activeSelf));
        Assert.Equal(0, m.Platform.Launches);
    }

    [Fact]
    public void APanelOnItsWayOutLetsASecondPressCloseTheOneBeneath()
    {
        using var m = MenuHost.Open(HelpSeen);
        m.Tap("TopBar/AudioButton");
        m.Settle();
        m.Tap("TopBar/ProfileButton");
        m.Settle();

        // Each Key call runs only two frames, fewer than the closing animation takes, so the
        // second press arrives while the profile panel is still active. It must go to the audio
        // buttons and not be spent on the panel already leaving.
        m.Key(KeyCode.Escape);
        m.Key(KeyCode.Escape);
        Assert.True(Menu.profilePanel!.activeSelf); // both are still leaving
        m.Settle();

        Assert.False(Menu.profilePanel.activeSelf);
        Assert.False(Menu.audioButtons!.activeSelf);
    }

    [Fact]
    public void ThePrizeCardClosesBeforeTheWheel()
    {
        using var m = MenuHost.Open(HelpSeen);
        m.Tap("Dock/WheelButton");
        m.Settle();
        m.Tap("WofPanel/Card/SpinButton");
        var wheel = Menu.wheelPanel!.GetComponent<WofController>()!;
        // The prize card appears only once the spin has ended, so the test runs until it shows and
        // fails if the limit is reached first.
        Assert.True(m.G.Host.RunUntil(() => wheel.ResultPanel!.activeSelf, 600));
        m.Settle();

        m.Key(KeyCode.Escape);
        m.Settle();
        Assert.False(wheel.ResultPanel!.activeSelf);
        Assert.True(Menu.wheelPanel.activeSelf);

        m.Key(KeyCode.Escape);
        m.Settle();
        Assert.False(Menu.wheelPanel.activeSelf);
    }

    [Fact]
    public void TheFirstHelpStaysUntilItsCloseButtonShowsAndThenLaunchesAsThatButtonWould()
    {
        // No seed here: without TutorialIsShown, the play button opens the help in place of
        // launching.
        using var m = MenuHost.Open();
        m.Tap("PlayButton");
        m.Settle();
        var help = Menu.helpPanel!;
        var close = help.GetComponent<HelpPanel>()!.closeButton!;
        Assert.False(close.activeInHierarchy);

        m.Key(KeyCode.Escape);
        m.Settle();
        Assert.True(help.activeSelf);
        Assert.Equal(0, m.Platform.Launches);

        // The cap of ten taps keeps a close button that never appears from looping forever; the
        // assertion after the loop then reports it.
        for (var i = 0; i < 10 && !close.activeInHierarchy; i++)
        {
            m.Tap("HelpPanel/Card/NextButton");
            m.Settle();
        }

        Assert.True(close.activeInHierarchy);
        m.Key(KeyCode.Escape);
        m.Settle();
        Assert.False(help.activeSelf);
        // The launch asked for by the play button was held back while the help was open; closing
        // it releases exactly one.
        Assert.Equal(1, m.Platform.Launches);
    }

    [Fact]
    public void TheRestartCoverIsCancelledForAFreshMenu()
    {
        using var m = MenuHost.Open(s =>
        {
            HelpSeen(s);
            // QuickStart makes the menu open under its restart cover. The menu resets the value to
            // 0 as it opens, so the menu loaded after Escape comes up without the cover.
            s.SetInt("QuickStart", 1);
        });
        var first = Menu;
        Assert.True(first.quickRestartPanel!.activeSelf);

        m.Key(KeyCode.Escape);
        m.G.Host.Frame();

        Assert.NotSame(first, Menu);
        Assert.False(Menu.quickRestartPanel!.activeSelf);
        // The total stays at one, so the fresh menu did not launch a second time.
        Assert.Equal(1, m.Platform.Launches);
    }

    [Fact]
    public void EscapeInTheNameFieldOnlyRestoresTheName()
    {
        using var m = MenuHost.Open(s =>
        {
            HelpSeen(s);
            s.SetString("PlayerName", "Ann");
        });
        m.Tap("TopBar/AudioButton");
        m.Settle();
        m.Tap("PlayerCard/PlayerNameInput");
        var field = Menu.playerNameInputfieldUI!;
        Assert.True(field.isFocused);
        m.Type("Zed");

        // The focused field consumes this press, which is why the audio buttons opened earlier
        // must still be there; only the next press, with focus gone, reaches them.
        m.Key(KeyCode.Escape);
        m.Settle();
        Assert.False(field.isFocused);
        Assert.Equal("Ann", field.text);
        Assert.True(Menu.audioButtons!.activeSelf);

        m.Key(KeyCode.Escape);
        m.Settle();
        Assert.False(Menu.audioButtons.activeSelf);
        Assert.Equal("Ann", m.Store.GetString("PlayerName"));
    }

    [Fact]
    public void EscapeOverThePlatformsLobbyIsTheLobbysBackNotTheMenus()
    {
        // Built on GameHost directly, since MenuHost would install its FakeTournara and this test
        // needs the client whose lobby appears as an active screen.
        using var g = new GameHost();
        g.Host.Boot("Init");
        g.Store.SetInt("TutorialIsShown", 1);
        SceneManager.LoadScene("Menu");
        g.Host.RunFrames(2);
        var m = MenuManager.instance!;
        m.DisplaySettingsPanel();
        g.Host.RunSeconds(1f);

        g.Platform.LaunchPlatform();
        g.Host.Frame();
        Assert.Equal(TournaraStandIn.LobbySceneName, g.Platform.ActiveScreen);

        g.Engine.Input.ReportKey(KeyCode.Escape, true);
        g.Host.Frame();
        g.Engine.Input.ReportKey(KeyCode.Escape, false);
        g.Host.RunSeconds(1f);

        // Escape is the lobby's back (to the game's menu), not a close of the menu's panel beneath it.
        Assert.Null(g.Platform.ActiveScreen);
        Assert.Equal("Menu", g.Engine.Scenes.Active.name);
        // Going back loads a new menu, so settings is closed because the new instance starts that
        // way; the old panel was not closed by Escape.
        Assert.NotSame(m, MenuManager.instance);
        Assert.False(MenuManager.instance!.settingsPanel!.activeSelf);
    }

    [Fact]
    public void EscapeDoesNothingInAMatch()
    {
        using var g = MatchHost.Start();
        var player = MatchHost.Player(g);
        g.Host.RunSeconds(1f);
        var timeScale = Time.timeScale;

        // An odd number of presses matters: if Escape toggled a pause, two would cancel out, while
        // three would leave the time scale changed.
        for (var i = 0; i < 3; i++)
        {
            g.Engine.Input.ReportKey(KeyCode.Escape, true);
            g.Host.Frame();
            g.Engine.Input.ReportKey(KeyCode.Escape, false);
            g.Host.RunSeconds(0.5f);
        }

        Assert.Equal("Game", g.ActiveScene);
        Assert.False(GameController.isGameFinished);
        Assert.True(Object.Exists(player));
        Assert.Equal(timeScale, Time.timeScale);
        // The component that handles Escape belongs to the menu scene and must not survive into
        // the match.
        Assert.Null(Object.FindObjectOfType<MenuEscapeKey>());
    }
}
