using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Wrizzle.Tournara;

/// <summary>
/// The platform's own record of accepted scores, in tournara.db in the data folder (apart from the game's
/// player data). Opened on first use; the newest rows are mirrored in memory, so reads never touch the disk.
/// A damaged file is moved aside with a timestamp and a fresh one started; a folder that cannot be used keeps
/// results in memory for the run. Every problem is reported through the warn callback, nothing throws.
/// </summary>
internal sealed class TournaraResultStore : IDisposable
{
    public const string FileName = "tournara.db";

    // More than the lobby ever lists; older rows stay in the file.
    private const int MirroredRows = 200;

    // The field's best of this many seeds are kept, the newest: a fresh seed every match would otherwise keep
    // three replays a match for ever.
    internal const int KeptFieldBestSeeds = 100;

    // A row is some 150 bytes: 64 MB is hundreds of thousands of matches.
    private const long MaxFileBytes = 64L << 20;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly string[] Columns = ["id", "match_id", "tournament_id", "tournament_name", "seed", "score", "place", "entries", "finished_utc"];

    // Added after the first files were written: a file without them gains them, its rows reading as unverified.
    private static readonly (string Name, string Definition)[] AddedColumns =
    [
        ("verdict", "INTEGER NOT NULL DEFAULT 0"),
        ("replay_path", "TEXT"),
    ];

    private readonly string? dataDirectory;
    private readonly Action<string> warn;
    private readonly Func<DateTime> localNow;
    private readonly List<TournaraResult> rows = new();
    private readonly Dictionary<(int Mode, ulong Seed), IReadOnlyList<TournaraFieldBestEntry>> fieldBest = new();
    private SqliteConnection? connection;
    private bool opened;
    private bool disposed;

    public TournaraResultStore(string? dataDirectory, Action<string> warn, Func<DateTime> localNow)
    {
        this.dataDirectory = dataDirectory;
        this.warn = warn;
        this.localNow = localNow;
    }

    /// <summary>Whether results reach the disk (opens the file if it is not open yet).</summary>
    public bool IsPersistent
    {
        get
        {
            EnsureOpen();
            return connection is not null;
        }
    }

    public string? DatabasePath { get; private set; }

    /// <summary>Newest first.</summary>
    public IReadOnlyList<TournaraResult> Recent(int count)
    {
        EnsureOpen();
        return rows.Take(Math.Max(0, count)).ToList();
    }

    public TournaraResult? ForMatch(string matchId)
    {
        EnsureOpen();
        return rows.FirstOrDefault(r => string.Equals(r.MatchId, matchId, StringComparison.Ordinal));
    }

