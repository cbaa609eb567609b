/*
 * Moves the content at once on drag and wheel events, and leaves movement over time to LateUpdate.
 * Those paths write through SetContentAnchoredPosition, which holds a locked axis still and
 * measures again after a move. LateUpdate springs or glides while no drag is on, samples velocity
 * while one is, and then compares position and bounds with the previous snapshot to decide whether
 * to raise onValueChanged. The event handlers never raise it themselves, so several moves between
 * two updates give one notification.
 */
using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// A scrolling view onto a larger <see cref="content"/> rectangle, seen through <see cref="viewport"/> (its
/// own rectangle unless set; give the viewport a <see cref="RectMask2D"/> to clip). Dragging moves the
/// content with the pointer; released, it keeps its velocity, slowing by <see cref="decelerationRate"/> per
/// second, and is held inside the ends (clamped) or springs back to them (elastic). The mouse wheel moves it by
/// <see cref="scrollSensitivity"/> canvas units per notch. Normalised positions run 0..1: vertical 1 = top.
/// Motion uses unscaled time, so a paused game still scrolls.
/// </summary>
public sealed partial class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? contentValue;
    private RectTransform? viewportValue;
    private Vector2 velocityValue;
    /// <summary>
    /// True only after OnBeginDrag has placed the pointer in the view; OnDrag does nothing without
    /// it, and LateUpdate leaves the content to the pointer meanwhile.
    /// </summary>
    private bool dragging;
    /// <summary>
    /// Set by the wheel and cleared at the end of LateUpdate; in between it softens the elastic
    /// spring.
    /// </summary>
    private bool scrolling;
    /// <summary>
    /// Pointer and content positions at the start of the drag, the first in the view's local space.
    /// OnDrag works from this pair.
    /// </summary>
    private Vector2 pointerStart;
    private Vector2 contentStart;
    /// <summary>
    /// As of the last UpdateBounds call; moving or resizing the content elsewhere leaves them stale
    /// until the next one.
    /// </summary>
    private Rect viewBounds;
    private Rect contentBounds;
    private Rect prevViewBounds;
    private Rect prevContentBounds;
    private Vector2 prevPosition;
    /// <summary>
    /// False until the first snapshot, so the first update records a starting point without raising
    /// onValueChanged.
    /// </summary>
    private bool hasPrevious;

    public RectTransform? content
    {
        get => contentValue;
        set => contentValue = value;
    }

    public RectTransform? viewport
    {
        get => viewportValue;
        set => viewportValue = value;
    }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the elastic spring takes to bring the content back.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the velocity left after one second (0 = stops at once, 1 = never slows).</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 160f;

    /// <summary>Canvas units per second.</summary>
    public Vector2 velocity
    {
        get => velocityValue;
        set => velocityValue = value;
    }

    public UiEvent<Vector2> onValueChanged { get; } = new();

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            // Each axis is measured and applied by itself, so the second call works from the
            // content as the first one left it.
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>0 = left end shown, 1 = right end.</summary>
    public float horizontalNormalizedPosition
    {
        get => NormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>1 = top shown, 0 = bottom.</summary>
    public float verticalNormalizedPosition
    {
        get => NormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// A viewport that has been destroyed counts as unset, and the view falls back to its own
    /// rectangle.
    /// </summary>
    private RectTransform ViewRect => viewportValue is { IsAlive: true } v ? v : rectTransform;

    public void StopMovement() => velocityValue = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            // A press catches gliding content even if no drag follows.
            velocityValue = Vector2.Zero;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || contentValue is null)
        {
            return;
        }

        UpdateBounds();
        // From where the finger went down, so the content stays under it once the threshold is crossed.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.pressPosition, null, out pointerStart))
        {
            return;
        }

        contentStart = contentValue.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || contentValue is null)
        {
            return;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.position, null, out var cursor))
        {
            return;
        }

        UpdateBounds();
        // Counted from the start of the drag rather than from the last event, so corrections at
        // the ends don't build up and the content meets the pointer again on the way back.
        var position = contentStart + (cursor - pointerStart);
        var offset = CalculateOffset(position - contentValue.anchoredPosition);
        position += offset;
        // The offset has already put the content back at its end; subtracting the rubber amount
        // lets part of the pull through. Pulled 100 past the left end of a view 200 wide, offset.X
        // is -100, RubberDelta about -43, and the content rests about 43 past the end.
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, viewBounds.Width);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, viewBounds.Height);
            }
        }

        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            // The velocity is kept, and LateUpdate carries the content on from it.
            dragging = false;
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || contentValue is null)
        {
            return;
        }

        Engine.Ui.UpdateLayout();
        UpdateBounds();
        // Wheel up (positive) shows what is above: the content moves down.
        var delta = eventData.scrollDelta;
        delta.Y *= -1f;
        // A view that scrolls one way takes whichever wheel axis is stronger: (2, -1) becomes (0,
        // 2) in a vertical view.
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }

            delta.X = 0f;
        }

        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }

            delta.Y = 0f;
        }

        if (eventData.IsScrolling())
        {
            scrolling = true;
        }

        var position = contentValue.anchoredPosition + (delta * scrollSensitivity);
        // Only clamped content is corrected here; elastic content may overshoot and is brought
        // back by LateUpdate.
        if (movementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - contentValue.anchoredPosition);
        }

        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected override void OnDisable()
    {
        // A view disabled in the middle of a drag or glide must not resume it when enabled again.
        dragging = false;
        scrolling = false;
        velocityValue = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (contentValue is not { IsAlive: true } c)
        {
            return;
        }

        Engine.Ui.UpdateLayout();
        UpdateBounds();
        var dt = Engine.TimeState.unscaledDeltaTime;
        // A zero delta asks how far the content is past an end as it stands now.
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0f && !dragging && (offset != Vector2.Zero || velocityValue != Vector2.Zero))
        {
            var position = c.anchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var speed = axis == 0 ? velocityValue.X : velocityValue.Y;
                var p = axis == 0 ? position.X : position.Y;
                // The spring's target is the end itself, p + off. It takes over the present speed,
                // so a fling runs into the spring without a jump.
                if (movementType == MovementType.Elastic && off != 0f)
                {
                    // After a wheel step the return takes three times as long, 0.3 instead of 0.1
                    // by default.
                    var smoothTime = elasticity * (scrolling ? 3f : 1f);
                    p = Mathf.SmoothDamp(p, p + off, ref speed, smoothTime, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the slowing independent of frame rate: at
                    // 0.135, a speed of 1000 falls to about 367 after half a second and 135 after
                    // a whole one.
                    speed *= MathF.Pow(decelerationRate, dt);
                    // The decay alone never reaches zero, so speeds below one unit per second are
                    // cut off to end the glide.
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }

                    p += speed * dt;
                }
                else
                {
                    speed = 0f;
                }

                if (axis == 0)
                {
                    position.X = p;
                    velocityValue.X = speed;
                }
                else
                {
                    position.Y = p;
                    velocityValue.Y = speed;
                }
            }

            if (movementType == MovementType.Clamped)
            {
                // The glide may have stepped past an end, so the whole move is checked before it
                // is written.
                offset = CalculateOffset(position - c.anchoredPosition);
                position += offset;
            }

            SetContentAnchoredPosition(position);
        }

        if (dragging && inertia && dt > 0f)
        {
            // Needs prevPosition from the last update, so it must run before UpdatePrevious.
            var newVelocity = (c.anchoredPosition - prevPosition) / dt;
            // Blending evens out jerky pointer movement: a frame of 0.02 s takes 20% of the new
            // velocity, and one of 0.1 s or longer takes all of it.
            velocityValue = Vector2.Lerp(velocityValue, newVelocity, MathF.Min(1f, dt * 10f));
        }

        // Bounds are compared too, so resizing the view or the content is also reported when the
        // position stays the same.
        if (!hasPrevious || viewBounds != prevViewBounds || contentBounds != prevContentBounds || c.anchoredPosition != prevPosition)
        {
            if (hasPrevious)
            {
                onValueChanged.Invoke(normalizedPosition);
            }

            // Taken after the listeners have run, so a normalised position set by one of them
            // enters the snapshot and is not reported again in the next update.
            UpdatePrevious();
        }

        scrolling = false;
    }

    private void UpdatePrevious()
    {
        prevPosition = contentValue?.anchoredPosition ?? Vector2.Zero;
        prevViewBounds = viewBounds;
        prevContentBounds = contentBounds;
        hasPrevious = true;
    }

    /// <summary>
    /// The content must not be null; the callers check this first.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        var c = contentValue!;
        if (!horizontal)
        {
            position.X = c.anchoredPosition.X;
        }

        if (!vertical)
        {
            position.Y = c.anchoredPosition.Y;
        }

        // An unchanged position is not written, which also saves measuring again.
        if (position != c.anchoredPosition)
        {
            c.anchoredPosition = position;
            UpdateBounds();
        }
    }
}
