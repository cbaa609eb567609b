using System.Diagnostics;
using System.Globalization;

namespace Wrizzle.Engine.Raylib;

/// <summary>
/// With WRIZZLE_FRAME_STATS=1 the host runs frames as fast as it can and logs, every few seconds, what a
/// whole frame costs (game, drawing, the margins and the swap): a measuring aid, off by default.
/// </summary>
internal sealed class FrameStats
{
    private const double ReportEverySeconds = 5.0;

    private readonly Logger log;
    private readonly List<double> milliseconds = new(1024);
    private readonly Stopwatch sinceReport = Stopwatch.StartNew();
    private long frameStart = Stopwatch.GetTimestamp();

    private FrameStats(Logger log)
    {
        this.log = log;
    }

    public static FrameStats? FromEnvironment(Logger log) =>
        Environment.GetEnvironmentVariable("WRIZZLE_FRAME_STATS") == "1" ? new FrameStats(log) : null;

    /// <summary>A frame ended; <paramref name="surface"/> says how it was drawn.</summary>
    public void FrameEnded(LetterboxSurface surface, int windowWidth, int windowHeight)
    {
        var now = Stopwatch.GetTimestamp();
        milliseconds.Add(Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds);
        frameStart = now;
        if (sinceReport.Elapsed.TotalSeconds < ReportEverySeconds || milliseconds.Count == 0)
        {
            return;
        }

        milliseconds.Sort();
        var mean = milliseconds.Average();
        var p95 = milliseconds[Math.Min(milliseconds.Count - 1, (int)(milliseconds.Count * 0.95))];
        var p = surface.Picture;
        var way = surface.Letterboxed ? "between margins" : "filling it";
        log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture,
            $"Frame stats: {milliseconds.Count} frames, mean {mean:0.00} ms, 95th percentile {p95:0.00} ms; picture {p.Width}x{p.Height} in a {windowWidth}x{windowHeight} window ({way})"));
        milliseconds.Clear();
        sinceReport.Restart();
    }
}

/// <summary>
/// Always on: the longest frame from the menu's first appearance on, where a stall is felt most. Logged
/// once the menu has been up for a few seconds, so a run that never leaves the menu still says it, and
/// again once the first match has run for as long.
/// </summary>
internal sealed class MenuFrameWatch
{
    public const string MenuScene = "Menu";
    public const string MatchScene = "Game";
    private const double FirstReportSeconds = 5.0;

    private readonly Logger log;
    private long lastFrame = Stopwatch.GetTimestamp();
    private long menuSince;
    private double longest;
    private double longestAt;
    private bool firstReported;
    private bool matchReported;
    private long matchSince;

    public MenuFrameWatch(Logger log)
    {
        this.log = log;
    }

    /// <summary>A frame ended with <paramref name="scene"/> active.</summary>
    public void FrameEnded(string scene)
    {
        var now = Stopwatch.GetTimestamp();
        var ms = Stopwatch.GetElapsedTime(lastFrame, now).TotalMilliseconds;
        lastFrame = now;
        if (menuSince == 0)
        {
            // The frame that builds the menu is the splash's last; the watch starts with the next one.
            if (scene == MenuScene)
            {
                menuSince = now;
            }

            return;
        }

        var since = Stopwatch.GetElapsedTime(menuSince, now).TotalSeconds;
        if (ms > longest)
        {
            longest = ms;
            longestAt = since;
        }

        if (!firstReported && since >= FirstReportSeconds)
        {
            firstReported = true;
            Report($"over the menu's first {FirstReportSeconds:0} s");
        }

        if (matchSince == 0 && scene == MatchScene)
        {
            matchSince = now;
        }

        if (!matchReported && matchSince != 0 && Stopwatch.GetElapsedTime(matchSince, now).TotalSeconds >= FirstReportSeconds)
        {
            matchReported = true;
            Report($"through the first match's first {FirstReportSeconds:0} s");
        }
    }

    private void Report(string span) =>
        log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture,
            $"Longest frame since the menu appeared: {longest:0} ms, {longestAt:0.00} s in ({span})"));
}
