using System.Collections;
using System.Globalization;

namespace QuilloxOnline;

/// <summary>
/// The match's boosters: fires them, runs their 10 s countdowns and holds the match-wide flags that the
/// player's snake and the camera read. Also the keeper of the stored booster counts: the shop, the wheel
/// and the first-run gift fill them, and each booster fired from a button spends one.
/// </summary>
public sealed class BoostersController : Behaviour
{
    /// <summary>Growth multiplier while ScoreMultiplier runs.</summary>
    public const int scoreMultiplier = 2;

    /// <summary>Speed factor while ExtraSpeed runs.</summary>
    public const float extraSpeedAmount = 1.5f;

    /// <summary>Seconds the boosters stay locked after an Unzoom ends, while the camera eases back in.</summary>
    public const float unzoomClosingTime = 2f;

    /// <summary>How many boosters one development key adds.</summary>
    public const int developmentKeyAmount = 3;

    public const string CountKeyFormat = "AvailableBoosterByID{0}";

    // Compared by reference: tells "no text stored" from any text a player's file could hold.
    private static readonly string NoText = new('\0', 1);
    private static readonly WaitForFixedUpdate NextStep = new();

    public static BoostersController? instance;

    // --- Match-wide state; reset whenever a match scene creates the controller. ---
    public static bool canUseBoosters = true;

    public static bool isUnzoomBoosterEnabled;
    public static float unzoomBoosterMaxTime = 10f;
    public static float unzoomBoosterRemainingTime;

    public static bool isMagnetBoosterEnabled;
    public static float magnetBoosterMaxTime = 10f;
    public static float magnetBoosterRemainingTime;

    public static bool isScoreMultiplierBoosterEnabled;
    public static float scoreMultiplierBoosterMaxTime = 10f;
    public static float scoreMultiplierBoosterRemainingTime;

    public static bool isExtraSpeedBoosterEnabled;
    public static float extraSpeedBoosterMaxTime = 10f;
    public static float extraSpeedBoosterRemainingTime;

    // --- Scene references. ---

    /// <summary>Parent of the in-arena booster objects; found by the name "IngameBoostersParent" when not set.</summary>
    public GameObject? worldIngameBoostersParent;

    /// <summary>The match's booster buttons, indexed by <see cref="BoosterTypes"/> value.</summary>
    public BoosterButtonController?[] availableIngameBoosterButtons = [];

    /// <summary>The button bar.</summary>
    public GameObject? ingameBoostersParent;

    /// <summary>Keys U, I, O, P add boosters of types 0–3; a developer's aid, on only with WRIZZLE_DEV=1.</summary>
    public bool developmentKeysEnabled;

    private bool barShown;

    /// <summary>Raised after a stored count changed through <see cref="IncreaseBoosterAmountByType"/>.</summary>
    public static event BoosterAmountUpdateAction? OnBoosterAmountUpdateAction;

    /// <summary>The store key of a booster type's count: "AvailableBoosterByID" and the type number.</summary>
    public static string CountKey(int boosterID) => string.Format(CultureInfo.InvariantCulture, CountKeyFormat, boosterID);

    public int GetScoreMultiplier() => isScoreMultiplierBoosterEnabled ? scoreMultiplier : 1;

    public float GetExtraSpeed() => isExtraSpeedBoosterEnabled ? extraSpeedAmount : 1f;

