/*
 * Assembles the skins scene from code, top to bottom: managers, canvas, top bar, preview stage and
 * pages. Build is the entry point and its order matters, because the ShopController acts as the
 * shared hub: each step stores its widgets there and later steps read them back. BuildStage
 * supplies the rectangle that the preview camera is fitted to, and BuildPages comes last because
 * it needs the coin label and the snake. Once built, the scene is driven by button callbacks into
 * the shop.
 */
using System.Numerics;
using Wrizzle.Display;

namespace QuilloxOnline;

/// <summary>
/// The "Skins" scene: the coin balance, the live preview snake seen through a window at the top, and the
/// four pages below it (whole skins, customization, food skins, pit skins) with their item grids.
/// Canvas units on the 1080 × 1920 reference; everything sits in one 1080-wide column inside the safe area.
/// </summary>
internal static partial class SkinsScene
{
    public const string Name = "Skins";

    private const float ColumnWidth = 1080f;
    private const float TopBarHeight = 170f;
    private const float StageTop = -180f;
    private const float StageHeight = 470f;
    private const float PageBarTop = -670f;
    private const float PageBarHeight = 112f;
    /// <summary>
    /// Vertical positions count down from the column's top, so they are negative. The bar runs from
    /// -670 to -782, and the pages begin there.
    /// </summary>
    private const float PageTop = PageBarTop - PageBarHeight;
    private const float PageBottom = 28f;
    private const float PageSideMargin = 30f;

    public static void Build()
    {
        new GameObject("InitLoader").AddComponent<InitLoader>();
        var skins = new GameObject("SkinManager").AddComponent<SkinManager>();
        // The catalogue is loaded before any card is built.
        skins.LoadCatalogue();

        var canvas = SceneKit.Canvas("SkinsCanvas");
        var safe = Ui.Create("SafeArea", canvas.rectTransform).Stretch();
        safe.gameObject.AddComponent<SafeAreaPadding>();
        var column = Ui.Create("Column", safe);
        // Anchored to the centre line horizontally and to both ends vertically, the column keeps
        // its 1080 width while its height follows the safe area. The zero in sizeDelta means no
        // height is added to that.
        column.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));
        column.pivot = new Vector2(0.5f, 0.5f);
        column.sizeDelta = new Vector2(ColumnWidth, 0f);
        column.anchoredPosition = Vector2.Zero;

        var shop = new GameObject("ShopController").AddComponent<ShopController>();
        BuildTopBar(column, shop);
        var stage = BuildStage(column);
        // The camera needs the stage rectangle, so the stage comes first. The snake must be on the
        // shop before BuildPages, which passes it on to the customization controller.
        shop.demoSnake = BuildPreview(stage);
        BuildPages(column, shop);
    }

    /// <summary>
    /// Besides drawing the bar, this gives the shop its coin label and both back buttons, so it has
    /// to run before the pages are built.
    /// </summary>
    private static void BuildTopBar(RectTransform column, ShopController shop)
    {
        var ui = GameArt.Ui;
        var bar = Ui.Create("TopBar", column).Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(ColumnWidth, TopBarHeight));

        // Both back buttons come from RoundButton and occupy the same spot, so only one should be
        // active at a time. This one leaves for the menu and is the one showing at first.
        var sceneBack = RoundButton(bar, "SceneBackButton", ui.ArrowLeft, shop.LoadMenu);
        EscapeKeyButton.Attach(sceneBack);
        shop.sceneBackBtn = sceneBack.gameObject;

        // Back from the customization page to the whole skins; the page tabs follow.
        var back = RoundButton(bar, "BackButton", ui.ArrowLeft, () =>
        {
            shop.LoadSkinScene();
            // The customize tab never moves the highlight, so it may still mark the food or pit
            // tab from before; this brings it back in line with the skins page.
            HighlightPageTab(shop, 0);
        });
        EscapeKeyButton.Attach(back);
        back.gameObject.SetActive(false);
        shop.BackBtn = back.gameObject;

        var title = Ui.CreateText(bar, "Title", "SKINS", 78f, Palette.Text);
        title.bold = true;
        title.wrapping = false;
        // Shifted left to clear the coin pill: the title spans 290 to 710 in the 1080-wide bar and
        // the pill starts at 744. Centred, it would reach 750.
        title.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-40f, 0f), new Vector2(420f, 110f));

        // The hidden bonus target: the title itself, with nothing drawn.
        var cheat = Ui.CreateButton(title.rectTransform, "CheatTarget", string.Empty, shop.CheatClick, null, Color.Clear);
        // Without a transition, pressing the button changes nothing on screen.
        cheat.transition = Transition.None;
        cheat.rectTransform.Stretch();

        var pill = Ui.CreateImage(bar, "CoinPill", Color.White, ui.Card);
        pill.raycastTarget = false;
        pill.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(300f, 104f));
        var coin = Ui.CreateImage(pill.rectTransform, "CoinIcon", Color.White, ui.Coin);
        coin.raycastTarget = false;
        coin.preserveAspect = true;
        coin.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(78f, 78f));
        var coins = Ui.CreateText(pill.rectTransform, "Coins", "0", 52f, Palette.Gold, TextAnchor.MiddleRight);
        coins.bold = true;
        coins.wrapping = false;
        // The left inset of 96 clears the coin icon, which ends at 14 + 78 = 92. Right alignment
        // makes longer balances grow towards the icon.
        coins.rectTransform.Stretch(96f, 0f, 26f, 0f);
        shop.playerCoinsUI = coins;
        CoinLabel.Bind(coins, pill.rectTransform);
    }

    private static Button RoundButton(RectTransform bar, string name, Sprite icon, Action onClick)
    {
        var ui = GameArt.Ui;
        var button = Ui.CreateButton(bar, name, string.Empty, onClick, ui.SecondaryButton, Color.White);
        button.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(140f, 112f));
        var arrow = Ui.CreateImage(button.rectTransform, "Icon", Color.White, icon);
        // The icon ignores pointer hits so that presses on it reach the button beneath.
        arrow.raycastTarget = false;
        arrow.preserveAspect = true;
        arrow.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(70f, 70f));
        return button;
    }

    /// <summary>The window the world's preview snake is seen through: a frame with nothing drawn inside.</summary>
    private static RectTransform BuildStage(RectTransform column)
    {
        var ui = GameArt.Ui;
        // Starts 10 below the top bar and ends at -650, leaving 20 before the page bar. Changing
        // this rectangle also changes the area the preview camera is fitted to.
        var stage = Ui.Create("PreviewStage", column).Place(new Vector2(0.5f, 1f), new Vector2(0f, StageTop), new Vector2(ColumnWidth - (2f * PageSideMargin), StageHeight));
        var frame = Ui.CreateImage(stage, "Frame", Color.White, ui.Panel);
        // The centre has to stay unfilled, or the panel would cover the snake, which is drawn in
        // the world and not on the canvas.
        frame.fillCenter = false;
        frame.raycastTarget = false;
        frame.rectTransform.Stretch();
        return stage;
    }
}
