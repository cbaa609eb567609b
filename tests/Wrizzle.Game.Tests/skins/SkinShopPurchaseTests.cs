/*
 * Clicks the buy buttons of the real Skins scene and checks what reaches the store, the speaker,
 * the labels and the log. The usual path is to seed coins through Open before the scene loads,
 * open the page that holds the button, clear the sound record, invoke onClick and compare. The
 * three purchase tests also hook a static selection event, because the state in the middle of a
 * purchase can't be read once the click has returned. Prices come from ItemOffers, so a changed
 * price list doesn't break the sums.
 */
using QuilloxOnline;
using static Wrizzle.Game.Tests.skins.SkinsHost;

namespace Wrizzle.Game.Tests.skins;

public sealed class SkinShopPurchaseTests
{
    /// <summary>What the store and the speaker held when a family's selection event was raised.</summary>
    private sealed record AtEvent(int Coins, int Owned, string Selection, List<int> Effects);

    [Fact]
    public void AWholeSkinPurchaseWritesFlagSelectionAndLookThenSoundsAndTellsTheShopBeforeTakingTheCoins()
    {
        // Seeding exactly the price makes this the lowest balance that can still pay, and leaves 0
        // afterwards.
        var price = ItemOffers.WholeSkins[4].Price;
        using var g = Open(store => store.SetInt("PlayerCoins", price));
        var item = WholeSkin(4);
        // Cleared after the scene has opened, so sounds from loading it don't count as sounds of
        // the purchase.
        Audio(g).ClearRecord();
        AtEvent? seen = null;
        // The ??= keeps the first raise only, so a later raise in the same click can't overwrite
        // the state being checked.
        void Snapshot() => seen ??= new AtEvent(g.Store.GetInt("PlayerCoins"), g.Store.GetInt("Skin_4_IsPurchased"), g.Store.GetInt("SelectedSkinID") + " " + g.Store.GetString("SelectedSkinDetails"), Effects(g));
        ShopController.OnPurchaseItem += Snapshot;
        try
        {
            item.itemButtonUI!.onClick.Invoke();
        }
        finally
        {
            // The event is static and outlives this test. A handler left behind would read this
            // test's disposed host when a later test buys something.
            ShopController.OnPurchaseItem -= Snapshot;
        }

        // When the event is raised the balance is still the full price, while the owned flag is 1
        // and the selection is stored. The selection text joins the stored id and the details
        // string, here "4" and "F/4/4/0/0/0/0".
        Assert.Equal(new AtEvent(price, 1, "4 F/4/4/0/0/0/0", [SfxId.Purchase]).ToString(), seen!.ToString());
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, g.Store.GetInt("PlayerCoins", -1));
        Assert.Equal([SfxId.Purchase], Effects(g));
        Assert.Equal(("0", "In Use"), (Shop.playerCoinsUI!.text, item.itemButtonTextUI!.text));
        Assert.Equal("Use", WholeSkin(0).itemButtonTextUI!.text);
        Assert.Contains(g.Lines, l => l.Message == "Item is purchased: Viper");
        // The logged values are those from before the purchase: the full balance, not purchased,
        // not selected. The \r\n breaks are part of the expected text on every platform.
        Assert.Contains(g.Lines, l => l.Message == $"Purchase command received: ItemName: Viper\r\nItemType: Skin\r\nItemID: 4\r\nItemPrice: {price}\r\nPlayerCoins: {price}\r\nItemIsPurchased: False\r\nItemIsSelected: False");

