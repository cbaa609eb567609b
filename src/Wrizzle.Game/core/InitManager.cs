using Wrizzle.Engine;

namespace QuilloxOnline;

/// <summary>
/// The boot scene's manager: locks portrait, seeds the first-run data (each gift behind its own marker, so
/// a partly seeded store is completed), and hands over to the menu after a short pause.
/// </summary>
public sealed class InitManager : Behaviour
{
    public const string DefaultSkinDetails = "F/0/0/0/0/0/0";

    public float menuLoadDelaySeconds = 3f;

    /// <summary>Browser builds only: the mode and nickname come from the page instead of the menu.</summary>
    public static void PrepareWebGlSession()
    {
        PlayerPrefs.SetInt("GameModeID", 0);
        var name = PlayerPrefs.GetString("PlayerName", "You");
        LocalPlayerData.NickName = string.IsNullOrWhiteSpace(name) ? "You" : name;
    }

    /// <summary>The splash's painting and compiling in the background, started once a process (the benches wait for it before timing).</summary>
    public static Task WarmUp { get; private set; } = Task.CompletedTask;

    public void LoadMenuScene() => SceneManager.LoadScene("Menu");

    protected override void Awake()
    {
        Time.timeScale = 1f;
        Application.targetFrameRate = 60;
        PortraitDisplayFix.ApplyOrientationLock();

        if (!PlayerPrefs.HasKey("ReceivedFreeBoosters"))
        {
            PlayerPrefs.SetInt("ReceivedFreeBoosters", 1);
            for (var id = 0; id < 4; id++)
            {
                PlayerPrefs.SetInt("AvailableBoosterByID" + id, 3);
            }
        }

        if (!PlayerPrefs.HasKey("SelectedSkinDetails"))
        {
            PlayerPrefs.SetString("SelectedSkinDetails", DefaultSkinDetails);
        }
    }

    /// <summary>Off for a process that draws nothing (a re-play, the field's best): its pictures and code come when first used.</summary>
    public static bool WarmUpArtAndCode { get; set; } = true;

    protected override void Start()
    {
        // The splash is the loading screen: paint every catalogue and compile the code behind it, so the first
        // match never stops to paint its food (50 ms) or to compile a first spawn (20 ms).
        if (WarmUpArtAndCode && Interlocked.Exchange(ref artWarming, 1) == 0)
        {
            WarmUp = Task.WhenAll(Task.Run(GameArt.WarmUp), Task.Run(CodeWarmUp.Run));
        }

        Invoke(nameof(LoadMenuScene), menuLoadDelaySeconds);
    }

    private static int artWarming;
}
