using System.Globalization;

namespace QuilloxOnline;

/// <summary>`Wrizzle verify &lt;file&gt;`: re-plays a replay headless and says whether it holds, with no window.</summary>
public static class ReplayCommand
{
    public const int Verified = 0;
    public const int Rejected = 1;
    public const int BadFile = 2;

    public static int Verify(string path, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        Replay replay;
        try
        {
            replay = ReplayFormat.ReadFile(path);
        }
        catch (BadReplayException e)
        {
            output.WriteLine($"BAD FILE: {e.Message}");
            return BadFile;
        }

        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"mode      {replay.Mode} ({(GameModeCatalog.IsKnown(replay.Mode) ? GameModeCatalog.Get(replay.Mode).Name : "unknown")})"));
        output.WriteLine(string.Create(c, $"seed      {replay.Seed}  match {replay.MatchId}"));
        output.WriteLine(string.Create(c, $"duration  {replay.DurationSeconds:F2} s ({replay.Steps} steps, {replay.End})"));
        output.WriteLine(string.Create(c, $"score     {replay.Score}  place {replay.Place}"));
        output.WriteLine(string.Create(c, $"checksum  {replay.Checksum:X16}"));
        ReplayVerdict verdict;
        try
        {
            verdict = ReplayVerifier.Verify(replay);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A file that reads but cannot be played is damaged, not a crash of ours to pass on.
            output.WriteLine($"REJECTED: the re-play failed ({e.GetType().Name}: {e.Message})");
            return Rejected;
        }

        if (verdict.Verified)
        {
            output.WriteLine(string.Create(c, $"VERIFIED (re-played in {verdict.WallSeconds:F2} s)"));
            return Verified;
        }

        output.WriteLine($"REJECTED: {verdict.Reason}");
        return Rejected;
    }
}
