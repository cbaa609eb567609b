/*
 * Plays a notification service that throws on a chosen send, so a test can see how a planning pass
 * copes, and keeps the sends that succeeded.
 */
using Wrizzle.Tournara;

namespace Wrizzle.Game.Tests.platform;

/// <summary>A notification service that gives up on the n-th send of each pass.</summary>
internal sealed class FailingDevice(int failOnSend) : ILocalNotificationService
{
    public List<LocalNotification> Sent { get; } = new();

    public TimeProvider Clock { get; } = new LocalClock(RetentionHost.LeftAt);

    public void RegisterChannel(NotificationChannel channel)
    {
    }

    public void SendNotification(LocalNotification notification, string channelId)
    {
        // A failed send is not recorded, so with 4 three are kept and further sends throw too,
        // until cancelling the scheduled ones restarts the count.
        if (Sent.Count + 1 == failOnSend)
        {
            throw new InvalidOperationException("The notification service stopped.");
        }

        Sent.Add(notification);
    }

    public void CancelAllScheduledNotifications() => Sent.Clear();

    public void CancelAllDisplayedNotifications()
    {
    }

    public void ShowDueNotifications()
    {
    }
}
