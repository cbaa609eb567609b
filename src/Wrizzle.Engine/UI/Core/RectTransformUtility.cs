using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// Screen ↔ rectangle conversions. Overlay canvases need no camera: the parameter is accepted and ignored.
/// A rectangle scaled to nothing has no inside: conversions into it fail rather than divide by zero.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>A screen point (pixels, origin bottom-left) in the rectangle's own space (origin at its pivot).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        if (!Matrix3x2.Invert(rect.localToWorldMatrix, out var inverse))
        {
            localPoint = Vector2.Zero;
            return false;
        }

        localPoint = Vector2.Transform(screenPoint, inverse);
        return float.IsFinite(localPoint.X) && float.IsFinite(localPoint.Y);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local) && rect.rect.Contains(local);

    /// <summary>A world point on the screen; for overlay canvases world space is screen space.</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint) =>
        cam is null ? new Vector2(worldPoint.X, worldPoint.Y) : new Vector2(cam.WorldToScreenPoint(worldPoint).X, cam.WorldToScreenPoint(worldPoint).Y);

    /// <summary>A screen point on the plane of a rectangle, in world space (screen pixels for an overlay canvas).</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        worldPoint = new Vector3(screenPoint, 0f);
        return true;
    }
}
