namespace Wrizzle.Engine;

/// <summary>
/// Plays clips from a scene object. One main voice (<see cref="Play"/>: restarts the clip, follows
/// <see cref="loop"/>) plus any number of overlapping one-shots (<see cref="PlayOneShot"/>). Volume, pitch
/// and mute apply live to every voice of the source; a muted source keeps advancing. Becoming active and
/// enabled plays the clip when <see cref="playOnAwake"/> is set; being disabled, deactivated or destroyed
/// stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> oneShots = new();
    private AudioVoice? main;
    private bool enabledSelf = true;
    private float volumeValue = 1f;
    private float pitchValue = 1f;
    private bool loopValue;
    private bool muteValue;
    private double startAt;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf != value)
            {
                enabledSelf = value;
                Engine.Objects.OnEnabledChanged(this);
            }
        }
    }

    public bool isActiveAndEnabled => ActiveEnabled;

    /// <summary>The clip <see cref="Play"/> starts; changing it does not touch a voice already playing.</summary>
    public AudioClip? clip { get; set; }

    public bool playOnAwake { get; set; } = true;

    /// <summary>0..1.</summary>
    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = Math.Clamp(value, 0f, 1f);
            RefreshVoices();
        }
    }

    /// <summary>Playback rate, 1 = as recorded; it also shifts the pitch.</summary>
    public float pitch
    {
        get => pitchValue;
        set
        {
            pitchValue = Math.Max(0f, value);
            RefreshVoices();
        }
    }

    public bool loop
    {
        get => loopValue;
        set
        {
            loopValue = value;
            if (main is { isActive: true })
            {
                main.loop = value;
                Backend.Refresh(main);
            }
        }
    }

    public bool mute
    {
        get => muteValue;
        set
        {
            muteValue = value;
            RefreshVoices();
        }
    }

    /// <summary>The main clip is playing (false while paused, after it ended or was stopped).</summary>
    public bool isPlaying => main is { isActive: true, paused: false };

    /// <summary>Position of the main clip in seconds; set before <see cref="Play"/> to start from there.</summary>
    public float time
    {
        get => main is { isActive: true } ? (float)main.position : (float)startAt;
        set
        {
            var length = clip?.length ?? 0f;
            var at = Math.Clamp((double)value, 0.0, Math.Max(0.0, length));
            if (main is { isActive: true })
            {
                main.position = Math.Min(at, main.clip.length);
                Backend.Refresh(main);
            }
            else
            {
                startAt = at;
            }
        }
    }

    /// <summary>One-shots of this source still sounding.</summary>
    public int oneShotCount
    {
        get
        {
            oneShots.RemoveAll(static v => !v.isActive);
            return oneShots.Count;
        }
    }

    private IAudioBackend Backend => Engine.Audio;

    /// <summary>Starts <see cref="clip"/> from its start (or from a preset <see cref="time"/>), replacing the main voice.</summary>
    public void Play()
    {
        if (!CanPlay("Play"))
        {
            return;
        }

        StopMain();
        if (clip is null)
        {
            return;
        }

        var voice = NewVoice(clip, oneShot: false, 1f);
        voice.loop = loopValue;
        voice.position = startAt < clip.length ? startAt : 0;
        startAt = 0;
        main = voice;
        Backend.Play(voice);
    }

    /// <summary>Plays <paramref name="shot"/> once over whatever else the source plays; <paramref name="volumeScale"/> multiplies the volume.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot is null || !CanPlay("PlayOneShot"))
        {
            return;
        }

        oneShots.RemoveAll(static v => !v.isActive);
        var voice = NewVoice(shot, oneShot: true, Math.Clamp(volumeScale, 0f, 1f));
        oneShots.Add(voice);
        Backend.Play(voice);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var v in oneShots)
        {
            if (v.isActive)
            {
                Backend.Stop(v);
            }
        }

        oneShots.Clear();
    }

    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    internal override void EngineEnable()
    {
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    internal override void EngineDisable() => Stop();

    internal override void EngineDestroy() => Stop();

    internal override bool IsEnabledSelf => enabledSelf;

    private bool CanPlay(string what)
    {
        if (ActiveEnabled)
        {
            return true;
        }

        Debug.LogWarning($"{what} on the audio source of '{name}' ignored: the source is disabled or its object inactive.");
        return false;
    }

    private AudioVoice NewVoice(AudioClip c, bool oneShot, float scale) => new(c, name, oneShot)
    {
        volume = volumeValue * scale,
        pitch = pitchValue,
        mute = muteValue,
        Scale = scale,
    };

    private void StopMain()
    {
        if (main is { isActive: true })
        {
            Backend.Stop(main);
        }

        main = null;
    }

    private void SetPaused(bool paused)
    {
        ForEachVoice(v => v.paused = paused);
    }

    private void RefreshVoices()
    {
        ForEachVoice(v =>
        {
            v.volume = volumeValue * v.Scale;
            v.pitch = pitchValue;
            v.mute = muteValue;
        });
    }

    private void ForEachVoice(Action<AudioVoice> change)
    {
        if (main is { isActive: true })
        {
            change(main);
            Backend.Refresh(main);
        }

        foreach (var v in oneShots)
        {
            if (v.isActive)
            {
                change(v);
                Backend.Refresh(v);
            }
        }
    }
}
