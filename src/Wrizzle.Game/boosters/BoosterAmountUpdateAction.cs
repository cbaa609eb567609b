/*
 * Passes neither type nor count, so handlers re-read the store, as
 * BoosterButtonController.RefreshStock does.
 */
namespace QuilloxOnline;

public delegate void BoosterAmountUpdateAction();
