using System.Globalization;

namespace QuilloxOnline;

/// <summary>
/// One food or pit skin. Skin 0 of each type is always owned; the choice is worn in the next match
/// ("SelectedFoodSkinID", "SelectedPitSkinID"). Every owned-flag, selection and coin write is flushed at
/// once. Food and pit buttons share one selection event and each re-reads its own keys.
/// </summary>
public sealed partial class SkinButtonController : Behaviour
{
    public SkinTypes skinType;
    public int skinButtonID;

    public bool isSelected;
    public bool isPurchased;

    public UnlockTypes unlockType = UnlockTypes.Coins;
    public int skinPrice = 500;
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

    public static event SkinSelectionAction? OnSkinSelection;

    /// <summary>"{type}Skin_{n}_IsPurchased".</summary>
    public string PurchasedKey => PurchasedKeyOf(skinType, skinButtonID);

    /// <summary>"Selected{type}SkinID".</summary>
    public string SelectionKey => SelectionKeyOf(skinType);

    public static string PurchasedKeyOf(SkinTypes type, int id) => string.Format(CultureInfo.InvariantCulture, "{0}Skin_{1}_IsPurchased", type, id);

    public static string SelectionKeyOf(SkinTypes type) => string.Format(CultureInfo.InvariantCulture, "Selected{0}SkinID", type);

    public void OnButtonClicked()
    {
        if (isPurchased)
        {
            SelectSkin();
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
        // The match shows number 0 for a stored selection outside the catalogue, so the page marks that one.
        var count = skinType == SkinTypes.Food ? GameArt.FoodSkins.Count : GameArt.PitFloors.Count;
        isSelected = BadValueLog.IdOrFirst(SelectionKey, PlayerPrefs.GetInt(SelectionKey, 0), count) == skinButtonID;
        buttonSelectFrame?.SetActive(isSelected);
        buyBlockCoinIcon?.SetActive(false);
        buyBlockAdIcon?.SetActive(false);
        ItemDisplay.Show(buttonUI, buttonSprites, buttonText, priceText, buyBlockCoinIcon, isPurchased, isSelected, unlockType, ItemDisplay.ChargeablePrice(skinType + " skin", skinPrice), requiredLevel);
        ItemDisplay.SetInteractable(buttonUI, isPurchased, unlockType);
    }

    /// <summary>The reward hook of the advert unlock. Nothing calls it while there are no adverts.</summary>
    public void OnAdRewardGranted()
    {
        PlayerPrefs.SetInt(PurchasedKey, 1);
        PlayerPrefs.Save();
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[SkinButton] {0} skin #{1} unlocked via Ad.", skinType, skinButtonID));
        SelectSkin();
        PlaySfx(SfxId.Purchase);
    }

    protected override void Awake() => buttonSelectFrame?.SetActive(false);

    /// <summary>
    /// Also refreshes when shown again: a selection made while this page was hidden (a whole skin replaces
    /// every part) raised its event while this button was not listening.
    /// </summary>
    protected override void OnEnable()
    {
        OnSkinSelection += UpdateItemStatus;
        if (started)
        {
            UpdateItemStatus();
        }
    }

    protected override void OnDisable() => OnSkinSelection -= UpdateItemStatus;

    protected override void Start()
    {
        started = true;
        buttonUI?.onClick.AddListener(OnButtonClicked);
        if (skinButtonID == 0)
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

    private void SelectSkin()
    {
        PlayerPrefs.SetInt(SelectionKey, skinButtonID);
        PlayerPrefs.Save();
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[SkinButton] {0} skin #{1} selected.", skinType, skinButtonID));
        OnSkinSelection?.Invoke();
    }

    private void TryPurchaseWithCoins()
    {
        var balance = CoinBalance.Read();
        var price = ItemDisplay.ChargeablePrice(skinType + " skin", skinPrice);
        if (balance < price)
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[SkinButton] Not enough coins to unlock {0} skin #{1}.", skinType, skinButtonID));
            PlaySfx(SfxId.NotEnoughCoins);
            CoinLabel.ShowShortfall();
            return;
        }

        CoinBalance.Add(-price);
        PlayerPrefs.SetInt(PurchasedKey, 1);
        PlayerPrefs.Save();
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[SkinButton] {0} skin #{1} purchased with coins.", skinType, skinButtonID));
        SelectSkin();
        PlaySfx(SfxId.Purchase);
    }

    private void CheckLevelUnlock()
    {
        // Only ever set, never cleared: a flag already set needs no write (nor its flush and log line).
        var level = PlayerLevel.Current();
        if (level >= requiredLevel && PlayerPrefs.GetInt(PurchasedKey, 0) != 1)
        {
            PlayerPrefs.SetInt(PurchasedKey, 1);
            PlayerPrefs.Save();
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[SkinButton] {0} skin #{1} auto-unlocked at level {2}.", skinType, skinButtonID, level));
        }
    }

    private void ShowAdForUnlock()
    {
        // No adverts in the game: the request has nowhere to go.
    }
}
