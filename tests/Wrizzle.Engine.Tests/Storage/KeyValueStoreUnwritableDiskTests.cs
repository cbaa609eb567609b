/*
 * Drives a store over disks that refuse writes and checks three things: what it shows meanwhile,
 * how it reports the problem, and what reaches the file afterwards. Most tests save a profile
 * through an ordinary store, open a second one over a disk whose Fault can be switched, and clear
 * the fault while that store is still open. Time passes only through the numbers given to Tick, so
 * retries need no waiting. One test uses a folder that is really read-only instead of a simulated
 * fault. The final values are read by a fresh store, which proves they are on disk and not just in
 * memory.
 */
namespace Wrizzle.Engine.Tests.Storage;

/// <summary>
/// A disk that stops taking writes (full, read-only) at start or in the middle of a run: the player keeps
/// seeing the saved profile, the store says why it cannot save, and once the disk takes writes again every
/// change kept meanwhile is on it.
/// </summary>
public sealed class KeyValueStoreUnwritableDiskTests
{
    /// <summary>
    /// Fixed for the whole run, yet retries still come due, because they follow the seconds passed
    /// to Tick and not this clock.
    /// </summary>
    private static readonly DateTime Clock = new(2024, 3, 5, 14, 15, 16);

    [Theory]
    [InlineData("full", "the disk is full")]
    [InlineData("read-only", "the data folder is read-only")]
    public void UnwritableAtStartShowsTheSavedProfileAndWritesEverythingOnceFreed(string fault, string reason)
    {
        using var folder = new TempFolder();
        SaveProfile(folder, coins: 12_345, xp: 4_800, name: "Ada");
        var disk = new FaultyDisk { Fault = fault };
        var warnings = new List<string>();
        var notes = new List<string>();

        using (var store = KeyValueStore.Open(folder.Root, warnings.Add, () => Clock, disk, notes.Add))
        {
            Assert.Equal(12_345, store.GetInt("PlayerCoins"));
            Assert.Equal(4_800, store.GetInt("PlayerCurrentXP"));
            Assert.Equal("Ada", store.GetString("PlayerName"));
            Assert.Equal(reason, store.SaveProblem);
            // Assert.Single returns the only warning, so this checks both the count and the text.
            Assert.Contains("showing the saved profile", Assert.Single(warnings), StringComparison.Ordinal);

            // A match's earnings while the disk refuses them: kept, retried, not lost.
            store.Tick(0);
            store.AddInt("PlayerCoins", 250);
            store.AddInt("PlayerCurrentXP", 60);
            store.SetString("PlayerName", "Ada L.");
            // Twenty seconds of ticks against a refusing disk: the changes must stay pending, and
            // the failed retries must not add a second warning.
            for (var t = 1; t <= 20; t++)
            {
                store.Tick(t);
            }

            Assert.True(store.HasPendingChanges);
            Assert.Equal(reason, store.SaveProblem);
            Assert.Single(warnings);
            // Read through an ordinary disk, which the simulated fault does not touch, so this is
            // what the file really holds: the total without the 250 earned.
            Assert.Equal(12_345, ReadOnDisk(folder).GetInt("PlayerCoins"));

            // Space comes back: within one retry delay everything is written and the problem is gone.
            disk.Fault = null;
            // The last tick was at 20, so a full retry delay has passed since any earlier attempt
            // and a new one must be due.
            store.Tick(20 + KeyValueStore.RetryDelaySeconds);
            Assert.Null(store.SaveProblem);
            Assert.False(store.HasPendingChanges);
            Assert.Single(notes);
        }

        using var reopened = ReadOnDisk(folder);
        // 12,345 + 250 coins and 4,800 + 60 XP.
        Assert.Equal(12_595, reopened.GetInt("PlayerCoins"));
        Assert.Equal(4_860, reopened.GetInt("PlayerCurrentXP"));
        Assert.Equal("Ada L.", reopened.GetString("PlayerName"));
        Assert.Single(warnings);
    }

    [Fact]
    public void FullInTheMiddleOfAMatchThenFreedLosesNothingEarned()
    {
        using var folder = new TempFolder();
        SaveProfile(folder, coins: 1_000, xp: 100, name: "Bo");
        var disk = new FaultyDisk();
        var warnings = new List<string>();
        using (var store = KeyValueStore.Open(folder.Root, warnings.Add, () => Clock, disk))
        {
            Assert.Null(store.SaveProblem);
            store.Tick(0);
            store.AddInt("GamesPlayed", 1);
            // No Flush is called here: a tick 1.5 seconds after the first is enough to write the
            // change. This also puts GamesPlayed on disk before the fault begins.
            store.Tick(1.5);
            Assert.False(store.HasPendingChanges);

            disk.Fault = "full";
            var earned = 0;
            for (var second = 2; second < 60; second++)
            {
                // A kill now and then, coins at the end, a scene change half way (which flushes).
                if (second % 7 == 0)
                {
                    store.AddInt("TotalKills", 1);
                }

                if (second == 30)
                {
                    // A flush on a full disk must neither throw nor drop the kills counted so far.
                    store.Flush();
                }

                store.Tick(second);
            }

            store.AddInt("PlayerCoins", 37);
            earned += 37;
            store.AddInt("PlayerCurrentXP", 50);
            store.Tick(60);
            store.Tick(61.5);
            Assert.Equal("the disk is full", store.SaveProblem);
            // Shows that the store kept trying during the minute, while the next line shows that
            // it warned only once.
            Assert.True(disk.Refusals > 5);
            Assert.Single(warnings);
            Assert.Equal(1_000 + earned, store.GetInt("PlayerCoins"));

            disk.Fault = null;
            store.Flush();
            Assert.Null(store.SaveProblem);
            Assert.False(store.HasPendingChanges);
        }

        using var reopened = ReadOnDisk(folder);
        Assert.Equal(1_037, reopened.GetInt("PlayerCoins"));
        Assert.Equal(150, reopened.GetInt("PlayerCurrentXP"));
        Assert.Equal(1, reopened.GetInt("GamesPlayed"));
        Assert.Equal(8, reopened.GetInt("TotalKills"));
    }

