/*
 * Creates the menu screen in code: Build sets up the camera, floor and canvas, then hands the
 * canvas root and the MenuManager to one builder after another. The builders hang widgets under
 * the root, point button clicks at the manager's methods and store in its fields the labels and
 * images it has to reach later. Children of one parent draw in the order they are created, so the
 * order of the calls also decides what covers what. Two steps need the finished tree and come
 * last: re-anchoring the middle elements by name, then attaching the intro animation.
 */
using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// The "Menu" scene, laid out for a 1080 × 1920 portrait reference: the arena floor under a dark veil, a
/// top bar of round buttons (profile; help, settings, audio), the title, the player card (level, name,
/// coins, experience), the mode chips, the big play button, and the overlay panels above them all.
/// Element names are stable: the intro animation finds its targets by them.
/// </summary>
internal static partial class MenuScene
{
    public const string Name = "Menu";

    /// <summary>
    /// Anchors run from 0 at the parent's left and bottom to 1 at its right and top, so an offset
    /// from a top anchor needs a negative y to go down.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>
    /// The names passed to KeepInReferenceBand must match those used in the builders: one that is
    /// not found is skipped without an error. With a 1920-high reference the call adds 960, so the
    /// play button at -1360 from the top becomes -400 from the middle, which is the same place on a
    /// 1080 × 1920 screen.
    /// </summary>
    public static void Build()
    {
        new GameObject("InitLoader").AddComponent<InitLoader>();
        SceneKit.MainCamera();
        BuildFloor();

        var canvas = SceneKit.Canvas("MenuCanvas", 0);
        var root = canvas.rectTransform;
        var menu = new GameObject("MenuManager").AddComponent<MenuManager>();
        menu.canvasGroup = canvas.gameObject.AddComponent<CanvasGroup>();
        menu.gameObject.AddComponent<MenuEscapeKey>().menu = menu;

        // First child of the root, so it dims the floor but lies under the rest of the interface.
        // It spans the canvas, hence no raycast target.
        var veil = Ui.CreateImage(root, "Background", new Color(0.03f, 0.035f, 0.08f, 0.72f));
        veil.rectTransform.Stretch();
        veil.raycastTarget = false;

        BuildTitle(root);
        BuildTopBar(root, menu);
        BuildPlayerCard(root, menu);
        BuildModeChips(root, menu);
        BuildDock(root, menu);

        // The overlays follow the ordinary widgets, so an open panel is drawn over them.
        BuildAudioButtons(root, menu);
        BuildModeSelectionPanel(root, menu);
        BuildProfilePanel(root, menu);
        BuildSettingsPanel(root, menu);
        menu.wheelPanel = WofPanel.Build(root, menu.CloseWheelOfFortunePanel);

        // Help lies above the restart cover: a restart before the help was ever shown still shows it first.
        BuildQuickRestartPanel(root, menu);
        BuildHelpPanel(root, menu);

        // The top bar keeps to the top edge and the dock to the bottom one; what lies between stays together.
        SceneKit.KeepInReferenceBand(root, "TitleGlow", "TitleSnake", "Title", "Subtitle", "PlayerCard", "ModeChips", "PlayButton");

        // Last, so that it wakes after everything it animates.
        MenuIntroLayout.Attach(root);
    }

