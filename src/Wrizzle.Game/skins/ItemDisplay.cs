using System.Globalization;

namespace QuilloxOnline;

/// <summary>
/// The display states every cosmetic item button shares: button image (not owned, owned, in use), button
/// text, price text and coin icon. Labels and icons that a button does not have are skipped.
/// </summary>
public static class ItemDisplay
{
    public const string InUseText = "In Use";
    public const string UseText = "Use";
    public const string LockedText = "Locked";
    public const string BuyText = "Buy";

    /// <summary>A level item bought with coins before its level: not a plain Buy, and the price is beside the level.</summary>
    public const string BuyEarlyText = "Buy early";

    /// <summary>Index of the buy-early image, set apart from the orange of a plain Buy, when a button has one.</summary>
    public const int BuyEarlySprite = 3;
    public const string PurchasedText = "<color=cyan>Purchased</color>";

    /// <summary>Indices into a button's three images.</summary>
    public const int NotOwnedSprite = 0;
    public const int OwnedSprite = 1;
    public const int InUseSprite = 2;

    public static string LevelText(int requiredLevel) => "<color=orange>Lvl " + requiredLevel.ToString(CultureInfo.InvariantCulture) + "</color>";

    public static string PriceText(int price) => price.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Lvl 3 · 1,500": the level that unlocks the item for free, and what it costs now.</summary>
    public static string LevelAndPriceText(int requiredLevel, int price) =>
        LevelText(requiredLevel) + " · " + price.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>A price as it may be charged: a negative one (damaged content) counts as 0, said once.</summary>
    public static int ChargeablePrice(string what, int price)
    {
        if (price >= 0)
        {
            return price;
        }

        if (BadValueLog.IsNew("ItemPrice:" + what, price))
        {
            Debug.LogWarning(string.Create(CultureInfo.InvariantCulture, $"{what} has the price {price}, below zero; it costs 0 instead."));
        }

        return 0;
    }

    /// <summary>
    /// Shows the state of an item. The coin icon is only ever shown here (for a coin item not yet owned);
    /// callers hide it first. An advert item not owned keeps the texts it was laid out with.
    /// </summary>
    /// <param name="buyableEarly">A level item that coins can buy before its level (whole skins): its price shows beside the level.</param>
    public static void Show(Button? button, IReadOnlyList<Sprite>? sprites, Text? buttonText, Text? priceText, GameObject? coinIcon, bool owned, bool selected, UnlockTypes unlockType, int price, int requiredLevel, bool buyableEarly = false)
    {
        if (owned)
        {
            SetSprite(button, sprites, selected ? InUseSprite : OwnedSprite);
            SetText(buttonText, selected ? InUseText : UseText);
            SetText(priceText, PurchasedText);
            return;
        }

        SetSprite(button, sprites, NotOwnedSprite);
        switch (unlockType)
        {
            // The level and the price share the row, so the coin icon gives way; the violet button tells it from a Buy.
            case UnlockTypes.Level when buyableEarly && price > 0:
                SetSprite(button, sprites, BuyEarlySprite);
                SetText(buttonText, BuyEarlyText);
                SetText(priceText, LevelAndPriceText(requiredLevel, price));
                break;
            case UnlockTypes.Level:
                SetText(buttonText, LockedText);
                SetText(priceText, LevelText(requiredLevel));
                break;
            case UnlockTypes.Coins:
                SetText(buttonText, BuyText);
                SetText(priceText, PriceText(price));
                coinIcon?.SetActive(true);
                break;
        }
    }

    /// <summary>
    /// A skin or part button takes clicks when owned or for sale; a level item not yet reached does not, and
    /// an advert item keeps what it had.
    /// </summary>
    public static void SetInteractable(Button? button, bool owned, UnlockTypes unlockType)
    {
        if (button is null)
        {
            return;
        }

        if (owned || unlockType == UnlockTypes.Coins)
        {
            button.interactable = true;
        }
        else if (unlockType == UnlockTypes.Level)
        {
            button.interactable = false;
        }
    }

    private static void SetSprite(Button? button, IReadOnlyList<Sprite>? sprites, int index)
    {
        if (button?.image is { } image && sprites is not null && index < sprites.Count)
        {
            image.sprite = sprites[index];
        }
    }

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }
}
