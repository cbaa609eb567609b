/*
 * Exercises the main menu as a player would, by tapping through MenuHost, and checks the panels,
 * the stored keys and the launches counted by the fake platform. A play choice first becomes the
 * pending mode and a platform launch; only when the platform announces the match is the mode
 * written to GameModeID and the nickname set. Help that was never shown comes before the launch,
 * and closing it lets the launch go on. Panels stay active until their closing animation ends, so
 * tests call Settle before checking that one has gone.
 */
using QuilloxOnline;
using Wrizzle.Tournara;

namespace Wrizzle.Game.Tests.menu;

public sealed class MainMenuTests
{
    /// <summary>
    /// Looked up again at each use, so after a reload it gives the new scene's manager and not the
    /// old one.
    /// </summary>
    private static MenuManager Menu => MenuHost.Menu;

    /// <summary>
    /// Without this key the first play opens help instead of launching.
    /// </summary>
    private static void HelpSeen(KeyValueStore s) => s.SetInt("TutorialIsShown", 1);

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void TheFirstPlayOpensHelpAndClosingItLaunchesWithThatMode(int mode)
    {
        using var m = MenuHost.Open();
        m.Tap($"ModeChips/ModeChip{mode}");
        m.Tap("PlayButton");

        var help = Menu.helpPanel!;
        Assert.True(help.activeSelf);
        Assert.Equal(0, m.Platform.Launches);
        // Opening help already marks it as shown. The second key remembers that a play press is
        // waiting, so closing help must launch.
        Assert.Equal((1, 1), (m.Store.GetInt("TutorialIsShown"), m.Store.GetInt("AutoplayTheGameAfterTutorial")));

        // On a first showing the close button appears only at the last slide.
        m.ReadHelpToTheEnd();
        m.Tap("HelpPanel/Card/CloseButton");
        Assert.Equal(0, m.Platform.Launches); // not before the panel has gone
        m.Settle();
        Assert.False(help.activeSelf);
        Assert.Equal(1, m.Platform.Launches);
        // The request is cleared by writing 0; the default of -1 would show up if the key were
        // missing.
        Assert.Equal(0, m.Store.GetInt("AutoplayTheGameAfterTutorial", -1));

        // The fake calls its listeners first and loads the scene second, so the mode is stored
        // before the game scene reads it.
        m.Platform.BeginMatch(loadGame: true);
        Assert.Equal(mode, m.Store.GetInt("GameModeID", -1));
        m.G.Host.Frame();
        Assert.Equal("Game", m.G.ActiveScene);
        Assert.Equal(mode, GameController.gameModeID);
        // Leaving the menu scene must take its listener off the platform.
        Assert.Equal(0, m.Platform.Listeners);
    }

    [Fact]
    public void HelpOpenedFromItsButtonLetsEveryPlayLaunchAtOnce()
    {
        using var m = MenuHost.Open();
        m.Tap("TopBar/HelpButton");
        Assert.True(Menu.helpPanel!.activeSelf);
        // Help opened from its own button counts as shown too, so the next play press skips it.
        Assert.Equal(1, m.Store.GetInt("TutorialIsShown"));
        m.ReadHelpToTheEnd();
        m.Tap("HelpPanel/Card/CloseButton");
        m.Settle();
        Assert.Equal(0, m.Platform.Launches); // a help visit alone enters no match

        m.Tap("PlayButton");
        Assert.Equal(1, m.Platform.Launches);
        Assert.False(Menu.helpPanel.activeSelf);

        m.Tap("ModeChips/AllModesButton");
        m.Settle();
        // A mode's own play button in the panel chooses and launches in one press, without going
        // through the chips.
        m.Tap("ModeSelectionPanel/Card/Mode3/PlayMode3");
        Assert.Equal(2, m.Platform.Launches);
        m.Platform.BeginMatch();
        Assert.Equal(3, m.Store.GetInt("GameModeID", -1));
    }

