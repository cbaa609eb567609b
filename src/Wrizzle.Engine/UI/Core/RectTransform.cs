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
public sealed class RectTransform : Component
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

    public Transform GetChild(int index) => transform.GetChild(index);

    public int GetSiblingIndex() => transform.GetSiblingIndex();

    public void SetSiblingIndex(int index) => transform.SetSiblingIndex(index);

    /// <summary>Draws first among its siblings (behind them).</summary>
    public void SetAsFirstSibling() => transform.SetAsFirstSibling();

    /// <summary>Draws last among its siblings (on top of them).</summary>
    public void SetAsLastSibling() => transform.SetAsLastSibling();

    /// <summary>Moves under another rectangle keeping anchors, offsets, scale and turn as they are.</summary>
    public void SetParent(RectTransform? newParent) => transform.SetParent(newParent?.transform, false);

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentSize();
        var span = i == 0 ? anchorMaxValue.X - anchorMinValue.X : anchorMaxValue.Y - anchorMinValue.Y;
        var delta = sizeDeltaValue;
        if (i == 0)
        {
            delta.X = size - (parentSize.X * span);
        }
        else
        {
            delta.Y = size - (parentSize.Y * span);
        }

        sizeDelta = delta;
    }

    /// <summary>Anchors to one parent edge, <paramref name="inset"/> away from it, <paramref name="size"/> across.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var vertical = edge is Edge.Top or Edge.Bottom;
        var end = edge is Edge.Top or Edge.Right;
        var anchor = end ? 1f : 0f;
        if (vertical)
        {
            anchorMinValue.Y = anchor;
            anchorMaxValue.Y = anchor;
            sizeDeltaValue.Y = size;
            anchoredPositionValue.Y = end ? -inset - (size * (1f - pivotValue.Y)) : inset + (size * pivotValue.Y);
        }
        else
        {
            anchorMinValue.X = anchor;
            anchorMaxValue.X = anchor;
            sizeDeltaValue.X = size;
            anchoredPositionValue.X = end ? -inset - (size * (1f - pivotValue.X)) : inset + (size * pivotValue.X);
        }

        Changed(true);
    }

    /// <summary>Fills the parent, inset by the given margins (canvas units).</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMinValue = Vector2.Zero;
        anchorMaxValue = Vector2.One;
        sizeDeltaValue = new Vector2(-(left + right), -(bottom + top));
        anchoredPositionValue = new Vector2(left, bottom) + (sizeDeltaValue * pivotValue);
        Changed(true);
        return this;
    }

    /// <summary>
    /// Pins the rectangle to one point of its parent (anchor and pivot both <paramref name="anchor"/>, e.g.
    /// (0.5, 1) = top centre), <paramref name="position"/> away from it, <paramref name="size"/> large.
    /// </summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMinValue = anchor;
        anchorMaxValue = anchor;
        pivotValue = anchor;
        anchoredPositionValue = position;
        sizeDeltaValue = size;
        Changed(true);
        return this;
    }

    public RectTransform SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMinValue = min;
        anchorMaxValue = max;
        Changed(true);
        return this;
    }

    /// <summary>Corners in own space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>Corners in world space (screen pixels for an overlay canvas), in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = localToWorldMatrix;
        for (var i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(new Vector2(corners[i].X, corners[i].Y), m);
            corners[i] = new Vector3(p, 0f);
        }
    }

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

    private Vector2 ParentSize()
    {
        var p = parent;
        return p is null ? Vector2.Zero : p.rect.Size;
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
