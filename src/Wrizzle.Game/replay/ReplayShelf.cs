using System.Globalization;

namespace QuilloxOnline;

/// <summary>One replay file as the profile's list shows it; a file that cannot be read is listed as damaged.</summary>
public sealed record ReplayEntry(string Path, DateTime RecordedUtc, int Mode, int Score, int Place, ReplayEnd End, bool? Verified, string? Problem)
{
    public bool Damaged => Problem is not null;
}

/// <summary>
/// The data folder's replays, newest first, for the profile's "Recent matches": the file names give the
/// order (they begin with the time), and only the newest <see cref="MaxShown"/> are opened. A file is
/// read once while it stays the same (its length and time), so opening the panel again reads nothing.
/// </summary>
public static class ReplayShelf
{
    public const int MaxShown = 20;

    private static readonly Dictionary<string, (long Length, DateTime Written, ReplayEntry Entry)> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// Whether the platform verified the match of a replay: true, false (rejected), or null (never checked,
    /// or no platform verdicts: the list shows "—"). The host wires it to the platform's stored verdicts.
    /// </summary>
    public static Func<Replay, bool?>? VerifiedLookup { get; set; }

    /// <summary>The replays folder of the running game's data folder, or null when progress is kept in memory.</summary>
    public static string? Folder => GameEngine.CurrentOrNull?.DataDirectory is { } dir ? Path.Combine(dir, ReplayStore.FolderName) : null;

    public static IReadOnlyList<ReplayEntry> List(string? folder, int max = MaxShown)
    {
        if (folder is null || !Directory.Exists(folder))
        {
            return [];
        }

        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*" + ReplayFormat.Extension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The replays in {folder} cannot be listed ({e.Message}).");
            return [];
        }

        Array.Sort(files, static (a, b) => string.CompareOrdinal(Path.GetFileName(b), Path.GetFileName(a)));
        var list = new List<ReplayEntry>(Math.Min(max, files.Length));
        foreach (var path in files.Take(max))
        {
            list.Add(Entry(path));
        }

        return list;
    }

    private static ReplayEntry Entry(string path)
    {
        long length;
        DateTime written;
        try
        {
            var info = new FileInfo(path);
            length = info.Length;
            written = info.LastWriteTimeUtc;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Damaged(path, e.Message);
        }

        if (Cache.TryGetValue(path, out var known) && known.Length == length && known.Written == written)
        {
            return known.Entry;
        }

        ReplayEntry entry;
        try
        {
            var r = ReplayFormat.ReadFile(path);
            entry = new ReplayEntry(path, r.RecordedUtc, r.Mode, r.Score, r.Place, r.End, VerifiedLookup?.Invoke(r), null);
        }
        catch (BadReplayException e)
        {
            entry = Damaged(path, e.Message);
        }

        // Verdicts may arrive later: only a file with no lookup to ask is kept as it is.
        if (VerifiedLookup is null || entry.Damaged)
        {
            Cache[path] = (length, written, entry);
        }

        return entry;
    }

    // The name still tells when and what, even when the contents do not.
    private static ReplayEntry Damaged(string path, string problem)
    {
        var parts = Path.GetFileNameWithoutExtension(path).Split('-');
        var when = parts.Length >= 3 && DateTime.TryParseExact(parts[0] + parts[1] + parts[2], "yyyyMMddHHmmssfff", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t) ? t : DateTime.MinValue;
        var mode = parts.Length >= 4 && parts[3].StartsWith('m') && int.TryParse(parts[3].AsSpan(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var m) ? m : -1;
        return new ReplayEntry(path, when, mode, 0, 0, ReplayEnd.Left, null, problem);
    }
}
