/*
 * Checks SimpleTimer against the game clock, once between frames and once inside FixedUpdate
 * through StepProbe. The host's frame step is chosen so that the expiry falls between two frames.
 */
using QuilloxOnline;

namespace Wrizzle.Game.Tests.core;

public sealed class SimpleTimerTests
{
    /// <summary>Checks a timer from inside physics steps, where the clock is the physics clock.</summary>
    private sealed class StepProbe : Behaviour
    {
        /// <summary>
        /// A field, because SimpleTimer is a value type: Clear() through a property would change a
        /// copy.
        /// </summary>
        public SimpleTimer Timer;
        public List<float> ExpiredAt { get; } = new();

        protected override void FixedUpdate()
        {
            if (Timer.Expired())
            {
                ExpiredAt.Add(Time.time);
                Timer.Clear();
            }
        }
    }

    [Fact]
    public void ANewTimerIsNotRunningAndAClearedOneStopsBeingExpired()
    {
        using var g = new GameHost(frameStep: 0.1f);
        var timer = default(SimpleTimer);
        Assert.False(timer.Expired());
        Assert.True(timer.ExpiredOrNotRunning());

        timer = SimpleTimer.CreateFromSeconds(0.25f);
        Assert.False(timer.Expired());
        Assert.False(timer.ExpiredOrNotRunning());
        // Frames last 0.1 s: after two the clock has moved 0.2 s, short of 0.25, and the third
        // passes it.
        g.Host.RunFrames(2);
        Assert.False(timer.Expired());
        g.Host.RunFrames(1);
        Assert.True(timer.Expired());
        g.Host.RunFrames(5);
        Assert.True(timer.Expired());

        timer.Clear();
        Assert.False(timer.Expired());
        Assert.True(timer.ExpiredOrNotRunning());
    }

    [Fact]
    public void InsidePhysicsStepsATimerExpiresOnAStep()
    {
        using var g = new GameHost(frameStep: 0.05f);
        var probe = new GameObject("probe").AddComponent<StepProbe>();
        probe.Timer = SimpleTimer.CreateFromSeconds(0.07f);
        g.Host.RunFrames(10);
        var at = Assert.Single(probe.ExpiredAt);
        // 0.08 lies between the frame times 0.05 and 0.10, so the expiry was seen on the physics
        // clock.
        Assert.Equal(0.08f, at, 4);
    }
}
