/*
 * Decides where a layout rebuild starts and provides its two recursive walks. MarkLayoutForRebuild
 * queues a root on the rectangle's Ui, while ForceRebuildLayoutImmediate hands one straight to it.
 * Calculate goes children first, since a group's totals depend on its children's sizes; Control
 * goes parents first, since a child's own layout depends on the size its parent gave it. Both
 * handle one axis per call, and both skip inactive objects and disabled components.
 */
namespace Wrizzle.Engine;

/// <summary>
/// Marks layout for rebuild and performs it. A mark climbs to the outermost ancestor in an unbroken chain
/// of layout groups (that root's rebuild covers everything the change can move) and waits for the frame's
/// layout step; <see cref="ForceRebuildLayoutImmediate"/> rebuilds at once.
/// </summary>
public static class LayoutRebuilder
{
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        var ui = rect.Ui;
        // Layout itself moves and resizes rectangles, so marks raised during a rebuild are ignored
        // rather than queueing another one.
        if (ui.RebuildingLayout || !rect.IsAlive)
        {
            return;
        }

        var root = rect;
        // The climb stops at the first parent without an active group, even if there are groups
        // further up.
        while (root.parent is { } p && HasGroup(p))
        {
            root = p;
        }

        // No group above and no controller here means nothing would react to the change.
        if (root == rect && !HasController(root))
        {
            return;
        }

        ui.QueueLayoutRoot(root);
    }

    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        // Brings the screen state up to date before measuring. The given root is used as it is,
        // with no climb to an outer group.
        root.Ui.SyncScreen();
        root.Ui.Rebuild(root);
    }

    internal static void Calculate(RectTransform rect, bool horizontal)
    {
        var go = rect.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }

        var components = go.Components;
        var any = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement && Active(components[i]))
            {
                any = true;
                break;
            }
        }

        // A rectangle without layout elements is a leaf of the rebuild: its children are their own roots.
        if (!any && !HasGroup(rect))
        {
            return;
        }

        var children = rect.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].gameObject.GetComponent<RectTransform>() is { } child)
            {
                Calculate(child, horizontal);
            }
        }

        // Runs after the recursion, so the elements here can read figures their children have just
        // computed.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement e && Active(components[i]))
            {
                if (horizontal)
                {
                    e.CalculateLayoutInputHorizontal();
                }
                else
                {
                    e.CalculateLayoutInputVertical();
                }
            }
        }
    }

    internal static void Control(RectTransform rect, bool horizontal)
    {
        var go = rect.gameObject;
        if (!go.activeInHierarchy || !HasController(rect))
        {
            return;
        }

        var components = go.Components;
        // Pass 0 runs the self controllers and pass 1 the rest, so a group sees its rectangle's
        // size after a self controller has changed it.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController c || !Active(components[i]) || (c is ILayoutSelfController) != (pass == 0))
                {
                    continue;
                }

                if (horizontal)
                {
                    c.SetLayoutHorizontal();
                }
                else
                {
                    c.SetLayoutVertical();
                }
            }
        }

        // Children come last because the controllers above may have just resized them. The walk
        // ends at a rectangle without an active controller.
        var children = rect.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].gameObject.GetComponent<RectTransform>() is { } child)
            {
                Control(child, horizontal);
            }
        }
    }

    /// <summary>
    /// Components that are not Behaviours have no enabled state and count as active.
    /// </summary>
    internal static bool Active(Component c) => c is not Behaviour b || b.isActiveAndEnabled;

    private static bool HasGroup(RectTransform rect)
    {
        var components = rect.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutGroup && Active(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool HasController(RectTransform rect)
    {
        var components = rect.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController && Active(components[i]))
            {
                return true;
            }
        }

        return false;
    }
}
