using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace QuilloxOnline;

/// <summary>
/// The wheel of fortune: 16 equal slots, one free spin whenever the cooldown since the last spin has passed.
/// A spin picks a slot uniformly, spins for 2 s with ticks, turns the wheel onto the slot in 1 s, pays the
/// prize into the store and shows the result card. The cooldown is recomputed from "LastSpinTime" each
/// time the panel is shown, on a clock of whole seconds since 1970-01-01 08:00 UTC.
///
/// The clock can jump. "LastSpinTime" holds 64-bit seconds as decimal text (an int from an older store is
/// taken over as it is), so it keeps counting past 2038; a stored time ahead of the clock (a spin made while
/// the clock was fast) counts as now, so the wheel is never locked for longer than one cooldown and the
/// countdown never shows more than the lock holds.
/// </summary>
public sealed partial class WofController : Behaviour
{
    public const int totalWheelItems = 16;

    /// <summary>Degrees of one slot; turning by −slot × this brings the slot under the pointer.</summary>
    public const float slotDegrees = 360f / totalWheelItems;

    public const string LastSpinTimeKey = "LastSpinTime";
    public const string WheelItemTag = "WheelItem";

    /// <summary>Seconds of the free-running spin before the wheel turns onto the result.</summary>
    public const float spinDuration = 2f;

    /// <summary>Ticks of the free-running spin, and their spacing in seconds.</summary>
    public const int spinTicks = 20;
    public const float spinTickInterval = 0.1f;

    /// <summary>Seconds the result card's closing animation gets before the card is hidden.</summary>
    public const float resultCloseDelay = 0.5f;

    public static WofController? instance;
    public static bool canSpinTheWheel;
    public static int spinResult = -1;
    public static WheelItemData? selectedItemData;

    /// <summary>The source of UTC time for the wheel's clock (replaceable, so a test can set the date).</summary>
    public static TimeProvider clock = TimeProvider.System;

    /// <summary>The prize table, indexed by <see cref="WheelItemTypes"/> value.</summary>
    public List<WheelItemData> wheelItemDatas = new();

    public RectTransform? wheelBody;
    public RectTransform? wheelIndicator;
    public Animator? wheelAnimator;
    public Animator? wheelIndicatorAnimator;
    public Button? spinButtonUI;
    public Text? spinButtonReadyLabel;
    public Text? spinButtonNotreadyLabel;
    public GameObject? ResultPanel;
    public Image? resultIconUI;
    public Text? resultValueUI;
    public Text? resultDescriptionUI;

    /// <summary>Seconds between free spins.</summary>
    public int spinCooldown = 3600;

    /// <summary>The wheel clock's epoch.</summary>
    public readonly DateTime baseTime = new(1970, 1, 1, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>The wheel clock at the last check, in whole seconds since <see cref="baseTime"/>.</summary>
    public long currentTime;

    /// <summary>The slots in slot order; the position is the slot index 0–15.</summary>
    public List<WofItemController> wheelItems = new();

    // A spin's prize is owed from the moment "LastSpinTime" is written until it is paid.
    private bool prizePending;

    /// <summary>The wheel clock now: whole seconds since <see cref="baseTime"/>, truncated toward zero.</summary>
    public long WheelClockNow() => (clock.GetUtcNow().UtcDateTime - baseTime).Ticks / TimeSpan.TicksPerSecond;

    /// <summary>
    /// The wheel clock at the start of the last spin, 0 when there was none, null (and a warning) when the stored
    /// text is not a number; an int of an older store is taken over as text.
    /// </summary>
    public static long? ReadLastSpinTime()
    {
        var text = PlayerPrefs.GetString(LastSpinTimeKey, string.Empty);
        if (text.Length > 0)
        {
            if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds))
            {
                return seconds;
            }

            Debug.LogWarning($"LastSpinTime \"{text}\" is not a number of seconds; counted as a spin now.");
            return null;
        }

        if (!PlayerPrefs.HasKey(LastSpinTimeKey))
        {
            return 0;
        }

