/*
 * Checks that items offered for a level become owned from the stored experience, and how their
 * buttons behave before and after that level is reached. The tests write PlayerCurrentXP through
 * XpForLevel, open the pages whose buttons they read, and compare those buttons with the offers in
 * ItemOffers and the ownership flags in the store. One test also reads the flags back from disk;
 * the other two follow a single item from locked to owned, by reopening the scene or by pressing
 * it.
 */
using QuilloxOnline;
using static Wrizzle.Game.Tests.skins.SkinsHost;

namespace Wrizzle.Game.Tests.skins;

public sealed class SkinLevelUnlockTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void LevelItemsAreOwnedExactlyFromTheirLevelAndStayOwned(int level)
    {
        using var folder = new TempFolder();
        using var g = Open(store => store.SetInt("PlayerCurrentXP", XpForLevel(level)), folder.Path);
        OpenFood(g);
        OpenPit(g);
        var kinds = Enum.GetValues<CustomizationButtonController.CustomizationTypes>();
        // The part checks below expect stored flags as well as button texts, so the tabs are all
        // opened before anything is compared.
        foreach (var kind in kinds)
        {
            OpenPartTab(g, kind);
        }

        // A second store on the same folder, opened while the game still runs, sees what has
        // reached the disk. A flag found here was therefore saved and not only set in memory.
        using var disk = KeyValueStore.Open(folder.Path, _ => { });
        // A locked whole skin shows its own early-buy text; turning that into "Locked" lets Check
        // hold one expectation for all families.
        Check(ItemOffers.WholeSkins, id => (WholeSkin(id).isPurchased, WholeSkin(id).itemButtonTextUI!.text.Replace(ItemDisplay.BuyEarlyText, "Locked", StringComparison.Ordinal), "Skin_" + id + "_IsPurchased"), flushed: true);
        foreach (var type in Enum.GetValues<SkinButtonController.SkinTypes>())
        {
            Check(ItemOffers.Skins(type), id => (Skin(type, id).isPurchased, Skin(type, id).buttonText!.text, type + "Skin_" + id + "_IsPurchased"), flushed: true);
        }

        foreach (var kind in kinds)
        {
            Check(ItemOffers.Parts(kind), id => (Part(kind, id).isPurchased, Part(kind, id).buttonText!.text, kind + "Custom_" + id + "_IsPurchased"), flushed: true);
        }

        void Check(IReadOnlyList<ItemOffer> offers, Func<int, (bool Owned, string Button, string Key)> item, bool flushed)
        {
            // Starts at 1 because item 0 is free and has no level to reach.
            for (var id = 1; id < offers.Count; id++)
            {
                if (offers[id].UnlockType != UnlockTypes.Level)
                {
                    continue;
                }

                // At level 3, an offer for level 3 gives true, "Use" and flag 1, while one for
                // level 5 gives false, "Locked" and 0.
                var reached = level >= offers[id].RequiredLevel;
                var (owned, button, key) = item(id);
                Assert.Equal((reached, reached ? "Use" : "Locked"), (owned, button));
                Assert.Equal(reached ? 1 : 0, g.Store.GetInt(key));
                if (flushed)
                {
                    Assert.Equal(reached ? 1 : 0, disk.GetInt(key));
                }
            }
        }
    }

    [Fact]
    public void ALockedFoodSkinTakesNoPressUntilTheLevelIsReachedAndTheSceneReopens()
    {
        var gems = ItemOffers.FoodSkins[3];
        Assert.Equal((UnlockTypes.Level, 3), (gems.UnlockType, gems.RequiredLevel));
        using var g = Open(store => store.SetInt("PlayerCurrentXP", XpForLevel(2)));
        OpenFood(g);
        var locked = Skin(SkinButtonController.SkinTypes.Food, 3);
        Assert.False(locked.buttonUI!.interactable);
        Assert.Equal("<color=orange>Lvl 3</color>", locked.priceText!.text);

        g.Store.SetInt("PlayerCurrentXP", XpForLevel(3));
        SceneManager.LoadScene("Skins");
        g.Host.Frame();
        OpenFood(g);

        // Looked up again because the earlier button belongs to the scene that was replaced.
        var unlocked = Skin(SkinButtonController.SkinTypes.Food, 3);
        Assert.Equal((true, true, "Use"), (unlocked.isPurchased, unlocked.buttonUI!.interactable, unlocked.buttonText!.text));
        Assert.Contains(g.Lines, l => l.Message == "[SkinButton] Food skin #3 auto-unlocked at level 3.");
    }

    [Fact]
    public void PressingALockedWholeSkinAfterTheLevelWasReachedUnlocksIt()
    {
        var ripple = ItemOffers.WholeSkins[3];
        Assert.Equal((UnlockTypes.Level, 2), (ripple.UnlockType, ripple.RequiredLevel));
        using var g = Open();
        var item = WholeSkin(3);
        Assert.Equal(ItemDisplay.BuyEarlyText, item.itemButtonTextUI!.text);

        // The same item object is kept and no scene is loaded in between, so the unlock has to
        // come from the press itself.
        g.Store.SetInt("PlayerCurrentXP", XpForLevel(2));
        item.OnItemButtonClicked();

        Assert.Equal((true, "Use", 1), (item.isPurchased, item.itemButtonTextUI.text, g.Store.GetInt("Skin_3_IsPurchased")));
    }
}
