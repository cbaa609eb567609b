/*
 * Fits a background by rewriting its anchors, pivot, size and scale through one path, Apply, which
 * picks the stretch or cover routine and then records the resulting own and parent sizes.
 * LateUpdate compares those records with the live rectangles and calls Apply again on a
 * difference. A static pass over the scene's canvases attaches the component where it is missing
 * and applies it at once.
 */
using System.Numerics;
using Wrizzle.Engine;

namespace QuilloxOnline;

/// <summary>
/// Fits a full-screen background image to its parent rectangle at any aspect ratio: stretched to fill it,
/// or covering it with the sprite's own shape and cropped at two edges. Re-fits when its own rectangle or
/// its parent's changes size (a resized desktop window changes only the parent of a covering image).
/// </summary>
public sealed class DeviceStretchBackground : Behaviour
{
    public BackgroundFitMode fitMode = BackgroundFitMode.Stretch;

    public bool placeBehindSiblings = true;

    public RectTransform? rectTransform;

    public Image? image;

    /// <summary>
    /// Starts at -1 on both axes to mean nothing fitted yet; an Apply that stops for lack of a
    /// parent leaves it so, and LateUpdate tries again once there is one.
    /// </summary>
    private Vector2 appliedSize = new(-1f);
    private Vector2 appliedParentSize = new(-1f);

    /// <summary>Gives every direct "Background"/"Background2" image of the scenes' screen canvases a fit, and applies it.</summary>
    public static void ApplyToSceneBackgrounds()
    {
        foreach (var canvas in FindObjectsOfType<Canvas>(includeInactive: true))
        {
            if (canvas.renderMode == RenderMode.WorldSpace || canvas.GetComponent<RectTransform>() is null)
            {
                continue;
            }

            // A snapshot: placing a background behind its siblings reorders the children.
            var root = canvas.transform;
            var children = new List<Transform>(root.childCount);
            for (var i = 0; i < root.childCount; i++)
            {
                children.Add(root.GetChild(i));
            }

            foreach (var child in children)
            {
                if (child.name is not ("Background" or "Background2") || child.gameObject.GetComponent<Image>() is null)
                {
                    continue;
                }

                // An existing component keeps its configured fitMode; a newly added one stretches
                // by default.
                var fit = child.gameObject.GetComponent<DeviceStretchBackground>() ?? child.gameObject.AddComponent<DeviceStretchBackground>();
                fit.Apply();
            }
        }
    }

    public void Apply()
    {
        rectTransform ??= GetComponent<RectTransform>();
        image ??= GetComponent<Image>();
        if (rectTransform is not { } rect)
        {
            return;
        }

        if (placeBehindSiblings)
        {
            rect.SetAsFirstSibling();
        }

        if (rect.parent is not { } parent)
        {
            return;
        }

        // Brings pending layout up to date first, because ApplyCover computes from the parent's
        // current size.
        Canvas.ForceUpdateCanvases();
        if (fitMode == BackgroundFitMode.Cover)
        {
            ApplyCover(parent);
        }
        else
        {
            ApplyStretchFill(parent);
        }

        // Recorded after the fit, so the size change made here does not itself look like a reason
        // to refit.
        appliedSize = rect.rect.Size;
        appliedParentSize = parent.rect.Size;
    }

    public void ApplyStretchFill(RectTransform parent)
    {
        if (rectTransform is not { } rect)
        {
            return;
        }

        // Anchors on the parent's corners with zero offsets make the rectangle follow later parent
        // resizes by itself.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = Vector2.Zero;
        rect.offsetMin = Vector2.Zero;
        rect.offsetMax = Vector2.Zero;
        rect.localScale = Vector3.One;
        if (image is { } img)
        {
            img.preserveAspect = false;
            img.type = ImageType.Simple;
        }
    }

    /// <summary>
    /// Relies on rectTransform already being resolved, as Apply does, and otherwise does nothing.
    /// </summary>
    public void ApplyCover(RectTransform parent)
    {
        if (rectTransform is not { } rect)
        {
            return;
        }

        var w = parent.rect.Width;
        var h = parent.rect.Height;
        // A parent not laid out yet would give a useless ratio or a division by zero, so it is
        // stretched until LateUpdate sees a real size.
        if (w <= 1f || h <= 1f)
        {
            ApplyStretchFill(parent);
            return;
        }

        var width = w;
        var height = h;
        if (image?.sprite is { } sprite)
        {
            var spriteAspect = sprite.Width / (float)sprite.Height;
            // The larger scale wins: a 1080 × 1920 sprite (0.5625) in a 1080 × 2400 parent (0.45)
            // takes the else branch, giving 1350 × 2400 with 135 cropped from each side.
            if (w / h > spriteAspect)
            {
                height = w / spriteAspect;
            }
            else
            {
                width = h * spriteAspect;
            }
        }

        // With both anchors at the centre, sizeDelta is the absolute size, which is why a parent
        // resize needs a new fit.
        rect.anchorMin = new Vector2(0.5f, 0.5f);
        rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = new Vector2(width, height);
        rect.localScale = Vector3.One;
        if (image is { } img)
        {
            img.preserveAspect = true;
        }
    }

    protected override void Awake() => Apply();

    protected override void OnEnable() => Apply();

    protected override void LateUpdate()
    {
        if (rectTransform is not { } rect || rect.parent is not { } parent)
        {
            return;
        }

        if (rect.rect.Size != appliedSize || parent.rect.Size != appliedParentSize)
        {
            Apply();
        }
    }
}
