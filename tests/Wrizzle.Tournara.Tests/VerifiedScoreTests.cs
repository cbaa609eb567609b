/*
 * Drives a PlatformHost through matches whose replays go to a FakeReplayRunner, and checks what is
 * recorded and shown. The usual path is BeginMatch, a frame, ReceiveReplay with the match's id,
 * then SubmitAndWait; null from that means accepted, and a recorded result follows when the
 * verdict fits the score. A test gives the verdict up front through Always, or by path through
 * Answer. Re-plays run off the frame, so tests poll with WaitFor before asserting and advance
 * frames before reading the screen. Where a TempFolder is used it is declared first, so it is
 * disposed last, after the host working in it.
 */
using Microsoft.Data.Sqlite;

namespace Wrizzle.Tournara.Tests;

/// <summary>Scores are recorded only when their replay re-plays to them; the results screen follows the re-play.</summary>
public sealed class VerifiedScoreTests
{
    /// <summary>
    /// Verdicts are handed out by path, so these bytes need not form a real replay; they serve to
    /// compare a stored copy with what was sent.
    /// </summary>
    private static readonly byte[] SomeReplay = [1, 2, 3, 4];

    // A match begun, its replay handed over and a score of 45 submitted (accepted, not yet recorded).
    private static TournaraMatch SubmitWithReplay(PlatformHost p, TournaraTournament tournament, ulong seed)
    {
        var match = p.Platform.BeginMatch(tournament, seed);
        p.Frame();
        p.Platform.ReceiveReplay(match.Id, SomeReplay);
        // Null says that the score was not refused. The verdict is still open here and comes from
        // the caller, through Answer or Always.
        Assert.Null(p.SubmitAndWait(45));
        return match;
    }

    [Fact]
    public void AScoreIsRecordedOnlyOnceItsReplayReplaysToItAndTheScreenFollows()
    {
        using var folder = new TempFolder();
        var runner = new FakeReplayRunner();
        // With SubmitFailures at 0 the simulated outage stays out of the way and the first
        // submission reaches the replay check.
        using var p = new PlatformHost(folder.Path, new TournaraOptions { SubmitFailures = 0, ReplayRunner = runner });
        var match = SubmitWithReplay(p, TournaraTournaments.DailySprint, 77UL);
        p.Platform.ShowResults(45);
        p.Frame();

        // Received, not yet recorded: the re-play runs off the frame while the screen keeps drawing.
        Assert.Empty(p.Platform.RecentResults());
        Assert.Equal(TournaraResultsScene.VerifyingText, PlatformHost.TextOf("Status", "Text"));
        // The count rises before any answer is given, so Verified lists the paths the runner was
        // asked about, not the finished re-plays.
        Assert.True(p.WaitFor(() => runner.Verified.Count == 1));
        var path = runner.Verified[0];
        Assert.Equal(SomeReplay, File.ReadAllBytes(path));
        // The platform keeps its own copy of the replay below the folder it was given, which ties
        // the file's lifetime to the test's.
        Assert.StartsWith(folder.Path, path, StringComparison.Ordinal);

        // The re-played score has to equal the submitted 45; a Verified check that ends on another
        // score is a refusal, as in Refusals.
        runner.Answer(path, new TournaraReplayCheck(TournaraVerdict.Verified, 45, string.Empty, 0.8));
        Assert.True(p.WaitFor(() => p.Platform.RecentResults().Count == 1));
        // The row appears before the screen is redrawn, so a frame has to pass before the status
        // text is read.
        p.Frame();
        var stored = p.Platform.RecentResults()[0];
        Assert.Equal((45, TournaraVerdict.Verified, path), (stored.Score, stored.Verdict, stored.ReplayPath));
        Assert.Equal(TournaraResultsScene.VerifiedText, PlatformHost.TextOf("Status", "Text"));
        Assert.True(p.Platform.LastOutcome!.Recorded);

        // The verdict is kept in the platform's own file.
        using var db = new SqliteConnection($"Data Source={folder.Combine("tournara.db")};Pooling=False");
        // Pooling is off so that disposing the connection really closes the database file; a
        // pooled handle could stay open and block the folder's deletion.
        db.Open();
        using var q = db.CreateCommand();
        q.CommandText = "SELECT verdict, replay_path FROM results";
        using var r = q.ExecuteReader();
        Assert.True(r.Read());
        // The verdict is stored as the enum's integer value, so renumbering TournaraVerdict would
        // change the meaning of rows already written.
        Assert.Equal(((int)TournaraVerdict.Verified, path), (r.GetInt32(0), r.GetString(1)));
        Assert.Empty(p.Problems);
    }

