/*
 * Lays out the lower part of the scene: the page tab bar and the four pages it switches between.
 * BuildPages fills three card grids through GridPage, has the customization page built in its own
 * taller area, then stores the pages, tabs and tab sprites on the ShopController. After that,
 * control runs through the tab callbacks, which call the shop to change page and then
 * HighlightPageTab to repaint the bar. Pages share one index order (skins, custom, food, pit),
 * which the tabs, the panel array and the highlight calls all rely on.
 */
using System.Numerics;

namespace QuilloxOnline;

internal static partial class SkinsScene
{
    private const int PageTabCount = 4;
    private const float TabGap = 12f;

    /// <summary>Cells of the three-column grids (whole, food and pit skins) and the four-column part grids.</summary>
    private static readonly Vector2 WideCell = new(300f, 400f);
    private static readonly Vector2 PartCell = new(222f, 330f);

    /// <summary>
    /// The shop's coin label and preview snake must be set before this runs, because the
    /// customization page built here copies them.
    /// </summary>
    private static void BuildPages(RectTransform column, ShopController shop)
    {
        var ui = GameArt.Ui;
        var width = ColumnWidth - (2f * PageSideMargin);

        var bar = Ui.Create("PageButtons", column).Place(new Vector2(0.5f, 1f), new Vector2(0f, PageBarTop), new Vector2(width, PageBarHeight));
        shop.buttons = bar.gameObject;

        var area = Ui.Create("Pages", column);
        // The area stretches with the column, so the offsets act as margins: 30 at each side, 28
        // from the bottom and 782 from the top. A taller screen gives the pages more height.
        area.SetAnchors(Vector2.Zero, Vector2.One);
        area.offsetMin = new Vector2(PageSideMargin, PageBottom);
        area.offsetMax = new Vector2(-PageSideMargin, PageTop);

        var skinsPage = GridPage(area, "SkinsPanel", 3, WideCell, out var skinsGrid);
        for (var i = 0; i < GameArt.Skins.Count; i++)
        {
            WholeSkinCard(skinsGrid, shop, i);
        }

        var foodPage = GridPage(area, "FoodPanel", 3, WideCell, out var foodGrid);
        for (var i = 0; i < GameArt.FoodSkins.Count; i++)
        {
            FoodSkinCard(foodGrid, i);
        }

        var pitPage = GridPage(area, "PitPanel", 3, WideCell, out var pitGrid);
        for (var i = 0; i < GameArt.PitFloors.Count; i++)
        {
            PitSkinCard(pitGrid, i);
        }

        // The customization page takes the page bar's place too: it brings its own row of part tabs.
        var customArea = Ui.Create("CustomArea", column);
        customArea.SetAnchors(Vector2.Zero, Vector2.One);
        customArea.offsetMin = new Vector2(PageSideMargin, PageBottom);
        // Ending at PageBarTop instead of PageTop makes this area 112 taller than the other pages'
        // area. The part tabs use up that height, so the part panels start level with the other
        // pages.
        customArea.offsetMax = new Vector2(-PageSideMargin, PageBarTop);
        var customPage = BuildCustomizationPage(customArea, shop);

        shop.skinsPanel = skinsPage;
        shop.custompanel = customPage;
        shop.foodpanel = foodPage;
        shop.deckpanel = pitPage;
        // This order must match the tab indices below.
        shop.availableSubPanels = [skinsPage, customPage, foodPage, pitPage];
        shop.availableTabSprites = [.. ui.TabStates];

        // Four tabs share 1020 minus three gaps of 12, which makes each 246 wide.
        var tabWidth = (width - ((PageTabCount - 1) * TabGap)) / PageTabCount;
        // Three handlers move the highlight after asking the shop to change page. The customize
        // handler leaves it alone, because that page covers the bar's place and its back button
        // returns to the skins with tab 0 highlighted.
        shop.settingTabButtons =
        [
            Tab(bar, "SkinsTab", "SKINS", 0, tabWidth, () =>
            {
                shop.LoadSkinScene();
                HighlightPageTab(shop, 0);
            }),
            Tab(bar, "CustomizeTab", "CUSTOM", 1, tabWidth, shop.LoadCustomizationScene),
            Tab(bar, "FoodTab", "FOOD", 2, tabWidth, () =>
            {
                shop.openfoodpanel();
                HighlightPageTab(shop, 2);
            }),
            Tab(bar, "PitTab", "PIT", 3, tabWidth, () =>
            {
                shop.opendeckpanel();
                HighlightPageTab(shop, 3);
            }),
        ];
        // Must follow the assignments of the tab buttons and the tab sprites, since it reads both
        // from the shop.
        HighlightPageTab(shop, 0);

        // Pages are hidden only once they are fully built and registered, leaving the skins page
        // as the one that shows first.
        foodPage.SetActive(false);
        pitPage.SetActive(false);
        customPage.SetActive(false);
    }

