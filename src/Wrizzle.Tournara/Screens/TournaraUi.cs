using System.Numerics;

namespace Wrizzle.Tournara;

/// <summary>Builders shared by the platform's screens: camera, canvas, backdrop, header bar, labels, buttons.</summary>
internal static class TournaraUi
{
    public static Canvas Screen(string name)
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().backgroundColor = TournaraStyle.BackdropBottom;

        // Expand: the whole 1080 × 1920 layout fits any window, narrower or wider than 9:16, and the scale
        // follows every resize (a blend of width and height would cut the sides of a narrow window).
        var canvas = Ui.CreateCanvas(name, 0);
        canvas.gameObject.GetComponent<CanvasScaler>()!.screenMatchMode = ScreenMatchMode.Expand;
        var root = canvas.rectTransform;
        var backdrop = Ui.CreateImage(root, "Backdrop", Color.White, TournaraArt.Backdrop);
        backdrop.raycastTarget = false;
        backdrop.rectTransform.Stretch();

        // Two soft lights, so the flat cards sit on something with depth.
        Glow(root, "GlowTeal", new Vector2(0f, 1f), new Vector2(-260f, -120f), 1100f, TournaraStyle.Teal.WithAlpha(0.14f));
        Glow(root, "GlowPink", new Vector2(1f, 0f), new Vector2(320f, 240f), 1300f, TournaraStyle.Pink.WithAlpha(0.12f));
        return canvas;
    }

    /// <summary>The top bar with the mark and the wordmark; returns the bar so a screen can add its own button.</summary>
    public static RectTransform Header(RectTransform root, string tagline)
    {
        var bar = Ui.CreateImage(root, "Header", TournaraStyle.Bar);
        bar.rectTransform.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        bar.rectTransform.pivot = new Vector2(0.5f, 1f);
        bar.rectTransform.anchoredPosition = Vector2.Zero;
        bar.rectTransform.sizeDelta = new Vector2(0f, TournaraStyle.HeaderHeight);

        var rule = Ui.CreateImage(bar.rectTransform, "Rule", TournaraStyle.Teal);
        rule.raycastTarget = false;
        rule.rectTransform.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        rule.rectTransform.pivot = new Vector2(0.5f, 0f);
        rule.rectTransform.anchoredPosition = Vector2.Zero;
        rule.rectTransform.sizeDelta = new Vector2(0f, 6f);

        var mark = Ui.CreateImage(bar.rectTransform, "Mark", TournaraStyle.Teal, TournaraArt.Mark);
        mark.raycastTarget = false;
        mark.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(TournaraStyle.Margin, 16f), new Vector2(120f, 120f));
        var letter = Label(mark.rectTransform, "Letter", "T", 76f, TournaraStyle.Ink, bold: true);
        letter.rectTransform.Stretch(0f, 4f, 0f, 0f);

        var word = Label(bar.rectTransform, "Wordmark", "T O U R N A R A", 60f, TournaraStyle.Text, TextAnchor.MiddleLeft, bold: true);
        word.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(TournaraStyle.Margin + 150f, 40f), new Vector2(600f, 80f));
        var line = Label(bar.rectTransform, "Tagline", tagline, 34f, TournaraStyle.Teal, TextAnchor.MiddleLeft);
        line.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(TournaraStyle.Margin + 152f, -26f), new Vector2(600f, 48f));
        return bar.rectTransform;
    }

    /// <summary>A single-line label (no wrapping, an ellipsis when it does not fit).</summary>
    public static Text Label(RectTransform parent, string name, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = Ui.CreateText(parent, name, text, size, color, alignment);
        label.bold = bold;
        label.wrapping = false;
        label.overflow = TextOverflow.Ellipsis;
        return label;
    }

    /// <summary>A filled pill button with dark text.</summary>
    public static Button PillButton(RectTransform parent, string name, string text, Color fill, Action onClick, float fontSize = 44f)
    {
        var button = Ui.CreateButton(parent, name, string.Empty, onClick, TournaraArt.Pill, fill);
        var label = Label(button.rectTransform, "Label", text, fontSize, TournaraStyle.Ink, bold: true);
        label.rectTransform.Stretch(16f, 4f, 16f, 0f);
        return button;
    }

    /// <summary>An outlined pill button with light text, for the quieter actions.</summary>
    public static Button GhostButton(RectTransform parent, string name, string text, Action onClick, float fontSize = 36f)
    {
        var button = Ui.CreateButton(parent, name, string.Empty, onClick, TournaraArt.PillOutline, TournaraStyle.Muted);
        var label = Label(button.rectTransform, "Label", text, fontSize, TournaraStyle.Text);
        label.rectTransform.Stretch(16f, 2f, 16f, 0f);
        return button;
    }

    /// <summary>
    /// A rectangle spanning the parent's width less <paramref name="inset"/> on each side, its top
    /// <paramref name="top"/> below the parent's top.
    /// </summary>
    public static T Band<T>(T element, float top, float height, float inset = TournaraStyle.Margin)
        where T : Component
    {
        var rt = element as RectTransform ?? element.GetComponent<RectTransform>()!;
        rt.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(0f, -top);
        rt.sizeDelta = new Vector2(-2f * inset, height);
        return element;
    }

    /// <summary>A small spaced-out caption that opens a section.</summary>
    public static Text Caption(RectTransform parent, string name, string text, float top)
    {
        var caption = Label(parent, name, Spaced(text), 32f, TournaraStyle.Muted, TextAnchor.MiddleLeft, bold: true);
        Band(caption, top, 50f, TournaraStyle.Margin + 8f);
        return caption;
    }

    /// <summary>Letters apart, words further apart: "RECENT RESULTS" → "R E C E N T   R E S U L T S".</summary>
    public static string Spaced(string text) => string.Join("   ", text.Split(' ').Select(word => string.Join(' ', word.ToCharArray())));

    private static void Glow(RectTransform root, string name, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var glow = Ui.CreateImage(root, name, color, TournaraArt.Glow);
        glow.raycastTarget = false;
        glow.rectTransform.Place(anchor, position, new Vector2(size, size));
        // Centred on the anchor point, whatever the anchor.
        glow.rectTransform.pivot = new Vector2(0.5f, 0.5f);
    }
}
