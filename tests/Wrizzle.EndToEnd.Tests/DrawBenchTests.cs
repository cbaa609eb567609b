using System.Globalization;
using System.Text.RegularExpressions;

namespace Wrizzle.EndToEnd.Tests;

/// <summary>The window half of the benchmark runs, briefly, so it cannot rot: the figures themselves are for people.</summary>
public sealed class DrawBenchTests(VirtualDisplay display) : WindowTest(display, nameof(DrawBenchTests))
{
    [SkippableFact]
    public void TheDrawBenchReplaysAGameFrameAndPrintsItsRatio()
    {
        var output = RunBench(nameof(TheDrawBenchReplaysAGameFrameAndPrintsItsRatio), "--window", "405x720");
        Assert.Contains("at 405 × 720", output, StringComparison.Ordinal);
        Assert.True(Number(output, @"(\d+) quads a frame") > 100, output); // floor, snakes, food and HUD all taped
        Assert.Matches(@"ratio\s+\d+\.\d+ ×", output);
        Assert.Matches(@"drawing ratio\s+\d+\.\d+ ×", output);
    }

    /// <summary>
    /// Full screen on a landscape monitor: the picture drawn straight into its rectangle leaves the margins
    /// untouched, reaches both of its edges, and is pixel for pixel what raylib alone draws of the same quads
    /// moved onto the picture's place (a viewport, projection or scissor off by anything fails).
    /// </summary>
    [SkippableFact]
    public void FullScreenDrawsThePictureBetweenCleanMargins()
    {
        var output = RunBench(nameof(FullScreenDrawsThePictureBetweenCleanMargins), "--full-screen", "1280x720");
        Assert.Contains("at 405 × 720", output, StringComparison.Ordinal); // the windowed side is the very picture
        Assert.Matches(@"full-screen ratio\s+\d+\.\d+ ×", output);
        Assert.Equal(0, Number(output, @"letterbox check\s+(\d+) margin pixels drawn on"));
        Assert.True(Number(output, @"(\d+) of \d+ picture edge pixels left blank") < 20, output);
        Assert.Equal(0, Number(output, @"(\d+) pixels off the bare loop's letterbox"));
    }

    [SkippableTheory]
    [InlineData("--window", "0x960")]
    [InlineData("--window", "540")]
    [InlineData("--full-screen", "720x1280")] // portrait: no margins to measure
    [InlineData("--frames", "-5")]
    public void AbsurdSizesEndWithAMessageAndExitCode2(string option, string value)
    {
        Skip.If(Display.Why is not null, Display.Why);
        Prepare($"{nameof(AbsurdSizesEndWithAMessageAndExitCode2)}{option}{value}");
        var (exit, output) = GameProcess.RunToEnd(Display.Display, "BenchPath", DataDirectory, 60, "draw", option, value);
        Assert.True(exit == 2, output);
        Assert.Contains("draw: ", output, StringComparison.Ordinal);
    }

    private string RunBench(string test, params string[] options)
    {
        Skip.If(Display.Why is not null, Display.Why);
        Prepare(test);
        var (exit, output) = GameProcess.RunToEnd(Display.Display, "BenchPath", DataDirectory, 180, ["draw", "--frames", "20", "--warmup-seconds", "3", .. options]);
        File.WriteAllText(Path.Combine(Root, "draw.txt"), output);
        Assert.True(exit == 0, output);
        return output;
    }

    private static int Number(string output, string pattern)
    {
        var match = Regex.Match(output, pattern);
        Assert.True(match.Success, output);
        return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }
}
