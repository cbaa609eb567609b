using System.Globalization;
using Wrizzle.Tournara;

namespace QuilloxOnline;

/// <summary>Shows the stored name and coins and starts a match, until the full main menu takes this scene over.</summary>
public sealed class MenuPlaceholder : Behaviour
{
    public Text? nameLabel;
    public Text? coinsLabel;

    /// <summary>Starts a timed match through the platform (directly when no platform is installed).</summary>
    public void Play()
    {
        PlayerPrefs.SetInt("GameModeID", 0);
        if (TournaraPlatform.Current is TournaraStandIn standIn)
        {
            standIn.EndMatch();
            standIn.BeginMatch(((ulong)Random.Range(1, int.MaxValue) << 20) ^ (ulong)Random.Range(1, int.MaxValue));
            return;
        }

        SceneManager.LoadScene("Game");
    }

    protected override void Awake()
    {
        Time.timeScale = 1f;
        Application.targetFrameRate = 60;
    }

    protected override void Start()
    {
        if (nameLabel is not null)
        {
            nameLabel.text = PlayerPrefs.GetString("PlayerName", "You");
        }

        if (coinsLabel is not null)
        {
            coinsLabel.text = PlayerPrefs.GetInt("PlayerCoins").ToString("N0", CultureInfo.InvariantCulture) + " coins";
        }
    }
}
