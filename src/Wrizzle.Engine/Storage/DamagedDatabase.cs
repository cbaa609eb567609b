using System.Globalization;

namespace Wrizzle.Engine;

/// <summary>Moves a damaged SQLite file out of the way so a fresh one can start in its place.</summary>
public static class DamagedDatabase
{
    /// <summary>
    /// Renames <paramref name="path"/> (and its WAL, which belongs to it) to "&lt;path&gt;.&lt;reason&gt;-&lt;time&gt;",
    /// with a counter when that name is taken; returns the new name. The reason is "corrupt" unless given.
    /// </summary>
    public static string MoveAside(string path, DateTime localNow, string reason = "corrupt")
    {
        var stem = $"{path}.{reason}-{localNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var target = stem;
        for (var counter = 2; File.Exists(target) || File.Exists(target + "-wal"); counter++)
        {
            target = $"{stem}-{counter.ToString(CultureInfo.InvariantCulture)}";
        }

        File.Move(path, target);

        // A WAL left next to the fresh file would be replayed into it, so it must go with the old one.
        var wal = path + "-wal";
        if (File.Exists(wal))
        {
            File.Move(wal, target + "-wal");
        }

        var sharedMemory = path + "-shm";
        if (File.Exists(sharedMemory))
        {
            File.Delete(sharedMemory);
        }

        return target;
    }
}
