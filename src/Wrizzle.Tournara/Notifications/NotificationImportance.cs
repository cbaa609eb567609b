namespace Wrizzle.Tournara;

/// <summary>How insistently a channel's notifications present themselves; the zero value is the device's default.</summary>
public enum NotificationImportance
{
    Default = 0,
    None = 1,
    Low = 2,
    High = 3,
}
