/*
 * Builds the screen shown after a match and hands its parts to a GameoverPanel component, which
 * fills and moves them later. BuildGameoverPanel makes the object tree and switches its root off
 * before adding the component, then BuildGameoverScores and BuildGameoverRewards add the rows to
 * the content. What must move with the slide hangs from the content; the members' slot and the two
 * buttons hang from the root and stay put. The texts and numbers set here are starting values.
 * BuildHud gives the returned root to the match controller.
 */
using System.Numerics;
using Wrizzle.Tournara;

namespace QuilloxOnline;

internal static partial class GameScene
{
    // Canvas units on the HUD's 1080 × 1920 reference. The content hangs from the top and slides up to
    // GameoverPanel.contentShiftTargetY, freeing the band above the submit button for the members' panel.
    private const float GameoverContentTop = -400f;
    /// <summary>
    /// Leaves 70 units on each side of the 1080 reference, and 40 on each side of the 860-unit rows
    /// inside.
    /// </summary>
    private const float GameoverContentWidth = 940f;
    /// <summary>
    /// The lowest row, the level tile, ends 655 + 190 = 845 units down, so 55 units are left below
    /// it.
    /// </summary>
    private const float GameoverContentHeight = 900f;
    private const float GameoverRowWidth = 860f;

    /// <summary>The game-over panel, inactive until the match controller shows it.</summary>
    private static GameObject BuildGameoverPanel(RectTransform root)
    {
        var ui = GameArt.Ui;

        // The panel's record of the run (kills, what ended it) lives from the match's first frame.
        new GameObject("PlayerTally").AddComponent<PlayerTally>();
        var veil = Ui.Create("GameoverPanel", root).Stretch();

        // Inactive before its component is added, so the panel wakes only when the match ends.
        veil.gameObject.SetActive(false);
        Ui.CreateImage(veil, "Veil", new Color(0.02f, 0.03f, 0.06f, 0.9f)).rectTransform.Stretch();
        // The root stays inactive until this method has returned, so the references set on the
        // panel below are in place before it first wakes.
        var panel = veil.gameObject.AddComponent<GameoverPanel>();

        // Before the slide the level tile ends 400 + 845 = 1245 units from the top, 155 past the
        // top of the members' slot at 1090. The content has to rise by at least that much to clear
        // the slot.
        var content = Ui.Create("Content", veil).Place(new Vector2(0.5f, 1f), new Vector2(0f, GameoverContentTop), new Vector2(GameoverContentWidth, GameoverContentHeight));
        panel.contentRect = content;
        var card = Ui.CreateImage(content, "Card", Color.White, ui.Panel);
        card.rectTransform.Stretch(0f, 0f, 0f, 50f);
        var trophy = Ui.CreateImage(content, "Trophy", Color.White, ui.Trophy);
        trophy.preserveAspect = true;
        trophy.raycastTarget = false;
        trophy.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(150f, 150f));
        var title = Ui.CreateText(content, "Title", "MATCH OVER", 72f, Palette.Text);
        title.bold = true;
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -94f), new Vector2(GameoverRowWidth, 90f));

        // What ended the run, in one line under the title; the panel fills it in and picks its colour.
        panel.endCauseUI = Ui.CreateText(content, "EndCause", string.Empty, 44f, Palette.Danger);
        panel.endCauseUI.bold = true;
        // The box is 56 units high and the score row starts 18 units below it, so a long text is
        // cut with an ellipsis instead of wrapping into the row.
        panel.endCauseUI.wrapping = false;
        panel.endCauseUI.overflow = TextOverflow.Ellipsis;
        panel.endCauseUI.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -176f), new Vector2(GameoverRowWidth, 56f));

        BuildGameoverScores(content, panel);
        BuildGameoverRewards(content, panel);

        // The members' panel sits in the band the slide frees; the game-over panel pops it in afterwards.
        var clubSlot = Ui.Create("SnakeClubPanel", veil).Place(new Vector2(0.5f, 1f), new Vector2(0f, -1090f), new Vector2(GameoverContentWidth, 420f));
        // The slot ends 1090 + 420 = 1510 units from the top; the submit button starts 110 + 170 =
        // 280 from the bottom, which is 1640 from the top at 1920. One hangs from the top and the
        // other from the bottom, so a shorter canvas eats into the 130-unit gap.
        panel.snakeClubPanel = clubSlot.gameObject;
        panel.snakeClubPanelController = SnakeClubPanel.BuildInto(clubSlot);

        // Without a platform client this is false and the button reads CONTINUE. It is read while
        // the scene is built, not when the match ends, and the click goes to the same handler
        // either way.
        var inPlatformMatch = TournaraPlatform.Current?.IsMatchInProgress ?? false;
        panel.submitButton = Ui.CreateButton(veil, "SubmitButton", inPlatformMatch ? "SUBMIT SCORE" : "CONTINUE", panel.SubmitScoreBtnClicked, ui.PrimaryButton, Color.White, 60f);
        panel.submitButton.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(GameoverPanel.SubmitButtonWidth, 170f));
        // The root is inactive by now, so a search that skips inactive objects would not find the
        // label.
        if (panel.submitButton.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.bold = true;
        }

        // Left of the submit button, which makes room for it when the match's replay was written.
        panel.watchReplayButton = Ui.CreateButton(veil, "WatchReplayButton", "▶ REPLAY", panel.WatchReplayBtnClicked, ui.SecondaryButton, Color.White, 50f);
        panel.watchReplayButton.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-300f, 110f), new Vector2(330f, 170f));
        if (panel.watchReplayButton.GetComponentInChildren<Text>(includeInactive: true) is { } watchLabel)
        {
            watchLabel.bold = true;
            watchLabel.color = Palette.Text;
        }

        // Hidden by its own switch, apart from the root's: showing the panel does not reveal this
        // button.
        panel.watchReplayButton.gameObject.SetActive(false);

        return veil.gameObject;
    }

    /// <summary>
    /// Both score groups take the same place and neither is hidden here, so the panel has to show
    /// one at a time. The kills have a group of their own and stay whichever is chosen.
    /// </summary>
    private static void BuildGameoverScores(RectTransform content, GameoverPanel panel)
    {
        var ui = GameArt.Ui;
        var rowAt = new Vector2(0f, -250f);
        var rowSize = new Vector2(GameoverRowWidth, 230f);
        // The tiles take 250 + 320 + 250 = 820 of the row's 860 units, which leaves two gaps of
        // 20.
        const float sideWidth = 250f;
        const float scoreWidth = 320f;

        var normal = Ui.Create("NormalScoreGroup", content).Place(new Vector2(0.5f, 1f), rowAt, rowSize);
        panel.normalScoreGroup = normal.gameObject;
        panel.rankUI = StatTile(normal, "Rank", "MATCH PLACE", new Vector2(0f, 1f), sideWidth, Palette.Gold);
        panel.scoreUI = StatTile(normal, "Score", "SCORE", new Vector2(0.5f, 1f), scoreWidth, Palette.Text);

        var royale = Ui.Create("BattleRoyaleGroup", content).Place(new Vector2(0.5f, 1f), rowAt, rowSize);
        panel.battleRoyaleGroup = royale.gameObject;
        // Fills the room of two tiles: 860 - 250 - 20 = 590 units, ending 20 short of the kills
        // tile.
        panel.battleRoyaleRankUI = StatTile(royale, "Rank", "MATCH PLACE", new Vector2(0f, 1f), GameoverRowWidth - sideWidth - 20f, Palette.Gold);

        // The kills close the row in every mode.
        var shared = Ui.Create("KillsGroup", content).Place(new Vector2(0.5f, 1f), rowAt, rowSize);
        panel.killsUI = StatTile(shared, "Kills", "KILLS", new Vector2(1f, 1f), sideWidth, Palette.Danger);

        // A sticker on the score tile's top right corner, clear of both captions.
        var badge = Ui.CreateImage(content, "NewBest", Color.White, ui.ItemNotOwned);
        badge.raycastTarget = false;
        // 160 is half of scoreWidth, which centres the sticker on the score tile's right edge;
        // change the two together.
        badge.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(160f, rowAt.Y + 6f), new Vector2(170f, 54f));
        badge.rectTransform.localEulerAngles = new Vector3(0f, 0f, -8f);
        var best = Ui.CreateText(badge.rectTransform, "Label", "NEW BEST!", 27f, Palette.Ink);
        best.bold = true;
        best.wrapping = false;
        best.rectTransform.Stretch(8f, 4f, 8f, 4f);
        // The sticker is a child of the content, not of the normal group, so hiding that group
        // does not hide it.
        panel.newBestUI = badge.gameObject;

        // Returns the value label for the caller to store on the panel. A static local function
        // cannot capture ui or rowSize, so it looks up the art itself and repeats the row height
        // of 230, which must be kept equal by hand.
        static Text StatTile(RectTransform row, string name, string caption, Vector2 anchor, float width, Color valueColour)
        {
            var tile = Ui.CreateImage(row, name + "Tile", Color.White, GameArt.Ui.Card);
            tile.raycastTarget = false;
            tile.rectTransform.Place(anchor, Vector2.Zero, new Vector2(width, 230f));
            Ui.CreateText(tile.rectTransform, "Caption", caption, 36f, Palette.Muted).rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(width - 40f, 50f));
            var value = Ui.CreateText(tile.rectTransform, name, "0", 104f, valueColour);
            value.bold = true;
            value.wrapping = false;
            value.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(width - 40f, 130f));
            return value;
        }
    }

    /// <summary>
    /// The score row ends at 250 + 230 = 480; the coins run from 500 to 630 and the level tile from
    /// 655 to 845. The offsets are fixed, so a taller tile pushes nothing down and those below must
    /// be moved too.
    /// </summary>
    private static void BuildGameoverRewards(RectTransform content, GameoverPanel panel)
    {
        var ui = GameArt.Ui;

        var coins = Ui.CreateImage(content, "CoinsTile", Color.White, ui.Card);
        coins.raycastTarget = false;
        coins.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -500f), new Vector2(GameoverRowWidth, 130f));
        var coin = Ui.CreateImage(coins.rectTransform, "Coin", Color.White, ui.Coin);
        coin.raycastTarget = false;
        coin.preserveAspect = true;
        coin.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(90f, 90f));
        Ui.CreateText(coins.rectTransform, "Caption", "COINS EARNED", 40f, Palette.Muted, TextAnchor.MiddleLeft).rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(145f, 0f), new Vector2(400f, 60f));
        // This box starts at 524 and the caption's ends at 545, so it is the opposite alignments
        // that keep the two texts apart.
        panel.prizeCoinUI = Ui.CreateText(coins.rectTransform, "Prize", "0", 72f, Palette.Gold, TextAnchor.MiddleRight);
        panel.prizeCoinUI.bold = true;
        panel.prizeCoinUI.wrapping = false;
        panel.prizeCoinUI.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(300f, 100f));

        var level = Ui.CreateImage(content, "LevelTile", Color.White, ui.Card);
        level.raycastTarget = false;
        level.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -655f), new Vector2(GameoverRowWidth, 190f));
        var badge = Ui.CreateImage(level.rectTransform, "LevelBadge", Color.White, ui.LevelBadge);
        badge.raycastTarget = false;
        badge.preserveAspect = true;
        badge.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(150f, 150f));
        panel.currentLevelUI = Ui.CreateText(badge.rectTransform, "Level", "1", 64f, Palette.Text);
        panel.currentLevelUI.bold = true;
        panel.currentLevelUI.rectTransform.Stretch();

        Ui.CreateText(level.rectTransform, "Caption", "LEVEL", 40f, Palette.Muted, TextAnchor.MiddleLeft).rectTransform.Place(new Vector2(0f, 1f), new Vector2(200f, -30f), new Vector2(260f, 56f));
        // The text and the bar below are separate parts: a change of XP has to be written to both.
        panel.xpUI = Ui.CreateText(level.rectTransform, "Xp", "0/200", 44f, Palette.Text, TextAnchor.MiddleRight);
        panel.xpUI.bold = true;
        panel.xpUI.wrapping = false;
        panel.xpUI.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-36f, -30f), new Vector2(380f, 56f));

        var track = Ui.CreateImage(level.rectTransform, "XpTrack", Palette.Ink);
        track.raycastTarget = false;
        // Starts at 200 and is 860 - 236 = 624 wide, so it ends 36 units from the right edge, in
        // line with the XP text.
        track.rectTransform.Place(new Vector2(0f, 0f), new Vector2(200f, 40f), new Vector2(GameoverRowWidth - 236f, 44f));
        var fill = Ui.CreateImage(track.rectTransform, "XpBar", Palette.Accent);
        fill.raycastTarget = false;
        // The bar is drawn by share, not resized: fillAmount runs from 0 to 1, and 50 of 200 XP
        // would be 0.25, or 153 of the 612 units inside the track.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        fill.fillAmount = 0f;
        fill.rectTransform.Stretch(6f, 6f, 6f, 6f);
        panel.xpBarUI = fill;
    }
}
