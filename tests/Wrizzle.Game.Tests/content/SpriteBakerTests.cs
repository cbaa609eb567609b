/*
 * Tests SpriteBaker.Bake, which runs a drawing callback on a Skia canvas and turns the result into
 * a sprite. The first two tests check the pixel format: straight alpha, top row first, colour
 * carried into clear neighbours. The last covers the static PaintOnFirstRead switch, which puts
 * the callback off until the pixels are read.
 */
using QuilloxOnline;
using SkiaSharp;

namespace Wrizzle.Game.Tests.content;

public sealed class SpriteBakerTests
{
    [Fact]
    public void PaintedPixelsArriveInStraightAlphaWithTheirColourBledIntoClearNeighbours()
    {
        // Half-transparent red: premultiplied it would be (128, 0, 0, 128); the engine wants (255, 0, 0, 128).
        var sprite = SpriteBaker.Bake("probe", 8, 4f, c =>
        {
            using var paint = new SKPaint { Color = new SKColor(255, 0, 0, 128) };
            c.DrawRect(2, 2, 4, 4, paint);
        });

        // The square covers 2 to 5 on both axes, so (3, 3) is well inside it.
        var inside = SpritePixels.At(sprite, 3, 3);
        Assert.Equal((255, 0, 0, 128), ((int)inside.R, (int)inside.G, (int)inside.B, (int)inside.A));

        // Row 0 is the top: the square starts at row 2.
        Assert.Equal(0, SpritePixels.Alpha(sprite, 3, 1));
        Assert.Equal(128, SpritePixels.Alpha(sprite, 3, 2));

        // The clear pixel beside the square takes its colour, so filtering does not pull in black.
        var beside = SpritePixels.At(sprite, 1, 3);
        Assert.Equal((255, 0, 0, 0), ((int)beside.R, (int)beside.G, (int)beside.B, (int)beside.A));
        Assert.Equal((8, 8, 4f), (sprite.Width, sprite.Height, sprite.PixelsPerUnit));
    }

    [Fact]
    public void FaintPixelsKeepTheirHue()
    {
        // At alpha 10 premultiplied channels are tiny; dividing back must restore the colour, not grey it.
        var sprite = SpriteBaker.Bake("faint", 4, 4f, c => c.Clear(new SKColor(40, 200, 120, 10)));
        var p = SpritePixels.At(sprite, 1, 1);
        Assert.Equal(10, p.A);
        // The ranges leave room for 8-bit rounding: red 40 at alpha 10 is stored as about 2 and
        // comes back as 51, green 200 as 8 and comes back as 204.
        Assert.InRange(p.R, 25, 55);
        Assert.InRange(p.G, 180, 220);
        Assert.InRange(p.B, 100, 140);
    }

    [Fact]
    public void PaintedOnFirstReadTheSpriteIsTheSameButCostsNothingUntilRead()
    {
        var painted = 0;
        void Paint(SKCanvas c)
        {
            painted++;
            using var paint = new SKPaint { Color = new SKColor(30, 160, 220, 200), IsAntialias = true };
            c.DrawCircle(8, 8, 5.5f, paint);
        }

        var eager = SpriteBaker.Bake("eager", 16, 20, 8f, new System.Numerics.Vector2(0.5f, 0.25f), Paint, new System.Numerics.Vector4(1, 2, 3, 4));
        Sprite lazy;
        // The switch is static, so the finally block must reset it even if baking throws, or later
        // bakes would be put off as well.
        SpriteBaker.PaintOnFirstRead = true;
        try
        {
            lazy = SpriteBaker.Bake("lazy", 16, 20, 8f, new System.Numerics.Vector2(0.5f, 0.25f), Paint, new System.Numerics.Vector4(1, 2, 3, 4));
        }
        finally
        {
            SpriteBaker.PaintOnFirstRead = false;
        }

        // Still 1 after two bakes: only the eager one has drawn.
        Assert.Equal(1, painted);
        Assert.Equal((eager.WorldSize, eager.Pivot, eager.Border), (lazy.WorldSize, lazy.Pivot, lazy.Border));
        // Must come before Pixels is read. It also shows that reading size, pivot and border did
        // not set off the painting.
        Assert.False(lazy.IsPainted);
        Assert.Equal(eager.Pixels, lazy.Pixels);
        Assert.Equal(2, painted);
    }
}
