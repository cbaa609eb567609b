/*
 * Checks what choosing an owned item changes: the stored selection, the look string, the event
 * raised, the sound, the frames and the preview. The tests seed ownership flags before the scene
 * opens, press the real button through onClick, and then read the store and the controls. The look
 * is kept in SelectedSkinDetails as a letter and six numbers, with F after a whole skin is chosen
 * and C after a part is chosen. A last test compares the art catalogue with the buttons and
 * offers, since ids are used as indexes into them.
 */
using QuilloxOnline;
using static Wrizzle.Game.Tests.skins.SkinsHost;

namespace Wrizzle.Game.Tests.skins;

public sealed class SkinSelectionTests
{
    [Fact]
    public void ChoosingAnOwnedWholeSkinReplacesTheLookWithAClickAndRefreshesTheShop()
    {
        using var g = Open(store =>
        {
            store.SetInt("Skin_6_IsPurchased", 1);
            store.SetInt("PlayerCoins", 50);
            // The four part numbers start above zero, so the zeros expected afterwards show that
            // the whole skin cleared them.
            store.SetString("SelectedSkinDetails", "C/2/9/3/1/4/5");
        });
        var raised = 0;
        // A named function gives the same handler for adding and removing. The event is static, so
        // a handler left behind by a failed press would stay attached after this test; hence the
        // finally block.
        void Count() => raised++;
        ShopController.OnPurchaseItem += Count;
        Audio(g).ClearRecord();
        try
        {
            WholeSkin(6).itemButtonUI!.onClick.Invoke();
        }
        finally
        {
            ShopController.OnPurchaseItem -= Count;
        }

        // Skin 6 fills the first two numbers and sets the other four to 0. The 50 coins stay,
        // because an owned skin is selected and not bought again.
        Assert.Equal((6, "F/6/6/0/0/0/0", 50), (g.Store.GetInt("SelectedSkinID"), g.Store.GetString("SelectedSkinDetails"), g.Store.GetInt("PlayerCoins")));
        Assert.Equal(1, raised);
        Assert.Equal([SfxId.Click], Effects(g));
        Assert.Equal(("In Use", "Use"), (WholeSkin(6).itemButtonTextUI!.text, WholeSkin(0).itemButtonTextUI!.text));
        Assert.Contains(g.Lines, l => l.Message == "Item is Selected: Candy");
        var preview = Shop.demoSnake!.GetComponent<DemoSnake>()!;
        // The preview must follow the new string: head art 6, and entry 0 for eyes and hair in
        // place of the earlier 3 and 1.
        Assert.Same(GameArt.Skins.Heads[6], preview.headShape!.sprite);
        Assert.Same(GameArt.Parts.Eyes[0], preview.eyeShape!.sprite);
        Assert.Same(GameArt.Parts.Hair[0], preview.hairShape!.sprite);
    }

    [Fact]
    public void ChoosingAnOwnedFoodSkinMovesTheFrameSilentlyAndLeavesThePitChoice()
    {
        using var g = Open(store =>
        {
            store.SetInt("FoodSkin_4_IsPurchased", 1);
            store.SetInt("SelectedPitSkinID", 0);
        });
        // The pit page is opened before the food page, so the food buttons are the ones on show
        // when the press comes.
        OpenPit(g);
        OpenFood(g);
        var raised = 0;
        void Count() => raised++;
        SkinButtonController.OnSkinSelection += Count;
        Audio(g).ClearRecord();
        try
        {
            Skin(SkinButtonController.SkinTypes.Food, 4).buttonUI!.onClick.Invoke();
        }
        finally
        {
            SkinButtonController.OnSkinSelection -= Count;
        }

        // The default of -1 tells a stored choice of 0 from a missing key, so this shows that the
        // pit choice is still there.
        Assert.Equal((4, 0), (g.Store.GetInt("SelectedFoodSkinID"), g.Store.GetInt("SelectedPitSkinID", -1)));
        Assert.Equal(1, raised);
        // Food skins are chosen without a click sound, unlike whole skins and parts.
        Assert.Empty(Effects(g));
        var chosen = Skin(SkinButtonController.SkinTypes.Food, 4);
        var old = Skin(SkinButtonController.SkinTypes.Food, 0);
        Assert.Equal(("In Use", true, "Use", false), (chosen.buttonText!.text, chosen.buttonSelectFrame!.activeSelf, old.buttonText!.text, old.buttonSelectFrame!.activeSelf));
        Assert.Contains(g.Lines, l => l.Message == "[SkinButton] Food skin #4 selected.");
        OpenPit(g);
        Assert.Equal(("In Use", true), (Skin(SkinButtonController.SkinTypes.Pit, 0).buttonText!.text, Skin(SkinButtonController.SkinTypes.Pit, 0).buttonSelectFrame!.activeSelf));
    }

    [Fact]
    public void PartsShowAWholeSkinChosenWhileTheirPageWasHidden()
    {
        using var g = Open(store => store.SetInt("Skin_5_IsPurchased", 1));
        OpenPartTab(g, CustomizationButtonController.CustomizationTypes.Head);
        Assert.True(Part(CustomizationButtonController.CustomizationTypes.Head, 0).isSelected);

        // Hides the part page before the whole skin is chosen, so its frames can only be seen to
        // be right after it is shown again. Skin 5 sets head 5, and the frame must have moved
        // there from head 0.
        Shop.LoadSkinScene();
        g.Host.Frame();
        WholeSkin(5).itemButtonUI!.onClick.Invoke();
        OpenCustomization(g);

        Assert.Equal((false, true), (Part(CustomizationButtonController.CustomizationTypes.Head, 0).buttonSelectFrame!.activeSelf, Part(CustomizationButtonController.CustomizationTypes.Head, 5).buttonSelectFrame!.activeSelf));
    }

