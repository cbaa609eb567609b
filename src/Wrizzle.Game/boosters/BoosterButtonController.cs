using System.Globalization;

namespace QuilloxOnline;

/// <summary>
/// One booster button of the match. It is ready while the player holds at least one booster of its type
/// and has not fired it in this match; a press spends one from the store, then the button stays locked with
/// its icon greyed while the countdown fill (and the seconds left) shows the booster running out. A button
/// with none in stock is greyed from the start. Every scene reference is optional.
/// </summary>
public sealed class BoosterButtonController : Behaviour
{
    /// <summary>Icon opacity once the button has fired, or while there is none to fire.</summary>
    public const float usedIconAlpha = 0.3f;

    public BoosterTypes boosterID;
    public bool hasBeenUsedThisMatch;
    public Button? buttonReference;
    public CanvasGroup? boosterIconCanvasGroup;
    public Image? boosterFillUI;

    /// <summary>Whole seconds left while the booster runs; empty otherwise.</summary>
    public Text? boosterTimeUI;

    /// <summary>How many the player holds (a bare number: an "x" would read as part of the ×2 icon).</summary>
    public Text? boosterCountUI;

    /// <summary>The tab behind the count, anchored by its right edge so that it grows to the left.</summary>
    public RectTransform? boosterCountTab;

    /// <summary>The count as last read from the store (never below 0).</summary>
    public int availableCount;

    /// <summary>How much wider than laid out the count's tab may grow.</summary>
    private const float MaxTabStretch = 2.5f;

    private float countFontSize;
    private float countTabWidth;

    /// <summary>The press handler.</summary>
    public void UseThisBooster()
    {
        // A watched match fires the recorded boosters itself; a press would spend the player's and change it.
        if (!BoostersController.canUseBoosters || hasBeenUsedThisMatch || WatchedMatch.IsOn)
        {
            return;
        }

        if (!BoostersController.SpendOne((int)boosterID))
        {
            RefreshStock();
            return;
        }

        SfxPlayer.instance?.PlaySfx(SfxId.BoosterUsed, 1f);
        hasBeenUsedThisMatch = true;
        MakeInteractable(false);
        if (boosterIconCanvasGroup is not null)
        {
            boosterIconCanvasGroup.alpha = usedIconAlpha;
        }

        RefreshStock();
        BoostersController.instance?.ActivateBoosterIngame((int)boosterID);
    }

    public void ResetForNewMatch()
    {
        hasBeenUsedThisMatch = false;
        if (boosterFillUI is not null)
        {
            boosterFillUI.fillAmount = 0f;
        }

        if (boosterTimeUI is not null)
        {
            boosterTimeUI.text = string.Empty;
        }

        RefreshStock();
    }

    /// <summary>
    /// Re-reads the count and shows it; a button not yet fired this match is ready exactly when there is
    /// one to spend. A fired button stays locked whatever the count.
    /// </summary>
    public void RefreshStock()
    {
        // A watched match's stock is not the player's: no count, no press, dimmed once the recording fires it.
        if (WatchedMatch.IsOn)
        {
            boosterCountTab?.gameObject.SetActive(false);
            MakeInteractable(false);
            if (boosterIconCanvasGroup is not null)
            {
                boosterIconCanvasGroup.alpha = hasBeenUsedThisMatch ? usedIconAlpha : 1f;
            }

            return;
        }

        boosterCountTab?.gameObject.SetActive(true);
        availableCount = BoostersController.StoredCount((int)boosterID);
        ShowCount();
        if (hasBeenUsedThisMatch)
        {
            return;
        }

        var ready = availableCount > 0;
        MakeInteractable(ready);
        if (boosterIconCanvasGroup is not null)
        {
            boosterIconCanvasGroup.alpha = ready ? 1f : usedIconAlpha;
        }
    }

    /// <summary>A watched match's recording fired this booster.</summary>
    public void NoteFiredByReplay()
    {
        hasBeenUsedThisMatch = true;
        RefreshStock();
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

    protected override void OnEnable()
    {
        BoostersController.OnBoosterAmountUpdateAction += RefreshStock;
        RefreshStock();
    }

    protected override void OnDisable() => BoostersController.OnBoosterAmountUpdateAction -= RefreshStock;

    // A long count widens its tab towards the arena (its right edge stays put, by the screen's edge); past
    // the widest tab the type shrinks rather than running off it.
    private void ShowCount()
    {
        if (boosterCountUI is null)
        {
            return;
        }

        boosterCountUI.text = availableCount.ToString(CultureInfo.InvariantCulture);
        if (countFontSize <= 0f)
        {
            countFontSize = boosterCountUI.fontSize;
        }

        boosterCountUI.fontSize = countFontSize;
        var need = boosterCountUI.preferredWidth;
        if (boosterCountTab is not null)
        {
            if (countTabWidth <= 0f)
            {
                countTabWidth = boosterCountTab.sizeDelta.X;
            }

            var padding = countTabWidth - boosterCountUI.rectTransform.rect.Width;
            var width = Math.Clamp(need + padding, countTabWidth, countTabWidth * MaxTabStretch);
            boosterCountTab.sizeDelta = new System.Numerics.Vector2(width, boosterCountTab.sizeDelta.Y);
        }

        var room = boosterCountUI.rectTransform.rect.Width;
        if (room > 0f && need > room)
        {
            boosterCountUI.fontSize = countFontSize * room / need;
        }
    }
}
