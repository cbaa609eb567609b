using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// The rectangle of a UI object, placed in its parent's rectangle by anchors, pivot, anchored position and
/// size delta (rect = parent rect × anchors + offsets; sizeDelta = size − anchor span; anchoredPosition =
/// the pivot's offset from the anchor reference point). Parenting, local scale and the z rotation come from
/// the object's <see cref="Transform"/>; the Transform's position is not used by UI objects. Units are
/// canvas units (reference pixels); world space for an overlay canvas is the screen in pixels, y up.
/// The rectangle is computed lazily and cached; any change anywhere revalidates on the next read.
/// </summary>
public sealed partial class RectTransform : Component
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 anchoredPositionValue;
    private Vector2 sizeDeltaValue = new(100f, 100f);

    private Rect rectValue;
    private Vector2 pivotInParent;
    private bool dirty = true;
    private int validatedPass = -1;
    private int parentStampSeen = -1;
    private RectTransform? parentSeen;
    private Canvas? rootCanvasSeen;

    public RectTransform()
    {
        // A rectangle is always up to date from the first read, even before the object wakes.
        Ui = Engine.Ui;
    }

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Edge
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => Set(ref anchorMinValue, value, true);
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => Set(ref anchorMaxValue, value, true);
    }

    /// <summary>The point the rectangle turns and scales about, as a fraction of its size.</summary>
    public Vector2 pivot
    {
        get => pivotValue;
        set => Set(ref pivotValue, value, true);
    }

    public Vector2 anchoredPosition
    {
        get => anchoredPositionValue;
        set => Set(ref anchoredPositionValue, value, false);
    }

    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set => Set(ref sizeDeltaValue, value, true);
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionValue - (sizeDeltaValue * pivotValue);
        set
        {
            var offset = value - offsetMin;
            sizeDeltaValue -= offset;
            anchoredPositionValue += offset * (Vector2.One - pivotValue);
            Changed(true);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionValue + (sizeDeltaValue * (Vector2.One - pivotValue));
        set
        {
            var offset = value - offsetMax;
            sizeDeltaValue += offset;
            anchoredPositionValue += offset * pivotValue;
            Changed(true);
        }
    }

    /// <summary>The rectangle in its own space: the origin is the pivot.</summary>
    public Rect rect
    {
        get
        {
            Validate();
            return rectValue;
        }
    }

    public Vector3 localScale
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    public Quaternion localRotation
    {
        get => transform.localRotation;
        set => transform.localRotation = value;
    }

    public Vector3 localEulerAngles
    {
        get => transform.localEulerAngles;
        set => transform.localEulerAngles = value;
    }

    public int childCount => transform.childCount;

    /// <summary>The pivot in the parent rectangle's space (whose origin is the parent's pivot).</summary>
    public Vector3 localPosition
    {
        get
        {
            Validate();
            return new Vector3(pivotInParent, transform.localPosition.Z);
        }

        set
        {
            Validate();
            anchoredPosition += new Vector2(value.X, value.Y) - pivotInParent;
        }
    }

    /// <summary>The pivot in world space (screen pixels for an overlay canvas).</summary>
    public Vector3 position
    {
        get
        {
            var m = localToWorldMatrix;
            return new Vector3(m.M31, m.M32, 0f);
        }

        set
        {
            var parentMatrix = parent?.localToWorldMatrix ?? Matrix3x2.Identity;
            if (Matrix3x2.Invert(parentMatrix, out var inverse))
            {
                var local = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
                localPosition = new Vector3(local, 0f);
            }
        }
    }

    /// <summary>The parent's rectangle component, or null at the root of a UI tree.</summary>
    public RectTransform? parent => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>Own space → world space (row vectors: world = local × matrix).</summary>
    public Matrix3x2 localToWorldMatrix
    {
        get
        {
            Validate();
            if (rootCanvasSeen is { } canvas)
            {
                return canvas.RootMatrix;
            }

            var p = parentSeen;
            return p is null ? LocalMatrix() : LocalMatrix() * p.localToWorldMatrix;
        }
    }

    internal UiSystem Ui { get; }

    /// <summary>Bumped whenever the computed rectangle or the pivot's place changes.</summary>
    internal int Stamp { get; private set; }

    internal Graphic? Graphic { get; set; }

    internal CanvasGroup? Group { get; set; }

    internal RectMask2D? Mask { get; set; }

    internal Canvas? Canvas { get; set; }

    /// <summary>Brings the cached rectangle up to date with its inputs (own values, parent, canvas, screen).</summary>
    internal void Validate()
    {
        Ui.SyncScreen();
        if (validatedPass == Ui.Pass && !dirty)
        {
            return;
        }

        validatedPass = Ui.Pass;
        var rootCanvas = Canvas is { } own && own.IsRoot ? own : null;
        var p = rootCanvas is null ? parent : null;
        var parentStamp = 0;
        if (p is not null)
        {
            p.Validate();
            parentStamp = p.Stamp;
        }
        else if (rootCanvas is not null)
        {
            parentStamp = rootCanvas.SizeStamp;
        }

        if (!dirty && p == parentSeen && rootCanvas == rootCanvasSeen && parentStamp == parentStampSeen)
        {
            return;
        }

        dirty = false;
        parentSeen = p;
        rootCanvasSeen = rootCanvas;
        parentStampSeen = parentStamp;
        Rect newRect;
        Vector2 newPivot;
        if (rootCanvas is not null)
        {
            var size = rootCanvas.CanvasSize;
            newRect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
            newPivot = Vector2.Zero;
            pivotValue = new Vector2(0.5f, 0.5f);
            anchorMinValue = Vector2.Zero;
            anchorMaxValue = Vector2.Zero;
            sizeDeltaValue = size;
            anchoredPositionValue = size * 0.5f;
        }
        else
        {
            var pr = p?.rectValue ?? default;
            var anchorLow = new Vector2(pr.X + (pr.Width * anchorMinValue.X), pr.Y + (pr.Height * anchorMinValue.Y));
            var anchorHigh = new Vector2(pr.X + (pr.Width * anchorMaxValue.X), pr.Y + (pr.Height * anchorMaxValue.Y));
            var size = anchorHigh - anchorLow + sizeDeltaValue;
            newPivot = anchorLow + ((anchorHigh - anchorLow) * pivotValue) + anchoredPositionValue;
            newRect = new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        }

        if (newRect != rectValue || newPivot != pivotInParent || Stamp == 0)
        {
            rectValue = newRect;
            pivotInParent = newPivot;
            Stamp = Ui.NextStamp();
        }
    }

    /// <summary>Own space → parent space: scale, then the z turn, then the pivot's place.</summary>
    internal Matrix3x2 LocalMatrix()
    {
        var t = transform;
        var s = t.localScale;
        var q = t.localRotation;
        // The rotated x axis of a turn about z; normalised in case the rotation also tilts.
        var c = 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)));
        var sn = 2f * ((q.W * q.Z) + (q.X * q.Y));
        var length = MathF.Sqrt((c * c) + (sn * sn));
        if (length > 1e-6f && MathF.Abs(length - 1f) > 1e-6f)
        {
            c /= length;
            sn /= length;
        }

        return new Matrix3x2(c * s.X, sn * s.X, -sn * s.Y, c * s.Y, pivotInParent.X, pivotInParent.Y);
    }

    internal override void EngineEnable() => LayoutRebuilder.MarkLayoutForRebuild(this);

    internal override void EngineDisable()
    {
        var p = parent;
        if (p is not null)
        {
            LayoutRebuilder.MarkLayoutForRebuild(p);
        }
    }

    private void Set(ref Vector2 field, Vector2 value, bool affectsLayout)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        Changed(affectsLayout);
    }

    private void Changed(bool affectsLayout)
    {
        dirty = true;
        Ui.Bump();
        if (affectsLayout)
        {
            LayoutRebuilder.MarkLayoutForRebuild(this);
        }
    }
}
