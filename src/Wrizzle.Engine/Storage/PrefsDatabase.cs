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
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, which blocks moving a damaged file aside
            // and skips the checkpoint on close.
            Pooling = false,
            // The driver retries a locked file for this long, on the game thread; keep the stall short.
            DefaultTimeout = 1,
        }.ToString();

        var connection = new SqliteConnection(connectionString);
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

    /// <summary>Whether an exception from <see cref="Open"/> or <see cref="LoadAll"/> means the file itself is bad.</summary>
    public static bool IsDamage(Exception exception) => exception switch
    {
        IncompatibleDatabaseException => true,
        SqliteException sqlite => (sqlite.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase,
        _ => false,
    };

    /// <summary>Every readable row. Rows of an unknown kind or out-of-range ints are skipped, not fatal.</summary>
    public Dictionary<string, StoredValue> LoadAll()
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, int_value, text_value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1))
            {
                continue;
            }

            var key = reader.GetString(0);
            var kind = reader.GetInt64(1);
            if (kind == (long)StoredKind.Int && !reader.IsDBNull(2))
            {
                var number = reader.GetInt64(2);
                if (number is >= int.MinValue and <= int.MaxValue)
                {
                    values[key] = StoredValue.FromInt((int)number);
                }
            }
            else if (kind == (long)StoredKind.Text && !reader.IsDBNull(3))
            {
                values[key] = StoredValue.FromText(reader.GetString(3));
            }
        }

        return values;
    }

    /// <summary>
    /// Writes one batch in a single transaction: optionally wipes the table first, then stores each change
    /// (a null value deletes the key). Either all of it lands or none of it does.
    /// </summary>
    public void Save(bool clearAll, IReadOnlyList<KeyValuePair<string, StoredValue?>> changes)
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

        transaction.Commit();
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
            if (type is null)
            {
                // Empty or foreign database without our table: the table is simply created.
                return;
            }

            if (!string.Equals(type, "table", StringComparison.OrdinalIgnoreCase))
            {
                throw new IncompatibleDatabaseException($"'prefs' is a {type}, not a table");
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
                throw new IncompatibleDatabaseException($"table 'prefs' has no column '{required}'");
            }
        }

        // Saves rely on ON CONFLICT (key) and on keys staying text.
        var keyColumn = columns["key"];
        var primaryKeyColumns = columns.Values.Count(column => column.PrimaryKeyIndex > 0);
        if (keyColumn.PrimaryKeyIndex != 1 || primaryKeyColumns != 1
            || !string.Equals(keyColumn.Type, "TEXT", StringComparison.OrdinalIgnoreCase))
        {
            throw new IncompatibleDatabaseException("column 'prefs.key' is not a text primary key");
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
