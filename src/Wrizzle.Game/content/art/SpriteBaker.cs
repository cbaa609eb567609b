using System.Numerics;
using SkiaSharp;

namespace QuilloxOnline;

/// <summary>
/// Paints on a Skia raster canvas and hands the result over as an engine sprite. Skia works in premultiplied
/// alpha; the engine wants straight alpha, so every pixel is divided back out here, and fully transparent
/// pixels borrow the colour of a visible neighbour so that bilinear filtering does not pull dark fringes
/// into the anti-aliased edges.
/// </summary>
internal static class SpriteBaker
{
    public static Sprite Bake(string name, int size, float pixelsPerUnit, Action<SKCanvas> paint) =>
        Bake(name, size, size, pixelsPerUnit, new Vector2(0.5f, 0.5f), paint);

    /// <summary>
    /// Paint each sprite when its pixels are first read instead of when it is made: for a process that never
    /// draws, whose sprites only lend their sizes. Set before any art is made.
    /// </summary>
    public static bool PaintOnFirstRead { get; set; }

    /// <param name="border">Nine-slice border in pixels (left, bottom, right, top); zero for none.</param>
    public static Sprite Bake(string name, int width, int height, float pixelsPerUnit, Vector2 pivot, Action<SKCanvas> paint, Vector4 border = default) =>
        PaintOnFirstRead
            ? new Sprite(name, width, height, () => Paint(width, height, paint), pixelsPerUnit, pivot) { Border = border }
            : new Sprite(name, width, height, Paint(width, height, paint), pixelsPerUnit, pivot) { Border = border };

    private static byte[] Paint(int width, int height, Action<SKCanvas> paint)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            paint(canvas);
            canvas.Flush();
        }

        return ToStraightRgba(bitmap);
    }

    /// <summary>Premultiplied RGBA of a bitmap → straight RGBA bytes, row 0 at the top.</summary>
    public static byte[] ToStraightRgba(SKBitmap bitmap)
    {
        var width = bitmap.Width;
        var height = bitmap.Height;
        var source = bitmap.GetPixelSpan();
        var rowBytes = bitmap.RowBytes;
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var s = (y * rowBytes) + (x * 4);
                var d = ((y * width) + x) * 4;
                int a = source[s + 3];
                rgba[d + 3] = (byte)a;
                if (a == 0)
                {
                    continue;
                }

                if (a == 255)
                {
                    rgba[d] = source[s];
                    rgba[d + 1] = source[s + 1];
                    rgba[d + 2] = source[s + 2];
                    continue;
                }

                var half = a / 2;
                rgba[d] = (byte)Math.Min(255, ((source[s] * 255) + half) / a);
                rgba[d + 1] = (byte)Math.Min(255, ((source[s + 1] * 255) + half) / a);
                rgba[d + 2] = (byte)Math.Min(255, ((source[s + 2] * 255) + half) / a);
            }
        }

        BleedIntoClearPixels(rgba, width, height);
        return rgba;
    }

    /// <summary>One pass of edge padding: a clear pixel takes the colour of its most opaque 4-neighbour.</summary>
    private static void BleedIntoClearPixels(byte[] rgba, int width, int height)
    {
        var alpha = new byte[width * height];
        for (var i = 0; i < alpha.Length; i++)
        {
            alpha[i] = rgba[(i * 4) + 3];
        }

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width) + x;
                if (alpha[i] != 0)
                {
                    continue;
                }

                var best = -1;
                var bestAlpha = 0;
                Consider(x - 1, y);
                Consider(x + 1, y);
                Consider(x, y - 1);
                Consider(x, y + 1);
                if (best >= 0)
                {
                    rgba[i * 4] = rgba[best * 4];
                    rgba[(i * 4) + 1] = rgba[(best * 4) + 1];
                    rgba[(i * 4) + 2] = rgba[(best * 4) + 2];
                }

                void Consider(int nx, int ny)
                {
                    if (nx < 0 || ny < 0 || nx >= width || ny >= height)
                    {
                        return;
                    }

                    var n = (ny * width) + nx;
                    if (alpha[n] > bestAlpha)
                    {
                        bestAlpha = alpha[n];
                        best = n;
                    }
                }
            }
        }
    }

    /// <summary>A sprite's straight pixels as a Skia bitmap (for contact sheets and previews).</summary>
    public static SKBitmap ToBitmap(Sprite sprite)
    {
        var bitmap = new SKBitmap(new SKImageInfo(sprite.Width, sprite.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var rowBytes = bitmap.RowBytes;
        var target = bitmap.GetPixels();
        for (var y = 0; y < sprite.Height; y++)
        {
            System.Runtime.InteropServices.Marshal.Copy(sprite.Pixels, y * sprite.Width * 4, target + (y * rowBytes), sprite.Width * 4);
        }

        return bitmap;
    }
}
