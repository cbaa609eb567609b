using System.Diagnostics;

namespace QuilloxOnline;

/// <summary>
/// Every sound of the game, made once per process and shared (clips are immutable, so every engine and
/// every test can use the same ones): the effects 0–16 in effect-number order and the tracks `main` and
/// `loop`. The first start synthesizes them, in parallel and from fixed seeds, and leaves WAV copies in the
/// data folder; later starts read those back, which is several times quicker. Samples sit on the 16-bit grid
/// either way, so a bank read back is identical to the one synthesized.
/// </summary>
internal sealed class SoundBank
{
    /// <summary>Bump whenever a sound changes, so caches of the old sounds are not used (the build stamp guards too).</summary>
    public const int Version = 1;

    public const string MainName = "main";
    public const string LoopName = "loop";

    private static readonly object Gate = new();
    private static SoundBank? shared;

    private SoundBank(AudioClip[] effects, AudioClip main, AudioClip loop, TimeSpan elapsed, bool fromCache)
    {
        Effects = effects;
        Main = main;
        Loop = loop;
        Elapsed = elapsed;
        FromCache = fromCache;
    }

    /// <summary>Indexed by effect number (<see cref="SfxId"/>).</summary>
    public IReadOnlyList<AudioClip> Effects { get; }

    public AudioClip Main { get; }

    public AudioClip Loop { get; }

    /// <summary>Wall-clock time it took to synthesize the bank, or to read it from the cache.</summary>
    public TimeSpan Elapsed { get; }

    public bool FromCache { get; }

    public IEnumerable<AudioClip> AllClips => Effects.Append(Main).Append(Loop);

    /// <summary>The bank of this process: made on the first call (read from <paramref name="dataDirectory"/>'s cache when it holds one), then shared.</summary>
    public static SoundBank Load(string? dataDirectory)
    {
        lock (Gate)
        {
            return shared ??= Create(dataDirectory);
        }
    }

    /// <summary>
    /// For a process that plays no sound (a re-play, the field's best): the bank becomes a second of silence
    /// under every name, made at once, instead of seconds of synthesis on every core. A bank already made stays.
    /// </summary>
    public static void UseSilence()
    {
        lock (Gate)
        {
            shared ??= Silent();
        }
    }

    private static SoundBank Silent()
    {
        AudioClip Quiet(string name) => AudioClip.FromArray(name, new float[Synth.SampleRate], 1, Synth.SampleRate);
        var effects = Enumerable.Range(0, SfxId.Count).Select(id => Quiet(SoundEffects.Name(id))).ToArray();
        return new SoundBank(effects, Quiet(MainName), Quiet(LoopName), TimeSpan.Zero, fromCache: false);
    }

    /// <summary>Starts making the process's bank on a worker thread, so it is ready (or nearly) when the boot scene asks.</summary>
    public static Task WarmUp(string? dataDirectory) => Task.Run(() => Load(dataDirectory));

    /// <summary>Synthesizes everything afresh, ignoring any cache.</summary>
    public static SoundBank Build()
    {
        var watch = Stopwatch.StartNew();
        var jobs = SfxId.Count + 2;
        var rendered = new float[jobs][];

        // The two tracks take longest: start them first so the effects fill the other cores meanwhile.
        Parallel.For(0, jobs, job =>
        {
            var samples = job switch
            {
                0 => MusicTracks.Loop(),
                1 => MusicTracks.Main(),
                _ => SoundEffects.Render(job - 2),
            };
            Dsp.QuantizeTo16Bit(samples);
            rendered[job] = samples;
        });

        var effects = new AudioClip[SfxId.Count];
        for (var id = 0; id < effects.Length; id++)
        {
            effects[id] = AudioClip.FromArray(SoundEffects.Name(id), rendered[id + 2], 1, Synth.SampleRate);
        }

        var loop = AudioClip.FromArray(LoopName, rendered[0], 1, Synth.SampleRate);
        var main = AudioClip.FromArray(MainName, rendered[1], 1, Synth.SampleRate);
        return new SoundBank(effects, main, loop, watch.Elapsed, fromCache: false);
    }

    /// <summary>The clip names, in bank order: effects by number, then `main`, then `loop`.</summary>
    public static IEnumerable<string> ClipNames() =>
        Enumerable.Range(0, SfxId.Count).Select(SoundEffects.Name).Append(MainName).Append(LoopName);

    /// <summary>The bank held in <paramref name="folder"/>, or null when it is missing, stale or damaged.</summary>
    public static SoundBank? FromCacheFolder(string folder)
    {
        var watch = Stopwatch.StartNew();
        var clips = SoundCache.TryRead(folder, ClipNames().ToArray());
        if (clips is null)
        {
            return null;
        }

        return new SoundBank(clips[..SfxId.Count], clips[SfxId.Count], clips[SfxId.Count + 1], watch.Elapsed, fromCache: true);
    }

    private static SoundBank Create(string? dataDirectory)
    {
        var folder = dataDirectory is null ? null : SoundCache.FolderIn(dataDirectory);
        if (folder is not null && FromCacheFolder(folder) is { } cached)
        {
            return cached;
        }

        var bank = Build();
        if (folder is not null)
        {
            // Writing ~8 MB is not worth holding the first start for; a failed write only means synthesizing again.
            _ = Task.Run(() => SoundCache.Write(folder, bank.AllClips.ToArray()));
        }

        return bank;
    }
}
