using System.Globalization;

namespace QuilloxOnline;

/// <summary>
/// Runs the "Skins" scene: the coin label, the whole-skin purchases and selections, the switching between
/// the four pages (whole skins, customization, food skins, pit skins), the hidden coin bonus and the way
/// back out. The whole-skin purchase is not flushed here: the engine's own flush covers it.
/// </summary>
public sealed partial class ShopController : Behaviour
{
    public const string PlayerCoinsKey = "PlayerCoins";
    public const string ShopIsInitedKey = "ShopIsInited";
    public const string PopInState = "PopIn";

    /// <summary>Seconds the opened page's scroll views are held at their top (its pop-in).</summary>
    public const float PagePopDuration = 0.35f;

    /// <summary>Taps on the hidden target that pay the bonus.</summary>
    public const int CheatClicksNeeded = 6;

    public const int CheatBonusCoins = 5000;

    public static ShopController? instance;

    public Text? playerCoinsUI;
    public GameObject? demoSnake;

    public int playerCoins;
    public int cheatClickCounter;

    public GameObject? skinsPanel;
    public GameObject? custompanel;
    public GameObject? foodpanel;
    public GameObject? deckpanel;

    /// <summary>The tabbed variant of page switching: pages, their tab buttons, tab images (selected, unselected).</summary>
    public GameObject[] availableSubPanels = [];
    public Button[] settingTabButtons = [];
    public Sprite[] availableTabSprites = [];

    /// <summary>The group of page buttons.</summary>
    public GameObject? buttons;

    /// <summary>Leaves the scene.</summary>
    public GameObject? sceneBackBtn;

    /// <summary>Returns from the customization page to the whole skins.</summary>
    public GameObject? BackBtn;

    public static event PurchaseItemAction? OnPurchaseItem;

    /// <summary>"Selected" + category + "ID": the whole-skin selection key.</summary>
    public static string SelectionKey(ShopItemController.ItemTypes category) => "Selected" + category.ToString() + "ID";

    /// <summary>"Selected" + category + "Details".</summary>
    public static string DetailsKey(ShopItemController.ItemTypes category) => "Selected" + category.ToString() + "Details";

    public static string PurchasedKey(ShopItemController.ItemTypes category, int itemID) =>
        category.ToString() + "_" + itemID.ToString(CultureInfo.InvariantCulture) + "_IsPurchased";

    /// <summary>A full skin: head and body of skin <paramref name="itemID"/>, the other ids 0.</summary>
    public static string FullSkinDetails(int itemID) => string.Format(CultureInfo.InvariantCulture, "F/{0}/{1}/0/0/0/0", itemID, itemID);

    public void PurchaseItem(ShopItemController itemDetail)
    {
        ArgumentNullException.ThrowIfNull(itemDetail);
        UpdatePlayerCoinsUI();
        Debug.Log(string.Join(
            "\r\n",
            "Purchase command received: ItemName: " + itemDetail.itemName,
            "ItemType: " + itemDetail.itemType,
            "ItemID: " + Number(itemDetail.itemID),
            "ItemPrice: " + Number(itemDetail.itemPrice),
            "PlayerCoins: " + Number(playerCoins),
            "ItemIsPurchased: " + (itemDetail.isPurchased ? "True" : "False"),
            "ItemIsSelected: " + (itemDetail.isSelected ? "True" : "False")));

        if (itemDetail.unlockType == UnlockTypes.Ad && !itemDetail.isPurchased)
        {
            itemDetail.OnItemButtonClicked();
            return;
        }

        if (!itemDetail.isPurchased)
        {
            // A level skin that is still locked can be bought early, like a coin skin, at the price its card shows.
            var price = ItemDisplay.ChargeablePrice(itemDetail.itemName, itemDetail.itemPrice);
            if (playerCoins < price)
            {
                Debug.Log("Not enough coin to purchase this item.");
                PlaySfx(SfxId.NotEnoughCoins);
                CoinLabel.ShowShortfall();
                return;
            }

            Debug.Log("Item is purchased: " + itemDetail.itemName);
            PlayerPrefs.SetInt(PurchasedKey(itemDetail.itemType, itemDetail.itemID), 1);
            WriteSelection(itemDetail);
            PlaySfx(SfxId.Purchase);
            OnPurchaseItem?.Invoke();
            CoinBalance.Add(-price);
            UpdatePlayerCoinsUI();
            PreviewSelectedSnake();
            return;
        }

        Debug.Log("Item is Selected: " + itemDetail.itemName);
        WriteSelection(itemDetail);
        OnPurchaseItem?.Invoke();
        PlaySfx(SfxId.Click);
        PreviewSelectedSnake();
    }

    public void LoadSkinScene()
    {
        PlaySfx(SfxId.Click);
        SetShown(BackBtn, false);
        SetShown(custompanel, false);
        SetShown(foodpanel, false);
        SetShown(deckpanel, false);
        SetShown(sceneBackBtn, true);
        SetShown(buttons, true);
        OpenPage(skinsPanel);
    }

