/*
 * Builds the menu's pop-up panels: the audio tray, game modes, profile, settings, help and the
 * quick-restart cover. Each builder makes its objects under the given root, wires the buttons to
 * MenuManager methods and stores the panel on the MenuManager, which opens and closes it. Overlay
 * supplies the veil, card, close button and animator states for four of them; the tray and the
 * cover make their own. Nothing is hidden here, so the panels are still active when their builders
 * return. The sound switches of the tray and the settings page meet in one AudioToggleSync on the
 * menu object.
 */
using System.Numerics;

namespace QuilloxOnline;

internal static partial class MenuScene
{
    /// <summary>
    /// Also the time of the last scale key in the opening clips, so changing it stretches the pop
    /// along with the clip.
    /// </summary>
    private const float InLength = 0.4f;
    /// <summary>
    /// The closing keys end at 0.35 or 0.4 s, inside this length. A value below 0.4 would cut the
    /// overlays' fade short.
    /// </summary>
    private const float OutLength = 0.45f;

    private static readonly Color VeilColour = new(0.02f, 0.025f, 0.06f, 0.78f);
    private static readonly Color RowColour = new(0.16f, 0.15f, 0.36f, 0.95f);

    /// <summary>The quick sound and music switches, dropping from the audio button.</summary>
    private static void BuildAudioButtons(RectTransform root, MenuManager menu)
    {
        var ui = GameArt.Ui;
        var tray = Ui.CreateImage(root, "AudioButtons", Color.White, ui.Panel);

        // Hangs from the audio button's lower edge, on the same right margin.
        tray.rectTransform.Place(TopRight, new Vector2(-34f, -205f), new Vector2(160f, 330f));
        // Made without a callback; AddSoundToggles adds the click handling once both buttons
        // exist. The "on" picture is only the starting one.
        var music = Ui.CreateButton(tray.rectTransform, "MusicToggle", string.Empty, null, ui.MusicOn, Color.White);
        music.rectTransform.Place(TopCentre, new Vector2(0f, -26f), new Vector2(124f, 124f));
        var sound = Ui.CreateButton(tray.rectTransform, "SoundToggle", string.Empty, null, ui.SoundOn, Color.White);
        sound.rectTransform.Place(TopCentre, new Vector2(0f, -176f), new Vector2(124f, 124f));

        var animator = tray.gameObject.AddComponent<Animator>();
        animator.AddState(new AnimationClip("AudioButtonsIn", InLength)
            .Alpha(string.Empty, new Keyframe<float>(0f, 0f), new Keyframe<float>(0.2f, 1f))
            .Scale(string.Empty, new Keyframe<Vector3>(0f, new Vector3(1f, 0.3f, 1f)), new Keyframe<Vector3>(InLength, Vector3.One, Ease.OutBack)));
        animator.AddState(new AnimationClip("AudioButtonsOut", OutLength)
            .Alpha(string.Empty, new Keyframe<float>(0f, 1f), new Keyframe<float>(0.35f, 0f, Ease.InQuad))
            .Scale(string.Empty, new Keyframe<Vector3>(0f, Vector3.One), new Keyframe<Vector3>(0.35f, new Vector3(1f, 0.4f, 1f), Ease.InQuad)));
        menu.audioButtons = tray.gameObject;

        AddSoundToggles(menu.gameObject, music, sound, ui.MusicOff, ui.MusicOn, ui.SoundOff, ui.SoundOn);
    }

    /// <summary>Music and sound switches wired through one sync, so every pair on screen shows the same state.</summary>
    private static void AddSoundToggles(GameObject owner, Button music, Button sound, Sprite musicOff, Sprite musicOn, Sprite soundOff, Sprite soundOn)
    {
        // Runs once for the tray and once for the settings page with the same owner. Whichever
        // comes second finds the component the first one added, so all the switches share one
        // sync.
        var sync = owner.GetComponent<AudioToggleSync>() ?? owner.AddComponent<AudioToggleSync>();
        var musicState = Toggle(music, "MusicState", musicOff, musicOn);
        var soundState = Toggle(sound, "SoundState", soundOff, soundOn);
        // Appends instead of replacing: the first call leaves two toggles and the second makes it
        // four. Assigning just the new pair would drop the earlier one from the sync. The array
        // must not be null beforehand, as spreading null throws.
        sync.toggles = [.. sync.toggles, musicState, soundState];
        BindPair(sync, musicState, music);
        BindPair(sync, soundState, sound);
    }

