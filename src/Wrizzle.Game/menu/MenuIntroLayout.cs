using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// Which elements of the menu arrive how and when. The title group and the top bar come first, the player card
/// and the modes a beat later, the play button and the dock last, so the eye runs down the screen to PLAY.
/// </summary>
internal static class MenuIntroLayout
{
    public const string ObjectName = "MenuIntro";

    /// <summary>Element (path under the menu canvas), style and delay in seconds.</summary>
    public static readonly IReadOnlyList<(string Path, MenuIntroStyle Style, float Delay)> Entries =
    [
        ("TopBar", MenuIntroStyle.SlideFromRight, 0f),
        ("TitleGlow", MenuIntroStyle.ScaleAndFade, 0f),
        ("Title", MenuIntroStyle.ScaleAndFade, 0f),
        ("TitleSnake", MenuIntroStyle.SlideFromLeft, 0.1f),
        ("Subtitle", MenuIntroStyle.SlideUp, 0.1f),
        ("PlayerCard", MenuIntroStyle.SlideFromLeft, 0.1f),
        ("ModeChips", MenuIntroStyle.SlideFromRight, 0.1f),
        ("PlayButton", MenuIntroStyle.ScaleAndFade, 0.2f),
        ("Dock", MenuIntroStyle.SlideUp, 0.2f),
    ];

    /// <summary>The element that bobs once everything is in.</summary>
    public const string BobTarget = "Title";

    /// <summary>Adds the intro to a built menu; call it after everything else of the scene exists.</summary>
    public static MenuIntroTween Attach(RectTransform root)
    {
        var entries = new List<MenuIntroEntry>();
        foreach (var (path, style, delay) in Entries)
        {
            // A missing element is left out of the show rather than failing it.
            var target = Find(root, path);
            if (style == MenuIntroStyle.ScaleAndFade && target is not null)
            {
                PivotOnCentre(target);
            }

            entries.Add(new MenuIntroEntry { target = target, style = style, delay = delay });
        }

        // Filled while inactive: the component reads its entries when it wakes.
        var go = new GameObject(ObjectName);
        go.SetActive(false);
        var intro = go.AddComponent<MenuIntroTween>();
        intro.entries = [.. entries];
        intro.titleBobTarget = Find(root, BobTarget);
        go.SetActive(true);
        return intro;
    }

    /// <summary>
    /// Moves a pinned element's pivot to its middle without moving the element, so that it grows out of its
    /// centre rather than out of the edge it is pinned by.
    /// </summary>
    private static void PivotOnCentre(RectTransform rect)
    {
        if (rect.anchorMin != rect.anchorMax)
        {
            return;
        }

        var centre = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition += (centre - rect.pivot) * rect.sizeDelta;
        rect.pivot = centre;
    }

    private static RectTransform? Find(RectTransform root, string path) =>
        root.transform.Find(path)?.gameObject.GetComponent<RectTransform>();
}
