using System.Globalization;

namespace QuilloxOnline;

/// <summary>`Wrizzle verify &lt;file&gt;`: re-plays a replay headless and says whether it holds, with no window.</summary>
public static class ReplayCommand
{
    public const int Verified = 0;
    public const int Rejected = 1;
    public const int BadFile = 2;

    /// <summary>The spare's exit when its input closed before naming a file (the game went, or needed none).</summary>
    public const int NothingAsked = 3;

    // A short Elimination match of the autopilot: its bots reach every path a re-play takes.
    private const int WarmUpMode = 4;
    private const ulong WarmUpSeed = 1;
    private const float WarmUpSeconds = 20f;

    /// <summary>
    /// The platform's spare child (`verify --next`): plays and re-plays a short match of its own, so its code is
    /// compiled before a file comes, prints "ready", then verifies the one path its input names, as `verify` does.
    /// </summary>
    public static int VerifyNext(TextReader input, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        WarmUp();
        output.WriteLine(Wrizzle.Tournara.ChildProcessReplayRunner.ReadyLine);
        output.Flush();
        var path = input.ReadLine()?.TrimEnd('\r');
        return string.IsNullOrEmpty(path) ? NothingAsked : Verify(path, output);
    }

    /// <summary>A match of the autopilot and its re-play, thrown away: the code a re-play runs, compiled.</summary>
    public static void WarmUp()
    {
        var replay = FieldBestCommand.Play(WarmUpMode, WarmUpSeed, skill: 3, reaction: 1, WarmUpSeconds);
        _ = ReplayVerifier.Verify(replay);
    }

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
