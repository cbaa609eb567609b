namespace Wrizzle.EndToEnd.Tests;

/// <summary>The window half of the benchmark runs, briefly, so it cannot rot: the figures themselves are for people.</summary>
public sealed class DrawBenchTests(VirtualDisplay display) : WindowTest(display, nameof(DrawBenchTests))
{
    [SkippableFact]
    public void TheDrawBenchReplaysAGameFrameAndPrintsItsRatio()
    {
        Skip.If(Display.Why is not null, Display.Why);
        Prepare();
        var (exit, output) = GameProcess.RunToEnd(Display.Display, "BenchPath", DataDirectory, 120, "draw", "--frames", "20", "--warmup-seconds", "3");
        File.WriteAllText(Path.Combine(Root, "draw.txt"), output);
        Assert.True(exit == 0, output);
        var quads = System.Text.RegularExpressions.Regex.Match(output, @"(\d+) quads a frame");
        Assert.True(quads.Success, output);
        Assert.True(int.Parse(quads.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 100, output); // floor, snakes, food and HUD all taped
        Assert.Matches(@"ratio\s+\d+\.\d+ ×", output);
    }
}