    /// <summary>Fires booster 0–3; the buttons call it once they have checked the lock.</summary>
    public void ActivateBoosterIngame(int boosterID)
    {
        if (boosterID is < 0 or > 3)
        {
            Debug.LogWarning($"There is no booster number {boosterID}.");
            return;
        }

        MatchTape.Current?.NoteBooster(boosterID);
        if (WatchedMatch.IsOn)
        {
            foreach (var button in availableIngameBoosterButtons)
            {
                if (Exists(button) && (int)button!.boosterID == boosterID)
                {
                    button.NoteFiredByReplay();
                }
            }
        }

        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Booster [#{0}] is activated ==> {1}", boosterID, ButtonType(boosterID)));
        switch (boosterID)
        {
            case 0:
                UnzoomGameCamera();
                break;
            case 1:
                EnableMagnetEffect();
                break;
            case 2:
                EnableScoreMultiplierBooster();
                break;
            default:
                EnableExtraSpeedBooster();
                break;
        }
    }

    public void UnzoomGameCamera()
    {
        unzoomBoosterRemainingTime = unzoomBoosterMaxTime;
        if (isUnzoomBoosterEnabled)
        {
            return;
        }

        isUnzoomBoosterEnabled = true;
        StartCoroutine(BoosterCountdownCo(BoosterTypes.Unzoom));
    }

    public void EnableMagnetEffect()
    {
        magnetBoosterRemainingTime = magnetBoosterMaxTime;
        if (isMagnetBoosterEnabled)
        {
            return;
        }

        isMagnetBoosterEnabled = true;
        StartCoroutine(BoosterCountdownCo(BoosterTypes.Magnet));
    }

    public void EnableScoreMultiplierBooster()
    {
        scoreMultiplierBoosterRemainingTime = scoreMultiplierBoosterMaxTime;
        if (isScoreMultiplierBoosterEnabled)
        {
            return;
        }

        isScoreMultiplierBoosterEnabled = true;
        StartCoroutine(BoosterCountdownCo(BoosterTypes.ScoreMultiplier));
    }

    public void EnableExtraSpeedBooster()
    {
        extraSpeedBoosterRemainingTime = extraSpeedBoosterMaxTime;
        if (isExtraSpeedBoosterEnabled)
        {
            return;
        }

        isExtraSpeedBoosterEnabled = true;
        StartCoroutine(BoosterCountdownCo(BoosterTypes.ExtraSpeed));
    }

    /// <summary>The end of an Unzoom's closing time: boosters unlocked, the Unzoom idle again.</summary>
    public void EndUnzoomBoosterFlag()
    {
        canUseBoosters = true;
        isUnzoomBoosterEnabled = false;
    }

    /// <summary>
    /// The count a booster button may spend: the stored one, or 0 (with one warning) when what is stored is
    /// below zero or not a number at all. Nothing is written back, so a damaged value stays for a look.
    /// </summary>
    public static int StoredCount(int boosterID)
    {
        var key = CountKey(boosterID);
        var stored = PlayerPrefs.GetInt(key, 0);
        if (stored >= 0)
        {
            // A text stored under the key reads as the default.
            if (stored == 0 && PlayerPrefs.GetString(key, NoText) is var text && !ReferenceEquals(text, NoText))
            {
                if (BadValueLog.IsNew(key, text))
                {
                    Debug.LogWarning($"{key} holds the text '{text}', not a count; that booster counts as none.");
                }
            }

            return stored;
        }

        if (BadValueLog.IsNew(key, stored))
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0} = {1} is below zero; that booster counts as none.", key, stored));
        }

