namespace QuilloxOnline;

public sealed class IngameLeaderboardManager : Behaviour
{
    public static IngameLeaderboardManager? instance;

    public static event LeaderboardUpdated? OnLeaderboardUpdated;

    public int GetRankByObject(Snake snake) => -1;

    public void UpdateLeaderboard() => OnLeaderboardUpdated?.Invoke();

    protected override void Awake() => instance = this;
}
