/*
 * Checks the synthesised clips of the sound bank: names, lengths, levels, edges, loop seams, and
 * whether building and caching give the same samples. Most tests share one static bank, loaded
 * once, and measure its clips through ClipStats. The cache tests write clips to a temporary folder
 * and read them back with FromCacheFolder, which returns null when the folder does not match.
 */
using QuilloxOnline;

namespace Wrizzle.Game.Tests.menu;

public sealed class SoundBankTests
{
    private static readonly SoundBank Bank = SoundBank.Load(null);

    [Fact]
    public void EveryEffectNumberHasItsOwnClipInTheEffectPlayer()
    {
        using var g = new GameHost();
        g.Host.Boot("Init");
        var clips = SfxPlayer.instance!.availableSfx;

        // Seventeen effects and the two music tracks make the 19 clips named in the log line
        // below.
        Assert.Equal(17, clips.Length);
        for (var id = 0; id < clips.Length; id++)
        {
            Assert.NotNull(clips[id]);
            // The two-digit prefix ties a clip to its index, so index 3 must hold a name starting
            // with "sfx03_"; a swapped pair would fail here.
            Assert.StartsWith($"sfx{id:00}_", clips[id]!.name, StringComparison.Ordinal);
            Assert.InRange(clips[id]!.length, 0.02f, 3f);
        }

        Assert.Equal(clips.Length, clips.Select(c => c!.name).Distinct().Count());
        Assert.Contains(g.Lines, l => l.Message.StartsWith("Sounds ready: 19 clips", StringComparison.Ordinal));
    }

    /// <summary>
    /// InRange includes both ends, so the equal bounds of the boost hum demand exactly 2 s.
    /// </summary>
    public static TheoryData<string, float, float> Durations => new()
    {
        // Clip, shortest and longest length in seconds as designed.
        { "sfx00_food", 0.04f, 0.15f },
        { "sfx02_wheel_tick", 0.01f, 0.06f },
        { "sfx07_boost_hum", 2f, 2f },
        { "sfx10_click", 0.02f, 0.1f },
        { "sfx15_clock_warning", 0.1f, 0.3f },
        { "sfx16_match_over", 1f, 3.5f },
        { "main", 20f, 40f },
        { "loop", 30f, 60f },
    };

    [Theory]
    [MemberData(nameof(Durations))]
    public void SoundsLastAsLongAsDesigned(string name, float shortest, float longest)
    {
        // Single throws if the name is missing or occurs twice, so a renamed clip fails before its
        // length is looked at.
        var clip = Bank.AllClips.Single(c => c.name == name);
        Assert.InRange(clip.length, shortest, longest);
    }

    [Fact]
    public void EverySoundStaysBelowFullScaleWithoutOffsetAndOneShotsStartAndEndOnSilence()
    {
        foreach (var clip in Bank.AllClips)
        {
            var s = ClipStats.Measure(clip);
            // Together the two limits keep each peak between -7 and -1 dBFS, roughly 0.45 to 0.89
            // of full scale.
            Assert.True(s.PeakDb <= -1f, $"{clip.name} peaks at {s.PeakDb:F2} dBFS");
            Assert.True(s.PeakDb >= -7f, $"{clip.name} is nearly silent ({s.PeakDb:F2} dBFS)");
            Assert.True(Math.Abs(s.DcOffset) < 1e-4f, $"{clip.name} has an offset of {s.DcOffset}");
            Assert.Equal(Synth.SampleRate, clip.frequency);
            // The two looping clips are left out because their end runs into their own start, not
            // into silence; the seam test covers them.
            if (clip != Bank.Loop && clip != Bank.Effects[SfxId.BoostHum])
            {
                Assert.True(Math.Abs(s.FirstSample) < 1e-3f && Math.Abs(s.LastSample) < 1e-3f, $"{clip.name} starts at {s.FirstSample} and ends at {s.LastSample}");
            }
        }
    }

    /// <summary>
    /// The length check at the end works in steps: 24 bars of 16 steps are 384 steps, and at 125
    /// BPM with four steps to a beat each lasts 0.12 s, so the loop runs 46.08 s.
    /// </summary>
    [Fact]
    public void TheLoopingSoundsJoinTheirStartWithoutAStep()
    {
        foreach (var clip in new[] { Bank.Loop, Bank.Effects[SfxId.BoostHum] })
        {
            var s = ClipStats.Measure(clip);
            Assert.True(s.SeamIsClean, $"{clip.name}: jump {s.SeamJump} (nearby {s.NearbyStep}), bend {s.SeamBend} (nearby {s.NearbyBend})");

            // The first play starts from (near) silence: no click on entering the match.
            Assert.True(Math.Abs(s.FirstSample) < 0.01f, $"{clip.name} starts at {s.FirstSample}");
        }

        // Exactly 24 bars at 125 BPM: turning the loop to start on a zero crossing keeps its length.
        Assert.Equal(24 * 16 * MusicTracks.SamplesPerStep, Bank.Loop.samples);
    }

    [Fact]
    public void SynthesisIsRepeatableAndTheCacheGivesBackTheSameSamples()
    {
        using var folder = new TempFolder();
        var again = SoundBank.Build();
        // Zip pairs the clips by position, so both builds must list them in the same order as well
        // as produce equal samples.
        Assert.All(Bank.AllClips.Zip(again.AllClips), pair => Assert.True(pair.First.Data.SequenceEqual(pair.Second.Data), pair.First.name));

        Assert.True(SoundCache.Write(folder.Path, [.. again.AllClips]));
        var cached = SoundBank.FromCacheFolder(folder.Path);
        Assert.NotNull(cached);
        Assert.True(cached.FromCache);
        Assert.All(again.AllClips.Zip(cached.AllClips), pair =>
        {
            Assert.Equal(pair.First.name, pair.Second.name);
            Assert.True(pair.First.Data.SequenceEqual(pair.Second.Data), pair.First.name);
        });
    }

    [Theory]
    [InlineData("stale stamp")]
    [InlineData("missing clip")]
    [InlineData("damaged clip")]
    public void ACacheThatDoesNotMatchIsIgnored(string damage)
    {
        using var folder = new TempFolder();
        // The cache is written whole first, so the one damage applied below is the only reason for
        // it to be refused.
        Assert.True(SoundCache.Write(folder.Path, [.. Bank.AllClips]));
        var clipPath = Path.Combine(folder.Path, "sfx03_booster.wav");
        switch (damage)
        {
            case "stale stamp":
                File.WriteAllText(Path.Combine(folder.Path, "stamp.txt"), "v0 older");
                break;
            case "missing clip":
                File.Delete(clipPath);
                break;
            default:
                // Three bytes are too few for a WAV header, so the file exists but cannot be read
                // as a clip. One such clip is enough to reject the whole folder.
                File.WriteAllBytes(clipPath, [1, 2, 3]);
                break;
        }

        Assert.Null(SoundBank.FromCacheFolder(folder.Path));
    }
}
