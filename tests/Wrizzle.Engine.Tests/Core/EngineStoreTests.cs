/*
 * Checks when values written through PlayerPrefs get to disk, and how the engine behaves when its
 * data folder cannot be written. The trigger cases boot a headless host over a temporary folder,
 * write one key, and read the folder through a second store before and after the trigger. The
 * fault cases collect log entries through a listener, since the engine has no log file there, and
 * count the warnings once the host is closed. A separate test pins the order of focus, pause and
 * quit callbacks.
 */
using Wrizzle.Engine.Tests.Storage;

namespace Wrizzle.Engine.Tests.Core;

/// <summary>When the engine flushes the player data store, seen from a second reader of the same file.</summary>
public sealed class EngineStoreTests
{
    /// <summary>
    /// Opens a fresh store for each call, so the answer comes from the folder and not from the
    /// engine's memory; null means the key has not been written yet.
    /// </summary>
    private static string? ReadBack(string folder, string key)
    {
        using var reader = KeyValueStore.Open(folder, _ => { });
        return reader.HasKey(key) ? reader.GetString(key, "?") : null;
    }

    public static TheoryData<string> Triggers => new() { "focus loss", "scene load", "quit", "a second of frames" };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void AWriteReachesTheDiskOn(string trigger)
    {
        using var folder = new TempFolder();
        var host = new HeadlessHost(new EngineOptions { DataDirectory = folder.Root, LogToConsole = false });
        try
        {
            host.Engine.Scenes.Register("A", static () => { });
            host.Engine.Scenes.Register("B", static () => { });
            host.Boot("A");
            host.Frame();
            PlayerPrefs.SetString("PlayerName", "Ada");
            host.Frame();
            // Without this check a store that wrote at once would pass for any trigger; neither
            // the write nor one frame may flush.
            Assert.Null(ReadBack(folder.Root, "PlayerName"));

            switch (trigger)
            {
                case "focus loss":
                    host.Engine.SetFocus(false);
                    break;
                case "scene load":
                    // The load is only requested here; the frame that follows carries it out.
                    SceneManager.LoadScene("B");
                    host.Frame();
                    break;
                case "quit":
                    host.Engine.Shutdown();
                    break;
                default:
                    // Nothing happens here but frames, so the flush has to come from the engine's
                    // own timing.
                    host.RunFrames(66);
                    break;
            }

            Assert.Equal("Ada", ReadBack(folder.Root, "PlayerName"));
        }
        finally
        {
            host.Dispose();
        }
    }

    [Fact]
    public void FocusChangesRaiseFocusAndPauseHooksAndQuitRunsOnce()
    {
        using var t = new TestHost();
        var probe = new GameObject("probe").AddComponent<FocusProbe>();
        t.Engine.SetFocus(false);
        // A repeated state must add nothing: the five calls give 2, 0, 2, 1 and 0 entries, five in
        // all.
        t.Engine.SetFocus(false);
        t.Engine.SetFocus(true);
        t.Engine.Shutdown();
        t.Engine.Shutdown();
        Assert.Equal(["focus False", "pause True", "focus True", "pause False", "quit"], probe.Calls);
    }

    [SkippableTheory]
    [InlineData("under a file")]
    [InlineData("read-only")]
    public void AnUnwritableDataFolderLeavesTheGameRunningAndSaysWhyProgressIsNotSaved(string fault)
    {
        using var folder = new TempFolder();
        string dataDirectory;
        if (fault == "under a file")
        {
            // A regular file stands where a parent directory is needed, so the data folder can
            // never be created.
            var blocker = folder.Combine("not-a-folder");
            File.WriteAllText(blocker, "x");
            dataDirectory = Path.Combine(blocker, "Wrizzle");
        }
        else
        {
            dataDirectory = folder.Combine("Wrizzle");
            Directory.CreateDirectory(dataDirectory);
            // Returns null on success, otherwise the reason, which becomes the skip message.
            var why = ReadOnlyFolder.Make(dataDirectory);
            Skip.If(why is not null, why);
        }

        var lines = new List<LogEntry>();
        try
        {
            // Scoped to the try block, so the host closes before the folder is made writable again
            // and before the warnings are counted; the last warning comes only at close.
            using var host = new HeadlessHost(new EngineOptions { DataDirectory = dataDirectory, LogToConsole = false, LogListener = lines.Add });
            host.Engine.Scenes.Register("A", static () => { });
            host.Boot("A");

            PlayerPrefs.SetInt("PlayerCoins", 12);
            // These frames and the focus loss give the store repeated chances to save, which must
            // not add warnings.
            host.RunFrames(120);
            host.Engine.SetFocus(false);

            Assert.Equal(12, PlayerPrefs.GetInt("PlayerCoins"));
            Assert.NotNull(host.Engine.Store.SaveProblem);
            Assert.True(host.Engine.Store.HasPendingChanges);
            Assert.Null(host.Engine.DataDirectory);
            Assert.Null(host.Engine.Log.FilePath);
        }
        finally
        {
            if (fault == "read-only")
            {
                ReadOnlyFolder.Undo(dataDirectory);
            }
        }

        // One line for the folder, one for the player data, none from each retry, and at close one that
        // tells what could never be written.
        var warnings = lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Equal(3, warnings.Count);
        Assert.Contains("kept in memory", warnings[0], StringComparison.Ordinal);
        Assert.Contains("no saved profile", warnings[1], StringComparison.Ordinal);
        Assert.Contains("1 unsaved change(s) are lost", warnings[2], StringComparison.Ordinal);
        if (fault == "read-only")
        {
            // Only this case has a directory to list; in the other the path runs through a file.
            Assert.Empty(Directory.EnumerateFileSystemEntries(dataDirectory));
        }
    }
}
