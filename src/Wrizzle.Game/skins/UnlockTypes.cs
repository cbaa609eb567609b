namespace QuilloxOnline;

/// <summary>
/// How a cosmetic item is unlocked; shared by whole skins, food and pit skins and skin parts. The numbers
/// are the stored and laid-out values.
/// </summary>
public enum UnlockTypes
{
    /// <summary>Bought with coins.</summary>
    Coins = 0,

    /// <summary>Unlocked by a rewarded advert; the game shows none, so such an item stays locked.</summary>
    Ad = 1,

    /// <summary>Owned once the player's level reaches the item's required level.</summary>
    Level = 2,
}
