/*
 * Checks the boot scene's configuration object: the platform switch table, the service children it
 * turns on or off, and the one notification manager it keeps beneath it. xUnit creates a new
 * instance of the class for each test case, so each case has its own host, and the constructor
 * installs a notification service before anything boots. Tests that need a different layout
 * register a small scene and boot that instead of "Init". Lookups include inactive objects, since
 * being switched off is a normal state for what is tested here.
 */
using System.Reflection;
using Wrizzle.Platform;
using Wrizzle.Tournara;

namespace Wrizzle.Game.Tests.platform;

public sealed class GameconfigsTests : IDisposable
{
    private readonly GameHost g = new();

    public GameconfigsTests() => LocalNotifications.Install(new DesktopLocalNotificationService(null));

    /// <summary>
    /// The host goes first, so the notification service is still installed while the game is torn
    /// down. Install(null) then clears the static slot, which would otherwise carry this service
    /// into the next test.
    /// </summary>
    public void Dispose()
    {
        g.Dispose();
        LocalNotifications.Install(null);
    }

    /// <summary>
    /// Throwing here makes a missing object fail with a clear message instead of a null reference
    /// later in the test.
    /// </summary>
    private static Gameconfigs Configs => Object.FindObjectOfType<Gameconfigs>(includeInactive: true) ?? throw new InvalidOperationException("No configuration object.");

    private static List<AndroidLocalNotifManager> Managers => Object.FindObjectsOfType<AndroidLocalNotifManager>(includeInactive: true);

    /// <summary>
    /// The fields are read by name through reflection, so one theory covers both the text label and
    /// the boolean switches. GetValue takes null because the fields are static.
    /// </summary>
    [Theory]
    [InlineData(nameof(PlatformServices.ActivePlatformLabel), "Android")]
    [InlineData(nameof(PlatformServices.SupportsAds), false)]
    [InlineData(nameof(PlatformServices.SupportsLocalNotifications), true)]
    [InlineData(nameof(PlatformServices.SupportsAndroidLocalNotifications), true)]
    [InlineData(nameof(PlatformServices.SupportsIosLocalNotifications), false)]
    [InlineData(nameof(PlatformServices.SupportsFirebaseAnalytics), true)]
    [InlineData(nameof(PlatformServices.SupportsFirebaseRemoteConfig), false)]
    [InlineData(nameof(PlatformServices.SupportsAppTrackingTransparency), false)]
    public void TheSwitchTableIsTheAndroidBuilds(string name, object value) =>
        Assert.Equal(value, typeof(PlatformServices).GetField(name, BindingFlags.Public | BindingFlags.Static)!.GetValue(null));

    [Theory]
    [InlineData(PlatformServices.AndroidBundleId, "android")]
    [InlineData(PlatformServices.IosBundleId, "ios")]
    [InlineData(PlatformServices.WebGlBundleId, "webgl")]
    public void EachBundleIdNamesItsPlatformBetweenTheProductAndTheTournamentService(string id, string platform)
    {
        // The id must have five parts, of which the last three are fixed. The first two are left
        // open.
        var words = id.Split('.');
        Assert.Equal(5, words.Length);
        Assert.Equal(("wrizzle", platform, "tournara"), (words[2], words[3], words[4]));
    }

    [Theory]
    [InlineData("UMPManager", false)]
    [InlineData("AdmobManager", false)]
    [InlineData("iOSLocalNotifiManager", false)]
    [InlineData("FirebaseRemoteConfig", false)]
    [InlineData("FirebaseAnalytics", true)]
    [InlineData("Crashlytics", true)]
    public void TheBootSceneSwitchesEachServiceObjectAsTheBuildSays(string child, bool active)
    {
        g.Host.Boot("Init");
        var configs = Configs;
        var go = configs.FindChildByName(child)!;
        Assert.Equal(active, go.activeSelf);
        // The service children must carry no Behaviour, so turning one on or off runs no script of
        // its own.
        Assert.DoesNotContain(go.GetComponents<Component>(), c => c is Behaviour);

        GameObject?[] fields = [configs.umpManagerObject, configs.admobManagerObject, configs.iosLocalNotifObject, configs.firebaseRemoteConfigObject, configs.firebaseAnalyticsObject, configs.crashlyticsObject];
        // The child found by name must also be the very object held in one of the configuration's
        // fields, which shows that the lookup filled them.
        Assert.Contains(go, fields);
    }

    /// <summary>
    /// This label follows the platform passed in, unlike ActivePlatformLabel in the switch table,
    /// which is "Android" wherever the game runs.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, "Linux")]
    [InlineData(RuntimePlatform.WindowsPlayer, "Windows")]
    [InlineData(RuntimePlatform.OSXPlayer, "macOS")]
    [InlineData(RuntimePlatform.Android, "Android")]
    public void TheStartUpLineNamesThePlatformTheGameRunsOn(RuntimePlatform platform, string label) =>
        Assert.Equal(label, PlatformServices.RunningPlatformLabel(platform));

