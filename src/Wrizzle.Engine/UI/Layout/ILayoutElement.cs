namespace Wrizzle.Engine;

/// <summary>
/// Something that reports the sizes a layout may give its rectangle (canvas units; −1 = no opinion).
/// Among several on one object the highest <see cref="layoutPriority"/> wins, ties take the largest value.
/// </summary>
public interface ILayoutElement
{
    float minWidth { get; }

    float preferredWidth { get; }

    float flexibleWidth { get; }

    float minHeight { get; }

    float preferredHeight { get; }

    float flexibleHeight { get; }

    int layoutPriority { get; }

    /// <summary>Called bottom-up before widths are set (children first).</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Called bottom-up before heights are set, after widths are final.</summary>
    void CalculateLayoutInputVertical();
}
