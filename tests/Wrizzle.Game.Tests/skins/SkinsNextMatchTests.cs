/*
 * Chooses items in the Skins scene, loads the Game scene on the same host and checks that the
 * match draws them. The choice travels only through the store and the static game state, as the
 * shop's objects belong to the earlier scene. Sprites are compared by reference, so the exact art
 * entry must be in use.
 */
using QuilloxOnline;
using Wrizzle.Game.Tests.core;
using static Wrizzle.Game.Tests.skins.SkinsHost;

namespace Wrizzle.Game.Tests.skins;

public sealed class SkinsNextMatchTests
{
    [Fact]
    public void TheNextMatchWearsTheChosenSkinFoodAndFloor()
    {
        using var g = Open(store =>
        {
            store.SetInt("PlayerCoins", 100_000);
            store.SetInt("GameModeID", 0);
        });
        WholeSkin(9).itemButtonUI!.onClick.Invoke();
        OpenPartTab(g, CustomizationButtonController.CustomizationTypes.Extra);
        Part(CustomizationButtonController.CustomizationTypes.Extra, 3).buttonUI!.onClick.Invoke();
        Shop.LoadSkinScene();
        OpenFood(g);
        Skin(SkinButtonController.SkinTypes.Food, 2).buttonUI!.onClick.Invoke();
        OpenPit(g);
        Skin(SkinButtonController.SkinTypes.Pit, 4).buttonUI!.onClick.Invoke();
        // Whole skin 9 supplies the two 9s, and the extra bought afterwards puts its 3 in the last
        // field and turns the string into a C one.
        Assert.Equal(("C/9/9/0/0/0/3", 2, 4), (g.Store.GetString("SelectedSkinDetails"), g.Store.GetInt("SelectedFoodSkinID"), g.Store.GetInt("SelectedPitSkinID")));

        SceneManager.LoadScene("Game");
        g.Host.Frame();
        var player = MatchHost.Player(g);
        g.Host.RunSeconds(1f);

        Assert.Equal("C/9/9/0/0/0/3", player.NetworkSkinDetail);
        var parts = GameArt.Parts;
        Assert.Same(parts.Heads[9], player.headShape!.sprite);
        Assert.Same(parts.Extras[3], player.extraShape!.sprite);
        Assert.All(player.bodyParts, b => Assert.Same(parts.Bodies[9], b.bodyShape!.sprite));
        Assert.Same(GameArt.PitFloors[4].Tile, SkinManager.instance!.gameBG!.sprite);
    }

    [Fact]
    public void TheNextMatchsFoodWearsTheChosenFoodSkin()
    {
        // Seeding the owned flag makes the click a plain selection, with no purchase involved.
        using var g = Open(store => store.SetInt("FoodSkin_3_IsPurchased", 1));
        OpenFood(g);
        Skin(SkinButtonController.SkinTypes.Food, 3).buttonUI!.onClick.Invoke();

        SceneManager.LoadScene("Game");
        g.Host.Frame();
        Assert.True(g.Host.RunUntil(() => Object.FindObjectsOfType<FoodController>().Count > 0, 600));
        g.Host.Frame();

        Assert.Equal(3, FoodController.selectedFoodSkinID);
        var icons = Object.FindObjectsOfType<FoodController>().Select(f => f.shape?.GetComponent<SpriteRenderer>()?.sprite).Where(s => s is not null).ToList();
        // Needed because Assert.All passes on an empty list, which is what remains if no food has
        // a sprite yet.
        Assert.NotEmpty(icons);
        Assert.All(icons, s => Assert.Contains(s, GameArt.FoodSkins[3].availableIcons));
    }
}
