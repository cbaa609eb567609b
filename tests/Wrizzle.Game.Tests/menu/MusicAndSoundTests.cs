/*
 * Checks the music and sound effects by booting the "Init" scene on a headless audio backend, then
 * reading back its record of started clips and the state of the live audio sources. Each test gets
 * its own host from Boot, which can seed the stored switches first, and moves simulated time
 * forward by frames or seconds. The record holds starts, so a track that simply runs on adds no
 * entry, and Starts counts the entries for one clip. The two players are reached through static
 * instances, so a test must boot before it touches them.
 */
using QuilloxOnline;

namespace Wrizzle.Game.Tests.menu;

public sealed class MusicAndSoundTests
{
    private static HeadlessAudioBackend Audio(GameHost g) => (HeadlessAudioBackend)g.Engine.Audio;

    private static AudioSource Music => MusicPlayer.instance!.aso!;

    /// <summary>
    /// The seed has to be written before the boot, because the players take their switches from the
    /// store while "Init" starts. An empty "Game" scene is registered only if the engine has none
    /// by that name, so loading "Game" works in either case.
    /// </summary>
    private static GameHost Boot(Action<KeyValueStore>? seed = null)
    {
        var g = new GameHost();
        if (!g.Engine.Scenes.IsRegistered("Game"))
        {
            g.Engine.Scenes.Register("Game", static () => { });
        }

        seed?.Invoke(g.Store);
        g.Host.Boot("Init");
        return g;
    }

    /// <summary>
    /// The load is requested first and one frame is stepped before the active scene is checked, so
    /// callers see the new scene after its first frame.
    /// </summary>
    private static void Load(GameHost g, string scene)
    {
        SceneManager.LoadScene(scene);
        g.Host.Frame();
        Assert.Equal(scene, g.ActiveScene);
    }

    private static int Starts(GameHost g, string clip) => Audio(g).Played.Count(p => p.ClipName == clip);

    [Fact]
    public void TheFirstRunWritesTheKeysAndPlaysTheMenuThemeAudibly()
    {
        using var g = Boot();

        Assert.Equal(1, g.Store.GetInt("Inited"));
        Assert.Equal(1, g.Store.GetInt("SoundState"));
        Assert.Equal(1, g.Store.GetInt("MusicState"));
        Assert.True(MusicPlayer.globalSoundState);
        Assert.Equal("main", Music.clip!.name);
        Assert.True(Music.isPlaying);
        Assert.False(Music.mute);
        // The theme does not loop on its source because the "loop" track has to follow when it
        // ends.
        Assert.False(Music.loop);
        var start = Assert.Single(Audio(g).Played);
        Assert.Equal(("main", "MusicPlayer"), (start.ClipName, start.SourceName));
        Assert.Same(MusicPlayer.instance!.gameObject, GameObject.FindWithTag("MusicPlayer"));
    }

    [Theory]
    [InlineData(null, null, true, false)] // first run: both switches on
    [InlineData(0, 1, false, false)]
    [InlineData(1, 0, true, true)]
    [InlineData(-1, -1, false, true)] // keys missing after "Inited": the music player reads 0 for both
    public void TheStoredSwitchesAreRestoredAtStart(int? soundState, int? musicState, bool effectsOn, bool muted)
    {
        using var g = Boot(store =>
        {
            // A null sound state leaves the store untouched, which is the first-run row. A
            // negative value still writes "Inited" but leaves that switch's key out, so -1, -1
            // gives an initialised store with neither key.
            if (soundState is null)
            {
                return;
            }

            store.SetInt("Inited", 1);
            if (soundState >= 0)
            {
                store.SetInt("SoundState", soundState.Value);
            }

            if (musicState >= 0)
            {
                store.SetInt("MusicState", musicState.Value);
            }
        });

        Assert.Equal(effectsOn, MusicPlayer.globalSoundState);
        Assert.Equal(muted, Music.mute);
        Assert.True(Music.isPlaying); // muted or not, the music runs
    }

    [Fact]
    public void MutedMusicKeepsAdvancingAndTheToggleUnmutesItWhereItIs()
    {
        using var g = Boot(store =>
        {
            store.SetInt("Inited", 1);
            store.SetInt("SoundState", 1);
            store.SetInt("MusicState", 0);
        });

        // The 120 frames amount to 2.0 s, at 60 frames a second, and the track's time must have
        // moved by the same amount although it is muted.
        g.Host.RunFrames(120);
        Assert.True(Music.mute);
        Assert.Equal(2.0, Music.time, 2);

        MusicPlayer.instance!.ToggleMusic();
        Assert.False(Music.mute);
        Assert.Equal(2.0, Music.time, 2);
        // A count of 1 shows that unmuting only cleared the mute flag; a restart would have added
        // a second start and put the time back to zero.
        Assert.Equal(1, Starts(g, "main"));
    }

    [Fact]
    public void EachSceneGetsItsTrackAndATrackAlreadyPlayingIsNotRestarted()
    {
        using var g = Boot();

        g.Host.RunSeconds(3.2f); // the boot scene hands over to the menu: `main` runs on
        Assert.Equal("Menu", g.ActiveScene);
        Assert.Equal(1, Starts(g, "main"));
        // The time is counted from the boot, so about 3.2 s is possible only if the scene change
        // left the track alone.
        Assert.InRange(Music.time, 3.1f, 3.4f);

        Load(g, "Game");
        Assert.Equal("loop", Music.clip!.name);
        Assert.InRange(Music.time, 0f, 0.05f);

        // Running 2 s first makes a restart visible: the time would then be near 0 instead of
        // between 2 and 2.1.
        g.Host.RunSeconds(2f);
        Load(g, "Game"); // loading the match again while `loop` plays leaves it running
        Assert.Equal(1, Starts(g, "loop"));
        Assert.InRange(Music.time, 2f, 2.1f);

        Load(g, "Menu"); // back from the match: `main` from its start
        Assert.Equal("main", Music.clip!.name);
        Assert.Equal(2, Starts(g, "main"));
        Assert.InRange(Music.time, 0f, 0.05f);
    }

