using System.Globalization;

namespace QuilloxOnline;

/// <summary>
/// The data folder's replays: one file a match, written whole or not at all, named by time, mode and score.
/// The newest <see cref="KeepRecent"/> stay, and the best-scoring one of each mode however old.
/// </summary>
public static class ReplayStore
{
    public const string FolderName = "replays";
    public const int KeepRecent = 50;

    /// <summary>Writes the replay and trims the folder; returns the file's path, or null (and a warning) when it could not be written.</summary>
    public static string? Save(string folder, Replay replay, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(replay);
        try
        {
            Directory.CreateDirectory(folder);
            var name = string.Create(CultureInfo.InvariantCulture, $"{replay.RecordedUtc:yyyyMMdd-HHmmss-fff}-m{replay.Mode}-s{replay.Score}{ReplayFormat.Extension}");
            var path = Path.Combine(folder, name);
            WriteAtomically(path, ReplayFormat.Write(replay));
            Trim(folder);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn?.Invoke($"The match's replay could not be written to {folder} ({e.Message}).");
            return null;
        }
    }

    /// <summary>
    /// A fresh temporary file beside the target, flushed to the disk, then renamed over it: a crash leaves the old
    /// file or the new, never half of one, and a link planted at the name is replaced rather than written through.
    /// </summary>
    public static void WriteAtomically(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        SafeFile.WriteAllBytes(path, bytes);
    }

    /// <summary>Deletes all but the newest <see cref="KeepRecent"/> replays and the best of each mode.</summary>
    public static void Trim(string folder)
    {
        var files = new List<(string Path, string Name, int Mode, int Score)>();
        foreach (var path in Directory.EnumerateFiles(folder, "*" + ReplayFormat.Extension))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            var parts = name.Split('-');
            if (parts.Length == 5
                && parts[3].StartsWith('m') && int.TryParse(parts[3].AsSpan(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var mode)
                && parts[4].StartsWith('s') && int.TryParse(parts[4].AsSpan(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var score))
            {
                files.Add((path, name, mode, score));
            }
        }

        // Names begin with the time, so the name order is the age order.
        files.Sort((a, b) => string.CompareOrdinal(b.Name, a.Name));
        var keep = new HashSet<string>(files.Take(KeepRecent).Select(f => f.Path), StringComparer.Ordinal);
        foreach (var best in files.GroupBy(f => f.Mode).Select(g => g.OrderByDescending(f => f.Score).ThenByDescending(f => f.Name, StringComparer.Ordinal).First()))
        {
            keep.Add(best.Path);
        }

        foreach (var f in files.Where(f => !keep.Contains(f.Path)))
        {
            try
            {
                File.Delete(f.Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the next trim.
            }
        }
    }
}
