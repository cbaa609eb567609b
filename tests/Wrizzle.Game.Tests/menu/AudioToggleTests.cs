/*
 * Checks that the sound and music toggles, the stored switches and the audio players agree, at
 * boot, after presses and across a restart. Boot registers a small Settings scene, seeds the
 * store, starts the game through Init and then loads that scene. Tests press a toggle through its
 * button's click event and read the result from the icon, the store and the players.
 */
using QuilloxOnline;

namespace Wrizzle.Game.Tests.menu;

public sealed class AudioToggleTests
{
    /// <summary>
    /// Tests compare these two sprites by identity. Their place in availableStates matches the
    /// stored value: index 0 is off, index 1 is on.
    /// </summary>
    private static readonly Sprite Off = new("off", 1, 1, new byte[4]);
    private static readonly Sprite On = new("on", 1, 1, [255, 255, 255, 255]);

    private sealed record ToggleButton(ButtonStateController State, Button Button, Image Icon)
    {
        public void Press() => Button.onClick.Invoke();
    }

    private static GameHost Boot(string? dataDirectory = null, Action<KeyValueStore>? seed = null)
    {
        var g = new GameHost(dataDirectory);
        g.Engine.Scenes.Register("Settings", static () =>
        {
            Toggle("SoundState");
            Toggle("MusicState");
        });
        // Seeding must come before Init boots, or startup would read the store without these
        // values.
        seed?.Invoke(g.Store);
        g.Host.Boot("Init");
        SceneManager.LoadScene("Settings");
        g.Host.Frame();
        return g;
    }

    private static void Toggle(string key)
    {
        var go = new GameObject(key + "Toggle");
        go.AddComponent<Image>();
        var state = go.AddComponent<ButtonStateController>();
        state.availableStates = [Off, On];
        state.buttonImage = go;
        state.prefsCode = key;
        state.BindPress(go.AddComponent<Button>());
    }

    private static ToggleButton Find(string key)
    {
        var go = GameObject.Find(key + "Toggle")!;
        return new ToggleButton(go.GetComponent<ButtonStateController>()!, go.GetComponent<Button>()!, go.GetComponent<Image>()!);
    }

    private static AudioSource Music => MusicPlayer.instance!.aso!;

    [Fact]
    public void OnTheFirstRunBothTogglesShowOnAndASoundPressSilencesEffects()
    {
        using var g = Boot();
        var sound = Find("SoundState");
        Assert.Same(On, sound.Icon.sprite);
        Assert.Same(On, Find("MusicState").Icon.sprite);

        sound.Press();
        // The default of -1 keeps a missing key from passing as a stored 0.
        Assert.Equal((0, false), (g.Store.GetInt("SoundState", -1), MusicPlayer.globalSoundState));
        Assert.Same(Off, sound.Icon.sprite);
        // Effects are judged by the backend's play count: with sound off, PlaySfx must leave it
        // unchanged.
        var before = ((HeadlessAudioBackend)g.Engine.Audio).Played.Count;
        SfxPlayer.instance!.PlaySfx(SfxId.Click, 1f);
        Assert.Equal(before, ((HeadlessAudioBackend)g.Engine.Audio).Played.Count);

        sound.Press();
        Assert.Equal((1, true), (g.Store.GetInt("SoundState", -1), MusicPlayer.globalSoundState));
        Assert.Same(On, sound.Icon.sprite);
    }

    [Fact]
    public void WithMusicStoredOffThePressUnmutesTheRunningMusicAndStoresOn()
    {
        using var g = Boot(seed: store =>
        {
            store.SetInt("Inited", 1);
            store.SetInt("SoundState", 1);
            store.SetInt("MusicState", 0);
        });
        var music = Find("MusicState");
        Assert.Same(Off, music.Icon.sprite);
        // Switched-off music keeps playing while muted, so a press only has to unmute it.
        Assert.True(Music.isPlaying);
        Assert.True(Music.mute);

        music.Press();
        Assert.False(Music.mute);
        Assert.True(Music.isPlaying);
        Assert.Equal(1, g.Store.GetInt("MusicState"));
        Assert.Same(On, music.Icon.sprite);
    }

    [Fact]
    public void SwitchesTurnedOffStayOffAfterARestart()
    {
        // Both hosts share this folder. The first is disposed before the second boots, so the
        // second can learn the switches only from saved data, and the folder outlives both.
        using var folder = new TempFolder();
        using (var first = Boot(folder.Path))
        {
            Find("SoundState").Press();
            Find("MusicState").Press();
            Assert.True(Music.mute);
        }

        using var again = Boot(folder.Path);
        Assert.False(MusicPlayer.globalSoundState);
        Assert.True(Music.mute);
        Assert.True(Music.isPlaying);
        Assert.Same(Off, Find("SoundState").Icon.sprite);
        Assert.Same(Off, Find("MusicState").Icon.sprite);
    }
}
