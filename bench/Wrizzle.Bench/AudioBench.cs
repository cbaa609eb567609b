/*
 * Builds the sound bank twice, round-trips it through a temporary WAV cache and prints timings
 * followed by one row of measurements per clip. The rows and the optional WAV files come from the
 * second build, while the first serves only for its cold time. Numbers go through Invariant, so
 * the table looks the same under any system culture.
 */
using System.Diagnostics;
using System.Globalization;
using QuilloxOnline;

namespace Wrizzle.Bench;

/// <summary>
/// `sounds [--out DIR]`: synthesizes the whole sound bank (cold, then warm), times reading it back from a
/// WAV cache, prints each sound's numbers (length, peak, loudness, offset, edges, loop seam), and writes
/// every sound as a WAV into DIR.
/// </summary>
public static class AudioBench
{
    public static int Run(string[] args)
    {
        var outIndex = Array.IndexOf(args, "--out");
        // A missing --out, or one with nothing after it, gives null, and then no WAV file is
        // written.
        var outDir = outIndex >= 0 && outIndex + 1 < args.Length ? args[outIndex + 1] : null;

        // The order matters: the first build also pays for JIT compilation, which the second is
        // spared.
        var cold = SoundBank.Build();
        var warm = SoundBank.Build();
        // The process id keeps benches running at the same time out of one another's folder.
        var cacheDir = Path.Combine(Path.GetTempPath(), "wrizzle-sound-cache-" + Environment.ProcessId);
        SoundCache.Write(cacheDir, [.. warm.AllClips]);
        var cached = SoundBank.FromCacheFolder(cacheDir);
        Directory.Delete(cacheDir, recursive: true);
        Console.WriteLine(Invariant($"sound bank synthesized: {cold.Elapsed.TotalMilliseconds:F0} ms cold (first use, with JIT), {warm.Elapsed.TotalMilliseconds:F0} ms warm; {Environment.ProcessorCount} cores"));
        // A null result from the cache read prints as NaN instead of ending the run.
        Console.WriteLine(Invariant($"sound bank read from its WAV cache: {cached?.Elapsed.TotalMilliseconds ?? double.NaN:F0} ms"));
        Console.WriteLine("clip                   seconds  peak dB  rms dB   dc        first     last      seam jump  near step  seam bend  near bend  seam");

        if (outDir is not null)
        {
            Directory.CreateDirectory(outDir);
        }

        foreach (var clip in warm.AllClips)
        {
            var s = ClipStats.Measure(clip);
            Console.WriteLine(Invariant($"{clip.name,-22} {s.Seconds,7:F3}  {s.PeakDb,7:F2}  {s.RmsDb,6:F1}  {s.DcOffset,8:F5}  {s.FirstSample,8:F5}  {s.LastSample,8:F5}  {s.SeamJump,9:F5}  {s.NearbyStep,9:F5}  {s.SeamBend,9:F5}  {s.NearbyBend,9:F5}  {(s.SeamIsClean ? "clean" : "step")}"));
            if (outDir is not null)
            {
                File.WriteAllBytes(Path.Combine(outDir, clip.name + ".wav"), clip.ToWav());
            }
        }

        if (outDir is not null)
        {
            Console.WriteLine($"wrote {warm.AllClips.Count()} WAV files to {Path.GetFullPath(outDir)}");
        }

        return 0;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
