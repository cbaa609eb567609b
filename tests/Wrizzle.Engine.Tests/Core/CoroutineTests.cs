/*
 * Checks when routines and delayed calls resume, on which clock, and what ends them. Make builds a
 * host and a Runner behaviour. Tests start routines on the Runner, step frames of a known length
 * and compare a log, a counter or the end time. The small enumerators at the bottom are shared
 * bodies: one wait, a counted list of steps and an endless loop. A routine runs up to its first
 * yield inside StartCoroutine, so its first entry comes before any frame.
 */
using System.Collections;

namespace Wrizzle.Engine.Tests.Core;

public sealed class CoroutineTests
{
    private static (TestHost Host, Runner Runner) Make(float frameStep = 0.1f)
    {
        var t = new TestHost(frameStep);
        var runner = new GameObject("runner").AddComponent<Runner>();
        return (t, runner);
    }

    private static float EndTime(TestHost t, Func<bool> done)
    {
        // Fails the test when the condition is still false at the limit, so a wait that never ends
        // cannot hang the run.
        Assert.True(t.Host.RunUntil(done, 10_000));
        return Time.unscaledTime;
    }

    [Theory]
    [InlineData(false, 10f)] // scaled seconds stretch under time scale 0.1
    [InlineData(true, 1f)] // real seconds do not
    public void WaitsForSecondsFollowTheirOwnClock(bool realtime, float expectedRealSeconds)
    {
        var (t, runner) = Make();
        // The host arrives in a tuple, so this alias is what disposes it at the end of the test.
        using var _ = t;
        Time.timeScale = 0.1f;
        var done = false;
        runner.StartCoroutine(Wait(realtime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f), () => done = true));

        var end = EndTime(t, () => done);

        // Routines resume on frame boundaries, so the wait may end up to one frame of 0.1 s late,
        // but not early. One scaled second at scale 0.1 takes 10 real seconds.
        Assert.InRange(end, expectedRealSeconds - 0.001f, expectedRealSeconds + 0.1001f);
    }

    [Fact]
    public void NullWaitsOneFrameAndNeverResumesInTheFrameItYielded()
    {
        var (t, runner) = Make();
        using var _ = t;
        t.Host.Frame();
        runner.StartCoroutine(runner.Mark("a", null));
        Assert.Equal(["a begin 1"], runner.Log);
        t.Host.Frame();
        Assert.Equal(["a begin 1", "a end 2"], runner.Log);
    }

    [Fact]
    public void EndOfFrameAndFixedStepWaitsResumeInTheirPhases()
    {
        // A frame of 0.02 s holds exactly one physics step, so both waits can end within the same
        // frame.
        var (t, runner) = Make(0.02f);
        using var _ = t;
        runner.StartCoroutine(runner.Mark("eof", new WaitForEndOfFrame()));
        runner.StartCoroutine(runner.Mark("fixed", new WaitForFixedUpdate()));
        t.Host.Frame();
        // The ends come in the reverse of the start order, because the physics phase runs before
        // the end of the frame.
        Assert.Equal(["eof begin 0", "fixed begin 0", "fixed end 1", "eof end 1"], runner.Log);
    }

    [Fact]
    public void ARoutineCanWaitForAnotherAndForNestedEnumerators()
    {
        var (t, runner) = Make();
        using var _ = t;
        var order = new List<string>();
        var inner = runner.StartCoroutine(Steps(order, "inner", 3));
        runner.StartCoroutine(Outer(order, inner, runner));
        t.Host.RunFrames(10);
        // Both ways of waiting resume the outer routine only after the last step has also waited
        // out its yield. Started on its own, "inner" writes its first entry before the outer
        // routine exists.
        Assert.Equal(["inner 0", "inner 1", "inner 2", "after inner", "nested 0", "nested 1", "after nested"], order);

        static IEnumerator Outer(List<string> order, Coroutine inner, Runner runner)
        {
            yield return inner;
            order.Add("after inner");
            yield return Steps(order, "nested", 2);
            order.Add("after nested");
        }
    }

    [Fact]
    public void RoutinesStopWhenTheObjectIsDeactivatedButNotWhenOnlyTheBehaviourIsDisabled()
    {
        var (t, runner) = Make();
        using var _ = t;
        var count = 0;
        runner.StartCoroutine(Forever(() => count++));
        t.Host.RunFrames(3);
        // One tick ran inside StartCoroutine and one in each of the three frames.
        Assert.Equal(4, count);

        runner.enabled = false;
        t.Host.RunFrames(2);
        Assert.Equal(6, count);

        runner.gameObject.SetActive(false);
        // No frame runs between the two calls, yet the count stays at 6 afterwards: deactivating
        // drops the routine at once and activating does not bring it back.
        runner.gameObject.SetActive(true);
        t.Host.RunFrames(3);
        Assert.Equal(6, count);
    }

    [Fact]
    public void DelayedAndRepeatedCallsRunOnTheScaledClockUntilCancelled()
    {
        var (t, runner) = Make(0.1f);
        using var _ = t;
        var fired = new List<float>();
        runner.Invoke(() => fired.Add(Time.time), 0.5f);
        runner.InvokeRepeating(nameof(Runner.Tick), 0.2f, 0.3f);
        Assert.True(runner.IsInvoking(nameof(Runner.Tick)));

        t.Host.RunFrames(10); // 1.0 s
        Assert.Single(fired);
        // Ten float steps of 0.1 may sum to slightly less than 0.5 at the fifth frame, so firing
        // one frame later is accepted.
        Assert.InRange(fired[0], 0.5f - 1e-4f, 0.6f + 1e-4f);
        // The next repeat would be due at 1.1 s, after the frames run so far.
        Assert.Equal(3, runner.Ticks); // 0.2, 0.5, 0.8

        runner.CancelInvoke(nameof(Runner.Tick));
        t.Host.RunFrames(10);
        Assert.Equal(3, runner.Ticks);
        // Without a name this asks about any pending call. The delayed one has fired and the
        // repeating one is cancelled, so none is left.
        Assert.False(runner.IsInvoking());
    }

    [Fact]
    public void InvokeByUnknownNameIsLoggedAndHarmless()
    {
        var (t, runner) = Make();
        using var _ = t;
        runner.Invoke("NoSuchMethod", 0.1f);
        // Runs past the 0.1 s delay, so a call that had been queued in spite of the error would
        // come due here.
        t.Host.RunFrames(3);
        Assert.Contains(t.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("NoSuchMethod", StringComparison.Ordinal));
    }

    [Fact]
    public void DelayedCallsOfADestroyedBehaviourNeverRun()
    {
        var (t, runner) = Make();
        using var _ = t;
        var fired = false;
        runner.Invoke(() => fired = true, 0.3f);
        Object.Destroy(runner.gameObject);
        t.Host.RunFrames(10);
        Assert.False(fired);
    }

    private static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator Steps(List<string> order, string label, int count)
    {
        for (var i = 0; i < count; i++)
        {
            order.Add($"{label} {i}");
            yield return null;
        }
    }

    /// <summary>
    /// Has no end of its own, so only the engine can stop it, which is what its test needs.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
