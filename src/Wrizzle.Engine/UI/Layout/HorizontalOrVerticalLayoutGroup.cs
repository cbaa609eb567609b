/*
 * Does the sizing arithmetic for a row or a column, one axis per call, with axis 0 horizontal and
 * 1 vertical. CalcAlongAxis combines the children's sizes and stores the totals in the base class;
 * SetChildrenAlongAxis reads them back, so for an axis it has to run after CalcAlongAxis with the
 * same isVertical. Both walk rectChildren, which the base refills in
 * CalculateLayoutInputHorizontal, and both take each child's figures from ChildSizes. The property
 * setters go through SetProperty, which marks the group for a rebuild only when a value differs.
 */
namespace Wrizzle.Engine;

/// <summary>
/// Lays children out in one row or column with <see cref="spacing"/> between them. With child control on
/// an axis the group sets the children's sizes from their layout elements (min, then preferred, then a share
/// of the surplus by flexible size); force-expand gives every child a flexible size of at least 1.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacingValue;
    private bool expandWidth = true;
    private bool expandHeight = true;
    private bool controlWidth;
    private bool controlHeight;

    public float spacing
    {
        get => spacingValue;
        set => SetProperty(ref spacingValue, value);
    }

    public bool childForceExpandWidth
    {
        get => expandWidth;
        set => SetProperty(ref expandWidth, value);
    }

    public bool childForceExpandHeight
    {
        get => expandHeight;
        set => SetProperty(ref expandHeight, value);
    }

    public bool childControlWidth
    {
        get => controlWidth;
        set => SetProperty(ref controlWidth, value);
    }

    public bool childControlHeight
    {
        get => controlHeight;
        set => SetProperty(ref controlHeight, value);
    }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        var control = axis == 0 ? controlWidth : controlHeight;
        var expand = axis == 0 ? expandWidth : expandHeight;
        var totalMin = combinedPadding;
        var totalPreferred = combinedPadding;
        var totalFlexible = 0f;
        // True when the axis runs across the stacking direction: a column's width (true ^ false)
        // or a row's height (false ^ true). Across, the largest child decides the total; along,
        // the children add up.
        var alongOtherAxis = isVertical ^ (axis == 1);
        var list = rectChildren;
        for (var i = 0; i < list.Count; i++)
        {
            ChildSizes(list[i], axis, control, expand, out var min, out var preferred, out var flexible);
            if (alongOtherAxis)
            {
                // Padding is added per child here because the running total already starts at the
                // padding, which is also the result for an empty group.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacingValue;
                totalPreferred += preferred + spacingValue;
                totalFlexible += flexible;
            }
        }

        if (!alongOtherAxis && list.Count > 0)
        {
            // The loop adds a gap after each child, so the last one comes off. Padding 10,
            // minimums 30 and 50 and spacing 5 give 10 + 35 + 55 - 5 = 95.
            totalMin -= spacingValue;
            totalPreferred -= spacingValue;
        }

        // Keeps preferred at or above min, so the interpolation in SetChildrenAlongAxis has no
        // negative range.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = axis == 0 ? rectTransform.rect.Width : rectTransform.rect.Height;
        var control = axis == 0 ? controlWidth : controlHeight;
        var expand = axis == 0 ? expandWidth : expandHeight;
        var alignmentOnAxis = GetAlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        var list = rectChildren;
        if (alongOtherAxis)
        {
            var innerSize = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (var i = 0; i < list.Count; i++)
            {
                var child = list[i];
                ChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
                // The inner MathF.Max keeps the upper bound from dropping below min, which
                // Math.Clamp would reject with an exception. With inner size 100, min 20 and
                // preferred 60, a child gets 60, or 100 if it is flexible.
                var required = Math.Clamp(innerSize, min, MathF.Max(min, flexible > 0f ? size : preferred));
                var start = GetStartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    var childSize = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                    // The child keeps its own size and is aligned inside the slot: slot 100, child
                    // 40 and alignment 0.5 shift it by 30.
                    SetChildAlongAxis(child, axis, start + ((required - childSize) * alignmentOnAxis));
                }
            }

            return;
        }

        var pos = axis == 0 ? padding.left : padding.top;
        var itemFlexibleMultiplier = 0f;
        // The stored total already contains padding and spacing, so it is compared with the full
        // size.
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            if (GetTotalFlexibleSize(axis) == 0f)
            {
                // Nobody takes up the surplus, so the whole block is aligned instead.
                // GetStartOffset adds the padding itself, hence the subtraction.
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? padding.horizontal : padding.vertical));
            }
            else if (GetTotalFlexibleSize(axis) > 0f)
            {
                // Surplus per unit of flexibility: 100 left over with flexible sizes 1 and 3 gives
                // 25 a unit, so 25 and 75.
                itemFlexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
            }
        }

        var minMaxLerp = 0f;
        // Equal totals would divide by zero below; min and preferred then leave nothing to
        // interpolate.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
        {
            // How far the group has grown from min to preferred: size 150 between 100 and 200
            // gives 0.5. Below min it stays 0, so children keep their minimum and overflow.
            minMaxLerp = Mathf.Clamp01((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)));
        }

        for (var i = 0; i < list.Count; i++)
        {
            var child = list[i];
            ChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
            var childSize = Mathf.LerpUnclamped(min, preferred, minMaxLerp) + (flexible * itemFlexibleMultiplier);
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                var own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                SetChildAlongAxis(child, axis, pos + ((childSize - own) * alignmentOnAxis));
            }

            // Advances by the slot rather than the child's own size, so an uncontrolled child
            // still uses up its share of the surplus.
            pos += childSize + spacingValue;
        }
    }

    private static void ChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            // An uncontrolled child reports its current size as both min and preferred, so its
            // slot can grow only through force-expand.
            min = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }

        if (expand)
        {
            flexible = MathF.Max(flexible, 1f);
        }
    }
}
