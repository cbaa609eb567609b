/*
 * Runs deaths, kills and bites in a started arena match and checks what the player sees against
 * what the match counts. Deaths go through NoteDeath and then Die, or through a real collision
 * with the player's body. The tests then look up the resulting ghost food, BodyBurst pieces and
 * ScorePopup labels among the live scene objects. Because those lookups cover the whole scene,
 * ghost food is compared with a count taken before the death, and popups are filtered by kind and
 * age where several may exist.
 */
using System.Numerics;
using QuilloxOnline;
using Wrizzle.Game.Tests.arena;
using Wrizzle.Game.Tests.core;

namespace Wrizzle.Game.Tests.feedback;

/// <summary>The burst of a dying body, the "+N" over the head and the kill count, in the real match scene.</summary>
public sealed class DeathFeelTests
{
    private static readonly Vector3 Here = new(8f, -6f, 0f);

    [Fact]
    public void TheBodyBurstsIntoItsGhostFoodWhichLiesExactlyWhereTheSegmentsWere()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        var player = ArenaHost.StillPlayer(g);
        player.AddBodypart(20, SkinManager.DefaultSkinDetails);
        // Growth needs running time: the 20 added parts must have joined the chain before its
        // positions are recorded. The count of 25 below confirms it.
        g.Host.RunSeconds(2.5f);
        var segments = player.bodyParts.Select(s => s.transform.position).ToList();
        Assert.Equal(25, segments.Count);
        // Only segments with an even index leave food, so 25 segments give indexes 0, 2, up to 24,
        // which is 13 items. Sorting by X and then Y makes the comparison independent of the order
        // in which the scene returns objects.
        var expected = segments.Where((_, i) => i % 2 == 0).Select(Round).OrderBy(v => v.X).ThenBy(v => v.Y).ToList();
        var before = Ghosts().Count;

        // The cause is noted before Die, the order used for every scripted death here.
        player.NoteDeath(DeathCause.Wall, null);
        player.Die();

        var ghosts = Ghosts();
        Assert.Equal(before + expected.Count, ghosts.Count);
        Assert.Equal(expected, ghosts.Select(f => Round(f.transform.position)).OrderBy(v => v.X).ThenBy(v => v.Y).ToList());

        // The burst: one copy per segment plus the head's layers, none of them touchable.
        var burst = Assert.Single(Object.FindObjectsOfType<BodyBurst>());
        var pieces = burst.gameObject.GetComponentsInChildren<SpriteRenderer>().Where(r => r.gameObject.name == "Piece").ToList();
        // With 25 segments this allows 26 to 30 pieces, so the head adds between one and five
        // layers.
        Assert.InRange(pieces.Count, segments.Count + 1, segments.Count + 5);
        Assert.Empty(burst.gameObject.GetComponentsInChildren<Collider>(includeInactive: true));

        // Mid-burst the body is still there to see, scattered and fading, with sparks flying; the ghost food has not moved.
        g.Host.RunSeconds(0.15f);
        var lit = pieces.Count(r => r.enabled && r.color.A > 0.05f);
        // At least 12 of the pieces must still be visible at this moment, as 25 / 2 rounds down.
        Assert.InRange(lit, segments.Count / 2, pieces.Count);
        Assert.Contains(burst.gameObject.GetComponentsInChildren<SpriteRenderer>(), r => r.gameObject.name == "Spark" && r.enabled);
        Assert.Equal(expected, Ghosts().Select(f => Round(f.transform.position)).OrderBy(v => v.X).ThenBy(v => v.Y).ToList());

