/*
 * Adds a moving, hiding base to Joystick, which still tracks the holder and computes the input.
 */
namespace QuilloxOnline;

/// <summary>The match's floating joystick: its base appears under the finger; off when the mouse steers.</summary>
public sealed class IngameJoystick : Joystick
{
    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!TakePress(eventData))
        {
            return;
        }

        if (background is not null)
        {
            // The base moves before OnDrag, which measures the finger from the base's position.
            background.anchoredPosition = ScreenPointToAnchoredPosition(eventData.position);
            background.gameObject.SetActive(true);
        }

        OnDrag(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (!LetGo(eventData))
        {
            return;
        }

        background?.gameObject.SetActive(false);
        // The knob and input reset 0.1 s after the base hides.
        Invoke(nameof(ResetHandleState), 0.1f);
    }

    protected override void Start()
    {
        // Finds the rectangle and canvas that placing the base relies on.
        base.Start();
        background?.gameObject.SetActive(false);
        if (GameController.controlType == 1)
        {
            gameObject.SetActive(false);
        }
    }
}
