using Wrizzle.Platform;
using Wrizzle.Tournara;

namespace Wrizzle.Game.Tests.platform;

/// <summary>
/// The real game booted into "Init" on a private data folder, with the desktop notification service on a fixed
/// device clock (no desktop tools), so the plan the game leaves in notifications.json can be read back.
/// </summary>
internal sealed class RetentionHost : IDisposable
{
    public static readonly DateTime LeftAt = new(2026, 3, 10, 8, 15, 30);

    private RetentionHost(ILocalNotificationService? device)
    {
        G = new GameHost(Folder.Path);
        Clock = new LocalClock(LeftAt);
        Service = new DesktopLocalNotificationService(Folder.Path, Clock);
        LocalNotifications.Install(device ?? Service);
    }

    public TempFolder Folder { get; } = new();

    public GameHost G { get; }

    public LocalClock Clock { get; }

    public DesktopLocalNotificationService Service { get; }

    public static AndroidLocalNotifManager Manager => AndroidLocalNotifManager.instance ?? throw new InvalidOperationException("No notification manager.");

    public string FilePath => System.IO.Path.Combine(Folder.Path, DesktopLocalNotificationService.FileName);

    /// <summary>The plan as the file holds it now.</summary>
    public NotificationPlanState File => NotificationPlanFile.Read(System.IO.File.ReadAllText(FilePath));

    public IEnumerable<string> NotifLines => G.Lines.Select(l => l.Message).Where(m => m.StartsWith(AndroidLocalNotifManager.LogPrefix, StringComparison.Ordinal));

    /// <summary>Boots; <paramref name="before"/> runs on the service first, as an earlier run left it.</summary>
    public static RetentionHost Boot(Action<DesktopLocalNotificationService>? before = null, ILocalNotificationService? device = null)
    {
        var h = new RetentionHost(device);
        before?.Invoke(h.Service);
        h.G.Host.Boot("Init");
        h.G.Host.Frame();
        return h;
    }

    public void Leave() => G.Engine.SetFocus(false);

    public void Return() => G.Engine.SetFocus(true);

    public void Dispose()
    {
        G.Dispose();
        LocalNotifications.Install(null);
        Folder.Dispose();
    }
}
