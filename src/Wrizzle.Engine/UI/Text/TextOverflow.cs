namespace Wrizzle.Engine;

/// <summary>What a text does with lines (and, unwrapped, characters) that do not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Drawn beyond the rectangle.</summary>
    Overflow,

    /// <summary>Cut: lines that do not fit are dropped, unwrapped characters past the right edge too.</summary>
    Truncate,

    /// <summary>Cut like truncation, with "…" at the end of the last line shown.</summary>
    Ellipsis,
}
