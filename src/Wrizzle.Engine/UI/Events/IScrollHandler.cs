namespace Wrizzle.Engine;

/// <summary>The mouse wheel turned over this object (scrollDelta, notches; y up = away from the user).</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
