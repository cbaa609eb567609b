namespace Wrizzle.Bench;

/// <summary>What one benchmark match runs.</summary>
public sealed record MatchOptions
{
    public int Mode { get; init; } = 4;

    public float Seconds { get; init; } = 120f;

    public ulong Seed { get; init; } = 1;

    /// <summary>Real seconds each frame pretends to take (the frame rate the match is played at).</summary>
    public float FrameStep { get; init; } = MatchRun.FrameStep;

    /// <summary>Bots at the start instead of the mode's count (stress and scaling).</summary>
    public int? Bots { get; init; }

    /// <summary>Hold the player at this many segments, untouchable (stress and scaling).</summary>
    public int? PlayerSegments { get; init; }

    /// <summary>Measure frame costs from this many seconds in (the arena fills first).</summary>
    public float WarmUpSeconds { get; init; }

    /// <summary>Runs after every frame of the match (the feel bench's observers).</summary>
    public Action? AfterFrame { get; init; }

    /// <summary>Writes the replay of the match here; the run then ends where the match is decided, as the replay does.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Runs before every frame, after the autopilot (scripted presses of keys on top of its steering).</summary>
    public Action<GameEngine, int>? BeforeFrame { get; init; }

    /// <summary>Ends the run early once this holds (asked after every frame).</summary>
    public Func<bool>? StopWhen { get; init; }
}
