using System.Text.RegularExpressions;

namespace Wrizzle.EndToEnd.Tests;

/// <summary>What a loop of matches needs: waits that look only past a mark, and the process's own figures.</summary>
public sealed partial class GameProcess
{
    public int ProcessId => process.Id;

    /// <summary>How many lines have arrived so far: a mark for <see cref="WaitForLineAfter"/>.</summary>
    public int Mark => Lines.Count;

    /// <summary>Like <see cref="WaitForLine"/>, but only lines after the mark count (a scene's second load).</summary>
    public string WaitForLineAfter(int mark, string pattern, int timeoutSeconds = 30)
    {
        var regex = new Regex(pattern, RegexOptions.CultureInvariant);
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        var seen = mark;
        while (true)
        {
            var all = Lines;
            for (; seen < all.Count; seen++)
            {
                if (regex.IsMatch(all[seen]))
                {
                    return all[seen];
                }
            }

            if (DateTime.UtcNow > deadline || process.HasExited)
            {
                throw new Xunit.Sdk.XunitException($"No log line after line {mark} matched '{pattern}' within {timeoutSeconds} s (exit code {ExitCode?.ToString() ?? "none"}). Log:\n{string.Join('\n', all.TakeLast(40))}");
            }

            Thread.Sleep(50);
        }
    }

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