        return 0;
    }

    /// <summary>
    /// Takes one booster of a type out of the store, written through at once so a crash straight after the
    /// press cannot hand it back; false (and nothing written) when there is none to spend.
    /// </summary>
    public static bool SpendOne(int boosterID)
    {
        var held = StoredCount(boosterID);
        if (held <= 0)
        {
            return false;
        }

        CoinBalance.AddTo(CountKey(boosterID), held, -1);
        PlayerPrefs.Save();
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "BoosterID #{0} spent, {1} left", boosterID, held - 1));
        OnBoosterAmountUpdateAction?.Invoke();
        return true;
    }

    /// <summary>Adds to a booster type's stored count and tells the listeners.</summary>
    public void IncreaseBoosterAmountByType(int boosterID, int amount)
    {
        var key = CountKey(boosterID);
        PlayerPrefs.AddInt(key, amount);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "BoosterID #{0} amount increased by {1}", boosterID, amount));
        OnBoosterAmountUpdateAction?.Invoke();
    }

    /// <summary>Shows the button bar with every button ready.</summary>
    public void DisplayInitialBoostersAtStart()
    {
        barShown = true;
        ingameBoostersParent?.SetActive(true);
        ResetAllBoosterButtonsForNewMatch();
    }

    public void ResetAllBoosterButtonsForNewMatch()
    {
        foreach (var button in availableIngameBoosterButtons)
        {
            if (Exists(button))
            {
                button!.ResetForNewMatch();
            }
        }
    }

    protected override void Awake()
    {
        instance = this;
        canUseBoosters = true;
        isUnzoomBoosterEnabled = false;
        isMagnetBoosterEnabled = false;
        isScoreMultiplierBoosterEnabled = false;
        isExtraSpeedBoosterEnabled = false;
        developmentKeysEnabled = Environment.GetEnvironmentVariable("WRIZZLE_DEV") == "1";

        worldIngameBoostersParent ??= GameObject.Find("IngameBoostersParent");
        worldIngameBoostersParent?.SetActive(false);
    }

    protected override void Update()
    {
        // The bar comes up with the match: a press before the player's snake exists would waste the magnet.
        if (!barShown && GameController.isGameStarted && !GameController.isGameFinished)
        {
            DisplayInitialBoostersAtStart();
        }

        FireFromKeys();
        if (!developmentKeysEnabled)
        {
            return;
        }

        ReadOnlySpan<KeyCode> keys = [KeyCode.U, KeyCode.I, KeyCode.O, KeyCode.P];
        for (var id = 0; id < keys.Length; id++)
        {
            if (Input.GetKeyDown(keys[id]))
            {
                IncreaseBoosterAmountByType(id, developmentKeyAmount);
            }
        }
    }

    /// <summary>
    /// Keys 1–4 press the bar's buttons in order, so a desktop player need not aim the pointer away from the
    /// snake; the button's own rules (one in stock, once a match, the Unzoom lock) decide whether anything fires.
    /// </summary>
    private void FireFromKeys()
    {
        if (!barShown || !GameController.isGameStarted || GameController.isGameFinished || MatchTape.Current is { Playing: true })
        {
            return;
        }

        ReadOnlySpan<KeyCode> keys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4];
        for (var i = 0; i < keys.Length && i < availableIngameBoosterButtons.Length; i++)
        {
            if (Input.GetKeyDown(keys[i]) && Exists(availableIngameBoosterButtons[i]) && availableIngameBoosterButtons[i]!.isActiveAndEnabled)
            {
                availableIngameBoosterButtons[i]!.UseThisBooster();
            }
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static float RemainingTime(BoosterTypes type) => type switch
    {
        BoosterTypes.Unzoom => unzoomBoosterRemainingTime,
        BoosterTypes.Magnet => magnetBoosterRemainingTime,
        BoosterTypes.ScoreMultiplier => scoreMultiplierBoosterRemainingTime,
        _ => extraSpeedBoosterRemainingTime,
    };

    private static float MaxTime(BoosterTypes type) => type switch
    {
        BoosterTypes.Unzoom => unzoomBoosterMaxTime,
        BoosterTypes.Magnet => magnetBoosterMaxTime,
        BoosterTypes.ScoreMultiplier => scoreMultiplierBoosterMaxTime,
        _ => extraSpeedBoosterMaxTime,
    };

    private static void SetRemainingTime(BoosterTypes type, float value)
    {
        switch (type)
        {
            case BoosterTypes.Unzoom:
                unzoomBoosterRemainingTime = value;
                break;
            case BoosterTypes.Magnet:
                magnetBoosterRemainingTime = value;
                break;
            case BoosterTypes.ScoreMultiplier:
                scoreMultiplierBoosterRemainingTime = value;
                break;
            default:
                extraSpeedBoosterRemainingTime = value;
                break;
        }
    }

    private static void StartAction(BoosterTypes type)
    {
        switch (type)
        {
            case BoosterTypes.Unzoom:
                CameraController.instance?.StartUnzoom();
                break;
            case BoosterTypes.Magnet:
                MainPlayerSnake()?.EnableMagnetCircle(true);
                break;
        }
    }

    private static Snake? MainPlayerSnake() =>
        Exists(GameController.mainPlayerObject) ? GameController.mainPlayerObject!.GetComponent<Snake>() : null;

    private BoosterTypes ButtonType(int boosterID) =>
        boosterID < availableIngameBoosterButtons.Length && Exists(availableIngameBoosterButtons[boosterID])
            ? availableIngameBoosterButtons[boosterID]!.boosterID
            : (BoosterTypes)boosterID;

    /// <summary>
    /// One booster's run: its start action, then every physics step (starting with the press) the remaining
    /// time falls by a step and the button shows it; refiring only refills the remaining time. The magnet,
    /// the multiplier and the speed change the match, so their length is counted in steps, not frames.
    /// </summary>
    private IEnumerator BoosterCountdownCo(BoosterTypes type)
    {
        StartAction(type);
        while (RemainingTime(type) > 0f)
        {
            SetRemainingTime(type, RemainingTime(type) - Time.fixedDeltaTime);
            var index = (int)type;
            if (index < availableIngameBoosterButtons.Length && Exists(availableIngameBoosterButtons[index]))
            {
                availableIngameBoosterButtons[index]!.RunTimerUI(RemainingTime(type), MaxTime(type));
            }

            yield return NextStep;
        }

        EndAction(type);
    }

    private IEnumerator EndUnzoomAfterClosingCo()
    {
        yield return new WaitForPhysicsSeconds(unzoomClosingTime);
        EndUnzoomBoosterFlag();
    }

    private void EndAction(BoosterTypes type)
    {
        switch (type)
        {
            case BoosterTypes.Unzoom:
                canUseBoosters = false;
                CameraController.instance?.EndUnzoom();
                StartCoroutine(EndUnzoomAfterClosingCo());
                break;
            case BoosterTypes.Magnet:
                MainPlayerSnake()?.EnableMagnetCircle(false);
                isMagnetBoosterEnabled = false;
                break;
            case BoosterTypes.ScoreMultiplier:
                isScoreMultiplierBoosterEnabled = false;
                break;
            default:
                isExtraSpeedBoosterEnabled = false;
                break;
        }
    }
}
