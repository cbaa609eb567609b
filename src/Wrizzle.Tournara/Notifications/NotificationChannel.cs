namespace Wrizzle.Tournara;

/// <summary>A notification channel. Options left out keep their zero values: default importance, no group, no badge, lights or vibration, private on the lock screen.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description)
{
    public NotificationImportance Importance { get; init; }

    public string? Group { get; init; }

    public bool EnableBadge { get; init; }

    public bool EnableLights { get; init; }

    public bool EnableVibration { get; init; }

    public LockScreenVisibility LockScreenVisibility { get; init; }
}
