using System.Collections;
using System.Numerics;
using Wrizzle.Engine;

namespace QuilloxOnline;

/// <summary>
/// Pins scroll views to their top: a grid re-laid-out while its panel pops in would otherwise open half-way
/// down, or keep the scroll position and inertia it had when last closed.
/// </summary>
public static class ScrollRectTopUtility
{
    public const float DefaultPopDuration = 0.35f;

    /// <summary>Shows the top of the view now; a positive hold keeps it there for that many unscaled seconds.</summary>
    public static void ResetToTop(ScrollRect? scrollRect, float holdTopDuringPop)
    {
        if (scrollRect is null)
        {
            return;
        }

        scrollRect.StopMovement();
        scrollRect.velocity = Vector2.Zero;
        if (scrollRect.content is { } content)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(content);
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, 0f);
        }

        scrollRect.verticalNormalizedPosition = 1f;

        // On a vertical-only view the horizontal position has no ends to go to; setting it would only move
        // the content's own x.
        if (scrollRect.horizontal)
        {
            scrollRect.horizontalNormalizedPosition = 0f;
        }

        if (holdTopDuringPop > 0f)
        {
            var hold = scrollRect.GetComponent<ScrollRectResetToTop>() ?? scrollRect.gameObject.AddComponent<ScrollRectResetToTop>();
            hold.holdUntilUnscaledTime = Time.unscaledTime + holdTopDuringPop;
        }
    }

    /// <summary><see cref="ResetToTop"/> for every scroll view in <paramref name="root"/> and below, inactive ones too.</summary>
    public static void ResetInHierarchy(GameObject? root, float holdTopDuringPop)
    {
        if (root is null || !root.IsAlive)
        {
            return;
        }

        foreach (var scrollRect in root.GetComponentsInChildren<ScrollRect>(includeInactive: true))
        {
            ResetToTop(scrollRect, holdTopDuringPop);
        }
    }

    /// <summary>
    /// A routine for the panel's opener: resets on this frame and the next two (layout settles over them),
    /// then once more when the pop-in animation has ended.
    /// </summary>
    public static IEnumerator ResetInHierarchyAfterPop(GameObject? root, float popDuration)
    {
        ResetInHierarchy(root, popDuration);
        yield return null;
        ResetInHierarchy(root, popDuration);
        yield return null;
        ResetInHierarchy(root, popDuration);
        if (popDuration > 0f)
        {
            yield return new WaitForSeconds(popDuration);
            ResetInHierarchy(root, 0f);
        }
    }
}
