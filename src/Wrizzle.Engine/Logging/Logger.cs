using System.Globalization;
using System.Text;

namespace Wrizzle.Engine;

/// <summary>
/// The engine's log: console, an optional file in the data folder, and listeners (tests capture
/// lines here, since many behaviours are defined by the line they write). Never throws.
///
/// The file only ever holds whole lines. A write that fails (a full disk, a pulled drive) is cut back to
/// the last whole line; the lines that could not be written are counted, and the next line that can be
/// written is preceded by one that says how many were lost and why. The file is never given up on.
/// </summary>
public sealed class Logger : IDisposable
{
    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly object gate = new();
    private Stream? file;

    // The end of the last whole line in the file.
    private long wholeLength;
    private int lostLines;
    private string? lostBecause;

    // The tail could not be cut back: the next write starts on a fresh line instead.
    private bool tornTail;

    public bool WriteToConsole { get; set; } = true;

    public string? FilePath { get; private set; }

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public event Action<LogEntry>? LineLogged;

    /// <summary>Lines that have not reached the file since the last one that did.</summary>
    public int LostLines
    {
        get
        {
            lock (gate)
            {
                return lostLines;
            }
        }
    }

    public void OpenFile(string path)
    {
        string? replaced = null;
        try
        {
            if (SafeFile.IsLink(path))
            {
                // A link planted in the data folder would make the log write wherever it points.
                replaced = new FileInfo(path).LinkTarget;
                File.Delete(path);
            }

            // CreateNew never follows a link; an existing plain file is appended to.
            Stream stream;
            try
            {
                stream = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.ReadWrite, 1);
            }
            catch (IOException) when (File.Exists(path) && !SafeFile.IsLink(path))
            {
                stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1);
            }

            OpenStream(stream, path);
            if (replaced is not null)
            {
                Write(LogLevel.Warning, $"Log file {path} was a symbolic link (to {replaced}); replaced it with a file of its own.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Warning, $"Log file {path} cannot be opened ({e.Message}); logging to the console only.");
        }
    }

    /// <summary>Logs into <paramref name="stream"/> from its end (a seekable, writable stream; tests pass one that fails on demand).</summary>
    internal void OpenStream(Stream stream, string path)
    {
        ArgumentNullException.ThrowIfNull(stream);
        lock (gate)
        {
            file?.Dispose();
            file = stream;
            FilePath = path;
            wholeLength = stream.Seek(0, SeekOrigin.End);
            lostLines = 0;
            lostBecause = null;

            // A run that ended mid-line (power cut) left half a line: start below it.
            tornTail = wholeLength > 0 && !EndsWithNewline(stream, wholeLength);
        }
    }

    public void Write(LogLevel level, string message)
    {
        var stamp = Stamp();
        var line = $"{stamp} {Tag(level)} {message}";
        lock (gate)
        {
            if (WriteToConsole)
            {
                (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
            }

            WriteToFile(line, stamp);
        }

        LineLogged?.Invoke(new LogEntry(level, message));
    }

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                file?.Dispose();
            }
            catch (IOException)
            {
                // Closing flushes nothing: every line was written unbuffered.
            }

            file = null;
        }
    }

    private static string Stamp() => DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };

    private static bool EndsWithNewline(Stream stream, long length)
    {
        if (!stream.CanRead)
        {
            // Write-only: the last byte cannot be checked; a fresh line costs at most an empty one.
            return false;
        }

        stream.Position = length - 1;
        var last = stream.ReadByte();
        stream.Position = length;
        return last == '\n';
    }

    private static bool IsDiskFull(IOException e) =>
        // ENOSPC on Unix, ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
        e.HResult is 28 or unchecked((int)0x80070070) or unchecked((int)0x80070027) or 112 or 39
        || e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase);

    private void WriteToFile(string line, string stamp)
    {
        if (file is null)
        {
            return;
        }

        var text = new StringBuilder();
        if (tornTail)
        {
            text.Append('\n');
        }

        if (lostLines > 0)
        {
            var count = lostLines.ToString(CultureInfo.InvariantCulture);
            text.Append(stamp).Append(' ').Append(Tag(LogLevel.Warning)).Append(" … ")
                .Append(count).Append(lostLines == 1 ? " line" : " lines").Append(" lost while ").Append(lostBecause).Append('\n');
        }

        text.Append(line).Append('\n');
        var bytes = Utf8.GetBytes(text.ToString());
        try
        {
            file.Position = wholeLength;
            file.Write(bytes);
            file.Flush();
            wholeLength += bytes.Length;
            tornTail = false;
            lostLines = 0;
            lostBecause = null;
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ObjectDisposedException or UnauthorizedAccessException)
        {
            if (lostLines == 0 && WriteToConsole)
            {
                Console.Error.WriteLine($"{stamp} {Tag(LogLevel.Warning)} Log file {FilePath} cannot be written ({e.Message}); each new line tries again.");
            }

            lostLines++;
            lostBecause ??= e is IOException io && IsDiskFull(io) ? "the disk was full" : $"the log could not be written ({e.Message})";
            CutBackToWholeLines();
        }
    }

    private void CutBackToWholeLines()
    {
        try
        {
            // Cutting frees space, so it works even on a full disk; what a failed write left of a line goes.
            file!.SetLength(wholeLength);
            file.Position = wholeLength;
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // Keep what is there and start the next line below it.
            try
            {
                wholeLength = Math.Max(wholeLength, file!.Length);
            }
            catch (Exception again) when (again is IOException or NotSupportedException or ObjectDisposedException)
            {
                // The stream knows nothing more; the next write overwrites from the last whole line.
            }

            tornTail = true;
        }
    }
}
