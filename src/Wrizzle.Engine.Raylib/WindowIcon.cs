namespace Wrizzle.Engine.Raylib;

// Inside the namespace, so raylib's type names win over engine types of the same name.
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>The window icon, painted at start-up: a green head with two eyes on transparency.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static unsafe void Apply()
    {
        var pixels = Paint();
        fixed (byte* data = pixels)
        {
            // The window system copies the pixels; the image never outlives this block.
            RL.SetWindowIcon(new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    private static byte[] Paint()
    {
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                var head = Coverage(px, py, 32f, 32f, 29f);
                var eyes = MathF.Max(Coverage(px, py, 22f, 26f, 7f), Coverage(px, py, 42f, 26f, 7f));
                var pupils = MathF.Max(Coverage(px, py, 23.5f, 27f, 3.2f), Coverage(px, py, 43.5f, 27f, 3.2f));
                var r = Lerp(Lerp(70f, 250f, eyes), 20f, pupils);
                var g = Lerp(Lerp(220f, 250f, eyes), 20f, pupils);
                var b = Lerp(Lerp(100f, 250f, eyes), 30f, pupils);
                var i = ((y * Size) + x) * 4;
                pixels[i] = (byte)r;
                pixels[i + 1] = (byte)g;
                pixels[i + 2] = (byte)b;
                pixels[i + 3] = (byte)(head * 255f);
            }
        }

        return pixels;
    }

    private static float Coverage(float x, float y, float cx, float cy, float radius)
    {
        var d = MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)));
        return Math.Clamp(radius - d + 0.5f, 0f, 1f);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
