/*
 * Checks TextureScroller, which makes a pattern drift without end by sliding a half-size window
 * over a copy of the texture doubled in both directions. OffsetAt turns time into a wrapped offset
 * and Tile2X2 builds the copy; both are tested alone first. The last test runs the component on a
 * RawImage, whose texture is replaced by the doubled one and whose uvRect follows the offset.
 */
using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.display;

public sealed class TextureScrollerTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, 0.8f, 0.88f)]
    [InlineData(7.5f, 0.5f, 0.7f)]
    [InlineData(15f, 0f, 0.4f)]
    [InlineData(25f, 1f / 3f, 0f)]
    [InlineData(75f, 0f, 0f)]
    [InlineData(1000.5f, 0.3f, 0.98f)]
    public void TheOffsetDriftsOneWidthPer15SecondsAndOneHeightPer25Wrapped(float time, float x, float y)
    {
        var offset = TextureScroller.OffsetAt(time);

        Assert.Equal(x, offset.X, 3);
        Assert.Equal(y, offset.Y, 3);
        Assert.InRange(offset.X, 0f, 0.99999f);
        Assert.InRange(offset.Y, 0f, 0.99999f);
    }

    [Fact]
    public void TheDoubledTextureRepeatsTheOriginalInBothDirections()
    {
        var pixels = new byte[3 * 2 * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            // The 24 bytes all differ, the last being 161, so a misplaced texel cannot go
            // unnoticed.
            pixels[i] = (byte)(i * 7);
        }

        var source = new Sprite("pattern", 3, 2, pixels);
        var tiled = TextureScroller.Tile2X2(source);

        Assert.Equal((6, 4), (tiled.Width, tiled.Height));
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 6; x++)
            {
                var from = (((y % 2) * 3) + (x % 3)) * 4;
                Assert.Equal(pixels.AsSpan(from, 4).ToArray(), tiled.Pixels.AsSpan(((y * 6) + x) * 4, 4).ToArray());
            }
        }
    }

    [Fact]
    public void TheVisibleWindowSlidesInsideTheDoubledTextureAndNeverPastItsEdge()
    {
        using var s = new DisplayScene();
        RawImage? image = null;
        var source = Sprite.Solid("tile", Color.Red, 8);
        s.Build(root =>
        {
            image = Ui.Create("Pattern", root).Stretch().gameObject.AddComponent<RawImage>();
            image.texture = source;
            image.gameObject.AddComponent<TextureScroller>();
        });

        var tiled = image!.texture!;
        Assert.Equal((16, 16), (tiled.Width, tiled.Height));
        // Covers 50 seconds, long enough for both axes to wrap.
        for (var frame = 0; frame < 200; frame++)
        {
            s.Game.Host.RunSeconds(0.25f);
            var uv = image.uvRect;
            // Halved because the texture is twice as large: an offset below 1 starts the window
            // below 0.5, so its far edge stays within 1.
            var expected = TextureScroller.OffsetAt(Time.time) * 0.5f;
            Assert.Equal(expected.X, uv.X, 4);
            Assert.Equal(expected.Y, uv.Y, 4);
            Assert.Equal(new Vector2(0.5f, 0.5f), uv.Size);
            Assert.True(uv.XMin >= 0f && uv.YMin >= 0f && uv.XMax <= 1f && uv.YMax <= 1f, $"{uv} leaves the texture");
        }

        // The copy is made once; a new texture is doubled afresh.
        Assert.Same(tiled, image.texture);
        image.texture = Sprite.Solid("other", Color.Green, 4);
        s.Frames(1);
        Assert.Equal((8, 8), (image.texture!.Width, image.texture.Height));
    }
}
