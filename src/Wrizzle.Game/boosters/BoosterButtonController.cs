using System.Globalization;

namespace QuilloxOnline;

/// <summary>
/// One booster button of the match: fires its booster once per match, then stays locked with its icon
/// greyed while the countdown fill (and the seconds left) shows the booster running out.
/// Every scene reference is optional.
/// </summary>
public sealed class BoosterButtonController : Behaviour
{
    /// <summary>Icon opacity once the button has fired.</summary>
    public const float usedIconAlpha = 0.3f;

    public BoosterTypes boosterID;
    public bool hasBeenUsedThisMatch;
    public Button? buttonReference;
    public CanvasGroup? boosterIconCanvasGroup;
    public Image? boosterFillUI;

    /// <summary>Whole seconds left while the booster runs; empty otherwise.</summary>
    public Text? boosterTimeUI;

    /// <summary>The press handler.</summary>
    public void UseThisBooster()
    {
        if (!BoostersController.canUseBoosters || hasBeenUsedThisMatch)
        {
            return;
        }

        SfxPlayer.instance?.PlaySfx(SfxId.BoosterUsed, 1f);
        hasBeenUsedThisMatch = true;
        MakeInteractable(false);
        if (boosterIconCanvasGroup is not null)
        {
            boosterIconCanvasGroup.alpha = usedIconAlpha;
        }

        BoostersController.instance?.ActivateBoosterIngame((int)boosterID);
    }

    public void ResetForNewMatch()
    {
        hasBeenUsedThisMatch = false;
        if (boosterFillUI is not null)
        {
            boosterFillUI.fillAmount = 0f;
        }

        MakeInteractable(true);
        if (boosterIconCanvasGroup is not null)
        {
            boosterIconCanvasGroup.alpha = 1f;
        }

        if (boosterTimeUI is not null)
        {
            boosterTimeUI.text = string.Empty;
        }
    }

    public void MakeInteractable(bool state)
    {
        if (buttonReference is not null)
        {
            buttonReference.interactable = state;
        }
    }

    /// <summary>Called every frame of the countdown: fill = <paramref name="remTime"/> / <paramref name="maxTime"/>.</summary>
    public void RunTimerUI(float remTime, float maxTime)
    {
        if (boosterFillUI is not null)
        {
            boosterFillUI.fillAmount = remTime / maxTime;
        }

        if (boosterTimeUI is not null)
        {
            // Rounded up: 10 at the press, 1 in the last second, cleared when the booster ends.
            boosterTimeUI.text = remTime > 0f ? MathF.Ceiling(remTime).ToString("0", CultureInfo.InvariantCulture) : string.Empty;
        }
    }

    protected override void Awake() => ResetForNewMatch();
}