    /// <summary>
    /// The numbers after the letter are head, body, eye, hair, mouth and extra. Hair 4 on
    /// C/1/2/0/0/0/0 changes the fourth number only. The other rows cover the edges: F turns into C
    /// even when the chosen head is already worn, an eighth field is dropped, and untouched fields
    /// are kept as text, so 007 does not become 7.
    /// </summary>
    [Theory]
    [InlineData("C/1/2/0/0/0/0", CustomizationButtonController.CustomizationTypes.Hair, 4, "C/1/2/0/4/0/0")]
    [InlineData("F/3/3/0/0/0/0", CustomizationButtonController.CustomizationTypes.Eye, 2, "C/3/3/2/0/0/0")]
    [InlineData("F/5/5/0/0/0/0", CustomizationButtonController.CustomizationTypes.Extra, 1, "C/5/5/0/0/0/1")]
    [InlineData("F/4/4/0/0/0/0", CustomizationButtonController.CustomizationTypes.Head, 4, "C/4/4/0/0/0/0")]
    [InlineData("C/7/8/1/2/3/4/extra", CustomizationButtonController.CustomizationTypes.Body, 20, "C/7/20/1/2/3/4")]
    [InlineData("C/007/8/1/2/3/4", CustomizationButtonController.CustomizationTypes.Mouth, 0, "C/007/8/1/2/0/4")]
    public void ChoosingAPartRewritesItsFieldAsACustomSkin(string before, CustomizationButtonController.CustomizationTypes kind, int id, string after)
    {
        using var g = Open(store =>
        {
            store.SetString("SelectedSkinDetails", before);
            // Marks the part as owned, so that the press selects it and does not try to buy it.
            store.SetInt(kind + "Custom_" + id + "_IsPurchased", 1);
        });
        OpenPartTab(g, kind);
        var raised = 0;
        void Count() => raised++;
        CustomizationButtonController.OnSelectCustomSkinItemAction += Count;
        Audio(g).ClearRecord();
        try
        {
            Part(kind, id).buttonUI!.onClick.Invoke();
        }
        finally
        {
            CustomizationButtonController.OnSelectCustomSkinItemAction -= Count;
        }

        Assert.Equal(after, g.Store.GetString("SelectedSkinDetails"));
        Assert.Equal(1, raised);
        Assert.Equal([SfxId.Click], Effects(g));
        Assert.True(Part(kind, id).buttonSelectFrame!.activeSelf);
        // Counts frames among the buttons of this kind, hidden ones included; a count of 1 means
        // the old choice lost its frame.
        Assert.Equal(1, Object.FindObjectsOfType<CustomizationButtonController>(includeInactive: true).Count(b => b.customizationType == kind && b.buttonSelectFrame!.activeSelf));
        Assert.Contains(g.Lines, l => l.Message == "updatedSelectedSkinDetails: " + after);
    }

    [Fact]
    public void EveryCatalogueEntryHasOneButtonAndOneOffer()
    {
        using var g = Open();
        OpenFood(g);
        OpenPit(g);
        Assert.Equal(GameArt.Skins.Count, ItemOffers.WholeSkins.Count);
        // Comparing the sorted ids with 0 to Count - 1 finds a missing id as well as one used
        // twice. Inactive buttons are included because most pages are hidden at this point.
        Assert.Equal(Enumerable.Range(0, GameArt.Skins.Count), Object.FindObjectsOfType<ShopItemController>(includeInactive: true).Select(i => i.itemID).Order());
        Assert.Equal(GameArt.Skins.Names, Enumerable.Range(0, GameArt.Skins.Count).Select(id => WholeSkin(id).itemName));
        foreach (var type in Enum.GetValues<SkinButtonController.SkinTypes>())
        {
            var count = type == SkinButtonController.SkinTypes.Food ? GameArt.FoodSkins.Count : GameArt.PitFloors.Count;
            Assert.Equal(count, ItemOffers.Skins(type).Count);
            Assert.Equal(Enumerable.Range(0, count), Object.FindObjectsOfType<SkinButtonController>(includeInactive: true).Where(b => b.skinType == type).Select(b => b.skinButtonID).Order());
        }

        foreach (var kind in Enum.GetValues<CustomizationButtonController.CustomizationTypes>())
        {
            // The cast goes by number, so both enums must list the part kinds with the same
            // values.
            var count = GameArt.Parts.Count((ArtPartKind)(int)kind);
            Assert.Equal(count, ItemOffers.Parts(kind).Count);
            Assert.Equal(Enumerable.Range(0, count), Object.FindObjectsOfType<CustomizationButtonController>(includeInactive: true).Where(b => b.customizationType == kind).Select(b => b.customizationButtonID).Order());
        }

        // Item 0 of every family is free; nothing asks for an advert the game cannot show.
        IReadOnlyList<ItemOffer>[] tables = [ItemOffers.WholeSkins, ItemOffers.HeadsAndBodies, ItemOffers.Eyes, ItemOffers.Hair, ItemOffers.Mouths, ItemOffers.Extras, ItemOffers.FoodSkins, ItemOffers.PitSkins];
        Assert.All(tables, t => Assert.Equal(ItemOffer.Free, t[0]));
        Assert.All(tables.SelectMany(t => t), o => Assert.NotEqual(UnlockTypes.Ad, o.UnlockType));
        // Entry 0 is skipped because its price is zero. The rest must ask for a level from 2 to 10
        // or for a price above zero, since a coin item without a price would count as owned.
        Assert.All(tables.SelectMany(t => t.Skip(1)), o => Assert.True(o.UnlockType == UnlockTypes.Level ? o.RequiredLevel is >= 2 and <= 10 : o.Price > 0));
    }
}
