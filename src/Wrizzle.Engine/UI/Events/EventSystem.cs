using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// Routes the pointers to the UI, once a frame before Update. The mouse (left, right, middle) or, when the
/// screen reports touches, every finger on its own is hit-tested against what was last laid out; the topmost
/// element whose graphic takes hits gets enter/exit, down/up/click and begin-drag/drag/end-drag, each sent
/// to the nearest handler up its hierarchy. A drag that starts on a pressed element hands the press over:
/// the pressed object gets its up, no click follows, and the drag handler (a scroll view) carries on.
/// Also holds the selected object (keyboard focus), changed by presses.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>Seconds between presses that count as one multi-click.</summary>
    private const float MultiClickTime = 0.3f;

    private readonly PointerEventData[] mouse = new PointerEventData[3];

    // One record per finger while it is down, so a thumb on a joystick and another on a button each keep their own press.
    private readonly Dictionary<int, PointerEventData> fingers = new();
    private readonly List<int> lifted = new();
    private readonly HashSet<int> seen = new();
    private PointerEventData? lastFinger;
    private GameObject? selected;
    private bool selecting;

    public EventSystem()
    {
        for (var i = 0; i < mouse.Length; i++)
        {
            mouse[i] = new PointerEventData(this) { pointerId = -1 - i, button = (PointerEventData.InputButton)i };
        }
    }

    /// <summary>The event system in charge of the current engine.</summary>
    public static EventSystem? current => GameEngine.CurrentOrNull?.Ui.eventSystem;

    /// <summary>Pixels a held pointer must travel before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    public GameObject? currentSelectedGameObject => selected is { IsAlive: true } ? selected : null;

    public bool alreadySelecting => selecting;

    internal bool AutoCreated { get; set; }

    /// <summary>Whether any pointer the system tracks (the mouse, a finger that is down) is over a UI element.</summary>
    public bool IsPointerOverGameObject()
    {
        foreach (var f in fingers.Values)
        {
            if (f.pointerEnter is { IsAlive: true })
            {
                return true;
            }
        }

        return mouse[0].pointerEnter is { IsAlive: true };
    }

    /// <summary>Whether the pointer with this id (−1 = the mouse, else a finger id) is over a UI element.</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        if (pointerId < 0)
        {
            return mouse[0].pointerEnter is { IsAlive: true };
        }

        return fingers.TryGetValue(pointerId, out var f) && f.pointerEnter is { IsAlive: true };
    }

    /// <summary>
    /// Whether the topmost element at a screen point is (or sits in) a control: something that takes presses,
    /// clicks or drags. Panels and labels that merely catch the pointer are not controls.
    /// </summary>
    public bool IsControlAt(Vector2 screenPoint)
    {
        var over = Engine.Ui.Raycast(screenPoint);
        return over is not null
            && (ExecuteEvents.GetEventHandler<IPointerDownHandler>(over) is not null
                || ExecuteEvents.GetEventHandler<IPointerClickHandler>(over) is not null
                || ExecuteEvents.GetEventHandler<IDragHandler>(over) is not null);
    }

    public void SetSelectedGameObject(GameObject? go) => SetSelectedGameObject(go, new BaseEventData(this));

    public void SetSelectedGameObject(GameObject? go, BaseEventData eventData)
    {
        if (selecting)
        {
            Debug.LogError("SetSelectedGameObject called while already selecting.");
            return;
        }

        if (go == currentSelectedGameObject)
        {
            return;
        }

        selecting = true;
        try
        {
            var previous = currentSelectedGameObject;
            ExecuteEvents.Execute(previous, eventData, ExecuteEvents.deselectHandler);
            selected = go;
            ExecuteEvents.Execute(go, eventData, ExecuteEvents.selectHandler);
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>The topmost UI element under a screen point (layout as last walked), or null.</summary>
    public GameObject? RaycastTop(Vector2 screenPoint) => Engine.Ui.Raycast(screenPoint);

    internal void Process()
    {
        var input = Engine.Input;
        if (input.touchCount > 0)
        {
            ExitAll(mouse[0]);
            seen.Clear();
            for (var i = 0; i < input.touchCount; i++)
            {
                var t = input.GetTouch(i);
                if (seen.Add(t.fingerId))
                {
                    ProcessTouch(t);
                }
            }

            ReleaseVanishedFingers(seen);
            return;
        }

        ReleaseVanishedFingers(null);
        if (input.MouseAsTouch)
        {
            ExitAll(mouse[0]);
            return;
        }

        ProcessMouse(input);
    }

    protected override void OnEnable() => Engine.Ui.AddEventSystem(this);

    protected override void OnDisable()
    {
        Engine.Ui.RemoveEventSystem(this);
        foreach (var m in mouse)
        {
            ExitAll(m);
        }

        foreach (var f in fingers.Values)
        {
            ExitAll(f);
        }

        fingers.Clear();
    }

    private static bool ShouldStartDrag(PointerEventData e, float threshold) =>
        !e.useDragThreshold || Vector2.DistanceSquared(e.pressPosition, e.position) >= threshold * threshold;

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }

        for (var t = a.transform; t is not null; t = t.parent)
        {
            if (b.transform.IsChildOf(t))
            {
                return t.gameObject;
            }
        }

        return null;
    }

    private GameObject? Hit(Vector2 position) => Engine.Ui.Raycast(position);

    private void ProcessMouse(InputState input)
    {
        var position = input.mousePosition;
        var over = Hit(position);
        var raycast = new RaycastResult(over, position);
        for (var b = 0; b < mouse.Length; b++)
        {
            var e = mouse[b];
            e.delta = position - e.position;
            e.position = position;
            e.pointerCurrentRaycast = raycast;
            e.scrollDelta = b == 0 ? input.mouseScrollDelta : Vector2.Zero;
            e.Reset();
        }

        var left = mouse[0];
        Press(left, input.GetMouseButtonDown(0), input.GetMouseButtonUp(0), over);
        EnterExit(left, over);
        Drag(left);
        for (var b = 1; b < mouse.Length; b++)
        {
            var e = mouse[b];
            Press(e, input.GetMouseButtonDown(b), input.GetMouseButtonUp(b), over);
            Drag(e);
        }

        if (left.IsScrolling())
        {
            ExecuteEvents.ExecuteHierarchy(over, left, ExecuteEvents.scrollHandler);
        }
    }

    private void ProcessTouch(Touch t)
    {
        var released = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
        var known = fingers.TryGetValue(t.fingerId, out var e);
        if (!known)
        {
            e = NewFinger();
            if (!released)
            {
                fingers[t.fingerId] = e;
            }
        }
        else if (t.phase == TouchPhase.Began)
        {
            // The id came back without having ended: the old press ends where it was.
            Press(e!, false, true, Hit(e!.position));
            ExitAll(e);
        }

        var pressed = !known || t.phase == TouchPhase.Began;
        e!.pointerId = t.fingerId;
        e.button = PointerEventData.InputButton.Left;
        e.delta = pressed ? Vector2.Zero : t.position - e.position;
        e.position = t.position;
        e.scrollDelta = Vector2.Zero;
        e.Reset();
        var over = Hit(t.position);
        e.pointerCurrentRaycast = new RaycastResult(over, t.position);
        if (pressed)
        {
            // A finger arrives where it touches: enter before the press, like a mouse that was already there.
            EnterExit(e, over);
        }

        Press(e, pressed, released, over);
        if (released)
        {
            ExitAll(e);
            fingers.Remove(t.fingerId);
            lastFinger = e;
            return;
        }

        EnterExit(e, over);
        Drag(e);
    }

    /// <summary>Fingers that vanished without an ended phase are released where they were last seen.</summary>
    private void ReleaseVanishedFingers(HashSet<int>? present)
    {
        if (fingers.Count == 0)
        {
            return;
        }

        lifted.Clear();
        foreach (var id in fingers.Keys)
        {
            if (present is null || !present.Contains(id))
            {
                lifted.Add(id);
            }
        }

        foreach (var id in lifted)
        {
            var lost = fingers[id];
            fingers.Remove(id);
            Press(lost, false, true, Hit(lost.position));
            ExitAll(lost);
            lastFinger = lost;
        }
    }

    /// <summary>A record for a finger that just landed; taps in quick succession still count as one multi-tap.</summary>
    private PointerEventData NewFinger()
    {
        var e = new PointerEventData(this);
        if (lastFinger is { } before)
        {
            e.lastPress = before.lastPress;
            e.clickTime = before.clickTime;
            e.clickCount = before.clickCount;
        }

        return e;
    }

    private void Press(PointerEventData e, bool pressed, bool released, GameObject? over)
    {
        if (pressed)
        {
            e.eligibleForClick = true;
            e.delta = Vector2.Zero;
            e.dragging = false;
            e.useDragThreshold = true;
            e.pressPosition = e.position;
            e.pointerPressRaycast = e.pointerCurrentRaycast;
            DeselectIfSelectionChanged(over, e);
            var pressedGo = ExecuteEvents.ExecuteHierarchy(over, e, ExecuteEvents.pointerDownHandler)
                ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            var now = Engine.TimeState.unscaledTime;
            e.clickCount = pressedGo is not null && pressedGo == e.lastPress && now - e.clickTime < MultiClickTime ? e.clickCount + 1 : 1;
            e.clickTime = now;
            e.pointerPress = pressedGo;
            e.rawPointerPress = over;
            e.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
            if (e.pointerDrag is not null)
            {
                ExecuteEvents.Execute(e.pointerDrag, e, ExecuteEvents.initializePotentialDrag);
            }
        }

        if (!released)
        {
            return;
        }

        ExecuteEvents.Execute(e.pointerPress, e, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (e.pointerPress is not null && e.pointerPress == clickHandler && e.eligibleForClick)
        {
            ExecuteEvents.Execute(e.pointerPress, e, ExecuteEvents.pointerClickHandler);
        }

        if (e.pointerDrag is not null && e.dragging)
        {
            ExecuteEvents.ExecuteHierarchy(over, e, ExecuteEvents.dropHandler);
        }

        e.eligibleForClick = false;
        if (e.pointerPress is not null)
        {
            e.lastPress = e.pointerPress;
        }

        e.pointerPress = null;
        e.rawPointerPress = null;
        if (e.pointerDrag is not null && e.dragging)
        {
            ExecuteEvents.Execute(e.pointerDrag, e, ExecuteEvents.endDragHandler);
        }

        e.dragging = false;
        e.pointerDrag = null;
    }

    private void Drag(PointerEventData e)
    {
        if (e.pointerDrag is null || !e.IsPointerMoving())
        {
            return;
        }

        if (!e.pointerDrag.IsAlive)
        {
            e.pointerDrag = null;
            e.dragging = false;
            return;
        }

        if (!e.dragging && ShouldStartDrag(e, pixelDragThreshold))
        {
            ExecuteEvents.Execute(e.pointerDrag, e, ExecuteEvents.beginDragHandler);
            e.dragging = true;
        }

        if (!e.dragging)
        {
            return;
        }

        if (e.pointerPress != e.pointerDrag)
        {
            // The drag takes over: the pressed element is released and will not be clicked.
            ExecuteEvents.Execute(e.pointerPress, e, ExecuteEvents.pointerUpHandler);
            e.eligibleForClick = false;
            e.pointerPress = null;
            e.rawPointerPress = null;
        }

        ExecuteEvents.Execute(e.pointerDrag, e, ExecuteEvents.dragHandler);
    }

    private void DeselectIfSelectionChanged(GameObject? over, BaseEventData e)
    {
        var handler = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        if (handler != currentSelectedGameObject)
        {
            SetSelectedGameObject(null, e);
        }
    }

    private void ExitAll(PointerEventData e) => EnterExit(e, null);

    /// <summary>Exit for the objects the pointer left, enter for those it came into, below their common parent.</summary>
    private void EnterExit(PointerEventData e, GameObject? target)
    {
        if (e.pointerEnter is { IsAlive: false })
        {
            e.pointerEnter = null;
            e.hovered.RemoveAll(static g => !g.IsAlive);
        }

        if (target is null || e.pointerEnter is null)
        {
            for (var i = e.hovered.Count - 1; i >= 0; i--)
            {
                ExecuteEvents.Execute(e.hovered[i], e, ExecuteEvents.pointerExitHandler);
            }

            e.hovered.Clear();
            if (target is null)
            {
                e.pointerEnter = null;
                return;
            }
        }

        if (e.pointerEnter == target)
        {
            return;
        }

        var common = CommonRoot(e.pointerEnter, target);
        if (e.pointerEnter is not null)
        {
            for (var t = e.pointerEnter.transform; t is not null; t = t.parent)
            {
                if (common is not null && common.transform == t)
                {
                    break;
                }

                ExecuteEvents.Execute(t.gameObject, e, ExecuteEvents.pointerExitHandler);
                e.hovered.Remove(t.gameObject);
            }
        }

        e.pointerEnter = target;
        for (var t = target.transform; t is not null && t.gameObject != common; t = t.parent)
        {
            ExecuteEvents.Execute(t.gameObject, e, ExecuteEvents.pointerEnterHandler);
            e.hovered.Add(t.gameObject);
        }
    }
}