        var preview = Shop.demoSnake!.GetComponent<DemoSnake>()!;
        Assert.Same(GameArt.Skins.Heads[4], preview.headShape!.sprite);
    }

    [Theory]
    [InlineData(SkinButtonController.SkinTypes.Food, 1)]
    [InlineData(SkinButtonController.SkinTypes.Pit, 2)]
    public void AFoodOrPitPurchasePaysFlagsAndSelectsWithAFlushBeforeItsSound(SkinButtonController.SkinTypes type, int id)
    {
        // Declared before the host, so it is disposed after it and the folder outlives the store
        // that writes there.
        using var folder = new TempFolder();
        var price = ItemOffers.Skins(type)[id].Price;
        // The extra 25 shows that the price is subtracted; a balance simply set to 0 would fail.
        using var g = Open(store => store.SetInt("PlayerCoins", price + 25), folder.Path);
        if (type == SkinButtonController.SkinTypes.Food)
        {
            OpenFood(g);
        }
        else
        {
            OpenPit(g);
        }

        Audio(g).ClearRecord();
        AtEvent? seen = null;
        // The type name builds both keys: Food with id 1 gives FoodSkin_1_IsPurchased and
        // SelectedFoodSkinID.
        var owned = $"{type}Skin_{id}_IsPurchased";
        var selection = $"Selected{type}SkinID";
        void Snapshot()
        {
            // What has reached the disk by the time the selection is announced.
            using var disk = KeyValueStore.Open(folder.Path, _ => { });
            // Reads through a second store on the same folder, because g.Store would also show
            // changes that are still waiting for a flush.
            seen ??= new AtEvent(disk.GetInt("PlayerCoins"), disk.GetInt(owned), disk.GetInt(selection).ToString(System.Globalization.CultureInfo.InvariantCulture), Effects(g));
        }

        SkinButtonController.OnSkinSelection += Snapshot;
        try
        {
            Skin(type, id).buttonUI!.onClick.Invoke();
        }
        finally
        {
            SkinButtonController.OnSkinSelection -= Snapshot;
        }

        Assert.Equal(new AtEvent(25, 1, id.ToString(System.Globalization.CultureInfo.InvariantCulture), []).ToString(), seen!.ToString());
        Assert.Equal([SfxId.Purchase], Effects(g));
        Assert.Equal(("In Use", true), (Skin(type, id).buttonText!.text, Skin(type, id).buttonSelectFrame!.activeSelf));
        Assert.False(Skin(type, 0).buttonSelectFrame!.activeSelf);
        Assert.Equal("25", Shop.playerCoinsUI!.text);
        // Filtering by the prefix keeps the log order, so "purchased" has to come before
        // "selected".
        Assert.Equal(
            [$"[SkinButton] {type} skin #{id} purchased with coins.", $"[SkinButton] {type} skin #{id} selected."],
            g.Lines.Select(l => l.Message).Where(m => m.StartsWith("[SkinButton] " + type + " skin #" + id, StringComparison.Ordinal)));
    }

    [Fact]
    public void APartPurchasePaysFlagsAndSoundsThenSelectsWithTheClick()
    {
        using var folder = new TempFolder();
        var price = ItemOffers.Hair[2].Price;
        using var g = Open(store =>
        {
            store.SetInt("PlayerCoins", price);
            // Starts from a whole skin, so the purchase has to turn an F string into a C string
            // and keep its head and body.
            store.SetString("SelectedSkinDetails", "F/3/3/0/0/0/0");
        }, folder.Path);
        OpenPartTab(g, CustomizationButtonController.CustomizationTypes.Hair);
        Audio(g).ClearRecord();
        AtEvent? seen = null;
        void Snapshot()
        {
            using var disk = KeyValueStore.Open(folder.Path, _ => { });
            seen ??= new AtEvent(disk.GetInt("PlayerCoins", -1), disk.GetInt("HairCustom_2_IsPurchased"), disk.GetString("SelectedSkinDetails"), Effects(g));
        }

        CustomizationButtonController.OnSelectCustomSkinItemAction += Snapshot;
        try
        {
            Part(CustomizationButtonController.CustomizationTypes.Hair, 2).buttonUI!.onClick.Invoke();
        }
        finally
        {
            CustomizationButtonController.OnSelectCustomSkinItemAction -= Snapshot;
        }

        // F/3/3/0/0/0/0 becomes C/3/3/0/2/0/0: the first field changes to C, both 3s stay, and the
        // fifth field takes the hair id 2. The coins read with fallback -1, so 0 means the paid
        // balance is already on disk.
        Assert.Equal(new AtEvent(0, 1, "C/3/3/0/2/0/0", [SfxId.Purchase, SfxId.Click]).ToString(), seen!.ToString());
        Assert.Equal([SfxId.Purchase, SfxId.Click], Effects(g));
        var preview = Shop.demoSnake!.GetComponent<DemoSnake>()!;
        Assert.Same(GameArt.Parts.Hair[2], preview.hairShape!.sprite);
        // With a C string the head is drawn from the Parts sprites, although the head id 3 came
        // from a whole skin.
        Assert.Same(GameArt.Parts.Heads[3], preview.headShape!.sprite);
        Assert.Equal(("In Use", "Use"), (Part(CustomizationButtonController.CustomizationTypes.Hair, 2).buttonText!.text, Part(CustomizationButtonController.CustomizationTypes.Hair, 0).buttonText!.text));
        Assert.Equal(
            ["[CustomizationButton] Hair #2 purchased with coins.", "Hair customization button selected: #2", "updatedSelectedSkinDetails: C/3/3/0/2/0/0"],
            g.Lines.Select(l => l.Message).Where(m => m.Contains("Hair", StringComparison.Ordinal) || m.StartsWith("updated", StringComparison.Ordinal)));
    }

    public static TheoryData<string, string> ShortOfCoins => new()
    {
        { "Whole", "Not enough coin to purchase this item." },
        { "Food", "[SkinButton] Not enough coins to unlock Food skin #1." },
        { "Pit", "[SkinButton] Not enough coins to unlock Pit skin #1." },
        { "Mouth", "[CustomizationButton] Not enough coins for Mouth #1." },
    };

    [Theory]
    [MemberData(nameof(ShortOfCoins))]
    public void OneCoinShortRefusesWithItsSoundAndWritesNothing(string family, string message)
    {
        // The family name picks the price here and the button below. Mouth takes the default arm
        // in both, so a new row for another part needs its own arms.
        var price = family switch
        {
            "Whole" => ItemOffers.WholeSkins[1].Price,
            "Food" => ItemOffers.FoodSkins[1].Price,
            "Pit" => ItemOffers.PitSkins[1].Price,
            _ => ItemOffers.Mouths[1].Price,
        };
        // One coin below the price is the highest balance that must be refused.
        using var g = Open(store => store.SetInt("PlayerCoins", price - 1));
        Button press;
        switch (family)
        {
            case "Whole":
                press = WholeSkin(1).itemButtonUI!;
                break;
            case "Food":
                OpenFood(g);
                press = Skin(SkinButtonController.SkinTypes.Food, 1).buttonUI!;
                break;
            case "Pit":
                OpenPit(g);
                press = Skin(SkinButtonController.SkinTypes.Pit, 1).buttonUI!;
                break;
            default:
                OpenPartTab(g, CustomizationButtonController.CustomizationTypes.Mouth);
                press = Part(CustomizationButtonController.CustomizationTypes.Mouth, 1).buttonUI!;
                break;
        }

        // Lists the keys of all four families, so a refused click that writes to another family's
        // key is caught too.
        string[] keys =
        [
            "PlayerCoins", "SelectedSkinDetails", "Skin_1_IsPurchased", "SelectedSkinID", "FoodSkin_1_IsPurchased", "SelectedFoodSkinID",
            "PitSkin_1_IsPurchased", "SelectedPitSkinID", "MouthCustom_1_IsPurchased",
        ];
        // HasKey separates a missing key from a stored 0 or empty text. Both reads are joined
        // because some of these keys hold numbers and others text.
        string Stored() => string.Join(", ", keys.Select(k => k + "=" + (g.Store.HasKey(k) ? g.Store.GetInt(k) + g.Store.GetString(k) : "none")));
        // Taken after the page is open, so only writes made by the click can make a difference.
        var before = Stored();
        Audio(g).ClearRecord();
        press.onClick.Invoke();

        Assert.Equal([SfxId.NotEnoughCoins], Effects(g));
        Assert.Contains(g.Lines, l => l.Message == message);
        Assert.Equal(before, Stored());
        Assert.Equal((price - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Shop.playerCoinsUI!.text);
    }

    [Fact]
    public void PurchasesInOneVisitAllComeOutOfTheStoredBalance()
    {
        // Both purchases have to use the current stored balance. A whole-skin button paying from a
        // balance remembered at scene load would leave food + 7 instead of 7.
        var food = ItemOffers.FoodSkins[2].Price;
        var skin = ItemOffers.WholeSkins[2].Price;
        using var g = Open(store => store.SetInt("PlayerCoins", food + skin + 7));
        OpenFood(g);
        Skin(SkinButtonController.SkinTypes.Food, 2).buttonUI!.onClick.Invoke();
        Shop.LoadSkinScene();
        g.Host.Frame();
        WholeSkin(2).itemButtonUI!.onClick.Invoke();

        Assert.Equal(7, g.Store.GetInt("PlayerCoins"));
        Assert.Equal("7", Shop.playerCoinsUI!.text);
    }

    [Fact]
    public void ALockedLevelSkinIsBoughtEarlyWithEnoughCoins()
    {
        var offer = ItemOffers.WholeSkins[8];
        // Guards the premise: if skin 8 stops being a level unlock, the test fails here instead of
        // passing as an ordinary purchase.
        Assert.Equal(UnlockTypes.Level, offer.UnlockType);
        using var g = Open(store => store.SetInt("PlayerCoins", offer.Price));
        var item = WholeSkin(8);
        Assert.Equal(ItemDisplay.BuyEarlyText, item.itemButtonTextUI!.text);

        item.itemButtonUI!.onClick.Invoke();

        Assert.Equal((1, 8, 0), (g.Store.GetInt("Skin_8_IsPurchased"), g.Store.GetInt("SelectedSkinID"), g.Store.GetInt("PlayerCoins", -1)));
        Assert.Equal("In Use", item.itemButtonTextUI.text);
    }

    [Fact]
    public void AnAdvertItemCannotBeUnlocked()
    {
        // Far more coins than needed, so a refusal can't come from the balance.
        using var g = Open(store => store.SetInt("PlayerCoins", 100_000));
        var item = WholeSkin(1);
        item.unlockType = UnlockTypes.Ad;
        // The type is changed on a live item, so its status is worked out again before the click.
        item.CheckItemStatus();
        OpenFood(g);
        var food = Skin(SkinButtonController.SkinTypes.Food, 1);
        food.unlockType = UnlockTypes.Ad;
        food.UpdateItemStatus();
        Audio(g).ClearRecord();

        item.itemButtonUI!.onClick.Invoke();
        food.buttonUI!.onClick.Invoke();

        Assert.Equal((0, 0, 100_000), (g.Store.GetInt("Skin_1_IsPurchased"), g.Store.GetInt("FoodSkin_1_IsPurchased"), g.Store.GetInt("PlayerCoins")));
        // Neither the purchase sound nor the refusal sound plays, unlike a click that is short of
        // coins.
        Assert.Empty(Effects(g));
    }
}
