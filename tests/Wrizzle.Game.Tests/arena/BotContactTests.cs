/*
 * Drives bots into bodies, heads, the border and food in the real arena, and checks who dies, who
 * is paid and what is eaten. The tests start without bots, and StillPlayer stops the match, so
 * snakes move only when a test teleports them. Spawn protection decides what can be touched: the
 * contact and food tests end it early on chosen parts and run a frame before teleporting the head.
 * The last test leaves protection alone and lets time run past it instead.
 */
using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.arena;

public sealed class BotContactTests
{
    private static readonly Vector3 Here = new(40f, -40f, 0f);

    public static TheoryData<string, bool, string, bool> Contacts => new()
    {
        // what the head touches, the bot dies, who gets a prize of half its chain, the player dies too
        { "its own body", false, "nobody", false },
        { "another bot's body", true, "the other bot", false },
        { "the player's body", true, "the player", false },
        { "the player's head", true, "nobody", true },
        { "another bot's head", true, "nobody", false },
        { "the border", true, "nobody", false },
        { "a segment without a snake", true, "nobody", false },
    };

    /// <summary>
    /// One bot's head is put on the touched thing and the outcome is read from three snakes. The
    /// other bot's own death has no column in the table, so it is derived from the case name below.
    /// </summary>
    [Theory]
    [MemberData(nameof(Contacts))]
    public void WhatTheHeadTouchesDecidesDeathAndPrize(string touched, bool dies, string prizeTo, bool playerDies)
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        var player = ArenaHost.StillPlayer(g);
        var bot = ArenaHost.Bot(g, Here);
        var other = ArenaHost.Bot(g, Here + new Vector3(0f, 20f, 0f));
        // Only the part the head is meant to touch can be touched: a still snake's segments lie on its head.
        ArenaHost.Vulnerable(bot);
        ArenaHost.Vulnerable(player, head: touched == "the player's head", body: touched == "the player's body");
        ArenaHost.Vulnerable(other, head: touched == "another bot's head", body: touched == "another bot's body");
        // One 0.02 s frame outlasts the 0.001 s protection timers set above, so the chosen heads
        // can be touched before the teleport.
        g.Host.Frame();
        var kills = g.Store.GetInt("TotalKills");
        var playerSize = player.NetworkSize;
        var otherSize = other.NetworkSize;
        // Chain length and sizes are read before the contact, because the prize is worked out from
        // the chain as it was when the bot died.
        var chain = bot.TotalBodyParts;

        // Only the chosen arm is evaluated, so the loose blocker exists in its own case alone. It
        // carries the segment tag but has no snake to credit.
        var to = touched switch
        {
            "its own body" => bot.bodyParts[3].transform.position,
            "another bot's body" => other.bodyParts[2].transform.position,
            "the player's body" => player.bodyParts[2].transform.position,
            "the player's head" => player.transform.position,
            "another bot's head" => other.transform.position,
            "the border" => new Vector3(92.8f, -40f, 0f),
            _ => ArenaHost.Blocker(new Vector3(-40f, -40f, 0f), 0.5f, "BotBody").transform.position,
        };
        bot.transform.Teleport(to);
        // Death is not immediate: the contact is noticed first, and the common death and removal
        // follow on later physics steps, so a single frame would be too few.
        g.Host.RunFrames(3);

        Assert.Equal(dies, !Object.Exists(bot));
        Assert.Equal(playerDies, !Object.Exists(player));
        Assert.Equal(touched == "another bot's head", !Object.Exists(other));
        g.Host.RunSeconds(0.5f);
        // Integer division rounds an odd chain down: a bot with 5 segments pays 2.
        var prize = chain / 2;
        // In the head-to-head case the player is already destroyed here; its size is still read
        // from the C# object that the test holds.
        Assert.Equal(prizeTo == "the player" ? playerSize + prize : playerSize, player.NetworkSize);
        Assert.Equal(prizeTo == "the other bot" ? otherSize + prize : otherSize, other.NetworkSize);
        Assert.Equal(prizeTo == "the player" ? kills + 1 : kills, g.Store.GetInt("TotalKills"));

        // A kill on the player's body shows the puff and the stars; the player's own crash shows its ring.
        int[] effects = prizeTo == "the player" ? [1, 6] : playerDies ? [2] : [];
        // The ids are sorted, so the order in which effects appear does not matter, but an extra
        // or missing one fails the comparison.
        Assert.Equal(effects, ArenaHost.Particles().Select(p => p.GetComponent<ParticleBurst>()!.effectId).Order());
    }

    [Theory]
    [InlineData("Food", 4)]
    [InlineData("GhostFood", 1)]
    public void FoodCountsTowardsGrowthAndIsPulledIntoTheHead(string tag, int perSegment)
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        ArenaHost.StillPlayer(g);
        var bot = ArenaHost.Bot(g, Here);
        ArenaHost.Vulnerable(bot);
        g.Host.Frame();
        var size = bot.NetworkSize;
        var items = new List<FoodController>();
        for (var i = 0; i < 4; i++)
        {
            // The four items stand in a column 8 units left of the bot, at heights 0, 3, 6 and 9,
            // and the head is teleported to each in turn.
            items.Add(ArenaHost.Food(Here + new Vector3(-8f, i * 3f, 0f), tag));
        }

        foreach (var food in items)
        {
            bot.transform.Teleport(food.transform.position);
            g.Host.RunFrames(2);
            Assert.True(food.IsBeingAbsorbed);
            Assert.Equal(bot.transform.position, food.AbsorbedTargetPosition);
        }

        g.Host.RunSeconds(0.6f);
        // The counter counts items, not segments, so it is 4 for both tags. Growth differs: 4 / 4
        // adds one segment for food and 4 / 1 adds four for ghost food.
        Assert.Equal(4, bot.currentFoodToBodypartCounter);
        Assert.Equal(size + (4 / perSegment), bot.NetworkSize);
        Assert.True(Object.Exists(bot));
    }

    [Fact]
    public void AProtectedBotNeitherEatsNorDiesUntilItsFiveSecondsAreOver()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        ArenaHost.StillPlayer(g);
        // No growing time is run here, so that the bots' protection can be timed from their first
        // frame.
        var eater = ArenaHost.Bot(g, new Vector3(60f, -60f, 0f), growSeconds: 0f);
        var onBorder = ArenaHost.Bot(g, new Vector3(92.8f, -40f, 0f), growSeconds: 0f);
        var food = ArenaHost.Food(new Vector3(60f, -60f, 0f));
        g.Host.Frame();
        var bornAt = Time.time;
        // No time has passed since bornAt, so this runs 4.9 s, just short of the five seconds.
        g.Host.RunSeconds(bornAt + 4.9f - Time.time);
        foreach (var bot in new[] { eater, onBorder })
        {
            Assert.True(bot.IsInvincible);
            Assert.True(bot.invincibilityMark!.activeSelf);
            Assert.False(bot.myCollider!.enabled);
        }

        Assert.True(Object.Exists(onBorder));
        Assert.False(food.IsBeingAbsorbed);

        // This brings the age to 5.1 s. Both bots have lain on their food or border all along, so
        // the end of protection alone must bring about the contact, without any movement.
        g.Host.RunSeconds(0.2f);
        Assert.False(eater.IsInvincible);
        Assert.False(eater.invincibilityMark!.activeSelf);
        Assert.True(food.IsBeingAbsorbed);
        Assert.Equal(1, eater.currentFoodToBodypartCounter);
        Assert.False(Object.Exists(onBorder));
    }
}