        var old = PlayerPrefs.GetInt(LastSpinTimeKey, 0);
        WriteLastSpinTime(old);
        Debug.Log("LastSpinTime kept as 64-bit seconds: " + old.ToString(CultureInfo.InvariantCulture));
        return old;
    }

    public static void WriteLastSpinTime(long seconds) =>
        PlayerPrefs.SetString(LastSpinTimeKey, seconds.ToString(CultureInfo.InvariantCulture));

    /// <summary>A new copy of the prize table's entry for <paramref name="type"/>.</summary>
    public WheelItemData GetItemDataByType(WheelItemTypes type)
    {
        var index = (int)type;
        return index >= 0 && index < wheelItemDatas.Count ? wheelItemDatas[index].Copy() : new WheelItemData();
    }

    /// <summary>Decides whether a free spin is allowed now and redraws the spin button.</summary>
    public void CheckFreeSpinCondition()
    {
        currentTime = WheelClockNow();
        Debug.Log("Current time: " + currentTime.ToString(CultureInfo.InvariantCulture));
        var stored = ReadLastSpinTime();
        var last = stored ?? currentTime;
        if (stored is null || (last != 0 && last > currentTime))
        {
            if (stored is not null)
            {
                Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "LastSpinTime {0} is {1} s ahead of the clock ({2}): the clock was set back; counted as now.", last, last - currentTime, currentTime));
            }

            last = currentTime;
            WriteLastSpinTime(last);
        }

        var allowed = last == 0 || currentTime >= spinCooldown + last;
        Debug.Log(allowed ? "Free spin is allowed" : "Free spin is NOT allowed");
        canSpinTheWheel = allowed;
        UpdateSpinButton();
    }

    public void UpdateSpinButton()
    {
        if (spinButtonUI is not null)
        {
            spinButtonUI.interactable = canSpinTheWheel;
        }

        spinButtonReadyLabel?.gameObject.SetActive(canSpinTheWheel);
        spinButtonNotreadyLabel?.gameObject.SetActive(!canSpinTheWheel);
        if (canSpinTheWheel)
        {
            return;
        }

        // Never more than one cooldown, never nothing while locked: what the label says is what the lock holds.
        var remaining = Math.Clamp(spinCooldown + (ReadLastSpinTime() ?? currentTime) - currentTime, Math.Min(1L, spinCooldown), Math.Max(0L, spinCooldown));
        Debug.Log("remainingTimeToNextSpin: " + remaining.ToString(CultureInfo.InvariantCulture));
        if (spinButtonNotreadyLabel is not null)
        {
            spinButtonNotreadyLabel.text = "NEXT SPIN IN   " + FormatCountdown(remaining);
        }
    }

    /// <summary>The spin button's press.</summary>
    public void SpinTheWheel()
    {
        if (!canSpinTheWheel)
        {
            return;
        }

        canSpinTheWheel = false;
        SfxPlayer.instance?.PlaySfx(SfxId.Click, 1f);
        if (wheelItems.Count == 0)
        {
            CollectWheelItems();
        }

        // The check may be minutes old; the countdown starts from the spin itself.
        currentTime = WheelClockNow();
        WriteLastSpinTime(currentTime);
        UpdateSpinButton();

        if (wheelAnimator is not null)
        {
            wheelAnimator.enabled = true;
            wheelAnimator.Play("WheelFakeRotation");
        }

        StartCoroutine(PlayWheelSpinSfxCo());
        if (wheelIndicatorAnimator is not null)
        {
            wheelIndicatorAnimator.speed = 1f;
            wheelIndicatorAnimator.Play("WheelIndicatorPivot");
        }

        spinResult = Random.Range(0, totalWheelItems);
        Debug.Log("SpinResult: " + spinResult.ToString(CultureInfo.InvariantCulture));
        selectedItemData = GetItemDataByType(SlotType(spinResult));
        prizePending = true;
        Invoke(nameof(StopTheWheel), spinDuration);
    }

    public void StopTheWheel()
    {
        // Slot 0 is +0, not −0, in the log.
        var target = spinResult == 0 ? 0f : spinResult * -slotDegrees;
        Debug.Log("targetAngle: " + target.ToString(CultureInfo.InvariantCulture));
        StartCoroutine(StopTheWheelCo(0f, target));
    }

    public void DisplaySpinResult()
    {
        if (ResultPanel is not null)
        {
            ResultPanel.SetActive(true);
            ResultPanel.GetComponent<Animator>()?.Play("PopIn");
        }

        var data = selectedItemData ?? new WheelItemData();
        if (resultIconUI is not null)
        {
            resultIconUI.sprite = data.wheelItemIcon;
        }

        if (resultValueUI is not null)
        {
            resultValueUI.text = "x" + data.wheelItemValue.ToString(CultureInfo.InvariantCulture);
        }

        if (resultDescriptionUI is not null)
        {
            resultDescriptionUI.text = data.wheelItemDescription;
        }

        SfxPlayer.instance?.PlaySfx(SfxId.PrizeReveal, 1f);
        PaySpinPrize();
    }

    /// <summary>The result card's close button.</summary>
    public void CloseWheelResultPanel()
    {
        SfxPlayer.instance?.PlaySfx(SfxId.Click, 1f);
        ResultPanel?.GetComponent<Animator>()?.Play("PopOut");
        Invoke(nameof(CloseWheelResultPanelDelayed), resultCloseDelay);
    }

    public void CloseWheelResultPanelDelayed() => ResultPanel?.SetActive(false);

    protected override void Awake()
    {
        instance = this;
        canSpinTheWheel = false;
        spinResult = -1;
        ResultPanel?.SetActive(false);
        selectedItemData = null;

        if (!PlayerPrefs.HasKey(LastSpinTimeKey))
        {
            WriteLastSpinTime(0);
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Initial timestamp is saved: {0}", ReadLastSpinTime() ?? 0));
        }
    }

    protected override void OnEnable() => CheckFreeSpinCondition();

    // The slots are gathered once the whole panel is active: while the panel wakes, its children are not yet.
    protected override void Start() => CollectWheelItems();

    /// <summary>
    /// Hiding the panel (or leaving the scene) in the 3 s between the spin and its result would lose a spin
    /// that is already recorded: the prize is paid at once instead, and the wheel comes to rest.
    /// </summary>
    protected override void OnDisable() => SettleInterruptedSpin();

    protected override void OnDestroy()
    {
        SettleInterruptedSpin();
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnApplicationQuit() => SettleInterruptedSpin();

    /// <summary>A slot's name with every run of digits padded to four, so "WheelItem_2" sorts before "WheelItem_10".</summary>
    private static string SlotSortKey(string name) => Digits().Replace(name, m => m.Value.PadLeft(4, '0'));

    /// <summary>Hours, minutes and seconds as 00:00:00 (the countdown is at most one cooldown, so days never come up).</summary>
    private static string FormatCountdown(long seconds)
    {
        var s = Math.Max(0L, seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", s / 3600, s / 60 % 60, s % 60);
    }

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Digits();

    /// <summary>The active objects tagged "WheelItem", by name with their numbers compared as numbers.</summary>
    private void CollectWheelItems() =>
        wheelItems = GameObject.FindGameObjectsWithTag(WheelItemTag)
            .OrderBy(go => SlotSortKey(go.name), StringComparer.Ordinal)
            .Select(go => go.GetComponent<WofItemController>())
            .OfType<WofItemController>()
            .ToList();

    private WheelItemTypes SlotType(int slot) =>
        slot >= 0 && slot < wheelItems.Count && Exists(wheelItems[slot]) ? wheelItems[slot].itemType : WheelItemTypes.NoPrize;

    private void PaySpinPrize()
    {
        if (!prizePending)
        {
            return;
        }

        prizePending = false;
        var type = SlotType(spinResult);
        var value = selectedItemData?.wheelItemValue ?? 0;
        var shown = value;
        var key = type switch
        {
            <= WheelItemTypes.ExtraSpeedMultiplier_1x => BoostersController.CountKey((int)type),
            <= WheelItemTypes.CoinPrize_1500x => "PlayerCoins",
            _ => null,
        };

        if (key is not null)
        {
            var held = key == CoinBalance.Key ? CoinBalance.Read() : BoostersController.StoredCount((int)type);
            shown = CoinBalance.AddTo(key, held, value);
        }

        Debug.Log("Prize detail: " + type + " / " + shown.ToString(CultureInfo.InvariantCulture));
    }

    private void SettleInterruptedSpin()
    {
        if (!prizePending)
        {
            return;
        }

        CancelInvoke(nameof(StopTheWheel));
        StopAllCoroutines();
        if (wheelAnimator is not null)
        {
            wheelAnimator.enabled = false;
        }

        wheelIndicatorAnimator?.Play("Idle");
        if (wheelBody is not null)
        {
            wheelBody.localEulerAngles = new Vector3(0f, 0f, spinResult * -slotDegrees);
        }

        PaySpinPrize();
    }

    private IEnumerator PlayWheelSpinSfxCo()
    {
        for (var i = 0; i < spinTicks; i++)
        {
            SfxPlayer.instance?.PlaySfx(SfxId.WheelTick, 1f);
            yield return new WaitForSeconds(spinTickInterval);
        }
    }

    /// <summary>Turns the wheel linearly from <paramref name="from"/> to <paramref name="to"/> degrees in 1 s (0.1 s onto slot 0).</summary>
    private IEnumerator StopTheWheelCo(float from, float to)
    {
        var finalSpeed = to == 0f ? 10f : 1f;
        var pointerSpeed = to == 0f ? 0f : MathF.Max(MathF.Abs(to - 1f) / 360f, 0.15f);
        if (wheelIndicatorAnimator is not null)
        {
            wheelIndicatorAnimator.speed = pointerSpeed;
        }

        if (wheelAnimator is not null)
        {
            wheelAnimator.enabled = false;
        }

        StartCoroutine(PlayFinalWheelSpinSfxCo(pointerSpeed));
        var t = 0f;
        while (t < 1f)
        {
            t += Time.deltaTime * finalSpeed;
            if (wheelBody is not null)
            {
                wheelBody.localEulerAngles = new Vector3(0f, 0f, from + (Mathf.Clamp01(t) * (to - from)));
            }

            yield return null;
        }

        wheelIndicatorAnimator?.Play("Idle");
        DisplaySpinResult();
    }

    /// <summary>The slowing ticks while the wheel turns onto its slot: trunc(s × 10) of them.</summary>
    private IEnumerator PlayFinalWheelSpinSfxCo(float s)
    {
        var n = (int)(s * 10f);
        for (var i = 0; i < n; i++)
        {
            yield return new WaitForSeconds(1f / ((s + 0.001f) * 10f));
            SfxPlayer.instance?.PlaySfx(SfxId.WheelTick, 1f);
        }
    }
}
