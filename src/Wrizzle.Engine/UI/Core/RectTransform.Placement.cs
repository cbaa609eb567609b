using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>Placing a rectangle in code: edges, stretching, pinning, corners, and its place among its siblings.</summary>
public sealed partial class RectTransform
{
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

    private Vector2 ParentSize()
    {
        var p = parent;
        return p is null ? Vector2.Zero : p.rect.Size;
    }
}
