using System.Globalization;
using System.Text.RegularExpressions;

namespace Wrizzle.EndToEnd.Tests;

/// <summary>One live control of the UI map: its name, centre and size in window pixels.</summary>
public readonly record struct LiveControl(string Name, int X, int Y, int Width, int Height);

/// <summary>A picture of the window, three bytes (red, green, blue) per pixel, rows top down.</summary>
public sealed class WindowPicture(int width, int height, byte[] rgb)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Pixels in the rectangle (clipped to the picture) whose colour passes <paramref name="test"/>.</summary>
    public int Count(int left, int top, int width, int height, Func<byte, byte, byte, bool> test)
    {
        var n = 0;
        for (var y = Math.Max(0, top); y < Math.Min(Height, top + height); y++)
        {
            for (var x = Math.Max(0, left); x < Math.Min(Width, left + width); x++)
            {
                var i = ((y * Width) + x) * 3;
                if (test(rgb[i], rgb[i + 1], rgb[i + 2]))
                {
                    n++;
                }
            }
        }

        return n;
    }
}

/// <summary>Helpers of the meta-game window tests: controls that share a name, lines after a point, focus, pixels.</summary>
public sealed partial class GameProcess
{
    /// <summary>Like <see cref="WaitForLineAfter"/>, but returns the match, groups and all.</summary>
    public Match WaitForMatchAfter(int mark, string pattern, int timeoutSeconds = 30)
    {
        var regex = new Regex(pattern, RegexOptions.CultureInvariant);
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        var seen = mark;
        while (true)
        {
            var lines = Lines;
            for (; seen < lines.Count; seen++)
            {
                var m = regex.Match(lines[seen]);
                if (m.Success)
                {
                    return m;
                }
            }

            if (DateTime.UtcNow >= deadline || (process.HasExited && !Drain(TimeSpan.FromMilliseconds(200))))
            {
                throw new Xunit.Sdk.XunitException($"No log line after line {mark} matched '{pattern}' within {timeoutSeconds} s (exit code {ExitCode?.ToString(CultureInfo.InvariantCulture) ?? "none"}). Log:\n{string.Join('\n', lines.Skip(mark).TakeLast(40))}");
            }

            Drain(TimeSpan.FromMilliseconds(100));
        }
    }

    /// <summary>Lines after <paramref name="mark"/> matching <paramref name="pattern"/>, without waiting.</summary>
    public int CountLinesAfter(int mark, string pattern) =>
        Lines.Skip(mark).Count(l => Regex.IsMatch(l, pattern, RegexOptions.CultureInvariant));

    /// <summary>Every live control as the UI map lists them now (empty before the first map).</summary>
    public IReadOnlyList<LiveControl> LiveControls()
    {
        var found = new List<LiveControl>();
        try
        {
            foreach (var line in File.ReadAllLines(UiMapPath))
            {
                var f = line.Split('\t');
                if (f.Length >= 5)
                {
                    found.Add(new LiveControl(f[0], Int(f[1]), Int(f[2]), Int(f[3]), Int(f[4])));
                }
            }
        }
        catch (IOException)
        {
            // Being replaced this moment: nothing live rather than a half-read map.
        }

        return found;

        static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Waits until a control of this name that passes <paramref name="where"/> is live and at rest: in the
    /// same place for a quarter of a second (the map is rewritten every 10 frames while anything moves), so a
    /// panel still popping in is not clicked where it passes through. A control that never rests (one that
    /// bobs) is taken as it is after a second and a half.
    /// </summary>
    public LiveControl WaitForControl(string name, Func<LiveControl, bool> where, int timeoutSeconds = 15)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        LiveControl? previous = null;
        var restingSince = DateTime.MinValue;
        DateTime? firstSeen = null;
        while (true)
        {
            var all = LiveControls();
            var found = all.Where(c => c.Name == name && where(c)).Cast<LiveControl?>().FirstOrDefault();
            var clock = DateTime.UtcNow;
            if (found is { } now)
            {
                firstSeen ??= clock;
                if (previous != now)
                {
                    previous = now;
                    restingSince = clock;
                }

                if (clock - restingSince >= TimeSpan.FromMilliseconds(250) || clock - firstSeen > TimeSpan.FromSeconds(1.5))
                {
                    return now;
                }
            }
            else
            {
                previous = null;
                firstSeen = null;
            }

            if (clock >= deadline)
            {
                throw new Xunit.Sdk.XunitException($"No control '{name}' of the kind asked for appeared within {timeoutSeconds} s. Controls: {string.Join(' ', all)}");
            }

            Thread.Sleep(50);
        }
    }

    /// <summary>Clicks the centre of the first live control of this name that passes <paramref name="where"/>.</summary>
    public void ClickControl(string name, Func<LiveControl, bool> where, int timeoutSeconds = 15)
    {
        var c = WaitForControl(name, where, timeoutSeconds);
        Click(c.X, c.Y);
    }

    /// <summary>
    /// Reads the window's pixels (ImageMagick's import, as a binary PPM kept at <paramref name="path"/>); null
    /// where import is missing.
    /// </summary>
    public WindowPicture? Picture(string path)
    {
        if (!Tool.Exists("import"))
        {
            return null;
        }

        Tool.Run(display, "import", "-window", Window(), "-depth", "8", "ppm:" + path);
        var bytes = File.ReadAllBytes(path);

        // "P6", width, height, the largest value, each after white space; one white space byte, then the pixels.
        var at = 0;
        var fields = new string[4];
        for (var f = 0; f < 4; f++)
        {
            while (char.IsWhiteSpace((char)bytes[at]))
            {
                at++;
            }

            var start = at;
            while (!char.IsWhiteSpace((char)bytes[at]))
            {
                at++;
            }

            fields[f] = System.Text.Encoding.ASCII.GetString(bytes, start, at - start);
        }

        Assert.Equal("P6", fields[0]);
        Assert.Equal("255", fields[3]);
        var width = int.Parse(fields[1], CultureInfo.InvariantCulture);
        var height = int.Parse(fields[2], CultureInfo.InvariantCulture);
        return new WindowPicture(width, height, bytes[(at + 1)..(at + 1 + (width * height * 3))]);
    }
}
