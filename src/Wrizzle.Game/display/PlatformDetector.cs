using Wrizzle.Engine;

namespace QuilloxOnline;

/// <summary>Reports once which kind of platform the game runs on, into an on-screen log that survives scene loads.</summary>
public sealed class PlatformDetector : Behaviour
{
    public static PlatformDetector? instance;

    public Text? debugText;

    public static bool IsMobilePlatform() => Application.isMobilePlatform;

    /// <summary>The web page's own answer; there is no page to ask in this build.</summary>
    public static bool IsMobilePlatformExternal() => false;

    public void LogText(string text)
    {
        if (debugText is { } label)
        {
            label.text += text + "\r\n";
        }
    }

    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(gameObject);
        LogText("#1 ==> [BuiltIn] isRunningOnMobilePlatform: " + (IsMobilePlatform() ? "True" : "False"));
        LogText("#2 ==> [JsLib] isRunningOnMobileExternal: " + (IsMobilePlatformExternal() ? "True" : "False"));
    }
}
