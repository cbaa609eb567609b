/*
 * Plays silent clips on a headless engine and checks position, voices and what the backend
 * recorded. NewHost steps a fixed 0.1 s per frame, so a number of frames gives an exact playing
 * time. Source and Clip build the objects under test, and Backend exposes the log of started
 * sounds. The host has to be created before any source, because new objects attach to the current
 * engine. Checks read both the source and the engine's voice list, which must agree.
 */
namespace Wrizzle.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private const float Step = 0.1f;

    private static HeadlessHost NewHost() => new(new EngineOptions { LogToConsole = false, RandomSeed = 1 }, Step);

    /// <summary>A silent clip of <paramref name="seconds"/> at 1 kHz, so lengths are exact.</summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)MathF.Round(seconds * 1000f)], 1, 1000);

    private static HeadlessAudioBackend Backend(HeadlessHost host) => (HeadlessAudioBackend)host.Engine.Audio;

    private static AudioSource Source(string name = "Speaker")
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        // With this off, a sound starts only when the test calls Play. The test of playOnAwake
        // itself therefore builds its source by hand.
        source.playOnAwake = false;
        return source;
    }

    [Theory]
    [InlineData(false, 1, 1f, 0.6, true, 0.6)] // still inside the clip
    [InlineData(false, 1, 1f, 1.2, false, 0.0)] // a plain clip ends at its length and reads 0
    [InlineData(true, 1, 1f, 1.3, true, 0.3)] // a looping clip wraps
    [InlineData(true, 1, 1f, 3.2, true, 0.2)] // ... as often as needed
    [InlineData(false, 1, 2f, 0.6, false, 0.0)] // double speed ends at half the time
    [InlineData(true, 1, 0.5f, 2.4, true, 0.2)] // half speed wraps after two seconds
    public void ThePositionFollowsTheUnscaledStep(bool loop, float clipSeconds, float pitch, double runSeconds, bool playing, double expectedTime)
    {
        using var host = NewHost();
        var source = Source();
        source.clip = Clip("tone", clipSeconds);
        source.loop = loop;
        source.pitch = pitch;
        Time.timeScale = 0f; // sound runs on real time, not on the game clock
        source.Play();

        // Step is a float slightly above 0.1, so 0.6 / Step comes out just under 6. A plain cast
        // would drop a frame; rounding keeps it.
        host.RunFrames((int)Math.Round(runSeconds / Step));

        // Position is real time × pitch, wrapped at the clip's length when looping: 2.4 s at half
        // speed is 1.2 s, which reads 0.2 in a one-second clip.
        Assert.Equal(playing, source.isPlaying);
        Assert.Equal(expectedTime, source.time, 3);
        Assert.Equal(playing ? 1 : 0, host.Engine.Audio.Voices.Count);
    }

    [Fact]
    public void OneShotsOverlapEachOtherAndTheMainClip()
    {
        using var host = NewHost();
        var source = Source("Sfx");
        source.clip = Clip("hum", 5f);
        source.loop = true;
        source.volume = 0.5f;
        var pop = Clip("pop", 0.5f);
        source.Play();
        source.PlayOneShot(pop, 0.8f);
        host.RunFrames(2);
        source.PlayOneShot(pop, 0.4f);

        Assert.Equal(2, source.oneShotCount);
        Assert.Equal(3, host.Engine.Audio.Voices.Count);
        // A one-shot's volume is its own scale times the source's: 0.5 × 0.8 = 0.4 and 0.5 × 0.4 =
        // 0.2.
        Assert.Equal([0.4f, 0.2f], host.Engine.Audio.Voices.Where(v => v.isOneShot).Select(v => v.volume));

        host.RunFrames(4); // the first pop has run 0.6 s, the second 0.4 s
        Assert.Equal(1, source.oneShotCount);
        Assert.True(source.isPlaying);
        // The second pop reaches exactly its length of 0.5 s here, which already counts as
        // finished.
        host.RunFrames(1);
        Assert.Equal(0, source.oneShotCount);

        var played = Backend(host).Played;
        Assert.Equal(["hum", "pop", "pop"], played.Select(p => p.ClipName));
        Assert.All(played, p => Assert.Equal("Sfx", p.SourceName));
        // Played keeps sounds that have ended, with the engine time of their start: the second pop
        // began after two frames.
        Assert.Equal(0.2, played[2].Time, 6);
        Assert.Equal([false, true, true], played.Select(p => p.OneShot));
    }

    [Fact]
    public void PlayRestartsTheMainClipAndStopSilencesEverything()
    {
        using var host = NewHost();
        var source = Source();
        source.clip = Clip("song", 10f);
        source.Play();
        source.PlayOneShot(Clip("pop", 1f));
        host.RunFrames(3);
        Assert.Equal(0.3, source.time, 3);

        source.Play();
        Assert.Equal(0.0, source.time, 3);
        Assert.Equal(2, host.Engine.Audio.Voices.Count); // the old main voice went, the one-shot stays

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0, source.oneShotCount);
        Assert.Empty(host.Engine.Audio.Voices);
        // Frames after Stop must not move the position, which Stop has put back to 0.
        host.RunFrames(2);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void AMutedSourceKeepsAdvancingAndUnmutingIsHeardAtOnce()
    {
        using var host = NewHost();
        var source = Source();
        source.clip = Clip("song", 10f);
        source.volume = 0.7f;
        source.mute = true;
        source.Play();
        host.RunFrames(5);

        var voice = Assert.Single(host.Engine.Audio.Voices);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5, source.time, 3);
        Assert.Equal(0f, voice.audibleVolume);

        // No frame runs between this and the next check, so the voice must take up the change at
        // once and not at the next update.
        source.mute = false;
        Assert.Equal(0.7f, voice.audibleVolume);
        host.RunFrames(5);
        Assert.Equal(1.0, source.time, 3);
    }

    [Fact]
    public void PausingHoldsThePositionForTheSourceAndForTheListener()
    {
        using var host = NewHost();
        var source = Source();
        source.clip = Clip("song", 10f);
        source.Play();
        host.RunFrames(2);

        source.Pause();
        host.RunFrames(5);
        Assert.False(source.isPlaying);
        Assert.Equal(0.2, source.time, 3);

        source.UnPause();
        // A listener pause freezes the position but leaves isPlaying true, whereas pausing the
        // source makes it false.
        AudioListener.pause = true;
        host.RunFrames(5);
        Assert.True(source.isPlaying);
        Assert.Equal(0.2, source.time, 3);

        // The listener's pause is static, so it is cleared here both for the final check and so
        // that it does not stay set.
        AudioListener.pause = false;
        host.RunFrames(3);
        Assert.Equal(0.5, source.time, 3);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void ASourceThatGoesAwayStopsItsVoices(string how)
    {
        using var host = NewHost();
        var source = Source();
        source.clip = Clip("song", 10f);
        source.loop = true;
        source.Play();
        source.PlayOneShot(Clip("pop", 1f));
        host.RunFrames(1);

        switch (how)
        {
            case "disable":
                source.enabled = false;
                break;
            case "deactivate":
                source.gameObject.SetActive(false);
                break;
            // Handles "destroy", and any new label without its own case would land here too.
            default:
                Object.Destroy(source.gameObject);
                break;
        }

        // The frame gives the engine time to carry out the removal before the voices are counted.
        host.RunFrames(1);
        Assert.Empty(host.Engine.Audio.Voices);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenEnabledAndADisabledSourceRefusesToPlay()
    {
        using var host = NewHost();
        var logged = new List<LogEntry>();
        host.Engine.Log.LineLogged += logged.Add;
        var go = new GameObject("Jukebox");
        // The object is inactive before the component is added, so the clip can be assigned before
        // the source is first enabled. On an active object, playOnAwake would find no clip.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Clip("song", 10f);

        source.Play();
        Assert.False(source.isPlaying);
        Assert.Contains(logged, e => e.Level == LogLevel.Warning && e.Message.Contains("Jukebox", StringComparison.Ordinal));

        go.SetActive(true);
        Assert.True(source.isPlaying);
        // A single record proves that the refused Play started nothing and that activation started
        // the song once.
        Assert.Equal("song", Assert.Single(Backend(host).Played).ClipName);
    }

    [Fact]
    public void ATimeSetBeforePlayIsTheStartPoint()
    {
        using var host = NewHost();
        var source = Source();
        source.clip = Clip("song", 2f);
        // Starting at 1.5 s, four frames reach 1.9 s and the fifth reaches the clip's end at 2 s.
        source.time = 1.5f;
        source.Play();
        host.RunFrames(4);
        Assert.Equal(1.9, source.time, 3);
        host.RunFrames(1);
        Assert.False(source.isPlaying);
    }
}
