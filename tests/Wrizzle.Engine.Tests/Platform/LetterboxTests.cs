using System.Numerics;
using Wrizzle.Engine.Tests.UI;

namespace Wrizzle.Engine.Tests.Platform;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 540)] // the default window: exactly 9:16
    [InlineData(420, 900, 0, 420)] // narrower than 9:16: the whole window, as on a tall phone
    [InlineData(360, 640, 0, 360)] // the smallest window
    [InlineData(541, 960, 0, 540)] // one pixel too wide: a margin of one pixel, on the right
    [InlineData(1280, 1024, 352, 576)] // full screen on a 5:4 monitor
    [InlineData(1920, 1080, 656, 608)] // full screen on 1080p: 607.5 rounds to 608
    [InlineData(3840, 2160, 1312, 1215)]
    [InlineData(900, 700, 253, 394)] // a window dragged wide: 393.75 rounds to 394
    public void APictureFillsTheWindowHeightAndIsNeverWiderThanNineBySixteen(int windowWidth, int windowHeight, int x, int width)
    {
        var picture = Letterbox.Fit(windowWidth, windowHeight);

        Assert.Equal(new PixelRect(x, 0, width, windowHeight), picture);

        // Centred: the margins differ by at most the odd pixel.
        var right = windowWidth - picture.Right;
        Assert.InRange(right - picture.X, 0, 1);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 100)]
    public void ADegenerateWindowStillGivesAPixel(int windowWidth, int windowHeight)
    {
        var picture = Letterbox.Fit(windowWidth, windowHeight);
        Assert.True(picture.Width >= 1 && picture.Height >= 1);
    }

    [Theory]
    [InlineData(352f, 0f, 0f, 1024f)] // the picture's top-left corner
    [InlineData(928f, 1024f, 576f, 0f)] // its bottom-right corner
    [InlineData(640f, 512f, 288f, 512f)] // the window's centre is the picture's centre
    [InlineData(100f, 500f, -252f, 524f)] // the left margin lies left of the screen
    public void WindowPixelsBecomeScreenPositionsOfThePicture(float wx, float wy, float sx, float sy)
    {
        var picture = Letterbox.Fit(1280, 1024);
        Assert.Equal(new Vector2(sx, sy), Letterbox.ToScreen(picture, new Vector2(wx, wy)));
    }

    /// <summary>
    /// A full-screen 1280 × 1024 window shows a 576 × 1024 picture: a press where a button is drawn in the
    /// window presses it, and a press in the margin presses nothing.
    /// </summary>
    [Theory]
    [InlineData(640f, 512f, 1)] // on the button, in the middle of the window
    [InlineData(795f, 512f, 1)] // just inside its right edge
    [InlineData(470f, 512f, 0)] // just left of it, in the picture
    [InlineData(200f, 512f, 0)] // in the left margin, level with the button
    [InlineData(1100f, 512f, 0)] // in the right margin
    public void PressesInTheWindowReachTheControlDrawnThere(float wx, float wy, int expectedClicks)
    {
        var picture = Letterbox.Fit(1280, 1024);
        using var ui = new UiHost(picture.Width, picture.Height);
        var clicks = 0;
        ui.Build(root =>
        {
            // 600 × 300 canvas units, 320 × 160 pixels at this size: 480..800 across the window.
            var b = Ui.CreateButton(root, "Wide", "OK", () => clicks++);
            b.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 300f));
        });

        ui.Click(Letterbox.ToScreen(picture, new Vector2(wx, wy)));

        Assert.Equal(expectedClicks, clicks);
    }
}
