using System.Collections;
using System.Globalization;
using Wrizzle.Tournara;

namespace QuilloxOnline;

/// <summary>
/// Drives the "Menu" scene: the player's name, coins, level and experience, the name edit, the way into a
/// match through the tournament platform (with the help panel before the very first one), the quick restart
/// the match requests, and the overlay panels. The menu never starts a match itself: it asks the platform to
/// open, and when the platform announces a match it stores the mode and the nickname for the match scene.
/// </summary>
public sealed partial class MenuManager : Behaviour
{
    /// <summary>Length of every panel's closing animation; the panel is deactivated after it.</summary>
    public const float PanelCloseDelay = 0.5f;

    /// <summary>Time for the click to be heard before another scene replaces the menu.</summary>
    public const float SceneChangeDelay = 0.35f;

    /// <summary>The nickname of a match entered with a blank name.</summary>
    public const string BlankNickname = "Player 0000";

    /// <summary>The name of a player who never typed one; the name field shows it as its hint, not as text.</summary>
    public const string DefaultPlayerName = "You";

    public static MenuManager? instance;

    public Text? playerNameUI;
    public InputField? playerNameInputfieldUI;
    public Text? playerMoneyUI;

    /// <summary>Hidden when the menu starts and never filled; the profile shows the best score.</summary>
    public Text? playerBestScoreUI;

    public Text? playerXPUI;
    public Text? playerLevelUI;

    /// <summary>A filled image: experience total ÷ next threshold.</summary>
    public Image? xpBarUI;

    public GameObject? helpPanel;
    public GameObject? audioButtons;
    public GameObject? settingsPanel;

    /// <summary>The settings pages; page i belongs to tab i.</summary>
    public Animator[] availableSubPanels = [];

    public Button[] settingTabButtons = [];

    /// <summary>Element 0 marks the selected tab, element 1 the others.</summary>
    public Sprite?[] availableTabSprites = new Sprite?[2];

    public GameObject? wheelPanel;
    public GameObject? profilePanel;
    public Text? ppGamesPlayedUI;
    public Text? ppTotalPlayTimeUI;
    public Text? ppKillsUI;
    public Text? ppBestScoreUI;
    public Text? ppCollectedFoodUI;
    public GameObject? modeSelectionPanel;

    /// <summary>Covers the menu while a quick restart launches the next match.</summary>
    public GameObject? quickRestartPanel;

    public CanvasGroup? canvasGroup;

    public Animator? hpAnim;
    public Animator? abAnim;
    public Animator? wheelAnim;
    public Animator? profileAnim;

    public bool isAudioButtonsVisible;
    public int currentXP;
    public int nextLevelXP;
    public int currentLevel;

    /// <summary>The name as last read from or written to the store.</summary>
    public string playerName = string.Empty;

    /// <summary>The platform client found when the menu started; null when the game runs without one.</summary>
    public ITournaraPlatform? tournaraManager;

    /// <summary>The mode of the match the platform is about to begin.</summary>
    public int pendingGameModeID;

    private readonly List<Coroutine> hideHelpRoutines = new();
    private readonly List<Coroutine> hideAudioRoutines = new();

