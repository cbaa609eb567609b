/*
 * Drives a match through static state that other classes read by name, so Awake has to reset it
 * for each scene before anything uses it. Awake applies the mode's settings, Start arms a
 * one-second timer, and FixedUpdate then spawns the player and moves to Running. Score, enemy
 * count and clock also wait for isGameStarted, which the loading screen sets through StartTheGame.
 * EndByClock leads into Gameover, whose coroutine waits, restores normal time and shows the panel
 * or tells the replay theater.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// Runs one match: the match-wide settings (static, read by name everywhere), the per-mode overrides,
/// the player's spawn after a one-second start, score, remaining enemies and clock every frame, the end
/// decision and the end sequence that leads to the game-over panel.
/// </summary>
public sealed partial class GameController : Behaviour
{
    // --- Match settings. ---
    public static float loadingDelay = 0.5f;
    public static float minimumFieldX = -93f;
    public static float minimumFieldY = -93f;
    public static float maximumFieldX = 93f;
    public static float maximumFieldY = 93f;
    public static float moveSpeedMax = 7f;
    public static float moveSpeedBoostMax = 2f;
    public static float rotationSpeedBoostPenalty = 0.6f;
    public static float bodypartsFollowDelayNormal = 0.12f;
    public static float bodypartsFollowDelayBoost = 0.08f;
    public static int defaultSnakeCount = 25;
    /// <summary>
    /// Copied from the default in Awake, after which a mode may replace it; change the default, not
    /// this, to affect modes without their own number.
    /// </summary>
    public static int initialSnakeCount;
    public static int maxAllowedBotsInScene = 40;
    public static int defaultBodyParts = 5;
    public static int initialBodyParts;
    public static int foodIntoBodypart = 4;
    public static int ghostfoodIntoBodypart = 1;
    public static int normalFoodScore = 1;
    public static int ghostFoodScore = 1;
    public static float spawnInvincibilityDuration = 5f;
    public static float totalGameTime = 120f;
    public static float maxDistanceToTriggerShake = 20f;
    public static float onlineGameFollowJustification;
    public static float onlineModeRotDumpFix = 1f;
    public static bool canTurnDeadSnakesIntoGhostfood = true;
    public static bool canSpawnNewFoodFromPickedupFoods = true;
    public static bool canRespawnDeadBots = true;
    public static int controlType;

    // --- Match state. ---
    public static GameController? instance;
    public static int gameModeID;
    public static bool isGameStarted;
    public static bool isGameFinished;
    public static bool canPlaySoundEffects = true;
    public static int playerScore;
    /// <summary>
    /// −1 until UpdatePlayerLastRank is called in this match.
    /// </summary>
    public static int playerRank = -1;
    public static float remainingGameTime;
    public static float timeSpentInGame;
    /// <summary>
    /// Bots alive now in mode 4. The label can show a different number, because it also counts bots
    /// still to arrive.
    /// </summary>
    public static int remainingEnemiesCount;
    public static GameObject? mainPlayerObject;
    public static bool speedBoostButtonIsPressed;

    // --- Scene references. ---
    public GameObject? gameoverPanel;
    public GameObject? scoreGroup;
    public GameObject? eliminationGroup;
    public Text? ingameScoreUI;
    public Text? ingameTimerUI;
    public Text? remainingEnemiesUI;
    public GameObject? joystickController;

    // --- State. ---
    public int minutes;
    public int seconds;
    /// <summary>
    /// One flag per mark in GiveWarning, in the same order, so each warning sounds once a match.
    /// </summary>
    public bool[] timerWarningFlags = new bool[4];
    public GamePhase phase;
    public SimpleTimer phaseTimer;
    public NetworkPlayerSpawner? playerSpawner;

    /// <summary>
    /// Being static, it keeps its handlers across scene loads, so a subscriber has to remove itself
    /// when its scene goes.
    /// </summary>
    public static event PlayerIsFound? OnPlayerIsFound;

    /// <summary>Called by the loading screen once it has hidden itself.</summary>
    public void StartTheGame()
    {
        isGameStarted = true;
        joystickController?.SetActive(true);
    }

    /// <summary>A uniform point of the field with z = 0; x is drawn first.</summary>
    public Vector3 GetRandomPositionInMap()
    {
        // Two draws per call, and their order is part of a seeded match: swapping them or adding a
        // third moves every later spawn. A draw of 0.25 gives −93 + 186 × 0.25 = −46.5.
        var x = minimumFieldX + ((maximumFieldX - minimumFieldX) * FairPlayRandom.Value);
        var y = minimumFieldY + ((maximumFieldY - minimumFieldY) * FairPlayRandom.Value);
        return new Vector3(x, y, 0f);
    }

    public void SetMainPlayer(GameObject? player)
    {
        // Assigned before the event, which carries no argument: handlers read the player from
        // mainPlayerObject. It is raised for a null player too.
        mainPlayerObject = player;
        OnPlayerIsFound?.Invoke();
    }

    public GameObject? GetMainPlayer() => mainPlayerObject;

    public int GetInitialBodyparts() => initialBodyParts;

    public void EnableSpeedBoostViaUI() => speedBoostButtonIsPressed = true;

    public void DisableSpeedBoostViaUI() => speedBoostButtonIsPressed = false;

    public void UpdatePlayerLastRank(int lastRank) => playerRank = lastRank;

    /// <summary>Ends the match and plays the end sequence; the game-over panel shows after <paramref name="delay"/> s.</summary>
    public void Gameover(float delay)
    {
        // Set first, because the score, enemy and clock updates stop on this flag while the end
        // sequence is still running.
        isGameFinished = true;
        joystickController?.SetActive(false);
        Invoke(nameof(StopSoundEffects), delay);
        if (!WatchedMatch.IsOn)
        {
            // Whole seconds, cut down: 119.9 s adds 119. A watched replay adds nothing to the
            // player's total.
            var played = (int)Time.timeSinceLevelLoad;
            PlayerPrefs.AddInt("TotalPlayTime", played);
        }

        StartCoroutine(GameoverCo(delay));
    }

    public void StopSoundEffects() => canPlaySoundEffects = false;

    public void Restart()
    {
        PlayerPrefs.SetInt("LastPlayedGameModeID", gameModeID);
        PlayerPrefs.SetInt("QuickStart", 1);
        // Sealed here with its own reason, ahead of LeaveLevel, which seals with Left.
        SealRecording(ReplayEnd.QuickRestart);
        LeaveLevel();
    }

    public void LeaveLevel()
    {
        SealRecording(ReplayEnd.Left);
        SceneManager.LoadScene("Menu");
    }

    // The replay ends where the player left, before the scene goes.
    private static void SealRecording(ReplayEnd end)
    {
        // Only a tape that is recording is sealed; one being played back, or no tape at all, is
        // left alone.
        if (MatchTape.Current is { Playing: false } tape)
        {
            tape.Seal(end);
        }
    }

    public void LoadMenu() => LeaveLevel();

    protected override void Awake()
    {
        // The newest scene's controller takes over the static reference.
        instance = this;
        gameoverPanel?.SetActive(false);
        joystickController?.SetActive(false);
        Application.targetFrameRate = 60;
        Time.timeScale = 1f;

        mainPlayerObject = null;
        speedBoostButtonIsPressed = false;
        canPlaySoundEffects = true;
        playerRank = -1;
        // These three go back to their defaults before ApplyModeOverride, since a mode sets only
        // what differs. Without this, a match after mode 2 would inherit its 50 body parts.
        initialBodyParts = defaultBodyParts;
        initialSnakeCount = defaultSnakeCount;
        FoodSpawner.maximumFoods = FoodSpawner.defaultAmountOfFoods;

        eliminationGroup?.SetActive(false);
        scoreGroup?.SetActive(true);
        isGameStarted = false;
        isGameFinished = false;

        // A watched replay is not a game played; it takes its mode from the file, not the player's choice.
        if (!WatchedMatch.IsOn)
        {
            PlayerPrefs.AddInt("GamesPlayed", 1);
            PlayerPrefs.AddInt("matchesPlayed", 1);
        }

        // 1 means no touch joystick: IngameJoystick reads this in its Start and switches itself
        // off.
        controlType = Application.isMobilePlatform ? 0 : 1;

        gameModeID = WatchedMatch.GameModeID;
        ApplyModeOverride();

        onlineGameFollowJustification = 0f;
        onlineModeRotDumpFix = 1f;
        if (timerWarningFlags is null || timerWarningFlags.Length < 4)
        {
            timerWarningFlags = new bool[4];
        }
    }

    protected override void Start()
    {
        // The spawner is looked up on this same object; without one the phase still advances, but
        // no player is spawned from here.
        playerSpawner = GetComponent<NetworkPlayerSpawner>();
        phase = GamePhase.Starting;
        phaseTimer = SimpleTimer.CreateFromSeconds(1f);
    }

    // The phases, the count and the clock decide the match, so they run on physics steps: the clock falls
    // by whole steps and the match ends on the same step at any frame rate.
    protected override void FixedUpdate()
    {
        if (phase == GamePhase.Starting)
        {
            if (phaseTimer.Expired())
            {
                playerSpawner?.StartSnakeSpawner();
                phase = GamePhase.Running;
            }

            // The spawning step does no scoring or timing; those begin on the next step.
            return;
        }

        if (phase != GamePhase.Running)
        {
            return;
        }

        // The order matters on the last step: the score is taken before either end check can
        // finish the match, and if the enemy count ends it, RunClock sees isGameFinished and does
        // not end it twice.
        UpdateScore();
        UpdateRemainingEnemies();
        RunClock();
    }

    /// <summary>
    /// Runs after the defaults are restored, so whatever a case leaves out keeps its default: mode
    /// 3 plays with 25 snakes of 5 parts, but 300 foods. Modes 1 and 4 zero the elapsed time
    /// because their clock counts up; the others load the 120 s countdown.
    /// </summary>
    private void ApplyModeOverride()
    {
        switch (gameModeID)
        {
            case 1:
                timeSpentInGame = 0f;
                SetFoodFlags(true);
                canRespawnDeadBots = true;
                break;
            case 2:
                initialBodyParts = 50;
                initialSnakeCount = 20;
                remainingGameTime = totalGameTime;
                FoodSpawner.maximumFoods = 0;
                SetFoodFlags(false);
                canRespawnDeadBots = true;
                break;
            case 3:
                remainingGameTime = totalGameTime;
                FoodSpawner.maximumFoods = 300;
                SetFoodFlags(false);
                canRespawnDeadBots = true;
                break;
            case 4:
                timeSpentInGame = 0f;
                initialSnakeCount = 80;
                FoodSpawner.maximumFoods = 500;
                canTurnDeadSnakesIntoGhostfood = true;
                canSpawnNewFoodFromPickedupFoods = false;
                canRespawnDeadBots = false;
                eliminationGroup?.SetActive(true);
                scoreGroup?.SetActive(false);
                // Filled in before any bot exists, so the label opens at 80 instead of an empty
                // count.
                remainingEnemiesCount = initialSnakeCount;
                ShowRemainingEnemies(initialSnakeCount);
                break;
            // Mode 0 lands here, as does any id without a case.
            default:
                initialSnakeCount = 30;
                initialBodyParts = 10;
                SetFoodFlags(true);
                remainingGameTime = totalGameTime;
                canRespawnDeadBots = true;
                break;
        }

        static void SetFoodFlags(bool on)
        {
            canTurnDeadSnakesIntoGhostfood = on;
            canSpawnNewFoodFromPickedupFoods = on;
        }
    }

    // What the labels show now: a label is written (and its text made) only when its number changes.
    private int shownScore = -1;
    private int shownEnemies = -1;
    private int shownClock = -1;

    private void UpdateScore()
    {
        // Once the player's object is gone the score stays at its last value.
        if (!isGameStarted || isGameFinished || !Exists(mainPlayerObject))
        {
            return;
        }

        var size = mainPlayerObject!.GetComponent<PlayerController>()?.NetworkSize ?? 0;
        // Only growth counts: in mode 2, which starts at 50 parts, a size of 57 scores 7. A size
        // below the start, or a missing PlayerController, gives 0.
        playerScore = Math.Max(0, size - initialBodyParts);
        if (ingameScoreUI is not null && shownScore != playerScore)
        {
            shownScore = playerScore;
            ingameScoreUI.text = playerScore.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void UpdateRemainingEnemies()
    {
        if (gameModeID != 4 || !isGameStarted || isGameFinished)
        {
            return;
        }

        remainingEnemiesCount = BotSpawner.instance?.GetAvailableBotsCount() ?? 0;

        // The bots arrive 0.1 s apart: counting the ones still to come keeps the label from climbing.
        ShowRemainingEnemies(BotSpawner.instance?.GetRivalsCount() ?? remainingEnemiesCount);

        // The five-second wait, counted in physics steps, keeps an arena whose bots have not yet
        // arrived from being taken for a won match.
        if (remainingEnemiesCount <= 0 && Time.physicsStepsSinceLevelLoad > Time.StepsFor(5f))
        {
            EndByClock();
        }
    }

    private void ShowRemainingEnemies(int count)
    {
        if (remainingEnemiesUI is not null && shownEnemies != count)
        {
            shownEnemies = count;
            remainingEnemiesUI.text = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void RunClock()
    {
        if (!isGameStarted || isGameFinished)
        {
            return;
        }

        float shown;
        // These modes count down and end at zero. The rest count up and have no time limit here.
        if (gameModeID is 0 or 2 or 3)
        {
            remainingGameTime -= Time.deltaTime;
            // Runs ahead of the end check, so a warning still due can sound on the final step.
            GiveWarning(remainingGameTime);
            if (remainingGameTime <= 0f)
            {
                EndByClock();
                return;
            }

            shown = remainingGameTime;
        }
        else
        {
            timeSpentInGame += Time.deltaTime;
            shown = timeSpentInGame;
        }

        // 119.98 s gives 1 and 59, shown as 01:59. Fractions are dropped, so the last second of a
        // countdown reads 00:00.
        minutes = (int)MathF.Floor(shown / 60f);
        seconds = (int)(shown % 60f);
        if (ingameTimerUI is not null && shownClock != (minutes * 60) + seconds)
        {
            shownClock = (minutes * 60) + seconds;
            ingameTimerUI.text = minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>At most one warning per step, in this order: 10, 3, 2, 1 seconds left.</summary>
    private void GiveWarning(float left)
    {
        ReadOnlySpan<float> marks = [10f, 3f, 2f, 1f];
        for (var i = 0; i < marks.Length; i++)
        {
            // At 2.99 s left the 10 mark is already flagged, so the 3 mark sounds. If the clock
            // dropped straight to 1.5, the 10, 3 and 2 marks would sound on three successive
            // steps.
            if (left <= marks[i] && !timerWarningFlags[i])
            {
                timerWarningFlags[i] = true;
                SfxPlayer.instance?.PlaySfx(15, 1f);
                return;
            }
        }
    }

    /// <summary>The clock ran out (or the last bot died): a slow-motion finish, then the panel.</summary>
    private void EndByClock()
    {
        SfxPlayer.instance?.PlaySfx(16, 1f);
        // The player may already be dead when time runs out; the effect then plays at the centre
        // of the field.
        var at = Exists(mainPlayerObject) ? mainPlayerObject!.transform.position : Vector3.Zero;
        FBParticleManager.instance?.CreateParticle(7, at, false, null, 0f, 0f, 0f, 1f);
        isGameFinished = true;
        // GameoverCo puts this back to 1 after its wait, so the coroutine has to run to its end.
        Time.timeScale = 0.1f;
        Gameover(0.3f);
    }

    private IEnumerator GameoverCo(float delay)
    {
        CameraController.instance?.Fadeout(delay);
        yield return new WaitForSeconds(delay);
        Time.timeScale = 1f;

        // The panel pays, records and submits: a watched match ends on the theater's own card instead.
        if (WatchedMatch.IsOn)
        {
            ReplayTheater.NoteMatchOver();
        }
        else
        {
            gameoverPanel?.SetActive(true);
        }
    }
}
