/*
 * Checks how bots steer, move and burst, mostly by setting a bot's fields directly and running a
 * counted number of frames. GameController.isGameStarted is the switch: StillPlayer turns it off
 * while a bot is prepared, and the test turns it on for the frames it measures. Searching and
 * boosting are switched off where they would overwrite the target or speed under test. Burst
 * timing is made exact by giving each random draw the same value.
 */
using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.arena;

public sealed class BotMotionTests
{
    private static readonly Vector3 Here = new(-60f, 60f, 0f);

    /// <summary>
    /// The turn is in proportion to the angle left, so 90° gives 10.8° and 180° gives 21.6° in one
    /// step. A distance of 0.14 in 0.02 s is 7 units a second, doubled while bursting.
    /// </summary>
    public static TheoryData<float, bool, float, float> Turns => new()
    {
        // direction of the target (degrees), bursting, heading after one step, distance moved
        { 90f, false, 10.8f, 0.14f }, // 0.02 s × 6 × 90°
        { 90f, true, 6.48f, 0.28f }, // turn rate × 0.6, speed × 2
        { -90f, false, 349.2f, 0.14f },
        { 180f, false, 21.6f, 0.14f }, // straight behind: turns the positive way
        { 0f, false, 0f, 0.14f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void ABotTurnsTowardsItsTargetAtALimitedRateAndMovesAlongItsHeading(float direction, bool bursting, float heading, float moved)
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        ArenaHost.StillPlayer(g);
        var bot = ArenaHost.Bot(g, Here);
        // Without these two lines the bot could choose its own target or start a burst, and the
        // single step would no longer follow from the table.
        bot.botCanSearchForNewTarget = false;
        bot.botCanUseSpeedBoost = false;
        bot.botTargetPoint = Here + (new Vector3(VectorMath.FromAngle(direction), 0f) * 20f);
        if (bursting)
        {
            // The two burst factors are set by hand, so the step is tested without the timing of a
            // real burst.
            bot.moveSpeedBoost = GameController.moveSpeedBoostMax;
            bot.rotationSpeedBoostPenalty = GameController.rotationSpeedBoostPenalty;
        }

        GameController.isGameStarted = true;
        g.Host.Frame();
        GameController.isGameStarted = false;
        // Angles are read from 0 to 360, so a turn of -10.8° shows as 349.2°.
        Assert.Equal(heading, bot.transform.eulerAngles.Z, 2);
        var step = bot.transform.position - Here;
        // The expected step lies along the heading after the turn, so the bot must turn first and
        // move second.
        var expected = VectorMath.FromAngle(heading) * moved;
        Assert.Equal(expected.X, step.X, 4);
        Assert.Equal(expected.Y, step.Y, 4);
    }

    [Fact]
    public void ABotWithoutATargetHoldsStill()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        ArenaHost.StillPlayer(g);
        var bot = ArenaHost.Bot(g, Here);
        bot.botCanSearchForNewTarget = false;
        // A target of zero means no target, not the middle of the arena; otherwise the bot would
        // set off from (-60, 60) towards it.
        bot.botTargetPoint = Vector3.Zero;
        GameController.isGameStarted = true;
        g.Host.RunFrames(20);
        Assert.Equal(Here, bot.transform.position);
    }

    [Fact]
    public void BeforeTheMatchStartsBotsNeitherMoveNorSearchNorBurst()
    {
        using var g = ArenaHost.Start(mode: 0);
        var spawner = BotSpawner.instance!;
        // Holds the place where each bot was first seen, for comparison with later frames.
        var seen = new Dictionary<BotController, Vector3>();
        // The match starts by itself. The checks also run in the frame that flips the flag, so
        // bots must still be in place at its end.
        while (!GameController.isGameStarted)
        {
            g.Host.Frame();
            foreach (var bot in spawner.availableBotsInGame)
            {
                // A bot starts on the frame after it is placed.
                if (seen.TryAdd(bot, bot.transform.position))
                {
                    continue;
                }

                Assert.Equal(seen[bot], bot.transform.position);
                Assert.True(bot.botCanSearchForNewTarget, $"{bot.name} searched before the start");
                Assert.False(bot.NetworkSpeedGlowState, $"{bot.name} burst before the start");
            }
        }

        // Guards against an empty pass: without bots the loop above would have checked nothing.
        Assert.True(seen.Count > 5, $"{seen.Count} bots before the start");
        g.Host.RunSeconds(0.5f);
        Assert.All(seen, kv => Assert.NotEqual(kv.Value, kv.Key.transform.position));
    }