    /// <summary>
    /// With no last mode, stored as -1, the restart falls back to mode 0; other stored values are
    /// used as they are.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    public void AQuickRestartLaunchesTheLastModeAndClearsTheRequest(int storedMode, int launchedMode)
    {
        // The menu reads these keys while it opens, so the launch below happens without any tap.
        using var m = MenuHost.Open(s =>
        {
            HelpSeen(s);
            s.SetInt("QuickStart", 1);
            s.SetInt("LastPlayedGameModeID", storedMode);
        });
        Assert.True(Menu.quickRestartPanel!.activeSelf);
        Assert.Equal(1, m.Platform.Launches);
        // Both keys are reset when used. The default of -9 keeps a missing LastPlayedGameModeID
        // from passing as the reset value -1.
        Assert.Equal((0, -1), (m.Store.GetInt("QuickStart", -9), m.Store.GetInt("LastPlayedGameModeID", -9)));
        // The mode waits here until the match is announced, and only then reaches GameModeID.
        Assert.Equal(launchedMode, Menu.pendingGameModeID);

        m.Platform.BeginMatch();
        Assert.Equal(launchedMode, m.Store.GetInt("GameModeID", -9));

        // A plain return to the menu later does not relaunch.
        m.Reload();
        Assert.False(Menu.quickRestartPanel!.activeSelf);
        Assert.Equal(1, m.Platform.Launches);
    }

    [Fact]
    public void TheRestartCoversCancelLeavesForAFreshMenu()
    {
        using var m = MenuHost.Open(s =>
        {
            HelpSeen(s);
            s.SetInt("QuickStart", 1);
        });
        // Kept for comparison: cancelling loads the menu again, so the manager must be another
        // instance.
        var first = Menu;
        m.Tap("QuickRestartPanel/CancelButton");
        Assert.NotSame(first, Menu);
        Assert.False(Menu.quickRestartPanel!.activeSelf);
        // The one launch came from opening with QuickStart set; the fresh menu must not add a
        // second.
        Assert.Equal(1, m.Platform.Launches);
    }

    [Fact]
    public void ARestartBeforeHelpWasEverShownShowsHelpAboveTheCoverFirst()
    {
        // Help is deliberately not marked as shown here, so it has to come before the restart's
        // launch.
        using var m = MenuHost.Open(s =>
        {
            s.SetInt("QuickStart", 1);
            s.SetInt("LastPlayedGameModeID", 2);
        });
        Assert.True(Menu.quickRestartPanel!.activeSelf);
        Assert.True(Menu.helpPanel!.activeSelf);
        Assert.Equal(0, m.Platform.Launches);

        m.ReadHelpToTheEnd();
        m.Tap("HelpPanel/Card/CloseButton");
        m.Settle();
        Assert.Equal(1, m.Platform.Launches);
        // The restart's mode must survive the detour through help and still be the one stored.
        m.Platform.BeginMatch();
        Assert.Equal(2, m.Store.GetInt("GameModeID", -1));
    }

    /// <summary>
    /// The stored name keeps its spaces. Only a name that is empty or all spaces is replaced, and
    /// only for the match nickname, so "  Ann " enters unchanged.
    /// </summary>
    [Theory]
    [InlineData("   ", "Player 0000")]
    [InlineData("", "Player 0000")]
    [InlineData("  Ann ", "  Ann ")]
    [InlineData("Zoë", "Zoë")]
    public void TheNameIsStoredAsTypedWhileABlankOneEntersTheMatchAsPlayer0000(string typed, string nickname)
    {
        using var m = MenuHost.Open(s =>
        {
            HelpSeen(s);
            s.SetString("PlayerName", "Pia");
        });
        // A value from elsewhere is set first, so the nickname check passes only if entering the
        // match overwrites it.
        LocalPlayerData.NickName = "left over";
        m.Tap("PlayerCard/PlayerNameInput");
        // Backspace deletes before the caret, so the caret goes to the end first and three presses
        // then remove the stored name.
        m.Key(KeyCode.End);
        for (var i = 0; i < "Pia".Length; i++)
        {
            m.Key(KeyCode.Backspace);
        }

        if (typed.Length > 0)
        {
            m.Type(typed);
        }

        m.Key(KeyCode.Return);
        // The default "missing" tells a name stored as empty from one that was never stored.
        Assert.Equal(typed, m.Store.GetString("PlayerName", "missing"));
        Assert.Equal(typed, Menu.playerName);
        Assert.Equal(typed, Menu.playerNameInputfieldUI!.text);
        Assert.Equal(typed, Menu.playerNameUI!.text);

        m.Tap("PlayButton");
        m.Platform.BeginMatch();
        Assert.Equal(nickname, LocalPlayerData.NickName);

        // A new menu can show the name only by reading it back from the store.
        m.Reload();
        Assert.Equal(typed, Menu.playerNameInputfieldUI!.text);
    }

