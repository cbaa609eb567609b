using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// One pointer (a mouse button or a finger) as the event system tracks it between press and release.
/// Positions are screen pixels, origin bottom-left, y up. The left button and the first touch are the
/// primary pointer; the mouse has pointer ids −1, −2, −3 for left, right, middle; a touch its finger id.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem? eventSystem)
        : base(eventSystem)
    {
    }

    public enum InputButton
    {
        Left = 0,
        Right = 1,
        Middle = 2,
    }

    public int pointerId { get; set; } = -1;

    public InputButton button { get; set; }

    public Vector2 position { get; set; }

    /// <summary>Movement since the last frame, pixels.</summary>
    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    /// <summary>Wheel movement this frame, notches.</summary>
    public Vector2 scrollDelta { get; set; }

    /// <summary>The object that took the press (and will get the up and perhaps the click).</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The element actually hit by the press, whether or not it handles it.</summary>
    public GameObject? rawPointerPress { get; set; }

    public GameObject? lastPress { get; set; }

    /// <summary>The object that receives drag events for this press.</summary>
    public GameObject? pointerDrag { get; set; }

    /// <summary>The element the pointer is over.</summary>
    public GameObject? pointerEnter { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }

    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>Every object the pointer is inside: the element hit and its parents.</summary>
    public List<GameObject> hovered { get; } = new();

    public bool eligibleForClick { get; set; }

    public bool dragging { get; set; }

    /// <summary>When clear, a drag begins with the first movement.</summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>Presses in quick succession on the same object (1 for a single click).</summary>
    public int clickCount { get; set; }

    /// <summary>Unscaled time of the last press, seconds.</summary>
    public float clickTime { get; set; }

    /// <summary>Overlay canvases have no camera; kept for code that converts through one.</summary>
    public Camera? pressEventCamera => null;

    public Camera? enterEventCamera => null;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public bool IsScrolling() => scrollDelta.LengthSquared() > 0f;
}
