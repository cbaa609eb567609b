/*
 * Measures the view and the content in the view's own space and turns those measurements into end
 * corrections and normalised positions. UpdateBounds fills viewBounds and contentBounds, which the
 * other methods read. CalculateOffset does not measure for itself, so its callers must have run
 * UpdateBounds since the content last moved. The normalised accessors measure on their own.
 */
using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>Where the content of a scroll view stands against its view: bounds, the ends, normalised positions.</summary>
public sealed partial class ScrollRect
{
    /// <summary>
    /// The result grows with the overshoot but stays below viewSize: an overshoot of 100 in a view
    /// of 200 gives (1 - 1/1.275) * 200, about 43. The sign follows the overshoot.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretching);

    private float NormalizedPosition(int axis)
    {
        UpdateBounds();
        var contentSize = axis == 0 ? contentBounds.Width : contentBounds.Height;
        var viewSize = axis == 0 ? viewBounds.Width : viewBounds.Height;
        var contentMin = axis == 0 ? contentBounds.XMin : contentBounds.YMin;
        var viewMin = axis == 0 ? viewBounds.XMin : viewBounds.YMin;
        if (contentSize <= viewSize || Mathf.Approximately(contentSize, viewSize))
        {
            // Nothing is hidden, so the division below would be by zero or nearly so; only the two
            // end values are returned.
            return viewMin > contentMin ? 1f : 0f;
        }

        // With content 500 from -300 and view 200 from 0, this is 300 / 300 = 1.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (contentValue is not { } c)
        {
            return;
        }

        Engine.Ui.UpdateLayout();
        UpdateBounds();
        var hidden = axis == 0 ? contentBounds.Width - viewBounds.Width : contentBounds.Height - viewBounds.Height;
        var viewMin = axis == 0 ? viewBounds.XMin : viewBounds.YMin;
        var contentMin = axis == 0 ? contentBounds.XMin : contentBounds.YMin;
        // The value is not clamped, so one outside 0..1 places the content past an end. With 300
        // hidden, viewMin 0 and value 0.25, the content's minimum goes to -75.
        var wantedMin = viewMin - (value * hidden);
        var p = c.anchoredPosition;
        var current = axis == 0 ? p.X : p.Y;
        var next = current + wantedMin - contentMin;
        if (MathF.Abs(current - next) <= 0.01f)
        {
            return;
        }

        if (axis == 0)
        {
            p.X = next;
            // Left-over speed would carry the content away from the position just set.
            velocityValue.X = 0f;
        }
        else
        {
            p.Y = next;
            velocityValue.Y = 0f;
        }

        c.anchoredPosition = p;
        UpdateBounds();
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to sit inside the ends.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted)
        {
            return offset;
        }

        var min = new Vector2(contentBounds.XMin, contentBounds.YMin) + delta;
        var max = new Vector2(contentBounds.XMax, contentBounds.YMax) + delta;
        if (horizontal)
        {
            if (min.X > viewBounds.XMin)
            {
                offset.X = viewBounds.XMin - min.X;
            }
            else if (max.X < viewBounds.XMax)
            {
                offset.X = viewBounds.XMax - max.X;
            }
        }

        if (vertical)
        {
            // UpdateBounds makes living content at least as large as the view, so at most one end
            // can gape. A view of 0..200 over content -350..150 gives +50.
            if (max.Y < viewBounds.YMax)
            {
                offset.Y = viewBounds.YMax - max.Y;
            }
            else if (min.Y > viewBounds.YMin)
            {
                offset.Y = viewBounds.YMin - min.Y;
            }
        }

        return offset;
    }

    /// <summary>
    /// The view and content rectangles in the view's space. Content smaller than the view counts as the
    /// view's size, placed by the content's pivot, so a short list rests at its pivot's end.
    /// </summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.rect;
        if (contentValue is not { IsAlive: true } c)
        {
            contentBounds = default;
            return;
        }

        if (!Matrix3x2.Invert(view.localToWorldMatrix, out var toView))
        {
            // A view scaled to zero has no inverse; equal bounds make the offset zero.
            contentBounds = viewBounds;
            return;
        }

        var bounds = UiRects.Bounds(c.rect, c.localToWorldMatrix * toView);
        var size = bounds.Size;
        var centre = bounds.Center;
        var pivot = c.pivot;
        var excess = viewBounds.Size - size;
        // The padded rectangle keeps the pivot's edge in place. For view height 200, content 80
        // and pivot Y 1, the centre drops by 60 and the height becomes 200, so the top edge stays
        // where it was.
        if (excess.X > 0f)
        {
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewBounds.Width;
        }

        if (excess.Y > 0f)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewBounds.Height;
        }

        contentBounds = new Rect(centre.X - (size.X * 0.5f), centre.Y - (size.Y * 0.5f), size.X, size.Y);
    }
}
