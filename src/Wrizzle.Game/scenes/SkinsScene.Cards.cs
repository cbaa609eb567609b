/*
 * Builds the cards of the skin shop's grid, one method each for whole skins, food skins and arena
 * floors. Each takes an id that indexes both the art and the offers, creates the card base, and
 * adds a name, a picture, a price row and an action button through the shared helpers. The
 * resulting texts, icon and button go into the fields of a controller component on the card,
 * together with the offer's price, unlock type and level. Price and button texts are created empty
 * for later code to fill in.
 */
using System.Numerics;

namespace QuilloxOnline;

internal static partial class SkinsScene
{
    /// <summary>Canvas units per world unit in the cards' snake pictures.</summary>
    private const float PictureUnit = 72f;

    /// <summary>A body sprite's frame is 112 pixels around a 96-pixel (one unit) disc.</summary>
    private const float BodyFrameUnits = 112f / 96f;

    private static readonly Color CardName = Palette.Text;
    private static readonly Color ButtonLabel = new(0.07f, 0.08f, 0.14f);

    /// <summary>
    /// The id must be valid in the offers and in the skin names, heads and bodies alike, since it
    /// indexes them unchecked. The name goes in as itemName and its label is left empty, unlike on
    /// the other cards.
    /// </summary>
    private static void WholeSkinCard(RectTransform grid, ShopController shop, int id)
    {
        var offer = ItemOffers.WholeSkins[id];
        var card = CardBase(grid, "SkinItem-" + id);
        var item = card.gameObject.AddComponent<ShopItemController>();
        item.itemType = ShopItemController.ItemTypes.Skin;
        item.itemID = id;
        item.itemName = GameArt.Skins.Names[id];
        item.unlockType = offer.UnlockType;
        item.itemPrice = offer.Price;
        item.requiredLevel = offer.RequiredLevel;
        item.itemNameUI = NameLabel(card, WideCell.X, 40f);

        var picture = Ui.Create("Picture", card).Place(new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(WideCell.X - 20f, 150f));
        // At 72 canvas units per world unit a body frame comes out at 112 / 96 × 72 = 84 units.
        // The eyes are the only layer on the head.
        SnakePicture(picture, GameArt.Skins.Heads[id], GameArt.Skins.Bodies[id], [GameArt.Parts.Eyes[0]], PictureUnit);

        item.itemPriceUI = PriceRow(card, -240f, 40f, 48f, out var coin);
        item.buyBlockCoinIcon = coin;
        item.itemButtonUI = ActionButton(card, new Vector2(WideCell.X - 44f, 92f), 40f, out var label);
        item.itemButtonTextUI = label;
        // Not owned, owned, in use, and a whole skin's buy-before-its-level.
        item.buttonSprites = [.. GameArt.Ui.ItemButtonStates, GameArt.Ui.SecondaryButton];
        // ActionButton creates the button without a handler, so the purchase is hooked up here,
        // bound to this card's own item.
        item.itemButtonUI.onClick.AddListener(() => shop.PurchaseItem(item));
    }

