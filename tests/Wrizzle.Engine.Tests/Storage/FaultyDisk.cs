using Microsoft.Data.Sqlite;

namespace Wrizzle.Engine.Tests.Storage;

/// <summary>
/// The real disk, except that it can be made full or read-only between any two calls: opening for writing
/// and saving then fail as SQLite fails on such a disk, while reading still works.
/// </summary>
internal sealed class FaultyDisk : PrefsDisk
{
    private const int FullCode = 13;
    private const int ReadOnlyCode = 8;

    public string? Fault { get; set; }

    /// <summary>Opens and saves refused so far.</summary>
    public int Refusals { get; private set; }

    public override PrefsDatabase OpenWritable(string path)
    {
        ThrowIfFaulty();
        return base.OpenWritable(path);
    }

    public override string MoveAside(string path, DateTime localNow, string reason)
    {
        ThrowIfFaulty();
        return base.MoveAside(path, localNow, reason);
    }

    public override Dictionary<string, int> Save(
        PrefsDatabase database,
        bool clearAll,
        IReadOnlyList<KeyValuePair<string, StoredValue?>> changes,
        IReadOnlyList<KeyValuePair<string, long>> additions)
    {
        ThrowIfFaulty();
        return base.Save(database, clearAll, changes, additions);
    }

    private void ThrowIfFaulty()
    {
        if (Fault is not null)
        {
            Refusals++;
        }

        switch (Fault)
        {
            case null:
                return;
            case "full":
                throw new SqliteException("SQLite Error 13: 'database or disk is full'.", FullCode);
            case "read-only":
                throw new SqliteException("SQLite Error 8: 'attempt to write a readonly database'.", ReadOnlyCode);
            default:
                throw new InvalidOperationException(Fault);
        }
    }
}
