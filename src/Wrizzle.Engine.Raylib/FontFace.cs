using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;

namespace Wrizzle.Engine.Raylib;

// Inside the namespace, so raylib's type names win over engine types of the same name.
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

/// <summary>
/// One typeface, rasterised on demand at a ladder of pixel sizes so text is drawn at most ~19 % smaller
/// than its atlas (bilinear minification beyond that goes soft). Each atlas holds the glyphs and, below
/// them, the glyphs grown by the outline width, so outlined text costs two quads per glyph from one
/// texture. Atlases are premultiplied like every texture of the renderer; no text call allocates.
/// </summary>
public sealed class FontFace : IDisposable
{
    /// <summary>Atlas pixel sizes, a quarter octave apart; larger text magnifies the largest.</summary>
    private static readonly int[] Ladder = [12, 14, 17, 20, 24, 29, 34, 40, 48, 57, 68, 81, 96, 114, 136, 161];

    private const int GlyphPadding = 4;

    private readonly byte[]? fileData;
    private readonly Atlas?[] atlases = new Atlas?[Ladder.Length];
    private readonly Logger log;
    private Atlas? fallback;
    private bool disposed;

    private FontFace(string name, byte[]? fileData, Logger log)
    {
        Name = name;
        this.fileData = fileData;
        this.log = log;
    }

    public string Name { get; }

    /// <summary>False when the font file was missing and raylib's built-in bitmap font stands in.</summary>
    public bool IsTrueType => fileData is not null;

    /// <summary>Atlases rasterised so far.</summary>
    public int LoadedAtlasCount => atlases.Count(static a => a is not null);

