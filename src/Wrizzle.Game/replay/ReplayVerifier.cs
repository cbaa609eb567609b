using System.Diagnostics;
using System.Globalization;
using Wrizzle.Tournara;

namespace QuilloxOnline;

/// <summary>What a re-play of a replay found: verified, or the reason not, with how the re-played match ended.</summary>
public sealed record ReplayVerdict(bool Verified, string Reason, ReplayOutcome? Outcome, double WallSeconds);

/// <summary>
/// Re-plays a replay headless: the real match scene with the file's mode, seed and look, the recorded inputs
/// fed in the physics steps where they were used, whatever frame the re-play runs at; then compares how it
/// ends with how the file says it ended. Builds its own engine, so it must not run while another engine's
/// frame is running on the same thread (the match statics are shared).
/// </summary>
public static class ReplayVerifier
{
    // Five physics steps a frame: a re-play is the same at any frame, and fewer frames skip drawing's bookkeeping.
    public const float FrameStep = 0.1f;

    public static ReplayVerdict Verify(Replay replay, float frameStep = FrameStep)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (!string.Equals(replay.GameVersion, ReplayFormat.GameVersion, StringComparison.Ordinal))
        {
            return new ReplayVerdict(false, $"replay of another game version ({replay.GameVersion}; this is {ReplayFormat.GameVersion})", null, 0);
        }

        if (replay.Seed == 0)
        {
            return new ReplayVerdict(false, "not a platform match: its arena was not seeded", null, 0);
        }

        if (!GameModeCatalog.IsKnown(replay.Mode))
        {
            return new ReplayVerdict(false, string.Create(CultureInfo.InvariantCulture, $"unknown mode {replay.Mode}"), null, 0);
        }

        var wall = Stopwatch.StartNew();
        var (outcome, settings, failure) = Play(replay, frameStep);
        wall.Stop();
        var seconds = wall.Elapsed.TotalSeconds;
        if (failure is not null)
        {
            return new ReplayVerdict(false, failure, outcome, seconds);
        }

        var o = outcome!;
        var reason = settings != replay.Settings ? $"the match settings differ ({settings}, the replay says {replay.Settings})"
            : o.Score != replay.Score ? string.Create(CultureInfo.InvariantCulture, $"the replay ends with score {o.Score}, not {replay.Score}")
            : o.Place != replay.Place ? string.Create(CultureInfo.InvariantCulture, $"the replay ends in place {o.Place}, not {replay.Place}")
            : o.Checksum != replay.Checksum ? string.Create(CultureInfo.InvariantCulture, $"the replay ends in another state (checksum {o.Checksum:x16}, not {replay.Checksum:x16})")
            : null;
        return new ReplayVerdict(reason is null, reason ?? "verified", o, seconds);
    }

    /// <summary>Plays the replay to its last step; the outcome there, the settings the scene applied, or why it could not.</summary>
    public static (ReplayOutcome? Outcome, MatchSettings? Settings, string? Failure) Play(Replay replay, float frameStep = FrameStep)
    {
        ArgumentNullException.ThrowIfNull(replay);
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, RandomSeed = replay.Seed }, frameStep);
        var platform = new TournaraStandIn();
        GameSetup.Install(host.Engine, platform);
        host.Boot("Init");
        var store = host.Engine.Store;
        store.SetInt("GameModeID", replay.Mode);
        store.SetString("SelectedSkinDetails", replay.Skin);
        store.SetInt("SelectedFoodSkinID", replay.FoodSkin);
        store.SetInt("SelectedPitSkinID", replay.FloorSkin);
        LocalPlayerData.NickName = replay.Nickname;
        MatchTape.PendingPlayback = replay;
        try
        {
            platform.BeginMatch(replay.Seed, string.IsNullOrEmpty(replay.MatchId) ? null : replay.MatchId);
            host.Frame();
            if (host.Engine.Scenes.Active.name != GameScene.Name || Object.FindObjectOfType<ReplayRecorder>() is not { Tape: { Playing: true } tape } recorder)
            {
                return (null, null, "the match scene did not start");
            }

            if (GameController.gameModeID != replay.Mode)
            {
                return (null, null, string.Create(CultureInfo.InvariantCulture, $"the match started in mode {GameController.gameModeID}, not {replay.Mode}"));
            }

            // Room for the slow motion after a decided match (a tenth of the speed for 0.3 s).
            var frames = (long)(replay.Steps * (double)replay.Settings.StepSeconds / frameStep) + (long)(30.0 / frameStep);
            for (long i = 0; i < frames && !tape.Sealed; i++)
            {
                if (host.Engine.Scenes.Active.name != GameScene.Name)
                {
                    return (null, recorder.AppliedSettings, string.Create(CultureInfo.InvariantCulture, $"the match scene ended at step {Time.physicsStepsSinceLevelLoad}, before the replay's {replay.Steps}"));
                }

                host.Frame();
            }

            if (!tape.Sealed)
            {
                return (null, recorder.AppliedSettings, string.Create(CultureInfo.InvariantCulture, $"the re-play did not reach step {replay.Steps}"));
            }

            if (tape.MissingStep >= 0)
            {
                return (tape.Outcome, recorder.AppliedSettings, string.Create(CultureInfo.InvariantCulture, $"the replay's steps end early: the snake steered in step {tape.MissingStep}, which the replay holds no input for"));
            }

            return (tape.Outcome, recorder.AppliedSettings, null);
        }
        finally
        {
            MatchTape.Forget();
        }
    }
}
