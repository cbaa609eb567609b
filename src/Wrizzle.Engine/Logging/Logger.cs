using System.Globalization;

namespace Wrizzle.Engine;

/// <summary>
/// The engine's log: console, an optional file in the data folder, and listeners (tests capture
/// lines here, since many behaviours are defined by the line they write). Never throws.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly object gate = new();
    private StreamWriter? file;

    public bool WriteToConsole { get; set; } = true;

    public string? FilePath { get; private set; }

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public event Action<LogEntry>? LineLogged;

    public void OpenFile(string path)
    {
        try
        {
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file = new StreamWriter(stream) { AutoFlush = true };
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Warning, $"Log file {path} cannot be opened ({e.Message}); logging to the console only.");
        }
    }

    public void Write(LogLevel level, string message)
    {
        var stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var tag = level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        var line = $"{stamp} {tag} {message}";
        lock (gate)
        {
            if (WriteToConsole)
            {
                (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
            }

            try
            {
                file?.WriteLine(line);
            }
            catch (IOException)
            {
                file = null;
            }
        }

        LineLogged?.Invoke(new LogEntry(level, message));
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
