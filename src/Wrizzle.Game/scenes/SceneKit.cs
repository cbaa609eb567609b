using System.Numerics;
using Wrizzle.Engine;

namespace QuilloxOnline;

/// <summary>Small builders shared by the scene construction code.</summary>
internal static class SceneKit
{
    public static readonly Color Backdrop = new(0.055f, 0.065f, 0.11f);

    /// <summary>The scene's orthographic camera, tagged "MainCamera", 10 units high on screen by default.</summary>
    public static Camera MainCamera(float orthographicSize = 9.6f)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = orthographicSize;
        camera.backgroundColor = Backdrop;
        return camera;
    }

    /// <summary>
    /// A screen canvas laid out for the 1080 × 1920 portrait reference that always shows the whole reference:
    /// its scaler matches the width on screens narrower than 9:16 and the height on wider ones, and follows
    /// every change of the screen's size.
    /// </summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var canvas = Ui.CreateCanvas(name, sortingOrder);
        canvas.gameObject.AddComponent<Wrizzle.Display.UniversalCanvasScaler>();
        return canvas;
    }

    /// <summary>
    /// Re-pins elements placed from the top of the 1920-high reference to the middle of their parent, where
    /// they stay at the reference height: a screen taller than 9:16 then shows its extra height above and
    /// below them, rather than all of it in one gap under them.
    /// </summary>
    public static void KeepInReferenceBand(RectTransform parent, params string[] names)
    {
        foreach (var name in names)
        {
            if (parent.transform.Find(name)?.gameObject.GetComponent<RectTransform>() is not { } rt || rt.anchorMin.Y != 1f || rt.anchorMax.Y != 1f)
            {
                continue;
            }

            rt.anchorMin = new Vector2(rt.anchorMin.X, 0.5f);
            rt.anchorMax = new Vector2(rt.anchorMax.X, 0.5f);
            rt.anchoredPosition += new Vector2(0f, PortraitDisplayFix.ReferenceHeight / 2f);
        }
    }

    public static TextLabel Label(string name, string text, Vector2 position, float size, Color color, int sortingOrder = 10)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(position, 0f);
        var label = go.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.sortingOrder = sortingOrder;
        label.outlineColor = new Color(0f, 0f, 0f, 0.6f);
        return label;
    }
}
