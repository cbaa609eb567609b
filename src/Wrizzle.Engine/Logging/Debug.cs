/*
 * Turns messages into text and hands them to the current engine's log at the level of the method
 * called, falling back to standard error when no engine is current.
 */
namespace Wrizzle.Engine;

/// <summary>Static logging entry points; they write to the current engine's log.</summary>
public static class Debug
{
    public static void Log(object? message) => Write(LogLevel.Info, message);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Invariant culture keeps number formats the same on every machine, so 1.5 does not become
    /// "1,5".
    /// </summary>
    public static void LogFormat(string format, params object?[] args) => Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

    public static void LogException(Exception exception, Object? context = null)
    {
        var where = context is null ? string.Empty : $" in '{context.name}'";
        Write(LogLevel.Error, $"Exception{where}: {exception}");
    }

    private static void Write(LogLevel level, object? message)
    {
        // A null message is logged as the word Null.
        var text = message?.ToString() ?? "Null";
        if (GameEngine.CurrentOrNull is { } engine)
        {
            engine.Log.Write(level, text);
        }
        else
        {
            Console.Error.WriteLine(text);
        }
    }
}
