namespace Wrizzle.Engine;

/// <summary>
/// What the engine asks of a sound output. Sources build voices and hand them over with <see cref="Play"/>;
/// after changing a voice's volume, pitch, mute, pause, loop or position they call <see cref="Refresh"/>.
/// <see cref="Update"/> runs once per frame, after LateUpdate, with the frame's unscaled step: it moves
/// every active voice on, ends non-looping voices at their clip's end and wraps looping ones.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Volume of everything, 0..1.</summary>
    float MasterVolume { get; set; }

    /// <summary>While set, no voice advances or sounds.</summary>
    bool Paused { get; set; }

    /// <summary>The voices that have started and not yet ended or been stopped.</summary>
    IReadOnlyList<AudioVoice> Voices { get; }

    void Play(AudioVoice voice);

    void Stop(AudioVoice voice);

    void Refresh(AudioVoice voice);

    void Update(float unscaledDeltaSeconds);
}
