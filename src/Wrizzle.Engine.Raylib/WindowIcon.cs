namespace Wrizzle.Engine.Raylib;

// Inside the namespace, so raylib's type names win over engine types of the same name.
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>
/// The window icon, painted at start-up in a few sizes (the window system picks one): the game's green
/// snake coiled round, striped, its head raised at the top with two eyes looking ahead.
/// </summary>
internal static class WindowIcon
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 128];

    // Shapes in fractions of the icon's side, y down. The body runs along an arc, tail first.
    private const float CentreX = 0.47f;
    private const float CentreY = 0.56f;
    private const float Radius = 0.27f;
    private const float TailAngle = 2.7f;
    private const float NeckAngle = -1.05f;
    private const float TailThickness = 0.045f;
    private const float NeckThickness = 0.12f;
    private const float HeadRadius = 0.175f;
    private const float Outline = 0.035f;
    private const int Samples = 4;

    private static readonly (float R, float G, float B) Body = (78f, 214f, 96f);
    private static readonly (float R, float G, float B) Stripe = (176f, 246f, 120f);
    private static readonly (float R, float G, float B) Edge = (18f, 84f, 40f);

    public static unsafe void Apply()
    {
        var images = new Image[Sizes.Length];
        var buffers = new byte[Sizes.Length][];
        var pins = new System.Runtime.InteropServices.GCHandle[Sizes.Length];
        try
        {
            for (var i = 0; i < Sizes.Length; i++)
            {
                buffers[i] = Paint(Sizes[i]);
                pins[i] = System.Runtime.InteropServices.GCHandle.Alloc(buffers[i], System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = Sizes[i],
                    Height = Sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            fixed (Image* list = images)
            {
                // The window system copies the pixels; nothing here outlives the call.
                RL.SetWindowIcons(list, images.Length);
            }
        }
        finally
        {
            foreach (var pin in pins)
            {
                if (pin.IsAllocated)
                {
                    pin.Free();
                }
            }
        }
    }

    /// <summary>The icon as straight-alpha RGBA rows, top row first, <paramref name="size"/> pixels square.</summary>
    internal static byte[] Paint(int size)
    {
        var pixels = new byte[size * size * 4];
        var (headX, headY) = OnArc(NeckAngle - 0.32f, 1.02f);
        var (aheadX, aheadY) = Tangent(NeckAngle - 0.32f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var px = (x + ((sx + 0.5f) / Samples)) / size;
                        var py = (y + ((sy + 0.5f) / Samples)) / size;
                        var (cr, cg, cb, ca) = Sample(px, py, headX, headY, aheadX, aheadY);
                        r += cr * ca;
                        g += cg * ca;
                        b += cb * ca;
                        a += ca;
                    }
                }

                var i = ((y * size) + x) * 4;
                if (a > 0f)
                {
                    pixels[i] = (byte)Math.Clamp(r / a, 0f, 255f);
                    pixels[i + 1] = (byte)Math.Clamp(g / a, 0f, 255f);
                    pixels[i + 2] = (byte)Math.Clamp(b / a, 0f, 255f);
                }

                pixels[i + 3] = (byte)Math.Clamp(a / (Samples * Samples) * 255f, 0f, 255f);
            }
        }

        return pixels;
    }

    /// <summary>The colour and coverage (0 or 1) of one point: head over body, each with a dark rim.</summary>
    private static (float R, float G, float B, float A) Sample(float x, float y, float headX, float headY, float aheadX, float aheadY)
    {
        var toHead = Distance(x, y, headX, headY);
        if (toHead <= HeadRadius)
        {
            return HeadColour(x, y, headX, headY, aheadX, aheadY, toHead);
        }

        // Nearest point of the arc: along the ray from the centre, or the tail's end past it.
        var angle = MathF.Atan2(y - CentreY, x - CentreX);
        var t = Progress(angle);
        float away;
        if (t is >= 0f and <= 1f)
        {
            away = MathF.Abs(Distance(x, y, CentreX, CentreY) - Radius);
        }
        else
        {
            t = 0f;
            var (tx, ty) = OnArc(TailAngle, 1f);
            away = Distance(x, y, tx, ty);
        }

        var thickness = TailThickness + ((NeckThickness - TailThickness) * MathF.Sqrt(t));
        if (away > thickness)
        {
            return (0f, 0f, 0f, 0f);
        }

        if (away > thickness - Outline)
        {
            return (Edge.R, Edge.G, Edge.B, 1f);
        }

        // Bands across the body, closer together towards the tail, and a light along its outer side.
        var band = MathF.Sin(MathF.Sqrt(t) * 34f) > 0.35f;
        var colour = band ? Stripe : Body;
        return (colour.R, colour.G, colour.B, 1f);
    }

    private static (float R, float G, float B, float A) HeadColour(float x, float y, float headX, float headY, float aheadX, float aheadY, float toHead)
    {
        if (toHead > HeadRadius - Outline)
        {
            return (Edge.R, Edge.G, Edge.B, 1f);
        }

        // Eyes sit forward on the head, one to each side of the way it looks.
        var sideX = -aheadY;
        var sideY = aheadX;
        for (var s = -1; s <= 1; s += 2)
        {
            var ex = headX + (aheadX * 0.06f) + (sideX * s * 0.075f);
            var ey = headY + (aheadY * 0.06f) + (sideY * s * 0.075f);
            var toEye = Distance(x, y, ex, ey);
            if (toEye <= 0.058f)
            {
                var pupil = Distance(x, y, ex + (aheadX * 0.022f), ey + (aheadY * 0.022f)) <= 0.03f;
                return pupil ? (20f, 24f, 30f, 1f) : (250f, 252f, 246f, 1f);
            }
        }

        // A lighter crown on the head, like the game's lit heads.
        var lit = Distance(x, y, headX - 0.04f, headY - 0.05f) < HeadRadius * 0.55f;
        return lit ? (120f, 232f, 128f, 1f) : (Body.R, Body.G, Body.B, 1f);
    }

    /// <summary>How far along the body an angle lies: 0 at the tail, 1 at the neck, outside for angles off the arc.</summary>
    private static float Progress(float angle)
    {
        // The body turns from the tail's angle down through zero to the neck's (clockwise on screen, y down).
        var span = TailAngle - NeckAngle;
        var d = TailAngle - angle;
        if (d < 0f)
        {
            d += MathF.Tau;
        }

        return d <= span ? d / span : (d > MathF.Tau - 0.35f ? -1f : 2f);
    }

    private static (float X, float Y) OnArc(float angle, float scale) =>
        (CentreX + (MathF.Cos(angle) * Radius * scale), CentreY + (MathF.Sin(angle) * Radius * scale));

    /// <summary>The way the body moves at an angle: towards smaller angles.</summary>
    private static (float X, float Y) Tangent(float angle) => (MathF.Sin(angle), -MathF.Cos(angle));

    private static float Distance(float x0, float y0, float x1, float y1)
    {
        var dx = x0 - x1;
        var dy = y0 - y1;
        return MathF.Sqrt((dx * dx) + (dy * dy));
    }
}
