/*
 * Carries no purchase details, so OnPurchaseItem handlers must re-read the store.
 */
namespace QuilloxOnline;

public sealed partial class BoosterShopManager
{
    public delegate void PurchaseItemAction();
}
