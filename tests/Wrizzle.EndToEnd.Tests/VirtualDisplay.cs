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
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }

            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(a);
            }

            var p = Process.Start(start)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                Thread.Sleep(50);
            }

            if (p.HasExited)
            {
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
            xvfb.Kill(entireProcessTree: true);
            xvfb.WaitForExit(5000);
        }

        xvfb?.Dispose();
    }
}