    /// <summary>
    /// 3725 seconds are 1 hour, 2 minutes and 5 seconds. Hours do not roll over into days: 363599
    /// is 100 * 3600 + 59 * 60 + 59 and shows as 100:59:59.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(60, "00:01:00")]
    [InlineData(3599, "00:59:59")]
    [InlineData(3725, "01:02:05")]
    [InlineData(86399, "23:59:59")]
    [InlineData(360000, "100:00:00")]
    [InlineData(363599, "100:59:59")]
    public void TheProfileShowsPlayTimeAsHoursMinutesAndSeconds(int seconds, string shown)
    {
        using var m = MenuHost.Open(s => s.SetInt("TotalPlayTime", seconds));
        m.Tap("TopBar/ProfileButton");
        Assert.Equal(shown, Menu.ppTotalPlayTimeUI!.text);
    }

    [Fact]
    public void TheProfileGroupsItsCountsInThreesAndReadsThemAtEveryOpening()
    {
        // CollectedFood is left unset on purpose: the first opening must show "0".
        using var m = MenuHost.Open(s =>
        {
            s.SetInt("GamesPlayed", 1234);
            s.SetInt("TotalKills", 7);
            s.SetInt("SavedBestScore", 1234567);
            s.SetString("PlayerName", "Mo");
        });
        m.Tap("TopBar/ProfileButton");
        Assert.Equal(
            ("1,234", "7", "1,234,567", "0", "Mo"),
            (Menu.ppGamesPlayedUI!.text, Menu.ppKillsUI!.text, Menu.ppBestScoreUI!.text, Menu.ppCollectedFoodUI!.text, Menu.playerNameUI!.text));

        m.Tap("ProfilePanel/Card/CloseButton");
        m.Settle();
        // Changed while the panel is closed, so the new number appears only if opening the panel
        // reads the store again.
        m.Store.SetInt("CollectedFood", 20500);
        m.Tap("TopBar/ProfileButton");
        Assert.Equal("20,500", Menu.ppCollectedFoodUI.text);
    }

    /// <summary>
    /// The label shows total experience over the next threshold: 300 of 500 fills 0.6 of the bar.
    /// Past the last threshold the label still shows the true total, 2000000/1000000, but the fill
    /// stops at 1.
    /// </summary>
    [Theory]
    [InlineData(0, "0/200", "1", 0f)]
    [InlineData(300, "300/500", "2", 0.6f)]
    [InlineData(76699, "76699/76700", "9", 76699f / 76700f)]
    [InlineData(2000000, "2000000/1000000", "10", 1f)]
    public void TheCardMeasuresExperienceAgainstTheNextThreshold(int xp, string label, string level, float fill)
    {
        using var m = MenuHost.Open(s =>
        {
            s.SetInt("PlayerCurrentXP", xp);
            s.SetInt("PlayerCoins", 12500);
        });
        // Coins on the card are shown without the thousands comma that the profile's counts have.
        Assert.Equal((label, level, "12500"), (Menu.playerXPUI!.text, Menu.playerLevelUI!.text, Menu.playerMoneyUI!.text));
        Assert.Equal(fill, Menu.xpBarUI!.fillAmount, 4);
        // The default name is the field's hint, not its text.
        Assert.Equal((string.Empty, "You"), (Menu.playerNameInputfieldUI!.text, ((Text)Menu.playerNameInputfieldUI.placeholder!).text));
        // No best score was stored, so its label is hidden.
        Assert.False(Menu.playerBestScoreUI!.gameObject.activeSelf);
    }

