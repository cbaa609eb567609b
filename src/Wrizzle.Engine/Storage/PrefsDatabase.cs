using Microsoft.Data.Sqlite;

namespace Wrizzle.Engine;

/// <summary>
/// The SQLite side of the player data store: one open connection to prefs.db, a check on open, a full load
/// and batched saves. Knows nothing about debouncing or fallbacks; callers decide what a failure means.
/// </summary>
internal sealed class PrefsDatabase : IDisposable
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // Bumped only if the table layout changes; writing it on open also proves the file is writable.
    private const int SchemaVersion = 1;

    private readonly SqliteConnection connection;

    private PrefsDatabase(SqliteConnection connection, string path)
    {
        this.connection = connection;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// Opens (creating if needed) and validates the database. Throws <see cref="IncompatibleDatabaseException"/>
    /// or a corruption <see cref="SqliteException"/> (see <see cref="IsDamage"/>) when the file is unusable, and
    /// other exceptions when it cannot be opened or written at all.
    /// </summary>
    public static PrefsDatabase Open(string path)
    {
        // SQLite would follow a link planted in the data folder and write wherever it points.
        SafeFile.ThrowIfLinked(path, path + "-wal", path + "-shm", path + "-journal");
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            // Read-only checks first, so a damaged file is moved aside exactly as it was found.
            CheckIntegrity(connection);
            CheckSchema(connection);
            PrepareForWriting(connection);
            return new PrefsDatabase(connection, path);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Every readable row of a file that cannot be opened for writing, without changing anything on disk.
    /// A missing file reads as empty. When SQLite cannot read the file in place (a write-ahead log it may not
    /// recover in a folder that takes no new files), a private copy of the file and its log is read instead.
    /// </summary>
    public static LoadedPrefs ReadOnly(string path)
    {
        if (!File.Exists(path))
        {
            return new LoadedPrefs(new Dictionary<string, StoredValue>(StringComparer.Ordinal), 0);
        }

        try
        {
            return ReadOnlyInPlace(path);
        }
        catch (SqliteException e) when (!IsDamage(e))
        {
            return ReadOnlyCopy(path);
        }
    }

    private static LoadedPrefs ReadOnlyInPlace(string path)
    {
        using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        connection.Open();
        CheckSchema(connection);
        using var database = new PrefsDatabase(connection, path);
        return database.LoadAll();
    }

    private static LoadedPrefs ReadOnlyCopy(string path)
    {
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "wrizzle-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var copy = System.IO.Path.Combine(folder, "prefs.db");
            File.Copy(path, copy);
            if (File.Exists(path + "-wal"))
            {
                File.Copy(path + "-wal", copy + "-wal");
            }

            using var connection = new SqliteConnection(ConnectionString(copy, SqliteOpenMode.ReadWrite));
            connection.Open();
            CheckSchema(connection);
            using var database = new PrefsDatabase(connection, copy);
            return database.LoadAll();
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover copy in the temp folder harms nothing.
            }
        }
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // A pooled connection would keep the file open after Dispose, which blocks moving a damaged file aside
            // and skips the checkpoint on close.
            Pooling = false,
            // The driver retries a locked file for this long, on the game thread; keep the stall short.
            DefaultTimeout = 1,
        }.ToString();

    /// <summary>Whether an exception from <see cref="Open"/> or <see cref="LoadAll"/> means the file itself is bad.</summary>
    public static bool IsDamage(Exception exception) => exception switch
    {
        IncompatibleDatabaseException => true,
        SqliteException sqlite => (sqlite.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase,
        _ => false,
    };

    /// <summary>Every readable row. Rows of an unknown kind or out-of-range ints are skipped and counted, not fatal.</summary>
    public LoadedPrefs LoadAll()
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        var skipped = 0;
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, int_value, text_value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (Read(reader) is { } row)
            {
                values[row.Key] = row.Value;
            }
            else
            {
                skipped++;
            }
        }

        return new LoadedPrefs(values, skipped);
    }

    private static KeyValuePair<string, StoredValue>? Read(SqliteDataReader reader)
    {
        if (reader.IsDBNull(0) || reader.IsDBNull(1)
            || reader.GetFieldType(0) != typeof(string) || reader.GetFieldType(1) != typeof(long))
        {
            return null;
        }

        var key = reader.GetString(0);
        var kind = reader.GetInt64(1);
        if (kind == (long)StoredKind.Int && !reader.IsDBNull(2) && reader.GetFieldType(2) == typeof(long))
        {
            var number = reader.GetInt64(2);
            return number is >= int.MinValue and <= int.MaxValue ? new(key, StoredValue.FromInt((int)number)) : null;
        }

        if (kind == (long)StoredKind.Text && !reader.IsDBNull(3))
        {
            return new(key, StoredValue.FromText(reader.GetString(3)));
        }

        return null;
    }

    /// <summary>
    /// Writes one batch in a single transaction: optionally wipes the table first, then stores each change
    /// (a null value deletes the key), then adds each of <paramref name="additions"/> to the int stored on
    /// disk (0 when there is none), held at the ends of the int range. Either all of it lands or none of it
    /// does. Returns the int each addition left on disk: another writer's additions are in it.
    /// </summary>
    public Dictionary<string, int> Save(
        bool clearAll,
        IReadOnlyList<KeyValuePair<string, StoredValue?>> changes,
        IReadOnlyList<KeyValuePair<string, long>> additions)
    {
        using var transaction = connection.BeginTransaction();

        if (clearAll)
        {
            using var clear = connection.CreateCommand();
            clear.Transaction = transaction;
            clear.CommandText = "DELETE FROM prefs";
            clear.ExecuteNonQuery();
        }

        using var upsert = connection.CreateCommand();
        upsert.Transaction = transaction;
        upsert.CommandText =
            "INSERT INTO prefs (key, kind, int_value, text_value) VALUES ($key, $kind, $int, $text) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, " +
            "text_value = excluded.text_value";
        var upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        var upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        var upsertInt = upsert.Parameters.Add("$int", SqliteType.Integer);
        var upsertText = upsert.Parameters.Add("$text", SqliteType.Text);

        using var delete = connection.CreateCommand();
        delete.Transaction = transaction;
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        var deleteKey = delete.Parameters.Add("$key", SqliteType.Text);

        foreach (var (key, change) in changes)
        {
            if (change is { } value)
            {
                upsertKey.Value = key;
                upsertKind.Value = (long)value.Kind;
                upsertInt.Value = value.Kind == StoredKind.Int ? value.Int : DBNull.Value;
                upsertText.Value = value.Kind == StoredKind.Text ? value.Text : DBNull.Value;
                upsert.ExecuteNonQuery();
            }
            else if (!clearAll)
            {
                deleteKey.Value = key;
                delete.ExecuteNonQuery();
            }
        }

        var totals = new Dictionary<string, int>(additions.Count, StringComparer.Ordinal);
        if (additions.Count > 0)
        {
            using var add = connection.CreateCommand();
            add.Transaction = transaction;
            // The sum is made by the database inside the write transaction, so a change another writer made
            // since this process read the value is kept, not overwritten with an older total.
            add.CommandText =
                "INSERT INTO prefs (key, kind, int_value, text_value) VALUES ($key, 1, MAX(-2147483648, MIN(2147483647, $delta)), NULL) " +
                "ON CONFLICT (key) DO UPDATE SET kind = 1, text_value = NULL, int_value = CASE " +
                "WHEN prefs.kind = 1 AND typeof(prefs.int_value) = 'integer' AND prefs.int_value BETWEEN -2147483648 AND 2147483647 " +
                "THEN MAX(-2147483648, MIN(2147483647, prefs.int_value + $delta)) " +
                "ELSE MAX(-2147483648, MIN(2147483647, $delta)) END " +
                "RETURNING int_value";
            var addKey = add.Parameters.Add("$key", SqliteType.Text);
            var addDelta = add.Parameters.Add("$delta", SqliteType.Integer);
            foreach (var (key, delta) in additions)
            {
                addKey.Value = key;
                addDelta.Value = delta;
                totals[key] = (int)(long)add.ExecuteScalar()!;
            }
        }

        transaction.Commit();
        return totals;
    }

    public void Dispose() => connection.Dispose();

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check(1)";
        var result = command.ExecuteScalar() as string;
        if (!string.Equals(result, "ok", StringComparison.Ordinal))
        {
            throw new IncompatibleDatabaseException($"integrity check failed: {result ?? "no result"}");
        }
    }

    private static void CheckSchema(SqliteConnection connection)
    {
        using (var kindQuery = connection.CreateCommand())
        {
            kindQuery.CommandText = "SELECT type FROM sqlite_schema WHERE name = 'prefs' COLLATE NOCASE";
            var type = kindQuery.ExecuteScalar() as string;
            if (!string.Equals(type ?? "table", "table", StringComparison.OrdinalIgnoreCase))
            {
                throw IncompatibleDatabaseException.Foreign($"'prefs' is a {type}, not a table");
            }
        }

        // Anything else in the file belongs to another program: adding our table to it would alter its data.
        using (var others = connection.CreateCommand())
        {
            others.CommandText =
                "SELECT type, name FROM sqlite_schema WHERE tbl_name <> 'prefs' COLLATE NOCASE AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\' LIMIT 1";
            using var reader = others.ExecuteReader();
            if (reader.Read())
            {
                throw IncompatibleDatabaseException.Foreign($"it holds {reader.GetString(0)} '{reader.GetString(1)}', which is not ours");
            }
        }

        using (var exists = connection.CreateCommand())
        {
            exists.CommandText = "SELECT count(*) FROM sqlite_schema WHERE name = 'prefs' COLLATE NOCASE";
            if ((long)exists.ExecuteScalar()! == 0)
            {
                // An empty database: the table is simply created.
                return;
            }
        }

        var columns = new Dictionary<string, (string Type, long PrimaryKeyIndex)>(StringComparer.OrdinalIgnoreCase);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, pk FROM pragma_table_info('prefs')";
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                columns[reader.GetString(0)] = (reader.GetString(1), reader.GetInt64(2));
            }
        }

        foreach (var required in new[] { "key", "kind", "int_value", "text_value" })
        {
            if (!columns.ContainsKey(required))
            {
                throw IncompatibleDatabaseException.Foreign($"table 'prefs' has no column '{required}'");
            }
        }

        // Saves rely on ON CONFLICT (key) and on keys staying text.
        var keyColumn = columns["key"];
        var primaryKeyColumns = columns.Values.Count(column => column.PrimaryKeyIndex > 0);
        if (keyColumn.PrimaryKeyIndex != 1 || primaryKeyColumns != 1
            || !string.Equals(keyColumn.Type, "TEXT", StringComparison.OrdinalIgnoreCase))
        {
            throw IncompatibleDatabaseException.Foreign("column 'prefs.key' is not a text primary key");
        }
    }

    private static void PrepareForWriting(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        // WAL: a committed transaction is in the -wal file before the call returns, so a killed process keeps it.
        // synchronous=FULL adds an fsync per commit so it also survives a power cut; at one flush a second
        // that cost does not matter. If WAL is unavailable (some network drives) SQLite stays on its rollback
        // journal, which is just as durable with FULL.
        command.CommandText =
            "PRAGMA journal_mode = WAL; " +
            "PRAGMA synchronous = FULL; " +
            "CREATE TABLE IF NOT EXISTS prefs (" +
            "key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT); " +
            $"PRAGMA user_version = {SchemaVersion};";
        command.ExecuteNonQuery();
    }
}

/// <summary>What a full load found: the values, and how many rows could not be taken as one.</summary>
internal sealed record LoadedPrefs(Dictionary<string, StoredValue> Values, int Skipped);
