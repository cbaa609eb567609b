namespace Wrizzle.Engine;

/// <summary>
/// Keeps a second game off a data folder while one runs: an exclusive OS lock on "wrizzle.lock" in the
/// folder, held for the life of the process. The lock belongs to the open file, so a killed or crashed
/// process leaves nothing behind that could block the next start; the file itself is never deleted.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "wrizzle.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream, string? problem)
    {
        this.stream = stream;
        Problem = problem;
    }

    /// <summary>Why the folder could not be locked (it takes no new files), or null while the lock is held.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Locks <paramref name="folder"/> (created if missing). Throws <see cref="DataFolderInUseException"/> when
    /// another process holds it. A folder where the lock file cannot even be opened is not locked; the result
    /// says why, and the game carries on (such a folder cannot be written by anyone).
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var full = Path.GetFullPath(folder);
        var file = Path.Combine(full, FileName);
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, e.Message);
        }

        if (Directory.Exists(file))
        {
            return new DataFolderLock(null, $"{file} is a folder");
        }

        // Read-only access is enough to hold the lock, so a folder that takes no new files is still guarded
        // once the file exists.
        Exception? lastFailure = null;
        foreach (var (mode, access) in new[] { (FileMode.OpenOrCreate, FileAccess.ReadWrite), (FileMode.Open, FileAccess.Read) })
        {
            try
            {
                return new DataFolderLock(new FileStream(file, mode, access, FileShare.None, 1, FileOptions.None), null);
            }
            catch (IOException e) when (IsHeldElsewhere(e, file))
            {
                throw new DataFolderInUseException(full, e);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lastFailure = e;
            }
        }

        return new DataFolderLock(null, lastFailure?.Message);
    }

    public void Dispose() => stream?.Dispose();

    // The share violation is the only failure left once the file is known to exist and be openable.
    private static bool IsHeldElsewhere(IOException e, string file)
    {
        const int WindowsSharingViolation = unchecked((int)0x80070020);
        const int WindowsLockViolation = unchecked((int)0x80070021);
        const int WouldBlock = 11;
        return e is not FileNotFoundException and not DirectoryNotFoundException and not PathTooLongException
            && File.Exists(file)
            && (e.HResult is WindowsSharingViolation or WindowsLockViolation or WouldBlock || OperatingSystem.IsMacOS() || CanOpenShared(file));
    }

    private static bool CanOpenShared(string file)
    {
        try
        {
            // Reading the file with sharing allowed fails only while someone else holds it exclusively.
            using var probe = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}

/// <summary>Another running game holds the data folder.</summary>
public sealed class DataFolderInUseException : Exception
{
    public DataFolderInUseException()
        : this("?")
    {
    }

    public DataFolderInUseException(string folder)
        : this(folder, null)
    {
    }

    public DataFolderInUseException(string folder, Exception? innerException)
        : base($"Wrizzle is already running with the data folder {folder}. Close that game first, " +
            "or start this one with another WRIZZLE_DATA_DIR.", innerException)
    {
        Folder = folder;
    }

    public string Folder { get; } = "?";
}
