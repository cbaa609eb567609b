using System.Globalization;

namespace Wrizzle.Tournara;

/// <summary>
/// Verified scores and the field's best. The game hands over each match's replay before it submits the score;
/// an accepted submission starts a re-play of that replay on the runner (a child process of the game), and the
/// score is recorded only when the re-play comes to it. The field's best real matches of a mode and seed are
/// played once by the runner, verified like any score and cached. The platform only looks at finished tasks,
/// from its manager's Update: the frame never waits for a re-play.
/// </summary>
public sealed partial class TournaraStandIn
{
    public const string NoReplayReason = "No replay came with the score.";
    public const string ReplayFolderName = "tournara-replays";

    private readonly Dictionary<string, byte[]> receivedReplays = new(StringComparer.Ordinal);

    // Re-plays started when a replay came, before its score: the submission takes the one of its own bytes.
    private readonly Dictionary<string, (byte[] Bytes, Task<TournaraReplayCheck> Task)> earlyReplays = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Verification> verifications = new(StringComparer.Ordinal);
    private readonly Dictionary<(int Mode, ulong Seed), FieldBestWork> fieldBestWork = new();

    // The newest match whose field's best wait for the running ones: one seed is played at a time, so a player
    // who restarts again and again does not start three children a match.
    private TournaraMatch? queuedFieldBest;

    // The results screen shows an older answer than LastOutcome and is rebuilt once no pointer is held.
    private bool resultsStale;
    private ITournaraReplayRunner? foundRunner;
    private bool runnerLooked;
    private string? tempReplayFolder;

    /// <summary>
    /// Raised with the path of a replay file when the results screen's "Watch replay" (the player's match) or
    /// "Watch #1" (the field's best real match) is pressed. The platform plays nothing itself.
    /// </summary>
    public event Action<string>? WatchReplayRequested;

    /// <summary>Raised on the main thread when a submitted replay's re-play is decided: the match id and its verdict.</summary>
    public event Action<string, TournaraVerdict>? VerificationDecided;

    /// <summary>Re-plays and field-best runs still going.</summary>
    public int BackgroundWorkCount => verifications.Values.Count(v => v.Verdict == TournaraVerdict.Verifying) + fieldBestWork.Count + (queuedFieldBest is null ? 0 : 1);

    internal ITournaraReplayRunner? Runner
    {
        get
        {
            if (options.ReplayRunner is { } given)
            {
                return given;
            }

            if (!runnerLooked)
            {
                runnerLooked = true;
                foundRunner = ChildProcessReplayRunner.ForThisGame();
            }

            return foundRunner;
        }
    }

