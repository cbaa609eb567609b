using System.Security.Cryptography;

namespace Wrizzle.Game.Tests.content;

/// <summary>Reads a sprite's straight RGBA pixels by coordinate (row 0 at the top).</summary>
internal static class SpritePixels
{
    public static (byte R, byte G, byte B, byte A) At(Sprite s, int x, int y)
    {
        var i = ((y * s.Width) + x) * 4;
        return (s.Pixels[i], s.Pixels[i + 1], s.Pixels[i + 2], s.Pixels[i + 3]);
    }

    public static int Alpha(Sprite s, int x, int y) => s.Pixels[(((y * s.Width) + x) * 4) + 3];

    public static int CountVisible(Sprite s, int threshold = 8)
    {
        var n = 0;
        for (var i = 3; i < s.Pixels.Length; i += 4)
        {
            if (s.Pixels[i] >= threshold)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>The largest alpha on the sprite's outermost ring of pixels: above 0, something was cut off by the frame.</summary>
    public static int MaxEdgeAlpha(Sprite s)
    {
        var max = 0;
        for (var x = 0; x < s.Width; x++)
        {
            max = Math.Max(max, Math.Max(Alpha(s, x, 0), Alpha(s, x, s.Height - 1)));
        }

        for (var y = 0; y < s.Height; y++)
        {
            max = Math.Max(max, Math.Max(Alpha(s, 0, y), Alpha(s, s.Width - 1, y)));
        }

        return max;
    }

    public static string Hash(Sprite s) => Convert.ToHexString(SHA256.HashData(s.Pixels));
}
