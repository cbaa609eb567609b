/*
 * Checks that GradientBackground paints its two colours into a texture one texel wide and two
 * high, and shows it through the RawImage on the same object. The image is added first, then the
 * gradient, and the texture is read once the scene is built. A colour change must rewrite that
 * texture in place.
 */
using Wrizzle.Display;

namespace Wrizzle.Game.Tests.display;

public sealed class GradientBackgroundTests
{
    [Fact]
    public void TheTwoTexelsHoldTheBottomAndTopColoursOfTheRawImage()
    {
        using var s = new DisplayScene();
        GradientBackground? gradient = null;
        RawImage? image = null;
        s.Build(root =>
        {
            image = Ui.Create("Sky", root).Stretch().gameObject.AddComponent<RawImage>();
            gradient = image.gameObject.AddComponent<GradientBackground>();
        });

        var texture = gradient!.backgroundTexture!;
        Assert.Same(texture, image!.texture);
        Assert.Equal((1, 2), (texture.Width, texture.Height));

        // Rows run top-down: black (the top) first, white (the bottom) second.
        Assert.Equal(new byte[] { 0, 0, 0, 255, 255, 255, 255, 255 }, texture.Pixels);

        var version = texture.Version;
        // The bottom colour is passed first but stored second, because rows run top-down. Blue at
        // alpha 0.5 therefore leads as 0, 0, 255, 128 (127.5 rounded up). The version must rise
        // because the texture object itself stays the same.
        gradient.SetColor(new Color(1f, 0f, 0f), new Color(0f, 0f, 1f, 0.5f));
        Assert.Same(texture, gradient.backgroundTexture);
        Assert.Same(texture, image.texture);
        Assert.True(texture.Version > version);
        Assert.Equal(new byte[] { 0, 0, 255, 128, 255, 0, 0, 255 }, texture.Pixels);
        Assert.Equal(new Color(1f, 0f, 0f), gradient.bottomColor);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), gradient.topColor);
    }
}
