using System.Globalization;

namespace QuilloxOnline;

/// <summary>
/// Once a second (first 0.5 s after the scene starts) ranks every snake by size, fills the ten rows (ranks 1–3
/// in their tier colours, the player's own row green) and announces the update; the player's snake learns
/// its rank from it and the crown its wearer. Between updates the ranking may still hold snakes that died.
/// </summary>
public sealed class IngameLeaderboardManager : Behaviour
{
    public static int maxItemsInUiList = 10;

    public static IngameLeaderboardManager? instance;

    // Seconds.
    private const float FirstUpdate = 0.5f;
    private const float UpdateInterval = 1f;
    private const float QuietAfterLoad = 0.25f;

    private static readonly Color PlayerColor = new(0f, 1f, 0f, 1f);

    public Transform? listItemsParent;
    public Template? listItemTemplate;
    public List<Snake> snakes = new();
    public List<LeaderboardItemData> leaderboardItemData = new();
    public List<GameObject> UIListItems = new();
    public Color[] tierColors = [];
    public Color defaultColor = Color.White;

    private readonly List<ListItem?> rows = new();

    // Entries of earlier rankings, refilled rather than made anew each second.
    private readonly List<LeaderboardItemData> spareEntries = new();
    private SimpleTimer nextUpdate;

    public static event LeaderboardUpdated? OnLeaderboardUpdated;

    public void UpdateLeaderboard() => UpdateLeaderboardData();

    /// <summary>The leading snake's object, or null before the first ranking.</summary>
    public GameObject? GetTopPlayer() => leaderboardItemData.Count > 0 ? leaderboardItemData[0].snake?.gameObject : null;

    /// <summary>1-based place of <paramref name="snake"/> in the last ranking, −1 when it is not in it.</summary>
    public int GetRankByObject(Snake snake)
    {
        for (var i = 0; i < leaderboardItemData.Count; i++)
        {
            if (leaderboardItemData[i].snake == snake)
            {
                return i + 1;
            }
        }

        return -1;
    }

    public int GetPlayerRank() => GameController.playerRank;

    protected override void Awake()
    {
        instance = this;
        UIListItems.Clear();
        rows.Clear();
        ResetArrays();
    }

    protected override void Start()
    {
        if (listItemTemplate is not null)
        {
            for (var i = 0; i < maxItemsInUiList; i++)
            {
                var row = Instantiate(listItemTemplate, listItemsParent);
                row.name = "ListItem-" + i.ToString(CultureInfo.InvariantCulture);
                UIListItems.Add(row);
                rows.Add(row.GetComponent<ListItem>());
            }
        }

        nextUpdate = SimpleTimer.CreateFromSeconds(FirstUpdate);
    }

    // The ranking gives the player's place, a result of the match: it is taken on physics steps.
    protected override void FixedUpdate()
    {
        if (nextUpdate.Expired())
        {
            nextUpdate = SimpleTimer.CreateFromSeconds(UpdateInterval);
            UpdateLeaderboard();
        }
    }

    private void ResetArrays()
    {
        snakes.Clear();
        spareEntries.AddRange(leaderboardItemData);
        leaderboardItemData.Clear();
    }

    private void UpdateLeaderboardData()
    {
        if (Time.physicsStepsSinceLevelLoad < Time.StepsFor(QuietAfterLoad))
        {
            return;
        }

        ResetArrays();
        FindObjectsOfType(snakes);
        foreach (var snake in snakes)
        {
            var entry = spareEntries.Count > 0 ? spareEntries[^1] : new LeaderboardItemData();
            if (spareEntries.Count > 0)
            {
                spareEntries.RemoveAt(spareEntries.Count - 1);
            }

            entry.score = snake.GetBodypartsCount();
            entry.snake = snake;
            leaderboardItemData.Add(entry);
        }

        leaderboardItemData.Sort();
        var shown = Math.Min(rows.Count, leaderboardItemData.Count);
        var player = GameController.mainPlayerObject;
        for (var i = 0; i < shown; i++)
        {
            var entry = leaderboardItemData[i];
            var color = i < 3 ? TierColor(i) : defaultColor;
            if (Exists(player) && entry.snake is { } s && s.tag.Contains("Player", StringComparison.Ordinal) && s.gameObject == player)
            {
                color = PlayerColor;
            }

            rows[i]?.BuildListItemInstance(i + 1, entry.snake?.GetNickname(), entry.score, color);
        }

        for (var i = leaderboardItemData.Count; i < rows.Count; i++)
        {
            rows[i]?.Reset();
        }

        OnLeaderboardUpdated?.Invoke();
    }

    private Color TierColor(int index) => index < tierColors.Length ? tierColors[index] : defaultColor;
}
