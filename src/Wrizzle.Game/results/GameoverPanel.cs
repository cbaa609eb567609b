using System.Collections;
using System.Globalization;
using System.Numerics;
using Wrizzle.Tournara;

namespace QuilloxOnline;

/// <summary>
/// The last screen of every match. It shows placement and score, stores a new best, pays the coin prize
/// and the experience at once, shows the resulting level, slides its content up to reveal the members'
/// panel, and hands the final score to the tournament platform: a submit button that sends it, resends a
/// failed submission up to <see cref="tournaraScoreSubmitMaxRetries"/> times 1 s apart, then shows the
/// platform's results. Outside a platform match the button leads to the menu.
/// </summary>
public sealed class GameoverPanel : Behaviour
{
    public const string SavedBestScoreKey = "SavedBestScore";
    public const string PlayerCoinsKey = "PlayerCoins";
    public const string MatchesPlayedKey = "matchesPlayed";

    /// <summary>The submit button's width alone, and beside "Watch replay" (canvas units), and how far right it moves then.</summary>
    public const float SubmitButtonWidth = 660f;
    public const float WatchReplaySubmitWidth = 540f;

    private const float SubmitLabelSize = 60f;
    private const float SubmitLabelSizeBesideReplay = 50f;
    public const float WatchReplaySubmitShift = 190f;

    /// <summary>Experience on top of the base award for finishing 10th or worse.</summary>
    public const int LowPlaceXpBonus = 10;

    public static GameoverPanel? instance;

    // --- Scene references. ---
    public GameObject? normalScoreGroup;
    public Text? rankUI;
    public Text? scoreUI;
    public GameObject? newBestUI;
    public Text? currentLevelUI;
    public Text? xpUI;
    public Text? prizeCoinUI;

    /// <summary>A filled image; its fill is the total over the next level's threshold.</summary>
    public Image? xpBarUI;

    public GameObject? battleRoyaleGroup;
    public Text? battleRoyaleRankUI;
    public RectTransform? contentRect;

    /// <summary>The members' panel (a UI rectangle), revealed under the content after the slide.</summary>
    public GameObject? snakeClubPanel;
    public SnakeClubPanel? snakeClubPanelController;

    public Button? submitButton;

    /// <summary>Plays the match just finished again (shown when its replay was written).</summary>
    public Button? watchReplayButton;

    /// <summary>One line under the title: what ended the run.</summary>
    public Text? endCauseUI;

    /// <summary>The rivals the player took down in this match.</summary>
    public Text? killsUI;

    /// <summary>The end line's colour when the player's snake died, and when it lived to the end.</summary>
    public Color endCauseDeathColor = Palette.Danger;
    public Color endCauseAliveColor = Palette.Gold;

    // --- Tuning. ---

    /// <summary>Anchored y the content slides to (canvas units).</summary>
    public float contentShiftTargetY = -150f;

    /// <summary>Seconds.</summary>
    public float contentTweenDuration = 0.4f;

    /// <summary>Seconds.</summary>
    public float snakeClubScaleDuration = 0.38f;

    /// <summary>Seconds before the submit button takes a press.</summary>
    public float submitButtonEnableDelay = 0.5f;

    /// <summary>Automatic resends after a failed submission.</summary>
    public int tournaraScoreSubmitMaxRetries = 2;

    // --- Submission state. ---
    public int tournaraScoreToSubmit;
    public bool isTournaraScoreSubmitted;

    private Vector2 contentDefaultPosition;
    private Vector3 snakeClubDefaultScale = Vector3.One;
    private int tournaraScoreSubmitFailureCount;

    /// <summary>The pop-in curve: 0 at 0, 1 at 1, overshooting by about 10 % on the way.</summary>
    public static float EaseOutBack(float x)
    {
        const float c1 = 1.70158f;
        const float c3 = 2.70158f;
        var u = x - 1f;
        return 1f + (c3 * u * u * u) + (c1 * u * u);
    }

