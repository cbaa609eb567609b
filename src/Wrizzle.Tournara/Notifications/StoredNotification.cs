namespace Wrizzle.Tournara;

/// <summary>
/// A notification as the service keeps it: the service's own number, the channel, the notification, and once it
/// was shown the local time of showing.
/// </summary>
public sealed record StoredNotification(int Number, string ChannelId, LocalNotification Notification, DateTime? ShownAt = null);
