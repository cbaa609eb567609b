namespace QuilloxOnline;

/// <summary>
/// An on/off toggle button that remembers its state under <see cref="prefsCode"/> in the player data store
/// and shows it with one of two images. For the sound and music switches the key must be "SoundState" or
/// "MusicState" (the keys <see cref="MusicPlayer"/> reads), and a press must run <see cref="ChangeButtonState"/>
/// together with <see cref="ChangeSoundState"/> or <see cref="ChangeMusicState"/>, so the stored key, the
/// image and the live switch change together; <see cref="BindPress"/> wires exactly that.
/// </summary>
public sealed class ButtonStateController : Behaviour
{
    /// <summary>By state: element 0 is shown when off, element 1 when on.</summary>
    public Sprite?[] availableStates = new Sprite?[2];

    /// <summary>The object whose image shows the state.</summary>
    public GameObject? buttonImage;

    /// <summary>0 = off, 1 = on.</summary>
    public int currentState;

    /// <summary>The store key of this toggle.</summary>
    public string prefsCode = string.Empty;

    public Image? r;

    public void ChangeButtonState()
    {
        currentState = currentState == 0 ? 1 : 0;
        PlayerPrefs.SetInt(prefsCode, currentState);
        Show();
    }

    public void ChangeSoundState() => MusicPlayer.instance?.ToggleSound();

    public void ChangeMusicState() => MusicPlayer.instance?.ToggleMusic();

    /// <summary>Makes a press of <paramref name="button"/> flip this toggle and, for the two sound keys, the matching live switch.</summary>
    public void BindPress(Button button)
    {
        button.onClick.AddListener(ChangeButtonState);
        switch (prefsCode)
        {
            case "SoundState":
                button.onClick.AddListener(ChangeSoundState);
                break;
            case "MusicState":
                button.onClick.AddListener(ChangeMusicState);
                break;
        }
    }

    protected override void Start()
    {
        currentState = PlayerPrefs.GetInt(prefsCode, 1);
        r = buttonImage?.GetComponent<Image>();
        Show();
    }

    private void Show()
    {
        if (r is not null && (uint)currentState < (uint)availableStates.Length)
        {
            r.sprite = availableStates[currentState];
        }
    }
}