    /// <summary>
    /// There is no shop parameter: the button is handed to the SkinButtonController through
    /// buttonUI, and no click handler is added here.
    /// </summary>
    private static void FoodSkinCard(RectTransform grid, int id)
    {
        var food = GameArt.FoodSkins[id];
        var card = CardBase(grid, "FoodSkin-" + id);
        var button = card.gameObject.AddComponent<SkinButtonController>();
        button.skinType = SkinButtonController.SkinTypes.Food;
        button.skinButtonID = id;
        ApplyOffer(button, ItemOffers.FoodSkins[id]);
        button.buttonSelectFrame = SelectFrame(card);
        NameLabel(card, WideCell.X, 40f).text = food.name;

        // Three of the skin's pellets, in its own tints where it has them.
        var picture = Ui.Create("Picture", card).Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(WideCell.X - 20f, 140f));
        float[] xs = [-78f, 0f, 78f];
        float[] ys = [-8f, 14f, -8f];
        // With no icons the picture stays empty. Fewer than three icons repeat through the
        // remainder: two are shown as 0, 1, 0.
        for (var i = 0; i < xs.Length && food.availableIcons.Length > 0; i++)
        {
            var icon = Ui.CreateImage(picture, "Icon" + i, Color.White, food.availableIcons[i % food.availableIcons.Length]);
            icon.raycastTarget = false;
            icon.preserveAspect = true;
            if (food.canUseRandomizedColors && food.availableColors.Length > 0)
            {
                // Steps by three so that the pellets tend to differ in tint: five colours give
                // indexes 0, 3 and 1, though three colours give 0 each time.
                icon.color = food.availableColors[(i * 3) % food.availableColors.Length];
            }

            icon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(xs[i], ys[i]), new Vector2(84f, 84f));
        }

        button.priceText = PriceRow(card, -240f, 40f, 48f, out var coin);
        button.buyBlockCoinIcon = coin;
        button.buttonUI = ActionButton(card, new Vector2(WideCell.X - 44f, 92f), 40f, out var label);
        button.buttonText = label;
    }

    private static void PitSkinCard(RectTransform grid, int id)
    {
        var floor = GameArt.PitFloors[id];
        var card = CardBase(grid, "PitSkin-" + id);
        var button = card.gameObject.AddComponent<SkinButtonController>();
        button.skinType = SkinButtonController.SkinTypes.Pit;
        button.skinButtonID = id;
        ApplyOffer(button, ItemOffers.PitSkins[id]);
        button.buttonSelectFrame = SelectFrame(card);
        NameLabel(card, WideCell.X, 40f).text = floor.Name;

        // A window onto the floor at its arena scale, cropped to the picture's shape.
        var size = new Vector2(WideCell.X - 60f, 140f);
        // The mat is 8 larger than the picture and the tile is inset by 4, which leaves a dark rim
        // of 4 around a tile of exactly the picture's size.
        var mat = Ui.CreateImage(card, "TileMat", Palette.Ink);
        mat.raycastTarget = false;
        mat.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), size + new Vector2(8f, 8f));
        var tile = Ui.Create("Tile", mat.rectTransform).Stretch(4f, 4f, 4f, 4f).gameObject.AddComponent<RawImage>();
        tile.texture = floor.Tile;
        tile.raycastTarget = false;
        var across = size.X / size.Y;
        // Shows the full width of the texture and a centred strip of its height, so that a square
        // tile isn't distorted. If the picture is twice as wide as high, the strip starts at 0.25
        // and is 0.5 high. The picture must not be higher than wide, or the strip would leave the
        // texture.
        tile.uvRect = new Rect(0f, 0.5f - (0.5f / across), 1f, 1f / across);

        button.priceText = PriceRow(card, -240f, 40f, 48f, out var coin);
        button.buyBlockCoinIcon = coin;
        button.buttonUI = ActionButton(card, new Vector2(WideCell.X - 44f, 92f), 40f, out var label);
        button.buttonText = label;
    }

    private static void ApplyOffer(SkinButtonController button, ItemOffer offer)
    {
        button.unlockType = offer.UnlockType;
        button.skinPrice = offer.Price;
        button.requiredLevel = offer.RequiredLevel;
        // Only the shared button states are used; the extra sprite for buying before the level
        // belongs to whole skins.
        button.buttonSprites = [.. GameArt.Ui.ItemButtonStates];
    }

    private static RectTransform CardBase(RectTransform grid, string name)
    {
        var card = Ui.CreateImage(grid, name, Color.White, GameArt.Ui.Card);
        // The card's background takes no presses; its action button does that itself.
        card.raycastTarget = false;
        return card.rectTransform;
    }

    private static Text NameLabel(RectTransform card, float width, float size)
    {
        var name = Ui.CreateText(card, "Name", string.Empty, size, CardName);
        name.bold = true;
        name.wrapping = false;
        // A name too long for the card stays on one line and ends in an ellipsis.
        name.overflow = TextOverflow.Ellipsis;
        name.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(width - 24f, size * 1.4f));
        return name;
    }

    /// <summary>
    /// The glow a card takes on while its item is in use: a tinted copy of the card under the card's content,
    /// a little larger than the card. Hidden by the button at creation.
    /// </summary>
    private static GameObject SelectFrame(RectTransform card)
    {
        var frame = Ui.CreateImage(card, "SelectFrame", Palette.Accent, GameArt.Ui.Card);
        frame.raycastTarget = false;
        // Negative insets push the frame 9 units beyond the card on each side.
        frame.rectTransform.Stretch(-9f, -9f, -9f, -9f);
        // Moved behind its siblings, so it stays under the card's content whenever this method is
        // called.
        frame.rectTransform.SetAsFirstSibling();
        return frame.gameObject;
    }

    /// <summary>A centred row of the coin icon and the price text, <paramref name="top"/> below the card's top.</summary>
    private static Text PriceRow(RectTransform card, float top, float textSize, float coinSize, out GameObject coinIcon)
    {
        var row = Ui.Create("PriceRow", card).SetAnchors(new Vector2(0f, 1f), Vector2.One);
        row.pivot = new Vector2(0.5f, 1f);
        row.sizeDelta = new Vector2(0f, coinSize + 8f);
        row.anchoredPosition = new Vector2(0f, top);
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.spacing = 8f;
        layout.childControlWidth = true;
        layout.childControlHeight = true;
        // Without forced expansion the coin and the price keep their preferred widths and sit
        // together in the middle instead of being spread across the card.
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;

        var coin = Ui.CreateImage(row, "CoinIcon", Color.White, GameArt.Ui.Coin);
        coin.raycastTarget = false;
        coin.preserveAspect = true;
        var size = coin.gameObject.AddComponent<LayoutElement>();
        size.preferredWidth = coinSize;
        size.preferredHeight = coinSize;
        // A higher priority than the image's own layout values, so the coin gets coinSize and not
        // the size of its sprite.
        size.layoutPriority = 1;
        // Starts hidden, and the layout skips inactive children, so the price is centred alone
        // until the coin is switched on.
        coin.gameObject.SetActive(false);

        var price = Ui.CreateText(row, "Price", string.Empty, textSize, Palette.Gold);
        price.bold = true;
        price.wrapping = false;
        coinIcon = coin.gameObject;
        return price;
    }

    private static Button ActionButton(RectTransform card, Vector2 size, float textSize, out Text label)
    {
        var button = Ui.CreateButton(card, "ActionButton", string.Empty, null, GameArt.Ui.ItemNotOwned, Color.White);
        button.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 18f), size);
        label = Ui.CreateText(button.rectTransform, "Label", string.Empty, textSize, ButtonLabel);
        label.bold = true;
        label.wrapping = false;
        label.rectTransform.Stretch(8f, 6f, 8f, 10f);
        return button;
    }

    /// <summary>
    /// A small snake: three segments trailing a head drawn in layers, in the game's proportions (segments 0.75
    /// apart, the head 1.35 across), <paramref name="unit"/> canvas units per world unit, centred in the box.
    /// </summary>
    private static void SnakePicture(RectTransform box, Sprite head, Sprite body, IReadOnlyList<Sprite> headLayers, float unit)
    {
        float[] lift = [-0.1f, 0.12f, -0.04f];
        var headX = 1.1f;
        // Counts down so that the last segment is drawn first and each nearer one, then the head,
        // overlaps it. Segment 3 sits at 1.1 - 2.25 = -1.15 units, or -82.8 on the canvas at a
        // unit of 72, and the head at 79.2, which keeps the snake roughly centred.
        for (var i = lift.Length; i >= 1; i--)
        {
            var disc = Ui.CreateImage(box, "Body" + i, Color.White, body);
            disc.raycastTarget = false;
            disc.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2((headX - (0.75f * i)) * unit, lift[i - 1] * unit), new Vector2(BodyFrameUnits * unit, BodyFrameUnits * unit));
        }

        HeadPicture(box, head, headLayers, new Vector2(headX * unit, 0f), HeadLayerSize * unit);
    }

    /// <summary>A head and the layers stacked on it (eye, hair, mouth, extra), all in one frame.</summary>
    private static void HeadPicture(RectTransform box, Sprite head, IReadOnlyList<Sprite> layers, Vector2 at, float size)
    {
        var h = Ui.CreateImage(box, "Head", Color.White, head);
        h.raycastTarget = false;
        h.rectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(size, size));
        for (var i = 0; i < layers.Count; i++)
        {
            // Blank layers get no image. The others share the head's position and size, which is
            // what lines the features up, and draw in list order.
            if (GameArt.Parts.IsBlank(layers[i]))
            {
                continue;
            }

            var layer = Ui.CreateImage(box, "Layer" + i, Color.White, layers[i]);
            layer.raycastTarget = false;
            layer.rectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(size, size));
        }
    }
}