    /// <summary>Coins for a match: score × 1.7 × max(4 − place, 1) in single precision, truncated.</summary>
    public static int CoinPrize(int score, int rank)
    {
        var factor = Math.Max(4 - rank, 1);
        return (int)((float)score * 1.7f * (float)factor);
    }

    /// <summary>An Elimination's place: one behind every bot still alive, so the last snake standing is first.</summary>
    public static int EliminationPlace() => (BotSpawner.instance?.GetAvailableBotsCount() ?? 0) + 1;

    /// <summary>Experience for a match: the base award, plus the bonus at place 10 or worse.</summary>
    public static int XpGain(int rank) => XpManager.baseXpReward + (rank >= 10 ? LowPlaceXpBonus : 0);

    public void SubmitScoreBtnClicked()
    {
        var platform = TournaraPlatform.Current;
        if (platform is { IsMatchInProgress: true })
        {
            if (isTournaraScoreSubmitted)
            {
                ReturnToTournaraAfterSubmit(platform);
            }
            else
            {
                SubmitScoreToTournara();
            }

            return;
        }

        GameController.instance?.LoadMenu();
    }

    /// <summary>
    /// Watches the match just finished in the replay theater. A platform match still waiting for its score
    /// carries the score along, and the theater's back button submits it as this panel would.
    /// </summary>
    public void WatchReplayBtnClicked()
    {
        if (ReplayRecorder.LastSavedFile is not { } file || !ReplayTheater.Watch(file, MenuScene.Name))
        {
            return;
        }

        SfxPlayer.instance?.PlaySfx(SfxId.Click, 1f);
        if (TournaraPlatform.Current is { IsMatchInProgress: true })
        {
            ReplayTheater.CarryPendingScore(tournaraScoreToSubmit, isTournaraScoreSubmitted);
        }
    }

    /// <summary>Slides <see cref="contentRect"/> with a smooth step over <see cref="contentTweenDuration"/>.</summary>
    public IEnumerator TweenContentPositionCo(Vector2 from, Vector2 to)
    {
        if (contentRect is null)
        {
            yield break;
        }

        var t = 0f;
        while (t < 1f)
        {
            t += Time.deltaTime / contentTweenDuration;
            var c = Math.Clamp(t, 0f, 1f);
            var s = Math.Clamp((3f * c * c) - (2f * c * c * c), 0f, 1f);
            contentRect.anchoredPosition = from + ((to - from) * s);
            yield return null;
        }

        contentRect.anchoredPosition = to;
    }

    /// <summary>Scales <paramref name="target"/> along <see cref="EaseOutBack"/>, unclamped so it overshoots.</summary>
    public static IEnumerator TweenScaleCo(RectTransform? target, Vector3 from, Vector3 to, float duration)
    {
        if (target is null)
        {
            yield break;
        }

        var t = 0f;
        while (t < 1f)
        {
            t += Time.deltaTime / duration;
            var e = EaseOutBack(Math.Clamp(t, 0f, 1f));
            target.localScale = from + ((to - from) * e);
            yield return null;
        }

        target.localScale = to;
    }

    protected override void Awake()
    {
        instance = this;
        newBestUI?.SetActive(false);
        normalScoreGroup?.SetActive(true);
        battleRoyaleGroup?.SetActive(false);
        if (contentRect is not null)
        {
            contentDefaultPosition = contentRect.anchoredPosition;
        }

        if (snakeClubPanel is not null)
        {
            snakeClubPanel.SetActive(false);
            if (snakeClubPanel.GetComponent<RectTransform>() is { } rect)
            {
                snakeClubDefaultScale = rect.localScale;
            }
        }
    }

