using RL = Raylib_cs.Raylib;

namespace Wrizzle.Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device. Positions, ends and loops are kept by a headless clock, exactly as
/// in tests, and the device follows it: short one-shots play on sound aliases (several per clip, so an
/// effect can overlap itself), looping voices and long clips (music) stream. Without a device — a machine
/// with no sound card, or a server — one warning is logged and the game runs silent on the clock alone.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Clips longer than this stream instead of being decoded whole into a sound (seconds).</summary>
    public const float StreamLongerThan = 10f;

    private readonly HeadlessAudioBackend clock = new() { RecordPlays = false };
    private readonly Dictionary<AudioClip, RaylibAudioClip> clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<RaylibAudioVoice> playing = new();
    private readonly Logger log;
    private readonly int copiesPerClip;
    private bool disposed;

    /// <param name="log">Where the no-device warning goes.</param>
    /// <param name="copiesPerClip">How many copies of one effect may sound at once.</param>
    public RaylibAudioBackend(Logger log, int copiesPerClip = 6)
    {
        this.log = log;
        this.copiesPerClip = copiesPerClip;
        RL.InitAudioDevice();
        HasDevice = RL.IsAudioDeviceReady();
        if (!HasDevice)
        {
            log.Write(LogLevel.Warning, "No sound device: the game runs silent.");
        }
    }

    /// <summary>False when the game runs silent.</summary>
    public bool HasDevice { get; }

    public float MasterVolume
    {
        get => clock.MasterVolume;
        set
        {
            clock.MasterVolume = value;
            if (HasDevice)
            {
                RL.SetMasterVolume(value);
            }
        }
    }

    public bool Paused
    {
        get => clock.Paused;
        set
        {
            clock.Paused = value;
            foreach (var v in playing)
            {
                v.Apply(value);
            }
        }
    }

    public IReadOnlyList<AudioVoice> Voices => clock.Voices;

    public void Play(AudioVoice voice)
    {
        clock.Play(voice);
        if (!HasDevice)
        {
            return;
        }

        var stream = voice.loop || voice.clip.length > StreamLongerThan;
        if (RaylibAudioVoice.Start(voice, Resources(voice.clip), stream, Paused) is { } handle)
        {
            voice.BackendState = handle;
            playing.Add(handle);
        }
    }

    public void Stop(AudioVoice voice)
    {
        clock.Stop(voice);
        if (voice.BackendState is RaylibAudioVoice handle)
        {
            handle.Release(stopped: true);
            voice.BackendState = null;
            playing.Remove(handle);
        }
    }

    public void Refresh(AudioVoice voice)
    {
        if (voice.BackendState is RaylibAudioVoice handle)
        {
            handle.Apply(Paused);
        }
    }

    public void Update(float unscaledDeltaSeconds)
    {
        clock.Update(unscaledDeltaSeconds);
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var handle = playing[i];
            if (handle.Voice.isActive)
            {
                handle.Tick(Paused);
                continue;
            }

            handle.Release(stopped: false);
            handle.Voice.BackendState = null;
            playing.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var handle in playing)
        {
            handle.Release(stopped: true);
            handle.Voice.BackendState = null;
        }

        playing.Clear();
        clock.Dispose();
        if (!HasDevice)
        {
            return;
        }

        foreach (var c in clips.Values)
        {
            c.Dispose();
        }

        clips.Clear();
        RL.CloseAudioDevice();
        log.Write(LogLevel.Info, "Audio device closed");
    }

    private RaylibAudioClip Resources(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var resources))
        {
            resources = new RaylibAudioClip(clip, copiesPerClip);
            clips.Add(clip, resources);
        }

        return resources;
    }
}
