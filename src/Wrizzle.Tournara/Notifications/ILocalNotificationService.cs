namespace Wrizzle.Tournara;

/// <summary>
/// The device's local-notification service: channels, reminders planned for a local time, and the reminders
/// already shown. Everything runs on the main thread.
/// </summary>
public interface ILocalNotificationService
{
    /// <summary>The device's clock; its local time is what fire times are measured against.</summary>
    TimeProvider Clock { get; }

    /// <summary>Registers a channel, or updates the one with the same id.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Sends a notification on a registered channel, to be shown at its local fire time.</summary>
    void SendNotification(LocalNotification notification, string channelId);

    /// <summary>Withdraws every notification that has not been shown yet.</summary>
    void CancelAllScheduledNotifications();

    /// <summary>Withdraws every notification that has been shown.</summary>
    void CancelAllDisplayedNotifications();

    /// <summary>Shows the planned notifications whose time has come; the device calls this while the app is in the background.</summary>
    void ShowDueNotifications();
}
