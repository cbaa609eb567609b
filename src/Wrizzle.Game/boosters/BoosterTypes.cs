namespace QuilloxOnline;

/// <summary>The four boosters; the value is also the index of a booster's button and of its stored count.</summary>
public enum BoosterTypes
{
    Unzoom = 0,
    Magnet = 1,
    ScoreMultiplier = 2,
    ExtraSpeed = 3,
}
