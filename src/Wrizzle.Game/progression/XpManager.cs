using System.Globalization;

namespace QuilloxOnline;

/// <summary>
/// Turns the stored experience total ("PlayerCurrentXP") into a level from 1 to 10 and the threshold of the
/// next one. One manager, created by the boot scene, serves every later scene. The level is never stored.
/// </summary>
public sealed class XpManager : Behaviour
{
    public const string ObjectName = "XpManager";

    public const string PlayerCurrentXpKey = "PlayerCurrentXP";

    /// <summary>What <see cref="GetNextLevelXP"/> reports at the top level, so the bar reads full there.</summary>
    public const int TopLevelNextXp = 1_000_000;

    /// <summary>Experience changed by one press of the development keys.</summary>
    public const int DevelopmentStep = 150;

    /// <summary>Set to "1" to enable the development keys (keypad + / −, R).</summary>
    public const string DevelopmentVariable = "WRIZZLE_DEV";

    public static XpManager? instance;

    /// <summary>Experience every finished match awards before bonuses.</summary>
    public static int baseXpReward = 50;

    // Start of levels 2..10: the first is 200, each next one twice the previous plus 100.
    private static readonly int[] LevelStarts = [200, 500, 1100, 2300, 4700, 9500, 19100, 38300, 76700];

    /// <summary>Read once at creation from <see cref="DevelopmentVariable"/>.</summary>
    public bool developmentKeys;

    /// <summary>The persistent manager: the live one, or a new object that keeps itself across scene loads.</summary>
    public static XpManager Create()
    {
        // Looked up in the running engine: the static may still name a manager of an engine that is gone.
        return FindObjectOfType<XpManager>() ?? new GameObject(ObjectName).AddComponent<XpManager>();
    }

    /// <summary>1 below 200 (negative totals too), up to 10 from 76,700.</summary>
    public int GetLevelByXP(int currentXP)
    {
        for (var i = 0; i < LevelStarts.Length; i++)
        {
            if (currentXP < LevelStarts[i])
            {
                return i + 1;
            }
        }

        return LevelStarts.Length + 1;
    }

    /// <summary>The start of the next level, or <see cref="TopLevelNextXp"/> at level 10.</summary>
    public int GetNextLevelXP(int currentXP)
    {
        foreach (var start in LevelStarts)
        {
            if (currentXP < start)
            {
                return start;
            }
        }

        return TopLevelNextXp;
    }

    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(gameObject);
        developmentKeys = Environment.GetEnvironmentVariable(DevelopmentVariable) == "1";
    }

    protected override void Update()
    {
        if (!developmentKeys || TypingIntoAField())
        {
            return;
        }

        // The engine has no keypad key codes: keypad + and − arrive as typed characters.
        var typed = Input.inputString;
        if (typed.Contains('+', StringComparison.Ordinal))
        {
            SetExperience(PlayerPrefs.GetInt(PlayerCurrentXpKey, 0) + DevelopmentStep);
        }
        else if (typed.Contains('-', StringComparison.Ordinal))
        {
            SetExperience(PlayerPrefs.GetInt(PlayerCurrentXpKey, 0) - DevelopmentStep);
        }
        else if (Input.GetKeyDown(KeyCode.R))
        {
            SetExperience(0);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static void SetExperience(int total)
    {
        PlayerPrefs.SetInt(PlayerCurrentXpKey, total);
        Debug.Log("PlayerCurrentXP: " + total.ToString(CultureInfo.InvariantCulture));
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    private static bool TypingIntoAField() =>
        EventSystem.current?.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true };
}
