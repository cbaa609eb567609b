namespace Wrizzle.Platform;

/// <summary>
/// Which optional services this build uses (the Android build). Read-only fields rather than constants, so code
/// that branches on them stays compiled for every build.
/// </summary>
public static class PlatformServices
{
    public const string IosBundleId = "com.quillox.wrizzle.ios.tournara";
    public const string AndroidBundleId = "com.quillox.wrizzle.android.tournara";
    public const string WebGlBundleId = "com.quillox.wrizzle.webgl.tournara";

    public static readonly string ActivePlatformLabel = "Android";
    public static readonly bool SupportsAds = false;
    public static readonly bool SupportsLocalNotifications = true;
    public static readonly bool SupportsAndroidLocalNotifications = true;
    public static readonly bool SupportsIosLocalNotifications = false;
    public static readonly bool SupportsFirebaseAnalytics = true;
    public static readonly bool SupportsFirebaseRemoteConfig = false;
    public static readonly bool SupportsAppTrackingTransparency = false;

    /// <summary>
    /// The platform the game is running on, as the start-up line names it. The switch table above is the
    /// phone build's, but a desktop run must not claim to be a phone in its log.
    /// </summary>
    public static string RunningPlatformLabel(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.LinuxPlayer => "Linux",
        RuntimePlatform.WindowsPlayer => "Windows",
        RuntimePlatform.OSXPlayer => "macOS",
        RuntimePlatform.Android => "Android",
        RuntimePlatform.IPhonePlayer => "iOS",
        RuntimePlatform.WebGLPlayer => "WebGL",
        _ => platform.ToString(),
    };
}
