using System.Globalization;
using System.Text;

namespace Wrizzle.Engine;

/// <summary>
/// Reading and writing the data folder's files defensively. A write goes to a fresh temporary name made with
/// O_EXCL (which never follows a link), is flushed to the disk, then renamed over the target: a crash leaves
/// the old file or the new one, and a symbolic link planted at the target is replaced, never written through.
/// A read has a size limit fitting the file's content: a larger file is renamed aside unread, with one warning.
/// </summary>
public static class SafeFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> whole or not at all.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? throw new IOException($"{path} has no folder.");
        var temp = Path.Combine(folder, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            // rename(2) swaps the name itself: a link at the target is replaced, its target left alone.
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 (no byte-order mark) whole or not at all.</summary>
    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>Whether <paramref name="path"/> itself is a symbolic link (whatever it points at, if anything).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Throws <see cref="IOException"/> when any of <paramref name="paths"/> is a symbolic link: for files a library opens itself (a database and its journals).</summary>
    public static void ThrowIfLinked(params string[] paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        foreach (var p in paths)
        {
            if (IsLink(p))
            {
                throw new IOException($"{Path.GetFileName(p)} is a symbolic link (to {new FileInfo(p).LinkTarget}); it is not written through");
            }
        }
    }

    /// <summary>
    /// The bytes of <paramref name="path"/>, or null when there is no such file. A file over
    /// <paramref name="maxBytes"/> is renamed to "&lt;name&gt;.too-large-&lt;time&gt;" without being read,
    /// <paramref name="warn"/> gets one line, and null is returned. I/O errors are thrown as they come.
    /// </summary>
    public static byte[]? ReadAllBytes(string path, long maxBytes, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(warn);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }

        long size;
        byte[]? bytes = null;
        using (stream)
        {
            // Length can be 0 or wrong for special files, so the read itself is capped too.
            size = stream.Length;
            if (size <= maxBytes)
            {
                bytes = ReadCapped(stream, maxBytes);
                size = bytes?.LongLength ?? maxBytes + 1;
            }
        }

        if (bytes is not null)
        {
            return bytes;
        }

        var name = Path.GetFileName(path);
        try
        {
            var aside = MoveAside(path, "too-large", DateTime.Now);
            warn($"{name} is {size.ToString("N0", CultureInfo.InvariantCulture)} bytes, over the {maxBytes.ToString("N0", CultureInfo.InvariantCulture)} it may have; moved aside unread as {Path.GetFileName(aside)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"{name} is {size.ToString("N0", CultureInfo.InvariantCulture)} bytes, over the {maxBytes.ToString("N0", CultureInfo.InvariantCulture)} it may have; left unread, and it cannot be moved aside ({e.Message}).");
        }

        return null;
    }

    /// <summary>As <see cref="ReadAllBytes"/>, decoded as UTF-8.</summary>
    public static string? ReadAllText(string path, long maxBytes, Action<string> warn) =>
        ReadAllBytes(path, maxBytes, warn) is { } bytes ? new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF') : null;

    /// <summary>
    /// Renames <paramref name="path"/> to "&lt;path&gt;.&lt;why&gt;-&lt;time&gt;" (a counter is added when that is
    /// taken) and returns the new name; a link is moved as a link.
    /// </summary>
    public static string MoveAside(string path, string why, DateTime localNow)
    {
        var stem = $"{path}.{why}-{localNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var target = stem;
        for (var counter = 2; File.Exists(target) || Directory.Exists(target) || IsLink(target); counter++)
        {
            target = $"{stem}-{counter.ToString(CultureInfo.InvariantCulture)}";
        }

        File.Move(path, target);
        return target;
    }

    /// <summary>
    /// Why a folder cannot be made or used, in the player's words: the framework reports a symbolic link loop
    /// (or a link to nowhere, or a file in the way) as "already exists", which sends them looking for the wrong thing.
    /// </summary>
    public static string ExplainFolderProblem(string folder, Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return error.Message;
        }

        // The first part of the path that is not a usable folder is the one to name.
        var root = Path.GetPathRoot(full) ?? string.Empty;
        var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        var path = root;
        foreach (var part in parts)
        {
            path = Path.Combine(path, part);
            var info = new FileInfo(path);
            if (info.LinkTarget is { } target)
            {
                try
                {
                    var final = info.ResolveLinkTarget(returnFinalTarget: true);
                    if (final is null || !final.Exists && !Directory.Exists(final.FullName))
                    {
                        return $"{path} is a symbolic link to {target}, which does not exist";
                    }
                }
                catch (IOException)
                {
                    return $"{path} is a symbolic link loop ({path} -> {target} -> … never reaches a folder)";
                }
            }

            if (File.Exists(path))
            {
                return $"{path} is a file, not a folder";
            }

            if (!Directory.Exists(path))
            {
                break;
            }
        }

        return error.Message;
    }

    private static byte[]? ReadCapped(FileStream stream, long maxBytes)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > maxBytes)
            {
                return null;
            }

            buffer.Write(chunk, 0, n);
        }

        return buffer.ToArray();
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless; the name is unique.
        }
    }
}
