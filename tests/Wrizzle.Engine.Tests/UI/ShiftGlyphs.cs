namespace Wrizzle.Engine.Tests.UI;

/// <summary>Moves every glyph right by <see cref="By"/> canvas units and counts its calls.</summary>
public sealed class ShiftGlyphs : Behaviour, IGlyphModifier
{
    public float By { get; set; } = 10f;

    public int Calls { get; private set; }

    public void ModifyGlyphs(Text text, List<TextGlyph> glyphs)
    {
        Calls++;
        for (var i = 0; i < glyphs.Count; i++)
        {
            glyphs[i] = glyphs[i] with { Position = glyphs[i].Position + new System.Numerics.Vector2(By, 0f) };
        }
    }
}
