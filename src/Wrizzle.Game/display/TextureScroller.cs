using System.Numerics;
using Wrizzle.Engine;

namespace QuilloxOnline;

/// <summary>
/// Drifts a raw image's pattern slowly and endlessly: 15 seconds of game time per texture width, 25 per
/// texture height. UI textures are clamped, so the texture is doubled in both directions once and the
/// visible window slides inside the copy instead of wrapping past its edge.
/// </summary>
public sealed class TextureScroller : Behaviour
{
    private const float SecondsPerWidth = -15f;
    private const float SecondsPerHeight = -25f;

    public RawImage? r;

    private Sprite? source;
    private Sprite? tiled;

    /// <summary>The texture offset at <paramref name="time"/> seconds, wrapped into [0, 1) on both axes.</summary>
    public static Vector2 OffsetAt(float time) => new(Wrap(time / SecondsPerWidth), Wrap(time / SecondsPerHeight));

    /// <summary>A copy of <paramref name="sprite"/> repeated twice across and twice down.</summary>
    public static Sprite Tile2X2(Sprite sprite)
    {
        var w = sprite.Width;
        var h = sprite.Height;
        var pixels = new byte[w * h * 16];
        var row = w * 4;
        for (var y = 0; y < h; y++)
        {
            var from = sprite.Pixels.AsSpan(y * row, row);
            from.CopyTo(pixels.AsSpan(y * row * 2));
            from.CopyTo(pixels.AsSpan((y * row * 2) + row));
        }

        // The lower half repeats the upper one.
        pixels.AsSpan(0, pixels.Length / 2).CopyTo(pixels.AsSpan(pixels.Length / 2));
        return new Sprite(sprite.Name + " (tiled)", w * 2, h * 2, pixels, sprite.PixelsPerUnit);
    }

    protected override void Awake() => r = GetComponent<RawImage>();

    protected override void Update()
    {
        if (r is not { IsAlive: true } image)
        {
            return;
        }

        if (image.texture is { } current && current != tiled)
        {
            source = current;
            tiled = Tile2X2(current);
            image.texture = tiled;
        }

        if (source is null)
        {
            return;
        }

        var offset = OffsetAt(Time.time);
        image.uvRect = new Rect(offset.X * 0.5f, offset.Y * 0.5f, 0.5f, 0.5f);
    }

    private static float Wrap(float value)
    {
        var wrapped = value - MathF.Floor(value);

        // A tiny negative value floors to −1 and rounds back up to exactly 1.
        return wrapped >= 1f ? 0f : wrapped;
    }
}
