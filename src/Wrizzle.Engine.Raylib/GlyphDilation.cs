namespace Wrizzle.Engine.Raylib;

/// <summary>Grows a glyph's coverage into its outline: a square maximum filter made of two one-axis passes.</summary>
internal static class GlyphDilation
{
    /// <summary>Coverage grown by <paramref name="radius"/> texels in every direction.</summary>
    public static byte[] Square(byte[] values, int w, int h, int radius) =>
        Grow(Grow(values, w, h, radius, 1, w), w, h, radius, w, 1);

    /// <summary>Maximum over ±radius texels along one axis (step 1: rows, step w: columns).</summary>
    private static byte[] Grow(byte[] values, int w, int h, int radius, int step, int lineStride)
    {
        var result = new byte[values.Length];
        var lines = step == 1 ? h : w;
        var length = step == 1 ? w : h;
        for (var line = 0; line < lines; line++)
        {
            var start = line * lineStride;
            for (var i = 0; i < length; i++)
            {
                byte max = 0;
                var from = Math.Max(0, i - radius);
                var to = Math.Min(length - 1, i + radius);
                for (var j = from; j <= to; j++)
                {
                    max = Math.Max(max, values[start + (j * step)]);
                }

                result[start + (i * step)] = max;
            }
        }

        return result;
    }
}
