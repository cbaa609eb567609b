using System.Diagnostics;
using System.Globalization;
using Wrizzle.Tournara;

namespace QuilloxOnline;

/// <summary>
/// `Wrizzle field-best &lt;mode&gt; &lt;seed&gt; &lt;folder&gt; [skill]` (hidden, the platform's child process): plays the top
/// of a tournament's field as real matches on its seed, headless, by the autopilot at three strengths (or the
/// one asked for, so the three can play in three processes at once), writes their replays into the folder and
/// prints one line per match: "entry &lt;skill&gt; &lt;score&gt; &lt;file&gt;", strongest first.
/// A weaker pilot reacts less often (it steers every 1, 2 or 4 frames); each also boosts on its own draws.
/// </summary>
public static class FieldBestCommand
{
    /// <summary>Frames between the pilot's looks at the arena, by strength 3, 2, 1.</summary>
    public static readonly int[] ReactionFrames = [1, 2, 4];

    /// <summary>Long enough for a clocked match to be decided; a mode without a clock is left there.</summary>
    public const float MatchSeconds = 121.5f;

    public const float FrameStep = 1f / 60f;

    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        var c = CultureInfo.InvariantCulture;
        var only = 0;
        if (args.Count is not (3 or 4)
            || !int.TryParse(args[0], NumberStyles.Integer, c, out var mode) || !GameModeCatalog.IsKnown(mode)
            || !ulong.TryParse(args[1], NumberStyles.Integer, c, out var seed) || seed == 0
            || (args.Count == 4 && (!int.TryParse(args[3], NumberStyles.Integer, c, out only) || only < 1 || only > ReactionFrames.Length)))
        {
            output.WriteLine("Usage: Wrizzle field-best <mode> <seed (not 0)> <folder> [skill 1–3]");
            return ReplayCommand.BadFile;
        }

        var folder = args[2];
        Directory.CreateDirectory(folder);
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < ReactionFrames.Length; i++)
        {
            var skill = ReactionFrames.Length - i;
            if (only != 0 && skill != only)
            {
                continue;
            }

            var replay = Play(mode, seed, skill, ReactionFrames[i]);
            var path = Path.GetFullPath(Path.Combine(folder, string.Create(c, $"best-m{mode}-skill{skill}{ReplayFormat.Extension}")));
            ReplayStore.WriteAtomically(path, ReplayFormat.Write(replay));
            output.WriteLine(string.Create(c, $"entry {skill} {replay.Score} {path}"));
        }

        output.WriteLine(string.Create(c, $"played in {wall.Elapsed.TotalSeconds:F2} s"));
        return 0;
    }

    /// <summary>One match of the real match scene on the platform seed, played by a pilot that looks every <paramref name="reaction"/> frames.</summary>
    public static Replay Play(int mode, ulong seed, int skill, int reaction, float seconds = MatchSeconds)
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, RandomSeed = seed }, FrameStep);
        var platform = new TournaraStandIn();
        GameSetup.Install(host.Engine, platform);
        host.Boot("Init");
        host.Engine.Store.SetInt("GameModeID", mode);
        LocalPlayerData.NickName = string.Create(CultureInfo.InvariantCulture, $"Autopilot {skill}");
        platform.BeginMatch(seed, string.Create(CultureInfo.InvariantCulture, $"field-best-m{mode}-{seed}-skill{skill}"));
        host.Frame();
        var tape = MatchTape.Current ?? throw new InvalidOperationException("the match scene did not start");
        var pilot = new Autopilot(seed ^ (ulong)skill);
        var frames = (int)MathF.Round(seconds / FrameStep);
        for (var i = 0; i < frames && !tape.Sealed && host.Engine.Scenes.Active.name == GameScene.Name; i++)
        {
            if (i % reaction == 0)
            {
                pilot.Steer(host.Engine);
            }

            host.Frame();
        }

        if (!tape.Sealed)
        {
            tape.Seal(ReplayEnd.Left);
        }

        return tape.Replay;
    }
}
