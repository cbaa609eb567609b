using System.Diagnostics;
using System.Globalization;

namespace Wrizzle.Engine.Raylib;

/// <summary>
/// With WRIZZLE_FRAME_STATS=1 the host runs frames as fast as it can and logs, every few seconds, what a
/// whole frame costs (game, drawing, the letterbox copy and the swap): a measuring aid, off by default.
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
        var way = surface.Offscreen ? "off-screen copy" : "direct";
        log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture,
            $"Frame stats: {milliseconds.Count} frames, mean {mean:0.00} ms, 95th percentile {p95:0.00} ms; picture {p.Width}x{p.Height} in a {windowWidth}x{windowHeight} window ({way})"));
        milliseconds.Clear();
        sinceReport.Restart();
    }
}
