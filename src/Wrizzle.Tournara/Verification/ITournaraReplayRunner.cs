namespace Wrizzle.Tournara;

/// <summary>
/// Re-plays replays and plays the field's best matches away from the game's frame: the platform only starts
/// the work and looks at the finished task between frames. The game's own runner is a child process of its
/// executable (<see cref="ChildProcessReplayRunner"/>); tests give a fake.
/// </summary>
public interface ITournaraReplayRunner
{
    /// <summary>Re-plays the replay at <paramref name="replayPath"/>; never throws for a bad file (that is a verdict).</summary>
    Task<TournaraReplayCheck> VerifyAsync(string replayPath, CancellationToken cancel = default);

    /// <summary>
    /// Plays the field's best matches of <paramref name="gameModeID"/> on <paramref name="seed"/>, writes their
    /// replays into <paramref name="folder"/> and returns them, strongest first; throws when they could not be played.
    /// </summary>
    Task<IReadOnlyList<TournaraFieldBestEntry>> PlayFieldBestAsync(int gameModeID, ulong seed, string folder, CancellationToken cancel = default);
}