    public void LoadCustomizationScene()
    {
        PlaySfx(SfxId.Click);
        SetShown(buttons, false);
        SetShown(sceneBackBtn, false);
        SetShown(skinsPanel, false);
        SetShown(foodpanel, false);
        SetShown(deckpanel, false);
        SetShown(BackBtn, true);
        OpenPage(custompanel);
    }

    public void openfoodpanel()
    {
        SetShown(deckpanel, false);
        SetShown(skinsPanel, false);
        SetShown(custompanel, false);
        OpenPage(foodpanel);
    }

    public void opendeckpanel()
    {
        SetShown(foodpanel, false);
        SetShown(skinsPanel, false);
        SetShown(custompanel, false);
        OpenPage(deckpanel);
    }

    public void SelectSettingsPanelByTabID(int tabID)
    {
        foreach (var tab in settingTabButtons)
        {
            SetTabSprite(tab, 1);
        }

        if ((uint)tabID < (uint)settingTabButtons.Length)
        {
            SetTabSprite(settingTabButtons[tabID], 0);
        }

        for (var i = 0; i < availableSubPanels.Length; i++)
        {
            if (i != tabID)
            {
                SetShown(availableSubPanels[i], false);
            }
        }

        if ((uint)tabID < (uint)availableSubPanels.Length)
        {
            OpenPage(availableSubPanels[tabID]);
        }
    }

    /// <summary>The scene's back button: leaves by the way the scene was entered.</summary>
    public void LoadMenu() => SkinsEntryContext.HandleSceneBack(this);

    /// <summary>The hidden tap target: the sixth tap pays the bonus and reloads the scene.</summary>
    public void CheatClick()
    {
        cheatClickCounter++;
        if (cheatClickCounter < CheatClicksNeeded)
        {
            return;
        }

        PlaySfx(SfxId.BoostStart);
        cheatClickCounter = 0;
        CoinBalance.Add(CheatBonusCoins);
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    public void UpdatePlayerCoinsUI()
    {
        playerCoins = CoinBalance.Read();
        if (playerCoinsUI is not null)
        {
            playerCoinsUI.text = Number(playerCoins);
        }
    }

    public void PreviewSelectedSnake()
    {
        if (demoSnake is not null && Exists(demoSnake))
        {
            demoSnake.GetComponent<DemoSnake>()?.PreviewSkin();
        }
    }

    protected override void Awake()
    {
        instance = this;
        Time.timeScale = 1f;
        Application.targetFrameRate = 60;
        cheatClickCounter = 0;
        if (PlayerPrefs.GetInt(ShopIsInitedKey, 0) == 0)
        {
            PlayerPrefs.SetInt(ShopIsInitedKey, 1);
            Debug.Log("Shop is inited successfuly!");
        }

        UpdatePlayerCoinsUI();
        WarnOfStraySkinSelection();
    }

    // Food, pit and part purchases write the balance themselves; the label follows their selection events.
    protected override void OnEnable()
    {
        SkinButtonController.OnSkinSelection += UpdatePlayerCoinsUI;
        CustomizationButtonController.OnSelectCustomSkinItemAction += UpdatePlayerCoinsUI;
    }

    protected override void OnDisable()
    {
        SkinButtonController.OnSkinSelection -= UpdatePlayerCoinsUI;
        CustomizationButtonController.OnSelectCustomSkinItemAction -= UpdatePlayerCoinsUI;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static void WriteSelection(ShopItemController item)
    {
        PlayerPrefs.SetInt(SelectionKey(item.itemType), item.itemID);
        PlayerPrefs.SetString(DetailsKey(item.itemType), FullSkinDetails(item.itemID));
    }

    private static void PlaySfx(int id) => SfxPlayer.instance?.PlaySfx(id, 1f);

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go is not null && Exists(go))
        {
            go.SetActive(shown);
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The player's look comes from the skin string, so a stray card number only leaves no card marked.
    private static void WarnOfStraySkinSelection()
    {
        var key = SelectionKey(ShopItemController.ItemTypes.Skin);
        var id = PlayerPrefs.GetInt(key, 0);
        var count = GameArt.Skins.Count;
        if (id < 0 || id >= count)
        {
            if (BadValueLog.IsNew(key, id))
            {
                Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0} = {1} is not in the skin catalogue of {2}; no skin card is marked as chosen.", key, id, count));
            }
        }
    }

    private void SetTabSprite(Button? tab, int spriteIndex)
    {
        if (tab?.image is { } image && spriteIndex < availableTabSprites.Length)
        {
            image.sprite = availableTabSprites[spriteIndex];
        }
    }

    private void OpenPage(GameObject? page)
    {
        if (page is null || !Exists(page))
        {
            return;
        }

        page.SetActive(true);
        page.GetComponent<Animator>()?.Play(PopInState);
        StartCoroutine(ScrollRectTopUtility.ResetInHierarchyAfterPop(page, PagePopDuration));
    }
}
