/*
 * Checks what KeyValueStore does when the database refuses a save: changes stay pending, one
 * warning is given for repeated failures, and a later Flush or Tick writes them. Each test makes
 * its changes first, then tries to save inside a HoldWriteLock block. Leaving that block frees the
 * database, after which the first two tests save again and read the file through a second store.
 */
using Microsoft.Data.Sqlite;

namespace Wrizzle.Engine.Tests.Storage;

// A second connection holding the write lock makes every flush fail (after the driver's one-second
// busy retry) until it lets go.
public sealed class KeyValueStoreFlushFailureTests
{
    [Fact]
    public void FailedFlushWarnsOnceKeepsTheChangesAndTheNextFlushWritesThem()
    {
        using var folder = new TempFolder();
        var warnings = new List<string>();
        using var store = KeyValueStore.Open(folder.Root, warnings.Add);
        store.SetInt("a", 1);
        store.SetString("b", "two");

        using (HoldWriteLock(folder))
        {
            store.Flush();
            store.Flush();
            Assert.True(store.HasPendingChanges);
        }

        var warning = Assert.Single(warnings);
        Assert.Contains(folder.DatabasePath, warning, StringComparison.Ordinal);

        store.Flush();
        Assert.False(store.HasPendingChanges);
        // The first store is still open here, so these values come from the successful Flush and
        // not from a save on Dispose.
        using var reader = KeyValueStore.Open(folder.Root, _ => { });
        Assert.Equal(1, reader.GetInt("a"));
        Assert.Equal("two", reader.GetString("b"));
    }

    [Fact]
    public void TickRetriesAFailedFlushWithoutThrowing()
    {
        using var folder = new TempFolder();
        var warnings = new List<string>();
        using var store = KeyValueStore.Open(folder.Root, warnings.Add);
        // Gives the store a time before the write, so the change is timed from 0.0 and is due at
        // 1.0, while the lock is held.
        store.Tick(0.0);
        store.SetInt("a", 1);

        using (HoldWriteLock(folder))
        {
            store.Tick(1.0);
            Assert.True(store.HasPendingChanges);
        }

        // The retry waits its delay after the failure.
        Assert.NotNull(store.SaveProblem);
        // Half a second before the retry is due nothing may be written; the next Tick lands
        // exactly on the delay, which already counts as due.
        store.Tick(1.0 + KeyValueStore.RetryDelaySeconds - 0.5);
        Assert.True(store.HasPendingChanges);
        store.Tick(1.0 + KeyValueStore.RetryDelaySeconds);
        Assert.False(store.HasPendingChanges);
        Assert.Null(store.SaveProblem);
        Assert.Single(warnings);
        using var reader = KeyValueStore.Open(folder.Root, _ => { });
        Assert.Equal(1, reader.GetInt("a"));
    }

    [Fact]
    public void DisposeThatCannotSaveWarnsInsteadOfThrowing()
    {
        using var folder = new TempFolder();
        var warnings = new List<string>();
        var store = KeyValueStore.Open(folder.Root, warnings.Add);
        store.SetInt("a", 1);

        using (HoldWriteLock(folder))
        {
            store.Dispose();
        }

        var warning = Assert.Single(warnings);
        Assert.Contains("lost", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// BEGIN IMMEDIATE takes SQLite's write lock at once without changing a row. The caller must
    /// dispose the returned connection: closing it rolls the transaction back and frees the lock,
    /// and Pooling=False makes that a real close.
    /// </summary>
    private static SqliteConnection HoldWriteLock(TempFolder folder)
    {
        var connection = new SqliteConnection($"Data Source={folder.DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "BEGIN IMMEDIATE";
        command.ExecuteNonQuery();
        return connection;
    }
}
