/*
 * Passes no ranking, so a handler has to look up what it needs, for example through
 * IngameLeaderboardManager.GetRankByObject.
 */
namespace QuilloxOnline;

public delegate void LeaderboardUpdated();
