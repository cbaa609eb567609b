/*
 * Plays the Game scene in its modes and checks the rules of a match: settings, spawning, boosting,
 * death, clock and growth. Each test gets its own host from MatchHost.Start and usually waits for
 * the player with MatchHost.Player. GameController keeps its state in static members, which tests
 * read and sometimes set to reach a moment quickly. Where exact step counts matter, the frame step
 * is 0.02 seconds, so that one frame is one physics step, or RunPhysicsSteps is used.
 */
using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.core;

public sealed class MatchTests
{
    /// <summary>
    /// The row for mode -1 expects the same settings as mode 5.
    /// </summary>
    public static TheoryData<int, int, int, int, bool, bool, bool, bool> Modes => new()
    {
        // mode, bots, segments, food cap, ghost food, food reappears, bots replaced, clock counts down
        { 0, 30, 10, 600, true, true, true, true },
        { 1, 25, 5, 600, true, true, true, false },
        { 2, 20, 50, 0, false, false, true, true },
        { 3, 25, 5, 300, false, false, true, true },
        { 4, 80, 5, 500, true, false, false, false },
        { 5, 30, 10, 600, true, true, true, false },
        { -1, 30, 10, 600, true, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void EachModeAppliesItsSettings(int mode, int bots, int segments, int foodCap, bool ghost, bool reappears, bool replaced, bool countsDown)
    {
        using var g = MatchHost.Start(mode);
        Assert.Equal(mode, GameController.gameModeID);
        Assert.Equal(bots, GameController.initialSnakeCount);
        Assert.Equal(segments, GameController.initialBodyParts);
        Assert.Equal(foodCap, FoodSpawner.maximumFoods);
        Assert.Equal(ghost, GameController.canTurnDeadSnakesIntoGhostfood);
        Assert.Equal(reappears, GameController.canSpawnNewFoodFromPickedupFoods);
        Assert.Equal(replaced, GameController.canRespawnDeadBots);
        Assert.Equal(1, g.Store.GetInt("GamesPlayed"));
        Assert.Equal(1, g.Store.GetInt("matchesPlayed"));
        Assert.Equal(1, GameController.controlType); // the desktop steers with the mouse

        g.Host.RunSeconds(2.5f);
        // One of the two clocks runs in a given mode, so their sum falls or rises by one each
        // second. This lets a single check cover both directions.
        var before = GameController.remainingGameTime + GameController.timeSpentInGame;
        g.Host.RunSeconds(1f);
        var after = GameController.remainingGameTime + GameController.timeSpentInGame;
        Assert.Equal(countsDown ? -1f : 1f, after - before, 1);
    }

    [Fact]
    public void ThePlayerSpawnsAfterOneSecondAndGrowsItsFirstSegmentsATenthOfASecondApart()
    {
        using var g = MatchHost.Start(0);
        g.Host.RunSeconds(0.9f);
        Assert.Null(GameController.mainPlayerObject);
        var player = MatchHost.Player(g);
        // Steps of 0.02 seconds make 50 of them one second.
        Assert.Equal(50, Time.physicsStepsSinceLevelLoad); // one second of the physics clock
        Assert.True(player.transform.position.Length() < 0.5f);

        g.Host.RunSeconds(0.45f);
        Assert.InRange(player.TotalBodyParts, 4, 6);
        g.Host.RunSeconds(1f);
        Assert.Equal(10, player.TotalBodyParts);
        Assert.Equal(10, player.NetworkSize);
        Assert.Equal(0, GameController.playerScore);
        Assert.True(GameController.isGameStarted);
        Assert.Equal("Bodypart-9", player.bodyParts[^1].name);
    }

    [Fact]
    public void BoostingCostsASegmentPerHundredStepsAndStopsAtTheMinimum()
    {
        using var g = MatchHost.Start(1, frameStep: 0.02f);
        var player = MatchHost.Player(g);
        g.Host.RunSeconds(1f);
        // Mode 1 begins with five segments. Cutting back to four leaves one to spend before the
        // minimum of three.
        while (player.TotalBodyParts > 4)
        {
            player.RemoveBodypart();
        }

        // Starting the counter at zero makes the hundredth boosted step the one that costs a
        // segment: 99 frames leave four, the next leaves three.
        player.bodyReduceCounter = 0;
        g.Engine.Input.ReportKey(KeyCode.Space, true);
        g.Host.RunFrames(99);
        Assert.Equal(4, player.TotalBodyParts);
        Assert.Equal(2f, player.moveSpeedBoost);
        g.Host.RunFrames(1);
        Assert.Equal(3, player.TotalBodyParts);
        g.Host.RunFrames(1);
        Assert.Equal(1f, player.moveSpeedBoost); // three segments cannot boost
        // The size still holds the five segments grown at the start, although only three remain.
        Assert.Equal(5, player.NetworkSize); // size never drops
    }

    [Fact]
    public void TheBorderKillsThePlayerAndThePanelComesThreeSecondsLater()
    {
        using var g = MatchHost.Start(1, frameStep: 0.02f);
        var player = MatchHost.Player(g);
        g.Host.RunSeconds(5.5f); // past the spawn invincibility
        player.transform.Teleport(new Vector3(92.8f, 0f, 0f));
        // The identity rotation points the snake along the positive x axis, so it runs on towards
        // the border from where it was put.
        player.transform.rotation = Quaternion.Identity;
        var collider = player.myCollider!;
        Assert.True(g.Host.RunUntil(() => GameController.isGameFinished, 200), $"invincible {player.IsInvincible}, volume {collider.enabled}, at {player.transform.position}, scale {player.transform.lossyScale}");
        Assert.Null(GameController.mainPlayerObject);
        var panel = GameController.instance!.gameoverPanel!;
        Assert.False(panel.activeSelf);
        // The checks at 2.9 and 3.1 seconds enclose the moment the panel opens.
        g.Host.RunSeconds(2.9f);
        Assert.False(panel.activeSelf);
        g.Host.RunSeconds(0.2f);
        Assert.True(panel.activeSelf);
        Assert.Equal(6, g.Store.GetInt("TotalPlayTime"));
    }

    [Fact]
    public void PressingDOutsideARunningMatchDoesNothing()
    {
        using var g = MatchHost.Start(1);
        var player = MatchHost.Player(g);
        // Clears the flag while the player is alive, so the flag alone decides whether the key
        // works.
        GameController.isGameStarted = false;
        g.Engine.Input.ReportKey(KeyCode.D, true);
        g.Host.Frame();
        Assert.True(Object.Exists(player));
        GameController.isGameStarted = true;
        // The key has to be seen up for a frame, otherwise the second report would only continue
        // the first press.
        g.Engine.Input.ReportKey(KeyCode.D, false);
        g.Host.Frame();
        g.Engine.Input.ReportKey(KeyCode.D, true);
        g.Host.Frame();
        g.Host.RunPhysicsSteps(1); // the press is carried out by the next physics step
        Assert.True(GameController.isGameFinished);
    }

    [Fact]
    public void ClockWarningsSoundOncePerStepInOrderEvenAfterAJump()
    {
        using var g = MatchHost.Start(0);
        MatchHost.Player(g);
        g.Host.RunSeconds(0.2f);
        // Keeps a reference to the controller's own array, so the later comparisons see the flags
        // change.
        var flags = GameController.instance!.timerWarningFlags;
        GameController.remainingGameTime = 11f;
        g.Host.RunPhysicsSteps(1);
        Assert.Equal([false, false, false, false], flags);
        // One step brings the clock to 0.5, past the point of all four warnings at once. They
        // still come one per step: one flag after the first step, two after the second, four after
        // the fourth.
        GameController.remainingGameTime = 0.5f + Time.fixedDeltaTime;
        g.Host.RunPhysicsSteps(1);
        Assert.Equal([true, false, false, false], flags);
        g.Host.RunPhysicsSteps(1);
        Assert.Equal([true, true, false, false], flags);
        g.Host.RunPhysicsSteps(2);
        Assert.Equal([true, true, true, true], flags);
    }

    [Theory]
    [InlineData(119.5f, "01:59")]
    [InlineData(0.4f, "00:00")]
    [InlineData(3725f, "62:05")]
    public void TheClockShowsMinutesAndSecondsUnwrapped(float value, string shown)
    {
        using var g = MatchHost.Start(1);
        MatchHost.Player(g);
        // Set one step early, so that the step below brings the clock to the wanted value. 3725
        // seconds are 62 * 60 + 5 and show as 62:05, without hours.
        GameController.timeSpentInGame = value - Time.fixedDeltaTime;
        g.Host.RunPhysicsSteps(1);
        Assert.Equal(shown, GameController.instance!.ingameTimerUI!.text);
    }

    /// <summary>
    /// Half is rounded down and then raised to at least one: 9 gives 4, and 1 gives 0 and so 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(9, 4)]
    [InlineData(10, 5)]
    public void TheKillPrizeIsHalfTheChainAtLeastOne(int killed, int prize)
    {
        using var g = MatchHost.Start(1);
        var player = MatchHost.Player(g);
        // Lets the five starting segments finish growing, so that they are not counted as part of
        // the prize.
        g.Host.RunSeconds(1f);
        var before = player.NetworkSize;
        player.ConvertKillPrizeToBodypartsRPC(killed);
        g.Host.RunSeconds(1.2f);
        Assert.Equal(before + prize, player.NetworkSize);
    }

    [Fact]
    public void TheDrawingScaleFollowsSegmentsEverAdded()
    {
        using var g = MatchHost.Start(1);
        var player = MatchHost.Player(g);
        g.Host.RunSeconds(1f);
        player.NetworkSize = 40;
        player.RemoveBodypart();
        g.Host.RunPhysicsSteps(1);
        // The expected scales fit 1 + size / 100: 40 gives 1.4, 41 gives 1.41 and 60 gives 1.6.
        // Removing a segment leaves the size, and so the scale, as it was.
        Assert.Equal(1.4f, player.transform.localScale.X, 4);
        Assert.All(player.bodyParts, s => Assert.Equal(1.4f, s.transform.localScale.X, 4));

        // A segment made later starts at the scale of its moment, and every one follows the next growth.
        player.AddBodypartMain(player.NetworkSkinDetail);
        g.Host.RunPhysicsSteps(3);
        Assert.Equal(1.41f, player.transform.localScale.X, 4);
        Assert.All(player.bodyParts, s => Assert.Equal(1.41f, s.transform.localScale.X, 4));
        player.RemoveBodypart();
        player.NetworkSize = 60;
        g.Host.RunPhysicsSteps(1);
        Assert.All(player.bodyParts, s => Assert.Equal(1.6f, s.transform.localScale.X, 4));
    }
}
