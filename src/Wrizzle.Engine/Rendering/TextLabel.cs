namespace Wrizzle.Engine;

/// <summary>Text drawn in the world (names floating over snakes, simple scene captions).</summary>
public sealed class TextLabel : Renderer
{
    public string text { get; set; } = string.Empty;

    /// <summary>Line height in world units at scale 1.</summary>
    public float fontSize { get; set; } = 0.5f;

    public TextAlignment alignment { get; set; } = TextAlignment.Center;

    /// <summary>Drawn one pixel around the glyphs when its alpha is above zero.</summary>
    public Color outlineColor { get; set; } = Color.Clear;
}