    /// <summary>Play time as hours, minutes and seconds, two digits each at least: 3725 → 01:02:05, 100 h → 100:00:00.</summary>
    public static string FormatPlayTime(int totalSeconds)
    {
        var t = Math.Max(0, totalSeconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", t / 3600, t % 3600 / 60, t % 60);
    }

    /// <summary>The play buttons: remembers the mode and enters the platform, or shows the help first the very first time.</summary>
    public void LoadGame(int gameModeID)
    {
        Click();
        pendingGameModeID = gameModeID == -1 ? 0 : GameModeCatalog.KnownOrClassic(gameModeID);
        if (PlayerPrefs.GetInt("TutorialIsShown", 0) != 0)
        {
            SetPlayerData();
            LaunchPlatform(pendingGameModeID);
            return;
        }

        // Closing the help panel launches instead.
        PlayerPrefs.SetInt("AutoplayTheGameAfterTutorial", 1);
        DisplayHelpPanel();
    }

    public void StartOnlineMatch() => LoadGame(0);

    /// <summary>The quick-restart cover's cancel: a fresh menu.</summary>
    public void CancelFindingNewOnlineMatch() => SceneManager.LoadScene("Menu");

    /// <summary>
    /// The platform's match-will-begin listener; the platform loads "Game" right after it. The match plays the
    /// mode its tournament names (the player's pick for a tournament of any mode).
    /// </summary>
    public void OnTournaraMatchWillBegin() => PrepareForGame(tournaraManager?.CurrentMatch is { } match ? GameModeCatalog.KnownOrClassic(match.GameModeID) : pendingGameModeID);

    /// <summary>
    /// The name field's end of edit. The default name is only the field's hint, so an edit that leaves the field
    /// empty over it has changed nothing and keeps the name; every other text is stored as it ends.
    /// </summary>
    public void OnNameFieldEditEnded(string value)
    {
        if (value.Length == 0 && string.Equals(playerName, DefaultPlayerName, StringComparison.Ordinal))
        {
            UpdatePlayernameOnUI();
            return;
        }

        OnFinishedEditingUsernameUI(value);
    }

    public void OnFinishedEditingUsernameUI(string value)
    {
        // Stored as typed: a blank name only becomes "Player 0000" for the match.
        playerName = value;
        PlayerPrefs.SetString("PlayerName", value);
        UpdatePlayernameOnUI();
    }

    public void UpdatePlayernameOnUI()
    {
        playerName = PlayerPrefs.GetString("PlayerName", DefaultPlayerName);
        if (playerNameUI is not null)
        {
            playerNameUI.text = playerName;
        }

        playerNameInputfieldUI?.SetTextWithoutNotify(FieldText(playerName));
    }

    /// <summary>What the name field holds for a stored name: nothing for the default name, which its hint shows.</summary>
    public static string FieldText(string storedName) => string.Equals(storedName, DefaultPlayerName, StringComparison.Ordinal) ? string.Empty : storedName;

    public void OpenSkinPanel()
    {
        Click();
        Invoke(nameof(LoadSkinsSceneDelayed), SceneChangeDelay);
    }

    public void LoadSkinsSceneDelayed()
    {
        SkinsEntryContext.MarkOpenedFromMenu();
        SceneManager.LoadScene("Skins");
    }

    public void OpenBoosterShop()
    {
        Click();
        Invoke(nameof(LoadBoosterShopSceneDelayed), SceneChangeDelay);
    }

    public void LoadBoosterShopSceneDelayed() => SceneManager.LoadScene("BoosterShop");

    protected override void Awake()
    {
        instance = this;
        Time.timeScale = 1f;
        Application.targetFrameRate = 60;
        if (canvasGroup is not null)
        {
            canvasGroup.interactable = true;
        }

        hpAnim = helpPanel?.GetComponent<Animator>();
        abAnim = audioButtons?.GetComponent<Animator>();
        wheelAnim = wheelPanel?.GetComponent<Animator>();
        profileAnim = profilePanel?.GetComponent<Animator>();

        helpPanel?.SetActive(false);
        settingsPanel?.SetActive(false);
        audioButtons?.SetActive(false);
        wheelPanel?.SetActive(false);
        profilePanel?.SetActive(false);
        modeSelectionPanel?.SetActive(false);
        quickRestartPanel?.SetActive(false);

        playerName = PlayerPrefs.GetString("PlayerName", DefaultPlayerName);

        // The skin preview belongs to the skins screens; the menu shows none.
        if (FindObjectOfType<DemoSnake>() is { } demo)
        {
            demo.gameObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        var xp = XpManager.instance ?? XpManager.Create();
        currentXP = PlayerPrefs.GetInt("PlayerCurrentXP", 0);
        currentLevel = xp.GetLevelByXP(currentXP);
        nextLevelXP = xp.GetNextLevelXP(currentXP);

        if (playerNameUI is not null)
        {
            playerNameUI.text = playerName;
        }

        playerNameInputfieldUI?.SetTextWithoutNotify(FieldText(playerName));
        if (playerMoneyUI is not null)
        {
            playerMoneyUI.text = CoinBalance.Read().ToString(CultureInfo.InvariantCulture);
        }

        playerBestScoreUI?.gameObject.SetActive(false);

        if (playerXPUI is not null)
        {
            playerXPUI.text = string.Create(CultureInfo.InvariantCulture, $"{currentXP}/{nextLevelXP}");
        }

        if (playerLevelUI is not null)
        {
            playerLevelUI.text = currentLevel.ToString(CultureInfo.InvariantCulture);
        }

        if (xpBarUI is not null)
        {
            xpBarUI.fillAmount = nextLevelXP > 0 ? (float)currentXP / nextLevelXP : 1f;
        }

        // The match asked for its restart; clear the request so a plain return later does not relaunch.
        if (PlayerPrefs.GetInt("QuickStart", 0) == 1)
        {
            quickRestartPanel?.SetActive(true);
            PlayerPrefs.SetInt("QuickStart", 0);
            var mode = PlayerPrefs.GetInt("LastPlayedGameModeID", 0);
            PlayerPrefs.SetInt("LastPlayedGameModeID", -1);
            LoadGame(mode);
        }

        tournaraManager = TournaraPlatform.Current;
        if (tournaraManager is not null)
        {
            tournaraManager.MatchWillBegin += OnTournaraMatchWillBegin;
        }
    }

    protected override void OnDestroy()
    {
        if (tournaraManager is not null)
        {
            tournaraManager.MatchWillBegin -= OnTournaraMatchWillBegin;
            tournaraManager = null;
        }

        if (instance == this)
        {
            instance = null;
        }
    }

    private static void Click() => SfxPlayer.instance?.PlaySfx(SfxId.Click, 1f);

    private static void LaunchPlatform(int gameModeID)
    {
        if (TournaraPlatform.Current is not { } platform)
        {
            Debug.LogWarning("[Tournara] No platform client is installed; the match cannot be launched.");
            return;
        }

        // The boards show the player under the name the match gives them.
        platform.SetPlayerName(LocalPlayerData.NickName);
        platform.LaunchPlatform(gameModeID);
    }

    private void PrepareForGame(int gameModeID)
    {
        PlayerPrefs.SetInt("GameModeID", gameModeID == -1 ? 0 : gameModeID);
        SetPlayerData();
    }

    private void SetPlayerData()
    {
        var typed = playerNameInputfieldUI?.text ?? string.Empty;

        // The field is empty under its hint while the name is the default one, and that name is the player's.
        if (typed.Length == 0 && playerNameInputfieldUI is not null && string.Equals(playerName, DefaultPlayerName, StringComparison.Ordinal))
        {
            typed = DefaultPlayerName;
        }

        LocalPlayerData.NickName = string.IsNullOrWhiteSpace(typed) ? BlankNickname : typed;
    }

    private IEnumerator HideHelpPanelCo()
    {
        yield return new WaitForSeconds(PanelCloseDelay);
        helpPanel?.SetActive(false);
        if (PlayerPrefs.GetInt("AutoplayTheGameAfterTutorial", 0) == 1)
        {
            PlayerPrefs.SetInt("AutoplayTheGameAfterTutorial", 0);
            SetPlayerData();
            LaunchPlatform(pendingGameModeID);
        }
    }

    private IEnumerator HideAudioButtonsCo()
    {
        yield return new WaitForSeconds(PanelCloseDelay);
        isAudioButtonsVisible = false;
        audioButtons?.SetActive(false);
    }
}
