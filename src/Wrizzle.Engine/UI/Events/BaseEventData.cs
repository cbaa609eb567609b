namespace Wrizzle.Engine;

/// <summary>Data of a UI event; a handler may mark it used.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem)
    {
        this.eventSystem = eventSystem;
    }

    public EventSystem? eventSystem { get; }

    public bool used { get; private set; }

    public GameObject? selectedObject => eventSystem?.currentSelectedGameObject;

    public void Use() => used = true;

    public void Reset() => used = false;
}
