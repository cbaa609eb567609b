namespace Wrizzle.Platform;

public static partial class LocalNotifRetentionPlanner
{
    /// <summary>
    /// One planned reminder. With <see cref="IsDelayFromNow"/> the fire time is taken when the reminder is
    /// sent, as that moment plus <see cref="DelaySeconds"/>; otherwise it is <see cref="FireTime"/> (local).
    /// </summary>
    public sealed record ScheduledNotification(string Id, string Title, string Body, DateTime FireTime, int DelaySeconds, bool IsDelayFromNow);
}
