namespace Wrizzle.Engine.Raylib;

/// <summary>The code points rasterised into every font atlas.</summary>
public static class GlyphSet
{
    // Every symbol here exists in DejaVu Sans (regular and bold). The stopwatch (U+23F1) does not,
    // so a timer icon has to be a sprite.
    private static readonly int[] Symbols =
    [
        0x2010, 0x2011, 0x2012, 0x2013, 0x2014, 0x2015, // hyphens and dashes
        0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, // quotes
        0x2020, 0x2021, 0x2022, 0x2026, 0x2030, 0x2039, 0x203A, // daggers, bullet, ellipsis, per mille
        0x2190, 0x2191, 0x2192, 0x2193, 0x21BA, 0x21BB, // arrows, circular arrows
        0x2212, 0x221E, 0x2302, // minus, infinity, house
        0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CB, 0x25CF, // triangles, circles
        0x2605, 0x2606, 0x2630, 0x2665, 0x2699, 0x26A1, // stars, menu, heart, gear, lightning
        0x266A, 0x266B, // notes
        0x26C1, 0x26C3, // coin stacks
        0x2713, 0x2714, 0x2715, 0x2716, 0x2717, 0x2718, 0x2764, // checks, crosses, heart
        0x20A9, 0x20AC, 0x20B9, 0x20BD, // won, euro, rupee, rouble
    ];

    /// <summary>ASCII, Latin-1 Supplement, Latin Extended-A, then the symbols; '?' stands in for anything else.</summary>
    public static int[] Codepoints { get; } = Build();

    private static int[] Build()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }

        for (var c = 0xA0; c <= 0x17F; c++)
        {
            list.Add(c);
        }

        list.AddRange(Symbols);
        return list.ToArray();
    }
}
