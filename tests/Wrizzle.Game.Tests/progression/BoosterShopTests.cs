/*
 * Runs the booster shop scene in a headless game and checks what it lists, what a purchase changes
 * and how the balance is shown. Open boots the game with a chosen balance and loads the shop; the
 * tests then find an entry with Entry, press its button with Buy, and compare the labels with the
 * stored keys, the sounds played and the log. Balance and booster counts live in the store under
 * PlayerCoins and AvailableBoosterByID0 to 3, so a test that writes there after loading calls
 * UpdateItemStatus before reading the labels.
 */
using System.Globalization;
using QuilloxOnline;
using Wrizzle.Game.Tests.boosters;

namespace Wrizzle.Game.Tests.progression;

public sealed class BoosterShopTests
{
    /// <summary>
    /// The order matters: the coins are written after the boot and before the shop loads, so the
    /// shop starts with that balance, and one frame runs before the scene is checked. The caller
    /// owns the returned host and must dispose it.
    /// </summary>
    private static GameHost Open(int coins)
    {
        var g = new GameHost();
        g.Host.Boot("Init");
        g.Store.SetInt("PlayerCoins", coins);
        SceneManager.LoadScene("BoosterShop");
        g.Host.Frame();
        Assert.Equal("BoosterShop", g.ActiveScene);
        return g;
    }

    /// <summary>
    /// Matching the name as well as the type keeps Single valid when a test adds a second item of
    /// the same type under another name.
    /// </summary>
    private static BoosterShopItem Entry(BoosterTypes type) =>
        Object.FindObjectsOfType<BoosterShopItem>().Single(e => e.boosterType == type && e.name == "Entry-" + type);

    private static void Buy(GameHost g, BoosterShopItem entry) => UiPointer.Click(g, entry.itemButtonUI!.rectTransform);

    [Fact]
    public void EveryBoosterIsListedWithItsNamePriceAndOwnedCount()
    {
        using var g = Open(0);
        // Written after the shop has loaded, so the label shows 11 only once UpdateItemStatus has
        // run in the loop. One count differs from the rest to prove that each entry reads its own
        // key.
        g.Store.SetInt("AvailableBoosterByID2", 11);
        var entries = Object.FindObjectsOfType<BoosterShopItem>();
        Assert.Equal([BoosterTypes.Unzoom, BoosterTypes.Magnet, BoosterTypes.ScoreMultiplier, BoosterTypes.ExtraSpeed], entries.Select(e => e.boosterType).Order());
        foreach (var e in entries)
        {
            e.UpdateItemStatus();
            Assert.False(string.IsNullOrWhiteSpace(e.itemName));
            Assert.Equal(e.itemName, e.itemNameUI!.text);
            Assert.InRange(e.itemPrice, 1, 1000);
            Assert.Equal(e.itemPrice.ToString(CultureInfo.InvariantCulture), e.itemPriceUI!.text);
            var owned = e.boosterType == BoosterTypes.ScoreMultiplier ? 11 : 3; // 3 of each from the first run
            Assert.Equal("x" + owned, e.inventoryCountUI!.text);
            Assert.Equal(owned, e.itemInventoryCount);
        }
    }

    /// <summary>
    /// A null case stands for text where a number belongs, since an attribute cannot easily say
    /// that otherwise; the body turns it into the string "lots".
    /// </summary>
    [Theory]
    [InlineData(-5)]
    [InlineData(null)]
    public void ADamagedCountShowsAsNoneAndAPurchaseStoresOne(int? stored)
    {
        using var g = Open(5000);
        if (stored is { } n)
        {
            g.Store.SetInt("AvailableBoosterByID1", n);
        }
        else
        {
            g.Store.SetString("AvailableBoosterByID1", "lots");
        }

        var entry = Entry(BoosterTypes.Magnet);
        entry.UpdateItemStatus();
        Assert.Equal("x0", entry.inventoryCountUI!.text);

        // The purchase must count from the 0 that is shown, not from the stored value: from −5 a
        // plain increment would leave −4, but exactly 1 is expected.
        Buy(g, entry);
        Assert.Equal(1, g.Store.GetInt("AvailableBoosterByID1"));
        Assert.Equal("x1", entry.inventoryCountUI!.text);
    }