    [Fact]
    public void TheConfigurationRunsEarlyLogsItsLineAndLivesWithItsManagerForTheWholeRun()
    {
        Assert.Equal(-200, typeof(Gameconfigs).GetCustomAttribute<ExecutionOrderAttribute>()!.Order);
        g.Host.Boot("Init");
        Assert.Equal(
            $"[Gameconfigs] Platform={PlatformServices.RunningPlatformLabel(Application.platform)} Ads=False LocalNotifs=True FirebaseAnalytics=True FirebaseRemoteConfig=False",
            Assert.Single(g.Lines, l => l.Message.StartsWith("[Gameconfigs] ", StringComparison.Ordinal)).Message);

        // It is the boot scene's first object, so it wakes before the scene's other components.
        var configs = Configs;
        var manager = Assert.Single(Managers);
        Assert.Equal(("AndroidLocalNotifManager", configs.transform), (manager.name, manager.transform.parent));
        Assert.Same(manager, AndroidLocalNotifManager.instance);

        // The boot scene hands over to the menu after about 3 s, so 4 s is enough to get there.
        g.Host.RunSeconds(4f);
        Assert.Equal("Menu", g.ActiveScene);
        // Loading "Init" again must not leave a second configuration object or manager. After two
        // frames the first pair has to be the only one, and the start-up line must still have been
        // logged just once.
        SceneManager.LoadScene("Init");
        g.Host.Frame();
        g.Host.Frame();
        Assert.Same(configs, Assert.Single(Object.FindObjectsOfType<Gameconfigs>(includeInactive: true)));
        Assert.Same(manager, Assert.Single(Managers));
        Assert.Single(g.Lines, l => l.Message.StartsWith("[Gameconfigs] ", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAnyServiceChildrenNothingFailsAndTheManagerIsStillCreated()
    {
        // This scene holds the component alone, with no children to find, so the service
        // references stay null and that must not raise a warning.
        g.Engine.Scenes.Register("BareBoot", () => new GameObject("Gameconfigs").AddComponent<Gameconfigs>());
        g.Host.Boot("BareBoot");
        g.Host.Frame();
        Assert.Null(Configs.crashlyticsObject);
        Assert.Same(Configs.transform, Assert.Single(Managers).transform.parent);
        Assert.DoesNotContain(g.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Contains(g.Lines, l => l.Message == "[AndroidLocalNotif] Initialized.");
    }

    [Fact]
    public void AManagerAlreadyInTheSceneIsKeptAndNoSecondOneIsMade()
    {
        g.Engine.Scenes.Register("ManagedBoot", () =>
        {
            // The manager is added before the configuration so that it already exists when the
            // configuration looks for one. The single "Initialized." line shows that no second one
            // started up.
            new GameObject("EarlierManager").AddComponent<AndroidLocalNotifManager>();
            Gameconfigs.CreateInBootScene();
        });
        g.Host.Boot("ManagedBoot");
        g.Host.Frame();
        var manager = Assert.Single(Managers);
        Assert.Equal("EarlierManager", manager.name);
        Assert.Single(g.Lines, l => l.Message == "[AndroidLocalNotif] Initialized.");
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndTheFirstStaysTheInstance()
    {
        g.Host.Boot("Init");
        var first = AndroidLocalNotifManager.instance;
        var extra = new GameObject("Extra").AddComponent<AndroidLocalNotifManager>();
        // The extra manager is checked a frame later, which gives its removal time to take effect.
        g.Host.Frame();
        Assert.False(extra.IsAlive);
        Assert.Same(first, AndroidLocalNotifManager.instance);
        Assert.Single(g.Lines, l => l.Message == "[AndroidLocalNotif] Initialized.");
    }

    [Fact]
    public void ReferencesSetInTheSceneAreKeptAndOnlyEmptyOnesAreLookedUp()
    {
        g.Engine.Scenes.Register("WiredBoot", () =>
        {
            var elsewhere = new GameObject("MyAnalytics");
            var go = new GameObject("Gameconfigs");
            // The object is inactive while it is wired, so the component wakes only at
            // SetActive(true), once its children and the preset reference are in place. Were it
            // active, the component would wake inside AddComponent, before the reference was set.
            go.SetActive(false);
            foreach (var name in Gameconfigs.ServiceObjectNames)
            {
                new GameObject(name).transform.SetParent(go.transform, false);
            }

            var configs = go.AddComponent<Gameconfigs>();
            configs.firebaseAnalyticsObject = elsewhere;
            // It is switched off first so that finding it active later shows that the
            // configuration turned it on.
            elsewhere.SetActive(false);
            go.SetActive(true);
        });
        g.Host.Boot("WiredBoot");
        var c = Configs;
        Assert.Equal("MyAnalytics", c.firebaseAnalyticsObject!.name);
        Assert.True(c.firebaseAnalyticsObject.activeSelf); // switched on as the table says
        Assert.True(c.FindChildByName("FirebaseAnalytics")!.activeSelf); // left as the scene made it
        Assert.Same(c.FindChildByName("Crashlytics"), c.crashlyticsObject);
    }

    /// <summary>
    /// An index of -1 means that nothing may be found. The rows cover a different case, a trailing
    /// space and a grandchild; "Twin" occurs at 1 and 2, and the first must win.
    /// </summary>
    [Theory]
    [InlineData("Crashlytics", 0)]
    [InlineData("Twin", 1)]
    [InlineData("crashlytics", -1)]
    [InlineData("Crashlytics ", -1)]
    [InlineData("Nested", -1)]
    public void FindChildByNameTakesTheFirstDirectChildOfExactlyThatName(string wanted, int childIndex)
    {
        g.Engine.Scenes.Register("Probe", () =>
        {
            var root = new GameObject("Root");
            string[] names = ["Crashlytics", "Twin", "Twin"];
            foreach (var name in names)
            {
                new GameObject(name).transform.SetParent(root.transform, false);
            }

            // "Nested" sits below the first child, so a search that went deeper than direct
            // children would find it and fail its row.
            new GameObject("Nested").transform.SetParent(root.transform.GetChild(0), false);
            root.transform.GetChild(1).gameObject.SetActive(false); // switched off, still found
            root.AddComponent<Gameconfigs>();
        });
        g.Host.Boot("Probe");
        var root = GameObject.Find("Root")!;
        var expected = childIndex < 0 ? null : root.transform.GetChild(childIndex).gameObject;
        Assert.Same(expected, root.GetComponent<Gameconfigs>()!.FindChildByName(wanted));
    }
}