    public void Add(TournaraResult result)
    {
        EnsureOpen();
        rows.Insert(0, result);
        if (rows.Count > MirroredRows)
        {
            rows.RemoveAt(rows.Count - 1);
        }

        if (connection is null)
        {
            return;
        }

        try
        {
            using var insert = connection.CreateCommand();
            insert.CommandText =
                "INSERT INTO results (match_id, tournament_id, tournament_name, seed, score, place, entries, finished_utc, verdict, replay_path) " +
                "VALUES ($match, $tournament, $name, $seed, $score, $place, $entries, $finished, $verdict, $replay)";
            insert.Parameters.AddWithValue("$match", result.MatchId);
            insert.Parameters.AddWithValue("$tournament", result.TournamentId);
            insert.Parameters.AddWithValue("$name", result.TournamentName);
            insert.Parameters.AddWithValue("$seed", unchecked((long)result.Seed));
            insert.Parameters.AddWithValue("$score", result.Score);
            insert.Parameters.AddWithValue("$place", result.Place);
            insert.Parameters.AddWithValue("$entries", result.Entries);
            insert.Parameters.AddWithValue("$finished", result.FinishedUtc.ToString("O", CultureInfo.InvariantCulture));
            insert.Parameters.AddWithValue("$verdict", (int)result.Verdict);
            insert.Parameters.AddWithValue("$replay", (object?)result.ReplayPath ?? DBNull.Value);
            insert.ExecuteNonQuery();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
        {
            warn($"Result of match {result.MatchId} could not be written to {DatabasePath} ({e.Message}); it is kept for this run only.");
        }
    }

    /// <summary>The field's best real matches cached for <paramref name="mode"/> and <paramref name="seed"/>, strongest first, or null.</summary>
    public IReadOnlyList<TournaraFieldBestEntry>? FieldBest(int mode, ulong seed)
    {
        EnsureOpen();
        if (fieldBest.TryGetValue((mode, seed), out var cached))
        {
            return cached;
        }

        if (connection is null)
        {
            return null;
        }

        try
        {
            using var query = connection.CreateCommand();
            query.CommandText = "SELECT skill, score, replay_path FROM field_best WHERE mode = $mode AND seed = $seed ORDER BY rank";
            query.Parameters.AddWithValue("$mode", mode);
            query.Parameters.AddWithValue("$seed", unchecked((long)seed));
            using var reader = query.ExecuteReader();
            var entries = new List<TournaraFieldBestEntry>();
            while (reader.Read())
            {
                entries.Add(new TournaraFieldBestEntry(reader.GetInt32(0), reader.GetInt32(1), reader.GetString(2)));
            }

            // A cached replay that was deleted since is played again.
            if (entries.Count == 0 || entries.Any(e => !File.Exists(e.ReplayPath)))
            {
                return null;
            }

            fieldBest[(mode, seed)] = entries;
            return entries;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or InvalidCastException)
        {
            warn($"The field's best of mode {mode}, seed {seed} could not be read from {DatabasePath} ({e.Message}).");
            return null;
        }
    }

    /// <summary>Keeps the field's best real matches of a mode and seed (replacing any kept before).</summary>
    public void AddFieldBest(int mode, ulong seed, IReadOnlyList<TournaraFieldBestEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        EnsureOpen();
        fieldBest[(mode, seed)] = entries;
        if (connection is null)
        {
            return;
        }

        try
        {
            using var transaction = connection.BeginTransaction();
            using (var delete = connection.CreateCommand())
            {
                delete.Transaction = transaction;
                delete.CommandText = "DELETE FROM field_best WHERE mode = $mode AND seed = $seed";
                delete.Parameters.AddWithValue("$mode", mode);
                delete.Parameters.AddWithValue("$seed", unchecked((long)seed));
                delete.ExecuteNonQuery();
            }

            for (var i = 0; i < entries.Count; i++)
            {
                using var insert = connection.CreateCommand();
                insert.Transaction = transaction;
                insert.CommandText = "INSERT INTO field_best (mode, seed, rank, skill, score, replay_path) VALUES ($mode, $seed, $rank, $skill, $score, $replay)";
                insert.Parameters.AddWithValue("$mode", mode);
                insert.Parameters.AddWithValue("$seed", unchecked((long)seed));
                insert.Parameters.AddWithValue("$rank", i + 1);
                insert.Parameters.AddWithValue("$skill", entries[i].Skill);
                insert.Parameters.AddWithValue("$score", entries[i].Score);
                insert.Parameters.AddWithValue("$replay", entries[i].ReplayPath);
                insert.ExecuteNonQuery();
            }

            var dropped = DropOldFieldBest(transaction);
            transaction.Commit();
            foreach (var (oldMode, oldSeed, replay) in dropped)
            {
                fieldBest.Remove((oldMode, oldSeed));
                DeleteReplay(replay);
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
        {
            warn($"The field's best of mode {mode}, seed {seed} could not be written to {DatabasePath} ({e.Message}); it is kept for this run only.");
        }
    }

    // Removes the rows of every seed but the newest kept ones; their replays, for the caller to delete.
    private List<(int Mode, ulong Seed, string Replay)> DropOldFieldBest(SqliteTransaction transaction)
    {
        const string Old = "(mode, seed) IN (SELECT mode, seed FROM field_best GROUP BY mode, seed ORDER BY MAX(rowid) DESC LIMIT -1 OFFSET $kept)";
        var dropped = new List<(int, ulong, string)>();
        using var old = connection!.CreateCommand();
        old.Transaction = transaction;
        old.Parameters.AddWithValue("$kept", KeptFieldBestSeeds);
        old.CommandText = "SELECT mode, seed, replay_path FROM field_best WHERE " + Old;
        using (var reader = old.ExecuteReader())
        {
            while (reader.Read())
            {
                dropped.Add((reader.GetInt32(0), unchecked((ulong)reader.GetInt64(1)), reader.GetString(2)));
            }
        }

        if (dropped.Count > 0)
        {
            old.CommandText = "DELETE FROM field_best WHERE " + Old;
            old.ExecuteNonQuery();
        }

        return dropped;
    }

    // A dropped seed's replay, and its folder once empty; a file that will not go stays (and is warned about).
    // Only inside the platform's own replay folder: the path is read back from the file.
    private void DeleteReplay(string path)
    {
        if (dataDirectory is null)
        {
            return;
        }

        var own = Path.GetFullPath(Path.Combine(dataDirectory, TournaraStandIn.ReplayFolderName)) + Path.DirectorySeparatorChar;
        if (!Path.GetFullPath(path).StartsWith(own, StringComparison.Ordinal))
        {
            return;
        }

        try
        {
            File.Delete(path);
            if (Path.GetDirectoryName(path) is { } folder && Directory.Exists(folder) && !Directory.EnumerateFileSystemEntries(folder).Any())
            {
                Directory.Delete(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"An old field's best replay could not be deleted: {path} ({e.Message}).");
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        connection?.Dispose();
        connection = null;
    }

    private void EnsureOpen()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (opened)
        {
            return;
        }

        opened = true;
        if (dataDirectory is null)
        {
            return;
        }

        string path;
        try
        {
            var folder = Path.GetFullPath(dataDirectory);
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            warn($"Results folder {dataDirectory} cannot be used ({e.Message}); results are kept for this run only.");
            return;
        }

        DatabasePath = path;
        MoveAsideIfTooLarge(path);
        Exception damage;
        try
        {
            OpenFile(path);
            return;
        }
        catch (Exception e) when (IsDamage(e))
        {
            damage = e;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            warn($"Results file {path} cannot be opened ({e.Message}); results are kept for this run only.");
            return;
        }

        string aside;
        try
        {
            aside = DamagedDatabase.MoveAside(path, localNow());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"Results file {path} is damaged ({damage.Message}) and cannot be moved aside ({e.Message}); results are kept for this run only.");
            return;
        }

        try
        {
            OpenFile(path);
            warn($"Results file {path} was damaged ({damage.Message}); moved it to {aside} and started a fresh one.");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException or TournaraDatabaseException)
        {
            warn($"Results file {path} was damaged and moved to {aside}, but a fresh one cannot be created ({e.Message}); results are kept for this run only.");
        }
    }

    /// <summary>
    /// A results file far past anything years of play could write is not read (its check alone would read every
    /// page): it is moved aside, with its journal, and a fresh one started.
    /// </summary>
    private void MoveAsideIfTooLarge(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.LinkTarget is not null || info.Length <= MaxFileBytes)
            {
                return;
            }

            var aside = SafeFile.MoveAside(path, "too-large", localNow());
            if (File.Exists(path + "-wal"))
            {
                File.Move(path + "-wal", aside + "-wal");
            }

            File.Delete(path + "-shm");
            warn($"Results file {path} is {info.Length.ToString("N0", CultureInfo.InvariantCulture)} bytes, over the {MaxFileBytes.ToString("N0", CultureInfo.InvariantCulture)} it may have; moved it unread to {aside} and started a fresh one.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"Results file {path} is too large and cannot be moved aside ({e.Message}).");
        }
    }

    private void OpenFile(string path)
    {
        // SQLite would follow a link planted in the data folder and write wherever it points.
        SafeFile.ThrowIfLinked(path, path + "-wal", path + "-shm", path + "-journal");
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection keeps the file open after Dispose, which would block moving a damaged file aside.
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString();

        var candidate = new SqliteConnection(connectionString);
        try
        {
            candidate.Open();
            // Read-only checks first, so a damaged file is moved aside exactly as it was found.
            var check = Scalar(candidate, "PRAGMA quick_check(1)");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                throw new TournaraDatabaseException($"integrity check failed: {check ?? "no result"}");
            }

            CheckSchema(candidate);
            using (var prepare = candidate.CreateCommand())
            {
                prepare.CommandText =
                    "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; " +
                    "CREATE TABLE IF NOT EXISTS results (" +
                    "id INTEGER PRIMARY KEY AUTOINCREMENT, match_id TEXT NOT NULL, tournament_id TEXT NOT NULL, " +
                    "tournament_name TEXT NOT NULL, seed INTEGER NOT NULL, score INTEGER NOT NULL, place INTEGER NOT NULL, " +
                    "entries INTEGER NOT NULL, finished_utc TEXT NOT NULL, verdict INTEGER NOT NULL DEFAULT 0, replay_path TEXT); " +
                    "CREATE TABLE IF NOT EXISTS field_best (mode INTEGER NOT NULL, seed INTEGER NOT NULL, rank INTEGER NOT NULL, " +
                    "skill INTEGER NOT NULL, score INTEGER NOT NULL, replay_path TEXT NOT NULL, PRIMARY KEY (mode, seed, rank))";
                prepare.ExecuteNonQuery();
            }

            Migrate(candidate);

            Load(candidate);
            connection = candidate;
        }
        catch
        {
            rows.Clear();
            candidate.Dispose();
            throw;
        }
    }

    private void Load(SqliteConnection db)
    {
        using var query = db.CreateCommand();
        query.CommandText =
            "SELECT match_id, tournament_id, tournament_name, seed, score, place, entries, finished_utc, verdict, replay_path " +
            "FROM results ORDER BY id DESC LIMIT $limit";
        query.Parameters.AddWithValue("$limit", MirroredRows);
        using var reader = query.ExecuteReader();
        while (reader.Read())
        {
            if (ReadRow(reader) is { } row)
            {
                rows.Add(row);
            }
        }
    }

    /// <summary>A row, or null when a value is missing or of the wrong kind (such a row is skipped, not fatal).</summary>
    private static TournaraResult? ReadRow(SqliteDataReader reader)
    {
        try
        {
            if (!DateTime.TryParse(reader.GetString(7), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var finished))
            {
                return null;
            }

            return new TournaraResult(
                reader.GetString(0),
                reader.GetString(1),
                reader.GetString(2),
                unchecked((ulong)reader.GetInt64(3)),
                reader.GetInt32(4),
                reader.GetInt32(5),
                reader.GetInt32(6),
                finished.ToUniversalTime(),
                Enum.IsDefined((TournaraVerdict)reader.GetInt32(8)) ? (TournaraVerdict)reader.GetInt32(8) : TournaraVerdict.Unverified,
                reader.IsDBNull(9) ? null : reader.GetString(9));
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Adds the columns a file from an older game lacks, all in one transaction: the file gains them all or none.</summary>
    private static void Migrate(SqliteConnection db)
    {
        var present = ColumnsOf(db, "results");
        var missing = AddedColumns.Where(c => !present.Contains(c.Name)).ToList();
        if (missing.Count == 0)
        {
            return;
        }

        using var transaction = db.BeginTransaction();
        foreach (var (name, definition) in missing)
        {
            using var alter = db.CreateCommand();
            alter.Transaction = transaction;
            alter.CommandText = $"ALTER TABLE results ADD COLUMN {name} {definition}";
            alter.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    private static HashSet<string> ColumnsOf(SqliteConnection db, string table)
    {
        var present = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using var command = db.CreateCommand();
        command.CommandText = $"SELECT name FROM pragma_table_info('{table}')";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            present.Add(reader.GetString(0));
        }

        return present;
    }

    private static void CheckSchema(SqliteConnection db)
    {
        var type = Scalar(db, "SELECT type FROM sqlite_schema WHERE name = 'results' COLLATE NOCASE");
        if (type is null)
        {
            return;
        }

        if (!string.Equals(type, "table", StringComparison.OrdinalIgnoreCase))
        {
            throw new TournaraDatabaseException($"'results' is a {type}, not a table");
        }

        var present = ColumnsOf(db, "results");
        if (Columns.FirstOrDefault(c => !present.Contains(c)) is { } missing)
        {
            throw new TournaraDatabaseException($"table 'results' has no column '{missing}'");
        }
    }

    private static string? Scalar(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() as string;
    }

    private static bool IsDamage(Exception exception) => exception switch
    {
        TournaraDatabaseException => true,
        SqliteException sqlite => (sqlite.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase,
        _ => false,
    };
}
