using Wrizzle.Engine;

namespace QuilloxOnline;

/// <summary>
/// Holds its scroll view at the top for a while after it is enabled (a panel's pop-in), whatever the
/// layout or the player's finger does meanwhile. Unscaled time, so a paused game still counts down.
/// </summary>
public sealed class ScrollRectResetToTop : Behaviour
{
    public ScrollRect? scrollRect;

    public float holdUntilUnscaledTime;

    public void BeginHold(float durationSeconds) => holdUntilUnscaledTime = Time.unscaledTime + durationSeconds;

    public void ResetNow() => ScrollRectTopUtility.ResetToTop(scrollRect, 0f);

    protected override void Awake() => scrollRect = GetComponent<ScrollRect>();

    protected override void OnEnable()
    {
        BeginHold(ScrollRectTopUtility.DefaultPopDuration);
        ResetNow();
    }

    protected override void LateUpdate()
    {
        if (Time.unscaledTime <= holdUntilUnscaledTime)
        {
            ResetNow();
        }
    }
}