    /// <summary>
    /// Each row names the opening button, the panel, the closing button and the two animator
    /// states. The audio group has one button for both directions.
    /// </summary>
    [Theory]
    [InlineData("TopBar/HelpButton", "HelpPanel", "HelpPanel/Card/CloseButton", "HelpPanelIn", "HelpPanelOut")]
    [InlineData("TopBar/SettingsButton", "SettingsPanel", "SettingsPanel/Card/CloseButton", "SettingsPanelPopIn", "SettingsPanelPopOut")]
    [InlineData("TopBar/ProfileButton", "ProfilePanel", "ProfilePanel/Card/CloseButton", "ProfilePopIn", "ProfilePopOut")]
    [InlineData("ModeChips/AllModesButton", "ModeSelectionPanel", "ModeSelectionPanel/Card/CloseButton", "ModesPopIn", "ModesPopOut")]
    [InlineData("TopBar/AudioButton", "AudioButtons", "TopBar/AudioButton", "AudioButtonsIn", "AudioButtonsOut")]
    [InlineData("Dock/WheelButton", "WofPanel", "WofPanel/Card/CloseButton", "WofPanelPopIn", "WofPanelPopOut")]
    public void EveryPanelOpensAndClosesThroughItsButtons(string open, string panel, string close, string inState, string outState)
    {
        using var m = MenuHost.Open(HelpSeen);
        var go = MenuHost.Find(panel);
        // The object found by path must be the one the manager holds, or the test would watch a
        // different panel from the one the buttons drive.
        Assert.Same(go, PanelOf(panel));
        Assert.False(go.activeSelf);
        var animator = go.GetComponent<Animator>()!;

        // The second round shows that a closed panel can be opened again and plays its opening
        // state anew.
        for (var round = 0; round < 2; round++)
        {
            m.Tap(open);
            Assert.True(go.activeSelf);
            Assert.Equal(inState, animator.GetCurrentStateName());
            m.Settle();
            m.Tap(close);
            Assert.Equal(outState, animator.GetCurrentStateName());
            // Closing only starts the animation; the object is switched off when that has ended,
            // so it is still active here and inactive after Settle.
            Assert.True(go.activeSelf);
            m.Settle();
            Assert.False(go.activeSelf);
        }

        Assert.Equal(0, m.Platform.Launches);
    }

    // The veil keeps the player's hand off the open buttons while a panel closes; the menu's own calls are not.
    [Theory]
    [InlineData("SettingsPanel")]
    [InlineData("ProfilePanel")]
    [InlineData("ModeSelectionPanel")]
    [InlineData("HelpPanel")]
    [InlineData("AudioButtons")]
    [InlineData("WofPanel")]
    public void APanelOpenedAgainWhileItClosesStaysOpen(string panel)
    {
        using var m = MenuHost.Open(HelpSeen);
        // Calls the manager's methods directly, as taps cannot reach the open buttons during
        // closing.
        var (open, close) = OperationsOf(panel);
        open(Menu);
        m.Settle();
        close(Menu);
        // One frame gets the closing under way without letting it finish.
        m.G.Host.Frame();
        open(Menu);
        // Long enough for the interrupted closing to have ended, so a switch-off left over from it
        // would hide the panel and fail the check.
        m.Settle();
        Assert.True(PanelOf(panel)!.activeSelf);
    }

    [Fact]
    public void AnAudioPressWhileTheGroupLeavesHidesItAgain()
    {
        using var m = MenuHost.Open(HelpSeen);
        m.Tap("TopBar/AudioButton");
        m.Settle();
        m.Tap("TopBar/AudioButton");
        // The flag stays true until the group has really gone. The third press therefore counts as
        // another hide, not as a show.
        Assert.True(Menu.isAudioButtonsVisible);
        m.Tap("TopBar/AudioButton");
        Assert.Equal("AudioButtonsOut", Menu.abAnim!.GetCurrentStateName());
        m.Settle();
        Assert.False(Menu.isAudioButtonsVisible);
        Assert.False(Menu.audioButtons!.activeSelf);
    }

