/*
 * Holds size overrides that LayoutUtility reads through ILayoutElement, and an ignore flag that
 * decides whether the parent group collects the object. The values are plain settings, so nothing
 * is computed during a rebuild. Any real change, and any enable or disable, asks LayoutRebuilder
 * to lay out again, starting from this object's rectangle.
 */
namespace Wrizzle.Engine;

/// <summary>
/// Overrides the sizes an object reports to layout groups (−1 = leave it to the other elements), or takes
/// the object out of its group's layout altogether. Priority 1 beats texts, images and groups.
/// </summary>
public sealed class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    private bool ignore;
    private float minW = -1f;
    private float minH = -1f;
    private float preferredW = -1f;
    private float preferredH = -1f;
    private float flexibleW = -1f;
    private float flexibleH = -1f;
    private int priority = 1;

    public bool ignoreLayout
    {
        get => ignore;
        set => Set(ref ignore, value);
    }

    public float minWidth
    {
        get => minW;
        set => Set(ref minW, value);
    }

    public float minHeight
    {
        get => minH;
        set => Set(ref minH, value);
    }

    public float preferredWidth
    {
        get => preferredW;
        set => Set(ref preferredW, value);
    }

    public float preferredHeight
    {
        get => preferredH;
        set => Set(ref preferredH, value);
    }

    public float flexibleWidth
    {
        get => flexibleW;
        set => Set(ref flexibleW, value);
    }

    public float flexibleHeight
    {
        get => flexibleH;
        set => Set(ref flexibleH, value);
    }

    public int layoutPriority
    {
        get => priority;
        set => Set(ref priority, value);
    }

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>
    /// Enabling or disabling changes which elements LayoutUtility counts, so the surrounding layout
    /// has to be redone both times.
    /// </summary>
    protected override void OnEnable() => MarkParent();

    protected override void OnDisable() => MarkParent();

    private void MarkParent()
    {
        // Without a RectTransform there is nothing to lay out, and the request is dropped.
        if (GetComponent<RectTransform>() is { } rt)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rt);
        }
    }

    /// <summary>
    /// Writes the backing field by reference and marks layout only if the value differs, so
    /// assigning the same number each frame queues no rebuild.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        MarkParent();
    }
}
