using System.Globalization;
using Wrizzle.Tournara;

namespace Wrizzle.Platform;

/// <summary>
/// Plans a week of come-back reminders whenever the app leaves the foreground or quits, and withdraws every
/// pending and shown reminder when it comes back, so reminders only reach a player who is away. One manager
/// lives for the whole run (the configuration object creates it); a second one removes itself. While the app
/// is in the background it lets the device show the reminders that fall due.
/// </summary>
public sealed class AndroidLocalNotifManager : Behaviour
{
    public const string ObjectName = "AndroidLocalNotifManager";
    public const string ChannelId = "wrizzle_retention";
    public const string ChannelName = "Wrizzle Reminders";
    public const string ChannelDescription = "Come-back reminders for Wrizzle";
    public const string SmallIconName = "icon_0";
    public const string LogPrefix = "[AndroidLocalNotif] ";

    public static AndroidLocalNotifManager? instance;

    /// <summary>Hours from leaving until the first reminder.</summary>
    public float firstNotifHours = 3f;

    /// <summary>Local hours (0–23) of the daily reminders.</summary>
    public List<int> dailyHours = [10, 15, 20];

    /// <summary>Days after leaving that get the daily reminders.</summary>
    public int retentionDays = 7;

    /// <summary>Local hour of the day-7 reminder.</summary>
    public int day7SpecialHour = 18;

    public bool logNotifs = true;

    private bool duplicate;

    /// <summary>The device's notification service.</summary>
    private static ILocalNotificationService Device => LocalNotifications.Current;

    public static void RegisterChannel() =>
        Device.RegisterChannel(new NotificationChannel(ChannelId, ChannelName, ChannelDescription));

    public void CancelAllScheduledNotifications()
    {
        var device = Device;
        device.CancelAllScheduledNotifications();
        device.CancelAllDisplayedNotifications();
        Log("Cancelled all scheduled / displayed notifications.");
    }

    /// <summary>Replaces whatever was planned with a fresh week counted from now.</summary>
    public void ScheduleRetentionNotifications()
    {
        CancelAllScheduledNotifications();
        var device = Device;
        var plan = LocalNotifRetentionPlanner.BuildSchedule(LocalNow(device), firstNotifHours, dailyHours, retentionDays, day7SpecialHour);
        try
        {
            foreach (var n in plan)
            {
                var fireTime = n.IsDelayFromNow ? LocalNow(device).AddSeconds(n.DelaySeconds) : n.FireTime;
                device.SendNotification(new LocalNotification(n.Title, n.Body, SmallIconName, fireTime), ChannelId);
                Log("Scheduled \"" + n.Title + "\" @ " + fireTime.ToString("g", CultureInfo.CurrentCulture));
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException)
        {
            // The device gave up on this pass; the next departure plans again.
            Debug.LogWarning(LogPrefix + "Scheduling stopped: " + e.Message);
            return;
        }

        Log(string.Format(CultureInfo.InvariantCulture, "Total scheduled: {0}", plan.Count));
    }

    protected override void Awake()
    {
        // The static may name a manager of an engine that is gone; only a live one in this run counts.
        if (instance is { } other && other != this && FindObjectsOfType<AndroidLocalNotifManager>(includeInactive: true).Contains(other))
        {
            duplicate = true;
            Destroy(gameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (duplicate)
        {
            return;
        }

        RegisterChannel();
        CancelAllScheduledNotifications();
        Log("Initialized.");
    }

    protected override void Update()
    {
        // Reminders fall due while the player is away; the device shows them then.
        if (!duplicate && !Application.isFocused)
        {
            Device.ShowDueNotifications();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (duplicate)
        {
            return;
        }

        if (paused)
        {
            ScheduleRetentionNotifications();
        }
        else
        {
            CancelAllScheduledNotifications();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (!duplicate)
        {
            ScheduleRetentionNotifications();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static DateTime LocalNow(ILocalNotificationService device) => device.Clock.GetLocalNow().DateTime;

    private void Log(string message)
    {
        if (logNotifs)
        {
            Debug.Log(LogPrefix + message);
        }
    }
}
