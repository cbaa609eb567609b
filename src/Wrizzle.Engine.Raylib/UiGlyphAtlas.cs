using System.Numerics;

namespace Wrizzle.Engine.Raylib;

// Inside the namespace, so raylib's type names win over engine types of the same name.
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>
/// One face rasterised at one size by raylib's TrueType rasteriser and packed in shelves into one
/// premultiplied texture (grey = alpha). Placement comes from the rasteriser's bitmap boxes, relative to
/// the baseline, so the engine's pen positions (from the same file's metrics) put every glyph in place.
/// </summary>
internal sealed class UiGlyphAtlas : IDisposable
{
    private const int Margin = 1;

    /// <summary>Code points below this are looked up by index: nearly all the text drawn is Latin.</summary>
    private const int DenseCount = 0x250;

    private readonly Dictionary<int, UiAtlasGlyph> glyphs;
    private readonly UiAtlasGlyph[] dense = new UiAtlasGlyph[DenseCount];
    private readonly bool[] denseHeld = new bool[DenseCount];

    private UiGlyphAtlas(Texture2D texture, float emPixels, Dictionary<int, UiAtlasGlyph> glyphs, int codepointVersion)
    {
        Texture = texture;
        EmPixels = emPixels;
        this.glyphs = glyphs;
        CodepointVersion = codepointVersion;
        foreach (var (codepoint, glyph) in glyphs)
        {
            if ((uint)codepoint < DenseCount)
            {
                dense[codepoint] = glyph;
                denseHeld[codepoint] = true;
            }
        }
    }

    public Texture2D Texture { get; }

    /// <summary>The em size the glyphs were rasterised at, in pixels.</summary>
    public float EmPixels { get; }

    /// <summary>The version of the face's code point list this atlas was built from.</summary>
    public int CodepointVersion { get; }

    public bool TryGet(int codepoint, out UiAtlasGlyph glyph)
    {
        if ((uint)codepoint < DenseCount)
        {
            glyph = dense[codepoint];
            return denseHeld[codepoint];
        }

        return glyphs.TryGetValue(codepoint, out glyph);
    }

    /// <summary>
    /// Rasterises <paramref name="codepoints"/> so that one em is <paramref name="emPixels"/> high. raylib sizes
    /// fonts by ascent − descent, so the size it is given is the em size times that height in ems.
    /// </summary>
    public static unsafe UiGlyphAtlas? Build(TrueTypeFont face, float emPixels, int[] codepoints, int codepointVersion)
    {
        var heightInEms = (face.Ascent - face.Descent) / (float)face.UnitsPerEm;
        var size = Math.Max(1, (int)MathF.Round(emPixels * heightInEms));
        GlyphInfo* info;
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        fixed (byte* data = face.Data)
        fixed (int* cps = codepoints)
        {
            info = RL.LoadFontData(data, face.Data.Length, size, cps, codepoints.Length, FontType.Default);
        }

        RL.SetTraceLogLevel(RaylibHost.TraceLevel);
        if (info is null)
        {
            return null;
        }

        try
        {
            // The same scale and truncated ascent raylib applied to each glyph's offset.
            var scale = size / (float)(face.Ascent - face.Descent);
            var ascentPixels = (int)(face.Ascent * scale);
            return Pack(info, codepoints, scale * face.UnitsPerEm, ascentPixels, codepointVersion);
        }
        finally
        {
            RL.UnloadFontData(info, codepoints.Length);
        }
    }

    public void Dispose() => RL.UnloadTexture(Texture);

    private static unsafe bool HasBitmap(in GlyphInfo g) =>
        g.Image.Data is not null && g.Image.Width > 0 && g.Image.Height > 0 && g.Image.Format == PixelFormat.UncompressedGrayscale;

    private static unsafe UiGlyphAtlas Pack(GlyphInfo* info, int[] codepoints, float emPixels, int ascentPixels, int codepointVersion)
    {
        var count = codepoints.Length;
        long area = 0;
        var order = new int[count];
        for (var i = 0; i < count; i++)
        {
            order[i] = i;
            if (HasBitmap(info[i]))
            {
                area += (long)(info[i].Image.Width + (2 * Margin) + 1) * (info[i].Image.Height + (2 * Margin) + 1);
            }
        }

        Array.Sort(order, (a, b) => info[b].Image.Height.CompareTo(info[a].Image.Height));
        var width = Math.Clamp((int)BitOperations.RoundUpToPowerOf2((uint)Math.Sqrt(area * 1.2)), 64, 4096);
        var cells = new (int X, int Y)[count];
        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            if (!HasBitmap(info[i]))
            {
                continue;
            }

            var w = info[i].Image.Width + (2 * Margin) + 1;
            var h = info[i].Image.Height + (2 * Margin) + 1;
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }

            cells[i] = (x, y);
            x += w;
            shelf = Math.Max(shelf, h);
        }

        var height = Math.Max(4, y + shelf);
        var pixels = new byte[width * height * 2];
        var map = new Dictionary<int, UiAtlasGlyph>(count);
        for (var i = 0; i < count; i++)
        {
            ref readonly var g = ref info[i];
            if (!HasBitmap(g))
            {
                continue;
            }

            var (cx, cy) = cells[i];
            var src = (byte*)g.Image.Data;
            var gw = g.Image.Width;
            var gh = g.Image.Height;
            for (var row = 0; row < gh; row++)
            {
                var d = ((((cy + Margin + row) * width) + cx + Margin) * 2);
                for (var col = 0; col < gw; col++, d += 2)
                {
                    var c = src[(row * gw) + col];
                    pixels[d] = c;
                    pixels[d + 1] = c;
                }
            }

            // raylib's offset is from the line top; the pen sits on the baseline, ascent below it.
            var top = g.OffsetY - ascentPixels;
            map[codepoints[i]] = new UiAtlasGlyph(cx, cy, gw + (2 * Margin), gh + (2 * Margin), g.OffsetX - Margin, top - Margin);
        }

        Texture2D texture;
        fixed (byte* data = pixels)
        {
            texture = RL.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        }

        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return new UiGlyphAtlas(texture, emPixels, map, codepointVersion);
    }
}