    private static void BindPair(AudioToggleSync sync, ButtonStateController state, Button button)
    {
        // The state's own press handling is bound before the refresh. The other way round, Refresh
        // could run on the state from before the click and pass the old value on.
        state.BindPress(button);
        // The lambda hands over the switch that was pressed, so the sync knows which one the
        // others have to follow.
        button.onClick.AddListener(() => sync.Refresh(state));
    }

    /// <summary>
    /// The order of the sprites is part of the contract: index 0 is off and 1 is on. The key names
    /// the setting, and both music switches are given the same one, as are both sound switches.
    /// </summary>
    private static ButtonStateController Toggle(Button button, string key, Sprite off, Sprite on)
    {
        var state = button.gameObject.AddComponent<ButtonStateController>();
        state.availableStates = [off, on];
        state.buttonImage = button.gameObject;
        state.prefsCode = key;
        return state;
    }

    private static void BuildModeSelectionPanel(RectTransform root, MenuManager menu)
    {
        var (panel, card) = Overlay(root, "ModeSelectionPanel", "Game modes", new Vector2(960f, 1400f), menu.CloseModeSelectionPanel, "ModesPopIn", "ModesPopOut");
        // Rows are 218 high and 236 apart. In the 1400-unit card the fifth ends at 190 + 4 × 236 +
        // 218 = 1352, while a sixth would end at 1588, outside it. The card neither grows nor
        // scrolls here, so a longer catalogue needs a new layout.
        var y = -190f;
        foreach (var mode in GameModeCatalog.All)
        {
            var row = Ui.CreateImage(card, "Mode" + mode.Id, RowColour, GameArt.Ui.Card);
            row.rectTransform.Place(TopCentre, new Vector2(0f, y), new Vector2(860f, 218f));
            var stripe = Ui.CreateImage(row.rectTransform, "Accent", mode.Accent);
            stripe.raycastTarget = false;
            stripe.rectTransform.Place(Left, new Vector2(22f, 0f), new Vector2(10f, 150f));
            var name = Ui.CreateText(row.rectTransform, "Name", mode.Name, 54f, mode.Accent, TextAnchor.MiddleLeft);
            name.bold = true;
            name.rectTransform.Place(TopLeft, new Vector2(56f, -22f), new Vector2(560f, 70f));
            var line = Ui.CreateText(row.rectTransform, "Description", mode.Description, 33f, Palette.Muted, TextAnchor.UpperLeft);
            line.wrapping = true;
            // Ends at 56 + 590 = 646, and the play button starts at 860 - 30 - 150 = 680, so
            // wrapped text stays clear of it.
            line.rectTransform.Place(TopLeft, new Vector2(56f, -96f), new Vector2(590f, 110f));
            // The handler keeps just this number, so each button loads the mode of its own row.
            var id = mode.Id;
            var play = Ui.CreateButton(row.rectTransform, "PlayMode" + mode.Id, string.Empty, () => menu.LoadGame(id), GameArt.Ui.Play, Color.White);
            play.image!.preserveAspect = true;
            play.rectTransform.Place(Right, new Vector2(-30f, 0f), new Vector2(150f, 150f));
            y -= 236f;
        }

        menu.modeSelectionPanel = panel;
    }

