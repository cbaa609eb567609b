/*
 * Pins down how a bot picks its next target point and when it may pick again. Each test starts an
 * arena through ArenaHost with no bots of its own, places a still player and one bot at Here, and
 * replaces the random source with scripted draws so that the result is exact. The draws must be
 * installed after the setup, or the setup's own draws would be counted. Two tests switch
 * GameController.isGameStarted on for a single frame to let the bot act once; the other calls
 * GetNewTargetForBot directly.
 */
using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.arena;

public sealed class BotTargetTests
{
    private static readonly Vector3 Here = new(40f, 40f, 0f);
    /// <summary>
    /// Draws of 0.25 and 0.75 stretched over a field from −93 to 93 give (−46.5, 46.5).
    /// </summary>
    private static readonly Vector3 RandomPoint = new(-93f + (186f * 0.25f), -93f + (186f * 0.75f), 0f);

    public static TheoryData<string, bool> Neighbourhoods => new()
    {
        // what lies within 5 units besides two food items, whether the bot goes for the nearer food
        { "nothing else", true },
        { "its own body", true },
        { "the player's body", true },
        { "another bot's body", false },
        { "another bot's head", false },
        { "the player's head", false },
        { "no food either", false },
    };

    [Theory]
    [MemberData(nameof(Neighbourhoods))]
    public void ABotAloneGoesForTheNearestFoodAndOtherwiseForARandomPoint(string neighbourhood, bool food)
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        FoodSpawner.maximumFoods = -1; // no field food: only the items placed here
        var player = ArenaHost.StillPlayer(g);
        var bot = ArenaHost.Bot(g, Here);
        ArenaHost.Vulnerable(bot);
        var near = Here + new Vector3(0f, -2f, 0f);
        if (neighbourhood != "no food either")
        {
            ArenaHost.Food(near);
            ArenaHost.Food(Here + new Vector3(-3f, 0f, 0f));
        }

        // At 3.5 units this is inside the 5 unit range but farther than the near food at 2, so a
        // refusal comes from what stands here and not from it being closer than the food.
        var other = Here + new Vector3(0f, 3.5f, 0f);
        switch (neighbourhood)
        {
            case "its own body":
                bot.bodyParts[0].transform.position = other;
                bot.bodyParts[0].NetworkedTarget = ArenaHost.Blocker(other, 0.01f).AddComponent<Head>();
                break;
            case "the player's body":
            case "the player's head":
                player.transform.Teleport(other);
                g.Host.RunSeconds(1.2f); // the segments close up behind the moved head
                ArenaHost.Vulnerable(player);
                if (neighbourhood == "the player's body")
                {
                    // With the timer cleared the player's collider is off a few frames later, as
                    // asserted below, so only the body is left to be found.
                    player.spawnInvincibilityTimer.Clear();
                }

                break;
            case "another bot's body":
            case "another bot's head":
                var b = ArenaHost.Bot(g, other);
                ArenaHost.Vulnerable(b);
                if (neighbourhood == "another bot's body")
                {
                    b.spawnInvincibilityTimer.Clear();
                }

                break;
        }

        g.Host.RunFrames(3);
        if (neighbourhood == "the player's body")
        {
            Assert.False(player.myCollider!.enabled);
        }

        var draws = ScriptedDraws.Install();
        draws.Script(0.25f, 0.75f);
        var target = bot.GetNewTargetForBot();
        Assert.Equal(2, draws.Draws); // the random point is drawn whatever is chosen
        Assert.Equal(food ? near : RandomPoint, target);
    }

    /// <summary>
    /// The first draw picks the lower bound (0.9 gives 2, 0.5 gives 10), the second the upper bound
    /// (0.9 gives 20, 0.5 gives 30), and the third the place between them.
    /// </summary>
    public static TheoryData<float, float, float, float> Cooldowns => new()
    {
        // the three draws, the seconds until the bot may search again
        { 0.9f, 0.9f, 0.5f, 11f }, // 2 + (20 − 2) × 0.5
        { 0.5f, 0.5f, 0.05f, 11f }, // 10 + (30 − 10) × 0.05
        { 0.9f, 0.5f, 0.25f, 9f }, // 2 + (30 − 2) × 0.25
        { 0.5f, 0.9f, 0.2f, 12f }, // 10 + (20 − 10) × 0.2
    };

    [Theory]
    [MemberData(nameof(Cooldowns))]
    public void ASearchDrawsItsCooldownFirstThenTheTargetAndStaysClosedThatLong(float first, float second, float third, float seconds)
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        ArenaHost.StillPlayer(g);
        var bot = ArenaHost.Bot(g, Here);
        Assert.True(bot.botCanSearchForNewTarget);
        Assert.Equal(Vector3.Zero, bot.botTargetPoint);

        var draws = ScriptedDraws.Install();
        draws.Script(first, second, third, 0.25f, 0.75f);
        // One started frame allows exactly one search: three cooldown draws and two coordinates.
        // The cooldown goes on running after the flag is off, which the wait below relies on.
        GameController.isGameStarted = true;
        g.Host.Frame();
        GameController.isGameStarted = false;
        var searchedAt = Time.time;
        Assert.Equal(5, draws.Draws);
        Assert.Equal(RandomPoint, bot.botTargetPoint);
        Assert.Equal(RandomPoint, bot.myTargetInScene!.transform.position);
        Assert.False(bot.botCanSearchForNewTarget);

        Assert.True(g.Host.RunUntil(() => bot.botCanSearchForNewTarget, 2000));
        Assert.InRange(Time.time - searchedAt, seconds - 0.03f, seconds + 0.05f);
    }

    [Theory]
    [InlineData(2.1f, true)] // one step of 0.14 units brings it within 2
    [InlineData(2.2f, false)]
    public void ArrivingWithinTwoUnitsForcesASearchEvenWhileTheCooldownRuns(float ahead, bool searched)
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        ArenaHost.StillPlayer(g);
        var bot = ArenaHost.Bot(g, Here);
        bot.botCanSearchForNewTarget = false;
        var goal = Here + new Vector3(ahead, 0f, 0f);
        bot.botTargetPoint = goal;
        var draws = ScriptedDraws.Install();
        GameController.isGameStarted = true;
        g.Host.Frame();
        GameController.isGameStarted = false;
        // From 2.1 units the step leaves 1.96, inside the limit of 2; from 2.2 it leaves 2.06, so
        // nothing is drawn and the old goal stays.
        Assert.Equal(ahead - 0.14f, bot.botDistanceToTarget, 3);
        Assert.Equal(searched ? 5 : 0, draws.Draws);
        Assert.Equal(searched, bot.botTargetPoint != goal);
        // Closed in both cases: the forced search starts a new cooldown, and without a search the
        // old one still holds.
        Assert.False(bot.botCanSearchForNewTarget);
    }
}
