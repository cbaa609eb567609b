using System.Numerics;
using System.Text;

namespace Wrizzle.Engine;

/// <summary>
/// Keyboard, mouse, touch and typed text as the frame sees them. The backend (or a test) reports changes
/// at any time; they take effect at the start of the next frame, so "went down this frame" holds for
/// exactly one frame. Pointer positions are screen pixels with the origin at the bottom-left, y up.
/// With <see cref="MouseAsTouch"/> the left mouse button is reported as a single touch.
/// </summary>
public sealed class InputState
{
    private const int MouseButtons = 3;

    private readonly bool[] keyHeld = new bool[(int)KeyCode.Count];
    private readonly bool[] keyDown = new bool[(int)KeyCode.Count];
    private readonly bool[] keyUp = new bool[(int)KeyCode.Count];
    private readonly bool[] mouseHeld = new bool[MouseButtons];
    private readonly bool[] mouseDown = new bool[MouseButtons];
    private readonly bool[] mouseUp = new bool[MouseButtons];
    private readonly List<InputEvent> queued = new();
    private readonly List<Touch> touches = new();
    private readonly List<Touch> reportedTouches = new();
    private readonly StringBuilder typed = new();
    private bool touchesReported;
    private Vector2 queuedPointer;
    private bool pointerQueued;
    private Vector2 queuedScroll;
    private Vector2 lastTouchPosition;
    private bool touchWasDown;

    public bool MouseAsTouch { get; set; }

    public Vector2 mousePosition { get; private set; }

    public Vector2 mouseScrollDelta { get; private set; }

    /// <summary>Text typed during the last frame (printable characters only).</summary>
    public string inputString { get; private set; } = string.Empty;

    public int touchCount => touches.Count;

    public bool anyKeyDown { get; private set; }

    public bool GetKey(KeyCode key) => keyHeld[(int)key];

    public bool GetKeyDown(KeyCode key) => keyDown[(int)key];

    public bool GetKeyUp(KeyCode key) => keyUp[(int)key];

    public bool GetMouseButton(int button) => !MouseAsTouch && InRange(button) && mouseHeld[button];

    public bool GetMouseButtonDown(int button) => !MouseAsTouch && InRange(button) && mouseDown[button];

    public bool GetMouseButtonUp(int button) => !MouseAsTouch && InRange(button) && mouseUp[button];

    public Touch GetTouch(int index) => touches[index];

    // --- Reporting (backend or tests). ---
    public void ReportKey(KeyCode key, bool down) => queued.Add(new InputEvent(InputEventKind.Key, (int)key, down));

    public void ReportMouseButton(int button, bool down) => queued.Add(new InputEvent(InputEventKind.Mouse, button, down));

    public void ReportPointer(Vector2 screenPosition)
    {
        queuedPointer = screenPosition;
        pointerQueued = true;
    }

    public void ReportScroll(Vector2 delta) => queuedScroll += delta;

    public void ReportText(string text) => typed.Append(text);

    /// <summary>Replaces the touch list for the next frame (real touch screens).</summary>
    public void ReportTouches(IEnumerable<Touch> current)
    {
        reportedTouches.Clear();
        reportedTouches.AddRange(current);
        touchesReported = true;
    }

    /// <summary>Start of a frame: per-frame flags are cleared and the reported changes applied.</summary>
    internal void BeginFrame()
    {
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        Array.Clear(mouseDown);
        Array.Clear(mouseUp);
        anyKeyDown = false;
        foreach (var e in queued)
        {
            Apply(e);
        }

        queued.Clear();
        if (pointerQueued)
        {
            mousePosition = queuedPointer;
            pointerQueued = false;
        }

        mouseScrollDelta = queuedScroll;
        queuedScroll = Vector2.Zero;
        inputString = typed.Length == 0 ? string.Empty : typed.ToString();
        typed.Clear();

        if (MouseAsTouch)
        {
            EmulateTouch();
        }
        else if (touchesReported)
        {
            touches.Clear();
            touches.AddRange(reportedTouches);
            touchesReported = false;
        }
    }

    private static bool InRange(int button) => button is >= 0 and < MouseButtons;

    private void Apply(InputEvent e)
    {
        if (e.Kind == InputEventKind.Key)
        {
            if (e.Code <= 0 || e.Code >= keyHeld.Length || keyHeld[e.Code] == e.Down)
            {
                return;
            }

            keyHeld[e.Code] = e.Down;
            (e.Down ? keyDown : keyUp)[e.Code] = true;
            anyKeyDown |= e.Down;
        }
        else if (InRange(e.Code) && mouseHeld[e.Code] != e.Down)
        {
            mouseHeld[e.Code] = e.Down;
            (e.Down ? mouseDown : mouseUp)[e.Code] = true;
            anyKeyDown |= e.Down;
        }
    }

    private void EmulateTouch()
    {
        touches.Clear();
        var down = mouseHeld[0] || mouseUp[0];
        if (!down)
        {
            touchWasDown = false;
            return;
        }

        TouchPhase phase;
        if (mouseDown[0] && mouseUp[0])
        {
            phase = TouchPhase.Ended;
        }
        else if (mouseDown[0] || !touchWasDown)
        {
            phase = TouchPhase.Began;
        }
        else if (mouseUp[0])
        {
            phase = TouchPhase.Ended;
        }
        else
        {
            phase = mousePosition == lastTouchPosition ? TouchPhase.Stationary : TouchPhase.Moved;
        }

        var delta = phase == TouchPhase.Began ? Vector2.Zero : mousePosition - lastTouchPosition;
        touches.Add(new Touch(0, mousePosition, delta, phase));
        lastTouchPosition = mousePosition;
        touchWasDown = phase != TouchPhase.Ended;
    }

    private enum InputEventKind
    {
        Key,
        Mouse,
    }

    private readonly record struct InputEvent(InputEventKind Kind, int Code, bool Down);
}
