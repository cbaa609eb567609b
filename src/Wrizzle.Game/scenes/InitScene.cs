using Wrizzle.Engine;

namespace QuilloxOnline;

/// <summary>The boot scene "Init": a splash with the game's name, the persistent music player, the boot manager.</summary>
internal static class InitScene
{
    public const string Name = "Init";

    public static void Build()
    {
        Wrizzle.Platform.Gameconfigs.CreateInBootScene();
        SceneKit.MainCamera();
        SceneKit.Label("Title", "Wrizzle", new(0f, 1.2f), 2.4f, new Color(0.45f, 1f, 0.55f));
        SceneKit.Label("Subtitle", "slither · grow · win", new(0f, -0.6f), 0.6f, new Color(0.75f, 0.8f, 0.95f));

        if (GameObject.FindWithTag("MusicPlayer") is null)
        {
            // Music, the numbered effects and the two sound switches; other scenes look for its tag.
            AudioRig.CreateMusicPlayer();
        }

        XpManager.Create();
        new GameObject("InitManager").AddComponent<InitManager>();
        new GameObject("SplashWarmUp").AddComponent<SplashWarmUp>();
    }
}
