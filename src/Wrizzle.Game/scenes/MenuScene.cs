using Wrizzle.Engine;

namespace QuilloxOnline;

/// <summary>The "Menu" scene. For now: the player's name and coins from the store.</summary>
internal static class MenuScene
{
    public const string Name = "Menu";

    public static void Build()
    {
        new GameObject("InitLoader").AddComponent<InitLoader>();
        SceneKit.MainCamera();
        SceneKit.Label("Title", "Wrizzle", new(0f, 5.5f), 1.8f, new Color(0.45f, 1f, 0.55f));
        var menu = new GameObject("Menu").AddComponent<MenuPlaceholder>();
        menu.nameLabel = SceneKit.Label("PlayerName", string.Empty, new(0f, 1f), 1f, Color.White);
        menu.coinsLabel = SceneKit.Label("Coins", string.Empty, new(0f, -0.6f), 0.8f, new Color(1f, 0.84f, 0.3f));
    }
}
