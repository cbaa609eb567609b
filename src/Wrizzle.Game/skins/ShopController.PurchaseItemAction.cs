namespace QuilloxOnline;

public sealed partial class ShopController
{
    /// <summary>A whole skin was bought or selected.</summary>
    public delegate void PurchaseItemAction();
}
