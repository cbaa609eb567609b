namespace Wrizzle.Engine;

/// <summary>A character of a text after its markup is read: code point, index in the source string, style.</summary>
internal struct StyledChar
{
    public int Codepoint;
    public int Source;
    public bool HasColor;
    public Color Color;
    public bool Bold;
    public float Advance;
}