    /// <summary>
    /// Both cases get an early verdict that fits the score. Without a second replay it is used as
    /// it stands; with one it must be dropped, although it would still match.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheReplayIsReplayedAsItComesAndTheScoreTakesThatVerdictUnlessAnotherReplayCameSince(bool resent)
    {
        using var folder = new TempFolder();
        var runner = new FakeReplayRunner();
        using var p = new PlatformHost(folder.Path, new TournaraOptions { SubmitFailures = 0, ReplayRunner = runner });
        var match = p.Platform.BeginMatch(TournaraTournaments.DailySprint, 79UL);
        p.Frame();
        p.Platform.ReceiveReplay(match.Id, SomeReplay);

        // Re-played before any score came, and nothing recorded for it.
        Assert.True(p.WaitFor(() => runner.Verified.Count == 1));
        var early = runner.Verified[0];
        Assert.Equal(SomeReplay, File.ReadAllBytes(early));
        runner.Answer(early, new TournaraReplayCheck(TournaraVerdict.Verified, 45, string.Empty, 0.5));
        // A few frames give a premature recording time to show up before its absence is asserted.
        p.Frames(3);
        Assert.Empty(p.Platform.RecentResults());
        // A verdict without a score has nothing to be compared with, so the match has no
        // verification state yet even though its re-play is finished.
        Assert.Null(p.Platform.VerificationOf(match.Id));

        // Differs from SomeReplay in content and length, so the two stored copies can be told
        // apart.
        byte[] other = [9, 8, 7];
        if (resent)
        {
            p.Platform.ReceiveReplay(match.Id, other);
        }

        // Accepted in both cases: a known verdict or a re-play still to come makes no difference
        // to the submission itself.
        Assert.Null(p.SubmitAndWait(45));
        if (!resent)
        {
            // The early verdict is the score's: recorded without a second re-play.
            Assert.True(p.WaitFor(() => p.Platform.RecentResults().Count == 1));
            Assert.Equal((45, TournaraVerdict.Verified, early), (p.Platform.RecentResults()[0].Score, p.Platform.RecentResults()[0].Verdict, p.Platform.RecentResults()[0].ReplayPath));
            Assert.Single(runner.Verified);
            return;
        }

        // The replay that came last is the one re-played, in a file of its own, and its verdict decides.
        Assert.True(p.WaitFor(() => runner.Verified.Count == 2));
        var again = runner.Verified[1];
        Assert.NotEqual(early, again);
        Assert.Equal(other, File.ReadAllBytes(again));
        // The first copy is unchanged, so a later replay does not overwrite a file that an earlier
        // re-play may still be reading.
        Assert.Equal(SomeReplay, File.ReadAllBytes(early));
        // The early verdict of 45 would fit the submitted 45, so a row appearing here would mean
        // that the outdated verdict was used.
        p.Frames(3);
        Assert.Empty(p.Platform.RecentResults());
        // The opposite of the early verdict, so the outcome shows which of the two decided. A
        // damaged file yields no score, hence the null.
        runner.Answer(again, new TournaraReplayCheck(TournaraVerdict.BadFile, null, "the file is damaged", 0));
        // A refusal adds no row to wait for, so the wait watches the verification state instead.
        Assert.True(p.WaitFor(() => p.Platform.VerificationOf(match.Id)?.Verdict is TournaraVerdict.BadFile));
        Assert.Empty(p.Platform.RecentResults());
    }

