using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// A character to draw, in screen pixels (origin bottom-left, y up): <see cref="Position"/> is the pen on the
/// baseline; <see cref="AxisX"/> and <see cref="AxisY"/> are one em along the text's right and up on screen
/// (their length is the pixel size; they turn and stretch with the element). The glyph's outline comes
/// from <see cref="Font"/>'s face (bold or regular) placed by that font's metrics, as the layout measured it;
/// a shaped glyph comes from <see cref="Face"/> by its <see cref="GlyphId"/> instead.
/// </summary>
public readonly record struct UiGlyph(int Codepoint, Font Font, bool Bold, Vector2 Position, Vector2 AxisX, Vector2 AxisY, Color Color, TrueTypeFont? Face = null, int GlyphId = 0)
{
    /// <summary>The em size on screen in pixels.</summary>
    public float PixelSize => AxisY.Length();
}
