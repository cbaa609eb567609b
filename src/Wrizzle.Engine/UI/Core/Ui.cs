using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// Terse construction of UI in code. Every element is a game object with a <see cref="RectTransform"/>
/// parented with its local values kept; the helpers return the main component, and
/// <see cref="RectTransform.Place"/> / <see cref="RectTransform.Stretch"/> put it where it belongs:
/// <code>
/// var canvas = Ui.CreateCanvas("Menu");
/// var panel = Ui.CreateImage(canvas.rectTransform, "Panel", new Color(0.1f, 0.1f, 0.2f), panelSprite);
/// panel.rectTransform.Stretch(40, 40, 40, 40);
/// var play = Ui.CreateButton(panel.rectTransform, "Play", "Play", () => SceneManager.LoadScene("Game"));
/// play.rectTransform.Place(new(0.5f, 0f), new(0, 120), new(600, 160));
/// </code>
/// </summary>
public static class Ui
{
    /// <summary>A new UI object under <paramref name="parent"/> (none = a scene root), centred, 100 × 100.</summary>
    public static RectTransform Create(string name, RectTransform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.transform.SetParent(parent.transform, false);
            go.layer = parent.gameObject.layer;
        }

        return go.AddComponent<RectTransform>();
    }

    /// <summary>A screen-space canvas scaled from <paramref name="referenceResolution"/> (1080 × 1920 unless given).</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0, Vector2? referenceResolution = null, float matchWidthOrHeight = 0f)
    {
        var rt = Create(name);
        var canvas = rt.gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = rt.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = referenceResolution ?? new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>An image (flat colour without a sprite; a sprite with a border is nine-sliced).</summary>
    public static Image CreateImage(RectTransform parent, string name, Color color, Sprite? sprite = null)
    {
        var image = Create(name, parent).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        if (sprite is { } s && s.Border != Vector4.Zero)
        {
            image.type = ImageType.Sliced;
        }

        return image;
    }

    public static Text CreateText(RectTransform parent, string name, string text, float fontSize = 48f, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Create(name, parent).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? Color.White;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button: an image that takes the pointer, with its label filling it.</summary>
    public static Button CreateButton(RectTransform parent, string name, string label, Action? onClick = null, Sprite? sprite = null, Color? color = null, float fontSize = 48f)
    {
        var image = CreateImage(parent, name, color ?? Color.White, sprite);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (label.Length > 0)
        {
            var text = CreateText(image.rectTransform, "Label", label, fontSize, new Color(0.1f, 0.1f, 0.12f));
            text.rectTransform.Stretch(12f, 8f, 12f, 8f);
        }

        if (onClick is not null)
        {
            button.onClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>
    /// A scroll view filling nothing yet (place it): a clipping viewport that fills it and a content rectangle
    /// hanging from the viewport's top (vertical) or left edge (horizontal), to be filled and sized.
    /// </summary>
    public static ScrollRect CreateScrollView(RectTransform parent, string name, bool vertical = true, bool horizontal = false)
    {
        // A clear image catches drags that start between the items.
        var back = CreateImage(parent, name, Color.Clear);
        var scroll = back.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = vertical;
        scroll.horizontal = horizontal;
        var viewport = Create("Viewport", back.rectTransform).Stretch();
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Create("Content", viewport);
        if (vertical && !horizontal)
        {
            content.anchorMin = new Vector2(0f, 1f);
            content.anchorMax = Vector2.One;
            content.pivot = new Vector2(0.5f, 1f);
            content.sizeDelta = new Vector2(0f, 0f);
        }
        else
        {
            content.anchorMin = Vector2.Zero;
            content.anchorMax = new Vector2(0f, 1f);
            content.pivot = new Vector2(0f, 0.5f);
            content.sizeDelta = new Vector2(0f, 0f);
        }

        content.anchoredPosition = Vector2.Zero;
        scroll.viewport = viewport;
        scroll.content = content;
        return scroll;
    }

    /// <summary>A single-line input field: a background, a placeholder and the text, inset by <paramref name="padding"/>.</summary>
    public static InputField CreateInputField(RectTransform parent, string name, string placeholder = "", float fontSize = 48f, Sprite? background = null, float padding = 24f)
    {
        var back = CreateImage(parent, name, Color.White, background);
        var field = back.gameObject.AddComponent<InputField>();
        field.targetGraphic = back;
        var hint = CreateText(back.rectTransform, "Placeholder", placeholder, fontSize, new Color(0.45f, 0.45f, 0.5f), TextAnchor.MiddleLeft);
        hint.rectTransform.Stretch(padding, 0f, padding, 0f);
        hint.wrapping = false;
        hint.overflow = TextOverflow.Ellipsis;
        var text = CreateText(back.rectTransform, "Text", string.Empty, fontSize, new Color(0.1f, 0.1f, 0.12f), TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(padding, 0f, padding, 0f);
        field.textComponent = text;
        field.placeholder = hint;
        return field;
    }

    public static Toggle CreateToggle(RectTransform parent, string name, string label, bool isOn = false, float fontSize = 48f, Sprite? box = null, Sprite? check = null)
    {
        var root = Create(name, parent);
        var background = CreateImage(root, "Background", Color.White, box);
        background.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(fontSize * 1.4f, fontSize * 1.4f));
        var mark = CreateImage(background.rectTransform, "Checkmark", new Color(0.2f, 0.7f, 0.3f), check);
        mark.rectTransform.Stretch(fontSize * 0.25f, fontSize * 0.25f, fontSize * 0.25f, fontSize * 0.25f);
        mark.raycastTarget = false;
        var text = CreateText(root, "Label", label, fontSize, Color.White, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(fontSize * 1.8f, 0f, 0f, 0f);
        var toggle = root.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = background;
        toggle.graphic = mark;
        toggle.isOn = isOn;
        return toggle;
    }
}