    [Fact]
    public void TheQuickMusicSwitchAndTheSettingsSwitchAlwaysAgree()
    {
        using var m = MenuHost.Open(HelpSeen);
        var ui = GameArt.Ui;
        m.Tap("TopBar/AudioButton");
        m.Settle();
        // The first change goes from the quick switch to the settings page and the second goes the
        // other way, so each side is seen following the other.
        m.Tap("AudioButtons/MusicToggle");
        Assert.Equal(0, m.Store.GetInt("MusicState", -1));
        Assert.True(MusicPlayer.instance!.aso!.mute);
        Assert.Same(ui.MusicOff, MenuHost.Find("AudioButtons/MusicToggle").GetComponent<Image>()!.sprite);

        m.Tap("TopBar/SettingsButton");
        m.Settle();
        const string settingsMusic = "SettingsPanel/Card/Pages/AudioPage/MusicRow/MusicSwitch";
        Assert.Same(ui.ToggleOff, MenuHost.Find(settingsMusic).GetComponent<Image>()!.sprite);
        m.Tap(settingsMusic);
        Assert.Equal(1, m.Store.GetInt("MusicState", -1));
        Assert.False(MusicPlayer.instance.aso.mute);
        Assert.Same(ui.ToggleOn, MenuHost.Find(settingsMusic).GetComponent<Image>()!.sprite);
        // The quick switch was not pressed this time; its icon must follow the change made in
        // settings.
        Assert.Same(ui.MusicOn, MenuHost.Find("AudioButtons/MusicToggle").GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void SettingsTabsMarkTheChosenTabAndOnlyItsPageTakesPresses()
    {
        using var m = MenuHost.Open(HelpSeen);
        var ui = GameArt.Ui;
        const string musicSwitch = "SettingsPanel/Card/Pages/AudioPage/MusicRow/MusicSwitch";
        m.Tap("TopBar/SettingsButton");
        m.Settle();
        AssertTabs(ui.TabSelected, ui.TabUnselected, "PopIn", "PopOut");

        m.Tap("SettingsPanel/Card/Tab1");
        m.Settle();
        AssertTabs(ui.TabUnselected, ui.TabSelected, "PopOut", "PopIn");
        m.Tap(musicSwitch); // hidden under the controls page
        // The value 1 must really be in the store, as a missing key would give -1. It shows that
        // the tap on the hidden page changed nothing.
        Assert.Equal(1, m.Store.GetInt("MusicState", -1));

        m.Tap("SettingsPanel/Card/Tab0");
        m.Settle();
        AssertTabs(ui.TabSelected, ui.TabUnselected, "PopIn", "PopOut");
        // The same tap now works, which proves that the path is right and that the earlier one
        // failed only because the page was hidden.
        m.Tap(musicSwitch);
        Assert.Equal(0, m.Store.GetInt("MusicState", -1));

        // Reopening starts on the first tab again.
        m.Tap("SettingsPanel/Card/Tab1");
        m.Tap("SettingsPanel/Card/CloseButton");
        m.Settle();
        m.Tap("TopBar/SettingsButton");
        AssertTabs(ui.TabSelected, ui.TabUnselected, "PopIn", "PopOut");

        // Checks both sides of a tab change: the button sprites and the animator state of each
        // page. A page in PopOut is the hidden one.
        static void AssertTabs(Sprite tab0, Sprite tab1, string page0, string page1)
        {
            Assert.Same(tab0, Menu.settingTabButtons[0].image!.sprite);
            Assert.Same(tab1, Menu.settingTabButtons[1].image!.sprite);
            Assert.Equal(page0, Menu.availableSubPanels[0].GetCurrentStateName());
            Assert.Equal(page1, Menu.availableSubPanels[1].GetCurrentStateName());
        }
    }

    [Fact]
    public void TheChipsOpenOnTheLastModeAndPlayWhatIsChosen()
    {
        using var m = MenuHost.Open(s =>
        {
            HelpSeen(s);
            // The mode stored for the last match decides which chip starts out selected.
            s.SetInt("GameModeID", 3);
        });
        var description = MenuHost.Find("ModeChips/Description").GetComponent<Text>()!;
        Assert.Equal(GameModeCatalog.Get(3).Description, description.text);
        Assert.Same(MenuArt.ChipSelected, MenuHost.Find("ModeChips/ModeChip3").GetComponent<Image>()!.sprite);
        Assert.Same(MenuArt.ChipIdle, MenuHost.Find("ModeChips/ModeChip0").GetComponent<Image>()!.sprite);

        m.Tap("ModeChips/ModeChip1");
        Assert.Equal(GameModeCatalog.Get(1).Description, description.text);
        Assert.Same(MenuArt.ChipIdle, MenuHost.Find("ModeChips/ModeChip3").GetComponent<Image>()!.sprite);
        // Choosing a chip only marks it and changes the description; the launch waits for the play
        // button.
        Assert.Equal(0, m.Platform.Launches);
        m.Tap("PlayButton");
        Assert.Equal(1, m.Platform.Launches);
        Assert.Equal(1, Menu.pendingGameModeID);
    }

    [Theory]
    [InlineData("Dock/SkinsButton", "Skins")]
    [InlineData("Dock/BoosterShopButton", "BoosterShop")]
    public void TheDockLeavesForItsSceneAfterTheClick(string button, string scene)
    {
        // Seeded with 1 to tell the two buttons apart: going to Skins resets the key to 0, while
        // going to the booster shop leaves it at 1.
        using var m = MenuHost.Open(s => s.SetInt(SkinsEntryContext.SourceKey, 1));
        m.Tap(button);
        Assert.Equal("Menu", m.G.ActiveScene); // the click is heard first
        m.Settle();
        Assert.Equal(scene, m.G.ActiveScene);
        Assert.Equal(scene == "Skins" ? 0 : 1, m.Store.GetInt(SkinsEntryContext.SourceKey, -1));
    }

    [Fact]
    public void TheMenuListensToThePlatformOnlyWhileItIsLoaded()
    {
        using var m = MenuHost.Open(HelpSeen);
        Assert.Equal(1, m.Platform.Listeners);
        m.Reload();
        // A count of 2 would mean that the old menu was still listening, and a single match would
        // then be handled twice.
        Assert.Equal(1, m.Platform.Listeners);
        SceneManager.LoadScene("Init");
        m.G.Host.Frame();
        Assert.Equal(0, m.Platform.Listeners);
    }

    [Fact]
    public void WithoutAPlatformAPlayPressOnlyWarns()
    {
        using var m = MenuHost.Open(HelpSeen);
        // The platform is taken away after the menu has opened, so the play press itself has to
        // cope with its absence.
        TournaraPlatform.Install(null);
        m.Tap("PlayButton");
        Assert.Contains(m.G.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("[Tournara] ", StringComparison.Ordinal));
        // The fake is still held by the host and can show that it was not called.
        Assert.Equal(0, m.Platform.Launches);
        Assert.Equal("Menu", m.G.ActiveScene);
    }

    /// <summary>
    /// Gives the pair of manager methods that open and close a panel. They take the manager as an
    /// argument, so the caller decides which instance they act on; an unknown name throws.
    /// </summary>
    private static (Action<MenuManager> Open, Action<MenuManager> Close) OperationsOf(string panel) => panel switch
    {
        "HelpPanel" => (x => x.DisplayHelpPanel(), x => x.HideHelpPanel()),
        "SettingsPanel" => (x => x.DisplaySettingsPanel(), x => x.CloseSettingsPanel()),
        "ProfilePanel" => (x => x.DisplayPlayerProfilePanel(), x => x.ClosePlayerProfilePanel()),
        "ModeSelectionPanel" => (x => x.OpenModeSelectionPanel(), x => x.CloseModeSelectionPanel()),
        "AudioButtons" => (x => x.DisplayAudioButtons(), x => x.HideAudioButtons()),
        "WofPanel" => (x => x.DisplayWheelOfFortunePanel(), x => x.CloseWheelOfFortunePanel()),
        _ => throw new ArgumentOutOfRangeException(nameof(panel)),
    };

    /// <summary>
    /// Gives the manager's own reference to a panel. An unknown name yields null, which then fails
    /// the caller's comparison.
    /// </summary>
    private static GameObject? PanelOf(string name) => name switch
    {
        "HelpPanel" => Menu.helpPanel,
        "SettingsPanel" => Menu.settingsPanel,
        "ProfilePanel" => Menu.profilePanel,
        "ModeSelectionPanel" => Menu.modeSelectionPanel,
        "AudioButtons" => Menu.audioButtons,
        "WofPanel" => Menu.wheelPanel,
        _ => null,
    };
}
