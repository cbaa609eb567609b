using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// A laid-out character of a text, in the text's own space (canvas units): the pen position on the baseline,
/// its advance, its colour and face. <see cref="Source"/> is the index in the source string (−1 for an
/// ellipsis the layout added); <see cref="Codepoint"/> is what is drawn (a missing glyph's replacement).
/// A shaped glyph (a joined letter, a conjunct, a fallback face's character) names its <see cref="Face"/> and
/// <see cref="GlyphId"/>; <see cref="RightToLeft"/> marks glyphs of a right-to-left run, whose reading starts at
/// their right edge.
/// </summary>
public readonly record struct TextGlyph(int Codepoint, int Source, Vector2 Position, float Advance, Color Color, bool Bold, int Line, TrueTypeFont? Face = null, int GlyphId = 0, bool RightToLeft = false);
