namespace Wrizzle.Tournara;

/// <summary>How the stand-in is set up; tests set it directly, the executable takes the defaults.</summary>
public sealed class TournaraOptions
{
    /// <summary>Submissions that fail before the next one succeeds; null reads TOURNARA_SUBMIT_FAILURES at install.</summary>
    public int? SubmitFailures { get; init; }

    /// <summary>Real seconds between a submission and its answer.</summary>
    public float SubmitDelaySeconds { get; init; } = 0.5f;

    /// <summary>The wall clock (UTC) for match dates and the daily seed; null = the system clock.</summary>
    public Func<DateTime>? UtcNow { get; init; }

    /// <summary>
    /// Re-plays submitted replays and plays the field's best; null = the game's own executable when this process
    /// is the game (<see cref="ChildProcessReplayRunner.ForThisGame"/>), else none: scores are then recorded unverified.
    /// </summary>
    public ITournaraReplayRunner? ReplayRunner { get; init; }
}
