namespace QuilloxOnline;

/// <summary>
/// The match's booster effects. The player's snake asks it for the growth multiplier and the speed
/// factor; both are neutral while no booster runs.
/// </summary>
public sealed class BoostersController : Behaviour
{
    public const int scoreMultiplier = 2;
    public const float extraSpeedMultiplier = 1.5f;

    public static BoostersController? instance;

    public bool isScoreMultiplierBoosterEnabled;
    public bool isExtraSpeedBoosterEnabled;

    public int GetScoreMultiplier() => isScoreMultiplierBoosterEnabled ? scoreMultiplier : 1;

    public float GetExtraSpeed() => isExtraSpeedBoosterEnabled ? extraSpeedMultiplier : 1f;

    protected override void Awake() => instance = this;
}
