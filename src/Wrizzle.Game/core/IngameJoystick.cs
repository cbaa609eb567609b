namespace QuilloxOnline;

/// <summary>The match's floating joystick: its base appears under the finger; off when the mouse steers.</summary>
public sealed class IngameJoystick : Joystick
{
    public override void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        if (background is not null)
        {
            background.anchoredPosition = ScreenPointToAnchoredPosition(eventData.position);
            background.gameObject.SetActive(true);
        }

        base.OnPointerDown(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        background?.gameObject.SetActive(false);
        base.OnPointerUp(eventData);
    }

    protected override void Start()
    {
        base.Start();
        background?.gameObject.SetActive(false);
        if (GameController.controlType == 1)
        {
            gameObject.SetActive(false);
        }
    }
}
