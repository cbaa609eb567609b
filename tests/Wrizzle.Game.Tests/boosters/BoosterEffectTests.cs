/*
 * Checks what the boosters do to the match: the magnet's reach, extra growth, extra speed, their
 * separate clocks and the development keys that add stock. Most tests skip the buttons and call
 * ActivateBoosterIngame on the bar, so stock and once-a-match limits play no part. They then run
 * the host for set times around the ten seconds a booster lasts, and read the static flags on
 * BoostersController and the player's own state. BoosterMatch.Start supplies a match in a mode
 * without food, so only food placed by a test counts.
 */
using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.boosters;

public sealed class BoosterEffectTests
{
    [Fact]
    public void RefiringARunningBoosterRefillsItsTimeWithoutRunningItsStartAgain()
    {
        var (g, player) = BoosterMatch.Start();
        using var _g = g;
        var bar = BoosterMatch.Bar;
        bar.ActivateBoosterIngame((int)BoosterTypes.Magnet);
        Assert.True(player.magnetCircle!.activeSelf);
        g.Host.RunSeconds(4f);

        // Switched off by hand: only a second start action could switch it on again.
        player.EnableMagnetCircle(false);
        bar.ActivateBoosterIngame((int)BoosterTypes.Magnet);
        // Six seconds were left before the second firing. A value near 10 shows the clock was
        // refilled, not extended to 16.
        Assert.InRange(BoostersController.magnetBoosterRemainingTime, 9.9f, 10f);
        Assert.False(player.magnetCircle.activeSelf);

        // This is 13.7 s after the first firing, past its original end at 10 s, so the flag can
        // only be held by the refill. Another 0.5 s makes 10.2 s since the second firing and ends
        // it.
        g.Host.RunSeconds(9.7f);
        Assert.True(BoostersController.isMagnetBoosterEnabled);
        g.Host.RunSeconds(0.5f);
        Assert.False(BoostersController.isMagnetBoosterEnabled);
    }

    [Fact]
    public void TwoBoostersRunSideBySideOnTheirOwnClocks()
    {
        var (g, _) = BoosterMatch.Start();
        using var _g = g;
        var bar = BoosterMatch.Bar;
        bar.ActivateBoosterIngame((int)BoosterTypes.ScoreMultiplier);
        g.Host.RunSeconds(3f);
        bar.ActivateBoosterIngame((int)BoosterTypes.ExtraSpeed);
        // Now 10.2 s into the multiplier, which has ended, but only 7.2 s into the extra speed.
        // The 3 s below bring that one to 10.2 s as well.
        g.Host.RunSeconds(7.2f);
        Assert.False(BoostersController.isScoreMultiplierBoosterEnabled);
        Assert.True(BoostersController.isExtraSpeedBoosterEnabled);
        Assert.Equal(1, bar.GetScoreMultiplier());
        Assert.Equal(1.5f, bar.GetExtraSpeed());
        g.Host.RunSeconds(3f);
        Assert.False(BoostersController.isExtraSpeedBoosterEnabled);
        Assert.Equal(1f, bar.GetExtraSpeed());
    }

    [Theory]
    [InlineData(false, 0.5f, false)] // no magnet: food a little way off stays where it is
    [InlineData(true, 0.5f, true)]
    [InlineData(true, 0.95f, true)] // just inside the circle
    [InlineData(true, 1.3f, false)]
    public void TheMagnetEatsFoodAtItsRadius(bool magnet, float fractionOfRadius, bool eaten)
    {
        // The default shield matters here: an invincible head eats nothing, so whatever is eaten
        // was taken by the circle.
        var (g, player) = BoosterMatch.Start();
        using var _g = g;
        if (magnet)
        {
            BoosterMatch.Bar.ActivateBoosterIngame((int)BoosterTypes.Magnet);
        }

        Assert.Equal(magnet, player.magnetCircle!.activeInHierarchy);
        g.Host.RunSeconds(0.5f); // the snake's scale settles once its starting body is grown

        // The circle's reach grows with the head: 4 units at scale 1.
        var radius = SnakeTemplates.MagnetRadius * player.magnetCircle.transform.lossyScale.X;
        var before = player.currentFoodToBodypartCounter;
        var sounds = UiPointer.Plays(g, SfxId.FoodEaten);
        var head = player.transform.position;
        // Swapping the components and negating one turns the head's right vector by 90 degrees, so
        // the food lies to the side of it. With right at (1, 0), a radius of 4 and a fraction of
        // 0.5, it is placed 2 units along Y.
        var food = BoosterMatch.Food(head + (new Vector3(-player.transform.right.Y, player.transform.right.X, 0f) * radius * fractionOfRadius));
        // Kept to two frames so that the moving head barely changes its distance to the food.
        g.Host.RunFrames(2);

        // The food's own state, the player's counter and the sound must agree: all three change,
        // or none does.
        Assert.Equal(eaten, food.IsBeingAbsorbed);
        Assert.Equal(eaten ? before + 1 : before, player.currentFoodToBodypartCounter);
        Assert.Equal(eaten ? sounds + 1 : sounds, UiPointer.Plays(g, SfxId.FoodEaten));
    }

