namespace Wrizzle.EndToEnd.Tests;

/// <summary>What a loop of matches needs: the process's own figures.</summary>
public sealed partial class GameProcess
{
    public int ProcessId => process.Id;

    /// <summary>Resident memory of the process, in kilobytes (Linux).</summary>
    public long ResidentKilobytes()
    {
        foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        return -1;
    }

    /// <summary>Open file descriptors of the process (Linux): files, sockets, pipes, GPU handles.</summary>
    public int OpenHandles() => Directory.GetFileSystemEntries($"/proc/{process.Id}/fd").Length;
}

/// <summary>A tool of the project (the benchmark) run to its end on the test display.</summary>
public sealed partial class GameProcess
{
    public static (int ExitCode, string Output) RunToEnd(string display, string program, string dataDirectory, int timeoutSeconds, params string[] arguments)
    {
        var start = new System.Diagnostics.ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(ProgramPath(program));
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["WRIZZLE_DATA_DIR"] = dataDirectory;
        using var p = System.Diagnostics.Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"{program} did not end within {timeoutSeconds} s.");
        }

        p.WaitForExit();
        return (p.ExitCode, output.Result + errors.Result);
    }
}
