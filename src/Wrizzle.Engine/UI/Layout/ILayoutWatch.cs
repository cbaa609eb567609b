namespace Wrizzle.Engine;

/// <summary>
/// A layout controller that notices what nobody announces: its own size moved with its parent, or its
/// children were re-parented, reordered or toggled. Checked once a frame; cheap when nothing changed.
/// </summary>
internal interface ILayoutWatch
{
    RectTransform Rect { get; }

    bool NeedsLayout();

    /// <summary>After a rebuild pass: remember what was laid out.</summary>
    void LayoutDone();
}