    /// <summary>Reads a TrueType file; a missing or unreadable file leaves raylib's bitmap font in its place.</summary>
    public static FontFace Load(string path, Logger log)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        try
        {
            return new FontFace(name, File.ReadAllBytes(path), log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"Font {path} cannot be read ({e.Message}); text falls back to the built-in bitmap font.");
            return new FontFace(name, null, log);
        }
    }

    /// <summary>Rasterises the atlases for these pixel sizes now rather than on first use.</summary>
    public void Preload(params float[] pixelSizes)
    {
        foreach (var px in pixelSizes)
        {
            _ = AtlasFor(px);
        }
    }

    /// <summary>Width of the widest line and height of all lines, in pixels.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float pixelSize)
    {
        if (pixelSize <= 0f)
        {
            return Vector2.Zero;
        }

        var atlas = AtlasFor(pixelSize);
        var scale = pixelSize / atlas.Size;
        var widest = 0f;
        var lines = 0;
        foreach (var line in text.EnumerateLines())
        {
            widest = MathF.Max(widest, atlas.LineAdvance(line) * scale);
            lines++;
        }

        return new Vector2(widest, Math.Max(1, lines) * pixelSize);
    }

    /// <summary>
    /// Draws text in screen pixels (y down), the block of lines centred vertically on <paramref name="anchor"/>
    /// and each line placed by <paramref name="alignment"/>; turned clockwise by <paramref name="rotation"/>
    /// degrees about the anchor. Colours are premultiplied; the outline (1 px, 2 px from 48 px up) is drawn
    /// when its alpha is above zero.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 anchor, float pixelSize, TextAlignment alignment, float rotation, RlColor tint, RlColor outline)
    {
        if (pixelSize < 1f || text.IsEmpty)
        {
            return;
        }

        var atlas = AtlasFor(pixelSize);
        if (outline.A > 0)
        {
            DrawPass(atlas, text, anchor, pixelSize, alignment, rotation, outline, atlas.OutlineRow);
        }

        DrawPass(atlas, text, anchor, pixelSize, alignment, rotation, tint, 0f);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var atlas in atlases)
        {
            if (atlas is not null && atlas != fallback)
            {
                RL.UnloadTexture(atlas.Texture);
            }
        }

        if (fallback is not null)
        {
            RL.UnloadTexture(fallback.Texture);
        }
    }

    private static void DrawPass(Atlas atlas, ReadOnlySpan<char> text, Vector2 anchor, float pixelSize, TextAlignment alignment, float rotation, RlColor tint, float row)
    {
        var scale = pixelSize / atlas.Size;
        var lineCount = 0;
        foreach (var _ in text.EnumerateLines())
        {
            lineCount++;
        }

        var snap = rotation == 0f;
        var top = -lineCount * pixelSize / 2f;
        var lineIndex = 0;
        foreach (var line in text.EnumerateLines())
        {
            var width = atlas.LineAdvance(line) * scale;
            var left = alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => -width,
                _ => -width / 2f,
            };
            var lineTop = top + (lineIndex * pixelSize);
            if (snap)
            {
                // Whole-pixel line origins keep glyphs drawn at their atlas size texel-aligned.
                left = MathF.Round(anchor.X + left) - anchor.X;
                lineTop = MathF.Round(anchor.Y + lineTop) - anchor.Y;
            }

            var pen = 0f;
            var rest = line;
            while (!rest.IsEmpty)
            {
                Rune.DecodeFromUtf16(rest, out var rune, out var used);
                rest = rest[used..];
                var index = atlas.IndexOf(rune.Value);
                ref readonly var g = ref atlas.Glyphs[index];
                if (g.DrawW > 0f && rune.Value != ' ')
                {
                    var x = left + pen + (g.OffsetX * scale);
                    var y = lineTop + (g.OffsetY * scale);
                    if (snap && scale == 1f)
                    {
                        x = MathF.Round(anchor.X + x) - anchor.X;
                    }

                    var source = new Rectangle(g.SourceX, g.SourceY + row, g.DrawW, g.DrawH);
                    var w = g.DrawW * scale;
                    var h = g.DrawH * scale;
                    if (snap)
                    {
                        RL.DrawTexturePro(atlas.Texture, source, new Rectangle(anchor.X + x, anchor.Y + y, w, h), Vector2.Zero, 0f, tint);
                        if (DrawTape.Recording)
                        {
                            DrawTape.Pro(atlas.Texture, source, new Rectangle(anchor.X + x, anchor.Y + y, w, h), Vector2.Zero, 0f, tint);
                        }
                    }
                    else
                    {
                        RL.DrawTexturePro(atlas.Texture, source, new Rectangle(anchor.X, anchor.Y, w, h), new Vector2(-x, -y), rotation, tint);
                        if (DrawTape.Recording)
                        {
                            DrawTape.Pro(atlas.Texture, source, new Rectangle(anchor.X, anchor.Y, w, h), new Vector2(-x, -y), rotation, tint);
                        }
                    }
                }

                pen += atlas.Advance(index, rune.Value) * scale;
            }

            lineIndex++;
        }
    }

    private Atlas AtlasFor(float pixelSize)
    {
        if (fileData is null)
        {
            return fallback ??= Atlas.FromDefaultFont();
        }

        var slot = Ladder.Length - 1;
        for (var i = 0; i < Ladder.Length; i++)
        {
            // A hair of magnification is invisible and saves a size step.
            if (Ladder[i] * 1.04f >= pixelSize)
            {
                slot = i;
                break;
            }
        }

        if (atlases[slot] is { } loaded)
        {
            return loaded;
        }

        var started = Stopwatch.GetTimestamp();
        var atlas = Atlas.FromTrueType(fileData, Ladder[slot]);
        if (atlas is not null)
        {
            log.Write(LogLevel.Info, $"Font {Name} rasterised at {Ladder[slot]} px in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms");
        }
        else
        {
            log.Write(LogLevel.Error, $"Font {Name} could not be rasterised at {Ladder[slot]} px; using the built-in bitmap font.");
            atlas = fallback ??= Atlas.FromDefaultFont();
        }

        atlases[slot] = atlas;
        return atlas;
    }

    /// <summary>A glyph's quad in the atlas (padding included) and its placement relative to the pen and line top.</summary>
    private readonly record struct Glyph(float SourceX, float SourceY, float DrawW, float DrawH, float OffsetX, float OffsetY, float AdvanceX);

    private sealed class Atlas
    {
        private readonly int[] lookup;
        private readonly int fallbackIndex;
        private readonly float spaceAdvance;

        private Atlas(int size, Texture2D texture, float outlineRow, Glyph[] glyphs, int[] codepoints)
        {
            Size = size;
            Texture = texture;
            OutlineRow = outlineRow;
            Glyphs = glyphs;
            var max = 0;
            foreach (var c in codepoints)
            {
                max = Math.Max(max, c);
            }

            lookup = new int[max + 1];
            Array.Fill(lookup, -1);
            for (var i = 0; i < codepoints.Length; i++)
            {
                // A code point the face lacks comes back with no advance; let '?' stand in for it.
                if (glyphs[i].AdvanceX > 0f || glyphs[i].DrawW > 0f)
                {
                    lookup[codepoints[i]] = i;
                }
            }

            fallbackIndex = Math.Max(0, IndexOfOrMissing('?'));
            var space = IndexOfOrMissing(' ');
            spaceAdvance = space >= 0 ? glyphs[space].AdvanceX : size / 4f;
        }

        public int Size { get; }

        public Texture2D Texture { get; }

        /// <summary>How far below a glyph its outline shape sits in the texture.</summary>
        public float OutlineRow { get; }

        public Glyph[] Glyphs { get; }

        public int IndexOf(int codepoint)
        {
            var i = IndexOfOrMissing(codepoint);
            return i >= 0 ? i : fallbackIndex;
        }

        public float Advance(int index, int codepoint) => codepoint == '\t' ? spaceAdvance * 4f : Glyphs[index].AdvanceX;

        public float LineAdvance(ReadOnlySpan<char> line)
        {
            var total = 0f;
            while (!line.IsEmpty)
            {
                Rune.DecodeFromUtf16(line, out var rune, out var used);
                line = line[used..];
                total += Advance(IndexOf(rune.Value), rune.Value);
            }

            return total;
        }

        public static unsafe Atlas? FromTrueType(byte[] fileData, int size)
        {
            var codepoints = GlyphSet.Codepoints;
            GlyphInfo* info;

            // Accents reaching above the line box draw a raylib warning per glyph and size; they are fine.
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            fixed (byte* data = fileData)
            fixed (int* cps = codepoints)
            {
                info = RL.LoadFontData(data, fileData.Length, size, cps, codepoints.Length, FontType.Default);
            }

            RL.SetTraceLogLevel(RaylibHost.TraceLevel);
            if (info is null)
            {
                return null;
            }

            try
            {
                return Pack(info, codepoints, size);
            }
            finally
            {
                RL.UnloadFontData(info, codepoints.Length);
            }
        }

        /// <summary>
        /// Packs the glyph bitmaps in shelves, tallest first, into a texture just big enough (raylib's own
        /// packer rounds up to powers of two and quadruples the memory of large sizes), with every glyph's
        /// outline shape at the same place in a second half below.
        /// </summary>
        private static unsafe Atlas Pack(GlyphInfo* info, int[] codepoints, int size)
        {
            var count = codepoints.Length;
            var order = new int[count];
            long area = 0;
            for (var i = 0; i < count; i++)
            {
                order[i] = i;
                if (HasBitmap(info[i], codepoints[i]))
                {
                    area += (long)(info[i].Image.Width + (2 * GlyphPadding)) * (info[i].Image.Height + (2 * GlyphPadding));
                }
            }

            Array.Sort(order, (a, b) => info[b].Image.Height.CompareTo(info[a].Image.Height));
            var width = Math.Clamp((int)BitOperations.RoundUpToPowerOf2((uint)Math.Sqrt(area * 1.15)), 64, 4096);
            var cells = new (int X, int Y)[count];
            int x = 0, y = 0, shelf = 0;
            foreach (var i in order)
            {
                if (!HasBitmap(info[i], codepoints[i]))
                {
                    continue;
                }

                var w = info[i].Image.Width + (2 * GlyphPadding);
                var h = info[i].Image.Height + (2 * GlyphPadding);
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

            var half = (y + shelf + 3) & ~3;
            var pixels = new byte[width * half * 2 * 2];
            var radius = size >= 48 ? 2 : 1;
            var glyphs = new Glyph[count];
            for (var i = 0; i < count; i++)
            {
                var g = info[i];
                var advance = g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width;
                if (!HasBitmap(g, codepoints[i]))
                {
                    glyphs[i] = new Glyph(0, 0, 0, 0, 0, 0, advance);
                    continue;
                }

                var (cx, cy) = cells[i];
                CopyGlyph(g.Image, pixels, width, cx + GlyphPadding, cy + GlyphPadding, cy + half + GlyphPadding, radius);
                glyphs[i] = new Glyph(cx, cy, g.Image.Width + (2 * GlyphPadding), g.Image.Height + (2 * GlyphPadding), g.OffsetX - GlyphPadding, g.OffsetY - GlyphPadding, advance);
            }

            Texture2D texture;
            fixed (byte* data = pixels)
            {
                texture = RL.LoadTextureFromImage(new Image { Data = data, Width = width, Height = half * 2, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
            }

            Finish(ref texture, size <= Ladder[0]);
            return new Atlas(size, texture, half, glyphs, codepoints);
        }

        private static unsafe bool HasBitmap(GlyphInfo g, int codepoint) =>
            codepoint != ' ' && g.Image.Data is not null && g.Image.Width > 0 && g.Image.Height > 0 && g.Image.Format == PixelFormat.UncompressedGrayscale;

        /// <summary>Writes a glyph's coverage premultiplied (grey = alpha) at one place and, grown by the radius, at another.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private static unsafe void CopyGlyph(Image image, byte[] pixels, int stride, int x0, int y0, int outlineY0, int radius)
        {
            var src = (byte*)image.Data;
            var w = image.Width;
            var h = image.Height;
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    var c = src[(y * w) + x];
                    var d = (((y0 + y) * stride) + x0 + x) * 2;
                    pixels[d] = c;
                    pixels[d + 1] = c;
                }
            }

            // A square grown in two passes: the maximum along rows, then along columns of that.
            var gw = w + (2 * radius);
            var gh = h + (2 * radius);
            var rows = new byte[gw * h];
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < gw; x++)
                {
                    byte max = 0;
                    var from = Math.Max(0, x - (2 * radius));
                    var to = Math.Min(w - 1, x);
                    for (var sx = from; sx <= to; sx++)
                    {
                        max = Math.Max(max, src[(y * w) + sx]);
                    }

                    rows[(y * gw) + x] = max;
                }
            }

            for (var y = 0; y < gh; y++)
            {
                var from = Math.Max(0, y - (2 * radius));
                var to = Math.Min(h - 1, y);
                var d = (((outlineY0 - radius + y) * stride) + x0 - radius) * 2;
                for (var x = 0; x < gw; x++, d += 2)
                {
                    byte max = 0;
                    for (var sy = from; sy <= to; sy++)
                    {
                        max = Math.Max(max, rows[(sy * gw) + x]);
                    }

                    pixels[d] = max;
                    pixels[d + 1] = max;
                }
            }
        }

        public static unsafe Atlas FromDefaultFont()
        {
            var font = RL.GetFontDefault();
            var image = RL.LoadImageFromTexture(font.Texture);
            var glyphs = new Glyph[font.GlyphCount];
            var codepoints = new int[font.GlyphCount];
            for (var i = 0; i < glyphs.Length; i++)
            {
                var r = font.Recs[i];
                var g = font.Glyphs[i];
                codepoints[i] = g.Value;
                glyphs[i] = new Glyph(r.X, r.Y, r.Width, r.Height, g.OffsetX, g.OffsetY, g.AdvanceX != 0 ? g.AdvanceX : r.Width + 1);
            }

            var row = image.Height;
            return new Atlas(font.BaseSize, UploadWithOutlines(ref image, 1), row, glyphs, codepoints);
        }

        /// <summary>
        /// Uploads the glyph coverage premultiplied (grey = alpha) with, below it, the coverage grown by
        /// <paramref name="radius"/> texels, the shape of the outline.
        /// </summary>
        private static unsafe Texture2D UploadWithOutlines(ref Image image, int radius)
        {
            if (image.Format != PixelFormat.UncompressedGrayAlpha)
            {
                RL.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
            }

            var w = image.Width;
            var h = image.Height;
            var n = w * h;
            var coverage = new byte[n];
            var src = (byte*)image.Data;
            for (var i = 0; i < n; i++)
            {
                coverage[i] = src[(2 * i) + 1];
            }

            RL.UnloadImage(image);
            var grown = GlyphDilation.Square(coverage, w, h, radius);
            var both = new byte[n * 4];
            for (var i = 0; i < n; i++)
            {
                both[2 * i] = both[(2 * i) + 1] = coverage[i];
                both[2 * (n + i)] = both[(2 * (n + i)) + 1] = grown[i];
            }

            Texture2D texture;
            fixed (byte* data = both)
            {
                texture = RL.LoadTextureFromImage(new Image { Data = data, Width = w, Height = h * 2, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
            }

            Finish(ref texture, true);
            return texture;
        }

        /// <summary>
        /// Text is drawn within a few percent of its atlas size, so only the smallest atlas, the one tiny
        /// text shrinks, needs mipmaps; building them for the large ones costs more than the rasterising.
        /// </summary>
        private static void Finish(ref Texture2D texture, bool mipmaps)
        {
            if (mipmaps)
            {
                RL.GenTextureMipmaps(ref texture);
            }

            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(texture, TextureWrap.Clamp);
        }

        private int IndexOfOrMissing(int codepoint) => codepoint >= 0 && codepoint < lookup.Length ? lookup[codepoint] : -1;
    }
}