        // Running just past the longest burst shows that the effect removes its own objects,
        // inactive ones included, while the ghost food stays.
        g.Host.RunSeconds(BodyBurst.LongestBurst + 0.1f);
        Assert.Empty(Object.FindObjectsOfType<BodyBurst>(includeInactive: true));
        Assert.DoesNotContain(Object.FindObjectsOfType<SpriteRenderer>(includeInactive: true), r => r.gameObject.name is "Piece" or "Spark");
        Assert.Equal(before + expected.Count, Ghosts().Count);
    }

    [Fact]
    public void ADeathFarOutOfViewLeavesItsGhostFoodButCostsNoBurst()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        ArenaHost.StillPlayer(g);
        // This spot is far from the still player, which puts the death out of view.
        var bot = ArenaHost.Bot(g, new Vector3(-80f, 80f, 0f));
        var before = Ghosts().Count;
        var chain = bot.TotalBodyParts;

        bot.NoteDeath(DeathCause.Wall, null);
        ((Snake)bot).Die();

        // Integer division rounds up here, matching the even-index rule: a chain of 5 leaves 3
        // items and a chain of 6 also leaves 3.
        Assert.Equal(before + ((chain + 1) / 2), Ghosts().Count);
        Assert.Empty(Object.FindObjectsOfType<BodyBurst>());
    }

    [Fact]
    public void KillsAreCountedForThisMatchShownAsTheirPrizeAndOnThePanel()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        var player = ArenaHost.StillPlayer(g);
        ArenaHost.Vulnerable(player, head: false);

        // The still player's segments lie on its head: the head stays protected so the bots meet only the body.
        player.spawnInvincibilityTimer = SimpleTimer.CreateFromSeconds(100f);
        // This total lives in the store and may already hold a value, so the end of the test
        // checks the increase, while PlayerTally counts from zero for the match.
        var kills = g.Store.GetInt("TotalKills");
        var chains = new List<int>();
        for (var k = 0; k < 2; k++)
        {
            var bot = ArenaHost.Bot(g, Here + new Vector3(0f, 10f * k, 0f));
            ArenaHost.Vulnerable(bot);
            // The first bot gets 3 extra parts and the second 7, so the two kills are worth
            // checking against different chain lengths.
            bot.AddBodypart(3 + (4 * k), SkinManager.DefaultSkinDetails);
            g.Host.RunSeconds(1f);
            chains.Add(bot.TotalBodyParts);
            // The size is taken before the collision, so the later difference is the gain from
            // this kill alone.
            var size = player.NetworkSize;
            // Landing on the third segment brings the bot's head against the body, which produces
            // a real SnakeBody death instead of a scripted one.
            bot.transform.Teleport(player.bodyParts[2].transform.position);
            g.Host.RunFrames(2);
            Assert.False(Object.Exists(bot));
            Assert.Equal(DeathCause.SnakeBody, bot.deathCause);

            // The "+N" is the prize, and the prize is what the player really gains.
            var popup = Popups().Single(p => p.kill && p.Age < 0.1f);
            // The age filter above picks the new label, since the previous kill's label is already
            // about two seconds old in the second round.
            Assert.Equal(Snake.KillPrize(chains[k]), popup.Amount);
            Assert.Equal("+" + popup.Amount, popup.Text);
            Assert.True(popup.Origin.Y > player.transform.position.Y, "the label starts over the head");
            // The gain reaches NetworkSize over time, so the size is compared only after a second.
            // The same wait lets the label rise.
            g.Host.RunSeconds(1f);
            Assert.Equal(size + popup.Amount, player.NetworkSize);
            Assert.True(popup.transform.position.Y > popup.Origin.Y + 1f, "the label floats up");
        }

        Assert.Equal(2, PlayerTally.instance!.Kills);
        Assert.Equal(kills + 2, g.Store.GetInt("TotalKills"));
        // Hold plus fade covers a kill label's whole life, and the last label has already been up
        // for a second.
        g.Host.RunSeconds(ScorePopup.KillHold + ScorePopup.Fade);
        Assert.DoesNotContain(Popups(), p => p.kill);

        player.NoteDeath(DeathCause.GaveUp, null);
        player.Die();
        var panel = GameController.instance!.gameoverPanel!;
        // The panel does not open at once after the death, so frames run until it is active,
        // within the given limit.
        Assert.True(g.Host.RunUntil(() => panel.activeSelf, 400));
        g.Host.Frame();
        Assert.Equal("2", panel.GetComponent<GameoverPanel>()!.killsUI!.text);
    }

    [Fact]
    public void QuickBitesCountUpInOneLabelAndALaterBiteStartsAFreshOne()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        var player = ArenaHost.StillPlayer(g);
        player.PrepareToPlay();
        // Food is placed right on the player, so it is eaten without any steering.
        void Bite() => ArenaHost.Food(player.transform.position, "GhostFood");

        for (var i = 0; i < 3; i++)
        {
            Bite();
            g.Host.RunSeconds(0.1f);
        }

        // Bites 0.1 seconds apart join the same label, each ghost item adding one: three bites
        // read "+3".
        var first = Assert.Single(Popups());
        Assert.Equal("+3", first.Text);

        // Normal food grows the snake every fourth item: the label shows the growth, not the bites.
        g.Host.RunSeconds(1.2f);
        Assert.Empty(Popups());
        // Starting the counter at zero makes the count exact: three normal items show nothing and
        // the fourth brings one segment and "+1".
        player.currentFoodToBodypartCounter = 0;
        for (var i = 0; i < 3; i++)
        {
            ArenaHost.Food(player.transform.position);
            g.Host.RunSeconds(0.05f);
        }

        Assert.Empty(Popups());
        ArenaHost.Food(player.transform.position);
        g.Host.RunSeconds(0.05f);
        Assert.Equal("+1", Assert.Single(Popups()).Text);
    }

    [Fact]
    public void TheCosmeticsDrawNothingFromTheMatchGenerators()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        var player = ArenaHost.StillPlayer(g);
        var bot = ArenaHost.Bot(g, Here);
        // The first value after seeding is recorded, then the same seed is set again. If the
        // effects drew even one number from this generator, the next value would be the second of
        // the sequence and the final comparison would fail.
        Wrizzle.Engine.Random.InitState(1234);
        var expected = Wrizzle.Engine.Random.value;

        Wrizzle.Engine.Random.InitState(1234);
        BodyBurst.Spawn(bot);
        BodyBurst.Spawn(player);
        PlayerTally.instance!.NoteGrowth(player, 2);
        PlayerTally.instance.NoteKill(player, 5);
        g.Host.Frame();
        foreach (var b in Object.FindObjectsOfType<BodyBurst>())
        {
            b.enabled = true;
        }

        Assert.Equal(expected, Wrizzle.Engine.Random.value);
    }

    private static List<FoodController> Ghosts() => Object.FindObjectsOfType<FoodController>().Where(f => f.CompareTag("GhostFood")).ToList();

    private static List<ScorePopup> Popups() => Object.FindObjectsOfType<ScorePopup>();

    /// <summary>
    /// Z is dropped and X and Y are rounded to three decimals, so tiny float differences cannot
    /// break the list comparison.
    /// </summary>
    private static Vector2 Round(Vector3 p) => new(MathF.Round(p.X, 3), MathF.Round(p.Y, 3));
}
