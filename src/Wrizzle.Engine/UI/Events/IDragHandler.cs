namespace Wrizzle.Engine;

/// <summary>Every frame a dragged pointer moves.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
