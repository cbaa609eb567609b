/*
 * Checks the in-game leaderboard and what hangs off it: row texts and colours, ranks, entry order,
 * the update rhythm and the crown on the leader. The arena tests start a mode 1 host through
 * ArenaHost, and those that need a known order set NetworkSize by hand. Most call
 * UpdateLeaderboard themselves, so they need not wait for the timed update. Results are read from
 * static members such as IngameLeaderboardManager.instance and GameController.playerRank, so a
 * host must be running first. OnLeaderboardUpdated is static too, hence the handlers removed in
 * finally blocks.
 */
using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.arena;

public sealed class LeaderboardTests
{
    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    public static TheoryData<int, int> PlayerSizes => new()
    {
        // the player's size among bots of 30, 20 and 10; its rank
        { 35, 1 },
        { 25, 2 },
        { 15, 3 },
        { 5, 4 },
    };

    [Theory]
    [MemberData(nameof(PlayerSizes))]
    public void TheRowsRankEverySnakeBySizeAndThePlayersRowIsGreenWhateverItsRank(int playerSize, int rank)
    {
        using var g = ArenaHost.Start(mode: 1, bots: 3);
        var player = ArenaHost.StillPlayer(g);
        // Sizes can be handed out by index only once all three bots are in availableBotsInGame.
        Assert.True(g.Host.RunUntil(() => BotSpawner.instance!.GetAvailableBotsCount() == 3, 100));
        var bots = BotSpawner.instance!.availableBotsInGame;
        // The sizes are deliberately out of list order (20, 30, 10), so a board that kept the
        // spawn order would fail.
        bots[0].NetworkSize = 20;
        bots[1].NetworkSize = 30;
        bots[2].NetworkSize = 10;
        player.NetworkSize = playerSize;
        var board = IngameLeaderboardManager.instance!;
        var updates = 0;
        void Count() => updates++;
        IngameLeaderboardManager.OnLeaderboardUpdated += Count;
        try
        {
            board.UpdateLeaderboard();
        }
        finally
        {
            IngameLeaderboardManager.OnLeaderboardUpdated -= Count;
        }

        Assert.Equal(1, updates);
        var expected = new List<(Snake Snake, int Size)> { (bots[1], 30), (bots[0], 20), (bots[2], 10) };
        // Inserting at rank - 1 keeps the expected list in descending size: a player of 25 has
        // rank 2, goes to index 1 and gives 30, 25, 20, 10.
        expected.Insert(rank - 1, (player, playerSize));
        var rows = board.UIListItems.Select(r => r.GetComponent<ListItem>()!).ToList();
        Assert.Equal(10, rows.Count);
        for (var i = 0; i < 4; i++)
        {
            var row = rows[i];
            var (snake, size) = expected[i];
            Assert.Equal((i + 1).ToString(), row.rankUI!.text);
            Assert.Equal(snake.GetNickname(), row.playerNameUI!.text);
            Assert.Equal(size.ToString(), row.scoreUI!.text);
            // Green wins over the row's own colour. Other snakes take the tier colour of their row
            // in the first three rows and the default colour in the fourth, so a player of 5, in
            // the fourth row, is green and not default.
            var color = snake == player ? Green : i < 3 ? board.tierColors[i] : board.defaultColor;
            Assert.All(new[] { row.rankUI, row.playerNameUI, row.scoreUI }, t => Assert.Equal(color, t.color));
            Assert.Equal(i + 1, board.GetRankByObject(snake));
        }

        // Four snakes fill four of the ten rows; the other six must hold placeholders.
        for (var i = 4; i < 10; i++)
        {
            Assert.Equal(["-", "---", "-"], new[] { rows[i].rankUI!.text, rows[i].playerNameUI!.text, rows[i].scoreUI!.text });
            Assert.Equal(Color.White, rows[i].scoreUI!.color);
        }

        Assert.Equal(rank, GameController.playerRank);
        Assert.Equal(rank, player.NetworkRank);
        Assert.Same(rank == 1 ? player.gameObject : bots[1].gameObject, board.GetTopPlayer());
    }