    /// <summary>Keeps the replay of <paramref name="matchId"/> until its score is submitted (a newer one replaces it).</summary>
    public void ReceiveReplay(string matchId, byte[] replay)
    {
        ArgumentException.ThrowIfNullOrEmpty(matchId);
        ArgumentNullException.ThrowIfNull(replay);
        receivedReplays[matchId] = replay;

        // The player reads the game-over panel before submitting: the re-play starts now, so its verdict is
        // usually there when the score comes. Nothing is recorded before the score is, and checked against it.
        if (Runner is { } runner && !verifications.ContainsKey(matchId) && !earlyReplays.ContainsKey(matchId))
        {
            earlyReplays[matchId] = (replay, Replay(CopyPathOf(matchId), replay, runner));
        }

        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"{LogPrefix}Received the replay of match {matchId} ({replay.Length} B)."));
    }

    /// <summary>What the re-play of the match's replay found so far, and why when it refused; null when none was started.</summary>
    public (TournaraVerdict Verdict, string Reason, int Score)? VerificationOf(string matchId) =>
        verifications.TryGetValue(matchId, out var v) ? (v.Verdict, v.Reason, v.Score) : null;

    /// <summary>
    /// What became of the score of <paramref name="matchId"/>: true verified, false refused, null not known (never
    /// submitted here, recorded without a re-play, or still re-playing).
    /// </summary>
    public bool? IsVerified(string matchId)
    {
        var verdict = verifications.TryGetValue(matchId, out var v) ? v.Verdict : Results.ForMatch(matchId)?.Verdict ?? TournaraVerdict.Unverified;
        return verdict switch
        {
            TournaraVerdict.Verified => true,
            TournaraVerdict.Rejected or TournaraVerdict.BadFile => false,
            _ => null,
        };
    }

    /// <summary>Shows the last results screen again (after the game played one of its replays); the lobby without one.</summary>
    public void ReopenResults()
    {
        _ = Engine;
        ShowScreen(LastOutcome is null ? LobbySceneName : ResultsSceneName);
    }

    /// <summary>Takes the platform's screen away so the game can show something of its own (a replay).</summary>
    public void HideScreen() => CloseScreen();

    /// <summary>The platform's copy of the match's replay, once written.</summary>
    public string? ReplayPathOf(string matchId) =>
        verifications.TryGetValue(matchId, out var v) && v.ReplayPath is { } path && File.Exists(path) ? path
        : Results.ForMatch(matchId)?.ReplayPath is { } stored && File.Exists(stored) ? stored
        : null;

    /// <summary>The field's best real matches of a mode and seed, strongest first, once played and verified; else null.</summary>
    public IReadOnlyList<TournaraFieldBestEntry>? FieldBestOf(int gameModeID, ulong seed) => Results.FieldBest(gameModeID, seed);

    /// <summary>Whether the field's best of a mode and seed is being played now, or waits for another seed's.</summary>
    public bool IsFieldBestPending(int gameModeID, ulong seed) =>
        fieldBestWork.ContainsKey((gameModeID, seed)) || (queuedFieldBest is { } queued && queued.GameModeID == gameModeID && queued.Seed == seed);

    /// <summary>Raises <see cref="WatchReplayRequested"/> for a replay file that exists.</summary>
    public void RequestWatch(string? replayPath)
    {
        if (string.IsNullOrEmpty(replayPath) || !File.Exists(replayPath))
        {
            Debug.LogWarning($"{LogPrefix}There is no replay to watch at {replayPath ?? "(none)"}.");
            return;
        }

        Debug.Log($"{LogPrefix}Watch replay {replayPath}.");
        RaiseEach(WatchReplayRequested, listener => listener(replayPath));
    }

    /// <summary>
    /// The verification part of judging a submission: null when the score may be received (a re-play starts, or
    /// one for this score runs already), else the reason it is refused now.
    /// </summary>
    private string? StartVerification(TournaraMatch match, int score, ITournaraReplayRunner runner)
    {
        if (verifications.TryGetValue(match.Id, out var running))
        {
            if (running.Score == score)
            {
                // The same score sent again: its re-play runs or has spoken already.
                return null;
            }

            if (running.Verdict == TournaraVerdict.Verifying)
            {
                return OtherScoreRecordedReason;
            }
        }

        if (!receivedReplays.TryGetValue(match.Id, out var bytes))
        {
            return NoReplayReason;
        }

        string path;
        Task<TournaraReplayCheck> task;
        var hadEarly = earlyReplays.Remove(match.Id, out var early);
        if (hadEarly && ReferenceEquals(early.Bytes, bytes))
        {
            (path, task) = (CopyPathOf(match.Id), early.Task);
        }
        else
        {
            // A replay sent again after its early re-play began gets a file of its own: the early one may still write.
            path = CopyPathOf(match.Id, hadEarly ? "-resent" : string.Empty);
            task = Replay(path, bytes, runner);
        }

        verifications[match.Id] = new Verification(match, score, path, task);
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"{LogPrefix}Verifying score {score} of match {match.Id}: re-playing its replay."));
        return null;
    }

    /// <summary>Concludes every finished re-play and field-best run; called once per frame by the manager.</summary>
    internal void PollBackgroundWork()
    {
        var changed = false;
        foreach (var v in verifications.Values)
        {
            // A verified score is placed against the field it will be shown in: its best first, when they are being played.
            if (v.Verdict == TournaraVerdict.Verifying && v.Task.IsCompleted && !IsFieldBestPending(v.Match.GameModeID, v.Match.Seed))
            {
                Conclude(v);
                changed = true;
            }
        }

        // Every frame: nothing to copy while nothing is being played.
        if (fieldBestWork.Count > 0)
        {
            foreach (var (key, work) in fieldBestWork.ToList())
            {
                if (work.Task.IsCompleted)
                {
                    fieldBestWork.Remove(key);
                    ConcludeFieldBest(key.Mode, key.Seed, work.Task);
                    changed = true;
                }
            }

            if (fieldBestWork.Count == 0 && queuedFieldBest is { } next)
            {
                queuedFieldBest = null;
                EnsureFieldBest(next);
            }
        }

        if (changed && ActiveScreen == ResultsSceneName && LastOutcome is { } shown)
        {
            // The screen follows the answer: "Verifying…" turns into the verdict, the board takes the field's best.
            LastOutcome = OutcomeOf(shown.Match, shown.Score);
            resultsStale = true;
        }

        // Rebuilt only between presses: a button rebuilt under a held pointer would lose its click.
        if (resultsStale && (ActiveScreen != ResultsSceneName || !(Input.GetMouseButton(0) || Input.touchCount > 0)))
        {
            resultsStale = false;
            if (ActiveScreen == ResultsSceneName)
            {
                ShowScreen(ResultsSceneName, quiet: true);
            }
        }
    }

    /// <summary>Starts playing the field's best of the match's mode and seed unless it is cached or running.</summary>
    private void EnsureFieldBest(TournaraMatch match)
    {
        var key = (match.GameModeID, match.Seed);
        if (Runner is not { } runner || fieldBestWork.ContainsKey(key) || Results.FieldBest(match.GameModeID, match.Seed) is not null)
        {
            return;
        }

        if (fieldBestWork.Count > 0)
        {
            queuedFieldBest = match;
            return;
        }

        var folder = Path.Combine(ReplayFolder(), "field", string.Create(CultureInfo.InvariantCulture, $"m{match.GameModeID}-{match.Seed}"));
        var started = DateTime.UtcNow;
        var task = Task.Run(async () =>
        {
            Directory.CreateDirectory(folder);
            var entries = await runner.PlayFieldBestAsync(match.GameModeID, match.Seed, folder).ConfigureAwait(false);
            // Verified like any score: a best match whose re-play does not come to its score is left out.
            var checks = await Task.WhenAll(entries.Select(e => runner.VerifyAsync(e.ReplayPath))).ConfigureAwait(false);
            var kept = entries.Where((e, i) => checks[i].Verdict == TournaraVerdict.Verified && checks[i].Score == e.Score).ToList();
            return (kept, entries.Count, (DateTime.UtcNow - started).TotalSeconds);
        });
        fieldBestWork[key] = new FieldBestWork(task);
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"{LogPrefix}Playing the field's best of {TournaraModes.Name(match.GameModeID)} on seed {match.Seed}."));
    }

    private void ConcludeFieldBest(int mode, ulong seed, Task<(List<TournaraFieldBestEntry> Kept, int Played, double Seconds)> task)
    {
        if (!task.IsCompletedSuccessfully)
        {
            Debug.LogWarning($"{LogPrefix}The field's best of mode {mode}, seed {seed} could not be played ({task.Exception?.GetBaseException().Message}); the field stays simulated.");
            return;
        }

        var (kept, played, seconds) = task.Result;
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"{LogPrefix}The field's best of mode {mode}, seed {seed}: {kept.Count} of {played} verified ({string.Join(", ", kept.Select(k => k.Score))}) in {seconds:F1} s."));
        if (kept.Count > 0)
        {
            Results.AddFieldBest(mode, seed, kept);
        }
    }

    private void Conclude(Verification v)
    {
        var check = v.Task.IsCompletedSuccessfully
            ? v.Task.Result
            : new TournaraReplayCheck(TournaraVerdict.Rejected, null, $"the re-play could not run ({v.Task.Exception?.GetBaseException().Message ?? "cancelled"})", 0);
        var c = CultureInfo.InvariantCulture;
        (v.Verdict, v.Reason) = check.Verdict switch
        {
            TournaraVerdict.Verified when check.Score == v.Score => (TournaraVerdict.Verified, string.Empty),
            TournaraVerdict.Verified => (TournaraVerdict.Rejected, string.Create(c, $"the replay ends with score {check.Score?.ToString(c) ?? "?"}, not {v.Score}")),
            TournaraVerdict.BadFile => (TournaraVerdict.BadFile, "damaged replay" + (check.Reason.Length > 0 ? $" ({check.Reason})" : string.Empty)),
            _ => (TournaraVerdict.Rejected, check.Reason.Length > 0 ? check.Reason : "the re-play did not come to the score"),
        };

        if (v.Verdict == TournaraVerdict.Verified)
        {
            var match = v.Match;
            if (Results.ForMatch(match.Id) is null)
            {
                var others = FieldOf(match);
                var place = TournaraField.PlaceOf(others, v.Score);
                Results.Add(new TournaraResult(match.Id, match.Tournament.Id, match.Tournament.Name, match.Seed, v.Score, place, others.Count + 1, utcNow(), TournaraVerdict.Verified, v.ReplayPath));
            }

            Debug.Log(string.Create(c, $"{LogPrefix}Score {v.Score} of match {match.Id} verified in {check.WallSeconds:F2} s and recorded."));
        }
        else
        {
            Debug.LogWarning(string.Create(c, $"{LogPrefix}Score {v.Score} of match {v.Match.Id} refused, nothing recorded: {v.Reason}"));
        }

        var verdict = v.Verdict;
        RaiseEach(VerificationDecided, listener => listener(v.Match.Id, verdict));
    }

    /// <summary>The field the match is ranked against: simulated, its top taken by the real best matches once they are played.</summary>
    private IReadOnlyList<TournaraStanding> FieldOf(TournaraMatch match, string? name = null) =>
        TournaraField.WithBest(TournaraField.Others(match, name), Results.FieldBest(match.GameModeID, match.Seed));

    /// <summary>What the results screen shows for the score of the match, as things stand now.</summary>
    private TournaraOutcome OutcomeOf(TournaraMatch match, int score)
    {
        var board = TournaraField.Board(FieldOf(match, playerName), score, playerName, out var place);
        var stored = Results.ForMatch(match.Id);
        var recorded = stored is not null && stored.Score == score;
        var verdict = recorded ? stored!.Verdict : TournaraVerdict.Unverified;
        var reason = string.Empty;
        if (verifications.TryGetValue(match.Id, out var v) && v.Score == score)
        {
            (verdict, reason) = (v.Verdict, v.Reason);
        }

        var best = board.FirstOrDefault(s => s.Replay is not null);
        return new TournaraOutcome(match, score, place, board.Count, recorded, board)
        {
            Verdict = verdict,
            VerdictReason = reason,
            ReplayPath = ReplayPathOf(match.Id),
            BestReplayPath = best.Replay,
            BestPending = IsFieldBestPending(match.GameModeID, match.Seed),
        };
    }

    private string ReplayFolder()
    {
        if (Engine.DataDirectory is { } data)
        {
            return Path.Combine(data, ReplayFolderName);
        }

        // No data folder: the files live for the run, for the re-play and the viewer only.
        return tempReplayFolder ??= Path.Combine(Path.GetTempPath(), string.Create(CultureInfo.InvariantCulture, $"wrizzle-{ReplayFolderName}-{Environment.ProcessId}"));
    }

    private string CopyPathOf(string matchId, string suffix = "") => Path.Combine(ReplayFolder(), SafeFileName(matchId) + suffix + ".wrzr");

    private static Task<TournaraReplayCheck> Replay(string path, byte[] bytes, ITournaraReplayRunner runner) => Task.Run(async () =>
    {
        await WriteWholeAsync(path, bytes).ConfigureAwait(false);
        return await runner.VerifyAsync(path).ConfigureAwait(false);
    });

    private static async Task WriteWholeAsync(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        await File.WriteAllBytesAsync(temp, bytes).ConfigureAwait(false);
        File.Move(temp, path, overwrite: true);
    }

    private static string SafeFileName(string id)
    {
        var invalid = Path.GetInvalidFileNameChars();
        return new string(id.Select(ch => invalid.Contains(ch) || ch == '.' ? '_' : ch).ToArray());
    }

    private sealed class Verification(TournaraMatch match, int score, string replayPath, Task<TournaraReplayCheck> task)
    {
        public TournaraMatch Match { get; } = match;

        public int Score { get; } = score;

        public string ReplayPath { get; } = replayPath;

        public Task<TournaraReplayCheck> Task { get; } = task;

        public TournaraVerdict Verdict { get; set; } = TournaraVerdict.Verifying;

        public string Reason { get; set; } = string.Empty;
    }

    private sealed record FieldBestWork(Task<(List<TournaraFieldBestEntry> Kept, int Played, double Seconds)> Task);
}
