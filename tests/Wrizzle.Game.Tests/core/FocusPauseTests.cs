/*
 * Plays matches in which Engine.SetFocus takes the focus away, and compares the state before and
 * after. The tests cover a running match, one whose player has not spawned yet and one already
 * decided, where nothing may be held. Frames go on running while the focus is lost, so a value
 * that stands still was held by the pause.
 */
using QuilloxOnline;
using Wrizzle.Game.Tests.boosters;

namespace Wrizzle.Game.Tests.core;

/// <summary>The window losing the focus holds the match as a phone sent to the background would.</summary>
public sealed class FocusPauseTests
{
    [Fact]
    public void AFocusLossStopsTheClockTheSnakeAndTheSoundAndTheReturnResumesThem()
    {
        var (g, player) = BoosterMatch.Start(mode: 0);
        using var _ = g;
        Tap(g, KeyCode.Alpha2);
        g.Host.RunSeconds(1f);
        var clock = GameController.remainingGameTime;
        var at = player.transform.position;
        var magnet = BoosterMatch.Remaining(BoosterTypes.Magnet);
        var bots = BotPositions();

        g.Engine.SetFocus(false);
        g.Host.RunSeconds(5f);
        Assert.Equal(clock, GameController.remainingGameTime);
        Assert.Equal(at, player.transform.position);
        Assert.Equal(magnet, BoosterMatch.Remaining(BoosterTypes.Magnet));
        Assert.Equal(bots, BotPositions());
        Assert.True(AudioListener.pause);
        Assert.Contains(g.Lines, l => l.Message.StartsWith("Match paused", StringComparison.Ordinal));

        g.Engine.SetFocus(true);
        Assert.False(AudioListener.pause);
        g.Host.RunSeconds(1f);
        // Only the second after the return may count. Had the five held seconds been caught up,
        // the difference would be about 6.
        Assert.InRange(clock - GameController.remainingGameTime, 0.95f, 1.05f);
        Assert.True(System.Numerics.Vector3.Distance(at, player.transform.position) > 5f, "the snake moves on");
        Assert.InRange(magnet - BoosterMatch.Remaining(BoosterTypes.Magnet), 0.95f, 1.05f);
    }

    [Fact]
    public void ALossDuringTheStartHoldsTheSpawnTooAndTheMatchStartsOnReturn()
    {
        using var g = MatchHost.Start(0);
        g.Engine.SetFocus(false);
        g.Host.RunSeconds(5f);
        // The player normally spawns after one second, so five seconds without it show that the
        // spawn was held.
        Assert.False(Object.Exists(GameController.mainPlayerObject));
        Assert.False(GameController.isGameStarted);
        g.Engine.SetFocus(true);
        _ = MatchHost.Player(g);
        Assert.True(g.Host.RunUntil(() => GameController.isGameStarted, 600));
    }

    [Fact]
    public void OnceTheMatchIsDecidedAFocusLossHoldsNothing()
    {
        var (g, _) = BoosterMatch.Start(mode: 0, shielded: false);
        using var __ = g;
        Tap(g, KeyCode.D);
        Assert.True(GameController.isGameFinished);
        g.Engine.SetFocus(false);
        // Four seconds outlast the three second delay of the game over panel, which a pause would
        // have stopped.
        g.Host.RunSeconds(4f);
        Assert.True(GameController.instance!.gameoverPanel!.activeSelf);
        Assert.False(AudioListener.pause);
        Assert.Equal(1f, Time.timeScale);
        Assert.DoesNotContain(g.Lines, l => l.Message.StartsWith("Match paused", StringComparison.Ordinal));
    }

    /// <summary>
    /// Copies the positions into an array, so later movement does not alter an earlier reading.
    /// </summary>
    private static System.Numerics.Vector3[] BotPositions() =>
        [.. Object.FindObjectsOfType<BotController>().Select(static b => b.transform.position)];

    /// <summary>
    /// The frame with the key up ends the press, so the next tap counts as a new one. Each call
    /// moves the match on by two frames.
    /// </summary>
    private static void Tap(GameHost g, KeyCode key)
    {
        g.Engine.Input.ReportKey(key, true);
        g.Host.Frame();
        g.Engine.Input.ReportKey(key, false);
        g.Host.Frame();
    }
}
