/*
 * Builds the booster shop screen in code: Build lays out the fixed parts on one canvas, then calls
 * BuildEntry once per booster type for its card. A single BoosterShopManager sits on that canvas
 * and is created before the controls, because the back button and each buy button call into it. A
 * card's data and the widgets that display it are gathered on a BoosterShopItem, which its buy
 * button passes to the manager. The numeric value of the booster type ties everything together,
 * selecting the price, the icon and the card's position.
 */
using System.Numerics;

namespace QuilloxOnline;

/// <summary>The "BoosterShop" scene: the coin balance, one entry per booster with its price and owned count, and the way back.</summary>
internal static class BoosterShopScene
{
    public const string Name = "BoosterShop";

    /// <summary>
    /// Coins per booster, by booster type. A good match (a score near 100, in the top three) pays about
    /// 200–500 coins and an average wheel spin about 200, so one booster costs roughly one good match.
    /// </summary>
    public static readonly int[] Prices = [200, 300, 350, 250];

    /// <summary>
    /// Together with the gap this gives a step of 298 units from card to card; four cards and three
    /// gaps fill 4 × 268 + 3 × 30 = 1162 units.
    /// </summary>
    private const float EntryHeight = 268f;
    private const float EntryGap = 30f;

    public static void Build()
    {
        new GameObject("InitLoader").AddComponent<InitLoader>();
        SceneKit.MainCamera();
        var ui = GameArt.Ui;
        var canvas = SceneKit.Canvas("BoosterShopCanvas", 0);
        var root = canvas.rectTransform;
        var manager = canvas.gameObject.AddComponent<BoosterShopManager>();

        var back = Ui.CreateButton(root, "BackButton", string.Empty, manager.LoadMenu, ui.SecondaryButton);
        EscapeKeyButton.Attach(back);
        back.rectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -60f), new Vector2(150f, 124f));
        var arrow = Ui.CreateImage(back.rectTransform, "Arrow", Color.White, ui.ArrowLeft);
        arrow.raycastTarget = false;
        arrow.preserveAspect = true;
        arrow.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(76f, 76f));

        var title = Ui.CreateText(root, "Title", "BOOSTERS", 104f, Palette.Accent);
        title.bold = true;
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(640f, 130f));

        var balance = Ui.CreateImage(root, "Balance", Color.White, ui.Panel);
        balance.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -218f), new Vector2(400f, 116f));
        var coin = Ui.CreateImage(balance.rectTransform, "Coin", Color.White, ui.Coin);
        coin.raycastTarget = false;
        coin.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(80f, 80f));
        manager.playerBalanceUI = Ui.CreateText(balance.rectTransform, "Coins", "0", 64f, Palette.Gold, TextAnchor.MiddleLeft);
        manager.playerBalanceUI.bold = true;
        manager.playerBalanceUI.wrapping = false;
        // The left inset of 132 clears the coin, which spans 34 to 114; with 28 kept free on the
        // right, the number has 400 - 132 - 28 = 240 units.
        manager.playerBalanceUI.rectTransform.Stretch(132f, 0f, 28f, 0f);
        CoinLabel.Bind(manager.playerBalanceUI, balance.rectTransform, thousands: true);

        // Fixed text: the 10 seconds are not read from a setting, so a changed duration has to be
        // changed here too.
        var hint = Ui.CreateText(root, "Hint", "Each booster runs for 10 seconds in a match", 38f, Palette.Muted);
        hint.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -366f), new Vector2(980f, 56f));

        // The index is cast to BoosterTypes and also reads Prices and the icons, so a new type
        // needs a higher bound here, a price and an icon.
        for (var i = 0; i < 4; i++)
        {
            // Offsets from the top edge are negative, so cards run downwards: -452, -750, -1048
            // and -1346. The last one ends at -1614, which leaves 110 units above the footer on a
            // 1920-high canvas.
            var y = -452f - (i * (EntryHeight + EntryGap));
            BuildEntry(root, manager, (BoosterTypes)i, y);
        }

        // The back button and the title keep to the top edge and the footer to the bottom one; the balance and the list stay together between them.
        SceneKit.KeepInReferenceBand(root, ["Balance", "Hint", .. Enum.GetNames<BoosterTypes>().Select(n => "Entry-" + n)]);

        var footer = Ui.CreateText(root, "Footer", "Fire them from the bar on the right of the arena", 36f, Palette.Muted);
        footer.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(980f, 56f));
    }

    private static void BuildEntry(RectTransform root, BoosterShopManager manager, BoosterTypes type, float y)
    {
        var ui = GameArt.Ui;
        var colour = BoosterInfo.Colour(type);
        // Build finds the cards again by this name, "Entry-" plus the enum name, when it lists
        // what stays in the reference band; change both together.
        var card = Ui.CreateImage(root, "Entry-" + type, Color.White, ui.Card);
        card.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(980f, EntryHeight));
        var item = card.gameObject.AddComponent<BoosterShopItem>();
        item.boosterType = type;
        // Indexed by the enum's value: type 2 costs 350. A value beyond the array throws while the
        // scene is being built.
        item.itemPrice = Prices[(int)type];
        item.itemName = BoosterInfo.Name(type);

        var disc = Ui.CreateImage(card.rectTransform, "IconBack", colour.WithAlpha(0.2f), BoosterButtonArt.Disc);
        disc.raycastTarget = false;
        disc.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(190f, 190f));
        var icon = Ui.CreateImage(disc.rectTransform, "Icon", Color.White, ui.Boosters[(int)type]);
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        icon.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 150f));

        var owned = Ui.CreateImage(card.rectTransform, "Owned", new Color(0.06f, 0.07f, 0.14f, 0.9f), ui.Panel);
        owned.raycastTarget = false;
        // Spans 150 to 254 across, overlapping the icon disc (34 to 224) and stopping just short
        // of the name column at 256.
        owned.rectTransform.Place(new Vector2(0f, 0f), new Vector2(150f, 18f), new Vector2(104f, 60f));
        item.inventoryCountUI = Ui.CreateText(owned.rectTransform, "Count", "x0", 38f, Palette.Text);
        item.inventoryCountUI.bold = true;
        item.inventoryCountUI.wrapping = false;
        item.inventoryCountUI.rectTransform.Stretch();
        item.inventoryGroup = owned.gameObject;

        item.itemNameUI = Ui.CreateText(card.rectTransform, "Name", item.itemName, 52f, Palette.Text, TextAnchor.MiddleLeft);
        item.itemNameUI.bold = true;
        item.itemNameUI.wrapping = false;
        // The column ends at 256 + 440 = 696, and the buy button starts at 980 - 32 - 236 = 712,
        // so only 16 units are spare for a wider name.
        item.itemNameUI.rectTransform.Place(new Vector2(0f, 1f), new Vector2(256f, -46f), new Vector2(440f, 72f));
        var blurb = Ui.CreateText(card.rectTransform, "Blurb", BoosterInfo.Blurb(type), 34f, Palette.Muted, TextAnchor.UpperLeft);
        blurb.rectTransform.Place(new Vector2(0f, 1f), new Vector2(256f, -130f), new Vector2(440f, 96f));

        // The lambda captures this card's own item and runs only on a press, so it sees the
        // button, caption and price references assigned further down.
        var buy = Ui.CreateButton(card.rectTransform, "BuyButton", string.Empty, () => manager.PurchaseItem(item), ui.ItemNotOwned);
        buy.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(236f, 158f));
        var caption = Ui.CreateText(buy.rectTransform, "Caption", "BUY", 36f, Palette.Ink);
        caption.bold = true;
        caption.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(220f, 44f));
        var price = Ui.Create("Price", buy.rectTransform);
        price.Place(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(220f, 70f));
        var priceCoin = Ui.CreateImage(price, "Coin", Color.White, ui.Coin);
        priceCoin.raycastTarget = false;
        priceCoin.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(62f, 62f));
        // Shows "0" at first; the real price is held in item.itemPrice and is not written to this
        // label here.
        item.itemPriceUI = Ui.CreateText(price, "Amount", "0", 56f, Palette.Ink, TextAnchor.MiddleLeft);
        item.itemPriceUI.bold = true;
        item.itemPriceUI.wrapping = false;
        item.itemPriceUI.rectTransform.Stretch(90f, 0f, 0f, 0f);
        item.itemButtonUI = buy;
        item.itemButtonTextUI = caption;
        // The parent of both coin and amount, so the whole price can be switched through one
        // object while the caption stays.
        item.priceGroup = price.gameObject;
    }
}
