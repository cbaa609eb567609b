namespace Wrizzle.Engine;

/// <summary>
/// A character of a text after its markup is read: code point, index in the source string, style. Shaped text
/// becomes glyphs of a face (<see cref="Face"/> set, <see cref="GlyphId"/> its index, offsets in ems, y up); a
/// glyph without a face is the font's own drawing of <see cref="Codepoint"/>.
/// </summary>
internal struct StyledChar
{
    public int Codepoint;
    public int Source;
    public bool HasColor;
    public Color Color;
    public bool Bold;
    public float Advance;
    public TrueTypeFont? Face;
    public int GlyphId;
    public float OffsetX;
    public float OffsetY;
    public bool RightToLeft;
}