    /// <summary>
    /// Pairs a check with the reason expected for a submitted 45. Verified with 31 fails on the
    /// score; Rejected fails although its 45 matches, and its text passes through unchanged;
    /// BadFile has its text wrapped in "damaged replay (...)".
    /// </summary>
    public static TheoryData<TournaraReplayCheck, string> Refusals => new()
    {
        { new TournaraReplayCheck(TournaraVerdict.Verified, 31, string.Empty, 1), "the replay ends with score 31, not 45" },
        { new TournaraReplayCheck(TournaraVerdict.Rejected, 45, "replay of another game version (0.9; this is 1.0)", 0), "replay of another game version (0.9; this is 1.0)" },
        { new TournaraReplayCheck(TournaraVerdict.BadFile, null, "the file is damaged", 0), "damaged replay (the file is damaged)" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusedReplayRecordsNothingAndTheResultsSayWhy(TournaraReplayCheck check, string reason)
    {
        using var folder = new TempFolder();
        // Always answers a re-play at once, so this test needs no call to Answer.
        var runner = new FakeReplayRunner { Always = check };
        using var p = new PlatformHost(folder.Path, new TournaraOptions { SubmitFailures = 0, ReplayRunner = runner });
        var match = SubmitWithReplay(p, TournaraTournaments.EliminationCup, 5UL);
        // Verifying is the state between acceptance and verdict; leaving it is the signal here,
        // since a refused score never reaches RecentResults.
        Assert.True(p.WaitFor(() => p.Platform.VerificationOf(match.Id)?.Verdict is not TournaraVerdict.Verifying));

        // Sending the same score again re-plays nothing and still records nothing.
        Assert.Null(p.SubmitAndWait(45));
        p.Frames(3);
        // Still the one request from the first submission: the refusal is remembered for the
        // match.
        Assert.Single(runner.Verified);

        p.Platform.ShowResults(45);
        p.Frame();
        Assert.Equal(reason, p.Platform.VerificationOf(match.Id)!.Value.Reason);
        Assert.Empty(p.Platform.RecentResults());
        Assert.False(p.Platform.LastOutcome!.Recorded);
        // The screen shows the same reason that VerificationOf returns, behind a fixed prefix.
        Assert.Equal("✕ Not recorded: " + reason, PlatformHost.TextOf("Status", "Text"));
    }

    [Fact]
    public void AVerdictArrivingWhileContinueIsHeldLetsTheClickThroughAndTheScreenFollowsAfter()
    {
        using var folder = new TempFolder();
        var runner = new FakeReplayRunner();
        using var p = new PlatformHost(folder.Path, new TournaraOptions { SubmitFailures = 0, ReplayRunner = runner });
        SubmitWithReplay(p, TournaraTournaments.DailySprint, 78UL);
        p.Platform.ShowResults(45);
        p.Frame();
        Assert.True(p.WaitFor(() => runner.Verified.Count == 1));

        // Pressed on Continue; the verdict comes before the release.
        var corners = new System.Numerics.Vector3[4];
        // Corners 0 and 2 lie opposite each other, so their average is the middle of the button.
        PlatformHost.Find<Button>("Continue").rectTransform.GetWorldCorners(corners);
        p.Engine.Input.ReportPointer(RectTransformUtility.WorldToScreenPoint(null, (corners[0] + corners[2]) / 2f));
        p.Frame();
        // Press and release are reported in different frames, which keeps the button held while
        // the verdict arrives.
        p.Engine.Input.ReportMouseButton(0, true);
        p.Frame();
        runner.Answer(runner.Verified[0], new TournaraReplayCheck(TournaraVerdict.Verified, 45, string.Empty, 0.5));
        Assert.True(p.WaitFor(() => p.Platform.RecentResults().Count == 1));
        p.Frames(3);
        // The result is already stored, yet the text still says verifying: the screen holds its
        // update back while the press lasts, so the button under the pointer stays usable.
        Assert.Equal(TournaraResultsScene.VerifyingText, PlatformHost.TextOf("Status", "Text"));
        p.Engine.Input.ReportMouseButton(0, false);
        p.Frames(3);
        // The lobby is active, so the release still counted as a click on Continue.
        Assert.Equal(TournaraStandIn.LobbySceneName, p.ActiveScene);
    }

    [Fact]
    public void AScoreWithoutAReplayIsRefusedAndTheRulesBeforeTheReplayStillHold()
    {
        var runner = new FakeReplayRunner { Always = new TournaraReplayCheck(TournaraVerdict.Verified, 20, string.Empty, 0) };
        // One simulated failure is set, so the first submission meets the outage and the second
        // gets past it to the replay rule.
        using var p = new PlatformHost(options: new TournaraOptions { SubmitFailures = 1, ReplayRunner = runner });
        var match = p.Platform.BeginMatch(7UL);
        p.Frame();

        // The simulated outage strikes first, before any re-play.
        Assert.Equal(TournaraStandIn.SimulatedFailureReason, p.SubmitAndWait(20));
        Assert.Equal(TournaraStandIn.NoReplayReason, p.SubmitAndWait(20));
        // Neither refusal reached the runner: both rules are checked before a re-play is asked
        // for.
        Assert.Empty(runner.Verified);

        // The earlier refusals did not use the match up; once a replay is there, the same score is
        // accepted.
        p.Platform.ReceiveReplay(match.Id, SomeReplay);
        Assert.Null(p.SubmitAndWait(20));
        // One score per match: another score for a match whose re-play runs or passed is refused.
        Assert.True(p.WaitFor(() => p.Platform.RecentResults().Count == 1));
        Assert.Equal(TournaraStandIn.OtherScoreRecordedReason, p.SubmitAndWait(21));
        // Repeating the recorded score is accepted, unlike the 21 above, and starts no second
        // re-play.
        Assert.Null(p.SubmitAndWait(20));
        Assert.Single(runner.Verified);
    }

    [Fact]
    public void TheFieldsBestTakeTheTopThreePlacesAndTheWatchButtonsRaiseTheirReplays()
    {
        using var folder = new TempFolder();
        // With no standing answer, verdicts are given by path: the field's three inside FieldBest,
        // the player's later in the test.
        var runner = new FakeReplayRunner { Always = null };
        runner.FieldBest = (mode, seed, dir) =>
        {
            // The scores come as 40, 52, 18, deliberately out of order, so that the descending
            // board below has to come from the platform's own sorting.
            var entries = new[] { (3, 40), (2, 52), (1, 18) }.Select(e => new TournaraFieldBestEntry(e.Item1, e.Item2, Path.Combine(dir, $"skill{e.Item1}.wrzr"))).ToList();
            foreach (var e in entries)
            {
                File.WriteAllBytes(e.ReplayPath, SomeReplay);
                // The answer is placed before the entries are returned, so it is ready when the
                // platform asks for this path.
                runner.Answer(e.ReplayPath, new TournaraReplayCheck(TournaraVerdict.Verified, e.Score, string.Empty, 0));
            }

            return entries;
        };
        using var p = new PlatformHost(folder.Path, new TournaraOptions { SubmitFailures = 0, ReplayRunner = runner });
        var match = p.Platform.BeginMatch(TournaraTournaments.EliminationCup, 99UL);
        p.Frame();
        p.Platform.ReceiveReplay(match.Id, SomeReplay);
        Assert.Null(p.SubmitAndWait(30));
        p.Platform.ShowResults(30);
        Assert.True(p.WaitFor(() => p.Platform.FieldBestOf(match.GameModeID, match.Seed) is not null));
        // Four requests: the three best and the player's replay.
        Assert.True(p.WaitFor(() => runner.Verified.Count == 4));
        // The player's copy and the best's three re-play side by side, in no fixed order.
        var playersCopy = p.Platform.ReplayPathOf(match.Id)!;
        Assert.Contains(playersCopy, runner.Verified);
        runner.Answer(playersCopy, new TournaraReplayCheck(TournaraVerdict.Verified, 30, string.Empty, 0));
        Assert.True(p.WaitFor(() => p.Platform.RecentResults().Count == 1));
        p.Frame();

        var board = p.Platform.LastOutcome!.Board.Where(s => !s.IsPlayer).ToList();
        // The simulated field for this match, used as the reference for which names the board
        // should carry and in what order.
        var synthetic = TournaraField.Others(match, p.Platform.PlayerName);
        // The simulated top three lend their names to the real scores, which hold the top three places; the rest
        // of the field keeps its names and order, below the lowest real score.
        var real = board.Where(s => s.Replay is not null).ToList();
        Assert.Equal([52, 40, 18], real.Select(s => s.Score));
        Assert.Equal(real, board.Take(3));
        Assert.Equal(synthetic.Take(3).Select(s => s.Name), real.Select(s => s.Name));
        var rest = board.Where(s => s.Replay is null).ToList();
        Assert.Equal(synthetic.Skip(3).Select(s => s.Name), rest.Select(s => s.Name));
        // The lowest real score is 18, so the simulated rest must end at 17 or below.
        Assert.All(rest, s => Assert.InRange(s.Score, 0, 17));
        // The board stays sorted and the player's place counts only the strictly higher scores, as recorded.
        var whole = p.Platform.LastOutcome.Board;
        Assert.Equal(whole.Select(s => s.Score).OrderByDescending(s => s), whole.Select(s => s.Score));
        Assert.Equal(Enumerable.Range(1, whole.Count), whole.Select(s => s.Place));
        // For the player's 30, the scores 52 and 40 are higher while 18 and the rest (17 at most)
        // are not, which gives 1 + 2 = place 3.
        Assert.Equal(1 + board.Count(s => s.Score > 30), p.Platform.LastOutcome.Place);
        Assert.Equal(p.Platform.LastOutcome.Place, p.Platform.RecentResults()[0].Place);

        var watched = new List<string>();
        p.Platform.WatchReplayRequested += watched.Add;
        p.Frames(20);
        p.Click(PlatformHost.Find<Button>("WatchReplay").rectTransform);
        p.Click(PlatformHost.Find<Button>("WatchBest").rectTransform);
        // The clicks raise the paths in click order: first the player's own copy, then the replay
        // of the best score, 52.
        Assert.Equal([p.Platform.ReplayPathOf(match.Id)!, real[0].Replay!], watched);
        Assert.Equal(TournaraStandIn.ResultsSceneName, p.ActiveScene);

        // Cached: a new platform on the same folder plays nothing again.
        runner.FieldBest = null;
        using var again = new PlatformHost(folder.Path, new TournaraOptions { SubmitFailures = 0, ReplayRunner = runner });
        // The test sorts the scores itself, so this checks which entries were kept and not the
        // order FieldBestOf returns them in.
        Assert.Equal([52, 40, 18], again.Platform.FieldBestOf(match.GameModeID, match.Seed)!.Select(e => e.Score).OrderByDescending(s => s));
    }

    // The field's best of one strong match with this score, its replay written where the runner was asked.
    private static List<TournaraFieldBestEntry> OneBestIn(string dir, int score)
    {
        // The file name is fixed, so a second call with the same directory overwrites the first
        // replay.
        var path = Path.Combine(dir, "skill3.wrzr");
        File.WriteAllBytes(path, SomeReplay);
        return [new TournaraFieldBestEntry(3, score, path)];
    }

    [Fact]
    public void TheFieldsBestArePlayedWhileThePlayerPlaysOncePerSeed()
    {
        using var folder = new TempFolder();
        var played = new List<(int Mode, ulong Seed)>();
        var runner = new FakeReplayRunner { Always = new TournaraReplayCheck(TournaraVerdict.Verified, 12, string.Empty, 0) };
        runner.FieldBest = (mode, seed, dir) =>
        {
            // FieldBest is called off the test's thread, so additions to the list are locked.
            lock (played)
            {
                played.Add((mode, seed));
            }

            return OneBestIn(dir, 12);
        };
        using var p = new PlatformHost(folder.Path, new TournaraOptions { SubmitFailures = 0, ReplayRunner = runner });
        var match = p.Platform.BeginMatch(TournaraTournaments.EliminationCup, 4242UL);
        p.Frame();

        // No score yet: the best are already being played, and are ready before the match would end.
        Assert.True(p.WaitFor(() => p.Platform.FieldBestOf(match.GameModeID, match.Seed) is not null));
        Assert.Equal([(match.GameModeID, 4242UL)], played);

        // The same seed again, and the score of the match: nothing is played a second time.
        p.Platform.BeginMatch(TournaraTournaments.EliminationCup, 4242UL);
        p.Frame();
        // CurrentMatch is the second match by now; the replay and the score belong to it, not to
        // the match begun first.
        p.Platform.ReceiveReplay(p.Platform.CurrentMatch!.Id, SomeReplay);
        Assert.Null(p.SubmitAndWait(12));
        p.Frames(3);
        Assert.Single(played);
    }

    [Fact]
    public void OneSeedsBestArePlayedAtATimeAndOnlyTheNewestWaitingMatchIsPlayedNext()
    {
        using var folder = new TempFolder();
        // Keeps the first seed's run busy until the test opens it, so later matches have to queue.
        // Declared before the host, it is disposed after it.
        using var gate = new ManualResetEventSlim();
        var played = new List<ulong>();
        var runner = new FakeReplayRunner { Always = new TournaraReplayCheck(TournaraVerdict.Verified, 5, string.Empty, 0) };
        runner.FieldBest = (mode, seed, dir) =>
        {
            lock (played)
            {
                played.Add(seed);
            }

            // The time limit lets a blocked run end by itself if the test fails before it opens
            // the gate.
            gate.Wait(TimeSpan.FromSeconds(10));
            return OneBestIn(dir, 5);
        };
        using var p = new PlatformHost(folder.Path, new TournaraOptions { SubmitFailures = 0, ReplayRunner = runner });
        var first = p.Platform.BeginMatch(TournaraTournaments.EliminationCup, 1UL);
        p.Frame();
        Assert.True(p.WaitFor(() => played.Count == 1));

        // Restarted twice while the first seed's best play: the middle one is skipped, the newest waits.
        var skipped = p.Platform.BeginMatch(TournaraTournaments.EliminationCup, 2UL);
        p.Frame();
        var newest = p.Platform.BeginMatch(TournaraTournaments.EliminationCup, 3UL);
        p.Frames(5);
        // Seed 3 is waiting and has not started: a second run does not begin beside the first.
        Assert.Equal([1UL], played);
        // One waiting place is visible here: seed 3 has taken it from seed 2, which is no longer
        // pending.
        Assert.True(p.Platform.IsFieldBestPending(newest.GameModeID, newest.Seed));
        Assert.False(p.Platform.IsFieldBestPending(skipped.GameModeID, skipped.Seed));

        // A manual-reset event stays open once set, so the run for seed 3 passes without a second
        // Set.
        gate.Set();
        Assert.True(p.WaitFor(() => p.Platform.FieldBestOf(newest.GameModeID, newest.Seed) is not null));
        Assert.Equal([1UL, 3UL], played);
        Assert.NotNull(p.Platform.FieldBestOf(first.GameModeID, first.Seed));
        Assert.Null(p.Platform.FieldBestOf(skipped.GameModeID, skipped.Seed));
    }

    [Fact]
    public void AResultsFileFromBeforeVerificationGainsItsColumnsAndKeepsItsRows()
    {
        using var folder = new TempFolder();
        // Builds a table without the verdict and replay_path columns. The block closes the
        // connection before the host opens the same file.
        using (var db = new SqliteConnection($"Data Source={folder.Combine("tournara.db")};Pooling=False"))
        {
            db.Open();
            using var create = db.CreateCommand();
            create.CommandText =
                "CREATE TABLE results (id INTEGER PRIMARY KEY AUTOINCREMENT, match_id TEXT NOT NULL, tournament_id TEXT NOT NULL, " +
                "tournament_name TEXT NOT NULL, seed INTEGER NOT NULL, score INTEGER NOT NULL, place INTEGER NOT NULL, " +
                "entries INTEGER NOT NULL, finished_utc TEXT NOT NULL); " +
                "INSERT INTO results (match_id, tournament_id, tournament_name, seed, score, place, entries, finished_utc) " +
                "VALUES ('old-1', 'practice', 'Practice Arena', 5, 33, 4, 24, '2026-01-02T03:04:05.0000000Z')";
            create.ExecuteNonQuery();
        }

        using var p = new PlatformHost(folder.Path, new TournaraOptions { SubmitFailures = 0, ReplayRunner = new FakeReplayRunner { Always = new TournaraReplayCheck(TournaraVerdict.Verified, 12, string.Empty, 0) } });
        var old = Assert.Single(p.Platform.RecentResults());
        // A row from the old table reads as Unverified with no replay path, so it is not mistaken
        // for a checked score.
        Assert.Equal(("old-1", 33, TournaraVerdict.Unverified, (string?)null), (old.MatchId, old.Score, old.Verdict, old.ReplayPath));
        var match = p.Platform.BeginMatch(8UL);
        p.Frame();
        p.Platform.ReceiveReplay(match.Id, SomeReplay);
        Assert.Null(p.SubmitAndWait(12));
        Assert.True(p.WaitFor(() => p.Platform.RecentResults().Count == 2));
        // The new result is at index 0, ahead of the old row, so RecentResults lists the latest
        // first.
        Assert.Equal(TournaraVerdict.Verified, p.Platform.RecentResults()[0].Verdict);
        Assert.Empty(p.Problems);
    }
}
