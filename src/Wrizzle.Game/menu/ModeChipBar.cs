namespace QuilloxOnline;

/// <summary>
/// The row of mode chips under the player card: one chip is the mode the big play button plays, its line
/// of description shows below the row. It opens on the mode of the last match that began ("GameModeID").
/// </summary>
public sealed class ModeChipBar : Behaviour
{
    /// <summary>By mode number.</summary>
    public Button[] chips = [];

    public Text? descriptionUI;

    public Sprite? selectedSprite;
    public Sprite? idleSprite;

    public int selectedMode;

    /// <summary>Chooses the mode the play button plays.</summary>
    public void Select(int mode)
    {
        SfxPlayer.instance?.PlaySfx(SfxId.Click, 1f);
        Show(mode);
    }

    /// <summary>The play button: the way into a match in the chosen mode.</summary>
    public void PlaySelected() => MenuManager.instance?.LoadGame(selectedMode);

    protected override void Start() => Show(PlayerPrefs.GetInt("GameModeID", 0));

    private void Show(int mode)
    {
        selectedMode = mode >= 0 && mode < chips.Length ? mode : 0;
        for (var i = 0; i < chips.Length; i++)
        {
            var on = i == selectedMode;
            if (chips[i].image is { } image)
            {
                image.sprite = on ? selectedSprite : idleSprite;
            }

            if (chips[i].GetComponentInChildren<Text>() is { } label)
            {
                label.color = on ? Palette.Ink : Palette.Text;
            }
        }

        if (descriptionUI is not null)
        {
            descriptionUI.text = GameModeCatalog.Get(selectedMode).Description;
        }
    }
}