    protected override void OnEnable()
    {
        isTournaraScoreSubmitted = false;
        tournaraScoreSubmitFailureCount = 0;
        if (contentRect is not null)
        {
            contentRect.anchoredPosition = contentDefaultPosition;
        }

        if (snakeClubPanel is not null)
        {
            snakeClubPanel.SetActive(false);
            if (snakeClubPanel.GetComponent<RectTransform>() is { } rect)
            {
                rect.localScale = snakeClubDefaultScale;
            }
        }

        if (submitButton is not null)
        {
            submitButton.interactable = false;
        }

        ShowWatchReplay();

        StartCoroutine(EnableSubmitButtonDelayedCo());
        StartCoroutine(ShowSnakeClubPanelDelayedCo());
    }

    protected override void Start() => UpdatePanelData();

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void UpdatePanelData()
    {
        var score = GameController.playerScore;
        var rank = GameController.playerRank;
        var paidPlace = rank;
        if (GameController.gameModeID == 4)
        {
            normalScoreGroup?.SetActive(false);
            battleRoyaleGroup?.SetActive(true);

            // Elimination ranks by survival, not size: the prize and the experience follow the place shown.
            paidPlace = EliminationPlace();
            SetText(battleRoyaleRankUI, Number(paidPlace));
        }

        SetText(rankUI, Number(rank));
        SetText(scoreUI, Number(score));
        ShowRunSummary();

        var best = PlayerPrefs.GetInt(SavedBestScoreKey, 0);
        Debug.Log("CurrentScore/SavedBestScore: " + Number(score) + "/" + Number(best));
        if (score > best)
        {
            PlayerPrefs.SetInt(SavedBestScoreKey, score);
            StartCoroutine(DisplayMewBestDelayedCo());
        }

        var prize = CoinPrize(score, paidPlace);
        SetText(prizeCoinUI, Number(prize));
        var balance = CoinBalance.Read();
        CoinBalance.Add(prize);
        Debug.Log("Prize coin saved! ===> " + Number(balance) + " + " + Number(prize));

        var total = PlayerPrefs.AddInt(XpManager.PlayerCurrentXpKey, XpGain(paidPlace));
        ShowLevel(total);

        tournaraScoreToSubmit = score;
        Debug.Log("[Tournara] tournaraScoreToSubmit set to " + Number(tournaraScoreToSubmit));
    }