    private static Button Tab(RectTransform bar, string name, string label, int index, float width, Action onClick)
    {
        var tab = Ui.CreateButton(bar, name, string.Empty, onClick, GameArt.Ui.TabUnselected, Color.White);
        // Tabs are placed from the bar's left edge in steps of width plus gap; at a width of 246,
        // index 2 starts at 516.
        tab.rectTransform.Place(new Vector2(0f, 1f), new Vector2(index * (width + TabGap), 0f), new Vector2(width, PageBarHeight));
        var text = Ui.CreateText(tab.rectTransform, "Label", label, 40f, Palette.Text);
        text.bold = true;
        text.wrapping = false;
        text.rectTransform.Stretch(8f, 6f, 8f, 6f);
        return tab;
    }

    /// <summary>Marks page tab <paramref name="index"/> as the open one (the customize tab is never left showing).</summary>
    private static void HighlightPageTab(ShopController shop, int index)
    {
        for (var i = 0; i < shop.settingTabButtons.Length; i++)
        {
            // A button without an image is skipped, so the others are still repainted.
            if (shop.settingTabButtons[i].image is { } image)
            {
                // Sprite 0 is the open look and sprite 1 the closed one, so the shop needs at
                // least two tab sprites.
                image.sprite = shop.availableTabSprites[i == index ? 0 : 1];
            }
        }
    }

    /// <summary>
    /// A page: a panel with a vertical scroll view whose content is a grid of <paramref name="columns"/> cells,
    /// hanging from the top; with the "PopIn" and "PopOut" states.
    /// </summary>
    private static GameObject GridPage(RectTransform parent, string name, int columns, Vector2 cell, out RectTransform grid)
    {
        var page = Ui.CreateImage(parent, name, Color.White, GameArt.Ui.Panel);
        page.raycastTarget = false;
        page.rectTransform.Stretch();
        AddPopStates(page.gameObject);

        var scroll = Ui.CreateScrollView(page.rectTransform, "Scroll");
        scroll.rectTransform.Stretch(18f, 22f, 18f, 22f);
        scroll.movementType = MovementType.Clamped;
        // The scroll view's content is the grid itself, so cards that callers add to the out
        // parameter scroll and are laid out without further wiring.
        grid = scroll.content!;
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = cell;
        layout.spacing = new Vector2(18f, 22f);
        // The columns have to fit the 984 left inside the scroll insets on a page 1020 wide. Three
        // wide cells take 900 + 36 spacing + 16 padding = 952, and four part cells take 888 + 54 +
        // 16 = 958.
        layout.padding = new RectOffset(8f, 8f, 14f, 20f);
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.constraintCount = columns;
        grid.gameObject.AddComponent<GridScrollContentBootstrap>().scrollRect = scroll;
        return page.gameObject;
    }

    /// <summary>
    /// Gives a page its own Animator with both states, under names owned by the two controllers.
    /// Renaming a state here alone would break the match with those constants.
    /// </summary>
    private static void AddPopStates(GameObject page)
    {
        var animator = page.AddComponent<Animator>();
        // The fade ends at 0.18 s while the scale runs on to 0.3 s, so the OutBack overshoot plays
        // on a page that is already opaque.
        animator.AddState(new AnimationClip(ShopController.PopInState, 0.3f)
            .Scale(string.Empty, new Keyframe<Vector3>(0f, new Vector3(0.94f, 0.94f, 1f)), new Keyframe<Vector3>(0.3f, Vector3.One, Ease.OutBack))
            .Alpha(string.Empty, new Keyframe<float>(0f, 0f), new Keyframe<float>(0.18f, 1f, Ease.OutQuad)));
        // Scale and alpha finish together at 0.2 s, ending at the values from which the pop-in
        // starts.
        animator.AddState(new AnimationClip(SkinCustomizationController.PopOutState, 0.2f)
            .Scale(string.Empty, new Keyframe<Vector3>(0f, Vector3.One), new Keyframe<Vector3>(0.2f, new Vector3(0.94f, 0.94f, 1f), Ease.InQuad))
            .Alpha(string.Empty, new Keyframe<float>(0f, 1f), new Keyframe<float>(0.2f, 0f, Ease.InQuad)));
    }
}
