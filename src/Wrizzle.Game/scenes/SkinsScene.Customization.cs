/*
 * Builds the customization page: a row of part tabs over one scrolling grid of part cards for each
 * part kind. BuildCustomizationPage creates the page's SkinCustomizationController first, then
 * loops over the kinds, adding a tab and a panel that PartCard fills card by card. PartCard loads
 * the offer's terms into a CustomizationButtonController and has PartPicture compose the
 * thumbnail. The kind's numeric value ties it all together: it picks the label, the tab and panel
 * slots, the group a click selects and, through ArtKind, the matching art list.
 */
using System.Numerics;

namespace QuilloxOnline;

internal static partial class SkinsScene
{
    /// <summary>Tab labels, in the order of the part kinds.</summary>
    private static readonly string[] PartTabLabels = ["Head", "Body", "Eye", "Hair", "Mouth", "Extra"];

    /// <summary>Face parts are shown on the default head.</summary>
    private const int PictureBaseHead = 0;

    /// <summary>
    /// The shop must already hold its coin label and preview snake, because both references are
    /// copied into the controller here and a later change to the shop's fields would not reach it.
    /// </summary>
    private static GameObject BuildCustomizationPage(RectTransform area, ShopController shop)
    {
        var ui = GameArt.Ui;
        var page = Ui.Create("CustomPanel", area).Stretch();
        AddPopStates(page.gameObject);
        var controller = page.gameObject.AddComponent<SkinCustomizationController>();
        controller.playerCoinsUI = shop.playerCoinsUI;
        controller.demoSnake = shop.demoSnake;
        controller.availableTabSprites = [.. ui.TabStates];

        var width = ColumnWidth - (2f * PageSideMargin);
        var kinds = Enum.GetValues<CustomizationButtonController.CustomizationTypes>();
        var tabRow = Ui.Create("PartTabs", page).Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, PageBarHeight));
        // The gaps come off before dividing: six kinds in a width of 1020 leave 1020 - 40 = 980,
        // so a tab is about 163.3 wide and the last one ends flush with the row.
        var tabWidth = (width - ((kinds.Length - 1) * 8f)) / kinds.Length;
        // The inset keeps the panels clear of the tab row, which occupies the same height at the
        // top of the page.
        var panelsArea = Ui.Create("PartPanels", page).Stretch(0f, 0f, 0f, PageBarHeight);
        var tabs = new Button[kinds.Length];
        var panels = new GameObject[kinds.Length];
        foreach (var kind in kinds)
        {
            // The value serves as an array index, so the kinds must run from 0 without gaps.
            // Declaring it inside the loop also gives each click handler its own copy; a shared
            // variable would send every tab to the same group.
            var i = (int)kind;
            var tab = Ui.CreateButton(tabRow, kind + "Tab", string.Empty, () => controller.SelectCustomizationGroup(i), ui.TabUnselected, Color.White);
            tab.rectTransform.Place(new Vector2(0f, 1f), new Vector2(i * (tabWidth + 8f), 0f), new Vector2(tabWidth, PageBarHeight));
            var label = Ui.CreateText(tab.rectTransform, "Label", PartTabLabels[i], 36f, Palette.Text);
            label.bold = true;
            label.wrapping = false;
            label.rectTransform.Stretch(4f, 6f, 4f, 6f);
            tabs[i] = tab;

            var panel = GridPage(panelsArea, kind + "Panel", 4, PartCell, out var grid);
            var offers = ItemOffers.Parts(kind);
            // The art decides how many cards there are, while the offer is looked up by the same
            // id. The offers therefore need an entry for each part, or the lookup throws while the
            // scene is being built.
            for (var id = 0; id < GameArt.Parts.Count(ArtKind(kind)); id++)
            {
                PartCard(grid, kind, id, offers[id]);
            }

            panels[i] = panel;

            // Only the first kind's panel shows when the page first opens; the others wait for their tabs.
            panel.SetActive(i == 0);
        }

        // Both arrays are indexed by kind number, the same number the click handlers pass to
        // SelectCustomizationGroup, so they must stay in step.
        controller.customizationTabButtons = tabs;
        controller.availableCustomizationPanels = panels;
        return page.gameObject;
    }

    /// <summary>
    /// The kind and id written to the button identify the part, and the offer supplies its unlock
    /// type, price and level. The visible pieces are then stacked down the card and handed to the
    /// button.
    /// </summary>
    private static void PartCard(RectTransform grid, CustomizationButtonController.CustomizationTypes kind, int id, ItemOffer offer)
    {
        var card = CardBase(grid, kind + "Part-" + id);
        var button = card.gameObject.AddComponent<CustomizationButtonController>();
        button.customizationType = kind;
        button.customizationButtonID = id;
        button.unlockType = offer.UnlockType;
        button.itemPrice = offer.Price;
        button.requiredLevel = offer.RequiredLevel;
        button.buttonSprites = [.. GameArt.Ui.ItemButtonStates];
        button.buttonSelectFrame = SelectFrame(card);

        var picture = Ui.Create("Picture", card).Place(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(PartCell.X - 16f, 136f));
        PartPicture(picture, kind, id);
        var name = Ui.CreateText(card, "Name", GameArt.Parts.Names(ArtKind(kind))[id], 30f, Palette.Muted);
        name.wrapping = false;
        name.overflow = TextOverflow.Ellipsis;
        // Text that doesn't fit the cell width of 222 - 16 = 206 is cut with an ellipsis, since
        // wrapping would run into the price row that starts at -178, just below this 40-high line.
        name.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -136f), new Vector2(PartCell.X - 16f, 40f));

        button.priceText = PriceRow(card, -178f, 34f, 38f, out var coin);
        button.buyBlockCoinIcon = coin;
        button.buttonUI = ActionButton(card, new Vector2(PartCell.X - 32f, 70f), 32f, out var label);
        button.buttonUI.rectTransform.anchoredPosition = new Vector2(0f, 16f);
        button.buttonText = label;
    }

    /// <summary>
    /// Head, eye, hair, mouth and extra parts are drawn as a layered face, while a body part is
    /// drawn as a short row of discs. A kind without a case here would leave the box empty.
    /// </summary>
    private static void PartPicture(RectTransform box, CustomizationButtonController.CustomizationTypes kind, int id)
    {
        var parts = GameArt.Parts;
        // Faces read best large; hair and extras need the head frame's headroom.
        const float unit = 104f;
        // With the layer size of 1.35 this gives a 124.2 picture, against 140.4 for the larger
        // unit, in a box 136 high.
        const float tallUnit = 92f;
        var defaultEye = parts.Eyes[0];
        switch (kind)
        {
            case CustomizationButtonController.CustomizationTypes.Head:
                HeadPicture(box, parts.Heads[id], [defaultEye], Vector2.Zero, HeadLayerSize * unit);
                break;
            case CustomizationButtonController.CustomizationTypes.Body:
                // Three discs stand for a piece of the snake, 0.75 × 70 = 52.5 apart. For i = -1,
                // 0 and 1 they sit at x = -52.5, 0 and 52.5, with the middle one raised to 8 and
                // its neighbours at -6.
                for (var i = -1; i <= 1; i++)
                {
                    var disc = Ui.CreateImage(box, "Body" + (i + 1), Color.White, parts.Bodies[id]);
                    disc.raycastTarget = false;
                    disc.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(i * 0.75f * 70f, i == 0 ? 8f : -6f), new Vector2(BodyFrameUnits * 70f, BodyFrameUnits * 70f));
                }

                break;
            case CustomizationButtonController.CustomizationTypes.Eye:
                HeadPicture(box, parts.Heads[PictureBaseHead], [parts.Eyes[id]], Vector2.Zero, HeadLayerSize * unit);
                // The default eye is left out here because the pictured part takes its place; the
                // other faces include it.
                break;
            case CustomizationButtonController.CustomizationTypes.Hair:
                HeadPicture(box, parts.Heads[PictureBaseHead], [defaultEye, parts.Hair[id]], Vector2.Zero, HeadLayerSize * tallUnit);
                break;
            case CustomizationButtonController.CustomizationTypes.Mouth:
                HeadPicture(box, parts.Heads[PictureBaseHead], [defaultEye, parts.Mouths[id]], Vector2.Zero, HeadLayerSize * unit);
                break;
            case CustomizationButtonController.CustomizationTypes.Extra:
                HeadPicture(box, parts.Heads[PictureBaseHead], [defaultEye, parts.Extras[id]], Vector2.Zero, HeadLayerSize * tallUnit);
                break;
        }
    }

    /// <summary>
    /// The cast goes by number and checks nothing, so both enums must list the kinds with the same
    /// values; reordering one alone would show the wrong art and names.
    /// </summary>
    private static ArtPartKind ArtKind(CustomizationButtonController.CustomizationTypes kind) => (ArtPartKind)(int)kind;
}
