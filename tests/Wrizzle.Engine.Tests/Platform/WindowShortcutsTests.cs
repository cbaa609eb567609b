/*
 * Checks which key presses toggle full screen, using a headless host's input. Keys are reported as
 * down and a frame is run so that the input state takes them in, and then FullScreenToggled is
 * asked about that frame. No key is released in these tests, so later frames see it as held.
 */
namespace Wrizzle.Engine.Tests.Platform;

public sealed class WindowShortcutsTests
{
    /// <summary>Keys held before the frame, then the key pressed in it.</summary>
    [Theory]
    [InlineData("", KeyCode.F11, true)]
    [InlineData("LeftAlt", KeyCode.Return, true)]
    [InlineData("RightAlt", KeyCode.Return, true)]
    [InlineData("LeftAlt", KeyCode.KeypadEnter, true)]
    [InlineData("LeftControl", KeyCode.F11, true)]
    [InlineData("", KeyCode.Return, false)] // Enter alone ends a name edit, nothing more
    [InlineData("LeftControl", KeyCode.Return, false)]
    [InlineData("LeftAlt", KeyCode.F10, false)]
    [InlineData("", KeyCode.F12, false)] // the screenshot key
    public void FullScreenIsF11OrAltEnter(string held, KeyCode pressed, bool toggles)
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        var input = host.Engine.Input;
        if (held.Length > 0)
        {
            // The text must be a KeyCode name, or parsing throws. The frame that follows makes
            // this key already held when the second one goes down.
            input.ReportKey(Enum.Parse<KeyCode>(held), true);
            host.Frame();
            // A held key by itself must not toggle.
            Assert.False(WindowShortcuts.FullScreenToggled(input));
        }

        input.ReportKey(pressed, true);
        host.Frame();
        Assert.Equal(toggles, WindowShortcuts.FullScreenToggled(input));

        // Held on, it does not toggle again the next frame.
        host.Frame();
        Assert.False(WindowShortcuts.FullScreenToggled(input));
    }

    [Fact]
    public void AltPressedAfterEnterDoesNotToggle()
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        var input = host.Engine.Input;
        input.ReportKey(KeyCode.Return, true);
        host.Frame();
        // Enter went down a frame earlier and is merely held now. The toggle needs Enter to go
        // down while Alt is held, so this order does nothing.
        input.ReportKey(KeyCode.LeftAlt, true);
        host.Frame();
        Assert.False(WindowShortcuts.FullScreenToggled(input));
    }
}