    private static void BuildProfilePanel(RectTransform root, MenuManager menu)
    {
        // Tall enough for the stats and, under them, the recent matches that can be watched again.
        var (panel, card) = Overlay(root, "ProfilePanel", string.Empty, new Vector2(940f, 1720f), menu.ClosePlayerProfilePanel, "ProfilePopIn", "ProfilePopOut");
        var avatar = Ui.CreateImage(card, "Avatar", Color.White, MenuArt.Profile);
        avatar.raycastTarget = false;
        avatar.rectTransform.Place(TopCentre, new Vector2(0f, -36f), new Vector2(150f, 150f));
        menu.playerNameUI = Ui.CreateText(card, "PlayerName", string.Empty, 66f, Palette.Text);
        menu.playerNameUI.bold = true;
        // Names longer than the 820-unit box are shortened with an ellipsis.
        menu.playerNameUI.overflow = TextOverflow.Ellipsis;
        menu.playerNameUI.rectTransform.Place(TopCentre, new Vector2(0f, -190f), new Vector2(820f, 86f));
        var caption = Ui.CreateText(card, "Caption", "YOUR STATS", 34f, Palette.Muted, TextAnchor.MiddleLeft);
        caption.bold = true;
        caption.rectTransform.Place(TopCentre, new Vector2(0f, -282f), new Vector2(820f, 44f));

        // A running position: StatRow lowers it after each row, so the order of the calls is the
        // order on screen.
        var y = -334f;
        menu.ppGamesPlayedUI = StatRow(card, "GamesPlayed", "Games played", ref y);
        menu.ppTotalPlayTimeUI = StatRow(card, "TotalPlayTime", "Time played", ref y);
        menu.ppKillsUI = StatRow(card, "Kills", "Kills", ref y);
        menu.ppBestScoreUI = StatRow(card, "BestScore", "Best score", ref y);
        menu.ppCollectedFoodUI = StatRow(card, "CollectedFood", "Food eaten", ref y);
        // Five rows of 106 bring y to -334 - 530 = -864. The shelf then starts at -884 and is 1720
        // - 864 - 20 - 40 = 796 high, ending 40 above the card's lower edge. The 1720 repeats the
        // card height given to Overlay; change both together. A further stat row makes the shelf
        // 106 shorter.
        ReplayShelfPanel.Build(card, y - 20f, 1720f + y - 20f - 40f);
        menu.profilePanel = panel;
    }

    /// <summary>
    /// Adds one row at y, moves y down by the row's 96 units plus a gap of 10, and returns the
    /// value label for the menu to fill. It shows "0" until then.
    /// </summary>
    private static Text StatRow(RectTransform card, string name, string caption, ref float y)
    {
        var row = Ui.CreateImage(card, name + "Row", RowColour, GameArt.Ui.Card);
        row.raycastTarget = false;
        row.rectTransform.Place(TopCentre, new Vector2(0f, y), new Vector2(820f, 96f));
        Ui.CreateText(row.rectTransform, "Caption", caption, 40f, Palette.Text, TextAnchor.MiddleLeft)
            .rectTransform.Place(Left, new Vector2(40f, 0f), new Vector2(440f, 70f));
        var value = Ui.CreateText(row.rectTransform, "Value", "0", 48f, Palette.Gold, TextAnchor.MiddleRight);
        value.bold = true;
        value.rectTransform.Place(Right, new Vector2(-40f, 0f), new Vector2(340f, 70f));
        y -= 106f;
        return value;
    }

    private static void BuildSettingsPanel(RectTransform root, MenuManager menu)
    {
        var ui = GameArt.Ui;
        var (panel, card) = Overlay(root, "SettingsPanel", "Settings", new Vector2(960f, 1100f), menu.CloseSettingsPanel, "SettingsPanelPopIn", "SettingsPanelPopOut");

        var pages = Ui.CreateImage(card, "Pages", RowColour, ui.Card);
        // Reaches from 290 to 1050 in the 1100-unit card. The tabs end at 180 + 114 = 294, so they
        // lap 4 units over its upper edge.
        pages.rectTransform.Place(TopCentre, new Vector2(0f, -290f), new Vector2(860f, 760f));

        string[] tabNames = ["AUDIO", "CONTROLS"];
        var tabs = new Button[tabNames.Length];
        for (var i = 0; i < tabNames.Length; i++)
        {
            // A for loop has one variable for all its turns. Without this copy both handlers would
            // read i after the loop and ask for tab 2, which does not exist.
            var id = i;
            var tab = Ui.CreateButton(card, "Tab" + i, tabNames[i], () =>
            {
                // With no sound player the click is silent, but the page still changes.
                SfxPlayer.instance?.PlaySfx(SfxId.Click, 1f);
                menu.SelectSettingsPanelByTabID(id);
            }, ui.TabUnselected, Color.White, 38f);
            // Spreads the tabs evenly around the centre: two tabs give -0.5 and 0.5 times 416, so
            // -208 and 208, with 12 units between them. Three would span 2 × 416 + 404 = 1236
            // units, wider than the card.
            tab.rectTransform.Place(TopCentre, new Vector2((i - ((tabNames.Length - 1) / 2f)) * 416f, -180f), new Vector2(404f, 114f));
            var label = tab.GetComponentInChildren<Text>()!;
            label.bold = true;
            label.color = Palette.Text;
            tabs[i] = tab;
        }

        menu.settingTabButtons = tabs;
        menu.availableTabSprites = [.. ui.TabStates];
        // Must stay in the order of tabNames, because the tab's index is all the click passes on:
        // 0 is audio, 1 is controls. A new tab needs its page at the same index.
        menu.availableSubPanels = [AudioPage(pages.rectTransform, menu), ControlsPage(pages.rectTransform)];
        menu.settingsPanel = panel;
    }

