/*
 * Checks what the results store keeps across restarts, what it refuses to keep and how it recovers
 * from a file it cannot use. Most tests boot a PlatformHost, submit scores through it, dispose it
 * and boot a second host on the same folder, so what the second one lists must have come from
 * disk. WriteDamaged prepares the unusable files before a host opens them. The last test drives
 * TournaraResultStore directly, because it needs to control which seeds are added and in what
 * order.
 */
using Microsoft.Data.Sqlite;

namespace Wrizzle.Tournara.Tests;

public sealed class ResultStoreTests
{
    [Fact]
    public void AcceptedResultsAreListedAfterTheEngineRestartsWithTheSameDataFolder()
    {
        using var folder = new TempFolder();
        TournaraMatch match;
        using (var first = new PlatformHost(folder.Path))
        {
            match = first.Platform.BeginMatch(TournaraTournaments.EliminationCup, 0xABCDEF0123456789UL);
            first.Frame();
            Assert.Null(first.SubmitAndWait(64));
            first.Platform.ShowResults(64);
            first.Frame();
        }

        Assert.True(File.Exists(folder.Combine("tournara.db")));
        using var second = new PlatformHost(folder.Path);
        var stored = Assert.Single(second.Platform.RecentResults());
        // The field of rivals is rebuilt from the tournament and the match seed alone, so this
        // holds only while Others gives the same field for the same seed.
        var expectedPlace = TournaraField.PlaceOf(TournaraField.Others(TournaraTournaments.EliminationCup, match.Seed), 64);
        // The finish time is taken from the stored result itself, so the comparison covers the
        // other values but says nothing about the time.
        Assert.Equal(
            new TournaraResult(match.Id, "elimination-cup", "Elimination Cup", 0xABCDEF0123456789UL, 64, expectedPlace, 64, stored.FinishedUtc),
            stored);

        second.Platform.LaunchPlatform();
        second.Frame();
        Assert.Equal("64", PlatformHost.TextOf("Result:0", "Score"));
        Assert.Equal("Elimination Cup", PlatformHost.TextOf("Result:0", "Tournament"));
        Assert.Empty(second.Problems);
    }

    [Fact]
    public void TheLobbyListsTheNewestResultsFirstAndAtMostFive()
    {
        using var folder = new TempFolder();
        using (var first = new PlatformHost(folder.Path))
        {
            for (var score = 1; score <= 7; score++)
            {
                first.Platform.BeginMatch((ulong)score);
                Assert.Null(first.SubmitAndWait(score * 10));
            }
        }

        using var second = new PlatformHost(folder.Path);
        second.Platform.LaunchPlatform();
        second.Frame();
        // Seven matches scored 10 to 70 in playing order. Newest first with a limit of five gives
        // 70 down to 30, and the two oldest, 20 and 10, get no row.
        Assert.Equal(["70", "60", "50", "40", "30"], Enumerable.Range(0, 5).Select(i => PlatformHost.TextOf($"Result:{i}", "Score")));
        Assert.Null(GameObject.Find("Result:5"));
    }

