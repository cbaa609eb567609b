using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Wrizzle.Engine;

/// <summary>
/// The player data store: int and string values by key, kept in memory and written to prefs.db in the data
/// folder at most about a second after they change. Reads never touch the disk. When the folder takes no
/// writes (full, read-only, no permission) the saved profile is still read from it, the changes wait in
/// memory, and saving is retried every few seconds and at every explicit flush until the disk takes them;
/// <see cref="SaveProblem"/> says why meanwhile. Additions (<see cref="AddInt"/>) are summed by the database,
/// so another writer's changes to the same counter are never undone. Never throws into the game.
/// Not thread-safe: the engine uses it from the main loop.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    /// <summary>How long a change may stay unwritten, measured from the first unflushed write.</summary>
    public const double FlushDelaySeconds = 1.0;

    /// <summary>How long after a failed save the next attempt comes, when nothing asks for one sooner.</summary>
    public const double RetryDelaySeconds = 3.0;

    private const string FileName = "prefs.db";

    // Far beyond any int sum, far below where adding two of them could overflow.
    private const long DeltaLimit = 1L << 40;

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    // What each changed key needs on disk: null = the value in memory (or its absence); a number = that much
    // added to whatever the disk holds.
    private readonly Dictionary<string, long?> pending = new(StringComparer.Ordinal);
    private readonly Action<string> warn;
    private readonly Action<string> note;
    private readonly Func<DateTime> localNow;
    private readonly PrefsDisk disk;
    private readonly string? path;
    private PrefsDatabase? database;
    private bool readAtStart;
    private bool clearAllPending;
    private double? lastTickSeconds;
    private double? pendingSinceSeconds;
    private double? failedAtSeconds;
    private bool disposed;

    private KeyValueStore(string? path, Action<string> warn, Action<string>? note, Func<DateTime> localNow, PrefsDisk disk)
    {
        this.path = path;
        this.warn = warn;
        this.note = note ?? (_ => { });
        this.localNow = localNow;
        this.disk = disk;
    }

    /// <summary>False for a store kept in memory only (no data folder, or one whose path is unusable).</summary>
    public bool IsPersistent => path is not null;

    /// <summary>Full path of prefs.db, or null when not persistent.</summary>
    public string? DatabasePath => path;

    /// <summary>Changes made since the last successful flush. Always false for a store that is not persistent.</summary>
    public bool HasPendingChanges => clearAllPending || pending.Count > 0;

    /// <summary>
    /// Why progress cannot be saved right now, in words for the player ("the disk is full"), or null while
    /// saving works. Set by a failed open or save, cleared by the first save that succeeds again.
    /// </summary>
    public string? SaveProblem { get; private set; }

    /// <summary>A store that keeps values for this run only.</summary>
    public static KeyValueStore InMemory() => new(null, _ => { }, null, () => DateTime.Now, PrefsDisk.Real);

    /// <summary>
    /// Opens the store in <paramref name="dataDirectory"/> (created if missing), or in memory when it is null.
    /// A damaged prefs.db, or another program's database of that name, is moved aside and replaced; a folder
    /// that takes no writes is read as it is and written to once it can be. <paramref name="warn"/> gets one
    /// line for each of these; <paramref name="note"/> gets the line saying that saving works again.
    /// </summary>
    public static KeyValueStore Open(string? dataDirectory, Action<string> warn, Action<string>? note = null) =>
        Open(dataDirectory, warn, () => DateTime.Now, PrefsDisk.Real, note);

    internal static KeyValueStore Open(string? dataDirectory, Action<string> warn, Func<DateTime> localNow) =>
        Open(dataDirectory, warn, localNow, PrefsDisk.Real);

    internal static KeyValueStore Open(string? dataDirectory, Action<string> warn, Func<DateTime> localNow, PrefsDisk disk, Action<string>? note = null)
    {
        ArgumentNullException.ThrowIfNull(warn);
        ArgumentNullException.ThrowIfNull(localNow);
        ArgumentNullException.ThrowIfNull(disk);

        if (dataDirectory is null)
        {
            return new KeyValueStore(null, warn, note, localNow, disk);
        }

        string path;
        try
        {
            path = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            warn($"Player data folder {dataDirectory} cannot be used ({e.Message}); settings will not be saved this session.");
            return new KeyValueStore(null, warn, note, localNow, disk);
        }

        var store = new KeyValueStore(path, warn, note, localNow, disk);
        store.Load();
        return store;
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
    /// Adds <paramref name="delta"/> to the int under <paramref name="key"/> (0 when there is none) and returns
    /// the new total, held at the ends of the int range. On disk the sum is made by the database, so a counter
    /// another writer raised meanwhile keeps that raise; the next flush brings its total back into memory.
    /// </summary>
    public int AddInt(string key, int delta)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        var current = GetInt(key, 0);
        if (delta == 0)
        {
            return current;
        }

        var total = (int)Math.Clamp((long)current + delta, int.MinValue, int.MaxValue);
        values[key] = StoredValue.FromInt(total);
        if (path is null)
        {
            return total;
        }

        if (!HasPendingChanges)
        {
            pendingSinceSeconds = lastTickSeconds;
        }

        if (!pending.TryGetValue(key, out var queued))
        {
            pending[key] = delta;
        }
        else if (queued is { } sum)
        {
            pending[key] = Math.Clamp(sum + delta, -DeltaLimit, DeltaLimit);
        }

        // A key already waiting to be written whole carries the addition in its value.
        return total;
    }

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
        if (path is null)
        {
            return;
        }

        // The wipe also removes rows that were skipped on load, so it is recorded even for an empty store.
        if (!HasPendingChanges)
        {
            pendingSinceSeconds = lastTickSeconds;
        }

        pending.Clear();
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
        if (SaveProblem is not null)
        {
            // Retried even with nothing new to write: the notice of the problem goes once the disk is back.
            if (failedAtSeconds is not { } failedAt || unscaledNowSeconds < failedAt)
            {
                failedAtSeconds = unscaledNowSeconds;
            }
            else if (unscaledNowSeconds - failedAt >= RetryDelaySeconds)
            {
                FlushAndWarn();
            }

            return;
        }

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
        if (path is null)
        {
            return;
        }

        var lost = pending.Count + (clearAllPending ? 1 : 0);
        var failure = TryFlush();
        if (failure is not null && lost > 0)
        {
            warn($"Player data {path} cannot be saved on close ({failure.Message}); " +
                $"{lost.ToString(CultureInfo.InvariantCulture)} unsaved change(s) are lost.");
        }

        database?.Dispose();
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
        if (path is null)
        {
            return;
        }

        if (!HasPendingChanges)
        {
            // The write happened during the current frame; its time is that frame's tick (or the next one).
            pendingSinceSeconds = lastTickSeconds;
        }

        pending[key] = null;
    }

    private void FlushAndWarn()
    {
        var failure = TryFlush();
        if (failure is null)
        {
            if (SaveProblem is not null)
            {
                note($"Player data {path} can be saved again; every change kept meanwhile is written.");
            }

            SaveProblem = null;
            failedAtSeconds = null;
            return;
        }

        // One line per run of failures: a missing drive would otherwise warn every few seconds.
        if (SaveProblem is null)
        {
            warn($"Player data {path} cannot be saved ({failure.Message}); keeping the changes in memory and retrying.");
        }

        Failed(failure);
    }

    private void Failed(Exception failure)
    {
        SaveProblem = Describe(failure);
        failedAtSeconds = lastTickSeconds;
        pendingSinceSeconds = lastTickSeconds;
    }

    /// <summary>At open: the saved values, from a file opened for writing when the disk allows, else read-only.</summary>
    private void Load()
    {
        Exception cannotWrite;
        try
        {
            disk.CreateFolder(Path.GetDirectoryName(path)!);
            var (opened, loaded) = OpenWritable();
            database = opened;
            Take(loaded);
            readAtStart = true;
            return;
        }
        catch (Exception e)
        {
            cannotWrite = e;
        }

        try
        {
            var saved = File.Exists(path);
            Take(disk.ReadOnly(path!));
            readAtStart = true;
            warn($"Player data {path} cannot be written ({cannotWrite.Message}); " +
                (saved ? "showing the saved profile" : "there is no saved profile yet") +
                ", keeping every change in memory and saving it as soon as the disk allows.");
        }
        catch (Exception e)
        {
            warn($"Player data {path} can neither be written ({cannotWrite.Message}) nor read ({e.Message}); " +
                "starting from defaults, keeping every change in memory and saving it as soon as the disk allows.");
        }

        Failed(cannotWrite);
    }

    private void Take(LoadedPrefs loaded)
    {
        foreach (var (key, value) in loaded.Values)
        {
            values[key] = value;
        }

        if (loaded.Skipped > 0)
        {
            warn($"Player data {path}: {loaded.Skipped.ToString(CultureInfo.InvariantCulture)} stored value(s) skipped " +
                "(not a 32-bit int or text, or of an unknown kind); those keys read as their defaults.");
        }
    }

    /// <summary>
    /// Opens prefs.db for writing and loads it. A damaged file or another program's database is moved aside
    /// (never altered) and a fresh one started; whatever cannot be opened or moved throws.
    /// </summary>
    private (PrefsDatabase Database, LoadedPrefs Loaded) OpenWritable()
    {
        Exception damage;
        try
        {
            return LoadFrom(disk.OpenWritable(path!));
        }
        catch (Exception e) when (PrefsDatabase.IsDamage(e))
        {
            damage = e;
        }

        var foreign = damage is IncompatibleDatabaseException { IsForeign: true };
        var aside = disk.MoveAside(path!, localNow(), foreign ? "foreign" : "corrupt");
        var fresh = LoadFrom(disk.OpenWritable(path!));
        warn(foreign
            ? $"Player data {path} is another program's database ({damage.Message}); moved it to {aside} untouched and started with fresh settings."
            : $"Player data {path} was damaged ({damage.Message}); moved it to {aside} and started with fresh settings.");
        return fresh;
    }

    private static (PrefsDatabase, LoadedPrefs) LoadFrom(PrefsDatabase database)
    {
        try
        {
            return (database, database.LoadAll());
        }
        catch
        {
            database.Dispose();
            throw;
        }
    }

    private Exception? TryFlush()
    {
        if (path is null)
        {
            return null;
        }

        if (database is null)
        {
            try
            {
                var (opened, loaded) = OpenWritable();
                database = opened;
                Reconnected(loaded);
            }
            catch (Exception e)
            {
                return e;
            }
        }

        if (!HasPendingChanges)
        {
            return null;
        }

        var changes = new List<KeyValuePair<string, StoredValue?>>();
        var additions = new List<KeyValuePair<string, long>>();
        foreach (var (key, queued) in pending)
        {
            if (queued is { } delta)
            {
                additions.Add(new(key, delta));
            }
            else
            {
                changes.Add(new(key, values.TryGetValue(key, out var value) ? value : null));
            }
        }

        Dictionary<string, int> totals;
        try
        {
            totals = disk.Save(database, clearAllPending, changes, additions);
        }
        catch (Exception e)
        {
            // Opened afresh on the next attempt: the file may have been replaced or the connection left unusable.
            database.Dispose();
            database = null;
            return e;
        }

        foreach (var (key, total) in totals)
        {
            values[key] = StoredValue.FromInt(total);
        }

        pending.Clear();
        clearAllPending = false;
        pendingSinceSeconds = null;
        return null;
    }

    /// <summary>Writable again after a failure: what the disk holds now meets what was kept in memory.</summary>
    private void Reconnected(LoadedPrefs loaded)
    {
        if (loaded.Values.Count == 0)
        {
            // A fresh file (the old one moved aside, or none yet): everything in memory belongs in it.
            foreach (var key in values.Keys)
            {
                pending.TryAdd(key, null);
            }

            return;
        }

        if (!readAtStart && !clearAllPending)
        {
            // Nothing could be read at start: the disk's values count wherever this run has not changed them.
            foreach (var (key, value) in loaded.Values)
            {
                if (!pending.ContainsKey(key))
                {
                    values[key] = value;
                }
            }

            readAtStart = true;
        }
    }

    /// <summary>The reason for a failed save in the player's words.</summary>
    private string Describe(Exception failure)
    {
        // SQLite says only "unable to open" or "disk I/O error"; a new file in the folder tells why.
        if (failure is SqliteException { SqliteErrorCode: var sqlite } && (sqlite & 0xFF) is 10 or 14 && ProbeFolder() is { } probed)
        {
            failure = probed;
        }

        return DescribeCause(failure);
    }

    private Exception? ProbeFolder()
    {
        try
        {
            var probe = Path.Combine(Path.GetDirectoryName(path)!, ".save-probe-" + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
        }
    }

    private static string DescribeCause(Exception failure)
    {
        const int NoSpace = 28;
        const int ReadOnlyFileSystem = 30;
        const int WindowsDiskFull = 112;
        return failure switch
        {
            SqliteException { SqliteErrorCode: var code } when (code & 0xFF) == 13 => "the disk is full",
            SqliteException { SqliteErrorCode: var code } when (code & 0xFF) == 8 => "the data folder is read-only",
            SqliteException { SqliteErrorCode: var code } when (code & 0xFF) is 5 or 6 => "another program is using the save file",
            SqliteException { SqliteErrorCode: var code } when (code & 0xFF) == 10 => "the disk cannot be written",
            IOException { HResult: var h } when h is NoSpace || (h & 0xFFFF) == WindowsDiskFull => "the disk is full",
            IOException { HResult: ReadOnlyFileSystem } => "the data folder is read-only",
            UnauthorizedAccessException => "no permission to write the data folder",
            _ => "the data folder cannot be written",
        };
    }
}
