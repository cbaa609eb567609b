namespace Wrizzle.Engine;

/// <summary>This object became the event system's selected object (keyboard focus).</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}
