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
    public const string PurchasedText = "<color=cyan>Purchased</color>";

    /// <summary>Indices into a button's three images.</summary>
    public const int NotOwnedSprite = 0;
    public const int OwnedSprite = 1;
    public const int InUseSprite = 2;

    public static string LevelText(int requiredLevel) => "<color=orange>Lvl " + requiredLevel.ToString(CultureInfo.InvariantCulture) + "</color>";

    public static string PriceText(int price) => price.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Shows the state of an item. The coin icon is only ever shown here (for a coin item not yet owned);
    /// callers hide it first. An advert item not owned keeps the texts it was laid out with.
    /// </summary>
    public static void Show(Button? button, IReadOnlyList<Sprite>? sprites, Text? buttonText, Text? priceText, GameObject? coinIcon, bool owned, bool selected, UnlockTypes unlockType, int price, int requiredLevel)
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
