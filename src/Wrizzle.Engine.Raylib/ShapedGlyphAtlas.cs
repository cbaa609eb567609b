using System.Diagnostics;
using SkiaSharp;

namespace Wrizzle.Engine.Raylib;

// Inside the namespace, so raylib's type names win over engine types of the same name.
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>A shaped glyph's bitmap: its page, texel rectangle and where that sits from the pen on the baseline (atlas pixels, y down).</summary>
internal readonly record struct ShapedAtlasGlyph(int Page, int X, int Y, int Width, int Height, int Left, int Top, float EmPixels, bool Color);

/// <summary>
/// Glyphs by index (what shaping gives) of any face, rasterised by Skia one at a time the first time they are
/// drawn and packed in shelves into 1024² premultiplied RGBA pages; a new page opens when one is full. Coverage
/// glyphs are white with alpha (tinted when drawn, like the code point atlases); colour glyphs keep their colours.
/// Sizes follow a ladder about 8 % apart so a glyph is drawn near the size it was made at. Rasterising is rationed
/// per frame; a glyph waiting for its turn is simply not drawn that frame.
/// </summary>
internal static class ShapedGlyphAtlas
{
    private const int PageSize = 1024;
    private const int Padding = 1;

    private static readonly float[] Ladder =
    [
        8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 20, 22, 24, 26, 28, 30, 33, 36, 39, 42, 46, 50, 54, 58, 63, 68,
        74, 80, 87, 94, 102, 110, 120, 130, 141, 153, 166, 180, 195, 212,
    ];

    private static readonly Dictionary<Key, ShapedAtlasGlyph> Glyphs = new();
    private static readonly Dictionary<TrueTypeFont, SKTypeface> Typefaces = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Texture2D> Pages = new();
    private static int shelfX, shelfY, shelfHeight;
    private static long rasteriseTicks;

    /// <summary>Pages opened so far.</summary>
    public static int PageCount => Pages.Count;

    /// <summary>Glyph bitmaps made so far, and the time they took.</summary>
    public static int GlyphCount => Glyphs.Count;

    public static double RasteriseMilliseconds => Stopwatch.GetElapsedTime(0, rasteriseTicks).TotalMilliseconds;

    public static Texture2D Page(int index) => Pages[index];

    /// <summary>
    /// The bitmap of <paramref name="glyphId"/> for an em of <paramref name="emPixels"/>, grown by
    /// <paramref name="outline"/> atlas pixels when above 0 (an outline's shape); made now while
    /// <paramref name="budget"/> lasts.
    /// </summary>
    public static bool TryGet(TrueTypeFont face, int glyphId, float emPixels, int outline, ref int budget, out ShapedAtlasGlyph glyph)
    {
        var slot = Ladder.Length - 1;
        for (var i = 0; i < Ladder.Length; i++)
        {
            if (Ladder[i] * 1.02f >= emPixels)
            {
                slot = i;
                break;
            }
        }

        var key = new Key(face, glyphId, slot, outline);
        if (Glyphs.TryGetValue(key, out glyph))
        {
            return glyph.Width > 0;
        }

        if (budget <= 0)
        {
            return false;
        }

        budget--;
        var started = Stopwatch.GetTimestamp();
        glyph = Rasterise(face, glyphId, Ladder[slot], outline);
        rasteriseTicks += Stopwatch.GetTimestamp() - started;
        Glyphs.Add(key, glyph);
        return glyph.Width > 0;
    }

    public static void Dispose()
    {
        foreach (var page in Pages)
        {
            RL.UnloadTexture(page);
        }

        Pages.Clear();
        Glyphs.Clear();
        foreach (var typeface in Typefaces.Values)
        {
            typeface.Dispose();
        }

        Typefaces.Clear();
    }

    private static unsafe ShapedAtlasGlyph Rasterise(TrueTypeFont face, int glyphId, float em, int outline)
    {
        if (!Typefaces.TryGetValue(face, out var typeface))
        {
            using var data = SKData.CreateCopy(face.Data);
            typeface = SKTypeface.FromData(data) ?? SKTypeface.Default;
            Typefaces.Add(face, typeface);
        }

        using var font = new SKFont(typeface, em) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true };
        Span<ushort> ids = [(ushort)glyphId];
        Span<float> widths = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        font.GetGlyphWidths(ids, widths, bounds, null);
        var b = bounds[0];
        if (b.Width <= 0f || b.Height <= 0f)
        {
            return default;
        }

        var left = (int)MathF.Floor(b.Left) - Padding - outline;
        var top = (int)MathF.Floor(b.Top) - Padding - outline;
        var w = (int)MathF.Ceiling(b.Right) + Padding + outline - left;
        var h = (int)MathF.Ceiling(b.Bottom) + Padding + outline - top;
        if (w > PageSize || h > PageSize)
        {
            return default;
        }

        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        using (var builder = new SKTextBlobBuilder())
        {
            canvas.Clear(SKColors.Transparent);
            var run = builder.AllocatePositionedRun(font, 1);
            run.Glyphs[0] = (ushort)glyphId;
            run.Positions[0] = new SKPoint(-left, -top);
            using var blob = builder.Build();
            if (blob is not null)
            {
                canvas.DrawText(blob, 0, 0, paint);
            }
        }

        var pixels = bitmap.GetPixelSpan().ToArray();
        if (outline > 0 || !face.IsColor)
        {
            // Coverage only: white with alpha, grown into an outline's shape when asked.
            var alpha = new byte[w * h];
            for (var i = 0; i < alpha.Length; i++)
            {
                alpha[i] = pixels[(i * 4) + 3];
            }

            if (outline > 0)
            {
                alpha = GlyphDilation.Square(alpha, w, h, outline);
            }

            for (var i = 0; i < alpha.Length; i++)
            {
                pixels[i * 4] = pixels[(i * 4) + 1] = pixels[(i * 4) + 2] = pixels[(i * 4) + 3] = alpha[i];
            }
        }

        var (page, x, y) = Place(w, h);
        fixed (byte* p = pixels)
        {
            RL.UpdateTextureRec(Pages[page], new Rectangle(x, y, w, h), p);
        }

        return new ShapedAtlasGlyph(page, x, y, w, h, left, top, em, face.IsColor && outline == 0);
    }

    /// <summary>A free cell of w × h texels (a texel of gap around it), opening a page when the last is full.</summary>
    private static (int Page, int X, int Y) Place(int w, int h)
    {
        if (Pages.Count == 0)
        {
            OpenPage();
        }

        if (shelfX + w + 1 > PageSize)
        {
            shelfX = 0;
            shelfY += shelfHeight + 1;
            shelfHeight = 0;
        }

        if (shelfY + h + 1 > PageSize)
        {
            OpenPage();
        }

        var at = (Pages.Count - 1, shelfX, shelfY);
        shelfX += w + 1;
        shelfHeight = Math.Max(shelfHeight, h);
        return at;
    }

    private static void OpenPage()
    {
        var image = RL.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        Pages.Add(texture);
        shelfX = shelfY = shelfHeight = 0;
    }

    private readonly record struct Key(TrueTypeFont Face, int GlyphId, int Slot, int Outline);
}
