/*
 * Merges what an object's active layout elements report into one number per property. The public
 * getters all end in Property, which scans the components anew on each call, so results follow the
 * current values without a cache. Min, preferred and flexible are merged separately, so they may
 * come from different elements.
 */
namespace Wrizzle.Engine;

/// <summary>The sizes the layout elements of an object report, merged by priority (canvas units).</summary>
public static class LayoutUtility
{
    public static float GetMinWidth(RectTransform rect) => Property(rect, 0, 0f);

    /// <summary>
    /// Preferred is raised to min: a min of 120 with a preferred of 80 gives 120.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Property(rect, 0, 0f), Property(rect, 1, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Property(rect, 2, 0f);

    public static float GetMinHeight(RectTransform rect) => Property(rect, 3, 0f);

    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Property(rect, 3, 0f), Property(rect, 4, 0f));

    public static float GetFlexibleHeight(RectTransform rect) => Property(rect, 5, 0f);

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    /// <summary>Whether layout groups leave this object out.</summary>
    public static bool IsIgnored(RectTransform rect)
    {
        var components = rect.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // One active ignorer is enough; a disabled one has no effect.
            if (components[i] is ILayoutIgnorer { ignoreLayout: true } && LayoutRebuilder.Active(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Picks one property by index, 0 to 2 for width and 3 to 5 for height, each in the order min,
    /// preferred, flexible. The fallback is returned when no element has an opinion.
    /// </summary>
    private static float Property(RectTransform rect, int which, float fallback)
    {
        var value = fallback;
        var priority = int.MinValue;
        var components = rect.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || !LayoutRebuilder.Active(components[i]))
            {
                continue;
            }

            var v = which switch
            {
                0 => e.minWidth,
                1 => e.preferredWidth,
                2 => e.flexibleWidth,
                3 => e.minHeight,
                4 => e.preferredHeight,
                _ => e.flexibleHeight,
            };
            // Skipped before priorities are compared, so a priority 1 element reporting -1 doesn't
            // hide a priority 0 element reporting 80. A zero does count as an opinion and would
            // win.
            if (v < 0f)
            {
                continue;
            }

            var p = e.layoutPriority;
            if (p > priority)
            {
                priority = p;
                // A higher priority replaces the value even when its own is smaller.
                value = v;
            }
            else if (p == priority && v > value)
            {
                value = v;
            }
        }

        return value;
    }
}
