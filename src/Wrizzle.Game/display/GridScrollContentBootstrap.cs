using System.Numerics;
using Wrizzle.Engine;

namespace QuilloxOnline;

/// <summary>
/// Sets up the content of a grid scroll view: it hangs from the view's top edge across its full width and
/// grows one row at a time with its items; the view opens at its top.
/// </summary>
public sealed class GridScrollContentBootstrap : Behaviour
{
    public ScrollRect? scrollRect;

    private RectTransform? rect;
    private Vector2 refreshedSize = new(-1f);

    public void Apply()
    {
        rect = GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }

        scrollRect ??= transform.parent?.gameObject.GetComponentInParent<ScrollRect>();
        if (scrollRect is not null)
        {
            scrollRect.content = rect;
        }

        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = Vector2.One;
        rect.pivot = new Vector2(0.5f, 1f);
        rect.anchoredPosition = Vector2.Zero;
        if (GetComponent<GridLayoutGroup>() is { } grid)
        {
            grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        }

        var fitter = GetComponent<ContentSizeFitter>() ?? gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.Unconstrained;
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        RefreshHeight();
        if (scrollRect is not null)
        {
            ScrollRectTopUtility.ResetToTop(scrollRect, ScrollRectTopUtility.DefaultPopDuration);
        }
    }

    public void RefreshHeight()
    {
        rect ??= GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }

        LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        Canvas.ForceUpdateCanvases();
        refreshedSize = rect.rect.Size;
    }

    protected override void Awake() => Apply();

    protected override void LateUpdate()
    {
        if (rect is { } r && r.rect.Size != refreshedSize)
        {
            RefreshHeight();
        }
    }
}
