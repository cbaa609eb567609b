namespace QuilloxOnline;

/// <summary>One prize of the wheel: what its slot and the result card show, and the amount it pays.</summary>
public sealed class WheelItemData
{
    public Sprite? wheelItemIcon;
    public int wheelItemValue;
    public string wheelItemDescription = string.Empty;

    public WheelItemData Copy() => new()
    {
        wheelItemIcon = wheelItemIcon,
        wheelItemValue = wheelItemValue,
        wheelItemDescription = wheelItemDescription,
    };
}
