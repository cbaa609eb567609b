using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Wrizzle.EndToEnd.Tests;

/// <summary>
/// The real executable in a real window, with its own data folder. The test waits on the game's own log
/// lines (its console output) and drives the window with xdotool as a person would.
/// </summary>
public sealed partial class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> incoming = new();
    private readonly List<string> lines = new();
    private readonly string display;
    private string? windowId;

    public GameProcess(string display, string dataDirectory, string screenshotDirectory, IReadOnlyDictionary<string, string>? environment = null, string program = "GamePath")
    {
        this.display = display;
        DataDirectory = dataDirectory;
        var start = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(ProgramPath(program));
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");

        // No session bus: on a desktop, a game closed by a test would otherwise leave a week of real reminders in
        // the user's systemd timers and pop them up meanwhile.
        start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        start.Environment.Remove("XDG_RUNTIME_DIR");
        start.Environment["WRIZZLE_DATA_DIR"] = dataDirectory;
        start.Environment["WRIZZLE_SCREENSHOT_DIR"] = screenshotDirectory;
        start.Environment["WRIZZLE_SEED"] = "4242";
        UiMapPath = Path.Combine(dataDirectory, "..", "ui-map.txt");
        start.Environment["WRIZZLE_UI_MAP"] = UiMapPath;
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[key] = value;
        }

        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => Receive(e.Data);
        process.ErrorDataReceived += (_, e) => Receive(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string DataDirectory { get; }

    /// <summary>Where the game writes the places of its live controls (see the engine's UI map).</summary>
    public string UiMapPath { get; }

    public int? ExitCode => process.HasExited ? process.ExitCode : null;

    public IReadOnlyList<string> Lines
    {
        get
        {
            Drain(TimeSpan.Zero);
            return lines;
        }
    }

    private static string ProgramPath(string key) =>
        typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == key).Value!;

    /// <summary>Waits until a log line matches; returns it, or fails with the log so far.</summary>
    public string WaitForLine(string pattern, int timeoutSeconds = 30)
    {
        var regex = new Regex(pattern, RegexOptions.CultureInvariant);
        var seen = 0;
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (true)
        {
            for (; seen < lines.Count; seen++)
            {
                if (regex.IsMatch(lines[seen]))
                {
                    return lines[seen];
                }
            }

            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || (process.HasExited && incoming.Count == 0 && seen == lines.Count && !Drain(TimeSpan.FromMilliseconds(200))))
            {
                throw new Xunit.Sdk.XunitException($"No log line matched '{pattern}' within {timeoutSeconds} s (exit code {ExitCode?.ToString() ?? "none"}). Log:\n{string.Join('\n', lines.TakeLast(40))}");
            }

            Drain(left < TimeSpan.FromMilliseconds(100) ? left : TimeSpan.FromMilliseconds(100));
        }
    }

    /// <summary>Whether a matching line appeared since the start (without waiting).</summary>
    public bool HasLine(string pattern) => Lines.Any(l => Regex.IsMatch(l, pattern, RegexOptions.CultureInvariant));

    public string Window()
    {
        windowId ??= Tool.Run(display, "xdotool", "search", "--sync", "--onlyvisible", "--name", "^Wrizzle$").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
        return windowId;
    }

    /// <summary>A press and release 100 ms apart at window pixel (x, y) (y down), as a person's click.</summary>
    public void Click(int x, int y)
    {
        var w = Window();
        Tool.Run(display, "xdotool", "mousemove", "--window", w, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(80);
        Tool.Run(display, "xdotool", "mousedown", "--window", w, "1");
        Thread.Sleep(120);
        Tool.Run(display, "xdotool", "mouseup", "--window", w, "1");
        Thread.Sleep(80);
    }

    /// <summary>Waits until a control of this name is live, interactable and at rest; returns its centre (window pixels).</summary>
    public (int X, int Y) WaitForControl(string name, int timeoutSeconds = 15)
    {
        var c = WaitForControl(name, _ => true, timeoutSeconds);
        return (c.X, c.Y);
    }

    /// <summary>Clicks the centre of a control of this name (the first listed, when several share it).</summary>
    public void ClickControl(string name, int timeoutSeconds = 15)
    {
        var (x, y) = WaitForControl(name, timeoutSeconds);
        Click(x, y);
    }

    /// <summary>Pages the help panel to its last slide, where its close button shows on a first showing.</summary>
    public void ReadHelpToTheEnd()
    {
        for (var page = 1; page < 4; page++)
        {
            ClickControl("NextButton");
            Thread.Sleep(300); // a slide takes 0.25 s; a press meanwhile only clicks
        }
    }

    /// <summary>Saves a picture of the game's window (ImageMagick's import).</summary>
    public void Screenshot(string path)
    {
        if (Tool.Exists("import"))
        {
            Tool.Run(display, "import", "-window", Window(), path);
        }
    }

    /// <summary>Holds a key for about 120 ms.</summary>
    public void Press(string key)
    {
        var w = Window();
        Tool.Run(display, "xdotool", "keydown", "--window", w, key);
        Thread.Sleep(120);
        Tool.Run(display, "xdotool", "keyup", "--window", w, key);
        Thread.Sleep(60);
    }

    public void Type(string text) => Tool.Run(display, "xdotool", "type", "--window", Window(), "--delay", "60", text);

    /// <summary>Closes the window as a person would and waits for the process to end; returns its exit code.</summary>
    public int Close(int timeoutSeconds = 20)
    {
        if (!process.HasExited)
        {
            Tool.Run(display, "xdotool", "windowclose", Window());
        }

        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new Xunit.Sdk.XunitException("The game did not end after its window was closed.");
        }

        process.WaitForExit();
        Drain(TimeSpan.FromMilliseconds(200));
        return process.ExitCode;
    }

    /// <summary>Ends the process at once (SIGKILL): no quit hooks, no last flush.</summary>
    public void Kill()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }

        process.Dispose();
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    private void Receive(string? line)
    {
        if (line is not null)
        {
            incoming.Add(line);
        }
    }

    private bool Drain(TimeSpan wait)
    {
        var any = false;
        if (incoming.TryTake(out var first, wait))
        {
            lines.Add(first);
            any = true;
        }

        while (incoming.TryTake(out var next))
        {
            lines.Add(next);
            any = true;
        }

        return any;
    }
}
