/*
 * Finds command-line tools and starts them as child processes, either left running (Start) or
 * waited for up to a timeout (Run). Both get their start info from Describe, which redirects
 * output and error, so both must keep reading those two pipes: a tool blocks once a pipe nobody
 * reads is full. A tool that cannot be started gives false or null. The one shared instance holds
 * no state between calls.
 */
using System.Diagnostics;

namespace Wrizzle.Tournara;

/// <summary>Runs real tools found on PATH.</summary>
public sealed class SystemCommandRunner : ICommandRunner
{
    public static readonly SystemCommandRunner Instance = new();

    private SystemCommandRunner()
    {
    }

    public string? Find(string tool)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        // Directories are tried in PATH order and the suffixes within each, so on Windows an .exe
        // wins over a .cmd only inside the same directory.
        string[] suffixes = OperatingSystem.IsWindows() ? [".exe", ".cmd", ".bat"] : [string.Empty];
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var suffix in suffixes)
            {
                var candidate = Path.Combine(dir, tool + suffix);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    public bool Start(string path, IReadOnlyList<string> arguments, Action<string>? output = null)
    {
        var process = new Process { StartInfo = Describe(path, arguments), EnableRaisingEvents = true };
        if (output is not null)
        {
            process.OutputDataReceived += (_, e) =>
            {
                // Null data marks the end of the stream, not a line.
                if (e.Data is { } line)
                {
                    output(line);
                }
            };
        }

        // The process object lives until the tool ends; the tool is never waited for.
        process.Exited += (_, _) => process.Dispose();
        try
        {
            if (!process.Start())
            {
                process.Dispose();
                return false;
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            process.Dispose();
            return false;
        }

        process.BeginOutputReadLine();
        // Nothing listens to the error lines; reading them only keeps that pipe from filling up.
        process.BeginErrorReadLine();
        return true;
    }

    public CommandResult? Run(string path, IReadOnlyList<string> arguments, TimeSpan timeout)
    {
        using var process = new Process { StartInfo = Describe(path, arguments) };
        try
        {
            if (!process.Start())
            {
                return null;
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }

        // Both reads begin before the wait; otherwise a tool with much output would stall on a
        // full pipe until the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            try
            {
                // The tool may end between the timeout and this call, and Kill can then throw
                // InvalidOperationException; the answer is null all the same.
                process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
            }

            return null;
        }

        process.WaitForExit();
        return new CommandResult(process.ExitCode, output.Result, error.Result);
    }

    private static ProcessStartInfo Describe(string path, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(path)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        // ArgumentList keeps each element whole: "a b" arrives as one argument without any quoting
        // here.
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }

        return info;
    }
}
