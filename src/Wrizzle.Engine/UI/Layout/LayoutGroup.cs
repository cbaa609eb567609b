using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// Base of the components that place their active children (those with a rectangle that do not ignore
/// layout). A group drives its children's anchors (top-left), positions and, where it controls them,
/// sizes; it re-lays them out when its settings, its size or its list of children change.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutGroup, ILayoutWatch
{
    private readonly List<RectTransform> children = new();
    private readonly List<RectTransform> seen = new();
    private RectOffset paddingValue = new();
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private Vector2 laidOutSize = new(float.NaN);
    private Vector2 min;
    private Vector2 preferred;
    private Vector2 flexible;

    public RectOffset padding
    {
        get => paddingValue;
        set => SetProperty(ref paddingValue, value);
    }

    public TextAnchor childAlignment
    {
        get => alignment;
        set => SetProperty(ref alignment, value);
    }

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public float minWidth => min.X;

    public float preferredWidth => preferred.X;

    public float flexibleWidth => flexible.X;

    public float minHeight => min.Y;

    public float preferredHeight => preferred.Y;

    public float flexibleHeight => flexible.Y;

    public int layoutPriority => 0;

    RectTransform ILayoutWatch.Rect => rectTransform;

    /// <summary>The children laid out, in sibling order, as of the last calculation.</summary>
    protected List<RectTransform> rectChildren => children;

    public virtual void CalculateLayoutInputHorizontal()
    {
        children.Clear();
        CollectChildren(children);
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>Marks the group for a rebuild in this frame's layout step.</summary>
    public void SetDirty()
    {
        if (IsAlive)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
        }
    }

    bool ILayoutWatch.NeedsLayout()
    {
        if (!isActiveAndEnabled)
        {
            return false;
        }

        if (rectTransform.rect.Size != laidOutSize)
        {
            return true;
        }

        // Compare the live children with the ones last laid out, without building a list.
        var index = 0;
        var live = transform.Children;
        for (var i = 0; i < live.Count; i++)
        {
            if (!Eligible(live[i], out var rt))
            {
                continue;
            }

            if (index >= seen.Count || seen[index] != rt)
            {
                return true;
            }

            index++;
        }

        return index != seen.Count;
    }

    void ILayoutWatch.LayoutDone()
    {
        if (!isActiveAndEnabled)
        {
            return;
        }

        laidOutSize = rectTransform.rect.Size;
        seen.Clear();
        CollectChildren(seen);
    }

    protected override void OnEnable()
    {
        Engine.Ui.AddWatch(this);
        SetDirty();
    }

    protected override void OnDisable()
    {
        Engine.Ui.RemoveWatch(this);
        laidOutSize = new Vector2(float.NaN);
        SetDirty();
    }

    protected void SetLayoutInputForAxis(float totalMinSize, float totalPreferredSize, float totalFlexibleSize, int axis)
    {
        if (axis == 0)
        {
            min.X = totalMinSize;
            preferred.X = totalPreferredSize;
            flexible.X = totalFlexibleSize;
        }
        else
        {
            min.Y = totalMinSize;
            preferred.Y = totalPreferredSize;
            flexible.Y = totalFlexibleSize;
        }
    }

    protected float GetTotalMinSize(int axis) => axis == 0 ? min.X : min.Y;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? preferred.X : preferred.Y;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? flexible.X : flexible.Y;

    /// <summary>0 = left/top, 0.5 = centre, 1 = right/bottom along the axis.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? ((int)alignment % 3) * 0.5f : ((int)alignment / 3) * 0.5f;

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts along the axis, from the left or top edge.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? paddingValue.horizontal : paddingValue.vertical);
        var available = axis == 0 ? rectTransform.rect.Width : rectTransform.rect.Height;
        var surplus = available - required;
        return (axis == 0 ? paddingValue.left : paddingValue.top) + (surplus * GetAlignmentOnAxis(axis));
    }

    /// <summary>Places a child <paramref name="pos"/> from the left (x) or top (y) edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos)
    {
        PinTopLeft(rect);
        var p = rect.anchoredPosition;
        var size = axis == 0 ? rect.sizeDelta.X : rect.sizeDelta.Y;
        if (axis == 0)
        {
            p.X = pos + (size * rect.pivot.X);
        }
        else
        {
            p.Y = -pos - (size * (1f - rect.pivot.Y));
        }

        rect.anchoredPosition = p;
    }

    /// <summary>Places and sizes a child along one axis.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size)
    {
        PinTopLeft(rect);
        var d = rect.sizeDelta;
        var p = rect.anchoredPosition;
        if (axis == 0)
        {
            d.X = size;
            p.X = pos + (size * rect.pivot.X);
        }
        else
        {
            d.Y = size;
            p.Y = -pos - (size * (1f - rect.pivot.Y));
        }

        rect.sizeDelta = d;
        rect.anchoredPosition = p;
    }

    protected void SetProperty<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        SetDirty();
    }

    private static void PinTopLeft(RectTransform rect)
    {
        var up = new Vector2(0f, 1f);
        rect.anchorMin = up;
        rect.anchorMax = up;
    }

    private static bool Eligible(Transform t, out RectTransform rect)
    {
        rect = null!;
        if (!t.gameObject.activeInHierarchy || t.gameObject.GetComponent<RectTransform>() is not { } rt || LayoutUtility.IsIgnored(rt))
        {
            return false;
        }

        rect = rt;
        return true;
    }

    private void CollectChildren(List<RectTransform> into)
    {
        var live = transform.Children;
        for (var i = 0; i < live.Count; i++)
        {
            if (Eligible(live[i], out var rt))
            {
                into.Add(rt);
            }
        }
    }
}
