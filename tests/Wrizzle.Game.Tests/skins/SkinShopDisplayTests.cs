/*
 * Checks what the item buttons show for each mix of unlock type, ownership and selection, and what
 * a new player finds in the shop. The table-driven test seeds the store, opens the page, and then
 * lets Refresh overwrite one live item and run its own status update, so the result does not
 * depend on the catalogue. OwnedKey, Select, OpenPage and Refresh hide how the families differ in
 * keys, pages and controllers. The other tests leave the catalogue's offers as they are and follow
 * free items and a selection without ownership.
 */
using System.Globalization;
using QuilloxOnline;
using static Wrizzle.Game.Tests.skins.SkinsHost;

namespace Wrizzle.Game.Tests.skins;

public sealed class SkinShopDisplayTests
{
    private const string Purchased = "<color=cyan>Purchased</color>";
    /// <summary>
    /// Marker text written into the labels before a refresh. Finding it afterwards means that the
    /// refresh left the label alone.
    /// </summary>
    private const string LaidOut = "as laid out";

    /// <summary>
    /// Eye stands for the part buttons, which share one controller; its selection lives in the look
    /// string and not in a key of its own.
    /// </summary>
    public enum Family
    {
        Whole,
        Food,
        Pit,
        Eye,
    }

    public enum Owning
    {
        NotOwned,
        Owned,
        OwnedAndSelected,
    }

    /// <summary>What one item button shows: button text, price text, coin icon, button image, whether it takes a press.</summary>
    private sealed record Shown(string Button, string Price, bool Coin, Sprite? Image, bool Interactable);

