using System.Runtime.CompilerServices;

namespace QuilloxOnline;

/// <summary>
/// One warning per bad stored value and run: readers of a value fall back on every call (some every frame or
/// for every segment), but the log should say it once, and the repeats should cost no formatting.
/// </summary>
public static class BadValueLog
{
    // Keyed by engine, so a fresh engine (a new run, or a test) starts with nothing warned.
    private static readonly ConditionalWeakTable<GameEngine, Seen> Warned = new();

    /// <summary>True the first time this key has this value in this run: the caller logs its warning then.</summary>
    public static bool IsNew(string key, string value) =>
        GameEngine.CurrentOrNull is { } engine && Warned.GetOrCreateValue(engine).Texts.Add((key, value));

    public static bool IsNew(string key, int value) =>
        GameEngine.CurrentOrNull is { } engine && Warned.GetOrCreateValue(engine).Numbers.Add((key, value));

    /// <summary>A stored catalogue number, or 0 (with one warning) when the catalogue has no such entry.</summary>
    public static int IdOrFirst(string key, int id, int count)
    {
        if (id >= 0 && id < count)
        {
            return id;
        }

        if (IsNew(key, id))
        {
            Debug.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} = {1} is not in its catalogue of {2}; showing number 0.", key, id, count));
        }

        return 0;
    }

    private sealed class Seen
    {
        public HashSet<(string, string)> Texts { get; } = new();

        public HashSet<(string, int)> Numbers { get; } = new();
    }
}
