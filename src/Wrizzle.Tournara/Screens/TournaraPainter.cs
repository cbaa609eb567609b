using System.Numerics;

namespace Wrizzle.Tournara;

/// <summary>
/// Paints the platform's few shapes on the CPU from signed distances, anti-aliased over one pixel. White
/// shapes are tinted by the images that show them; only the backdrop carries its own colours.
/// </summary>
internal static class TournaraPainter
{
    /// <summary>A white rounded rectangle, nine-sliced by its corner radius.</summary>
    public static Sprite RoundedRect(string name, int size, float radius, float ring = 0f)
    {
        var half = size / 2f;
        var pixels = Paint(size, size, p =>
        {
            var d = RoundedBoxDistance(p - new Vector2(half), new Vector2(half - 1f), radius);
            return ring > 0f ? Coverage(MathF.Abs(d + (ring / 2f)) - (ring / 2f)) : Coverage(d);
        });
        var border = MathF.Ceiling(radius + 2f);
        return new Sprite(name, size, size, pixels) { Border = new Vector4(border) };
    }

    public static Sprite Circle(string name, int size)
    {
        var half = size / 2f;
        return new Sprite(name, size, size, Paint(size, size, p => Coverage(Vector2.Distance(p, new Vector2(half)) - (half - 1f))));
    }

    /// <summary>A pointy-topped hexagon with softened corners: the platform's mark.</summary>
    public static Sprite Hexagon(string name, int size)
    {
        var half = size / 2f;
        var radius = half - 3f;
        return new Sprite(name, size, size, Paint(size, size, p =>
        {
            var q = Vector2.Abs(p - new Vector2(half));
            // The usual signed distance to a flat-topped hexagon, with the axes swapped to stand it on a point.
            var k = new Vector3(-0.866025404f, 0.5f, 0.577350269f);
            var v = new Vector2(q.Y, q.X);
            v -= 2f * MathF.Min(Vector2.Dot(new Vector2(k.X, k.Y), v), 0f) * new Vector2(k.X, k.Y);
            var inner = radius * 0.866025404f - 6f;
            v -= new Vector2(Math.Clamp(v.X, -k.Z * inner, k.Z * inner), inner);
            return Coverage((v.Length() * MathF.Sign(v.Y)) - 6f);
        }));
    }

    /// <summary>An opaque vertical gradient, top colour first.</summary>
    public static Sprite VerticalGradient(string name, Color top, Color bottom, int height = 256)
    {
        const int width = 4;
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var c = Color.Lerp(top, bottom, y / (height - 1f));
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                pixels[i] = c.R8;
                pixels[i + 1] = c.G8;
                pixels[i + 2] = c.B8;
                pixels[i + 3] = 255;
            }
        }

        return new Sprite(name, width, height, pixels);
    }

    /// <summary>A white disc fading to nothing at its edge (soft light behind the cards).</summary>
    public static Sprite Glow(string name, int size)
    {
        var half = size / 2f;
        return new Sprite(name, size, size, Paint(size, size, p =>
        {
            var t = Math.Clamp(1f - (Vector2.Distance(p, new Vector2(half)) / half), 0f, 1f);
            return t * t * (3f - (2f * t));
        }));
    }

    private static byte[] Paint(int width, int height, Func<Vector2, float> coverage)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(Math.Clamp(coverage(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f) * 255f);
            }
        }

        return pixels;
    }

    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static float RoundedBoxDistance(Vector2 p, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
