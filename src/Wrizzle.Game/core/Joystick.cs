using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// A touch joystick: the knob follows the finger within the base, and its offset (each axis in [−1, 1],
/// length at most 1) is the input. The primary mouse button or the finger that landed on it first drives it;
/// other fingers are left to the other controls, so one thumb can steer while another boosts.
/// </summary>
public class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public float handleRange = 1f;
    public float deadZone;
    public AxisOptions axisOptions = AxisOptions.Both;
    public bool snapX;
    public bool snapY;
    public RectTransform? background;
    public RectTransform? handle;
    public RectTransform? baseRect;
    public Canvas? canvas;
    public Camera? cam;
    public Vector2 input;

    private int? heldBy;
    private int releasedAtFrame = -1;

    public float Horizontal => snapX ? SnapFloat(input.X, AxisOptions.Horizontal) : input.X;

    public float Vertical => snapY ? SnapFloat(input.Y, AxisOptions.Vertical) : input.Y;

    public Vector2 Direction => new(Horizontal, Vertical);

    public AxisOptions AxisOptions
    {
        get => axisOptions;
        set => axisOptions = value;
    }

    /// <summary>A pointer is pressing the joystick now.</summary>
    public bool IsHeld => heldBy is not null;

    /// <summary>The pointer that held the joystick let go during this frame.</summary>
    public bool ReleasedThisFrame => releasedAtFrame == Time.frameCount;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (TakePress(eventData))
        {
            OnDrag(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (background is null || handle is null || (heldBy is { } id && id != eventData.pointerId))
        {
            return;
        }

        cam = null;
        var p = RectTransformUtility.WorldToScreenPoint(cam, background.position);
        var radius = background.rect.Size / 2f;
        var scale = canvas?.scaleFactor ?? 1f;
        var divisor = radius * scale;
        input = new Vector2(Divide(eventData.position.X - p.X, divisor.X), Divide(eventData.position.Y - p.Y, divisor.Y));
        FormatInput();
        var length = input.Length();
        HandleInput(length, length > 1e-5f ? input / length : Vector2.Zero, radius, cam);
        handle.anchoredPosition = input * radius * handleRange;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (LetGo(eventData))
        {
            Invoke(nameof(ResetHandleState), 0.1f);
        }
    }

    public void ResetHandleState()
    {
        input = Vector2.Zero;
        if (handle is not null)
        {
            handle.anchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>The clamp step of a drag: inside the dead zone nothing, beyond the rim the unit direction.</summary>
    public virtual void HandleInput(float magnitude, Vector2 normalised, Vector2 radius, Camera? camera)
    {
        if (magnitude > deadZone)
        {
            if (magnitude > 1f)
            {
                input = normalised;
            }
        }
        else
        {
            input = Vector2.Zero;
        }
    }

    public void FormatInput()
    {
        if (axisOptions == AxisOptions.Horizontal)
        {
            input = new Vector2(input.X, 0f);
        }
        else if (axisOptions == AxisOptions.Vertical)
        {
            input = new Vector2(0f, input.Y);
        }
    }

    public float SnapFloat(float value, AxisOptions snapAxis)
    {
        if (value == 0f)
        {
            return value;
        }

        if (axisOptions != AxisOptions.Both)
        {
            return value > 0f ? 1f : -1f;
        }

        var lengths = input.Length();
        var angle = 0f;
        if (lengths >= 1e-15f)
        {
            var cos = Math.Clamp(Vector2.Dot(input, Vector2.UnitY) / lengths, -1f, 1f);
            angle = MathF.Acos(cos) * Mathf.Rad2Deg;
        }

        return snapAxis switch
        {
            AxisOptions.Horizontal => angle < 22.5f || angle > 157.5f ? 0f : MathF.Sign(value),
            AxisOptions.Vertical => angle > 67.5f && angle < 112.5f ? 0f : MathF.Sign(value),
            _ => value,
        };
    }

    public Vector2 ScreenPointToAnchoredPosition(Vector2 screenPosition)
    {
        if (baseRect is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(baseRect, screenPosition, cam, out var local))
        {
            return Vector2.Zero;
        }

        var size = baseRect.rect.Size;
        return local - (background!.anchorMax * size) + (baseRect.pivot * size);
    }

    /// <summary>A primary press when no other pointer holds the joystick: it becomes the holder.</summary>
    protected bool TakePress(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || heldBy is not null)
        {
            return false;
        }

        heldBy = eventData.pointerId;
        return true;
    }

    /// <summary>The holder's release: the joystick is free again.</summary>
    protected bool LetGo(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || heldBy != eventData.pointerId)
        {
            return false;
        }

        heldBy = null;
        releasedAtFrame = Time.frameCount;
        return true;
    }

    /// <summary>Switched off mid-press (the match ended): the press it held is gone with it.</summary>
    protected override void OnDisable()
    {
        heldBy = null;
        input = Vector2.Zero;
    }

    protected override void Start()
    {
        baseRect = GetComponent<RectTransform>();
        canvas = GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            Debug.LogError("Virtual Joystick needs a canvas");
        }

        if (background is not null)
        {
            background.pivot = new Vector2(0.5f, 0.5f);
        }

        if (handle is not null)
        {
            handle.anchorMin = new Vector2(0.5f, 0.5f);
            handle.anchorMax = new Vector2(0.5f, 0.5f);
            handle.pivot = new Vector2(0.5f, 0.5f);
            handle.anchoredPosition = Vector2.Zero;
        }
    }

    private static float Divide(float a, float b) => b == 0f ? 0f : a / b;
}
