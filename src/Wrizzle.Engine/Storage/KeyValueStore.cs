using System.Globalization;
using System.Text;

namespace Wrizzle.Engine;

/// <summary>
/// The player data store: int and string values by key, kept in memory and written to prefs.db in the data
/// folder at most about a second after they change. Reads never touch the disk. Any trouble with the file
/// is reported through the warn callback and the store carries on in memory; it never throws into the game.
/// Not thread-safe: the engine uses it from the main loop.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    /// <summary>How long a change may stay unwritten, measured from the first unflushed write.</summary>
    public const double FlushDelaySeconds = 1.0;

    private const string FileName = "prefs.db";

    private readonly Dictionary<string, StoredValue> values;
    private readonly HashSet<string> dirtyKeys = new(StringComparer.Ordinal);
    private readonly Action<string> warn;
    private PrefsDatabase? database;
    private bool clearAllPending;
    private double? lastTickSeconds;
    private double? pendingSinceSeconds;
    private bool lastFlushFailed;
    private bool disposed;

    private KeyValueStore(PrefsDatabase? database, Dictionary<string, StoredValue> values, Action<string> warn)
    {
        this.database = database;
        this.values = values;
        this.warn = warn;
    }

    /// <summary>False when nothing is written to disk (in-memory store, or the data folder was unusable).</summary>
    public bool IsPersistent => database is not null;

    /// <summary>Full path of prefs.db, or null when not persistent.</summary>
    public string? DatabasePath => database?.Path;

    /// <summary>Changes made since the last successful flush. Always false for a store that is not persistent.</summary>
    public bool HasPendingChanges => clearAllPending || dirtyKeys.Count > 0;

    /// <summary>A store that keeps values for this run only.</summary>
    public static KeyValueStore InMemory() => new(null, new Dictionary<string, StoredValue>(StringComparer.Ordinal), _ => { });

    /// <summary>
    /// Opens the store in <paramref name="dataDirectory"/> (created if missing), or in memory when it is null.
    /// A damaged prefs.db is moved aside and replaced; an unusable folder leaves the store in memory.
    /// Either way <paramref name="warn"/> gets one line saying what happened.
    /// </summary>
    public static KeyValueStore Open(string? dataDirectory, Action<string> warn) => Open(dataDirectory, warn, () => DateTime.Now);

    internal static KeyValueStore Open(string? dataDirectory, Action<string> warn, Func<DateTime> localNow)
    {
        ArgumentNullException.ThrowIfNull(warn);
        ArgumentNullException.ThrowIfNull(localNow);

        if (dataDirectory is null)
        {
            return InMemoryWith(warn);
        }

        string path;
        try
        {
            var folder = Path.GetFullPath(dataDirectory);
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, FileName);
        }
        catch (Exception e)
        {
            warn($"Player data folder {dataDirectory} cannot be used ({e.Message}); settings will not be saved this session.");
            return InMemoryWith(warn);
        }

        Exception damage;
        try
        {
            return OpenFile(path, warn);
        }
        catch (Exception e) when (PrefsDatabase.IsDamage(e))
        {
            damage = e;
        }
        catch (Exception e)
        {
            warn($"Player data {path} cannot be opened for writing ({e.Message}); settings will not be saved this session.");
            return InMemoryWith(warn);
        }

        string aside;
        try
        {
            aside = DamagedDatabase.MoveAside(path, localNow());
        }
        catch (Exception e)
        {
            warn($"Player data {path} is damaged ({damage.Message}) and cannot be moved aside ({e.Message}); " +
                "settings will not be saved this session.");
            return InMemoryWith(warn);
        }

        try
        {
            var store = OpenFile(path, warn);
            warn($"Player data {path} was damaged ({damage.Message}); moved it to {aside} and started with fresh settings.");
            return store;
        }
        catch (Exception e)
        {
            warn($"Player data {path} was damaged and moved to {aside}, but a fresh one cannot be created ({e.Message}); " +
                "settings will not be saved this session.");
            return InMemoryWith(warn);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        return values.TryGetValue(key, out var value) && value.Kind == StoredKind.Int ? value.Int : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        return values.TryGetValue(key, out var value) && value.Kind == StoredKind.Text ? value.Text! : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, StoredValue.FromInt(value));

    /// <summary>
    /// Stores <paramref name="value"/>. Half of a surrogate pair cannot be written to the file (it holds UTF-8),
    /// so each one is stored as U+FFFD, with a warning: what is read now is then what the next run reads.
    /// </summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        var text = WithoutLoneSurrogates(value);
        if (!ReferenceEquals(text, value) && GetString(key, value) != text)
        {
            warn($"Player data '{key}' holds half of a surrogate pair; it is stored as U+FFFD.");
        }

        Set(key, StoredValue.FromText(text));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (values.Remove(key))
        {
            MarkDirty(key);
        }
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        values.Clear();
        if (database is null)
        {
            return;
        }

        // The wipe also removes rows that were skipped on load, so it is recorded even for an empty store.
        if (!HasPendingChanges)
        {
            pendingSinceSeconds = lastTickSeconds;
        }

        dirtyKeys.Clear();
        clearAllPending = true;
    }

    /// <summary>Writes pending changes now. On failure they stay pending and a warning is logged.</summary>
    public void Flush()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        FlushAndWarn();
    }

    /// <summary>
    /// Called every frame with the engine's unscaled clock; flushes once the oldest pending change is
    /// <see cref="FlushDelaySeconds"/> old.
    /// </summary>
    public void Tick(double unscaledNowSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!double.IsFinite(unscaledNowSeconds))
        {
            return;
        }

        lastTickSeconds = unscaledNowSeconds;
        if (!HasPendingChanges)
        {
            return;
        }

        // A write before the first tick has no time yet, and a clock that went back would stall the flush.
        if (pendingSinceSeconds is not { } since || unscaledNowSeconds < since)
        {
            pendingSinceSeconds = unscaledNowSeconds;
            return;
        }

        if (unscaledNowSeconds - since >= FlushDelaySeconds)
        {
            FlushAndWarn();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (database is null)
        {
            return;
        }

        var lost = dirtyKeys.Count + (clearAllPending ? 1 : 0);
        var failure = TryFlush();
        if (failure is not null)
        {
            warn($"Player data {database.Path} cannot be saved on close ({failure.Message}); " +
                $"{lost.ToString(CultureInfo.InvariantCulture)} unsaved change(s) are lost.");
        }

        database.Dispose();
        database = null;
    }

    private static string WithoutLoneSurrogates(string value)
    {
        StringBuilder? repaired = null;
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                repaired?.Append(c).Append(value[i + 1]);
                i++;
                continue;
            }

            if (char.IsSurrogate(c))
            {
                repaired ??= new StringBuilder(value, 0, i, value.Length);
                repaired.Append('\uFFFD');
                continue;
            }

            repaired?.Append(c);
        }

        return repaired?.ToString() ?? value;
    }

    private static KeyValueStore InMemoryWith(Action<string> warn) =>
        new(null, new Dictionary<string, StoredValue>(StringComparer.Ordinal), warn);

    private static KeyValueStore OpenFile(string path, Action<string> warn)
    {
        var database = PrefsDatabase.Open(path);
        try
        {
            return new KeyValueStore(database, database.LoadAll(), warn);
        }
        catch
        {
            database.Dispose();
            throw;
        }
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (values.TryGetValue(key, out var current) && current == value)
        {
            // Games re-save the same setting every frame; that should not cost a disk write.
            return;
        }

        values[key] = value;
        MarkDirty(key);
    }

    private void MarkDirty(string key)
    {
        if (database is null)
        {
            return;
        }

        if (!HasPendingChanges)
        {
            // The write happened during the current frame; its time is that frame's tick (or the next one).
            pendingSinceSeconds = lastTickSeconds;
        }

        dirtyKeys.Add(key);
    }

    private void FlushAndWarn()
    {
        var failure = TryFlush();
        if (failure is null)
        {
            lastFlushFailed = false;
            return;
        }

        // One line per run of failures: a missing drive would otherwise warn every second.
        if (!lastFlushFailed)
        {
            warn($"Player data {database!.Path} cannot be saved ({failure.Message}); keeping the changes and retrying.");
        }

        lastFlushFailed = true;
        pendingSinceSeconds = lastTickSeconds;
    }

    private Exception? TryFlush()
    {
        if (database is null || !HasPendingChanges)
        {
            return null;
        }

        var changes = new List<KeyValuePair<string, StoredValue?>>(dirtyKeys.Count);
        foreach (var key in dirtyKeys)
        {
            changes.Add(new(key, values.TryGetValue(key, out var value) ? value : null));
        }

        try
        {
            database.Save(clearAllPending, changes);
        }
        catch (Exception e)
        {
            return e;
        }

        dirtyKeys.Clear();
        clearAllPending = false;
        pendingSinceSeconds = null;
        return null;
    }
}