    [Fact]
    public void TheMagnetCircleGoesOffWhenTheBoosterEnds()
    {
        var (g, player) = BoosterMatch.Start();
        using var _g = g;
        BoosterMatch.Bar.ActivateBoosterIngame((int)BoosterTypes.Magnet);
        // The circle is still on at 9.8 s and must be off at 10.2 s.
        g.Host.RunSeconds(9.8f);
        Assert.True(player.magnetCircle!.activeSelf);
        g.Host.RunSeconds(0.4f);
        Assert.False(player.magnetCircle.activeSelf);
        Assert.False(BoostersController.isMagnetBoosterEnabled);
    }

    [Fact]
    public void AMagnetOutlivingThePlayersSnakeStillEndsAndClearsItsFlag()
    {
        var (g, player) = BoosterMatch.Start();
        using var _g = g;
        BoosterMatch.Bar.ActivateBoosterIngame((int)BoosterTypes.Magnet);
        g.Host.RunSeconds(2f);
        player.Die();
        // Makes 10.5 s in all, so the magnet ends with the player's snake already dead. Its end
        // must clear the flag and log no error.
        g.Host.RunSeconds(8.5f);
        Assert.False(BoostersController.isMagnetBoosterEnabled);
        Assert.DoesNotContain(g.Lines, l => l.Level >= LogLevel.Error);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void FourFoodGrowTheSnakeOnceOrTwiceWithTheMultiplier(bool multiplier, int gained)
    {
        // Unshielded, because here the head itself has to eat; the next wait lets the normal spawn
        // invincibility run out.
        var (g, player) = BoosterMatch.Start(shielded: false);
        using var _g = g;
        Assert.True(g.Host.RunUntil(() => !player.IsInvincible, 600));
        if (multiplier)
        {
            BoosterMatch.Bar.ActivateBoosterIngame((int)BoosterTypes.ScoreMultiplier);
        }

        g.Host.RunSeconds(0.3f); // the starting body has finished growing
        // Four food make one growth step, so food counted earlier would shift the moment of
        // growth.
        player.currentFoodToBodypartCounter = 0;
        var before = player.TotalBodyParts;
        for (var i = 0; i < 4; i++)
        {
            BoosterMatch.Food(player.transform.position);
        }

        g.Host.RunSeconds(0.5f);
        // The counter reads 4 with or without the multiplier: the booster doubles the body parts
        // gained, not the food counted.
        Assert.Equal(4, player.currentFoodToBodypartCounter);
        Assert.Equal(before + gained, player.TotalBodyParts);
    }

    [Theory]
    [InlineData(false, 7f)]
    [InlineData(true, 10.5f)]
    public void ExtraSpeedMovesTheSnakeHalfAsFastAgain(bool extraSpeed, float unitsPerSecond)
    {
        var (g, player) = BoosterMatch.Start();
        using var _g = g;
        if (extraSpeed)
        {
            BoosterMatch.Bar.ActivateBoosterIngame((int)BoosterTypes.ExtraSpeed);
        }

        var travelled = 0f;
        var last = player.transform.position;
        var start = Time.time;
        for (var i = 0; i < 120; i++)
        {
            g.Host.Frame();
            // Summed frame by frame because the snake may turn, and the straight line from start
            // to end would then be shorter than its path.
            travelled += Vector3.Distance(last, player.transform.position);
            last = player.transform.position;
        }

        // Divided by game time and compared to one decimal place: 7 units a second, or 7 × 1.5 =
        // 10.5 with the booster.
        Assert.Equal(unitsPerSecond, travelled / (Time.time - start), 1);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData(null, false)]
    public void TheDevelopmentKeysAddThreeBoostersOnlyWhenSwitchedOn(string? setting, bool added)
    {
        // The variable belongs to the whole process, so the old value is put back in the finally
        // block, or later tests would see this one. It is set before the match starts, and a null
        // setting removes it.
        var saved = Environment.GetEnvironmentVariable("WRIZZLE_DEV");
        Environment.SetEnvironmentVariable("WRIZZLE_DEV", setting);
        try
        {
            var (g, _) = BoosterMatch.Start();
            using var _g = g;
            Assert.Equal(added, BoosterMatch.Bar.developmentKeysEnabled);
            var raised = 0;
            void Count() => raised++;
            BoostersController.OnBoosterAmountUpdateAction += Count;
            try
            {
                g.Engine.Input.ReportKey(KeyCode.U, true);
                g.Engine.Input.ReportKey(KeyCode.P, true);
                g.Host.Frame();
                g.Host.Frame(); // held keys count once
            }
            finally
            {
                BoostersController.OnBoosterAmountUpdateAction -= Count;
            }

            var extra = added ? 3 : 0;
            // Each key adds 3 to one type: the counts go from 3, 3, 3, 3 to 6, 3, 3, 6, with ids 1
            // and 2 untouched.
            Assert.Equal([3 + extra, 3, 3, 3 + extra], BoosterMatch.StoredCounts(g));
            // One event per key, two in all, although both keys stay down for two frames.
            Assert.Equal(added ? 2 : 0, raised);
            Assert.Equal(added, g.Lines.Any(l => l.Message == "BoosterID #3 amount increased by 3"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("WRIZZLE_DEV", saved);
        }
    }
}