    private static Animator AudioPage(RectTransform pages, MenuManager menu)
    {
        var ui = GameArt.Ui;
        var page = Page(pages, "AudioPage");
        var music = SwitchRow(page, "Music", "Music", "Menu and match soundtrack", ui.MusicOn, -40f);
        var sound = SwitchRow(page, "Sound", "Sound effects", "Clicks, bites and boosts", ui.SoundOn, -250f);
        // Joins the tray's pair in the shared sync, so a press here also shows there. These two
        // use the same switch pictures, whereas the tray uses separate icons for music and sound.
        AddSoundToggles(menu.gameObject, music, sound, ui.ToggleOff, ui.ToggleOn, ui.ToggleOff, ui.ToggleOn);
        var note = Ui.CreateText(page, "Note", "Both switches also drop down from the speaker button at the top of the menu.", 32f, Palette.Muted);
        note.wrapping = true;
        note.rectTransform.Place(TopCentre, new Vector2(0f, -500f), new Vector2(740f, 120f));
        // Page has just added the animator, so it cannot be missing. The menu keeps the pages as
        // animators, not as plain objects.
        return page.GetComponent<Animator>()!;
    }

    /// <summary>
    /// Lays out icon, texts and switch, and returns the switch with no click handling; the caller
    /// has to pass it to AddSoundToggles.
    /// </summary>
    private static Button SwitchRow(RectTransform page, string name, string caption, string hint, Sprite icon, float y)
    {
        var row = Ui.Create(name + "Row", page);
        row.Place(TopCentre, new Vector2(0f, y), new Vector2(780f, 180f));
        var image = Ui.CreateImage(row, "Icon", Color.White, icon);
        image.raycastTarget = false;
        image.rectTransform.Place(Left, new Vector2(0f, 0f), new Vector2(120f, 120f));
        var title = Ui.CreateText(row, "Caption", caption, 46f, Palette.Text, TextAnchor.MiddleLeft);
        title.bold = true;
        title.rectTransform.Place(TopLeft, new Vector2(146f, -30f), new Vector2(420f, 64f));
        var line = Ui.CreateText(row, "Hint", hint, 30f, Palette.Muted, TextAnchor.MiddleLeft);
        // The hint keeps to one line. Its box ends at 146 + 450 = 596, only 8 units before the
        // switch at 780 - 176 = 604, so a longer hint has little room.
        line.wrapping = false;
        line.rectTransform.Place(TopLeft, new Vector2(146f, -98f), new Vector2(450f, 48f));
        var toggle = Ui.CreateButton(row, name + "Switch", string.Empty, null, GameArt.Ui.ToggleOn, Color.White);
        toggle.rectTransform.Place(Right, Vector2.Zero, new Vector2(176f, 88f));
        return toggle;
    }

