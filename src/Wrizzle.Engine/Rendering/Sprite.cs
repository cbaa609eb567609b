using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// An image painted on the CPU: RGBA bytes (premultiplied: no; straight alpha), row 0 at the top. The backend
/// uploads it on first use and keys its texture by <see cref="Id"/>; replace the pixels only through
/// <see cref="SetPixels"/> so the backend sees the new version.
/// </summary>
public sealed class Sprite
{
    private static int nextId;

    private readonly Lock? paintLock; // only for a sprite painted on first read
    private Func<byte[]>? paint;
    private byte[]? pixels;

    public Sprite(string name, int width, int height, byte[] rgba, float pixelsPerUnit = 100f, Vector2? pivot = null)
        : this(name, width, height, pixelsPerUnit, pivot)
    {
        pixels = Checked(rgba);
    }

    /// <summary>
    /// A sprite whose pixels are painted the first time they are read: a process that never draws (a re-play)
    /// knows every size without paying for the painting.
    /// </summary>
    public Sprite(string name, int width, int height, Func<byte[]> paintPixels, float pixelsPerUnit = 100f, Vector2? pivot = null)
        : this(name, width, height, pixelsPerUnit, pivot)
    {
        ArgumentNullException.ThrowIfNull(paintPixels);
        paintLock = new Lock();
        paint = paintPixels;
    }

    private Sprite(string name, int width, int height, float pixelsPerUnit, Vector2? pivot)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"Sprite '{name}': {width} × {height} is no size.");
        }

        Name = name;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels => Volatile.Read(ref pixels) ?? Painted();

    /// <summary>Whether the pixels exist yet (false only for a sprite painted on first read, before it).</summary>
    public bool IsPainted => Volatile.Read(ref pixels) is not null;

    /// <summary>Incremented when the pixels change.</summary>
    public int Version { get; private set; }

    public float PixelsPerUnit { get; }

    /// <summary>The sprite's origin as a fraction of its size, (0, 0) = bottom-left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice border in pixels (x left, y bottom, z right, w top); zero = none.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != Width * Height * 4)
        {
            throw new ArgumentException("Pixel buffer size differs from the sprite's.");
        }

        if (paintLock is null)
        {
            pixels = rgba;
        }
        else
        {
            lock (paintLock)
            {
                paint = null;
                Volatile.Write(ref pixels, rgba);
            }
        }

        Version++;
    }

    private byte[] Checked(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != Width * Height * 4)
        {
            throw new ArgumentException($"Sprite '{Name}': {rgba.Length} bytes do not make {Width} × {Height} RGBA pixels.");
        }

        return rgba;
    }

    // Once, whichever thread reads first (the splash may paint ahead on a worker while a scene reads).
    private byte[] Painted()
    {
        lock (paintLock!)
        {
            if (pixels is null)
            {
                var painted = Checked(paint!());
                paint = null;
                Volatile.Write(ref pixels, painted);
            }

            return pixels;
        }
    }

    /// <summary>A one-colour square, handy for placeholders and tests.</summary>
    public static Sprite Solid(string name, Color color, int size = 4, float pixelsPerUnit = 4f)
    {
        var pixels = new byte[size * size * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = color.R8;
            pixels[i + 1] = color.G8;
            pixels[i + 2] = color.B8;
            pixels[i + 3] = color.A8;
        }

        return new Sprite(name, size, size, pixels, pixelsPerUnit);
    }
}
