namespace Wrizzle.Engine;

/// <summary>
/// Sound output without a device: voices advance with the frame's unscaled step, so positions, ends and
/// loops behave as they would on a speaker; every start is recorded for tests. The device backend keeps
/// one of these as its clock, so the game sees the same voices with or without a sound card.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly List<AudioVoice> voices = new();
    private readonly List<AudioPlayRecord> played = new();

    public float MasterVolume { get; set; } = 1f;

    public bool Paused { get; set; }

    /// <summary>Keep a record of every start (on by default; a long-running device session turns it off).</summary>
    public bool RecordPlays { get; set; } = true;

    /// <summary>Seconds of unscaled time this backend has been updated for.</summary>
    public double Clock { get; private set; }

    public IReadOnlyList<AudioVoice> Voices => voices;

    public IReadOnlyList<AudioPlayRecord> Played => played;

    public void Play(AudioVoice voice)
    {
        voice.isActive = true;
        if (!voices.Contains(voice))
        {
            voices.Add(voice);
        }

        if (RecordPlays)
        {
            played.Add(new AudioPlayRecord(voice.clip.name, voice.sourceName, Clock, voice.volume, voice.isOneShot, voice.loop));
        }
    }

    public void Stop(AudioVoice voice)
    {
        voice.isActive = false;
        voice.position = 0;
        voices.Remove(voice);
    }

    public void Refresh(AudioVoice voice)
    {
    }

    public void Update(float unscaledDeltaSeconds)
    {
        var step = Math.Max(0f, unscaledDeltaSeconds);
        Clock += step;
        if (Paused)
        {
            return;
        }

        foreach (var voice in voices)
        {
            voice.Advance(step);
        }

        voices.RemoveAll(static v => !v.isActive);
    }

    public void ClearRecord() => played.Clear();

    public void Dispose()
    {
        foreach (var voice in voices)
        {
            voice.isActive = false;
        }

        voices.Clear();
    }
}
