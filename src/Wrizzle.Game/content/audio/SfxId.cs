namespace QuilloxOnline;

/// <summary>
/// The effect numbers of <see cref="SfxPlayer.availableSfx"/>. Callers may pass these or the bare numbers;
/// the numbering is fixed, including the places no caller plays by number.
/// </summary>
public static class SfxId
{
    public const int FoodEaten = 0;
    public const int GhostFoodEaten = 1;
    public const int WheelTick = 2;
    public const int BoosterUsed = 3;
    public const int SnakeDied = 4;

    /// <summary>Not played by number; a coin pickup.</summary>
    public const int Coin = 5;

    /// <summary>Not played by number; a level-up jingle.</summary>
    public const int LevelUp = 6;

    public const int BoostHum = 7;
    public const int BoostStart = 8;

    /// <summary>Not played by number; a panel swoosh.</summary>
    public const int Swoosh = 9;

    public const int Click = 10;
    public const int Purchase = 11;
    public const int NotEnoughCoins = 12;
    public const int PrizeReveal = 13;

    /// <summary>Not played by number; a start horn.</summary>
    public const int StartHorn = 14;

    public const int ClockWarning = 15;
    public const int MatchOver = 16;

    public const int Count = 17;
}
