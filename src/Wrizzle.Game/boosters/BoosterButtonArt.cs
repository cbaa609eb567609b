namespace QuilloxOnline;

/// <summary>
/// The round pieces of a booster button, white so they can be tinted: a soft-edged disc (the button's
/// face and its countdown sweep) and a thin ring around it, 128 × 128 pixels each; and the rounded tab
/// under the count, 96 × 38.
/// </summary>
public static class BoosterButtonArt
{
    private const int Size = 128;

    private static readonly Lazy<Sprite> disc = new(() => Paint("booster-disc", (d, r) => Coverage(r - d)));
    private static readonly Lazy<Sprite> tab = new(PaintTab);
    private static readonly Lazy<Sprite> ring = new(() => Paint("booster-ring", (d, r) => MathF.Min(Coverage(r - d), Coverage(d - (r - 7f)))));

    public static Sprite Disc => disc.Value;

    public static Sprite Ring => ring.Value;

    public static Sprite Tab => tab.Value;

    /// <summary>Antialiased edge: full inside, fading over one pixel.</summary>
    private static float Coverage(float inside) => Math.Clamp(inside + 0.5f, 0f, 1f);

    private static Sprite Paint(string name, Func<float, float, float> alphaAt)
    {
        var pixels = new byte[Size * Size * 4];
        const float centre = (Size - 1) / 2f;
        const float radius = (Size / 2f) - 1.5f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var d = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre)));
                var i = ((y * Size) + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(alphaAt(d, radius) * 255f);
            }
        }

        return new Sprite(name, Size, Size, pixels);
    }

    // A capsule: the distance to its middle segment decides the coverage, so both ends are half discs.
    private static Sprite PaintTab()
    {
        const int w = 96;
        const int h = 38;
        const float radius = (h / 2f) - 1f;
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var cx = Math.Clamp(x + 0.5f, h / 2f, w - (h / 2f));
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - (h / 2f);
                var i = ((y * w) + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(Coverage(radius - MathF.Sqrt((dx * dx) + (dy * dy))) * 255f);
            }
        }

        return new Sprite("booster-tab", w, h, pixels);
    }
}
