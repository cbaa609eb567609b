/*
 * Gives tests a folder that really refuses new files, and a way to restore it. Make applies the
 * restriction that suits the current user, then tries to write a file, since only a refused write
 * proves that it works. Callers skip their test on a non-null result, and call Undo after a null
 * one before the folder is deleted.
 */
using System.Diagnostics;

namespace Wrizzle.Engine.Tests.Storage;

/// <summary>
/// Makes a folder refuse new files: mode 0555, or for root, whom modes do not stop, the immutable attribute.
/// </summary>
internal static class ReadOnlyFolder
{
    /// <summary>Returns why the folder could not be made read-only, or null once it refuses a new file.</summary>
    public static string? Make(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return "read-only folders are made with Linux tools here";
        }

        if (IsRoot())
        {
            if (!Run("chattr", "+i", folder))
            {
                return "running as root and chattr +i is not allowed here";
            }
        }
        else
        {
            // Mode 0500: the owner can list and enter the folder but not create files in it.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        var probe = Path.Combine(folder, "probe");
        try
        {
            File.WriteAllText(probe, "x");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        // The write went through, so the probe and the restriction are both removed before the
        // failure is reported.
        File.Delete(probe);
        Undo(folder);
        return "the folder still takes new files";
    }

    public static void Undo(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        if (IsRoot())
        {
            Run("chattr", "-i", folder);
        }
        else
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// The Uid line holds tab-separated ids after its label, so element 1 is the real user id, and
    /// 0 means root. A missing line gives false.
    /// </summary>
    private static bool IsRoot() =>
        File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("Uid:", StringComparison.Ordinal))?
            .Split('\t', StringSplitOptions.RemoveEmptyEntries) is { Length: > 1 } uid && uid[1] == "0";

    private static bool Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        try
        {
            using var p = Process.Start(start)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when the program cannot be started, for example because chattr is not
            // installed; it counts as a failed run.
            return false;
        }
    }
}
