namespace Wrizzle.Engine;

/// <summary>
/// Clips the drawing and the pointer hits of its descendants to its rectangle (the screen-aligned box of
/// its corners when turned). Masks nest: a descendant is clipped to the intersection.
/// </summary>
public sealed class RectMask2D : Behaviour
{
    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    protected override void Awake() => rectTransform.Mask = this;

    protected override void OnDestroy()
    {
        if (GetComponent<RectTransform>() is { } rt && rt.Mask == this)
        {
            rt.Mask = null;
        }
    }
}