    [Fact]
    public void TheBoardUpdatesHalfASecondAfterTheSceneStartsAndThenEverySecond()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        var times = new List<float>();
        void Record() => times.Add(Time.timeSinceLevelLoad);
        IngameLeaderboardManager.OnLeaderboardUpdated += Record;
        try
        {
            IngameLeaderboardManager.instance!.UpdateLeaderboard(); // too early: within 0.25 s of the load
            Assert.Empty(times);
            // Updates fall at 0.5, 1.5, 2.5 and 3.5 s, so 3.7 s covers four and stops well before
            // a fifth at 4.5 s.
            g.Host.RunSeconds(3.7f);
        }
        finally
        {
            IngameLeaderboardManager.OnLeaderboardUpdated -= Record;
        }

        Assert.Equal(4, times.Count);
        for (var i = 0; i < times.Count; i++)
        {
            // An update can only run on a frame, so it may come up to 0.04 s late; the 0.001 s
            // below is for rounding. The third must fall between 2.499 and 2.54 s.
            Assert.InRange(times[i], 0.5f + i - 0.001f, 0.5f + i + 0.04f);
        }

        var board = IngameLeaderboardManager.instance;
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "ListItem-" + i), board.UIListItems.Select(r => r.name));
        Assert.All(board.UIListItems, r => Assert.Same(board.listItemsParent, r.transform.parent));
    }

    [Fact]
    public void ASnakeMissingFromTheLastRankingHasNoRank()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        ArenaHost.StillPlayer(g);
        IngameLeaderboardManager.instance!.UpdateLeaderboard();
        // Spawned after the ranking was made, so the rank lookup answers -1 until the next update
        // takes this snake in.
        var late = ArenaHost.Bot(g, new Vector3(-30f, 30f, 0f), growSeconds: 0.1f);
        Assert.Equal(-1, IngameLeaderboardManager.instance.GetRankByObject(late));
        IngameLeaderboardManager.instance.UpdateLeaderboard();
        Assert.NotEqual(-1, IngameLeaderboardManager.instance.GetRankByObject(late));
    }

    [Theory]
    [InlineData(5, 3, -2)]
    [InlineData(3, 5, 2)]
    [InlineData(4, 4, 0)]
    public void EntriesOrderLargerSizesFirst(int mine, int theirs, int order)
    {
        var a = new LeaderboardItemData { score = mine };
        // The result is the other score minus this one: 5 against 3 gives -2, and a negative
        // result sorts this entry first. Against null it is 1.
        Assert.Equal(order, a.CompareTo(new LeaderboardItemData { score = theirs }));
        Assert.Equal(1, a.CompareTo(null));
    }

    [Fact]
    public void TheCrownSitsOnTheLeaderAndWaitsOutsideTheFieldOnceItDies()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 2);
        var player = ArenaHost.StillPlayer(g);
        Assert.True(g.Host.RunUntil(() => BotSpawner.instance!.GetAvailableBotsCount() == 2, 100));
        // Takes the scene past its first 0.25 s, during which UpdateLeaderboard does nothing.
        g.Host.RunSeconds(0.5f);
        var bots = BotSpawner.instance!.availableBotsInGame;
        // Kept in its own variable because bots[0] is a different snake by the end of the test,
        // once this one has died.
        var leader = bots[0];
        leader.NetworkSize = 50;
        bots[1].NetworkSize = 30;
        player.NetworkSize = 10;
        var crown = Object.FindObjectOfType<CrownController>()!;
        IngameLeaderboardManager.instance!.UpdateLeaderboard();
        Assert.Same(leader.gameObject, crown.target);
        // The update sets the target at once, but the crown's position and scale are only checked
        // after it has had frames to follow.
        g.Host.RunFrames(2);
        Assert.Equal(leader.transform.position, crown.transform.position);
        Assert.Equal(1.5f * 1.02f, crown.transform.localScale.X, 4);
        Assert.Equal(1f, crown.transform.localScale.Z);

        leader.Die();
        Assert.True(g.Host.RunUntil(() => !Object.Exists(leader), 5));
        g.Host.Frame();
        Assert.Equal(new Vector3(200f, 200f, 0f), crown.transform.position);
        // The crown must be detached as well as moved: as a child of the dead leader it would be
        // destroyed with it and could not pass to the next one.
        Assert.Null(crown.transform.parent);

        IngameLeaderboardManager.instance.UpdateLeaderboard();
        g.Host.Frame();
        Assert.Same(bots[0].gameObject, crown.target);
        Assert.Equal(bots[0].transform.position, crown.transform.position);
    }
}
