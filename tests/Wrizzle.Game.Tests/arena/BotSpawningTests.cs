/*
 * Checks where, when and how many bots the spawner creates. A run makes its bots a tenth of a
 * second apart, each on a grid point picked by one random draw and accepted only if that point's
 * probe reports it free. The bot limit is compared when a run starts, not for each bot, which
 * explains both the overshoot and the refused replacements. Tests that change this static limit
 * put back 40 in a finally block, or later tests would inherit their value.
 */
using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.arena;

public sealed class BotSpawningTests
{
    private static readonly float[] GridLines = [-78f, -56f, -34f, -12f, 10f, 32f, 54f, 76f];

    [Fact]
    public void SixtyFourSpawnPointsLieOnAGridEachWithItsProbe()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        var spawner = BotSpawner.instance!;
        Assert.Equal(64, spawner.availableSpawnPoints.Count);
        Assert.Equal(64, spawner.availableSpawnLocations.Count);
        for (var r = 0; r < 8; r++)
        {
            for (var c = 0; c < 8; c++)
            {
                // Columns run fastest: row 4, column 0 is index 32, at (-78, 10).
                var i = (r * 8) + c;
                Assert.Equal(new Vector3(GridLines[c], GridLines[r], 0f), spawner.availableSpawnPoints[i]);
                var probe = spawner.availableSpawnLocations[i];
                // Names repeat, since row 0, column 1 and row 1, column 0 both give 2. Probes have
                // to be found by index, not by name.
                Assert.Equal("SpawnLocation-" + ((r + 1) * (c + 1)), probe.name);
                Assert.Equal(spawner.availableSpawnPoints[i], probe.transform.position);
                Assert.Same(spawner.spawnLocationsParent!.transform, probe.transform.parent);
                // The radius of 8.5 is under half the 22-unit spacing, so neighbouring probes do
                // not overlap.
                Assert.Equal(8.5f, probe.GetComponent<CollisionChecker>()!.searchRadius);
            }
        }
    }

    [Fact]
    public void TheFirstRunCreatesEveryStartingBotOnFreeSpawnPointsATenthOfASecondApart()
    {
        using var g = ArenaHost.Start(mode: 0);
        var spawner = BotSpawner.instance!;
        var arrivals = new List<float>();
        // Time already spent since the scene loaded is taken off, so arrivals count from the load
        // and not from the start of this loop.
        var loadedAt = Time.time - Time.timeSinceLevelLoad;
        while (spawner.GetAvailableBotsCount() < 30 && Time.time - loadedAt < 20f)
        {
            g.Host.Frame();
            // Handles several arrivals in one frame. It relies on new bots being added at the end
            // of the list and on none leaving meanwhile.
            for (var i = arrivals.Count; i < spawner.availableBotsInGame.Count; i++)
            {
                arrivals.Add(Time.time - loadedAt);
                // The place is checked in the frame a bot is first seen, before it has had a
                // chance to move away.
                Assert.Contains(spawner.availableBotsInGame[i].transform.position, spawner.availableSpawnPoints);
            }
        }

        Assert.Equal(30, spawner.GetAvailableBotsCount());
        Assert.Equal(30, BotSpawner.masterBotCounter);
        Assert.Equal(Enumerable.Range(1, 30).Select(n => "Bot-" + n), spawner.availableBotsInGame.Select(b => b.name));
        Assert.True(arrivals[0] >= 0.1f - 1e-4f, $"the first bot came {arrivals[0]} s after the run started");

        // The run waits a tenth of a second before each of its bots; retries of taken points only come later.
        Assert.True(arrivals[^1] >= 3f - 0.05f, $"30 bots in {arrivals[^1]} s");
    }

    [Fact]
    public void ARunCreatesAllItsBotsEvenPastTheLimit()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        FoodSpawner.maximumFoods = -1; // no field food: its draws would come between the bots'
        ArenaHost.StillPlayer(g);
        var spawner = BotSpawner.instance!;
        GameController.maxAllowedBotsInScene = 5;
        try
        {
            // Twelve picks of different points; each new bot then draws its boost wait and a look (eight values).
            var draws = ScriptedDraws.Install(fallback: 0.6f);
            for (var k = 0; k < 12; k++)
            {
                // A draw times 64, rounded down, is the index: for k = 3, 15.5 / 64 picks point
                // 15. The added half keeps rounding errors away from the neighbouring index.
                draws.Script([(k * 5 + 0.5f) / 64f, .. Enumerable.Repeat(0.6f, 8)]);
            }

            spawner.SpawnBotFromDeadSnake(12);
            // Twelve bots a tenth of a second apart need 1.2 s, so the whole run fits.
            g.Host.RunSeconds(1.5f);
            Assert.Equal(12, spawner.GetAvailableBotsCount());
            Assert.Equal(Enumerable.Range(0, 12).Select(k => spawner.availableSpawnPoints[k * 5]), spawner.availableBotsInGame.Select(b => b.transform.position));

            // A run asked for while more bots live than allowed creates none.
            spawner.SpawnBotFromDeadSnake(3);
            g.Host.RunSeconds(0.5f);
            Assert.Equal(12, spawner.GetAvailableBotsCount());
        }
        finally
        {
            GameController.maxAllowedBotsInScene = 40;
        }
    }

    [Fact]
    public void TheEliminationModeStartsWithMoreBotsThanTheLimit()
    {
        using var g = ArenaHost.Start(mode: 4);
        // Eighty bots at a tenth of a second each take about 8 s to arrive.
        g.Host.RunSeconds(9f);
        Assert.Equal(80, GameController.initialSnakeCount);
        // Bots ever made are counted, so deaths during the 9 s cannot hide that the limit was
        // passed.
        Assert.True(BotSpawner.masterBotCounter > GameController.maxAllowedBotsInScene, $"{BotSpawner.masterBotCounter} bots");
    }

    public static TheoryData<int, int, bool> ReplacementCases => new()
    {
        // mode, limit, a dead bot is replaced
        { 1, 3, true },
        { 1, 2, false }, // the dying bot still counts: 3 alive > 2
        { 4, 40, false }, // elimination: no replacements
    };

    [Theory]
    [MemberData(nameof(ReplacementCases))]
    public void ADeadBotIsReplacedUnlessTooManyLiveWhenTheRunStarts(int mode, int limit, bool replaced)
    {
        using var g = ArenaHost.Start(mode, bots: 3);
        var spawner = BotSpawner.instance!;
        Assert.True(g.Host.RunUntil(() => spawner.GetAvailableBotsCount() == 3, 100));
        // Lowered only once all three bots are there, so the limit affects the replacement run and
        // not the first one.
        GameController.maxAllowedBotsInScene = limit;
        try
        {
            spawner.availableBotsInGame[0].Die();
            g.Host.RunSeconds(1f);
            Assert.Equal(replaced ? 3 : 2, spawner.GetAvailableBotsCount());
            // With a replacement, 3 - 1 + 1 bots live but 4 were made; without one, 2 live and the
            // total stays 3.
            Assert.Equal(replaced ? 4 : 3, BotSpawner.masterBotCounter);
            Assert.Equal(replaced, GameObject.Find("Bot-4") is not null);
        }
        finally
        {
            GameController.maxAllowedBotsInScene = 40;
        }
    }

    [Fact]
    public void WhileEveryPointIsTakenRunsOfOneRetryEveryTenthOfASecondUntilOneFrees()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        var spawner = BotSpawner.instance!;
        // ToList matters: without it the query would be lazy and no blocker would exist yet.
        var blockers = spawner.availableSpawnPoints.Select(p => ArenaHost.Blocker(p)).ToList();
        g.Host.RunSeconds(0.6f); // every probe has looked again
        Assert.All(spawner.availableSpawnLocations, p => Assert.False(p.GetComponent<CollisionChecker>()!.isFree));

        // Installed after the wait, so the draw count starts with the run under test.
        var draws = ScriptedDraws.Install(seed: 3);
        spawner.SpawnBotFromDeadSnake(1);
        g.Host.RunSeconds(1.5f);
        Assert.Equal(0, spawner.GetAvailableBotsCount());
        Assert.InRange(draws.Draws, 13, 16); // one pick per tenth of a second

        var freed = new List<Vector3>();
        for (var i = 0; i < blockers.Count; i += 4)
        {
            // Every fourth point is freed, 16 of 64. Its position is noted before the blocker is
            // destroyed, for the check on where the bot lands.
            freed.Add(blockers[i].transform.position);
            Object.Destroy(blockers[i]);
        }

        Assert.True(g.Host.RunUntil(() => spawner.GetAvailableBotsCount() == 1, 300), "no bot once a quarter of the points were free");
        Assert.Contains(spawner.availableBotsInGame[0].transform.position, freed);
        // A further second shows that the retries stop once a bot has been made.
        g.Host.RunSeconds(1f);
        Assert.Equal(1, spawner.GetAvailableBotsCount());
        Assert.Equal(1, BotSpawner.masterBotCounter);
    }

    [Fact]
    public void TheSpawnPickDrawsOncePerCallAndGivesZeroForATakenPoint()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        var spawner = BotSpawner.instance!;
        var draws = ScriptedDraws.Install();
        // 0.5 × 64 is 32, and 0.99 × 64 is 63.36, rounded down to 63, the last point.
        draws.Script(0.5f, 0.99f);
        Assert.Equal(spawner.availableSpawnPoints[32], spawner.GetFreeSpawnPoint());
        Assert.Equal(spawner.availableSpawnPoints[63], spawner.GetFreeSpawnPoint());
        Assert.Equal(2, draws.Draws);

        // The flag is set by hand and used before another frame runs, so the probe cannot look
        // again and overwrite it.
        spawner.availableSpawnLocations[10].GetComponent<CollisionChecker>()!.isFree = false;
        draws.Script(10.5f / 64f);
        Assert.Equal(Vector3.Zero, spawner.GetFreeSpawnPoint());
    }
}