    /// <remarks>
    /// Every button is laid out not pressable first: a whole skin never changes that (its locked level skins stay
    /// as laid out), the other families make owned and coin items pressable, locked level items not, and leave
    /// advert items alone.
    /// </remarks>
    public static TheoryData<Family, UnlockTypes, Owning, string, string, bool, int, bool> States()
    {
        // The 750 and "Lvl 5" in these rows must match the price and level that the test hands to
        // Refresh.
        var data = new TheoryData<Family, UnlockTypes, Owning, string, string, bool, int, bool>();
        foreach (var family in Enum.GetValues<Family>())
        {
            // False for whole skins, whose refresh leaves the button as Lay set it, so even a coin
            // item there is expected not to be pressable.
            var sets = family != Family.Whole;
            data.Add(family, UnlockTypes.Coins, Owning.NotOwned, "Buy", "750", true, 0, sets);
            // A whole skin can be bought before its level, at the price its card shows beside the level.
            if (family == Family.Whole)
            {
                // The image column holds an index into ItemButtonStates, except here, where a
                // marker value selects the secondary button art. The test tells the two apart.
                data.Add(family, UnlockTypes.Level, Owning.NotOwned, ItemDisplay.BuyEarlyText, "<color=orange>Lvl 5</color> · 750", false, ItemDisplay.BuyEarlySprite, false);
            }
            else
            {
                data.Add(family, UnlockTypes.Level, Owning.NotOwned, "Locked", "<color=orange>Lvl 5</color>", false, 0, false);
            }

            // An advert item keeps both marker texts, yet its coin icon is still hidden and its
            // image is still the first state.
            data.Add(family, UnlockTypes.Ad, Owning.NotOwned, LaidOut, LaidOut, false, 0, false);
            // Once an item is owned its unlock type no longer matters, so the types all get the
            // same two rows.
            foreach (var type in Enum.GetValues<UnlockTypes>())
            {
                data.Add(family, type, Owning.Owned, "Use", Purchased, false, 1, sets);
                data.Add(family, type, Owning.OwnedAndSelected, "In Use", Purchased, false, 2, sets);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(States))]
    public void EachItemShowsTheStateOfItsUnlockTypeAndOwnership(Family family, UnlockTypes type, Owning owning, string button, string price, bool coin, int image, bool interactable)
    {
        // Not 0, because item 0 is free and selected by default, which would blur the states that
        // are not owned or not selected.
        const int id = 2;
        using var g = Open(store =>
        {
            // Flags and selection are written before the scene opens, so the item finds them in
            // place when it first reads its state.
            if (owning != Owning.NotOwned)
            {
                store.SetInt(OwnedKey(family, id), 1);
            }

            if (owning == Owning.OwnedAndSelected)
            {
                Select(store, family, id);
            }
        });
        OpenPage(g, family);

        var shown = Refresh(family, id, type, price: 750, requiredLevel: 5);

        Assert.Equal(button, shown.Button);
        Assert.Equal(price, shown.Price);
        Assert.Equal(coin, shown.Coin);
        // Compared by reference, so another sprite that merely looks alike does not pass.
        Assert.Same(image == ItemDisplay.BuyEarlySprite ? GameArt.Ui.SecondaryButton : GameArt.Ui.ItemButtonStates[image], shown.Image);
        Assert.Equal(interactable, shown.Interactable);
    }

    [Fact]
    public void AFreshInstallShowsEveryFreeItemInUseAndTheOthersByTheirUnlockType()
    {
        using var g = Open();
        var free = WholeSkin(0);
        Assert.Equal(("Lime", "In Use", Purchased, false), (free.itemNameUI!.text, free.itemButtonTextUI!.text, free.itemPriceUI!.text, free.buyBlockCoinIcon!.activeSelf));
        Assert.False(g.Store.HasKey("Skin_0_IsPurchased")); // owned by its zero price, not by a flag
        for (var id = 1; id < GameArt.Skins.Count; id++)
        {
            var item = WholeSkin(id);
            var offer = ItemOffers.WholeSkins[id];
            // The two prices are written differently: 1500 shows as 1,500 beside a level but as
            // plain 1500 on a coin item.
            var expected = offer.UnlockType == UnlockTypes.Level
                ? (ItemDisplay.BuyEarlyText, $"<color=orange>Lvl {offer.RequiredLevel}</color> · {offer.Price.ToString("N0", CultureInfo.InvariantCulture)}", false)
                : ("Buy", offer.Price.ToString(CultureInfo.InvariantCulture), true);
            Assert.Equal(expected, (item.itemButtonTextUI!.text, item.itemPriceUI!.text, item.buyBlockCoinIcon!.activeSelf));
            Assert.False(item.isPurchased);
        }

        OpenFood(g);
        OpenPit(g);
        foreach (var type in Enum.GetValues<SkinButtonController.SkinTypes>())
        {
            var first = Skin(type, 0);
            // Unlike whole skin 0, the first food and pit items do get a stored flag once their
            // pages have been opened.
            Assert.Equal(("In Use", true, 1), (first.buttonText!.text, first.buttonSelectFrame!.activeSelf, g.Store.GetInt(type + "Skin_0_IsPurchased")));
            Assert.False(Skin(type, 1).buttonSelectFrame!.activeSelf);
        }

        foreach (var kind in Enum.GetValues<CustomizationButtonController.CustomizationTypes>())
        {
            // The tab is opened before its parts are read, since the flag and frame expected below
            // are those of a page that has been shown.
            OpenPartTab(g, kind);
            var first = Part(kind, 0);
            Assert.Equal(("In Use", true, 1), (first.buttonText!.text, first.buttonSelectFrame!.activeSelf, g.Store.GetInt(kind + "Custom_0_IsPurchased")));
            Assert.Equal((false, false), (Part(kind, 1).isPurchased, Part(kind, 1).buttonSelectFrame!.activeSelf));
        }

        // Both systems record that their first set-up is done; the customization mark is checked
        // after its page was opened above.
        Assert.Equal((1, 1), (g.Store.GetInt("ShopIsInited"), g.Store.GetInt("CustomizationIsInited")));
        Assert.Contains(g.Lines, l => l.Message == "Shop is inited successfuly!");
        Assert.Contains(g.Lines, l => l.Message == "Customization system is inited successfuly!");
    }

    [Fact]
    public void AFreeCoinSkinIsOwnedWithoutAFlagAndPressingItSelectsItForNothing()
    {
        using var g = Open(store =>
        {
            store.SetInt("PlayerCoins", 300);
            // Another skin is selected, so skin 0 shows "Use" and the press has something to
            // change.
            store.SetInt("SelectedSkinID", 4);
        });
        var free = WholeSkin(0);
        Assert.Equal(("Use", true), (free.itemButtonTextUI!.text, free.isPurchased));

        free.itemButtonUI!.onClick.Invoke();

        // The -1 default shows that 0 was really stored. The 300 coins are untouched, and the next
        // check confirms that the press wrote no ownership flag either.
        Assert.Equal((0, "F/0/0/0/0/0/0", 300), (g.Store.GetInt("SelectedSkinID", -1), g.Store.GetString("SelectedSkinDetails"), g.Store.GetInt("PlayerCoins")));
        Assert.False(g.Store.HasKey("Skin_0_IsPurchased"));
        Assert.Equal("In Use", free.itemButtonTextUI.text);
    }

    [Fact]
    public void SelectionAndOwnershipAreIndependent()
    {
        // Skin 3 is selected but was never bought: it shows its locked state, and skin 0 is merely owned.
        using var g = Open(store => store.SetInt("SelectedSkinID", 3));
        Assert.Equal("Use", WholeSkin(0).itemButtonTextUI!.text);
        // Selection comes from SelectedSkinID alone, while the text goes by ownership first, so
        // this item does not read "In Use".
        var selected = WholeSkin(3);
        Assert.Equal((true, false, ItemDisplay.BuyEarlyText), (selected.isSelected, selected.isPurchased, selected.itemButtonTextUI!.text));
    }

    /// <summary>
    /// Builds the store key that marks an item as owned; eye 2 gives EyeCustom_2_IsPurchased. It
    /// must match the key the controller reads, or the owned rows would show items that are not
    /// owned.
    /// </summary>
    private static string OwnedKey(Family family, int id) => family switch
    {
        Family.Whole => $"Skin_{id}_IsPurchased",
        Family.Food => $"FoodSkin_{id}_IsPurchased",
        Family.Pit => $"PitSkin_{id}_IsPurchased",
        _ => $"EyeCustom_{id}_IsPurchased",
    };

    /// <summary>
    /// Stores a selection the way the family keeps it: three have an integer key of their own,
    /// while the eye is the third number of the look string, so id 2 gives C/0/0/2/0/0/0.
    /// </summary>
    private static void Select(KeyValueStore store, Family family, int id)
    {
        switch (family)
        {
            case Family.Whole:
                store.SetInt("SelectedSkinID", id);
                break;
            case Family.Food:
                store.SetInt("SelectedFoodSkinID", id);
                break;
            case Family.Pit:
                store.SetInt("SelectedPitSkinID", id);
                break;
            default:
                store.SetString("SelectedSkinDetails", $"C/0/0/{id}/0/0/0");
                break;
        }
    }

    /// <summary>
    /// Whole skins need no case, because the scene opens on their page.
    /// </summary>
    private static void OpenPage(GameHost g, Family family)
    {
        switch (family)
        {
            case Family.Food:
                OpenFood(g);
                break;
            case Family.Pit:
                OpenPit(g);
                break;
            case Family.Eye:
                OpenPartTab(g, CustomizationButtonController.CustomizationTypes.Eye);
                break;
        }
    }

    /// <summary>Re-lays the item as the given unlock type (the texts "as laid out", the button not pressable) and refreshes it.</summary>
    private static Shown Refresh(Family family, int id, UnlockTypes type, int price, int requiredLevel)
    {
        // Type, price and level are set on the live button, then the labels are reset, and the
        // status update runs last. In another order the values from the scene's own earlier
        // refresh could pass for the result.
        switch (family)
        {
            case Family.Whole:
            {
                var item = WholeSkin(id);
                (item.unlockType, item.itemPrice, item.requiredLevel) = (type, price, requiredLevel);
                Lay(item.itemButtonTextUI, item.itemPriceUI, item.itemButtonUI);
                item.CheckItemStatus();
                return new Shown(item.itemButtonTextUI!.text, item.itemPriceUI!.text, item.buyBlockCoinIcon!.activeSelf, item.itemButtonUI!.image!.sprite, item.itemButtonUI.interactable);
            }

            case Family.Food or Family.Pit:
            {
                // Food and pit share one controller class, so only the skin type used for the
                // lookup differs.
                var button = Skin(family == Family.Food ? SkinButtonController.SkinTypes.Food : SkinButtonController.SkinTypes.Pit, id);
                (button.unlockType, button.skinPrice, button.requiredLevel) = (type, price, requiredLevel);
                Lay(button.buttonText, button.priceText, button.buttonUI);
                button.UpdateItemStatus();
                // The frame must follow the selection in whatever state the row asks for; whole
                // skins have no such check here.
                Assert.Equal(button.isSelected, button.buttonSelectFrame!.activeSelf);
                return new Shown(button.buttonText!.text, button.priceText!.text, button.buyBlockCoinIcon!.activeSelf, button.buttonUI!.image!.sprite, button.buttonUI.interactable);
            }

            default:
            {
                var part = Part(CustomizationButtonController.CustomizationTypes.Eye, id);
                (part.unlockType, part.itemPrice, part.requiredLevel) = (type, price, requiredLevel);
                Lay(part.buttonText, part.priceText, part.buttonUI);
                part.UpdateItemStatus();
                Assert.Equal(part.isSelected, part.buttonSelectFrame!.activeSelf);
                return new Shown(part.buttonText!.text, part.priceText!.text, part.buyBlockCoinIcon!.activeSelf, part.buttonUI!.image!.sprite, part.buttonUI.interactable);
            }
        }

        static void Lay(Text? button, Text? price, Button? ui)
        {
            // The texts and the button start from values a refresh would have to change, so an
            // interactable button afterwards was made so by the refresh.
            button!.text = LaidOut;
            price!.text = LaidOut;
            ui!.interactable = false;
        }
    }
}
