using System.Runtime.CompilerServices;

namespace QuilloxOnline;

/// <summary>
/// One warning per bad stored value and run: readers of a value fall back on every call (some every frame or
/// for every segment), but the log should say it once.
/// </summary>
public static class BadValueLog
{
    // Keyed by engine, so a fresh engine (a new run, or a test) starts with nothing warned.
    private static readonly ConditionalWeakTable<GameEngine, HashSet<string>> Warned = new();

    /// <summary>Logs <paramref name="message"/> unless this key already warned about this value in this run.</summary>
    public static void Warn(string key, string value, string message)
    {
        if (GameEngine.CurrentOrNull is not { } engine)
        {
            return;
        }

        var seen = Warned.GetOrCreateValue(engine);
        if (seen.Add(key + "\u0001" + value))
        {
            Debug.LogWarning(message);
        }
    }

    /// <summary>A stored catalogue number, or 0 (with one warning) when the catalogue has no such entry.</summary>
    public static int IdOrFirst(string key, int id, int count)
    {
        if (id >= 0 && id < count)
        {
            return id;
        }

        Warn(key, id, string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} = {1} is not in its catalogue of {2}; showing number 0.", key, id, count));
        return 0;
    }

    public static void Warn(string key, int value, string message) =>
        Warn(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture), message);
}
