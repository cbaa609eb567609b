/*
 * Writes the minimum or preferred size reported by LayoutUtility into its own rectangle, one axis
 * at a time. While enabled it is registered with Engine.Ui as a watch: NeedsLayout compares the
 * present size with the one noted in LayoutDone, so a size changed from elsewhere asks for a new
 * layout.
 */
using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// Sizes its own rectangle to what its layout elements ask for (a grid's rows, a text's lines), per axis,
/// keeping the current anchors. A grid's content in a scroll view grows with its items this way.
/// </summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController, ILayoutWatch
{
    private FitMode horizontal = FitMode.Unconstrained;
    private FitMode vertical = FitMode.Unconstrained;
    /// <summary>
    /// NaN equals nothing, itself included, so NeedsLayout stays true until LayoutDone has stored a
    /// real size.
    /// </summary>
    private Vector2 laidOutSize = new(float.NaN);

    public enum FitMode
    {
        Unconstrained,
        MinSize,
        PreferredSize,
    }

    public FitMode horizontalFit
    {
        get => horizontal;
        set => Set(ref horizontal, value);
    }

    public FitMode verticalFit
    {
        get => vertical;
        set => Set(ref vertical, value);
    }

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    RectTransform ILayoutWatch.Rect => rectTransform;

    public void SetLayoutHorizontal() => Fit(0);

    public void SetLayoutVertical() => Fit(1);

    public void SetDirty()
    {
        // OnDisable comes through here too, so a component that is no longer alive must not mark
        // its rectangle.
        if (IsAlive)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
        }
    }

    bool ILayoutWatch.NeedsLayout() => isActiveAndEnabled && rectTransform.rect.Size != laidOutSize;

    void ILayoutWatch.LayoutDone()
    {
        if (isActiveAndEnabled)
        {
            laidOutSize = rectTransform.rect.Size;
        }
    }

    protected override void OnEnable()
    {
        Engine.Ui.AddWatch(this);
        SetDirty();
    }

    protected override void OnDisable()
    {
        Engine.Ui.RemoveWatch(this);
        // Forgetting the size makes the next enable count as not laid out, even if the rectangle
        // has not changed.
        laidOutSize = new Vector2(float.NaN);
        SetDirty();
    }

    private void Fit(int axis)
    {
        // The axis is 0 for horizontal and 1 for vertical, and the cast to RectTransform.Axis
        // below relies on the same numbering.
        var mode = axis == 0 ? horizontal : vertical;
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        var rt = rectTransform;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }

    private void Set(ref FitMode field, FitMode value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        SetDirty();
    }
}
