namespace Wrizzle.Tournara;

/// <summary>
/// Where the game reaches the device's local notifications. Unless a service is installed, each engine gets a
/// <see cref="DesktopLocalNotificationService"/> on its data folder. A windowed run also uses the desktop's
/// tools and hands the plan to the desktop's timers when it quits; a headless run (tests, benchmark) keeps the
/// plan in the file and starts no tool.
/// </summary>
public static class LocalNotifications
{
    private static ILocalNotificationService? installed;
    private static WeakReference<GameEngine>? standInEngine;
    private static DesktopLocalNotificationService? standIn;

    public static ILocalNotificationService Current
    {
        get
        {
            if (installed is not null)
            {
                return installed;
            }

            var engine = GameEngine.Current;
            if (standIn is not null && standInEngine is not null && standInEngine.TryGetTarget(out var owner) && ReferenceEquals(owner, engine))
            {
                return standIn;
            }

            var windowed = engine.Renderer is not null;
            var service = new DesktopLocalNotificationService(engine.DataDirectory, TimeProvider.System, windowed ? SystemCommandRunner.Instance : null);
            if (windowed)
            {
                // Raised after the behaviours' quit hooks, so the plan made on quit is the one handed over.
                engine.Quitting += service.HandOverToScheduler;
            }

            standIn = service;
            standInEngine = new WeakReference<GameEngine>(engine);
            return service;
        }
    }

    /// <summary>Installs a service for every later call; null goes back to the desktop stand-in.</summary>
    public static void Install(ILocalNotificationService? service) => installed = service;
}