    /// <summary>
    /// The table is text only and binds no input: when a key changes its action, its line here has
    /// to be changed as well.
    /// </summary>
    private static Animator ControlsPage(RectTransform pages)
    {
        var page = Page(pages, "ControlsPage");
        (string Key, string Text)[] rows =
        [
            ("MOUSE", "Point where you want to go. Hold the left button to boost."),
            ("SPACE", "Hold to boost on any device with a keyboard."),
            ("D", "Give up: your snake bursts and the match ends."),
            ("R", "Play again at once: leave this match for a new one."),
            ("TOUCH", "Drag in the lower left to steer. Hold BOOST to speed up."),
        ];
        // Five rows of 128 bring y to -670, and the closing note then ends at 678 + 56 = 734 of
        // the page's 760 units. A sixth row would push the note off the page.
        var y = -30f;
        foreach (var (key, text) in rows)
        {
            var cap = Ui.CreateImage(page, "Key" + key, new Color(0.3f, 0.28f, 0.62f), GameArt.Ui.Card);
            cap.raycastTarget = false;
            cap.rectTransform.Place(TopLeft, new Vector2(40f, y), new Vector2(210f, 96f));
            var label = Ui.CreateText(cap.rectTransform, "Label", key, 34f, Palette.Text);
            label.bold = true;
            label.rectTransform.Stretch();
            var line = Ui.CreateText(page, "Line" + key, text, 34f, Palette.Text, TextAnchor.MiddleLeft);
            line.wrapping = true;
            // Starts 12 units higher than the key cap because it is 24 taller (120 against 96),
            // which puts both centres 48 units below y.
            line.rectTransform.Place(TopLeft, new Vector2(280f, y + 12f), new Vector2(540f, 120f));
            y -= 128f;
        }

        var boost = Ui.CreateText(page, "Note", "Boosting burns length, so spend it wisely.", 32f, Palette.Accent);
        boost.rectTransform.Place(TopCentre, new Vector2(0f, y - 8f), new Vector2(780f, 56f));
        return page.GetComponent<Animator>()!;
    }

    /// <summary>A settings page filling the page area, with its "PopIn" and "PopOut" states.</summary>
    private static RectTransform Page(RectTransform pages, string name)
    {
        var page = Ui.Create(name, pages).Stretch(0f, 0f, 0f, 0f);
        var animator = page.gameObject.AddComponent<Animator>();
        // The page is fully visible at 0.25 s, before the scale settles at the end of the clip.
        animator.AddState(new AnimationClip("PopIn", InLength)
            .Alpha(string.Empty, new Keyframe<float>(0f, 0f), new Keyframe<float>(0.25f, 1f))
            .Scale(string.Empty, new Keyframe<Vector3>(0f, new Vector3(0.94f, 0.94f, 1f)), new Keyframe<Vector3>(InLength, Vector3.One, Ease.OutBack)));

        // Out at once: the page coming in takes the same place, and a page already out must not flash.
        animator.AddState(new AnimationClip("PopOut", OutLength)
            .Alpha(string.Empty, new Keyframe<float>(0f, 0f), new Keyframe<float>(OutLength, 0f)));
        page.gameObject.AddComponent<SettingsSubPanel>();
        return page;
    }

    private static void BuildHelpPanel(RectTransform root, MenuManager menu)
    {
        // With null for close, Overlay adds no corner button; the slides are given HideHelpPanel
        // and so hold the way out.
        var (panel, card) = Overlay(root, "HelpPanel", "How to play", HelpPanelSlides.CardSize, null, "HelpPanelIn", "HelpPanelOut");
        HelpPanelSlides.Build(panel, card, menu.HideHelpPanel);
        menu.helpPanel = panel;
    }

