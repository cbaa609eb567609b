namespace Wrizzle.Engine;

/// <summary>A button or finger went down over this object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
