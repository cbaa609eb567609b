namespace QuilloxOnline;

public sealed partial class ShopItemController
{
    /// <summary>The category of a whole-skin item; its name is part of the item's keys.</summary>
    public enum ItemTypes
    {
        Skin = 0,
    }
}