    /// <summary>Covers the menu while a quick restart waits for the platform; cancel leaves for a fresh menu.</summary>
    private static void BuildQuickRestartPanel(RectTransform root, MenuManager menu)
    {
        // Fully opaque, unlike the veils of the other panels, so the menu behind does not show
        // through during the wait.
        var cover = Ui.CreateImage(root, "QuickRestartPanel", new Color(0.03f, 0.035f, 0.08f, 1f));
        cover.rectTransform.Stretch();
        var spinner = Ui.CreateImage(cover.rectTransform, "Spinner", Color.White, MenuArt.Spinner);
        spinner.raycastTarget = false;
        spinner.rectTransform.Place(Centre, new Vector2(0f, 170f), new Vector2(200f, 200f));
        var title = Ui.CreateText(cover.rectTransform, "Title", "Starting your next match…", 58f, Palette.Text);
        title.bold = true;
        title.rectTransform.Place(Centre, new Vector2(0f, -40f), new Vector2(1000f, 90f));
        var line = Ui.CreateText(cover.rectTransform, "Hint", "Same mode, fresh arena.", 40f, Palette.Muted);
        line.rectTransform.Place(Centre, new Vector2(0f, -130f), new Vector2(1000f, 60f));
        var cancel = Ui.CreateButton(cover.rectTransform, "CancelButton", "CANCEL", menu.CancelFindingNewOnlineMatch, GameArt.Ui.SecondaryButton, Color.White, 48f);
        cancel.rectTransform.Place(Centre, new Vector2(0f, -330f), new Vector2(440f, 140f));
        // The cover is still active while it is built, so the plain search finds the label; the
        // game-over buttons, under an inactive root, need the wider one.
        var label = cancel.GetComponentInChildren<Text>()!;
        label.bold = true;
        label.color = Palette.Text;

        var animator = cover.gameObject.AddComponent<Animator>();
        // A full turn starts and ends at the same angle, so the loop joins without a jump. The
        // track finds the picture by its name, "Spinner".
        animator.AddState(new AnimationClip("Spin", 1.1f, loop: true)
            .RotationZ("Spinner", new Keyframe<float>(0f, 0f), new Keyframe<float>(1.1f, -360f)));
        menu.quickRestartPanel = cover.gameObject;
    }

    /// <summary>
    /// A full-screen veil holding a centred card with a title and, when <paramref name="close"/> is given, a
    /// round close button on its corner; the veil's animator has the panel's opening and closing states.
    /// </summary>
    private static (GameObject Panel, RectTransform Card) Overlay(RectTransform root, string name, string title, Vector2 size, Action? close, string inState, string outState)
    {
        var ui = GameArt.Ui;
        var veil = Ui.CreateImage(root, name, VeilColour);
        veil.rectTransform.Stretch();
        var card = Ui.CreateImage(veil.rectTransform, "Card", Color.White, ui.Panel);
        card.rectTransform.Place(Centre, new Vector2(0f, -20f), size);
        // The profile panel passes an empty title and puts its avatar in that place.
        if (title.Length > 0)
        {
            var heading = Ui.CreateText(card.rectTransform, "Title", title, 76f, Palette.Text);
            heading.bold = true;
            // Keeps 120 units free on each side. The close button reaches 120 - 28 = 92 units into
            // the card, so a long title does not run under it.
            heading.rectTransform.Place(TopCentre, new Vector2(0f, -50f), new Vector2(size.X - 240f, 100f));
        }

        if (close is not null)
        {
            var x = Ui.CreateButton(card.rectTransform, "CloseButton", string.Empty, close, ui.Close, Color.White);
            // Pushed 28 units out past the card's corner, up and to the right.
            x.rectTransform.Place(TopRight, new Vector2(28f, 28f), new Vector2(120f, 120f));
        }

        var animator = veil.gameObject.AddComponent<Animator>();
        // The animator knows the state only by the name passed in, so a rename must also be made
        // wherever that state is played. The veil fades as a whole while only the card changes
        // size, so the dark cover keeps filling the screen.
        animator.AddState(new AnimationClip(inState, InLength)
            .Alpha(string.Empty, new Keyframe<float>(0f, 0f), new Keyframe<float>(0.22f, 1f))
            .Scale("Card", new Keyframe<Vector3>(0f, new Vector3(0.85f, 0.85f, 1f)), new Keyframe<Vector3>(InLength, Vector3.One, Ease.OutBack)));
        // The last keys are at 0.4 s of 0.45, so the panel is already invisible when the clip
        // ends.
        animator.AddState(new AnimationClip(outState, OutLength)
            .Alpha(string.Empty, new Keyframe<float>(0f, 1f), new Keyframe<float>(0.4f, 0f, Ease.InQuad))
            .Scale("Card", new Keyframe<Vector3>(0f, Vector3.One), new Keyframe<Vector3>(0.4f, new Vector3(0.9f, 0.9f, 1f), Ease.InQuad)));
        return (veil.gameObject, card.rectTransform);
    }
}