    public static TheoryData<float> BurstDraws => [0f, 0.95f];

    [Theory]
    [MemberData(nameof(BurstDraws))]
    public void TheFirstBurstComesTwoToEightSecondsAfterTheStartAndLastsOneToFour(float draw)
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        ArenaHost.StillPlayer(g);
        FoodSpawner.maximumFoods = -1;
        // Each draw now gives the same value, so the wait and the length of the burst both follow
        // from it.
        ScriptedDraws.Install(fallback: draw);
        // The match already runs when the bot appears, so its wait can be measured from its own
        // first frame. ArenaHost.Bot is not used, as its growing time would pass before the
        // measuring begins.
        GameController.isGameStarted = true;
        var go = Object.Instantiate(BotSpawner.instance!.botTemplate!, new Vector3(-80f, 80f, 0f), Quaternion.Identity);
        var bot = go.GetComponent<BotController>()!;
        g.Host.Frame();
        var startedAt = Time.time;
        float? burstAt = null;
        float? endedAt = null;
        // The 15 s cap leaves room for the longest case: a 7.7 s wait and a 3.85 s burst.
        while (endedAt is null && Time.time - startedAt < 15f)
        {
            g.Host.Frame();
            if (burstAt is null && bot.NetworkSpeedGlowState)
            {
                burstAt = Time.time;
                Assert.Equal(2f, bot.moveSpeedBoost);
                Assert.Equal(0.6f, bot.rotationSpeedBoostPenalty);
                Assert.Equal(0.08f, bot.bodypartsFollowDelay);
                Assert.True(bot.headGlow!.activeSelf);
            }
            else if (burstAt is not null && !bot.NetworkSpeedGlowState)
            {
                endedAt = Time.time;
                Assert.Equal(1f, bot.moveSpeedBoost);
                Assert.Equal(1f, bot.rotationSpeedBoostPenalty);
                Assert.Equal(0.12f, bot.bodypartsFollowDelay);
                Assert.False(bot.headGlow!.activeSelf);
            }
        }

        Assert.NotNull(endedAt);
        // A draw of 0.95 gives 2 + 6 × 0.95 = 7.7 s. The margins cover a few 0.02 s frames, since
        // the burst is only seen at the end of one.
        Assert.InRange(burstAt!.Value - startedAt, 2f + (6f * draw) - 0.01f, 2f + (6f * draw) + 0.07f);
        Assert.InRange(endedAt!.Value - burstAt.Value, 1f + (3f * draw) - 0.03f, 1f + (3f * draw) + 0.05f);
    }

    public static TheoryData<int, int, int> Reductions => new()
    {
        // segments, burst counter before, segments after one burst
        { 5, 0, 5 },
        { 5, 99, 4 }, // the hundredth burst costs the tail
        { 0, 99, 0 }, // an empty chain has nothing to lose, and the burst still ends
    };

    [Theory]
    [MemberData(nameof(Reductions))]
    public void EveryHundredthBurstCostsTheTail(int segments, int counter, int after)
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        ArenaHost.StillPlayer(g);
        var bot = ArenaHost.Bot(g, new Vector3(-80f, 80f, 0f));
        // This can only shorten the chain, so the rows with 5 segments rely on the bot having
        // grown at least that many.
        while (bot.TotalBodyParts > segments)
        {
            bot.RemoveBodypart();
        }

        var size = bot.NetworkSize;
        bot.bodyReduceCounter = counter;
        // Allows a burst right away, so the next frame starts it without the usual wait.
        bot.botCanUseSpeedBoost = true;
        GameController.isGameStarted = true;
        g.Host.Frame();
        Assert.True(bot.NetworkSpeedGlowState);
        Assert.Equal(after, bot.TotalBodyParts);
        // The counter wraps: 99 becomes 0, the burst that costs the tail, while 0 becomes 1.
        Assert.Equal((counter + 1) % 100, bot.bodyReduceCounter);
        // Only the chain gets shorter; the size stays as it was.
        Assert.Equal(size, bot.NetworkSize);
        Assert.True(g.Host.RunUntil(() => !bot.NetworkSpeedGlowState, 210), "the burst never ended");
        Assert.Equal(1f, bot.moveSpeedBoost);
        Assert.True(ArenaHost.NoErrors(g, out var errors), errors);
    }
}
