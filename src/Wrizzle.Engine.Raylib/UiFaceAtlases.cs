using System.Diagnostics;

namespace Wrizzle.Engine.Raylib;

/// <summary>
/// The atlases of one face: a ladder of em sizes about 8 % apart, each rasterised the first time text
/// needs it, so glyphs are drawn from a bitmap made at (or just above) their on-screen size rather than a
/// stretched one. Code points beyond the usual set join the list when first drawn and the atlases are
/// rebuilt with them. Building is rationed per frame; until an atlas exists the nearest built one stands in.
/// </summary>
internal sealed class UiFaceAtlases : IDisposable
{
    /// <summary>Em sizes in pixels.</summary>
    private static readonly float[] Ladder =
    [
        8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 20, 22, 24, 26, 28, 30, 33, 36, 39, 42, 46, 50, 54, 58, 63, 68,
        74, 80, 87, 94, 102, 110, 120, 130, 141, 153, 166, 180, 195, 212,
    ];

    private readonly TrueTypeFont face;
    private readonly Logger log;
    private readonly UiGlyphAtlas?[] atlases = new UiGlyphAtlas?[Ladder.Length];
    private readonly HashSet<int> codepoints;
    private readonly HashSet<int> missing = new();
    private int[] list;
    private int version;

    public UiFaceAtlases(TrueTypeFont face, Logger log)
    {
        this.face = face;
        this.log = log;
        codepoints = new HashSet<int>(GlyphSet.Codepoints) { 0xFFFD, 0x2026 };
        codepoints.RemoveWhere(c => !face.HasGlyph(c));
        list = codepoints.Order().ToArray();
    }

    public int LoadedCount => atlases.Count(static a => a is not null);

    /// <summary>The atlas to draw an em of <paramref name="emPixels"/> from, building one if the budget allows.</summary>
    public UiGlyphAtlas? For(float emPixels, ref int buildBudget)
    {
        // The first rung that covers the size, found by halving (the ladder rises; every glyph asks). A hair of
        // magnification does not show and saves a step.
        var low = 0;
        var high = Ladder.Length;
        while (low < high)
        {
            var mid = (low + high) >> 1;
            if (Ladder[mid] * 1.02f >= emPixels)
            {
                high = mid;
            }
            else
            {
                low = mid + 1;
            }
        }

        var slot = Math.Min(low, Ladder.Length - 1);

        var atlas = atlases[slot];
        if ((atlas is null || atlas.CodepointVersion != version) && buildBudget > 0)
        {
            buildBudget--;
            var started = Stopwatch.GetTimestamp();
            var built = UiGlyphAtlas.Build(face, Ladder[slot], list, version);
            if (built is null)
            {
                log.Write(LogLevel.Error, $"UI font {face.Name} could not be rasterised at {Ladder[slot]} px.");
            }
            else
            {
                atlas?.Dispose();
                atlases[slot] = atlas = built;
                log.Write(LogLevel.Info, $"UI font {face.Name} rasterised at {Ladder[slot]} px ({list.Length} glyphs) in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms");
            }
        }

        if (atlas is not null)
        {
            return atlas;
        }

        // Nothing at this size yet: the nearest built one, larger first.
        for (var d = 1; d < Ladder.Length; d++)
        {
            if (slot + d < Ladder.Length && atlases[slot + d] is { } above)
            {
                return above;
            }

            if (slot - d >= 0 && atlases[slot - d] is { } below)
            {
                return below;
            }
        }

        return null;
    }

    /// <summary>Notes a code point no atlas holds yet; the atlases are rebuilt with it at the end of the frame.</summary>
    public void Want(int codepoint)
    {
        if (!codepoints.Contains(codepoint) && face.HasGlyph(codepoint))
        {
            missing.Add(codepoint);
        }
    }

    public void EndFrame()
    {
        if (missing.Count == 0)
        {
            return;
        }

        codepoints.UnionWith(missing);
        missing.Clear();
        list = codepoints.Order().ToArray();
        version++;
    }

    public void Dispose()
    {
        for (var i = 0; i < atlases.Length; i++)
        {
            atlases[i]?.Dispose();
            atlases[i] = null;
        }
    }
}
