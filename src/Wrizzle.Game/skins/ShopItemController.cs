using System.Globalization;

namespace QuilloxOnline;

/// <summary>
/// One whole skin in the shop. Its button is bound to <see cref="ShopController.PurchaseItem"/>, which buys
/// or selects it; this component shows its state and refreshes it whenever a whole skin is bought or chosen.
/// Ownership is the stored flag "Skin_n_IsPurchased"; a coin skin with price 0 is owned without one.
/// </summary>
public sealed partial class ShopItemController : Behaviour
{
    public ItemTypes itemType = ItemTypes.Skin;
    public int itemID;
    public string itemName = "SkinItem-#";
    public UnlockTypes unlockType = UnlockTypes.Coins;
    public int itemPrice = 500;
    public int requiredLevel = 1;

    public Text? itemNameUI;
    public Text? itemPriceUI;
    public Button? itemButtonUI;
    public Text? itemButtonTextUI;
    public GameObject? buyBlockCoinIcon;
    public GameObject? buyBlockAdIcon;

    /// <summary>Not owned, owned, in use.</summary>
    public Sprite[] buttonSprites = [];

    private bool started;

    public string itemPrefsKey = string.Empty;

    public bool isPurchased;
    public bool isSelected;

    /// <summary>"Skin_" + number + "_IsPurchased".</summary>
    public string PurchasedKey => ShopController.PurchasedKey(itemType, itemID);

    public void CheckItemStatus()
    {
        isPurchased = false;
        isSelected = false;
        if (unlockType == UnlockTypes.Level)
        {
            CheckLevelUnlock();
        }

        isPurchased = PlayerPrefs.GetInt(PurchasedKey, 0) == 1 || (unlockType == UnlockTypes.Coins && itemPrice == 0);
        isSelected = PlayerPrefs.GetInt(ShopController.SelectionKey(itemType), 0) == itemID;
        if (itemNameUI is not null)
        {
            itemNameUI.text = itemName;
        }

        buyBlockCoinIcon?.SetActive(false);
        buyBlockAdIcon?.SetActive(false);
        // A whole skin's level only makes it free; before that it is for sale at the price the card shows.
        ItemDisplay.Show(itemButtonUI, buttonSprites, itemButtonTextUI, itemPriceUI, buyBlockCoinIcon, isPurchased, isSelected, unlockType, ItemDisplay.ChargeablePrice(itemName, itemPrice), requiredLevel, buyableEarly: true);
    }

    public void OnItemButtonClicked()
    {
        if (isPurchased)
        {
            SelectItem();
            return;
        }

        switch (unlockType)
        {
            case UnlockTypes.Level:
                CheckLevelUnlock();
                CheckItemStatus();
                break;

            // A coin skin is bought by the shop controller, which the button is bound to; an advert skin has no source.
            case UnlockTypes.Coins:
            case UnlockTypes.Ad:
                break;
        }
    }

    /// <summary>The rewarded-advert request. There are no adverts in the game.</summary>
    public void ShowAdForUnlock()
    {
    }

    /// <summary>The reward hook: marks the skin owned. Nothing calls it while there are no adverts.</summary>
    public void OnAdRewardGranted()
    {
        PlayerPrefs.SetInt(PurchasedKey, 1);
        PlayerPrefs.Save();
        CheckItemStatus();
    }

    /// <summary>
    /// Also refreshes when shown again: a selection made while this page was hidden (a whole skin replaces
    /// every part) raised its event while this button was not listening.
    /// </summary>
    protected override void OnEnable()
    {
        ShopController.OnPurchaseItem += CheckItemStatus;
        if (started)
        {
            CheckItemStatus();
        }
    }

    protected override void OnDisable() => ShopController.OnPurchaseItem -= CheckItemStatus;

    protected override void Start()
    {
        started = true;
        itemPrefsKey = itemType.ToString() + "_" + itemID.ToString(CultureInfo.InvariantCulture);
        if (unlockType == UnlockTypes.Level)
        {
            CheckLevelUnlock();
        }

        CheckItemStatus();
    }

    private void CheckLevelUnlock()
    {
        // The flag is only ever set, never cleared; once set, there is nothing to write again.
        if (PlayerLevel.Current() >= requiredLevel && PlayerPrefs.GetInt(PurchasedKey, 0) != 1)
        {
            PlayerPrefs.SetInt(PurchasedKey, 1);
            PlayerPrefs.Save();
        }
    }

    private void SelectItem()
    {
        PlayerPrefs.SetInt(ShopController.SelectionKey(itemType), itemID);
        PlayerPrefs.Save();
        CheckItemStatus();
    }
}
