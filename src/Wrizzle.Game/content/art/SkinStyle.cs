using SkiaSharp;

namespace QuilloxOnline;

/// <summary>The recipe of one snake look: a pattern and its colours; the seed places the pattern's random bits.</summary>
internal sealed record SkinStyle(string Name, SkinPattern Pattern, SKColor Primary, SKColor Secondary, SKColor Accent, ulong Seed)
{
    /// <summary>The colour of the dark outline that separates overlapping segments.</summary>
    public SKColor Outline => Pattern switch
    {
        SkinPattern.Neon => Painter.Shade(Primary, -0.2f),
        SkinPattern.Zebra => new SKColor(30, 30, 36),
        SkinPattern.Galaxy => new SKColor(70, 40, 140),
        _ => Painter.Shade(Primary, -0.62f),
    };
}
