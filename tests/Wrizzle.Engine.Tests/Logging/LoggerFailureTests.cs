/*
 * Checks what a Logger leaves in its file when writes fail, when the file was left in the middle
 * of a line, and when the log path is a symbolic link. The stream tests hand the logger a
 * FailingStream, in one case wrapped in ThrowingOnce, and read the outcome back from its text.
 * Lost lines are expected to be summed up in one line, written ahead of the next line that
 * succeeds.
 */
using System.Text.RegularExpressions;

namespace Wrizzle.Engine.Tests.Logging;

public sealed partial class LoggerFailureTests
{
    /// <summary>Every line the logger writes: a stamp, a level and a message.</summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (INFO |WARN |ERROR) .+$")]
    private static partial Regex WholeLine();

    /// <summary>
    /// Insists on a final line break, so a torn last line fails the test here; cutting that break
    /// off keeps Split from returning an empty last entry.
    /// </summary>
    private static string[] Lines(FailingStream file)
    {
        var text = file.Text;
        Assert.EndsWith("\n", text, StringComparison.Ordinal);
        return text[..^1].Split('\n');
    }

    /// <summary>
    /// The first number is how much of each failed write still lands: 0 leaves nothing behind, 7
    /// leaves the start of a stamp, and 4000 is more than the 82 characters of one line. The second
    /// number also covers both "line" and "lines" in the summary.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 1)]
    [InlineData(7, 95)]
    [InlineData(4000, 3)] // the failed write got all but the end of the line down
    public void LinesLostWhileTheDiskIsFullAreCountedAndNoLineIsTorn(int partialBytes, int lost)
    {
        var file = new FailingStream { PartialBytes = partialBytes };
        using var log = new Logger { WriteToConsole = false };
        log.OpenStream(file, "wrizzle.log");
        log.Write(LogLevel.Info, "before");

        file.Full = true;
        for (var i = 0; i < lost; i++)
        {
            log.Write(LogLevel.Info, "while full " + i + new string('x', 40));
        }

        Assert.Equal(lost, log.LostLines);
        // Checked while the disk is still full, so a torn piece must already have been cut away by
        // now. Index 30 skips the 23-character stamp, a space, the five-character level and
        // another space.
        Assert.Equal(["before"], Lines(file).Select(l => l[30..]));

        file.Full = false;
        log.Write(LogLevel.Warning, "after");
        log.Write(LogLevel.Info, "and on");

        var lines = Lines(file);
        Assert.All(lines, l => Assert.Matches(WholeLine(), l));
        var word = lost == 1 ? "line" : "lines";
        Assert.Equal(["before", $"… {lost} {word} lost while the disk was full", "after", "and on"], lines.Select(l => l[30..]));
        // The level starts at index 24, just after the stamp and its space.
        Assert.StartsWith("WARN", lines[1][24..], StringComparison.Ordinal);
        // The summary line settles the count, so a later failure has to count from zero again.
        Assert.Equal(0, log.LostLines);
    }

    [Fact]
    public void WhenTheTornTailCannotBeCutTheNextLineStartsBelowIt()
    {
        // CannotCut makes SetLength throw, so the 10 bytes of the failed write stay in the file
        // and the logger can only move on to a new line.
        var file = new FailingStream { Full = true, CannotCut = true, PartialBytes = 10 };
        using var log = new Logger { WriteToConsole = false };
        log.OpenStream(file, "wrizzle.log");
        log.Write(LogLevel.Info, "lost");
        file.Full = false;
        log.Write(LogLevel.Info, "kept");

        var lines = Lines(file);
        Assert.Equal(3, lines.Length);
        Assert.Equal(10, lines[0].Length); // the torn piece stays on a line of its own
        Assert.EndsWith("… 1 line lost while the disk was full", lines[1], StringComparison.Ordinal);
        Assert.EndsWith(" kept", lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public void AnotherFailureIsNamedForWhatItWas()
    {
        var file = new FailingStream();
        using var log = new Logger { WriteToConsole = false };
        // The inner stream never reports a full disk here; the wrapper's single exception is the
        // only failure, and its message is expected in the summary line.
        log.OpenStream(new ThrowingOnce(file), "wrizzle.log");
        log.Write(LogLevel.Info, "lost");
        log.Write(LogLevel.Info, "kept");
        Assert.Contains("… 1 line lost while the log could not be written (Input/output error)\n", file.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void AFileLeftMidLineByAPowerCutIsContinuedOnAFreshLine()
    {
        // The second line has no line break, so appending straight after it would glue the new
        // line onto "cut of".
        var file = new FailingStream("2026-01-01 10:00:00.000 INFO  whole\n2026-01-01 10:00:01.000 INFO  cut of"u8.ToArray());
        using var log = new Logger { WriteToConsole = false };
        log.OpenStream(file, "wrizzle.log");
        log.Write(LogLevel.Info, "next run");
        var lines = Lines(file);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("cut of", lines[1], StringComparison.Ordinal);
        Assert.EndsWith(" next run", lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public void ALogFileThatIsALinkIsReplacedAndItsTargetLeftAlone()
    {
        using var folder = new Storage.TempFolder();
        var outside = folder.Combine("outside.txt");
        File.WriteAllText(outside, "not the game's");
        Directory.CreateDirectory(folder.Combine("data"));
        var path = folder.Combine(Path.Combine("data", "wrizzle.log"));
        File.CreateSymbolicLink(path, outside);

        var lines = new List<string>();
        using (var log = new Logger { WriteToConsole = false })
        {
            // Subscribed before OpenFile, because the notice about the link is raised while the
            // file is being opened.
            log.LineLogged += e => lines.Add(e.Message);
            log.OpenFile(path);
            log.Write(LogLevel.Info, "hello");
        }

        // The logger has been disposed by the end of its block, so both files are read after it is
        // done with them.
        Assert.Equal("not the game's", File.ReadAllText(outside));
        Assert.False(SafeFile.IsLink(path));
        var text = File.ReadAllText(path);
        Assert.EndsWith(" hello\n", text, StringComparison.Ordinal);
        Assert.Contains("was a symbolic link (to " + outside + ")", text, StringComparison.Ordinal);
        Assert.Single(lines, l => l.Contains("was a symbolic link", StringComparison.Ordinal));
    }

    /// <summary>Fails the first write without writing anything, as an I/O error does.</summary>
    private sealed class ThrowingOnce(Stream inner) : Stream
    {
        private bool thrown;

        public override bool CanRead => inner.CanRead;

        public override bool CanSeek => inner.CanSeek;

        public override bool CanWrite => inner.CanWrite;

        public override long Length => inner.Length;

        public override long Position { get => inner.Position; set => inner.Position = value; }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);

        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);

        public override void SetLength(long value) => inner.SetLength(value);

        /// <summary>
        /// The base Stream passes span and single-byte writes on to this overload, so the one
        /// failure is met whichever way the logger writes.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (!thrown)
            {
                // Set before the throw, so the next write goes through to the inner stream.
                thrown = true;
                throw new IOException("Input/output error", 5);
            }

            inner.Write(buffer, offset, count);
        }
    }
}
