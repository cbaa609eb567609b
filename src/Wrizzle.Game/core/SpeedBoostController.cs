namespace QuilloxOnline;

/// <summary>The on-screen boost button: held with the primary pointer (or a finger), the snake boosts.</summary>
public sealed class SpeedBoostController : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            GameController.instance?.EnableSpeedBoostViaUI();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            GameController.instance?.DisableSpeedBoostViaUI();
        }
    }
}