    [Fact]
    public void TheMenuThemePlaysOnceThenTheLoopRepeats()
    {
        using var g = Boot();
        var bank = SoundBank.Load(null);
        var mainEnds = bank.Main.length;
        var loopLength = bank.Loop.length;

        // Stopping 0.5 s past the end of "main" leaves "loop" about 0.5 s in. One more full loop
        // length wraps to that same point, which gives the second start of "loop" and the 0.3 to
        // 0.7 range below.
        g.Host.RunSeconds(mainEnds + 0.5f);
        Assert.Equal("loop", Music.clip!.name);
        Assert.True(Music.isPlaying);

        g.Host.RunSeconds(loopLength);
        Assert.Equal(1, Starts(g, "main"));
        Assert.Equal(2, Starts(g, "loop"));
        Assert.InRange(Music.time, 0.3f, 0.7f);
    }

    [Fact]
    public void WithSoundOffNothingPlaysAndNothingIsLeftWaiting()
    {
        using var g = Boot(store =>
        {
            store.SetInt("Inited", 1);
            store.SetInt("SoundState", 0);
            store.SetInt("MusicState", 1);
        });
        var sfx = SfxPlayer.instance!;
        // Clearing drops the start of "main" made during the boot, so any entry found later comes
        // from the effects.
        Audio(g).ClearRecord();

        sfx.PlaySfx(SfxId.FoodEaten, 1f);
        sfx.PlaySfxLooped(SfxId.BoostHum);
        sfx.PlayAnnounce(0, 1f);
        g.Host.RunFrames(3);
        // Sound comes back on only after the three requests, so a request that had been queued
        // instead of dropped would be heard in the next frames.
        MusicPlayer.instance!.ToggleSound();
        g.Host.RunFrames(3);

        Assert.Empty(Audio(g).Played);
        // Only voices whose source name begins with "Sfx" are ruled out, because the music is
        // still running on its own source.
        Assert.DoesNotContain(g.Engine.Audio.Voices, v => v.sourceName.StartsWith("Sfx", StringComparison.Ordinal));
        Assert.False(sfx.loopedAso!.isPlaying);
    }

    [Fact]
    public void EffectsOverlapAndTheLoopedEffectStartsOnceAndStopsOnlyWhenAsked()
    {
        using var g = Boot();
        // A bare scene away from the boot scene (which hands over to the menu after 3 s); the real match
        // stops the boost hum on every frame in which it is not running.
        g.Engine.Scenes.Register("Quiet", static () => { });
        Load(g, "Quiet");
        var sfx = SfxPlayer.instance!;
        Audio(g).ClearRecord();

        sfx.PlaySfx(SfxId.Click, 1f);
        sfx.PlaySfx(SfxId.Click, 0.5f);
        // Both clicks share one source, so a count of 2 means the second did not cut off the
        // first.
        Assert.Equal(2, sfx.oneshotAso!.oneShotCount);

        // Thirty frames are half a second, so the hum is still in its first 2 s pass and one
        // recorded start means the repeated calls did not restart it.
        for (var i = 0; i < 30; i++)
        {
            sfx.PlaySfxLooped(SfxId.BoostHum); // called every step while boosting
            g.Host.Frame();
        }

        var hum = Audio(g).Played.Where(p => p.ClipName == SoundEffects.Name(SfxId.BoostHum)).ToList();
        var start = Assert.Single(hum);
        Assert.Equal((0.5f, true, "SfxLooped"), (start.Volume, start.Loop, start.SourceName));

        MusicPlayer.instance!.ToggleSound(); // switching effects off leaves a running hum alone
        g.Host.RunSeconds(3f); // past the hum's 2 s loop
        Assert.True(sfx.loopedAso!.isPlaying);

        sfx.StopLoopedSfx(12345);
        Assert.False(sfx.loopedAso.isPlaying);
    }

    [Fact]
    public void ALoopedEffectEndsWithItsScene()
    {
        using var g = Boot();
        // The player is taken before the scene changes so the last check can show that the same
        // object outlives them, while its looped effect does not.
        var sfx = SfxPlayer.instance!;
        Load(g, "Game");
        sfx.PlaySfxLooped(SfxId.BoostHum);
        g.Host.Frame();
        Assert.True(sfx.loopedAso!.isPlaying);

        Load(g, "Menu");
        Assert.False(sfx.loopedAso.isPlaying);
        Assert.Same(sfx, SfxPlayer.instance);
    }

    [Fact]
    public void AnUnknownEffectNumberIsLoggedAndPlaysNothing()
    {
        using var g = Boot();
        Audio(g).ClearRecord();
        // SfxId.Count is one past the last effect: the numbers run from 0 to 16, so 17 is the
        // first one without a clip.
        SfxPlayer.instance!.PlaySfx(SfxId.Count, 1f);
        Assert.Empty(Audio(g).Played);
        Assert.Contains(g.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("number 17", StringComparison.Ordinal));
    }
}
