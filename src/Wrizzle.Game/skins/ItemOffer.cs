namespace QuilloxOnline;

/// <summary>How one cosmetic item is unlocked: its unlock type, its coin price and its required level.</summary>
public readonly record struct ItemOffer(UnlockTypes UnlockType, int Price, int RequiredLevel)
{
    public static ItemOffer Free => new(UnlockTypes.Coins, 0, 1);

    public static ItemOffer Coins(int price) => new(UnlockTypes.Coins, price, 1);

    /// <summary>Owned from <paramref name="level"/>; <paramref name="price"/> is what a whole skin costs before that (food, pit and parts cannot be bought early).</summary>
    public static ItemOffer Level(int level, int price = 500) => new(UnlockTypes.Level, price, level);
}
