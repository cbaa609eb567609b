using Wrizzle.Engine;
using Wrizzle.Tournara;

namespace QuilloxOnline;

/// <summary>Composes the game onto an engine: the platform client and every scene builder.</summary>
public static class GameSetup
{
    /// <summary>
    /// For a process that neither plays sound nor draws (a re-play, the field's best): the sounds are silence
    /// made at once, sprites are painted only if their pixels are read, and the splash neither paints nor
    /// compiles ahead, so the child takes little from the game. Such a process never starts children of its own,
    /// even when run by hand: its match would otherwise set the field's best of its seed playing.
    /// </summary>
    public static void ForHeadlessChild()
    {
        Environment.SetEnvironmentVariable(ChildProcessReplayRunner.ChildVariable, "1");
        SoundBank.UseSilence();
        SpriteBaker.PaintOnFirstRead = true;
        InitManager.WarmUpArtAndCode = false;
    }

    public const string FirstScene = InitScene.Name;

    public static void Install(GameEngine engine, ITournaraPlatform? platform)
    {
        TournaraPlatform.Install(platform);

        // The match's tape and the watched replay are statics: a match scene of the next engine wakes before
        // its own recorder and would otherwise take the mode of the replay this engine was playing.
        engine.Quitting += ReplayTheater.EngineEnding;
        engine.BeforeFirstScene += PortraitDisplayFix.OnSubsystemRegistration;
        engine.AfterFirstSceneLoad += PortraitDisplayFix.AfterSceneLoad;
        engine.BeforeFirstScene += SkinsTournaraEntryListener.EnsureListener;
        engine.BeforeFirstScene += SaveProblemBanner.EnsureBanner;
        engine.Scenes.Register(InitScene.Name, InitScene.Build);
        engine.Scenes.Register(MenuScene.Name, MenuScene.Build);
        engine.Scenes.Register(GameScene.Name, GameScene.Build);
        engine.Scenes.Register(SkinsScene.Name, SkinsScene.Build);
        engine.Scenes.Register(BoosterShopScene.Name, BoosterShopScene.Build);
        if (platform is TournaraStandIn standIn)
        {
            ReplayShelf.VerifiedLookup = replay => string.IsNullOrEmpty(replay.MatchId) ? null : standIn.IsVerified(replay.MatchId);
            standIn.WatchReplayRequested += path => WatchFromResults(standIn, path);
        }
    }

    // The results screen draws over every scene: it goes while the replay plays and comes back after it.
    private static void WatchFromResults(TournaraStandIn platform, string path)
    {
        platform.HideScreen();
        if (!ReplayTheater.Watch(path, MenuScene.Name, platform.ReopenResults))
        {
            platform.ReopenResults();
        }
    }
}
