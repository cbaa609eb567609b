namespace Wrizzle.Tournara;

/// <summary>One notification as the app sends it: its texts, the small icon's resource name and the local time to show it.</summary>
public sealed record LocalNotification(string Title, string Text, string SmallIcon, DateTime FireTime);
