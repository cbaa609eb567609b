using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// An orthographic camera looking down the z axis at the field. <see cref="orthographicSize"/> is half the
/// visible height in world units; the width follows the screen's aspect. Screen points are pixels with
/// the origin at the bottom-left, y up.
/// </summary>
public sealed class Camera : Behaviour
{
    public float orthographicSize { get; set; } = 5f;

    public Color backgroundColor { get; set; } = new(0.05f, 0.06f, 0.1f);

    public float depth { get; set; }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main => GameEngine.Current.Rendering.MainCamera;

    public float aspect => GameEngine.Current.Screen.width / (float)GameEngine.Current.Screen.height;

    /// <summary>Half of the visible width and height in world units.</summary>
    public Vector2 HalfExtents => new(orthographicSize * aspect, orthographicSize);

    public Rect WorldRect
    {
        get
        {
            var c = transform.position;
            var h = HalfExtents;
            return new Rect(c.X - h.X, c.Y - h.Y, h.X * 2f, h.Y * 2f);
        }
    }

    /// <summary>The view the picture shows this frame (see <see cref="Transform.drawnPosition"/>).</summary>
    public Rect DrawnWorldRect
    {
        get
        {
            var c = transform.drawnPosition;
            var h = HalfExtents;
            return new Rect(c.X - h.X, c.Y - h.Y, h.X * 2f, h.Y * 2f);
        }
    }

    /// <summary>
    /// Where a drawn world point appears on the screen this frame (pixels, bottom-left origin): for overlays
    /// that sit on what the picture shows. Play's own conversions keep to <see cref="WorldToScreenPoint"/>.
    /// </summary>
    public Vector3 DrawnWorldToScreenPoint(Vector3 world)
    {
        var s = GameEngine.Current.Screen;
        var ppu = PixelsPerUnit;
        var c = transform.drawnPosition;
        return new Vector3(((world.X - c.X) * ppu) + (s.width / 2f), ((world.Y - c.Y) * ppu) + (s.height / 2f), world.Z - c.Z);
    }

    public float PixelsPerUnit => GameEngine.Current.Screen.height / (2f * orthographicSize);

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var s = GameEngine.Current.Screen;
        var ppu = PixelsPerUnit;
        var c = transform.position;
        return new Vector3(c.X + ((screen.X - (s.width / 2f)) / ppu), c.Y + ((screen.Y - (s.height / 2f)) / ppu), screen.Z + c.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = GameEngine.Current.Screen;
        var ppu = PixelsPerUnit;
        var c = transform.position;
        return new Vector3(((world.X - c.X) * ppu) + (s.width / 2f), ((world.Y - c.Y) * ppu) + (s.height / 2f), world.Z - c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var s = GameEngine.Current.Screen;
        return ScreenToWorldPoint(new Vector3(viewport.X * s.width, viewport.Y * s.height, viewport.Z));
    }

    protected override void OnEnable() => Engine.Rendering.AddCamera(this);

    protected override void OnDisable() => Engine.Rendering.RemoveCamera(this);
}
