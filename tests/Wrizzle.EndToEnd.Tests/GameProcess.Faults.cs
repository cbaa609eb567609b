using System.Globalization;
using System.Text.RegularExpressions;

namespace Wrizzle.EndToEnd.Tests;

/// <summary>What the fault tests do to the window from outside: resize it, take its focus away, find it off screen.</summary>
public sealed partial class GameProcess
{
    /// <summary>How many log lines there are so far; pass it to <see cref="WaitForLineAfter"/>.</summary>
    public int Mark => Lines.Count;

    /// <summary>Like <see cref="WaitForLine"/>, but only lines logged after <paramref name="mark"/> count.</summary>
    public string WaitForLineAfter(int mark, string pattern, int timeoutSeconds = 30)
    {
        var regex = new Regex(pattern, RegexOptions.CultureInvariant);
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        var seen = mark;
        while (true)
        {
            for (; seen < lines.Count; seen++)
            {
                if (regex.IsMatch(lines[seen]))
                {
                    return lines[seen];
                }
            }

            if (DateTime.UtcNow >= deadline || (process.HasExited && !Drain(TimeSpan.FromMilliseconds(200))))
            {
                throw new Xunit.Sdk.XunitException($"No log line after line {mark} matched '{pattern}' within {timeoutSeconds} s (exit code {ExitCode?.ToString(CultureInfo.InvariantCulture) ?? "none"}). Log:\n{string.Join('\n', lines.TakeLast(40))}");
            }

            Drain(TimeSpan.FromMilliseconds(100));
        }
    }

    /// <summary>The first group of the first line matching <paramref name="pattern"/>, as a number.</summary>
    public int NumberFrom(string pattern)
    {
        var line = WaitForLine(pattern);
        return int.Parse(Regex.Match(line, pattern, RegexOptions.CultureInvariant).Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>Resizes the window from outside, as a window manager or the player's drag would.</summary>
    public void Resize(int width, int height) =>
        Tool.Run(display, "xdotool", "windowsize", Window(), width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));

    /// <summary>The window's size as the X server has it.</summary>
    public (int Width, int Height) WindowSize()
    {
        var shell = Geometry();
        return (shell["WIDTH"], shell["HEIGHT"]);
    }

    /// <summary>Waits until the game's UI map places a control at a new spot (the map follows a resize within a few frames).</summary>
    public (int X, int Y) WaitForControlToMove(string name, (int X, int Y) from, int timeoutSeconds = 10)
    {
        try
        {
            var c = WaitForControl(name, c => (c.X, c.Y) != from, timeoutSeconds);
            return (c.X, c.Y);
        }
        catch (Xunit.Sdk.XunitException)
        {
            throw new Xunit.Sdk.XunitException($"Control '{name}' stayed at {from} for {timeoutSeconds} s after the window changed.");
        }
    }

    /// <summary>
    /// Clicks a control even where it lies beyond the screen's edge (a window larger than the display): the
    /// window is first moved so the control is on screen, as the pointer cannot leave the screen.
    /// </summary>
    public void ClickControlOnScreen(string name, int timeoutSeconds = 15)
    {
        var (x, y) = WaitForControl(name, timeoutSeconds);
        var shell = Geometry();
        var screen = Tool.Run(display, "xdotool", "getdisplaygeometry").Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var (screenWidth, screenHeight) = (int.Parse(screen[0], CultureInfo.InvariantCulture), int.Parse(screen[1], CultureInfo.InvariantCulture));
        var (sx, sy) = (shell["X"] + x, shell["Y"] + y);
        if (sx < 0 || sy < 0 || sx >= screenWidth || sy >= screenHeight)
        {
            Tool.Run(display, "xdotool", "windowmove", Window(), ((screenWidth / 2) - x).ToString(CultureInfo.InvariantCulture), ((screenHeight / 2) - y).ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(200);
        }

        Click(x, y);
    }

    /// <summary>Clicks the <paramref name="index"/>-th live control of this name (0 first), in the UI map's order.</summary>
    public void ClickNthControl(string name, int index, int timeoutSeconds = 15)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (true)
        {
            var all = ControlsNamed(name);
            if (all.Count > index)
            {
                Click(all[index].X, all[index].Y);
                return;
            }

            if (DateTime.UtcNow >= deadline)
            {
                throw new Xunit.Sdk.XunitException($"Fewer than {index + 1} controls '{name}' appeared within {timeoutSeconds} s.");
            }

            Thread.Sleep(100);
        }
    }

    /// <summary>Gives the keyboard focus to the root window: the game's window loses it, as when the player switches away.</summary>
    public void LoseFocus()
    {
        var root = Tool.Run(display, "xdotool", "search", "--maxdepth", "0", string.Empty).Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
        Tool.Run(display, "xdotool", "windowfocus", root);
    }

    /// <summary>Gives the keyboard focus back to the game's window.</summary>
    public void Focus() => Tool.Run(display, "xdotool", "windowfocus", Window());

    /// <summary>Hides the window: unmapped, as a minimised window is. It takes the focus with it.</summary>
    public void Unmap() => Tool.Run(display, "xdotool", "windowunmap", Window());

    /// <summary>Shows a hidden window again; the focus stays where it went.</summary>
    public void Map() => Tool.Run(display, "xdotool", "windowmap", Window());

    private List<(int X, int Y)> ControlsNamed(string name)
    {
        var found = new List<(int X, int Y)>();
        try
        {
            foreach (var line in File.ReadAllLines(UiMapPath))
            {
                var f = line.Split('\t');
                if (f.Length >= 3 && f[0] == name)
                {
                    found.Add((int.Parse(f[1], CultureInfo.InvariantCulture), int.Parse(f[2], CultureInfo.InvariantCulture)));
                }
            }
        }
        catch (IOException)
        {
        }

        return found;
    }

    private Dictionary<string, int> Geometry()
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var line in Tool.Run(display, "xdotool", "getwindowgeometry", "--shell", Window()).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split('=', 2);
            if (parts.Length == 2 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                values[parts[0]] = n;
            }
        }

        return values;
    }
}
