/*
 * Checks how KeyValueStore.Open copes with a prefs.db it cannot use as it stands. Damaged files
 * and other programs' databases are moved aside unchanged, with one warning, and a fresh store
 * takes their place; usable files are kept. Where the path itself is blocked, changes stay in
 * memory and SaveProblem is set. The helpers at the end build the files: WriteRealDatabase makes a
 * genuine one through the store, WriteDamagedDatabase spoils it or builds a foreign one, and
 * Execute runs SQL behind the store's back.
 */
using Microsoft.Data.Sqlite;

namespace Wrizzle.Engine.Tests.Storage;

public sealed class KeyValueStoreRecoveryTests
{
    /// <summary>
    /// Passed to Open in place of the real time, so the name of the moved file is known beforehand:
    /// 5 March 2024, 14:15:16 becomes 20240305-141516.
    /// </summary>
    private static readonly DateTime Clock = new(2024, 3, 5, 14, 15, 16);
    private const string AsideName = "prefs.db.corrupt-20240305-141516";

    // Another program's database is not damaged, and its name says so: nothing in it was changed.
    private const string ForeignName = "prefs.db.foreign-20240305-141516";

    [Theory]
    [InlineData("garbage", AsideName)]
    [InlineData("text", AsideName)]
    [InlineData("truncated-half", AsideName)]
    [InlineData("truncated-header", AsideName)]
    [InlineData("damaged-key-index", AsideName)]
    [InlineData("foreign-prefs-table", ForeignName)]
    [InlineData("prefs-is-a-view", ForeignName)]
    [InlineData("database-without-prefs", ForeignName)]
    [InlineData("prefs-and-another-table", ForeignName)]
    public void DamagedOrForeignFileIsMovedAsideUnchangedAndAFreshStoreWorks(string damage, string asideName)
    {
        using var folder = new TempFolder();
        // The bytes as they were before Open saw the file, to prove below that moving it changed
        // nothing.
        var damagedBytes = WriteDamagedDatabase(folder, damage);
        var warnings = new List<string>();

        using (var store = KeyValueStore.Open(folder.Root, warnings.Add, () => Clock))
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("old"));
            store.SetInt("new", 7);
        }

        var aside = folder.Combine(asideName);
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
        var warning = Assert.Single(warnings);
        Assert.Contains(folder.DatabasePath, warning, StringComparison.Ordinal);
        Assert.Contains(aside, warning, StringComparison.Ordinal);

        // The first Open must have left a healthy database behind, so opening it again finds the
        // new value and has nothing to warn about.
        var laterWarnings = new List<string>();
        using var reopened = KeyValueStore.Open(folder.Root, laterWarnings.Add);
        Assert.Equal(7, reopened.GetInt("new"));
        Assert.Empty(laterWarnings);
    }

    [Fact]
    public void SecondDamageInTheSameSecondGetsACounter()
    {
        using var folder = new TempFolder();
        var warnings = new List<string>();

        File.WriteAllText(folder.DatabasePath, "first bad file, long enough to be taken for a database header......");
        // Opening moves the bad file aside and creates a fresh database; disposing at once
        // releases that one so the next line can overwrite it.
        KeyValueStore.Open(folder.Root, warnings.Add, () => Clock).Dispose();
        File.WriteAllText(folder.DatabasePath, "second bad file, long enough to be taken for a database header.....");
        KeyValueStore.Open(folder.Root, warnings.Add, () => Clock).Dispose();

        Assert.StartsWith("first", File.ReadAllText(folder.Combine(AsideName)), StringComparison.Ordinal);
        // Both moves ask for the same name because the clock stands still; the second gets "-2"
        // and the first file is not overwritten.
        Assert.StartsWith("second", File.ReadAllText(folder.Combine(AsideName + "-2")), StringComparison.Ordinal);
        Assert.Equal(2, warnings.Count);
        Assert.Contains(folder.Combine(AsideName + "-2"), warnings[1], StringComparison.Ordinal);
    }

    // SQLite reads pages from the write-ahead log before the main file; none of the old log may leak into the
    // fresh database, or it would come back half old and half new.
    [Fact]
    public void DamagedFileWithAWriteAheadLogStillGivesACleanFreshStore()
    {
        using var folder = new TempFolder();
        WriteRealDatabase(folder);
        // The log has to be copied while the connection is open, since SQLite folds it into the
        // main file and deletes it when the last connection closes.
        var savedLog = folder.Combine("saved-wal");
        using (var connection = new SqliteConnection($"Data Source={folder.DatabasePath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "UPDATE prefs SET text_value = 'changed' WHERE key = 'filler.150'";
            command.ExecuteNonQuery();
            // While the writer is open the change lives only in the log.
            File.Copy(folder.DatabasePath + "-wal", savedLog);
        }

        // Only the main file is ruined, at its old length; the valid log is then put back under
        // the name SQLite looks for beside the database.
        File.WriteAllBytes(folder.DatabasePath, RandomBytes((int)new FileInfo(folder.DatabasePath).Length));
        File.Copy(savedLog, folder.DatabasePath + "-wal");
        var warnings = new List<string>();

        using (var store = KeyValueStore.Open(folder.Root, warnings.Add, () => Clock))
        {
            Assert.True(store.IsPersistent);
            // This key is in the saved log, so finding it would mean that old pages had reached
            // the fresh database.
            Assert.False(store.HasKey("filler.150"));
            store.SetInt("new", 1);
        }

        Assert.Contains(folder.Combine(AsideName), Assert.Single(warnings), StringComparison.Ordinal);
        using var reopened = KeyValueStore.Open(folder.Root, _ => { });
        Assert.False(reopened.HasKey("filler.150"));
        Assert.False(reopened.HasKey("old"));
        Assert.Equal(1, reopened.GetInt("new"));
    }

    [Theory]
    [InlineData("empty-file")]
    [InlineData("empty-database")]
    public void UsableFilesAreKeptAsTheyAre(string kind)
    {
        using var folder = new TempFolder();
        if (kind == "empty-file")
        {
            File.WriteAllBytes(folder.DatabasePath, []);
        }
        else
        {
            // Leaves a valid database without tables. Unlike "database-without-prefs" above, it
            // holds nothing of another program, so the store may use it.
            Execute(folder, "PRAGMA user_version = 0; VACUUM;");
        }

        var warnings = new List<string>();
        using (var store = KeyValueStore.Open(folder.Root, warnings.Add, () => Clock))
        {
            Assert.True(store.IsPersistent);
            store.SetInt("a", 1);
        }

        Assert.Empty(warnings);
        // One file in the folder means that nothing was moved aside and that no log stayed behind
        // after the store was closed.
        Assert.Equal(["prefs.db"], Directory.GetFiles(folder.Root).Select(Path.GetFileName));
        using var reopened = KeyValueStore.Open(folder.Root, _ => { });
        Assert.Equal(1, reopened.GetInt("a"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("sub")]
    [InlineData("sub/deeper")]
    public void FolderThatIsAFileKeepsChangesInMemoryWithOneWarningAndSaysWhy(string below)
    {
        using var folder = new TempFolder();
        var blocker = folder.Combine("blocker");
        File.WriteAllText(blocker, "a file where the data folder should be");
        // The data folder is either the blocking file itself or a path one or two levels below it,
        // so creating the folder has to fail at different depths.
        var dataFolder = below.Length == 0 ? blocker : Path.Combine(blocker, below);
        var warnings = new List<string>();

        using var store = KeyValueStore.Open(dataFolder, warnings.Add);

        Assert.NotNull(store.SaveProblem);
        store.SetInt("a", 5);
        // The first Tick sets the time for the write and the second is well past the flush delay.
        // With the explicit Flush, the store has several occasions to save and must still warn
        // only once.
        store.Tick(0);
        store.Tick(10);
        store.Flush();
        Assert.Equal(5, store.GetInt("a"));
        Assert.True(store.HasPendingChanges);
        var warning = Assert.Single(warnings);
        Assert.Contains(dataFolder, warning, StringComparison.Ordinal);
        // The blocking file is not the store's database, so it must be neither moved nor
        // overwritten.
        Assert.Equal("a file where the data folder should be", File.ReadAllText(blocker));
    }

    [Fact]
    public void DatabasePathThatIsAFolderKeepsChangesInMemoryWithOneWarning()
    {
        using var folder = new TempFolder();
        // A folder at the database path cannot be opened as a file; unlike a damaged file it must
        // stay where it is, which the last assertion checks.
        Directory.CreateDirectory(folder.DatabasePath);
        var warnings = new List<string>();

        using var store = KeyValueStore.Open(folder.Root, warnings.Add);
        store.SetInt("a", 5);
        store.Flush();

        Assert.NotNull(store.SaveProblem);
        Assert.Equal(5, store.GetInt("a"));
        Assert.Contains(folder.DatabasePath, Assert.Single(warnings), StringComparison.Ordinal);
        Assert.True(Directory.Exists(folder.DatabasePath));
    }

    [Fact]
    public void SkippedRowsAreCountedInOneWarningAndReadAsDefaults()
    {
        using var folder = new TempFolder();
        using (var store = KeyValueStore.Open(folder.Root, _ => { }))
        {
            store.SetInt("kept", 3);
        }

        // Five rows the store cannot take as values. 4294967296 is 2 to the power 32 and would
        // turn into 0 if cut to 32 bits, and -2147483649 is one below int.MinValue. The others
        // have an unknown kind, no value, or a fraction where a whole number belongs.
        Execute(folder,
            "INSERT INTO prefs VALUES ('too-big', 1, 4294967296, NULL); " +
            "INSERT INTO prefs VALUES ('too-small', 1, -2147483649, NULL); " +
            "INSERT INTO prefs VALUES ('unknown-kind', 9, 1, 'x'); " +
            "INSERT INTO prefs VALUES ('int-without-value', 1, NULL, NULL); " +
            "INSERT INTO prefs VALUES ('real-number', 1, 2.5, NULL);");
        var warnings = new List<string>();

        using var reopened = KeyValueStore.Open(folder.Root, warnings.Add);

        Assert.Equal(3, reopened.GetInt("kept"));
        // With -1 as the default, a skipped row can be told from one that was cut down to 0 or
        // rounded to 2 or 3.
        Assert.Equal(-1, reopened.GetInt("too-big", -1));
        Assert.Equal(-1, reopened.GetInt("real-number", -1));
        Assert.Equal("d", reopened.GetString("unknown-kind", "d"));
        var warning = Assert.Single(warnings);
        Assert.Contains("5 stored value(s) skipped", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void NullFolderMeansInMemoryWithoutAWarning()
    {
        var warnings = new List<string>();

        // Asking for no folder is a valid choice and not a failure, so unlike a blocked folder it
        // gives no warning.
        using var store = KeyValueStore.Open(null, warnings.Add);

        Assert.False(store.IsPersistent);
        Assert.Null(store.DatabasePath);
        Assert.Empty(warnings);
    }

    /// <summary>
    /// Puts the named kind of bad file at the database path and returns its exact bytes, which the
    /// caller compares with the file that was moved aside. An unknown name throws, so a misspelt
    /// test row cannot pass unnoticed.
    /// </summary>
    private static byte[] WriteDamagedDatabase(TempFolder folder, string damage)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(folder.DatabasePath, RandomBytes(8192));
                break;
            case "text":
                File.WriteAllText(folder.DatabasePath, "volume=3\nname=Ada\nthis was never a database\n");
                break;
            case "truncated-half":
            case "truncated-header":
            {
                var full = WriteRealDatabase(folder);
                // An SQLite header is 100 bytes long, so 60 bytes cut into the header itself,
                // while half the file keeps the header but loses later pages.
                var length = damage == "truncated-half" ? full.Length / 2 : 60;
                File.WriteAllBytes(folder.DatabasePath, full[..length]);
                break;
            }

            case "damaged-key-index":
            {
                // Loading scans the table, not the key index, so only the integrity check sees this; left
                // alone, every later save would fail.
                var full = WriteRealDatabase(folder);
                var (page, pageSize) = KeyIndexRootPage(folder);
                // SQLite numbers pages from 1, so page n starts at (n - 1) * pageSize: page 3 with
                // 4096-byte pages starts at byte 8192. Exactly one page is overwritten, and the
                // table's own pages stay intact.
                Array.Fill(full, (byte)0xA5, (int)((page - 1) * pageSize), (int)pageSize);
                File.WriteAllBytes(folder.DatabasePath, full);
                break;
            }

            case "foreign-prefs-table":
                // The table has the right name but other columns, so the name alone must not make
                // the store accept the file.
                Execute(folder, "CREATE TABLE prefs (name TEXT, value TEXT); INSERT INTO prefs VALUES ('old', 'x');");
                break;
            case "database-without-prefs":
                Execute(folder, "CREATE TABLE other (x INTEGER); INSERT INTO other VALUES (42);");
                break;
            case "prefs-and-another-table":
                // The prefs table here is the store's own; the extra table alone makes the file
                // count as foreign.
                WriteRealDatabase(folder);
                Execute(folder, "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('x', 1);");
                break;
            case "prefs-is-a-view":
                // The view offers the expected column names, but it is not a table the store can
                // write to.
                Execute(folder, "CREATE TABLE t (key TEXT, kind INTEGER, int_value INTEGER, text_value TEXT); " +
                    "CREATE VIEW prefs AS SELECT * FROM t;");
                break;
            default:
                throw new ArgumentException(damage, nameof(damage));
        }

        return File.ReadAllBytes(folder.DatabasePath);
    }

    // A genuine store file, several pages long, closed cleanly so everything is in the main file.
    private static byte[] WriteRealDatabase(TempFolder folder)
    {
        using (var store = KeyValueStore.Open(folder.Root, _ => { }))
        {
            store.SetString("old", "value");
            for (var i = 0; i < 300; i++)
            {
                store.SetString($"filler.{i}", new string('f', 100));
            }
        }

        // The callers go on to cut or overwrite the main file alone; a log left beside it could
        // still supply the old pages.
        Assert.False(File.Exists(folder.DatabasePath + "-wal"));
        return File.ReadAllBytes(folder.DatabasePath);
    }

    /// <summary>
    /// Finds where the index on prefs begins, so that it can be damaged without touching the table.
    /// SQLite returns integers as long, hence the direct casts from ExecuteScalar.
    /// </summary>
    private static (long Page, long PageSize) KeyIndexRootPage(TempFolder folder)
    {
        using var connection = new SqliteConnection($"Data Source={folder.DatabasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT rootpage FROM sqlite_schema WHERE type = 'index' AND tbl_name = 'prefs'";
        var page = (long)command.ExecuteScalar()!;
        command.CommandText = "PRAGMA page_size";
        var pageSize = (long)command.ExecuteScalar()!;
        return (page, pageSize);
    }

    private static void Execute(TempFolder folder, string sql)
    {
        // Without pooling, disposing the connection really closes the file, so the caller can then
        // read it or let the store move it.
        using var connection = new SqliteConnection($"Data Source={folder.DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new System.Random(1234).NextBytes(bytes);
        return bytes;
    }
}
