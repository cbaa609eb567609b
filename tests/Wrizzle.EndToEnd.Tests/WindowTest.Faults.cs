using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Wrizzle.EndToEnd.Tests;

/// <summary>Fault-test helpers: the store read while the game still runs, a data folder that takes no writes.</summary>
public abstract partial class WindowTest
{
    /// <summary>
    /// An int as it stands on disk right now, read without opening the store for writing (the game still
    /// has it open); null when the key or the file is not there.
    /// </summary>
    protected int? ReadIntOnDisk(string key)
    {
        var path = Path.Combine(DataDirectory, "prefs.db");
        if (!File.Exists(path))
        {
            return null;
        }

        var connection = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 5 };
        using var db = new SqliteConnection(connection.ToString());
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = "SELECT int_value FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() is long value ? (int)value : null;
    }

    /// <summary>
    /// Makes the data folder refuse new files: mode 0555, or, for root (whom modes do not stop), the
    /// immutable attribute. Returns why it could not, or null once the folder refuses a probe file.
    /// </summary>
    protected string? MakeDataFolderReadOnly()
    {
        if (RunsAsRoot())
        {
            if (!Run("chattr", "+i", DataDirectory))
            {
                return "running as root and chattr +i is not allowed here";
            }
        }
        else if (OperatingSystem.IsLinux())
        {
            File.SetUnixFileMode(DataDirectory, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        }

        try
        {
            File.WriteAllText(Path.Combine(DataDirectory, "probe"), "x");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        File.Delete(Path.Combine(DataDirectory, "probe"));
        MakeDataFolderWritable();
        return "the data folder still takes writes";
    }

    /// <summary>Undoes <see cref="MakeDataFolderReadOnly"/>, so the next run can remove the folder.</summary>
    protected void MakeDataFolderWritable()
    {
        if (RunsAsRoot())
        {
            Run("chattr", "-i", DataDirectory);
        }
        else if (OperatingSystem.IsLinux())
        {
            File.SetUnixFileMode(DataDirectory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        }
    }

    private static bool RunsAsRoot()
    {
        var status = File.Exists("/proc/self/status") ? File.ReadAllLines("/proc/self/status") : [];
        var uid = status.FirstOrDefault(l => l.StartsWith("Uid:", StringComparison.Ordinal))?.Split('\t', StringSplitOptions.RemoveEmptyEntries);
        return uid is { Length: > 1 } && uid[1] == "0";
    }

    private static bool Run(string file, params string[] args)
    {
        if (!Tool.Exists(file))
        {
            return false;
        }

        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
