using System.Globalization;
using QuilloxOnline;
using Wrizzle.Game.Tests.arena;
using Wrizzle.Game.Tests.core;

namespace Wrizzle.Game.Tests.results;

/// <summary>Elimination ranks by survival: the panel's place, the prize and the experience all come from the bots left.</summary>
public sealed class EliminationResultsTests
{
    public static TheoryData<int, int, int, int, string, int, int> Deaths => new()
    {
        // mode, bots alive when the player dies, the size board's place, score, place shown, coins, experience
        { 4, 53, 1, 8, "54", 13, 60 },  // an early death is not a win because the size board said first
        { 4, 2, 12, 10, "3", 17, 50 },  // nor a late one a 10th-place finish
        { 4, 1, 4, 10, "2", 34, 50 },
        { 0, 53, 1, 8, "1", 40, 50 },   // every other mode keeps the size board's place
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void ADeathPaysThePlaceThePanelShows(int mode, int bots, int sizePlace, int score, string shown, int coins, int xp)
    {
        using var g = ArenaHost.Start(mode, bots: 0, frameStep: 1f / 30f);
        g.Store.SetInt("PlayerCoins", 100);
        g.Store.SetInt("PlayerCurrentXP", 1000);
        var player = MatchHost.Player(g);
        var spawner = BotSpawner.instance!;
        for (var i = 0; i < bots; i++)
        {
            // One per spawn point, none near another; shielded so that none dies before the panel counts them.
            var go = Object.Instantiate(spawner.botTemplate!, spawner.availableSpawnPoints[i], System.Numerics.Quaternion.Identity);
            var bot = go.GetComponent<BotController>()!;
            bot.spawnInvincibilityTimer = SimpleTimer.CreateFromSeconds(10_000f);
            spawner.AddBot(bot);
        }

        g.Host.RunSeconds(0.5f);
        player.Die();
        GameController.playerScore = score;
        GameController.playerRank = sizePlace;

        var panel = Shown(g);
        Assert.Equal(bots, spawner.GetAvailableBotsCount());
        Assert.Equal(shown, mode == 4 ? panel.battleRoyaleRankUI!.text : panel.rankUI!.text);
        Assert.True(mode == 4 ? panel.battleRoyaleRankUI!.gameObject.activeInHierarchy : panel.rankUI!.gameObject.activeInHierarchy);
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), panel.prizeCoinUI!.text);
        Assert.Equal(100 + coins, g.Store.GetInt("PlayerCoins"));
        Assert.Equal(1000 + xp, g.Store.GetInt("PlayerCurrentXP"));
    }

    [Fact]
    public void TheLastSnakeStandingIsPaidAsFirst()
    {
        // No bots: the empty count ends the match once five seconds have passed, the player alive.
        using var g = ArenaHost.Start(4, bots: 0, frameStep: 1f / 30f);
        g.Store.SetInt("PlayerCoins", 100);
        var player = MatchHost.Player(g);
        player.spawnInvincibilityTimer = SimpleTimer.CreateFromSeconds(10_000f);
        Assert.True(g.Host.RunUntil(() => GameController.isGameFinished, 400));
        Assert.InRange(Time.timeSinceLevelLoad, 5f, 5.2f);

        // Whatever the size board last said, surviving everyone is first place.
        GameController.playerScore = 10;
        GameController.playerRank = 9;
        var panel = Shown(g);
        Assert.True(Object.Exists(player));
        Assert.Equal("1", panel.battleRoyaleRankUI!.text);
        Assert.Equal("51", panel.prizeCoinUI!.text);
        Assert.Equal(151, g.Store.GetInt("PlayerCoins"));
    }

    [Fact]
    public void EnemiesLeftStartsAtTheFieldAndOnlyGoesDownWhileTheBotsArrive()
    {
        using var g = MatchHost.Start(4, frameStep: 1f / 30f);
        var label = GameController.instance!.remainingEnemiesUI!;
        var spawner = BotSpawner.instance!;
        var player = MatchHost.Player(g);
        player.spawnInvincibilityTimer = SimpleTimer.CreateFromSeconds(10_000f);
        var shown = new List<int> { int.Parse(label.text, CultureInfo.InvariantCulture) };
        var killed = false;
        var beforeKill = 0;
        while (Time.timeSinceLevelLoad < 10f)
        {
            g.Host.Frame();
            shown.Add(int.Parse(label.text, CultureInfo.InvariantCulture));
            if (!killed && Time.timeSinceLevelLoad > 3f)
            {
                // Three rivals die mid-fill: the count falls by three, the newcomers do not lift it.
                killed = true;
                beforeKill = shown[^1];
                foreach (var bot in spawner.availableBotsInGame.Take(3).ToList())
                {
                    bot.Die();
                }

                g.Host.RunFrames(3);
                Assert.True(int.Parse(label.text, CultureInfo.InvariantCulture) <= beforeKill - 3);
            }
        }

        Assert.Equal(80, shown[0]);
        Assert.InRange(spawner.GetAvailableBotsCount(), 1, 80 - 3);
        for (var i = 1; i < shown.Count; i++)
        {
            Assert.True(shown[i] <= shown[i - 1], $"the count rose from {shown[i - 1]} to {shown[i]} at frame {i}");
        }

        // The fill is done: the label is the bots alive, and it is what ends the match.
        Assert.Equal(spawner.GetAvailableBotsCount(), shown[^1]);
        Assert.False(GameController.isGameFinished);
        foreach (var bot in spawner.availableBotsInGame.ToList())
        {
            bot.Die();
        }

        Assert.True(g.Host.RunUntil(() => GameController.isGameFinished, 10));
        Assert.Equal("0", label.text);
    }

    private static GameoverPanel Shown(GameHost g)
    {
        var panel = GameController.instance!.gameoverPanel!;
        Assert.True(g.Host.RunUntil(() => panel.activeSelf, 400), "the panel never came");
        g.Host.Frame();
        return panel.GetComponent<GameoverPanel>()!;
    }
}