    /// <summary>The player's chosen arena floor fills the view behind the interface.</summary>
    private static void BuildFloor()
    {
        // The saved id is passed through IdOrFirst with the number of floors before it indexes the
        // list. With nothing saved it is 0, the first floor.
        var floors = GameArt.PitFloors;
        var floor = floors[BadValueLog.IdOrFirst("SelectedPitSkinID", PlayerPrefs.GetInt("SelectedPitSkinID", 0), floors.Count)];
        var go = new GameObject("MenuFloor");
        go.transform.position = new Vector3(0f, 0f, 5f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = floor.Tile;
        r.sortingOrder = SortingOrders.Floor;

        // Wide enough for any portrait or landscape window at the camera's 19.2 units of height.
        r.size = new Vector2(48f, 24f);
        // One repeat is 5 units, so the 48 × 24 area holds 9.6 by 4.8 of them. The height leaves
        // 2.4 units spare above and below the view, and the width is enough up to a ratio of 2.5
        // to 1.
        r.tileSize = new Vector2(5f, 5f);
    }

    private static void BuildTitle(RectTransform root)
    {
        var glow = Ui.CreateImage(root, "TitleGlow", new Color(0.45f, 1f, 0.55f, 0.16f), MenuArt.Glow);
        glow.raycastTarget = false;
        glow.rectTransform.Place(TopCentre, new Vector2(0f, -150f), new Vector2(1100f, 560f));

        // The 24 discs spread over 630 units, about 27.4 apart, while the smallest is about 33
        // across, so neighbours overlap and read as one body.
        DecorSnake(root, "TitleSnake", 1, new Vector2(-330f, -494f), new Vector2(300f, -494f), 24, 46f, 1f);

        var title = Ui.CreateText(root, "Title", "Wrizzle", 230f, Palette.Accent);
        title.bold = true;
        title.rectTransform.Place(TopCentre, new Vector2(0f, -232f), new Vector2(1040f, 260f));
        var subtitle = Ui.CreateText(root, "Subtitle", "SLITHER  ·  GROW  ·  WIN", 44f, Palette.Muted);
        subtitle.bold = true;
        subtitle.rectTransform.Place(TopCentre, new Vector2(0f, -524f), new Vector2(1000f, 60f));
    }

    private static void BuildTopBar(RectTransform root, MenuManager menu)
    {
        var ui = GameArt.Ui;
        var bar = Ui.Create("TopBar", root);
        bar.SetAnchors(TopLeft, Vector2.One);
        bar.pivot = TopCentre;
        bar.anchoredPosition = new Vector2(0f, -40f);
        bar.sizeDelta = new Vector2(0f, 150f);

        RoundButton(bar, "ProfileButton", MenuArt.Profile, menu.DisplayPlayerProfilePanel, new Vector2(0f, 0.5f), new Vector2(44f, 0f), 140f, bare: true);
        // The right-hand buttons are 140 wide and 160 apart, at -364, -204 and -44, which leaves a
        // gap of 20 between them.
        RoundButton(bar, "HelpButton", ui.Help, menu.DisplayHelpPanel, new Vector2(1f, 0.5f), new Vector2(-364f, 0f), 140f, bare: true);
        RoundButton(bar, "SettingsButton", ui.Settings, menu.DisplaySettingsPanel, new Vector2(1f, 0.5f), new Vector2(-204f, 0f), 140f, bare: true);
        RoundButton(bar, "AudioButton", ui.SoundOn, menu.ClickOnAudioSettingButton, new Vector2(1f, 0.5f), new Vector2(-44f, 0f), 140f, bare: true);
    }

    /// <summary>
    /// Parts of the card are placed relative to it, so it moves as one piece when Build re-anchors
    /// it. The texts given here show only until other code sets them.
    /// </summary>
    private static void BuildPlayerCard(RectTransform root, MenuManager menu)
    {
        var ui = GameArt.Ui;
        var card = Ui.CreateImage(root, "PlayerCard", Color.White, ui.Panel);
        card.rectTransform.Place(TopCentre, new Vector2(0f, -616f), new Vector2(980f, 350f));
        var c = card.rectTransform;

        var badge = Ui.CreateImage(c, "LevelBadge", Color.White, ui.LevelBadge);
        badge.raycastTarget = false;
        badge.rectTransform.Place(TopLeft, new Vector2(44f, -40f), new Vector2(210f, 210f));
        menu.playerLevelUI = Ui.CreateText(badge.rectTransform, "Level", "1", 84f, Palette.Text);
        menu.playerLevelUI.bold = true;
        menu.playerLevelUI.rectTransform.Place(Centre, new Vector2(0f, -12f), new Vector2(150f, 110f));
        var levelCaption = Ui.CreateText(c, "LevelCaption", "LEVEL", 34f, Palette.Muted);
        levelCaption.bold = true;
        levelCaption.rectTransform.Place(TopLeft, new Vector2(44f, -256f), new Vector2(210f, 50f));

        var nameCaption = Ui.CreateText(c, "NameCaption", "YOUR NAME", 30f, Palette.Muted, TextAnchor.MiddleLeft);
        nameCaption.bold = true;
        nameCaption.rectTransform.Place(TopLeft, new Vector2(292f, -26f), new Vector2(400f, 40f));
        // The default name is only a hint in the field: typing replaces it instead of adding to it.
        var field = Ui.CreateInputField(c, "PlayerNameInput", MenuManager.DefaultPlayerName, 52f, ui.Card, 26f);
        field.rectTransform.Place(TopLeft, new Vector2(284f, -68f), new Vector2(656f, 104f));
        field.characterLimit = 16;
        field.textComponent!.color = Palette.Text;
        field.textComponent.bold = true;
        field.placeholder!.color = new Color(0.8f, 0.82f, 1f, 0.5f);
        ((Text)field.placeholder).bold = true;
        field.caretColor = Palette.Accent;
        field.onEndEdit.AddListener(menu.OnNameFieldEditEnded);
        menu.playerNameInputfieldUI = field;

        var coin = Ui.CreateImage(c, "CoinIcon", Color.White, ui.Coin);
        coin.raycastTarget = false;
        coin.rectTransform.Place(TopLeft, new Vector2(284f, -188f), new Vector2(64f, 64f));
        menu.playerMoneyUI = Ui.CreateText(c, "Coins", "0", 46f, Palette.Gold, TextAnchor.MiddleLeft);
        menu.playerMoneyUI.bold = true;
        menu.playerMoneyUI.wrapping = false;
        menu.playerMoneyUI.rectTransform.Place(TopLeft, new Vector2(358f, -188f), new Vector2(280f, 64f));
        CoinLabel.Bind(menu.playerMoneyUI);

        var xpCaption = Ui.CreateText(c, "ExperienceCaption", "XP", 30f, Palette.Muted, TextAnchor.MiddleRight);
        xpCaption.bold = true;
        xpCaption.rectTransform.Place(TopRight, new Vector2(-46f, -188f), new Vector2(60f, 64f));
        menu.playerXPUI = Ui.CreateText(c, "Experience", "0/200", 36f, Palette.Text, TextAnchor.MiddleRight);
        menu.playerXPUI.bold = true;
        menu.playerXPUI.wrapping = false;
        menu.playerXPUI.rectTransform.Place(TopRight, new Vector2(-112f, -188f), new Vector2(300f, 64f));

        var track = Ui.CreateImage(c, "ExperienceBar", Color.White, MenuArt.BarTrack);
        track.raycastTarget = false;
        track.rectTransform.Place(TopLeft, new Vector2(284f, -266f), new Vector2(656f, 52f));
        var fill = Ui.CreateImage(track.rectTransform, "Fill", Color.White, MenuArt.BarFill);
        fill.raycastTarget = false;
        // A filled image shows just the share given by fillAmount, from 0 to 1, here starting at
        // the left. The bar's art is uncovered rather than squeezed.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        fill.fillAmount = 0f;
        fill.rectTransform.Stretch(8f, 8f, 8f, 8f);
        menu.xpBarUI = fill;

        // The menu hides the best-score label when it starts; the profile shows the best score instead.
        menu.playerBestScoreUI = Ui.CreateText(c, "BestScore", string.Empty, 34f, Palette.Muted);
        menu.playerBestScoreUI.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(600f, 40f));
    }

