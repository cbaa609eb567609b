using Wrizzle.Engine;

namespace QuilloxOnline;

/// <summary>Shows the stored name and coins until the full main menu replaces this scene's content.</summary>
public sealed class MenuPlaceholder : Behaviour
{
    public TextLabel? nameLabel;
    public TextLabel? coinsLabel;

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
            coinsLabel.text = $"{PlayerPrefs.GetInt("PlayerCoins"):N0} coins";
        }
    }
}
