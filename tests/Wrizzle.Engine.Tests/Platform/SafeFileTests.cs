/*
 * Checks file writes and size-limited reads on a real disk, with a temporary folder per test.
 * Writes must replace a link instead of following it, and must leave neither damage nor leftovers
 * when they fail. Reads return null for a file that is missing or over its limit, and report the
 * oversized case through a callback. The last test covers the text that explains why a folder
 * cannot be used. Several tests create symbolic links, so the account running them must be allowed
 * to.
 */
using Wrizzle.Engine.Tests.Storage;

namespace Wrizzle.Engine.Tests.Platform;

public sealed class SafeFileTests
{
    [Fact]
    public void AWriteReplacesALinkAtItsNameAndNeverWritesThroughIt()
    {
        using var folder = new TempFolder();
        var outside = folder.Combine("outside.txt");
        File.WriteAllText(outside, "not ours");
        var path = folder.Combine("plan.json");
        File.CreateSymbolicLink(path, outside);
        // The name a temporary file used to have is planted too.
        File.CreateSymbolicLink(path + ".tmp", outside);

        // Both planted links point at the outside file, so following either one would change its
        // text.
        SafeFile.WriteAllText(path, "ours");

        Assert.Equal("not ours", File.ReadAllText(outside));
        Assert.False(SafeFile.IsLink(path));
        Assert.Equal("ours", File.ReadAllText(path));
        // Nothing is left behind but the planted link itself.
        Assert.Equal(["outside.txt", "plan.json", "plan.json.tmp"], Directory.GetFileSystemEntries(folder.Root).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AWriteThatFailsLeavesTheOldFileWholeAndNoTemporaryFile()
    {
        using var folder = new TempFolder();
        var path = folder.Combine("plan.json");
        File.WriteAllText(path, "old");
        // The write below aims at this folder's path, where a file cannot be renamed over it.
        Directory.CreateDirectory(path + "-dir");

        // A folder in the way of the rename: the write fails after its temporary file was made.
        Assert.ThrowsAny<IOException>(() => SafeFile.WriteAllText(path + "-dir", "new"));
        Assert.Equal("old", File.ReadAllText(path));
        // The two entries are plan.json and the folder; a leftover temporary file would be a
        // third.
        Assert.Equal(2, Directory.GetFileSystemEntries(folder.Root).Length);
    }

    /// <summary>
    /// The first value is either the text itself or a label that the test swaps for a run of 20 or
    /// 21 letters. The content is ASCII, so characters equal bytes: "small" is 5 bytes at a limit
    /// of 5, which is still read, and "far over" is 8 bytes against 3.
    /// </summary>
    public static TheoryData<string, long, bool> Sizes => new()
    {
        { "small", 5, true },
        { "exactly at the limit", 20, true },
        { "one byte over", 20, false },
        { "far over", 3, false },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void AFileOverItsLimitIsMovedAsideUnreadWithOneWarning(string text, long limit, bool read)
    {
        using var folder = new TempFolder();
        var path = folder.Combine("plan.json");
        var content = text == "exactly at the limit" ? new string('a', 20) : text == "one byte over" ? new string('a', 21) : text;
        File.WriteAllText(path, content);
        var warnings = new List<string>();

        var got = SafeFile.ReadAllText(path, limit, warnings.Add);

        if (read)
        {
            Assert.Equal(content, got);
            Assert.Empty(warnings);
            Assert.True(File.Exists(path));
        }
        else
        {
            Assert.Null(got);
            var warning = Assert.Single(warnings);
            Assert.Contains("moved aside unread as plan.json.too-large-", warning, StringComparison.Ordinal);
            Assert.False(File.Exists(path));
            // The name has a varying tail after "too-large-", so the file is found by pattern; its
            // content must have survived the move.
            var aside = Assert.Single(Directory.GetFiles(folder.Root, "plan.json.too-large-*"));
            Assert.Equal(content, File.ReadAllText(aside));
        }
    }

    [Fact]
    public void AHugeSparseFileAndAnEndlessDeviceAreNeverReadIntoMemory()
    {
        using var folder = new TempFolder();
        var huge = folder.Combine("huge.json");
        using (var s = new FileStream(huge, FileMode.CreateNew))
        {
            s.SetLength(1_100_000_000L); // sparse: costs no disk
        }

        var endless = folder.Combine("endless.json");
        // The device has no end and no useful length, so a check of the file size cannot stop this
        // read; the reader has to count what it takes in.
        File.CreateSymbolicLink(endless, "/dev/zero");
        var warnings = new List<string>();
        // The counter covers this thread alone, so tests running in parallel do not disturb it. It
        // sees the reads because they are synchronous calls on the same thread.
        var before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Null(SafeFile.ReadAllBytes(huge, 1 << 20, warnings.Add));
        Assert.Null(SafeFile.ReadAllBytes(endless, 1 << 20, warnings.Add));

        // Well under what either file would have cost: at most the capped read of the device.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 8L << 20);
        Assert.Equal(2, warnings.Count);
        // Warnings arrive in call order, so the first belongs to the sparse file.
        Assert.Contains("1,100,000,000 bytes", warnings[0], StringComparison.Ordinal);
        Assert.False(File.Exists(huge));
    }

    [Fact]
    public void AMissingFileReadsAsNothingWithoutAWarning()
    {
        using var folder = new TempFolder();
        // The callback fails the test if it is called at all, which is how silence is checked.
        Assert.Null(SafeFile.ReadAllBytes(folder.Combine("none"), 10, _ => Assert.Fail("warned")));
    }

    [Fact]
    public void AFolderThatIsALinkLoopIsCalledOne()
    {
        using var folder = new TempFolder();
        var a = folder.Combine("a");
        var b = folder.Combine("b");
        File.CreateSymbolicLink(a, b);
        File.CreateSymbolicLink(b, a);
        // A real error is provoked here and then reused for the cases below. The dangling link and
        // the plain file still get their own explanations, so the answer must come from looking at
        // the path and not from the exception.
        var error = Assert.ThrowsAny<IOException>(() => Directory.CreateDirectory(a));

        Assert.Contains("symbolic link loop", SafeFile.ExplainFolderProblem(a, error), StringComparison.Ordinal);
        // The folder asked for lies below the loop, so the parents have to be examined too.
        Assert.Contains("symbolic link loop", SafeFile.ExplainFolderProblem(Path.Combine(a, "Wrizzle"), error), StringComparison.Ordinal);

        var dangling = folder.Combine("gone");
        File.CreateSymbolicLink(dangling, folder.Combine("nowhere"));
        Assert.Contains("which does not exist", SafeFile.ExplainFolderProblem(dangling, error), StringComparison.Ordinal);

        var file = folder.Combine("file");
        File.WriteAllText(file, string.Empty);
        Assert.Contains("is a file, not a folder", SafeFile.ExplainFolderProblem(Path.Combine(file, "Wrizzle"), error), StringComparison.Ordinal);
    }
}
