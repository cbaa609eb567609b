using System.Diagnostics;

namespace Wrizzle.EndToEnd.Tests;

/// <summary>
/// The X display the game windows open on: the session's own when DISPLAY is set, otherwise a private
/// Xvfb started for the test run. <see cref="Why"/> says why window tests cannot run, if they cannot.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? xvfb;

    public VirtualDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            Why = "window tests drive X11 with xdotool: Linux only";
            return;
        }

        if (!Tool.Exists("xdotool"))
        {
            Why = "xdotool is not installed (.ci/run installs it)";
            return;
        }

        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }

        if (!Tool.Exists("Xvfb"))
        {
            Why = "no DISPLAY and no Xvfb (.ci/run installs xvfb)";
            return;
        }

        for (var n = 90; n < 140 && xvfb is null; n++)
        {
            // A lock left by a server that was killed is stale: Xvfb takes the number over itself.
            if (HeldByLiveServer(n))
            {
                continue;
            }

            // -displayfd 1: the server prints its number on standard output once it takes connections.
            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-displayfd", "1" })
            {
                start.ArgumentList.Add(a);
            }

            using var ready = new ManualResetEventSlim();
            var p = Process.Start(start)!;
            p.OutputDataReceived += (_, e) =>
            {
                if (!string.IsNullOrWhiteSpace(e.Data))
                {
                    ready.Set();
                }
            };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !p.HasExited && !ready.Wait(50))
            {
            }

            if (p.HasExited || !ready.IsSet)
            {
                if (!p.HasExited)
                {
                    p.Kill();
                    p.WaitForExit(5000);
                }

                p.Dispose();
                continue;
            }

            xvfb = p;
            Display = $":{n}";
        }

        if (xvfb is null)
        {
            Why = "Xvfb could not be started";
        }
    }

    public string Display { get; } = string.Empty;

    public string? Why { get; }

    public void Dispose()
    {
        if (xvfb is { HasExited: false })
        {
            // SIGTERM, so the server removes its lock file and socket: killed, it would leave them behind and
            // use up the display numbers of this machine over many runs.
            _ = Terminate(xvfb.Id, SigTerm);
            if (!xvfb.WaitForExit(5000))
            {
                xvfb.Kill(entireProcessTree: true);
                xvfb.WaitForExit(5000);
            }
        }

        xvfb?.Dispose();
    }

    private const int SigTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Terminate(int pid, int signal);

    private static bool HeldByLiveServer(int n)
    {
        try
        {
            var text = File.ReadAllText($"/tmp/.X{n}-lock").Trim();
            return !int.TryParse(text, out var pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
