/*
 * Checks sprites whose pixels are painted on first read, next to those given their pixels
 * directly. A painter delegate stands behind the Pixels property and must run at most once, or not
 * at all if SetPixels comes first. IsPainted and Version show what has happened so far, and the
 * pixel count is checked both at construction and after painting.
 */
namespace Wrizzle.Engine.Tests.Rendering;

public class SpriteTests
{
    [Fact]
    public async Task APaintedOnReadSpriteKnowsItsSizeAtOnceAndPaintsOnceWhateverTheThreads()
    {
        var paints = 0;
        // Holds the painter open so that the eight readers can arrive while the first paint is
        // still running. The timeout inside it keeps a failing run from hanging.
        using var gate = new ManualResetEventSlim();
        var sprite = new Sprite("lazy", 3, 2, () =>
        {
            Interlocked.Increment(ref paints);
            gate.Wait(TimeSpan.FromSeconds(5));
            return Enumerable.Range(0, 24).Select(i => (byte)i).ToArray();
        }, pixelsPerUnit: 1f);

        Assert.Equal(new System.Numerics.Vector2(3, 2), sprite.WorldSize);
        Assert.False(sprite.IsPainted);
        Assert.Equal(0, paints);

        var readers = Enumerable.Range(0, 8).Select(_ => Task.Run(() => sprite.Pixels)).ToArray();
        await Task.Delay(50);
        gate.Set();
        var read = await Task.WhenAll(readers);

        Assert.Equal(1, paints);
        Assert.True(sprite.IsPainted);
        Assert.All(read, r => Assert.Same(read[0], r));
        // Painting is not a change of pixels and leaves the version at 0, whereas SetPixels raises
        // it to 1.
        Assert.Equal(0, sprite.Version);
    }

    [Fact]
    public void PixelsSetBeforeTheFirstReadWinAndThePainterNeverRuns()
    {
        var sprite = new Sprite("lazy", 1, 1, () => throw new InvalidOperationException("painted"));
        var rgba = new byte[] { 1, 2, 3, 4 };
        sprite.SetPixels(rgba);
        // The sprite keeps the array it was given and not a copy, so later writes to that array
        // would show in it.
        Assert.Same(rgba, sprite.Pixels);
        Assert.Equal(1, sprite.Version);
    }

    [Theory]
    [InlineData(2, 2, 15)] // short
    [InlineData(2, 2, 17)] // long
    [InlineData(0, 2, 0)] // no size
    public void PixelsThatDoNotMakeTheSizeAreRefusedWhenGivenAndWhenPainted(int width, int height, int bytes)
    {
        Assert.Throws<ArgumentException>(() => new Sprite("eager", width, height, new byte[bytes]));
        // A 2 by 2 sprite needs 16 bytes, which 15 and 17 miss. The case without a width is left
        // to the direct constructor above.
        if (width > 0)
        {
            var lazy = new Sprite("lazy", width, height, () => new byte[bytes]);
            Assert.Throws<ArgumentException>(() => lazy.Pixels);
            // A refused painting leaves the sprite unpainted.
            Assert.False(lazy.IsPainted);
        }
    }
}
