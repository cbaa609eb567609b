namespace QuilloxOnline;

/// <summary>The wheel's prize kinds. 0–3 are one booster of that booster type; the names give the amounts.</summary>
public enum WheelItemTypes
{
    UnzoomBooster_1x = 0,
    MagnetBooster_1x = 1,
    ScoreMultiplierBooster_1x = 2,
    ExtraSpeedMultiplier_1x = 3,
    CoinPrize_100x = 4,
    CoinPrize_250x = 5,
    CoinPrize_1000x = 6,
    CoinPrize_1500x = 7,
    NoPrize = 8,
}
