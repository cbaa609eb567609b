namespace Wrizzle.Tournara.Tests.Notifications;

/// <summary>A headless engine (for the log), a private data folder, a device clock and recorded tools around one desktop notification service.</summary>
internal sealed class NotificationServiceHost : IDisposable
{
    public static readonly NotificationChannel Channel = new("wrizzle_retention", "Wrizzle Reminders", "Come-back reminders for Wrizzle");

    private readonly HeadlessHost host;

    public NotificationServiceHost(RecordingRunner? runner = null, bool withRunner = true)
    {
        host = new HeadlessHost(new EngineOptions { LogToConsole = false, LogListener = Lines.Add });
        Runner = runner ?? new RecordingRunner();
        Clock = new LocalClock(new DateTime(2026, 3, 10, 8, 15, 30));
        WithRunner = withRunner;
        Service = Open();
    }

    public TempFolder Folder { get; } = new();

    public LocalClock Clock { get; }

    public RecordingRunner Runner { get; }

    public bool WithRunner { get; }

    public DesktopLocalNotificationService Service { get; private set; }

    public List<LogEntry> Lines { get; } = new();

    public string FilePath => Folder.Combine(DesktopLocalNotificationService.FileName);

    public string FileText => File.ReadAllText(FilePath);

    /// <summary>A fresh service on the same folder, as the next run of the game gets.</summary>
    public DesktopLocalNotificationService Reopen() => Service = Open();

    public LocalNotification Reminder(string title, double hoursAhead, string text = "Come back!") =>
        new(title, text, "icon_0", Clock.Now.AddHours(hoursAhead));

    public void Dispose()
    {
        host.Dispose();
        Folder.Dispose();
    }

    private DesktopLocalNotificationService Open() => new(Folder.Path, Clock, WithRunner ? Runner : null);
}
