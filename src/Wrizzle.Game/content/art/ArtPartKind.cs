namespace QuilloxOnline;

/// <summary>The six kinds of customizable parts, in the order of their fields in a skin-details string.</summary>
public enum ArtPartKind
{
    Head = 0,
    Body = 1,
    Eye = 2,
    Hair = 3,
    Mouth = 4,
    Extra = 5,
}
