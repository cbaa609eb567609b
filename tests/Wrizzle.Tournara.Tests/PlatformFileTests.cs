/*
 * Boots a PlatformHost over a folder whose results file cannot be used as it stands, then checks
 * through the platform and the disk what became of it. An oversized file is moved aside and
 * replaced, so new results persist. A link under the database name or its -wal name makes the
 * store non-persistent instead: the result is listed by the running host, and the link's target
 * keeps its text.
 */
namespace Wrizzle.Tournara.Tests;

/// <summary>The platform's results file when it is far too large, or a link planted in its place.</summary>
public sealed class PlatformFileTests
{
    [Fact]
    public void AResultsFileFarTooLargeIsMovedAsideUnreadAndAFreshOneKeepsNewResults()
    {
        using var folder = new TempFolder();
        var path = folder.Combine("tournara.db");
        using (var s = new FileStream(path, FileMode.CreateNew))
        {
            s.SetLength(1_100_000_000L); // sparse: costs no disk
        }

        // The first host is disposed before the folder is inspected, so the second one below can
        // only know the score of 19 from the new file.
        using (var p = new PlatformHost(folder.Path))
        {
            p.Platform.BeginMatch(8UL);
            Assert.Null(p.SubmitAndWait(19));
            var warning = Assert.Single(p.Problems);
            Assert.Contains("1,100,000,000 bytes", warning.Message, StringComparison.Ordinal);
            Assert.True(p.Platform.IsResultsStorePersistent);
        }

        var aside = Assert.Single(Directory.GetFiles(folder.Path, "tournara.db.too-large-*"));
        Assert.Equal(1_100_000_000L, new FileInfo(aside).Length);
        using var again = new PlatformHost(folder.Path);
        Assert.Equal(19, Assert.Single(again.Platform.RecentResults()).Score);
        Assert.Empty(again.Problems);
    }

    [Theory]
    [InlineData("tournara.db")]
    [InlineData("tournara.db-wal")]
    public void AResultsFileThatIsALinkIsNotWrittenThrough(string linked)
    {
        using var folder = new TempFolder();
        var outside = folder.Combine("outside");
        File.WriteAllText(outside, "someone else's");
        var data = folder.Combine("data");
        Directory.CreateDirectory(data);
        File.CreateSymbolicLink(Path.Combine(data, linked), outside);

        using (var p = new PlatformHost(data))
        {
            p.Platform.BeginMatch(8UL);
            Assert.Null(p.SubmitAndWait(19));
            Assert.False(p.Platform.IsResultsStorePersistent);
            Assert.Equal(19, Assert.Single(p.Platform.RecentResults()).Score);
            Assert.Contains(p.Problems, l => l.Message.Contains($"{linked} is a symbolic link", StringComparison.Ordinal));
        }

        // Read after the host is disposed, so a write made while closing the store would show up
        // here too.
        Assert.Equal("someone else's", File.ReadAllText(outside));
    }
}
