namespace Wrizzle.Engine;

/// <summary>Static application entry points of the current engine.</summary>
public static class Application
{
    public static RuntimePlatform platform => GameEngine.Current.Platform;

    /// <summary>True on phones, and on the desktop with WRIZZLE_MOBILE=1 (touch controls for testing).</summary>
    public static bool isMobilePlatform => GameEngine.Current.Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public static bool isFocused => GameEngine.Current.IsFocused;

    public static bool isQuitting => GameEngine.Current.QuitRequested;

    public static string persistentDataPath => GameEngine.Current.DataDirectory ?? string.Empty;

    public static int targetFrameRate
    {
        get => GameEngine.Current.TimeState.targetFrameRate;
        set => GameEngine.Current.TimeState.targetFrameRate = value;
    }

    /// <summary>Asks the host to end the run after this frame (quit hooks run, the store is flushed).</summary>
    public static void Quit() => GameEngine.Current.RequestQuit();
}
