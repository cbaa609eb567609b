using System.Globalization;

namespace QuilloxOnline;

/// <summary>One of the wheel's 16 slots: shows its prize's icon and "x" with the amount.</summary>
public sealed class WofItemController : Behaviour
{
    public WheelItemTypes itemType = WheelItemTypes.NoPrize;
    public int itemID;
    public Image? itemIconUI;
    public Text? itemValueUI;
    public WheelItemData? itemData;

    /// <summary>Reads the slot's prize from the wheel and redraws it (at start, and after the prize changes).</summary>
    public void Refresh()
    {
        var wheel = GetComponentInParent<WofController>() ?? WofController.instance;
        if (wheel is null)
        {
            return;
        }

        itemData = wheel.GetItemDataByType(itemType);
        if (itemIconUI is not null)
        {
            itemIconUI.sprite = itemData.wheelItemIcon;
        }

        if (itemValueUI is not null)
        {
            itemValueUI.text = "x" + itemData.wheelItemValue.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Start() => Refresh();
}