    /// <summary>
    /// The first two rows sit on the boundary: 99 coins do not buy an item costing 100, and 100
    /// coins do, leaving 0. A refusal must leave both balance and count unchanged.
    /// </summary>
    [Theory]
    [InlineData(99, 100, false, 99)]
    [InlineData(100, 100, true, 0)]
    [InlineData(5000, 300, true, 4700)]
    public void APurchaseNeedsTheWholePriceAndBuysExactlyOne(int balance, int price, bool bought, int balanceAfter)
    {
        using var g = Open(balance);
        var entry = Entry(BoosterTypes.Magnet);
        // The purchase uses the price the entry holds when it is pressed, so setting it here is
        // enough to steer the case.
        entry.itemPrice = price;

        Buy(g, entry);

        Assert.Equal(balanceAfter, g.Store.GetInt("PlayerCoins"));
        Assert.Equal(bought ? 4 : 3, g.Store.GetInt("AvailableBoosterByID1"));
        // The other three boosters keep their 3 from the first run, which shows that the purchase
        // touched only Magnet's key.
        Assert.Equal([3, 3, 3], new[] { 0, 2, 3 }.Select(id => g.Store.GetInt("AvailableBoosterByID" + id)));
        Assert.Equal(bought ? "x4" : "x3", entry.inventoryCountUI!.text);
        Assert.Equal(balanceAfter.ToString("N0", CultureInfo.CurrentCulture), BoosterShopManager.instance!.playerBalanceUI!.text);
        // The two sounds exclude each other: a purchase plays one and a refusal the other, once
        // each.
        Assert.Equal(bought ? 1 : 0, UiPointer.Plays(g, SfxId.Purchase));
        Assert.Equal(bought ? 0 : 1, UiPointer.Plays(g, SfxId.NotEnoughCoins));
        Assert.Equal(!bought, g.Lines.Any(l => l.Message == "Not enough coin to purchase this item."));
        Assert.Equal(bought, g.Lines.Any(l => l.Message == $"Item is purchased. Now inventory count: {entry.itemName} / 4"));
        // This line is expected for refused purchases as well, and its inventory is the count
        // before buying, so it reads 3 even where the sale leaves 4.
        Assert.Contains(g.Lines, l => l.Message ==
            $"Purchase command received: ItemName: {entry.itemName}\r\nItemType: Magnet\r\nItemID: 1\r\nItemPrice: {price}\r\nItemInventory: 3\r\n");
    }

    [Fact]
    public void EveryEntryOfTheBoughtTypeShowsTheNewCount()
    {
        using var g = Open(10_000);
        var first = Entry(BoosterTypes.ExtraSpeed);
        // A second item for the same booster, with just a count label and no button. It can learn
        // of a purchase only through the shop, not through a press of its own.
        var twin = new GameObject("Twin").AddComponent<BoosterShopItem>();
        twin.boosterType = BoosterTypes.ExtraSpeed;
        twin.inventoryCountUI = Ui.CreateText(first.GetComponent<RectTransform>()!, "TwinCount", string.Empty);
        twin.UpdateItemStatus();
        var other = Entry(BoosterTypes.Unzoom);
        var raised = 0;
        void Count() => raised++;
        // The event is static and outlives this game, so the handler is removed in the finally
        // block even when a press fails; left in place, it would go on being called by later
        // purchases.
        BoosterShopManager.OnPurchaseItem += Count;
        try
        {
            Buy(g, first);
            Buy(g, first);
        }
        finally
        {
            BoosterShopManager.OnPurchaseItem -= Count;
        }

        // Two presses mean two events, a count of 3 + 2 = 5 on both ExtraSpeed items, and twice
        // the price taken. The Unzoom entry must stay at x3.
        Assert.Equal(2, raised);
        Assert.Equal(5, g.Store.GetInt("AvailableBoosterByID3"));
        Assert.Equal("x5", first.inventoryCountUI!.text);
        Assert.Equal("x5", twin.inventoryCountUI.text);
        Assert.Equal("x3", other.inventoryCountUI!.text);
        Assert.Equal(10_000 - (2 * first.itemPrice), g.Store.GetInt("PlayerCoins"));
    }

    [Theory]
    [InlineData("en-US", 12345, "12,345")]
    [InlineData("de-DE", 12345, "12.345")]
    [InlineData("en-US", 7, "7")]
    public void TheBalanceIsShownWithTheDevicesThousandsSeparator(string culture, int coins, string shown)
    {
        var saved = CultureInfo.CurrentCulture;
        // Set before the shop opens because the balance text is formatted while it loads. The
        // culture is restored in the finally block so that later tests on this thread format
        // numbers as before.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            using var g = Open(coins);
            Assert.Equal(coins, BoosterShopManager.instance!.playerBalance);
            Assert.Equal(shown, BoosterShopManager.instance.playerBalanceUI!.text);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void TheBackButtonReturnsToTheMenu()
    {
        using var g = Open(0);
        var back = GameObject.Find("BackButton")!.GetComponent<RectTransform>()!;
        // The click alone is not enough to check: a frame runs first, as after the load in Open,
        // and only then is the active scene read.
        UiPointer.Click(g, back);
        g.Host.Frame();
        Assert.Equal("Menu", g.ActiveScene);
    }
}
