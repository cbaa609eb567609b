namespace Wrizzle.Tournara;

/// <summary>Everything the notification service keeps: channels, the pending plan, what was shown, and the desktop timers the plan was handed to.</summary>
public sealed class NotificationPlanState
{
    public List<NotificationChannel> Channels { get; } = new();

    public List<StoredNotification> Scheduled { get; } = new();

    public List<StoredNotification> Displayed { get; } = new();

    public List<string> HandedOver { get; } = new();
}