    // Beside the submit button when the match's replay is on the disk; the submit button alone, centred, when not.
    private void ShowWatchReplay()
    {
        if (watchReplayButton is null)
        {
            return;
        }

        var file = ReplayRecorder.LastSavedFile;
        var shown = file is not null && File.Exists(file);
        watchReplayButton.gameObject.SetActive(shown);
        if (submitButton is not null)
        {
            submitButton.rectTransform.anchoredPosition = new Vector2(shown ? WatchReplaySubmitShift : 0f, submitButton.rectTransform.anchoredPosition.Y);
            submitButton.rectTransform.sizeDelta = new Vector2(shown ? WatchReplaySubmitWidth : SubmitButtonWidth, submitButton.rectTransform.sizeDelta.Y);

            // The narrower button keeps a margin round its words, as wide as the replay button's.
            if (submitButton.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            {
                label.fontSize = shown ? SubmitLabelSizeBesideReplay : SubmitLabelSize;
            }
        }
    }

    private void ShowRunSummary()
    {
        var tally = PlayerTally.instance;
        var died = tally?.PlayerDied ?? !Exists(GameController.mainPlayerObject);
        var line = tally is not null ? tally.EndLine() : PlayerTally.EndLine(died, DeathCause.None, string.Empty, GameController.gameModeID);
        SetText(endCauseUI, line);
        if (endCauseUI is not null)
        {
            endCauseUI.color = died ? endCauseDeathColor : endCauseAliveColor;
        }

        SetText(killsUI, Number(tally?.Kills ?? 0));
    }

    private void ShowLevel(int total)
    {
        var levels = XpManager.instance;
        if (levels is null)
        {
            Debug.LogWarning("GameoverPanel: no XpManager is running; the level stays unshown.");
            return;
        }

        var next = levels.GetNextLevelXP(total);
        SetText(currentLevelUI, Number(levels.GetLevelByXP(total)));
        SetText(xpUI, Number(total) + "/" + Number(next));
        if (xpBarUI is not null)
        {
            xpBarUI.fillAmount = (float)total / next;
        }
    }

    private IEnumerator DisplayMewBestDelayedCo()
    {
        yield return new WaitForSeconds(1.5f);
        newBestUI?.SetActive(true);
    }

    private IEnumerator EnableSubmitButtonDelayedCo()
    {
        yield return new WaitForSeconds(submitButtonEnableDelay);
        if (submitButton is not null)
        {
            submitButton.interactable = true;
        }
    }

    private IEnumerator ShowSnakeClubPanelDelayedCo()
    {
        yield return new WaitForSeconds(1f);
        if (contentRect is not null)
        {
            var to = new Vector2(contentDefaultPosition.X, contentShiftTargetY);
            yield return TweenContentPositionCo(contentRect.anchoredPosition, to);
        }

        var matchesPlayed = PlayerPrefs.GetInt(MatchesPlayedKey, 0);
        snakeClubPanelController?.UpdatePanel(matchesPlayed);
        if (snakeClubPanel is null)
        {
            yield break;
        }

        snakeClubPanel.SetActive(true);
        if (snakeClubPanel.GetComponent<RectTransform>() is not { } rect)
        {
            yield break;
        }

        rect.localScale = Vector3.Zero;
        yield return TweenScaleCo(rect, Vector3.Zero, snakeClubDefaultScale, snakeClubScaleDuration);
    }

    private void ReturnToTournaraAfterSubmit(ITournaraPlatform platform)
    {
        Debug.Log("[Tournara] Returning to Tournara after submitting tournaraScoreToSubmit = " + Number(tournaraScoreToSubmit));
        platform.ReturnToPlatform();
    }

    private void SubmitScoreToTournara()
    {
        Debug.Log("[Tournara] Submitting tournaraScoreToSubmit = " + Number(tournaraScoreToSubmit));
        if (TournaraPlatform.Current is not { } platform)
        {
            return;
        }

        platform.SubmitScore(tournaraScoreToSubmit, OnTournaraSubmitScoreSuccess, OnTournaraSubmitScoreFailure);
    }

    private void OnTournaraSubmitScoreSuccess()
    {
        Debug.Log("[Tournara] Score submit success. tournaraScoreToSubmit = " + Number(tournaraScoreToSubmit));
        isTournaraScoreSubmitted = true;
        TournaraResultsGate.ShowFromGameOver(this, tournaraScoreToSubmit);
    }

    private void OnTournaraSubmitScoreFailure(string reason)
    {
        tournaraScoreSubmitFailureCount++;
        Debug.LogWarning(string.Format(
            CultureInfo.InvariantCulture,
            "[Tournara] Score submit failed ({0}/{1}). tournaraScoreToSubmit = {2}. Reason: {3}",
            tournaraScoreSubmitFailureCount,
            tournaraScoreSubmitMaxRetries,
            tournaraScoreToSubmit,
            reason));
        if (tournaraScoreSubmitFailureCount > tournaraScoreSubmitMaxRetries)
        {
            Debug.LogWarning("[Tournara] Max retries reached. Showing results with tournaraScoreToSubmit = " + Number(tournaraScoreToSubmit));
            TournaraResultsGate.ShowFromGameOver(this, tournaraScoreToSubmit);
            return;
        }

        if (!Exists(this) || !gameObject.activeInHierarchy)
        {
            // The panel left with its scene; a resend has nowhere to wait.
            return;
        }

        StartCoroutine(RetryTournaraScoreSubmitCo());
    }

    private IEnumerator RetryTournaraScoreSubmitCo()
    {
        yield return new WaitForSeconds(1f);
        SubmitScoreToTournara();
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.text = value;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
