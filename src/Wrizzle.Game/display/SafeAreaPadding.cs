using System.Numerics;
using Wrizzle.Engine;

namespace QuilloxOnline;

/// <summary>
/// Anchors its panel to the screen's safe area (notches, rounded corners, system bars), and follows the
/// safe area and the screen size from frame to frame.
/// </summary>
public sealed class SafeAreaPadding : Behaviour
{
    public RectTransform? panel;

    public Rect lastSafeArea;

    public (int width, int height) lastScreenSize;

    public void Apply()
    {
        panel ??= GetComponent<RectTransform>();
        var safe = Screen.safeArea;
        var w = Screen.width;
        var h = Screen.height;
        lastSafeArea = safe;
        lastScreenSize = (w, h);
        if (panel is null || w <= 0 || h <= 0)
        {
            return;
        }

        var min = Vector2.Zero;
        var max = Vector2.One;
        if (safe.Width > 1f && safe.Height > 1f)
        {
            var xMin = Mathf.Clamp01(safe.XMin / w);
            var xMax = Mathf.Clamp01((safe.XMin + safe.Width) / w);
            var yMin = Mathf.Clamp01(safe.YMin / h);
            var yMax = Mathf.Clamp01((safe.YMin + safe.Height) / h);

            // A safe area wholly off the screen collapses after clamping; the whole screen is safer.
            if (xMax > xMin && yMin < yMax)
            {
                min = new Vector2(xMin, yMin);
                max = new Vector2(xMax, yMax);
            }
        }

        panel.anchorMin = min;
        panel.anchorMax = max;
        panel.offsetMin = Vector2.Zero;
        panel.offsetMax = Vector2.Zero;
    }

    protected override void Awake() => Apply();

    protected override void OnEnable() => Apply();

    protected override void Update()
    {
        if (Screen.safeArea != lastSafeArea || Screen.width != lastScreenSize.width || Screen.height != lastScreenSize.height)
        {
            Apply();
        }
    }
}
