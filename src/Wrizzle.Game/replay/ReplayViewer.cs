using Wrizzle.Tournara;

namespace QuilloxOnline;

/// <summary>
/// `Wrizzle replay &lt;file&gt;`: the game opens straight into the replay theater, which plays the file in the
/// real match scene and leaves for the menu on back. The theater writes nothing of the replay into the
/// store; the command's engine keeps it in memory all the same.
/// </summary>
public static class ReplayViewer
{
    public static void Attach(GameEngine engine, TournaraStandIn platform, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(platform);
        ArgumentNullException.ThrowIfNull(replay);
        void First()
        {
            engine.FrameStarting -= First;
            ReplayTheater.Watch(replay, MenuScene.Name);
        }

        engine.FrameStarting += First;
    }
}