    /// <summary>
    /// A chip passes its catalogue index to bar.Select and the play button calls bar.PlaySelected,
    /// so the two meet in the ModeChipBar, which has to exist before either button is made.
    /// </summary>
    private static void BuildModeChips(RectTransform root, MenuManager menu)
    {
        var section = Ui.Create("ModeChips", root);
        section.Place(TopCentre, new Vector2(0f, -1000f), new Vector2(1000f, 330f));

        var caption = Ui.CreateText(section, "Caption", "GAME MODE", 34f, Palette.Muted, TextAnchor.MiddleLeft);
        caption.bold = true;
        caption.rectTransform.Place(TopLeft, new Vector2(24f, -6f), new Vector2(400f, 60f));
        var all = Ui.CreateButton(section, "AllModesButton", "ALL MODES", menu.OpenModeSelectionPanel, MenuArt.ChipIdle, Color.White, 30f);
        all.rectTransform.Place(TopRight, new Vector2(-20f, 0f), new Vector2(250f, 72f));
        var allLabel = all.GetComponentInChildren<Text>()!;
        allLabel.color = Palette.Text;
        allLabel.bold = true;

        var bar = section.gameObject.AddComponent<ModeChipBar>();
        bar.selectedSprite = MenuArt.ChipSelected;
        bar.idleSprite = MenuArt.ChipIdle;

        // Widths follow the names so that every chip reads at the same size.
        float[] widths = [170f, 178f, 156f, 156f, 262f];
        const float gap = 14f;
        // The loop runs over the catalogue and indexes widths, so there must be one width for each
        // mode, in catalogue order. The chips take 922 and the four gaps 56, together 978, so the
        // row starts at -489 and fits the 1000-wide section.
        var x = -(widths.Sum() + (gap * (widths.Length - 1))) / 2f;
        var chips = new Button[GameModeCatalog.All.Count];
        for (var i = 0; i < chips.Length; i++)
        {
            // Each handler needs its own copy: the loop variable is shared between them and would
            // hold the chip count, an index past the last mode, once the loop has ended.
            var mode = i;
            var chip = Ui.CreateButton(section, "ModeChip" + i, GameModeCatalog.All[i].Name.ToUpperInvariant(), () => bar.Select(mode), MenuArt.ChipIdle, Color.White, 30f);
            // x is the chip's left edge but the chip is placed by its centre: the first lands at
            // -489 + 85 = -404, the second at -305 + 89 = -216.
            chip.rectTransform.Place(TopCentre, new Vector2(x + (widths[i] / 2f), -92f), new Vector2(widths[i], 100f));
            var label = chip.GetComponentInChildren<Text>()!;
            label.bold = true;
            label.wrapping = false;
            label.rectTransform.Stretch(8f, 6f, 8f, 4f);
            chips[i] = chip;
            x += widths[i] + gap;
        }

        bar.chips = chips;
        bar.descriptionUI = Ui.CreateText(section, "Description", string.Empty, 38f, Palette.Muted);
        bar.descriptionUI.wrapping = true;
        bar.descriptionUI.rectTransform.Place(TopCentre, new Vector2(0f, -210f), new Vector2(900f, 110f));

        // A child of the root and not of the section, because KeepInReferenceBand looks for it by
        // name under the root.
        var play = Ui.CreateButton(root, "PlayButton", "PLAY", bar.PlaySelected, GameArt.Ui.PrimaryButton, Color.White, 124f);
        play.rectTransform.Place(TopCentre, new Vector2(0f, -1360f), new Vector2(780f, 250f));
        var playLabel = play.GetComponentInChildren<Text>()!;
        playLabel.bold = true;
        playLabel.color = new Color(0.06f, 0.2f, 0.05f);
        playLabel.rectTransform.Stretch(12f, 22f, 12f, 8f);
    }

