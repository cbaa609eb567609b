namespace QuilloxOnline;

/// <summary>
/// Plays the numbered sound effects (<see cref="SfxId"/>): one-shots that overlap freely on one source,
/// and the single looped effect (the boost hum) on another. With sound effects off nothing new starts,
/// but a looped effect already playing runs on until its owner stops it. It lives on the persistent
/// music object, so every scene has it; a looped effect still running when a scene loads belonged to the
/// old scene and is stopped.
/// </summary>
public sealed class SfxPlayer : Behaviour
{
    /// <summary>Level of the looped effect.</summary>
    public const float LoopedVolume = 0.5f;

    public static SfxPlayer? instance;

    /// <summary>Effect clips by effect number.</summary>
    public AudioClip?[] availableSfx = [];

    /// <summary>Announcement clips by number.</summary>
    public AudioClip?[] availableAnnounce = [];

    public AudioSource? oneshotAso;

    public AudioSource? loopedAso;

    /// <summary>Plays effect <paramref name="sfxID"/> once at volume <paramref name="vol"/> (0..1) when effects are on.</summary>
    public void PlaySfx(int sfxID, float vol)
    {
        if (MusicPlayer.globalSoundState)
        {
            oneshotAso?.PlayOneShot(Pick(availableSfx, sfxID, "effect"), vol);
        }
    }

    public void PlayAnnounce(int sfxID, float vol)
    {
        if (MusicPlayer.globalSoundState)
        {
            oneshotAso?.PlayOneShot(Pick(availableAnnounce, sfxID, "announcement"), vol);
        }
    }

    /// <summary>Makes effect <paramref name="sfxID"/> the looped effect and starts it unless it already plays; safe to call every step.</summary>
    public void PlaySfxLooped(int sfxID)
    {
        if (loopedAso is null)
        {
            return;
        }

        loopedAso.clip = Pick(availableSfx, sfxID, "effect");
        loopedAso.loop = true;
        loopedAso.volume = LoopedVolume;
        if (MusicPlayer.globalSoundState && !loopedAso.isPlaying)
        {
            loopedAso.Play();
        }
    }

    /// <summary>Stops the looped effect, whichever it is (the number is not needed).</summary>
    public void StopLoopedSfx(int sfxID)
    {
        _ = sfxID;
        loopedAso?.Stop();
    }

    protected override void Awake() => instance = this;

    protected override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

    private static AudioClip? Pick(AudioClip?[] clips, int id, string kind)
    {
        if ((uint)id < (uint)clips.Length)
        {
            return clips[id];
        }

        Debug.LogWarning($"There is no {kind} number {id} (the list holds {clips.Length}).");
        return null;
    }

    private void OnSceneLoaded(string sceneName) => loopedAso?.Stop();
}
