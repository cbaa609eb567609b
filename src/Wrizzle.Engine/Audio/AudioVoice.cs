namespace Wrizzle.Engine;

/// <summary>
/// One playing instance of a clip: a source's main clip or one of its one-shots. The source sets its
/// volume, pitch, mute and pause and tells the backend; the backend advances <see cref="position"/> and
/// ends it. A voice never restarts: playing again makes a new one.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip, string sourceName, bool oneShot)
    {
        this.clip = clip;
        this.sourceName = sourceName;
        isOneShot = oneShot;
    }

    public AudioClip clip { get; }

    /// <summary>Name of the source's object when the voice started.</summary>
    public string sourceName { get; }

    public bool isOneShot { get; }

    public bool loop { get; internal set; }

    /// <summary>0..1, already scaled by the one-shot's volume scale.</summary>
    public float volume { get; internal set; } = 1f;

    /// <summary>Playback rate: 1 is the clip's own speed.</summary>
    public float pitch { get; internal set; } = 1f;

    /// <summary>Muted voices keep advancing; they are only inaudible.</summary>
    public bool mute { get; internal set; }

    public bool paused { get; internal set; }

    /// <summary>Playback position in seconds within the clip.</summary>
    public double position { get; internal set; }

    /// <summary>True from the start until the voice ends or is stopped (also while paused).</summary>
    public bool isActive { get; internal set; }

    public float audibleVolume => mute ? 0f : volume;

    /// <summary>The one-shot's volume scale, kept so a change of the source's volume can be applied again.</summary>
    internal float Scale { get; set; } = 1f;

    /// <summary>The backend's own per-voice state (device handles).</summary>
    internal object? BackendState { get; set; }

    /// <summary>Moves the position on by <paramref name="seconds"/> of real time; a non-looping voice ends at the clip's end.</summary>
    internal void Advance(double seconds)
    {
        if (!isActive || paused)
        {
            return;
        }

        var length = (double)clip.samples / clip.frequency;
        var next = position + (seconds * Math.Max(0f, pitch));
        if (next < length)
        {
            position = next;
        }
        else if (loop && length > 0)
        {
            position = next % length;
        }
        else
        {
            position = 0;
            isActive = false;
        }
    }
}
