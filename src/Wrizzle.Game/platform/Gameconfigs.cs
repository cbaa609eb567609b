using System.Globalization;

namespace Wrizzle.Platform;

/// <summary>
/// The boot scene's configuration object: switches the optional service objects under it on or off as
/// <see cref="PlatformServices"/> says for this build, makes sure the notification manager exists, and lives
/// for the whole run. It runs before the ordinary components of its scene. The service objects carry no code
/// in this build; only their active state is set here.
/// </summary>
[ExecutionOrder(-200)]
public sealed class Gameconfigs : Behaviour
{
    public const string ObjectName = "Gameconfigs";
    public const string LogPrefix = "[Gameconfigs] ";

    public const string UmpManagerName = "UMPManager";
    public const string AdmobManagerName = "AdmobManager";
    public const string IosLocalNotifName = "iOSLocalNotifiManager";
    public const string FirebaseRemoteConfigName = "FirebaseRemoteConfig";
    public const string FirebaseAnalyticsName = "FirebaseAnalytics";
    public const string CrashlyticsName = "Crashlytics";

    /// <summary>The six service children in the order the boot scene lays them out.</summary>
    public static readonly IReadOnlyList<string> ServiceObjectNames =
        [UmpManagerName, AdmobManagerName, IosLocalNotifName, FirebaseRemoteConfigName, FirebaseAnalyticsName, CrashlyticsName];

    public GameObject? umpManagerObject;
    public GameObject? admobManagerObject;
    public GameObject? iosLocalNotifObject;
    public GameObject? firebaseRemoteConfigObject;
    public GameObject? firebaseAnalyticsObject;
    public GameObject? crashlyticsObject;

    /// <summary>
    /// The boot scene's configuration object with its six (empty) service children. When the boot scene is
    /// loaded again, the object of the first load is still alive and is the one returned.
    /// </summary>
    public static Gameconfigs CreateInBootScene()
    {
        if (FindObjectOfType<Gameconfigs>(includeInactive: true) is { } existing)
        {
            return existing;
        }

        var go = new GameObject(ObjectName);
        foreach (var name in ServiceObjectNames)
        {
            new GameObject(name).transform.SetParent(go.transform, false);
        }

        return go.AddComponent<Gameconfigs>();
    }

    /// <summary>The first direct child named exactly <paramref name="childName"/>, active or not.</summary>
    public GameObject? FindChildByName(string childName)
    {
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.IsAlive && string.Equals(child.name, childName, StringComparison.Ordinal))
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Fills every empty service field from the child of its name.</summary>
    public void ResolveReferences()
    {
        umpManagerObject = Resolve(umpManagerObject, UmpManagerName);
        admobManagerObject = Resolve(admobManagerObject, AdmobManagerName);
        iosLocalNotifObject = Resolve(iosLocalNotifObject, IosLocalNotifName);
        firebaseRemoteConfigObject = Resolve(firebaseRemoteConfigObject, FirebaseRemoteConfigName);
        firebaseAnalyticsObject = Resolve(firebaseAnalyticsObject, FirebaseAnalyticsName);
        crashlyticsObject = Resolve(crashlyticsObject, CrashlyticsName);
    }

    /// <summary>Applies the build's switches to the service objects that are present.</summary>
    public void ConfigurePlatformServices()
    {
        // The consent manager exists for the ads alone.
        SetState(umpManagerObject, PlatformServices.SupportsAds);
        SetState(admobManagerObject, PlatformServices.SupportsAds);
        SetState(iosLocalNotifObject, PlatformServices.SupportsIosLocalNotifications);
        SetState(firebaseRemoteConfigObject, PlatformServices.SupportsFirebaseRemoteConfig);
        SetState(firebaseAnalyticsObject, PlatformServices.SupportsFirebaseAnalytics);

        // Crash reports travel with the analytics service.
        SetState(crashlyticsObject, PlatformServices.SupportsFirebaseAnalytics);
    }

    /// <summary>Creates the notification manager under this object unless one exists somewhere already.</summary>
    public void EnsureAndroidLocalNotifications()
    {
        if (FindObjectOfType<AndroidLocalNotifManager>(includeInactive: true) is not null)
        {
            return;
        }

        var go = new GameObject(AndroidLocalNotifManager.ObjectName);
        go.transform.SetParent(transform, false);
        go.AddComponent<AndroidLocalNotifManager>();
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        ResolveReferences();
        ConfigurePlatformServices();
        EnsureAndroidLocalNotifications();
        Debug.Log(LogPrefix + "Platform=" + PlatformServices.RunningPlatformLabel(Application.platform) + " "
            + string.Format(CultureInfo.InvariantCulture, "Ads={0} ", PlatformServices.SupportsAds)
            + string.Format(CultureInfo.InvariantCulture, "LocalNotifs={0} ", PlatformServices.SupportsLocalNotifications)
            + string.Format(CultureInfo.InvariantCulture, "FirebaseAnalytics={0} ", PlatformServices.SupportsFirebaseAnalytics)
            + string.Format(CultureInfo.InvariantCulture, "FirebaseRemoteConfig={0}", PlatformServices.SupportsFirebaseRemoteConfig));
    }

    private static void SetState(GameObject? service, bool active)
    {
        if (Exists(service))
        {
            service!.SetActive(active);
        }
    }

    private GameObject? Resolve(GameObject? current, string childName) => Exists(current) ? current : FindChildByName(childName);
}
