/*
 * Starts headless engines with bad settings or planted links and reads the warnings from a log
 * listener. The seed test parses the environment first and then passes the ignored settings to a
 * second set of options, since parsing collects the problem and starting the host logs it. The
 * folder and store tests plant symbolic links before the host starts, then check both the warning
 * and that the engine carried on without writing through them.
 */
using Wrizzle.Engine.Tests.Storage;

namespace Wrizzle.Engine.Tests.Platform;

/// <summary>What the engine says once at start about settings it could not use and files it will not write through.</summary>
public sealed class StartUpWarningTests
{
    /// <summary>
    /// Blank counts as unset and stays silent, and surrounding spaces are accepted. The largest
    /// ulong passes while one more overflows and is refused, as are signs, hex and digit grouping.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("  ", null, false)]
    [InlineData("42", 42UL, false)]
    [InlineData(" 42 ", 42UL, false)]
    [InlineData("18446744073709551615", ulong.MaxValue, false)]
    [InlineData("18446744073709551616", null, true)]
    [InlineData("-1", null, true)]
    [InlineData("0x2A", null, true)]
    [InlineData("1,000", null, true)]
    [InlineData("seven", null, true)]
    public void AJunkSeedIsIgnoredWithOneWarning(string? text, ulong? seed, bool warned)
    {
        // Environment variables belong to the whole process, so the old value is kept and put back
        // in the finally block even if parsing throws.
        var before = Environment.GetEnvironmentVariable("WRIZZLE_SEED");
        EngineOptions options;
        try
        {
            Environment.SetEnvironmentVariable("WRIZZLE_SEED", text);
            options = EngineOptions.FromEnvironment();
        }
        finally
        {
            Environment.SetEnvironmentVariable("WRIZZLE_SEED", before);
        }

        Assert.Equal(seed, options.RandomSeed);
        var lines = new List<LogEntry>();
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, LogListener = lines.Add, IgnoredSettings = options.IgnoredSettings });
        var warnings = lines.Where(l => l.Message.StartsWith("WRIZZLE_SEED", StringComparison.Ordinal)).ToList();
        Assert.Equal(warned ? 1 : 0, warnings.Count);
        Assert.All(warnings, w => Assert.Equal(LogLevel.Warning, w.Level));
        // The warning quotes the text as it was given. For accepted seeds the list is empty and
        // this checks nothing.
        Assert.All(warnings, w => Assert.Contains($"\"{text}\"", w.Message, StringComparison.Ordinal));
    }

    [Fact]
    public void ADataFolderThatIsALinkLoopIsReportedAsOne()
    {
        using var folder = new TempFolder();
        File.CreateSymbolicLink(folder.Combine("a"), folder.Combine("b"));
        File.CreateSymbolicLink(folder.Combine("b"), folder.Combine("a"));
        var lines = new List<LogEntry>();
        using var host = new HeadlessHost(new EngineOptions { DataDirectory = folder.Combine("a"), LogToConsole = false, LogListener = lines.Add });

        // The engine starts anyway, with no data folder.
        Assert.Null(host.Engine.DataDirectory);
        var warning = Assert.Single(lines, l => l.Message.StartsWith("Data folder", StringComparison.Ordinal));
        Assert.Contains("symbolic link loop", warning.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("already exists", warning.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The last two are the names SQLite gives the files it keeps beside a database. A link at any
    /// of them would let a write escape the folder just as one at the database would.
    /// </summary>
    [Theory]
    [InlineData("prefs.db")]
    [InlineData("prefs.db-wal")]
    [InlineData("prefs.db-journal")]
    public void AStoreFileThatIsALinkIsNotWrittenThrough(string linked)
    {
        using var folder = new TempFolder();
        var outside = folder.Combine("outside");
        File.WriteAllText(outside, "someone else's");
        var data = folder.Combine("data");
        Directory.CreateDirectory(data);
        File.CreateSymbolicLink(Path.Combine(data, linked), outside);
        var lines = new List<LogEntry>();

        // The block disposes the host before the outside file is read, so anything written during
        // shutdown is covered as well.
        using (var host = new HeadlessHost(new EngineOptions { DataDirectory = data, LogToConsole = false, LogListener = lines.Add }))
        {
            PlayerPrefs.SetInt("PlayerCoins", 5);
            PlayerPrefs.Save();
            // The failed save is also kept on the store, where code that did not see the log can
            // find it.
            Assert.NotNull(host.Engine.Store.SaveProblem);
        }

        Assert.Equal("someone else's", File.ReadAllText(outside));
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"{linked} is a symbolic link", StringComparison.Ordinal));
    }
}
