/*
 * Starts routines on small Host behaviours, runs the engine for a while and compares the shared
 * log with the expected order of wakings. Host offers routines that sleep, wait for each step, or
 * sleep and then do something else, and each writes its label with the step or frame count. A
 * physics step is 0.02 s, so a sleep of 0.1 s ends on step 5. The log is static and shared by the
 * Host objects, so a test must clear it before starting routines.
 */
using System.Collections;

namespace Wrizzle.Engine.Tests.Core;

/// <summary>Routines asleep on the physics clock wake on their step, in start order with the step's other waits, and stop like any routine.</summary>
public sealed class CoroutineSleepTests
{
    private sealed class Host : Behaviour
    {
        /// <summary>
        /// Static, so that lines from several objects fall into one list in the order they ran. It
        /// outlives a test.
        /// </summary>
        public static readonly List<string> Log = new();

        public IEnumerator Sleep(string label, params float[] waits)
        {
            foreach (var seconds in waits)
            {
                yield return new WaitForPhysicsSeconds(seconds);
                Log.Add($"{label}@{Time.fixedStepCount}");
            }
        }

        public IEnumerator EveryStep(string label, int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                yield return new WaitForFixedUpdate();
                Log.Add($"{label}@{Time.fixedStepCount}");
            }
        }

        /// <summary>Sleeps, then waits frames: a woken routine must go on in the frame phase, once a frame.</summary>
        public IEnumerator SleepThenFrames(string label, int frames)
        {
            yield return new WaitForPhysicsSeconds(0.04f);
            for (var i = 0; i < frames; i++)
            {
                yield return null;
                Log.Add($"{label} frame {Time.frameCount}");
            }
        }

        public IEnumerator SleepThen(Action then)
        {
            yield return new WaitForPhysicsSeconds(0.1f);
            Log.Add($"{name}@{Time.fixedStepCount}");
            // Runs inside the step that woke this routine, so the callback can stop another one
            // that is due in the same step but has not resumed yet.
            then();
        }
    }

    [Fact]
    public void RoutinesWokenInOneStepResumeInStartOrderWhateverWaitTheyCameFrom()
    {
        using var t = new TestHost();
        Host.Log.Clear();
        var a = new GameObject("a").AddComponent<Host>();
        var b = new GameObject("b").AddComponent<Host>();
        // The four start calls set the expected order A, B, C, D. It must hold on step 5 although
        // the routines arrive from one long sleep, a wait per step and chains of short sleeps.
        a.StartCoroutine(a.Sleep("A", 0.1f)); // 5 steps
        b.StartCoroutine(b.EveryStep("B", 6));
        a.StartCoroutine(a.Sleep("C", 0.06f, 0.04f)); // 3 steps, then 2 more: also step 5
        b.StartCoroutine(b.Sleep("D", 0.02f, 0.02f, 0.02f, 0.02f, 0.02f)); // one step at a time

        t.Host.RunSeconds(0.12f);

        var atFive = Host.Log.Where(l => l.EndsWith("@5", StringComparison.Ordinal)).ToList();
        Assert.Equal(["A@5", "B@5", "C@5", "D@5"], atFive);
        // Covers the steps before the fifth: C appears only on step 3, when its 0.06 s are over,
        // and again between B and D.
        Assert.Equal(["B@1", "D@1", "B@2", "D@2", "B@3", "C@3", "D@3", "B@4", "D@4"], Host.Log.TakeWhile(l => !l.EndsWith("@5", StringComparison.Ordinal)));
    }

    public static TheoryData<string> StopWays => new() { "handle", "stop all", "deactivate", "destroy" };

    [Theory]
    [MemberData(nameof(StopWays))]
    public void ASleepingRoutineStoppedAnyWayNeverWakesAndOthersStillDo(string how)
    {
        using var t = new TestHost();
        Host.Log.Clear();
        var doomed = new GameObject("doomed").AddComponent<Host>();
        var other = new GameObject("other").AddComponent<Host>();
        var handle = doomed.StartCoroutine(doomed.Sleep("X", 0.1f));
        other.StartCoroutine(other.Sleep("Y", 0.1f));
        t.Host.Frame();

        switch (how)
        {
            case "handle":
                doomed.StopCoroutine(handle);
                break;
            case "stop all":
                doomed.StopAllCoroutines();
                break;
            case "deactivate":
                doomed.gameObject.SetActive(false);
                break;
            default:
                Object.Destroy(doomed.gameObject);
                break;
        }

        t.Host.RunSeconds(0.2f);
        // Reactivating shows that deactivation ended the routine for good. Had it only been
        // suspended, X would wake during the next 0.2 s.
        doomed.gameObject.SetActive(true);
        t.Host.RunSeconds(0.2f);

        // Y slept equally long in the same engine, so its line proves that step 5 came and that
        // stopping X left it alone.
        Assert.Equal(["Y@5"], Host.Log);
    }

    [Theory]
    [InlineData("handle")]
    [InlineData("stop all")]
    [InlineData("deactivate")]
    public void ARoutineWokenInTheSameStepIsStoppedByAnEarlierOneBeforeItRuns(string how)
    {
        using var t = new TestHost();
        Host.Log.Clear();
        var first = new GameObject("first").AddComponent<Host>();
        var second = new GameObject("second").AddComponent<Host>();
        // The callback below captures the variable, not its value. It is null when the first
        // routine starts and is filled before step 5, when the callback reads it.
        Coroutine? victim = null;
        first.StartCoroutine(first.SleepThen(() =>
        {
            switch (how)
            {
                case "handle":
                    second.StopCoroutine(victim);
                    break;
                case "stop all":
                    second.StopAllCoroutines();
                    break;
                default:
                    second.gameObject.SetActive(false);
                    break;
            }
        }));
        // Must start after the first routine: start order decides who resumes first within the
        // step, and the victim has to come second.
        victim = second.StartCoroutine(second.SleepThen(() => { }));

        t.Host.RunSeconds(0.2f);

        Assert.Equal(["first@5"], Host.Log);
    }

    [Fact]
    public void AWokenRoutineGoesOnInTheFramePhaseOnceAFrame()
    {
        using var t = new TestHost();
        Host.Log.Clear();
        var h = new GameObject("h").AddComponent<Host>();
        h.StartCoroutine(h.SleepThenFrames("W", 3));

        t.Host.RunFrames(12);

        Assert.Equal(3, Host.Log.Count);
        // Takes the frame number from the end of each line. Three consecutive numbers rule out
        // both a skipped frame and two resumes in one frame.
        var frames = Host.Log.Select(l => int.Parse(l.Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal([frames[0], frames[0] + 1, frames[0] + 2], frames);
    }
}