    /// <summary>Skins, booster shop and wheel: the scene entries appear only while their scene is registered.</summary>
    private static void BuildDock(RectTransform root, MenuManager menu)
    {
        var entries = new List<(string Name, string Label, Sprite Icon, Action Open)>();
        if (GameEngine.Current.Scenes.IsRegistered("Skins"))
        {
            entries.Add(("SkinsButton", "SKINS", GameArt.Skins.Heads[0], menu.OpenSkinPanel));
        }

        // The wheel panel itself is built with the other overlays, above this dock.
        entries.Add(("WheelButton", "WHEEL", GameArt.Ui.WheelFace, menu.DisplayWheelOfFortunePanel));
        if (GameEngine.Current.Scenes.IsRegistered("BoosterShop"))
        {
            entries.Add(("BoosterShopButton", "BOOSTERS", GameArt.Ui.Magnet, menu.OpenBoosterShop));
        }

        var dock = Ui.Create("Dock", root);
        dock.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1000f, 220f));
        const float spacing = 230f;
        // Centres the row for the entries at hand: three start at -230, two at -115, and the wheel
        // button alone sits at 0.
        var x = -(entries.Count - 1) * spacing / 2f;
        foreach (var (name, label, icon, open) in entries)
        {
            var b = RoundButton(dock, name, icon, open, new Vector2(0.5f, 1f), new Vector2(x, 0f), 150f, bare: false);
            // The child named Icon exists because this button is made with bare set to false;
            // RoundButton adds none to a bare one. With no eye art the head stays plain.
            if (name == "SkinsButton" && GameArt.Parts.Eyes.Count > 0)
            {
                // The head art carries no face: the game always lays the eyes over it.
                var eyes = Ui.CreateImage(b.transform.Find("Icon")!.gameObject.GetComponent<RectTransform>()!, "Eyes", Color.White, GameArt.Parts.Eyes[0]);
                eyes.raycastTarget = false;
                eyes.rectTransform.Stretch();
            }

            var text = Ui.CreateText(b.rectTransform, "Label", label, 30f, Palette.Text);
            text.bold = true;
            text.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -56f), new Vector2(220f, 44f));
            x += spacing;
        }
    }

    /// <summary>
    /// A round button: the icon itself when it brings its own badge (<paramref name="bare"/>), otherwise the
    /// icon on a glass disc.
    /// </summary>
    private static Button RoundButton(RectTransform parent, string name, Sprite icon, Action onClick, Vector2 anchor, Vector2 position, float size, bool bare)
    {
        // The button's own image is what takes the press: the icon itself when bare, otherwise the
        // disc, with the icon as a child that lets presses through.
        var button = Ui.CreateButton(parent, name, string.Empty, onClick, bare ? icon : MenuArt.Disc, Color.White);
        button.image!.preserveAspect = true;
        button.rectTransform.Place(anchor, position, new Vector2(size, size));
        if (!bare)
        {
            var image = Ui.CreateImage(button.rectTransform, "Icon", Color.White, icon);
            image.raycastTarget = false;
            image.preserveAspect = true;
            image.rectTransform.Stretch(size * 0.16f, size * 0.16f, size * 0.16f, size * 0.16f);
        }

        return button;
    }

    /// <summary>A resting snake of <paramref name="segments"/> discs from its tail to its head, <paramref name="waves"/> bends long.</summary>
    private static void DecorSnake(RectTransform root, string name, int skin, Vector2 tail, Vector2 head, int segments, float size, float waves)
    {
        var skins = GameArt.Skins;
        // A skin number out of range becomes the nearest valid one. At least one skin must exist,
        // because Clamp throws when its upper limit is below 0.
        skin = Math.Clamp(skin, 0, skins.Count - 1);
        var holder = Ui.Create(name, root);
        holder.Place(TopCentre, Vector2.Zero, Vector2.Zero);
        var dir = Vector2.Normalize(head - tail);
        var normal = new Vector2(-dir.Y, dir.X);
        // The disc fills only part of its sprite's frame, so the image is enlarged by this ratio
        // to bring the disc itself to the wanted size.
        var bodyScale = ArtSizes.BodyFrame / (float)ArtSizes.BodyDisc;
        var points = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            // Runs from 0 at the tail to 1 at the head. It takes two segments or more: a single
            // one would divide 0 by 0, and the head's facing needs the last two points.
            var t = i / (float)(segments - 1);
            // The sine pushes a point off the straight line by up to 0.6 of the size. For the
            // title snake, size 46 with one wave, that is about 27.6 up a quarter of the way along
            // and 27.6 down at three quarters.
            points[i] = Vector2.Lerp(tail, head, t) + (normal * MathF.Sin(t * MathF.PI * 2f * waves) * size * 0.6f);
            // Tapers the body from 72% of the size at the tail to all of it at the head: about 33
            // to 46 for the title snake.
            var s = size * (0.72f + (0.28f * t));
            var body = Ui.CreateImage(holder, "Segment" + i, Color.White, skins.Bodies[skin]);
            body.raycastTarget = false;
            body.rectTransform.Place(Centre, points[i], new Vector2(s * bodyScale, s * bodyScale));
        }

        // The head looks along the last bend of the body.
        var facing = Vector2.Normalize(points[^1] - points[^2]);
        // Sizes the whole frame so that the head inside it is 1.05 times the body size long, 48.3
        // for a size of 46.
        var headSize = size * 1.05f * ArtSizes.HeadFrame / ArtSizes.HeadLength;
        var headImage = Ui.CreateImage(holder, "Head", Color.White, skins.Heads[skin]);
        headImage.raycastTarget = false;
        headImage.rectTransform.Place(Centre, points[^1] + (facing * size * 0.45f), new Vector2(headSize, headSize));
        // Atan2 gives radians, while the rotation takes degrees. A snake facing right gets 0, so
        // the head art has to look right when unrotated.
        headImage.rectTransform.localRotation = VectorMath.RotationZ(MathF.Atan2(facing.Y, facing.X) * 180f / MathF.PI);
        if (GameArt.Parts.Eyes.Count > 0)
        {
            // A child of the head, so the eyes turn with it and share its frame.
            var eyes = Ui.CreateImage(headImage.rectTransform, "Eyes", Color.White, GameArt.Parts.Eyes[0]);
            eyes.raycastTarget = false;
            eyes.rectTransform.Stretch();
        }
    }
}
