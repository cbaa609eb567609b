namespace QuilloxOnline;

/// <summary>Builds the persistent music object of the boot scene: music, effects and their sources, with the bank's clips.</summary>
public static class AudioRig
{
    public const string MusicPlayerName = "MusicPlayer";

    /// <summary>
    /// The object named and tagged "MusicPlayer": a non-looping, unmuted music source, <see cref="MusicPlayer"/>
    /// with `main` and `loop`, and <see cref="SfxPlayer"/> with every effect and a child source each for
    /// one-shots and for the looped effect. It marks itself to survive scene loads when it wakes.
    /// </summary>
    internal static GameObject CreateMusicPlayer(SoundBank? bank = null)
    {
        bank ??= LoadBank();
        var go = new GameObject(MusicPlayerName) { tag = MusicPlayerName };
        var music = go.AddComponent<AudioSource>();
        music.playOnAwake = false;
        music.loop = false;
        var player = go.AddComponent<MusicPlayer>();
        player.main = bank.Main;
        player.loop = bank.Loop;

        var sfx = go.AddComponent<SfxPlayer>();
        sfx.availableSfx = [.. bank.Effects];
        sfx.oneshotAso = ChildSource(go, "SfxOneShot");
        sfx.loopedAso = ChildSource(go, "SfxLooped");
        sfx.loopedAso.loop = true;
        return go;
    }

    /// <summary>The process's bank (read from the data folder's cache when there is one), with a log line saying how it came.</summary>
    internal static SoundBank LoadBank()
    {
        var bank = SoundBank.Load(GameEngine.Current.DataDirectory);
        var how = bank.FromCache ? "read from the cache" : "synthesized";
        Debug.Log($"Sounds ready: {bank.AllClips.Count()} clips, {how} in {bank.Elapsed.TotalMilliseconds:F0} ms.");
        return bank;
    }

    /// <summary>
    /// Starts making the sounds on a worker thread (read from the data folder's cache, or synthesized) so
    /// they are ready, or nearly, when the boot scene asks; call it as early as the data folder is known.
    /// </summary>
    public static Task WarmUp(string? dataDirectory) => SoundBank.WarmUp(dataDirectory);


    private static AudioSource ChildSource(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, false);
        var source = child.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }
}
