namespace Wrizzle.Tournara;

/// <summary>What a locked screen shows of a channel's notifications; the zero value keeps their content private.</summary>
public enum LockScreenVisibility
{
    Private = 0,
    Public = 1,
    Secret = 2,
}
