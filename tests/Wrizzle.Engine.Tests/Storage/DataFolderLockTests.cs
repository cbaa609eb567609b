/*
 * Checks that one engine at a time can own a data folder, and that ownership ends with the holder.
 * Two tests start engines with ExclusiveDataFolder set and watch the folder and
 * GameEngine.Current. The third lets an outside flock process hold DataFolderLock.FileName, so
 * that killing it stands for a crash, and calls DataFolderLock.Acquire directly.
 */
using System.Diagnostics;

namespace Wrizzle.Engine.Tests.Storage;

public sealed class DataFolderLockTests
{
    [Fact]
    public void ASecondEngineOnTheFolderIsRefusedBeforeItTouchesItAndTheFirstKeepsSaving()
    {
        using var folder = new TempFolder();
        using var first = new GameEngine(new EngineOptions { DataDirectory = folder.Root, ExclusiveDataFolder = true, LogToConsole = false });
        first.Store.SetInt("a", 1);
        // Taken after the first engine has started, so its own files are in the list and a name
        // added by the refused engine would show up.
        var before = Directory.GetFiles(folder.Root).Order().ToList();

        var refused = Assert.Throws<DataFolderInUseException>(
            () => new GameEngine(new EngineOptions { DataDirectory = folder.Root, ExclusiveDataFolder = true, LogToConsole = false }));

        Assert.Contains(Path.GetFullPath(folder.Root), refused.Message, StringComparison.Ordinal);
        Assert.Contains("already running", refused.Message, StringComparison.Ordinal);
        Assert.Same(first, GameEngine.Current);
        Assert.Equal(before, Directory.GetFiles(folder.Root).Order().ToList());
        first.Store.Flush();
        Assert.False(first.Store.HasPendingChanges);
    }

    [Fact]
    public void TheLockGoesWithItsHolder()
    {
        using var folder = new TempFolder();
        new GameEngine(new EngineOptions { DataDirectory = folder.Root, ExclusiveDataFolder = true, LogToConsole = false }).Dispose();
        // Starting without an exception is the main check; the lock file may still exist, because
        // its presence alone does not mean the folder is taken.
        using var next = new GameEngine(new EngineOptions { DataDirectory = folder.Root, ExclusiveDataFolder = true, LogToConsole = false });
        Assert.True(File.Exists(Path.Combine(folder.Root, DataFolderLock.FileName)));
    }

    // A process killed while holding the lock leaves the file, never the lock.
    [Fact]
    public void AKilledHolderNeverBlocksTheNextStart()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/usr/bin/flock"), "needs flock(1)");
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Root, DataFolderLock.FileName);
        // With -o, flock closes its lock descriptor before running sleep, so only the flock
        // process itself holds the lock.
        var start = new ProcessStartInfo("/usr/bin/flock") { ArgumentList = { "-x", "-o", file, "sleep", "60" }, UseShellExecute = false };
        using var holder = Process.Start(start)!;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(file) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
        }

        // flock creates the file before it locks it, so seeing the file is not yet proof that the
        // lock is held.
        Thread.Sleep(200);
        Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(folder.Root));
        holder.Kill(entireProcessTree: true);
        holder.WaitForExit();

        using var acquired = DataFolderLock.Acquire(folder.Root);
        Assert.Null(acquired.Problem);
    }
}