    [Fact]
    public void TheProblemGoesWhenTheDiskIsBackEvenWithNothingToWrite()
    {
        using var folder = new TempFolder();
        SaveProfile(folder, coins: 5, xp: 0, name: "Cy");
        var disk = new FaultyDisk { Fault = "read-only" };
        using var store = KeyValueStore.Open(folder.Root, _ => { }, () => Clock, disk);
        // Nothing is changed in this test, so the problem can only clear if the store retries the
        // disk with no pending write to prompt it.
        store.Tick(0);
        store.Tick(KeyValueStore.RetryDelaySeconds);
        Assert.NotNull(store.SaveProblem);

        disk.Fault = null;
        store.Tick(KeyValueStore.RetryDelaySeconds * 2);
        Assert.Null(store.SaveProblem);
        Assert.Equal(5, store.GetInt("PlayerCoins"));
    }

    [SkippableFact]
    public void ARealReadOnlyFolderIsReadAndSavedOnceWritableAgain()
    {
        using var folder = new TempFolder();
        SaveProfile(folder, coins: 12_345, xp: 4_800, name: "Ada");
        var why = ReadOnlyFolder.Make(folder.Root);
        // Ends the test as skipped when Make gives a reason. That happens before the try block, so
        // the finally block only runs for a folder that did become read-only.
        Skip.If(why is not null, why);
        var warnings = new List<string>();
        try
        {
            using var store = KeyValueStore.Open(folder.Root, warnings.Add);
            Assert.Equal(12_345, store.GetInt("PlayerCoins"));
            Assert.NotNull(store.SaveProblem);
            store.Tick(0);
            store.AddInt("PlayerCoins", 40);
            store.Tick(KeyValueStore.RetryDelaySeconds);
            Assert.True(store.HasPendingChanges);

            // The folder must take files again before the flush, or the 40 coins would stay
            // pending.
            ReadOnlyFolder.Undo(folder.Root);
            store.Flush();
            Assert.Null(store.SaveProblem);
        }
        finally
        {
            // Repeated for the case where an assertion above fails; a folder left read-only could
            // not be deleted by TempFolder.
            ReadOnlyFolder.Undo(folder.Root);
        }

        Assert.Single(warnings);
        using var reopened = ReadOnDisk(folder);
        Assert.Equal(12_385, reopened.GetInt("PlayerCoins"));
    }

    [Fact]
    public void NeitherWritableNorReadableStartsFromDefaultsAndLaterTakesTheDisksValues()
    {
        using var folder = new TempFolder();
        SaveProfile(folder, coins: 900, xp: 300, name: "Di");
        var disk = new UnreadableDisk { Fault = "read-only" };
        var warnings = new List<string>();
        using (var store = KeyValueStore.Open(folder.Root, warnings.Add, () => Clock, disk))
        {
            // With nothing readable the store starts from 0, although the disk holds 900.
            Assert.Equal(0, store.GetInt("PlayerCoins"));
            Assert.Contains("neither", Assert.Single(warnings), StringComparison.Ordinal);
            store.AddInt("PlayerCoins", 10);

            disk.Fault = null;
            store.Flush();
            // The 10 was kept as an addition, so it lands on the stored 900. Had it been kept as a
            // total, the saved coins would be replaced by 10. The XP, not touched in this session,
            // is taken from the disk as well.
            Assert.Equal(910, store.GetInt("PlayerCoins"));
            Assert.Equal(300, store.GetInt("PlayerCurrentXP"));
        }

        using var reopened = ReadOnDisk(folder);
        Assert.Equal(910, reopened.GetInt("PlayerCoins"));
        Assert.Equal("Di", reopened.GetString("PlayerName"));
    }

    private static void SaveProfile(TempFolder folder, int coins, int xp, string name)
    {
        // Disposal at the end of the method writes the values, so the profile is on disk and the
        // store closed before the caller opens its own.
        using var store = KeyValueStore.Open(folder.Root, _ => { });
        store.SetInt("PlayerCoins", coins);
        store.SetInt("PlayerCurrentXP", xp);
        store.SetString("PlayerName", name);
    }

    private static KeyValueStore ReadOnDisk(TempFolder folder) => KeyValueStore.Open(folder.Root, _ => { });

    /// <summary>
    /// Writable opens follow Fault, but read-only loading fails even after Fault is cleared. The
    /// stored values can therefore only arrive through a successful writable open.
    /// </summary>
    private sealed class UnreadableDisk : PrefsDisk
    {
        private readonly FaultyDisk inner = new();

        public string? Fault
        {
            get => inner.Fault;
            set => inner.Fault = value;
        }

        public override PrefsDatabase OpenWritable(string path) => inner.OpenWritable(path);

        public override LoadedPrefs ReadOnly(string path) => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
    }
}
