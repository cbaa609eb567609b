using Wrizzle.Tournara;

namespace QuilloxOnline;

/// <summary>
/// `Wrizzle replay &lt;file&gt;`: plays a replay in the window, the real match scene fed the recorded steps.
/// The engine should keep its store in memory, so the replay's look and mode never overwrite the player's.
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
            var store = engine.Store;
            store.SetInt("GameModeID", replay.Mode);
            store.SetString("SelectedSkinDetails", replay.Skin);
            store.SetInt("SelectedFoodSkinID", replay.FoodSkin);
            store.SetInt("SelectedPitSkinID", replay.FloorSkin);
            LocalPlayerData.NickName = replay.Nickname;
            MatchTape.PendingPlayback = replay;
            ReplayRecorder.LeaveAtEndOfPlayback = true;
            platform.BeginMatch(replay.Seed, string.IsNullOrEmpty(replay.MatchId) ? null : replay.MatchId);
        }

        engine.FrameStarting += First;
    }
}
