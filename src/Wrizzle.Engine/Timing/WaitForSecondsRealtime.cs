namespace Wrizzle.Engine;

/// <summary>Resume after this many seconds of unscaled time (not slowed by the time scale).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
