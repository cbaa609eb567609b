namespace QuilloxOnline;

/// <summary>
/// The background music for the whole run, on the persistent object tagged "MusicPlayer" (created by the
/// boot scene). It owns the two switches: music on/off is its source's mute flag (a muted source keeps
/// playing and advancing), sound effects on/off is <see cref="globalSoundState"/>. `main` plays in every
/// scene but the match, once; whenever the source falls silent `loop` starts, so with a non-looping source
/// `loop` then repeats for ever. Entering "Game" switches to `loop`, leaving it restarts `main`.
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    public static MusicPlayer? instance;

    /// <summary>True when sound effects are on; <see cref="SfxPlayer"/> reads it.</summary>
    public static bool globalSoundState;

    /// <summary>The menu track.</summary>
    public AudioClip? main;

    /// <summary>The track that follows `main` and plays under the match.</summary>
    public AudioClip? loop;

    public AudioSource? aso;

    public void ToggleMusic()
    {
        if (aso is not null)
        {
            aso.mute = !aso.mute;
        }
    }

    public void ToggleSound() => globalSoundState = !globalSoundState;

    public void OnSceneLoaded(string sceneName)
    {
        if (sceneName == "Init")
        {
            return;
        }

        var wanted = sceneName == "Game" ? loop : main;
        if (aso is not null && aso.clip != wanted)
        {
            PlayBgm(wanted);
        }
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        instance = this;
        aso = GetComponent<AudioSource>();
        if (!PlayerPrefs.HasKey("Inited"))
        {
            PlayerPrefs.SetInt("Inited", 1);
            PlayerPrefs.SetInt("SoundState", 1);
            PlayerPrefs.SetInt("MusicState", 1);
        }

        globalSoundState = PlayerPrefs.GetInt("SoundState", 0) == 1;
        if (PlayerPrefs.GetInt("MusicState", 0) == 0)
        {
            ToggleMusic();
        }
    }

    protected override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

    protected override void Start() => PlayBgm(main);

    protected override void Update()
    {
        if (aso is { isActiveAndEnabled: true, isPlaying: false } && loop is not null)
        {
            PlayBgm(loop);
        }
    }

    private void PlayBgm(AudioClip? clip)
    {
        if (aso is null)
        {
            return;
        }

        aso.clip = clip;
        aso.Play();
    }
}
