/*
 * Launches the showcase program, waits for the screenshot it takes itself, then clicks a control
 * and expects exit code 0.
 */
namespace Wrizzle.EndToEnd.Tests;

public sealed class UiShowcaseTests(VirtualDisplay display) : WindowTest(display, nameof(UiShowcaseTests))
{
    [SkippableFact]
    public void TheShowcaseOpensAndTakesAClickInARealWindow()
    {
        // Launch also skips the test without a display and creates its folders.
        using var showcase = Launch(program: "ShowcasePath");
        showcase.WaitForLine(@"Screenshot saved: .*Showcase\.png", 30);
        showcase.ClickControl("Card4");
        showcase.Screenshot(Path.Combine(Screenshots, "showcase-pressed.png"));
        Assert.True(File.Exists(Path.Combine(Screenshots, "Showcase.png")));
        Assert.Equal(0, showcase.Close());
    }
}
