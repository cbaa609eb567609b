/*
 * Plays matches on a real store in a temporary folder and compares the running game's numbers with
 * those a freshly opened store reads. One test lets a second store write to the same file during a
 * match; the other makes the database files immutable, earns a prize, and releases them so the
 * retry can succeed. Freeze, Chattr and IsRoot support the second test, which is skipped where the
 * file system cannot be locked this way.
 */
using System.Diagnostics;
using QuilloxOnline;
using Wrizzle.Game.Tests.core;
using Wrizzle.Game.Tests.results;
using Wrizzle.Tournara;

namespace Wrizzle.Game.Tests.reliability;

/// <summary>
/// The player's progress through real matches when the disk misbehaves or another writer shares the file:
/// what a match earns is on disk once the disk takes writes again, and nobody's additions are undone.
/// </summary>
public sealed class SaveTrustTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void AnotherWriterDuringAMatchKeepsItsChangesAndTheMatchKeepsItsEarnings()
    {
        using var folder = new TempFolder();
        // The seed store is closed before the game starts, so the game begins from values that are
        // already on disk.
        using (var seed = KeyValueStore.Open(folder.Path, _ => { }))
        {
            seed.SetInt("PlayerCoins", 1_000);
            seed.SetInt("GamesPlayed", 10);
            seed.SetInt("PlayerCurrentXP", 0);
        }

        int prize;
        using (var g = new GameHost(folder.Path, 1f / 30f))
        {
            TournaraPlatform.Install(new FakeTournara { IsMatchInProgress = true });
            g.Host.Boot("Init");
            SceneManager.LoadScene("Game");
            g.Host.Frame();

            // Meanwhile another game on the same file plays a match and buys a booster.
            using (var other = KeyValueStore.Open(folder.Path, _ => { }))
            {
                other.AddInt("GamesPlayed", 1);
                other.AddInt("PlayerCoins", -200);
                other.AddInt("AvailableBoosterByID1", 1);
            }

            MatchHost.Player(g).Die();
            // Score and rank are set before the next frame runs, so the game-over sequence works
            // out its prize from these numbers.
            GameController.playerScore = 300;
            GameController.playerRank = 3;
            Assert.True(g.Host.RunUntil(() => g.Lines.Any(l => l.Message.StartsWith("Prize coin saved!", StringComparison.Ordinal)), 400));
            // Measured against the 1,000 coins the game started from: its own view does not
            // include the 200 coins that the other writer spent.
            prize = g.Store.GetInt("PlayerCoins") - 1_000;
        }

        using var after = KeyValueStore.Open(folder.Path, _ => { });
        // 10 seeded games, one from the other writer and one from this match make 12. The coins
        // are 1,000 - 200 + prize. A game that saved its own totals would leave 11 games and undo
        // the spending.
        Assert.Equal(12, after.GetInt("GamesPlayed"));
        Assert.True(prize > 0);
        Assert.Equal(800 + prize, after.GetInt("PlayerCoins"));
        Assert.InRange(after.GetInt("PlayerCurrentXP"), 50, 60);
        Assert.Equal(4, after.GetInt("AvailableBoosterByID1"));
    }

    [SkippableFact]
    public void ADiskThatStopsTakingWritesMidMatchLosesNothingOnceItTakesThemAgain()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && IsRoot(), "immutable files (chattr +i) need root on Linux");
        using var folder = new TempFolder();
        using (var seed = KeyValueStore.Open(folder.Path, _ => { }))
        {
            seed.SetInt("PlayerCoins", 12_345);
            seed.SetInt("PlayerCurrentXP", 4_800);
            seed.SetInt("GamesPlayed", 10);
        }

        // Tells the finally block whether the files still have to be released. The folder is
        // declared outside the try and so is deleted after that release, as immutable files cannot
        // be deleted.
        var frozen = false;
        try
        {
            using var g = new GameHost(folder.Path, 1f / 30f);
            TournaraPlatform.Install(new FakeTournara { IsMatchInProgress = true });
            g.Host.Boot("Init");
            SceneManager.LoadScene("Game");
            g.Host.Frame();
            g.Host.RunFrames(60);
            // No problem may exist before the freeze, so that the one found later can only come
            // from it.
            Assert.Null(g.Store.SaveProblem);

            frozen = Freeze(folder.Path, true);
            Skip.IfNot(frozen, "making the files immutable (chattr, as root) is not possible here");
            MatchHost.Player(g).Die();
            GameController.playerScore = 420;
            GameController.playerRank = 2;
            Assert.True(g.Host.RunUntil(() => g.Lines.Any(l => l.Message.StartsWith("Prize coin saved!", StringComparison.Ordinal)), 400));
            // At 30 frames per second this is over six seconds of game time, enough for failed
            // saves to be noticed and shown in the banner.
            g.Host.RunFrames(200);
            var earnedCoins = g.Store.GetInt("PlayerCoins") - 12_345;
            var earnedXp = g.Store.GetInt("PlayerCurrentXP") - 4_800;
            Assert.NotNull(g.Store.SaveProblem);
            Assert.True(g.Store.HasPendingChanges);
            // The disk still holds the seeded amount while the running store already counts the
            // prize, so the earnings exist only as pending changes.
            Assert.Equal(12_345, ReadOnDisk(folder.Path, "PlayerCoins"));
            var banner = Object.FindObjectOfType<SaveProblemBanner>(includeInactive: true);
            Assert.NotNull(banner);
            Assert.True(banner!.transform.Find("Strip")!.gameObject.activeSelf);

            // If the release fails, the flag stays true and the finally block tries once more.
            frozen = !Freeze(folder.Path, false);
            // 150 frames are five seconds of game time.
            g.Host.RunFrames(150); // a retry comes within a few seconds
            Assert.Null(g.Store.SaveProblem);
            Assert.False(g.Store.HasPendingChanges);
            Assert.False(banner.transform.Find("Strip")!.gameObject.activeSelf);
            output.WriteLine($"earned while unwritable: {earnedCoins} coins, {earnedXp} XP; on disk then: 12345 coins, 4800 XP; " +
                $"after: {ReadOnDisk(folder.Path, "PlayerCoins")} coins, {ReadOnDisk(folder.Path, "PlayerCurrentXP")} XP, {ReadOnDisk(folder.Path, "GamesPlayed")} games");
            Assert.Equal(12_345 + earnedCoins, ReadOnDisk(folder.Path, "PlayerCoins"));
            Assert.Equal(4_800 + earnedXp, ReadOnDisk(folder.Path, "PlayerCurrentXP"));
            // The one match counts once, 10 + 1, even though its save was tried more than once.
            Assert.Equal(11, ReadOnDisk(folder.Path, "GamesPlayed"));
            Assert.InRange(earnedXp, 50, 60);
            Assert.True(earnedCoins > 0);
        }
        finally
        {
            if (frozen)
            {
                Freeze(folder.Path, false);
            }
        }
    }

    /// <summary>
    /// Opens a store of its own, so the result comes from the file and not from the running game's
    /// memory.
    /// </summary>
    private static int ReadOnDisk(string folder, string key)
    {
        using var store = KeyValueStore.Open(folder, _ => { });
        return store.GetInt(key);
    }

    // Immutable files: every write to the database, its journal and the folder fails as on a disk that is full.
    // The game's log is left alone (how it meets a full disk is its own matter), and so is SQLite's shared
    // memory file: it is mapped, and a write to an immutable mapping would end the process.
    private static bool Freeze(string folder, bool on)
    {
        var ok = true;
        // The write-ahead log may not exist, so missing files are left out. The folder is included
        // to stop files being created or removed in it. The &= below calls Chattr for each entry
        // even after one has failed.
        foreach (var entry in new[] { "prefs.db", "prefs.db-wal" }.Select(n => Path.Combine(folder, n)).Where(File.Exists).Append(folder))
        {
            ok &= Chattr(on ? "+i" : "-i", entry);
        }

        return ok;
    }

    /// <summary>
    /// The Uid line reads like "Uid:", "0", "0" and so on, split at tabs, so uid[1] is the real
    /// user id. Without such a line the answer is false. The path exists on Linux only, which is
    /// why the caller tests the system first.
    /// </summary>
    private static bool IsRoot() =>
        File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("Uid:", StringComparison.Ordinal))?
            .Split('\t', StringSplitOptions.RemoveEmptyEntries) is { Length: > 1 } uid && uid[1] == "0";

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program cannot be started, for example when it is
            // not installed. The caller then treats it like a refused change and skips the test.
            return false;
        }
    }
}
