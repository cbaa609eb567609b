/*
 * Draws a shop entry from its public fields and the stored count, once on waking and again
 * whenever BoosterShopManager raises OnPurchaseItem. BoosterShopManager.PurchaseItem reads the
 * same fields to charge coins and add the booster.
 */
using System.Globalization;

namespace QuilloxOnline;

/// <summary>One entry of the booster shop: a booster type with its name, price and the number owned.</summary>
public sealed class BoosterShopItem : Behaviour
{
    public BoosterTypes boosterType;
    public int itemPrice;
    public string itemName = string.Empty;
    /// <summary>
    /// Holds the count from the last UpdateItemStatus; PurchaseItem hands it to CoinBalance.AddTo
    /// as the value shown.
    /// </summary>
    public int itemInventoryCount;

    public Text? itemNameUI;
    public Text? itemPriceUI;
    public Text? inventoryCountUI;
    public Button? itemButtonUI;
    public Text? itemButtonTextUI;
    public GameObject? priceGroup;
    public GameObject? inventoryGroup;

    /// <summary>Re-reads the owned count and redraws the entry.</summary>
    public void UpdateItemStatus()
    {
        itemInventoryCount = BoostersController.StoredCount((int)boosterType);
        if (itemNameUI is not null)
        {
            itemNameUI.text = itemName;
        }

        if (itemPriceUI is not null)
        {
            itemPriceUI.text = itemPrice.ToString(CultureInfo.InvariantCulture);
        }

        if (inventoryCountUI is not null)
        {
            inventoryCountUI.text = "x" + itemInventoryCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake() => UpdateItemStatus();

    /// <summary>
    /// The event is static and outlives the entry, so OnDisable must remove this same handler or a
    /// hidden entry would keep being called.
    /// </summary>
    protected override void OnEnable() => BoosterShopManager.OnPurchaseItem += UpdateItemStatus;

    protected override void OnDisable() => BoosterShopManager.OnPurchaseItem -= UpdateItemStatus;
}
