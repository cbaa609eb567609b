using System.Globalization;

namespace QuilloxOnline;

/// <summary>
/// One skin part (head, body, eye, hair, mouth or extra). Selecting it rewrites the player's skin-details
/// string as a customized skin ("C/…") with this part in its field; the preview shows it at once and the
/// next match wears it. Number 0 of every kind is always owned. Every write of its own is flushed at once.
/// </summary>
public sealed partial class CustomizationButtonController : Behaviour
{
    public CustomizationTypes customizationType;
    public int customizationButtonID;

    public bool isSelected;
    public bool isPurchased;

    public UnlockTypes unlockType = UnlockTypes.Coins;
    public int itemPrice = 500;
    public int requiredLevel = 1;

    public Button? buttonUI;
    public Text? buttonText;
    public GameObject? buttonSelectFrame;
    public GameObject? buyBlockCoinIcon;
    public GameObject? buyBlockAdIcon;
    public Text? priceText;

    /// <summary>Not owned, owned, in use.</summary>
    public Sprite[] buttonSprites = [];

    private bool started;

    public static event SelectCustomSkinItemAction? OnSelectCustomSkinItemAction;

    /// <summary>"{kind}Custom_{n}_IsPurchased".</summary>
    public string PurchasedKey => PurchasedKeyOf(customizationType, customizationButtonID);

    public static string PurchasedKeyOf(CustomizationTypes kind, int id) => string.Format(CultureInfo.InvariantCulture, "{0}Custom_{1}_IsPurchased", kind, id);

    /// <summary>
    /// The skin string with part <paramref name="kind"/> set to <paramref name="id"/>: always type "C", the other
    /// five ids copied as they were written, anything after the seventh field dropped.
    /// </summary>
    public static string WithPart(string skinDetails, CustomizationTypes kind, int id)
    {
        // A malformed string (never written by the game) reads as the default skin rather than failing.
        var f = SkinManager.Sanitize(skinDetails);
        var values = new string[6];
        for (var i = 0; i < 6; i++)
        {
            values[i] = i == (int)kind ? id.ToString(CultureInfo.InvariantCulture) : f[i + 1];
        }

        return string.Format(CultureInfo.InvariantCulture, "C/{0}/{1}/{2}/{3}/{4}/{5}", values);
    }

    public void OnButtonClicked()
    {
        if (isPurchased)
        {
            SelectButton();
            return;
        }

        switch (unlockType)
        {
            case UnlockTypes.Level:
                CheckLevelUnlock();
                UpdateItemStatus();
                break;
            case UnlockTypes.Coins:
                TryPurchaseWithCoins();
                break;
            case UnlockTypes.Ad:
                break;
        }
    }

    public void UpdateItemStatus()
    {
        if (unlockType == UnlockTypes.Level)
        {
            CheckLevelUnlock();
        }

        isPurchased = PlayerPrefs.GetInt(PurchasedKey, 0) == 1;
        var fields = SkinManager.Sanitize(PlayerPrefs.GetString(ShopController.DetailsKey(ShopItemController.ItemTypes.Skin), string.Empty));
        isSelected = int.TryParse(fields[(int)customizationType + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var current) && current == customizationButtonID;
        buttonSelectFrame?.SetActive(isSelected);
        buyBlockCoinIcon?.SetActive(false);
        buyBlockAdIcon?.SetActive(false);
        ItemDisplay.Show(buttonUI, buttonSprites, buttonText, priceText, buyBlockCoinIcon, isPurchased, isSelected, unlockType, ItemDisplay.ChargeablePrice(customizationType + " part", itemPrice), requiredLevel);
        ItemDisplay.SetInteractable(buttonUI, isPurchased, unlockType);
    }

    /// <summary>The reward hook of the advert unlock. Nothing calls it while there are no adverts.</summary>
    public void OnAdRewardGranted()
    {
        PlayerPrefs.SetInt(PurchasedKey, 1);
        PlayerPrefs.Save();
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[CustomizationButton] {0} #{1} unlocked via Ad.", customizationType, customizationButtonID));
        PlaySfx(SfxId.Purchase);
        SelectButton();
    }

    protected override void Awake() => buttonSelectFrame?.SetActive(false);

    /// <summary>
    /// Also refreshes when shown again: a selection made while this page was hidden (a whole skin replaces
    /// every part) raised its event while this button was not listening.
    /// </summary>
    protected override void OnEnable()
    {
        OnSelectCustomSkinItemAction += UpdateItemStatus;
        if (started)
        {
            UpdateItemStatus();
        }
    }

    protected override void OnDisable() => OnSelectCustomSkinItemAction -= UpdateItemStatus;

    protected override void Start()
    {
        started = true;
        buttonUI?.onClick.AddListener(OnButtonClicked);
        if (customizationButtonID == 0)
        {
            PlayerPrefs.SetInt(PurchasedKey, 1);
            PlayerPrefs.Save();
        }

        if (unlockType == UnlockTypes.Level)
        {
            CheckLevelUnlock();
        }

        UpdateItemStatus();
    }

    private static void PlaySfx(int id) => SfxPlayer.instance?.PlaySfx(id, 1f);

    private void SelectButton()
    {
        PlaySfx(SfxId.Click);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} customization button selected: #{1}", customizationType, customizationButtonID));
        var key = ShopController.DetailsKey(ShopItemController.ItemTypes.Skin);
        var updated = WithPart(PlayerPrefs.GetString(key, string.Empty), customizationType, customizationButtonID);
        PlayerPrefs.SetString(key, updated);
        PlayerPrefs.Save();
        Debug.Log("updatedSelectedSkinDetails: " + updated);
        if (SkinCustomizationController.instance is { } page && Exists(page))
        {
            page.PreviewCustomizedSkin();
        }

        OnSelectCustomSkinItemAction?.Invoke();
    }

    private void TryPurchaseWithCoins()
    {
        var balance = CoinBalance.Read();
        var price = ItemDisplay.ChargeablePrice(customizationType + " part", itemPrice);
        if (balance < price)
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[CustomizationButton] Not enough coins for {0} #{1}.", customizationType, customizationButtonID));
            PlaySfx(SfxId.NotEnoughCoins);
            CoinLabel.ShowShortfall();
            return;
        }

        CoinBalance.Add(-price);
        PlayerPrefs.SetInt(PurchasedKey, 1);
        PlayerPrefs.Save();
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[CustomizationButton] {0} #{1} purchased with coins.", customizationType, customizationButtonID));
        PlaySfx(SfxId.Purchase);
        SelectButton();
    }

    private void CheckLevelUnlock()
    {
        // Only ever set, never cleared: a flag already set needs no write (nor its flush and log line).
        var level = PlayerLevel.Current();
        if (level >= requiredLevel && PlayerPrefs.GetInt(PurchasedKey, 0) != 1)
        {
            PlayerPrefs.SetInt(PurchasedKey, 1);
            PlayerPrefs.Save();
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[CustomizationButton] {0} #{1} auto-unlocked at level {2}.", customizationType, customizationButtonID, level));
        }
    }

    private void ShowAdForUnlock()
    {
        // No adverts in the game: the request has nowhere to go.
    }
}
