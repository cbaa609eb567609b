namespace Wrizzle.Engine;

/// <summary>
/// A component beside a <see cref="Text"/> that adjusts its laid-out glyphs (colours, positions) each time
/// the text is laid out, before drawing. Modifiers run in component order; call the text's
/// <see cref="Graphic.SetVerticesDirty"/> when a modifier's own settings change.
/// </summary>
public interface IGlyphModifier
{
    void ModifyGlyphs(Text text, List<TextGlyph> glyphs);
}
