namespace Wrizzle.Engine;

/// <summary>
/// Everything the player data store asks of the disk, in one place, so tests can make the disk full or
/// read-only at any moment between two calls.
/// </summary>
internal class PrefsDisk
{
    public static readonly PrefsDisk Real = new();

    public virtual void CreateFolder(string folder) => Directory.CreateDirectory(folder);

    public virtual PrefsDatabase OpenWritable(string path) => PrefsDatabase.Open(path);

    public virtual LoadedPrefs ReadOnly(string path) => PrefsDatabase.ReadOnly(path);

    public virtual string MoveAside(string path, DateTime localNow, string reason) => DamagedDatabase.MoveAside(path, localNow, reason);

    public virtual Dictionary<string, int> Save(
        PrefsDatabase database,
        bool clearAll,
        IReadOnlyList<KeyValuePair<string, StoredValue?>> changes,
        IReadOnlyList<KeyValuePair<string, long>> additions) =>
        database.Save(clearAll, changes, additions);
}
