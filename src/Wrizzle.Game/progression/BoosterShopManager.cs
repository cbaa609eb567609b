using System.Globalization;

namespace QuilloxOnline;

/// <summary>
/// The booster shop's controller: shows the coin balance and sells one booster per purchase. The owned
/// counts are the same stored counts the wheel awards.
/// </summary>
public sealed partial class BoosterShopManager : Behaviour
{
    public const string CoinsKey = "PlayerCoins";

    public static BoosterShopManager? instance;

    public int playerBalance;
    public Text? playerBalanceUI;

    /// <summary>Raised after every successful purchase; the entries re-read their counts.</summary>
    public static event PurchaseItemAction? OnPurchaseItem;

    /// <summary>Reads the balance, shows it with thousands separators and returns it.</summary>
    public int GetPlayerBalance()
    {
        var balance = CoinBalance.Read();
        if (playerBalanceUI is not null)
        {
            playerBalanceUI.text = balance.ToString("N0", CultureInfo.CurrentCulture);
        }

        return balance;
    }

    /// <summary>An entry's buy button: one booster of the entry's type for the entry's price.</summary>
    public void PurchaseItem(BoosterShopItem itemDetail)
    {
        var typeNumber = (int)itemDetail.boosterType;
        Debug.Log("Purchase command received: ItemName: " + itemDetail.itemName
            + "\r\nItemType: " + itemDetail.boosterType
            + "\r\nItemID: " + typeNumber.ToString(CultureInfo.InvariantCulture)
            + "\r\nItemPrice: " + itemDetail.itemPrice.ToString(CultureInfo.InvariantCulture)
            + "\r\nItemInventory: " + itemDetail.itemInventoryCount.ToString(CultureInfo.InvariantCulture)
            + "\r\n");

        var balance = GetPlayerBalance();
        var price = ItemDisplay.ChargeablePrice(itemDetail.itemName, itemDetail.itemPrice);
        if (balance < price)
        {
            Debug.Log("Not enough coin to purchase this item.");
            SfxPlayer.instance?.PlaySfx(SfxId.NotEnoughCoins, 1f);
            CoinLabel.ShowShortfall();
            return;
        }

        SfxPlayer.instance?.PlaySfx(SfxId.Purchase, 1f);
        CoinBalance.Add(-price);
        var count = CoinBalance.AddTo(BoostersController.CountKey(typeNumber), itemDetail.itemInventoryCount, 1);
        OnPurchaseItem?.Invoke();
        playerBalance = GetPlayerBalance();
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Item is purchased. Now inventory count: {0} / {1}", itemDetail.itemName, count));
    }

    /// <summary>The back button.</summary>
    public void LoadMenu() => SceneManager.LoadScene("Menu");

    protected override void Awake()
    {
        instance = this;
        Time.timeScale = 1f;
        Application.targetFrameRate = 60;
        playerBalance = GetPlayerBalance();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
