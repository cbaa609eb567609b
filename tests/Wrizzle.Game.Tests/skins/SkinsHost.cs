using QuilloxOnline;
using Wrizzle.Tournara;

namespace Wrizzle.Game.Tests.skins;

/// <summary>The real "Skins" scene, reached through the boot scene, with the store seeded first.</summary>
internal static class SkinsHost
{
    public static GameHost Open(Action<KeyValueStore>? seed = null, string? dataDirectory = null, ITournaraPlatform? platform = null)
    {
        var g = new GameHost(dataDirectory);
        if (platform is not null)
        {
            TournaraPlatform.Install(platform);
        }

        g.Host.Boot("Init");
        seed?.Invoke(g.Store);
        SceneManager.LoadScene("Skins");
        g.Host.Frame();
        g.Host.Frame();
        Assert.Equal("Skins", g.ActiveScene);
        return g;
    }

    public static HeadlessAudioBackend Audio(GameHost g) => (HeadlessAudioBackend)g.Engine.Audio;

    /// <summary>The effect numbers played since the record was last cleared, in order.</summary>
    public static List<int> Effects(GameHost g)
    {
        var clips = SfxPlayer.instance!.availableSfx;
        return Audio(g).Played.Select(p => Array.FindIndex(clips, c => c?.name == p.ClipName)).Where(i => i >= 0).ToList();
    }

    public static ShopItemController WholeSkin(int id) =>
        Object.FindObjectsOfType<ShopItemController>(includeInactive: true).Single(i => i.itemID == id);

    public static SkinButtonController Skin(SkinButtonController.SkinTypes type, int id) =>
        Object.FindObjectsOfType<SkinButtonController>(includeInactive: true).Single(b => b.skinType == type && b.skinButtonID == id);

    public static CustomizationButtonController Part(CustomizationButtonController.CustomizationTypes kind, int id) =>
        Object.FindObjectsOfType<CustomizationButtonController>(includeInactive: true).Single(b => b.customizationType == kind && b.customizationButtonID == id);

    public static ShopController Shop => ShopController.instance!;

    /// <summary>Opens a page by its tab and lets its buttons start.</summary>
    public static void OpenFood(GameHost g)
    {
        Shop.openfoodpanel();
        g.Host.Frame();
    }

    public static void OpenPit(GameHost g)
    {
        Shop.opendeckpanel();
        g.Host.Frame();
    }

    public static void OpenCustomization(GameHost g)
    {
        Shop.LoadCustomizationScene();
        g.Host.Frame();
    }

    /// <summary>Opens the customization page on the tab of <paramref name="kind"/> and waits out the switch.</summary>
    public static void OpenPartTab(GameHost g, CustomizationButtonController.CustomizationTypes kind)
    {
        OpenCustomization(g);
        g.Host.RunSeconds(0.4f);
        SkinCustomizationController.instance!.SelectCustomizationGroup((int)kind);
        g.Host.RunSeconds(0.4f);
    }

    /// <summary>The stored experience that puts the player at <paramref name="level"/>.</summary>
    public static int XpForLevel(int level) => level switch
    {
        1 => 0,
        2 => 200,
        3 => 500,
        4 => 1100,
        5 => 2300,
        6 => 4700,
        _ => 9500,
    };
}
