namespace Wrizzle.Engine;

/// <summary>The button or finger that went down over this object came up (wherever it is now).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
