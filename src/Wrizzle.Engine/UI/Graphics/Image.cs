/*
 * Builds the mesh for one picture and reports the sprite's size to the layout system. The property
 * setters store a value and mark the graphic dirty; the geometry is made in OnPopulateMesh, which
 * reads the current rectangle and hands sliced and filled shapes to ImageGeometry or adds a single
 * quad itself. Preferred sizes depend on the sprite and pixelsPerUnit, not on the other settings
 * here, so a new sprite dirties everything while the rest go through Set and dirty just the
 * vertices.
 */
using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// Draws a sprite (or flat colour without one) over its rectangle: simple, nine-sliced by the sprite's
/// border, or filled. Sizes: a sprite pixel is 100 / pixelsPerUnit canvas units, times
/// <see cref="pixelsPerUnitMultiplier"/> for slice borders.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private Sprite? spriteValue;
    private ImageType typeValue;
    private bool preserve;
    private bool center = true;
    private FillMethod method = FillMethod.Radial360;
    private int origin;
    private bool clockwise = true;
    private float amount = 1f;
    private float ppuMultiplier = 1f;

    public Sprite? sprite
    {
        get => spriteValue;
        set
        {
            if (spriteValue != value)
            {
                spriteValue = value;
                SetAllDirty();
            }
        }
    }

    public ImageType type
    {
        get => typeValue;
        set => Set(ref typeValue, value);
    }

    /// <summary>Simple and filled images keep the sprite's aspect inside the rectangle, placed by the pivot.</summary>
    public bool preserveAspect
    {
        get => preserve;
        set => Set(ref preserve, value);
    }

    public bool fillCenter
    {
        get => center;
        set => Set(ref center, value);
    }

    public FillMethod fillMethod
    {
        get => method;
        set => Set(ref method, value);
    }

    public int fillOrigin
    {
        get => origin;
        set => Set(ref origin, value);
    }

    public bool fillClockwise
    {
        get => clockwise;
        set => Set(ref clockwise, value);
    }

    /// <summary>0..1, clamped.</summary>
    public float fillAmount
    {
        get => amount;
        // Clamping comes before the comparison in Set, so assigning 1.5 to a full image counts as
        // no change.
        set => Set(ref amount, Mathf.Clamp01(value));
    }

    public float pixelsPerUnitMultiplier
    {
        get => ppuMultiplier;
        // The floor keeps this factor from bringing the border divisor to zero; a value of 2
        // halves the borders on the canvas.
        set => Set(ref ppuMultiplier, MathF.Max(0.01f, value));
    }

    public override Sprite? mainTexture => spriteValue;

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float pixelsPerUnit
    {
        get
        {
            // Without a sprite or a canvas each side falls back to 100. A sprite of 200 pixels per
            // unit on a canvas with reference 100 gives 2, so 64 pixels of width prefer 32 canvas
            // units.
            var spritePpu = spriteValue?.PixelsPerUnit ?? 100f;
            var reference = canvas?.referencePixelsPerUnit ?? 100f;
            return spritePpu / reference;
        }
    }

    public float minWidth => 0f;

    public float preferredWidth => spriteValue is null ? 0f : spriteValue.Width / pixelsPerUnit;

    public float flexibleWidth => -1f;

    public float minHeight => 0f;

    public float preferredHeight => spriteValue is null ? 0f : spriteValue.Height / pixelsPerUnit;

    public float flexibleHeight => -1f;

    public int layoutPriority => 0;

    public bool hasBorder => spriteValue is { } s && s.Border != Vector4.Zero;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (spriteValue is null)
        {
            return;
        }

        var rt = rectTransform;
        // The anchors must meet in one point first, because sizeDelta is the full size only when
        // the anchors do not stretch.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(preferredWidth, preferredHeight);
    }

    protected override void OnPopulateMesh(UiMesh into)
    {
        var r = rectTransform.rect;
        switch (typeValue)
        {
            // The guard also proves the sprite is not null. A sliced image without borders drops
            // to the default case and is drawn as one quad, where preserveAspect applies; real
            // slices use the whole rectangle.
            case ImageType.Sliced when hasBorder:
                ImageGeometry.Sliced(into, r, spriteValue!, pixelsPerUnit * ppuMultiplier, center, color);
                break;
            case ImageType.Filled:
                ImageGeometry.Filled(into, Drawn(r), method, origin, clockwise, amount, color);
                break;
            default:
                var d = Drawn(r);
                into.AddQuad(new Vector2(d.XMin, d.YMin), new Vector2(d.XMax, d.YMax), Vector2.Zero, Vector2.One, color);
                break;
        }
    }

    /// <summary>The rectangle the sprite covers: all of it, or the sprite's aspect fitted inside by the pivot.</summary>
    private Rect Drawn(Rect r)
    {
        // The size checks also keep the ratio below from dividing by a zero height.
        if (!preserve || spriteValue is null || r.Width <= 0f || r.Height <= 0f)
        {
            return r;
        }

        var spriteRatio = spriteValue.Width / (float)spriteValue.Height;
        var rectRatio = r.Width / r.Height;
        var pivot = rectTransform.pivot;
        // The sprite is wider in proportion, so width limits it. A 200x100 sprite in a 100x100
        // rectangle gets h = 50, and a pivot Y of 0.5 lifts it by 25.
        if (spriteRatio > rectRatio)
        {
            var h = r.Width / spriteRatio;
            return new Rect(r.X, r.Y + ((r.Height - h) * pivot.Y), r.Width, h);
        }

        // Here height is the limit, and the pivot's X shares out the spare width: 0 keeps the
        // sprite left, 1 right.
        var w = r.Height * spriteRatio;
        return new Rect(r.X + ((r.Width - w) * pivot.X), r.Y, w, r.Height);
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        SetVerticesDirty();
    }
}
