using System.Globalization;

namespace Wrizzle.Tournara;

/// <summary>
/// The device's local notifications on a desktop. The file notifications.json in the data folder is the record
/// of truth: the channels, the pending plan and what was shown, rewritten whole (through a temporary file) after
/// every change; cancelling empties its lists. Due reminders are shown through the desktop's notification
/// service (notify-send) when <see cref="ShowDueNotifications"/> runs, which the game does while it is in the
/// background; when several are due at once only the latest is shown. When the game closes, <see cref="HandOverToScheduler"/> gives the plan to systemd user timers
/// where that works; the next cancel stops them again. Without desktop tools (headless runs) the plan lives in
/// the file only. The file is read with a size limit and written through <see cref="SafeFile"/>. Nothing here
/// throws at the caller except sending on a channel that was never registered.
/// </summary>
public sealed class DesktopLocalNotificationService : ILocalNotificationService
{
    public const string FileName = "notifications.json";
    public const string LogPrefix = "[DesktopNotif] ";

    /// <summary>A week's plan with what was shown is some 20 KB; far more than that is not a plan.</summary>
    public const long MaxFileBytes = 1L << 20;

    private readonly NotificationPlanState state;
    private readonly NotifySendNotifier? notifier;
    private readonly SystemdTimerScheduler? scheduler;
    private bool saveWarned;
    private int nextNumber = 1;

    /// <param name="dataDirectory">Folder of the plan file; null keeps the plan in memory.</param>
    /// <param name="clock">The device's clock; the system clock when null.</param>
    /// <param name="runner">Starts the desktop tools; null uses none.</param>
    public DesktopLocalNotificationService(string? dataDirectory, TimeProvider? clock = null, ICommandRunner? runner = null)
    {
        Clock = clock ?? TimeProvider.System;
        FilePath = dataDirectory is null ? null : Path.Combine(dataDirectory, FileName);
        if (runner is not null)
        {
            notifier = new NotifySendNotifier(runner, Warn);
            scheduler = new SystemdTimerScheduler(runner, Info);
        }

        state = Load();
        var numbers = state.Scheduled.Concat(state.Displayed).Select(n => n.Number);
        nextNumber = numbers.DefaultIfEmpty(0).Max() + 1;
    }

    public TimeProvider Clock { get; }

    /// <summary>The plan file, or null when the plan is kept in memory.</summary>
    public string? FilePath { get; }

    public IReadOnlyList<NotificationChannel> Channels => state.Channels;

    /// <summary>The pending plan, in the order it was sent.</summary>
    public IReadOnlyList<StoredNotification> Scheduled => state.Scheduled;

    public IReadOnlyList<StoredNotification> Displayed => state.Displayed;

    /// <summary>The desktop timers holding the plan since the last quit.</summary>
    public IReadOnlyList<string> HandedOver => state.HandedOver;

    private DateTime LocalNow => Clock.GetLocalNow().DateTime;

    public void RegisterChannel(NotificationChannel channel)
    {
        var i = state.Channels.FindIndex(c => c.Id == channel.Id);
        if (i >= 0)
        {
            state.Channels[i] = channel;
        }
        else
        {
            state.Channels.Add(channel);
        }

        Save();
    }

    public void SendNotification(LocalNotification notification, string channelId)
    {
        if (!state.Channels.Exists(c => c.Id == channelId))
        {
            throw new ArgumentException($"No notification channel \"{channelId}\" is registered.", nameof(channelId));
        }

        state.Scheduled.Add(new StoredNotification(nextNumber++, channelId, notification));
        Save();
    }

    public void CancelAllScheduledNotifications()
    {
        if (state.HandedOver.Count > 0)
        {
            scheduler?.Withdraw(state.HandedOver);
            state.HandedOver.Clear();
        }

        state.Scheduled.Clear();
        Save();
    }

    public void CancelAllDisplayedNotifications()
    {
        notifier?.CloseShown();
        state.Displayed.Clear();
        Save();
    }

    public void ShowDueNotifications()
    {
        if (state.Scheduled.Count == 0)
        {
            return;
        }

        var now = LocalNow;
        var due = state.Scheduled.Where(n => n.Notification.FireTime <= now).OrderBy(n => n.Notification.FireTime).ToList();
        if (due.Count == 0)
        {
            return;
        }

        // Several due at once means the clock jumped (or the machine slept): a burst of stale reminders helps
        // no one, so only the latest is shown and the rest are dropped.
        var latest = due[^1];
        foreach (var n in due)
        {
            state.Scheduled.Remove(n);
        }

        if (due.Count > 1)
        {
            Info($"{due.Count - 1} overdue reminders (due {due[0].Notification.FireTime.ToString("g", CultureInfo.CurrentCulture)} to {due[^2].Notification.FireTime.ToString("g", CultureInfo.CurrentCulture)}) dropped; only the latest is shown.");
        }

        state.Displayed.Add(latest with { ShownAt = now });
        notifier?.Show(latest.Notification);
        Info($"Shown \"{latest.Notification.Title}\" (due {latest.Notification.FireTime.ToString("g", CultureInfo.CurrentCulture)}).");
        Save();
    }

    /// <summary>The game is closing: the pending plan goes to the desktop's timers where there are any; it stays in the file either way.</summary>
    public void HandOverToScheduler()
    {
        if (scheduler is null || state.Scheduled.Count == 0)
        {
            return;
        }

        var units = scheduler.HandOver(state.Scheduled, LocalNow);
        if (units.Count > 0)
        {
            state.HandedOver.AddRange(units);
            Info($"{units.Count} reminders handed to systemd user timers.");
            Save();
        }
    }

    private static void Info(string message) => Debug.Log(LogPrefix + message);

    private static void Warn(string message) => Debug.LogWarning(LogPrefix + message);

    private NotificationPlanState Load()
    {
        if (FilePath is null)
        {
            return new NotificationPlanState();
        }

        try
        {
            return SafeFile.ReadAllText(FilePath, MaxFileBytes, m => Warn(m + " Starting an empty plan.")) is { } json
                ? NotificationPlanFile.Read(json)
                : new NotificationPlanState();
        }
        catch (FormatException e)
        {
            try
            {
                var aside = SafeFile.MoveAside(FilePath, "corrupt", LocalNow);
                Warn($"{FileName} could not be read ({e.Message}); moved aside as {Path.GetFileName(aside)}, starting an empty plan.");
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                Warn($"{FileName} could not be read ({e.Message}) nor moved aside ({move.Message}); starting an empty plan.");
            }

            return new NotificationPlanState();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"{FileName} could not be opened ({e.Message}); the plan is kept in memory.");
            return new NotificationPlanState();
        }
    }

    private void Save()
    {
        if (FilePath is null)
        {
            return;
        }

        try
        {
            SafeFile.WriteAllText(FilePath, NotificationPlanFile.Write(state));
            saveWarned = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!saveWarned)
            {
                saveWarned = true;
                Warn($"{FileName} could not be written ({e.Message}); the plan is kept in memory until it can.");
            }
        }
    }
}