    [Fact]
    public void AScoreThatWasNeverAcceptedIsNotStoredAndTheResultsSaySo()
    {
        using var folder = new TempFolder();
        // One simulated failure is enough, as the test submits once: the platform is left with a
        // match that was played but has no accepted score.
        using var p = new PlatformHost(folder.Path, new TournaraOptions { SubmitFailures = 1 });
        p.Platform.BeginMatch(21UL);
        Assert.Equal(TournaraStandIn.SimulatedFailureReason, p.SubmitAndWait(33));

        p.Platform.ShowResults(33);
        p.Frame();

        Assert.False(p.Platform.LastOutcome!.Recorded);
        Assert.Empty(p.Platform.RecentResults());
        Assert.Contains("not recorded", PlatformHost.TextOf("Status", "Text"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each name selects a branch of WriteDamaged. Only the first two are compared there; a name
    /// that matches neither builds the view, so a new kind of damage needs its own branch.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new() { "garbage", "foreign-table", "results-is-a-view" };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedResultsFileIsMovedAsideAndAFreshOneKeepsNewResults(string damage)
    {
        using var folder = new TempFolder();
        var path = folder.Combine("tournara.db");
        WriteDamaged(path, damage);
        // Taken before a host touches the file, so the comparison below shows that the file set
        // aside is byte for byte the damaged one.
        var original = File.ReadAllBytes(path);

        using (var p = new PlatformHost(folder.Path))
        {
            p.Platform.LaunchPlatform();
            p.Frame();
            Assert.Equal(TournaraStandIn.LobbySceneName, p.ActiveScene);
            Assert.NotNull(GameObject.Find("NoResults"));
            var warning = Assert.Single(p.Problems);
            Assert.StartsWith("[Tournara] ", warning.Message, StringComparison.Ordinal);
            Assert.Contains("damaged", warning.Message, StringComparison.Ordinal);
            Assert.True(p.Platform.IsResultsStorePersistent);

            p.Platform.BeginMatch(8UL);
            Assert.Null(p.SubmitAndWait(19));
        }

        // The pattern also matches a write-ahead log moved along with the database, so names
        // ending in -wal are left out before exactly one file is expected.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "tournara.db.corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal));
        Assert.Equal(original, File.ReadAllBytes(aside));
        using var again = new PlatformHost(folder.Path);
        Assert.Equal(19, Assert.Single(again.Platform.RecentResults()).Score);
        Assert.Empty(again.Problems);
    }

    [Fact]
    public void WithoutADataFolderResultsLastForTheRun()
    {
        using var p = new PlatformHost(dataDirectory: null);
        p.Platform.BeginMatch(4UL);
        Assert.Null(p.SubmitAndWait(12));

        Assert.False(p.Platform.IsResultsStorePersistent);
        Assert.Equal(12, Assert.Single(p.Platform.RecentResults()).Score);
    }

    private static void WriteDamaged(string path, string damage)
    {
        if (damage == "garbage")
        {
            // The cast keeps the low byte, so the values run 11, 48, 85 and on, and at i = 7 the
            // sum 270 wraps to 14. A SQLite file starts with the letter S, byte 83, so this cannot
            // be read as a database.
            File.WriteAllBytes(path, Enumerable.Range(0, 3000).Select(i => (byte)((i * 37) + 11)).ToArray());
            return;
        }

        // Without pooling, disposing the connection really closes the file. A pooled handle could
        // stay open and get in the way when the test reads the bytes or the host moves the file.
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false };
        using var db = new SqliteConnection(builder.ToString());
        db.Open();
        using var command = db.CreateCommand();
        // Both are valid SQLite databases that hold something named results: a table with a single
        // unrelated column, or a view. Recovery must therefore look at the schema and not just at
        // whether the file opens.
        command.CommandText = damage == "foreign-table"
            ? "CREATE TABLE results (x INTEGER); INSERT INTO results VALUES (1);"
            : "CREATE TABLE other (a INTEGER); CREATE VIEW results AS SELECT a FROM other;";
        command.ExecuteNonQuery();
    }

    [Fact]
    public void OnlyTheNewestSeedsFieldsBestAreKeptAndTheOthersReplaysGo()
    {
        using var folder = new TempFolder();
        var warnings = new List<string>();
        // Gives each seed a directory of its own with a small file in it, so that dropping a seed
        // can be checked by its directory being gone.
        string Replay(ulong seed)
        {
            var path = Path.Combine(folder.Path, TournaraStandIn.ReplayFolderName, "field", $"m4-{seed}", "skill3.wrzr");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, [1, 2, 3]);
            return path;
        }

        const int Kept = TournaraResultStore.KeptFieldBestSeeds;
        var outside = folder.Combine("not-a-replay.txt");
        File.WriteAllText(outside, "keep me");
        using (var store = new TournaraResultStore(folder.Path, warnings.Add, static () => DateTime.Now))
        {
            // Seed 1 names a file outside the platform's replays: it must never be deleted.
            store.AddFieldBest(4, 1, [new TournaraFieldBestEntry(3, 9, outside)]);
            // With seed 1 already added, this loop brings the total to Kept + 1, one over the
            // limit, which pushes out seed 1 as the oldest.
            for (ulong seed = 2; seed <= Kept + 1; seed++)
            {
                store.AddFieldBest(4, seed, [new TournaraFieldBestEntry(3, 9, Replay(seed))]);
            }

            // Played again, seed 2 is the newest: the next seed pushes out seed 3 instead.
            store.AddFieldBest(4, 2, [new TournaraFieldBestEntry(3, 9, Replay(2))]);
            store.AddFieldBest(4, Kept + 2, [new TournaraFieldBestEntry(3, 9, Replay(Kept + 2))]);
            Assert.Null(store.FieldBest(4, 3));
        }

        // A second store on the same folder shows that the removals were written to disk and not
        // only applied in memory.
        using var reopened = new TournaraResultStore(folder.Path, warnings.Add, static () => DateTime.Now);
        Assert.Null(reopened.FieldBest(4, 1));
        Assert.Null(reopened.FieldBest(4, 3));
        Assert.False(Directory.Exists(Path.Combine(folder.Path, TournaraStandIn.ReplayFolderName, "field", "m4-3")));
        Assert.True(File.Exists(outside));
        Assert.NotNull(reopened.FieldBest(4, 2));
        // Seed 2 and seeds 4 to Kept + 2 make exactly Kept seeds, so the store has dropped no more
        // than it had to.
        for (ulong seed = 4; seed <= Kept + 2; seed++)
        {
            Assert.NotNull(reopened.FieldBest(4, seed));
        }

        Assert.Empty(warnings);
    }
}
