namespace Wrizzle.Engine;

/// <summary>A press landed where a drag could start (before the drag threshold is crossed).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
