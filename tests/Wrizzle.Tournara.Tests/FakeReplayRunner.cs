namespace Wrizzle.Tournara.Tests;

/// <summary>
/// A runner whose answers the test gives: each re-play waits until <see cref="Answer"/> is called for its file,
/// so a test sees the platform while the re-play runs. The field's best comes from <see cref="FieldBest"/>.
/// </summary>
public sealed class FakeReplayRunner : ITournaraReplayRunner
{
    private readonly Dictionary<string, TaskCompletionSource<TournaraReplayCheck>> waiting = new(StringComparer.Ordinal);

    public List<string> Verified { get; } = new();

    /// <summary>What the field-best run returns; null: no entries.</summary>
    public Func<int, ulong, string, IReadOnlyList<TournaraFieldBestEntry>>? FieldBest { get; set; }

    /// <summary>A fixed answer for every re-play (no waiting); null: each waits for <see cref="Answer"/>.</summary>
    public TournaraReplayCheck? Always { get; set; }

    public Task<TournaraReplayCheck> VerifyAsync(string replayPath, CancellationToken cancel = default)
    {
        lock (waiting)
        {
            Verified.Add(replayPath);
            if (Always is { } fixedAnswer)
            {
                return Task.FromResult(fixedAnswer);
            }

            return Source(replayPath).Task;
        }
    }

    public Task<IReadOnlyList<TournaraFieldBestEntry>> PlayFieldBestAsync(int gameModeID, ulong seed, string folder, CancellationToken cancel = default) =>
        Task.FromResult(FieldBest is { } play ? play(gameModeID, seed, folder) : (IReadOnlyList<TournaraFieldBestEntry>)[]);

    public void Answer(string replayPath, TournaraReplayCheck check)
    {
        lock (waiting)
        {
            Source(replayPath).TrySetResult(check);
        }
    }

    private TaskCompletionSource<TournaraReplayCheck> Source(string path)
    {
        if (!waiting.TryGetValue(path, out var source))
        {
            source = new TaskCompletionSource<TournaraReplayCheck>(TaskCreationOptions.RunContinuationsAsynchronously);
            waiting[path] = source;
        }

        return source;
    }
}
