namespace QuilloxOnline;

/// <summary>
/// The match scene's view of a replay being played: the mode and the look come from the file, never from
/// the player's store, and every place where a match would leave a mark (statistics, coins, boosters, the
/// game-over panel) asks <see cref="IsOn"/> first. Known from the moment the scene is asked for, before
/// its first object wakes.
/// </summary>
public static class WatchedMatch
{
    /// <summary>The replay the match scene plays, or null when the player plays.</summary>
    public static Replay? Replay => MatchTape.Current is { Playing: true } tape ? tape.Replay : MatchTape.PendingPlayback;

    public static bool IsOn => Replay is not null;

    public static int GameModeID => Replay?.Mode ?? PlayerPrefs.GetInt("GameModeID", 0);

    public static string SkinDetails => Replay?.Skin ?? PlayerPrefs.GetString("SelectedSkinDetails");

    public static int FoodSkinID => Replay?.FoodSkin ?? PlayerPrefs.GetInt("SelectedFoodSkinID", 0);

    public static int PitSkinID => Replay?.FloorSkin ?? PlayerPrefs.GetInt("SelectedPitSkinID", 0);

    public static string Nickname => Replay?.Nickname ?? LocalPlayerData.NickName;
}
