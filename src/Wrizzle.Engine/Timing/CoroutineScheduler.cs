using System.Collections;

namespace Wrizzle.Engine;

/// <summary>
/// Runs routines. A routine runs at once up to its first yield; frame waits (next frame, seconds, another
/// routine, a condition) resume in the frame's coroutine phase, never in the frame they were yielded in;
/// physics-step waits (the next step, or a number of steps' seconds) after each physics step; end-of-frame waits after drawing. Nested enumerators run
/// inline. A routine stops when its owner's object is deactivated or destroyed.
///
/// Routines waiting on the physics clock (a bot's cooldowns: thousands at once in a crowded match) sleep in a
/// queue ordered by the step they wake in, so the phases walk only the routines that may be due; whatever
/// wakes in one phase still resumes in start order.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly GameEngine engine;
    // Routines not asleep, in start order; done or sleeping ones stay listed until the next sweep.
    private readonly List<Coroutine> running = new();

    // Routines waiting for a physics step, by the step they wake in, then start order.
    private readonly PriorityQueue<Coroutine, (double Step, long Seq)> sleeping = new();

    // The routines that resume in this physics phase (reused).
    private readonly List<Coroutine> due = new();

    private static readonly Comparison<Coroutine> ByStart = static (a, b) => a.Seq.CompareTo(b.Seq);

    private long started;

    // Some routine finished or fell asleep since the last sweep: only then is the list worth sweeping.
    private bool needsSweep;

    public CoroutineScheduler(GameEngine engine)
    {
        this.engine = engine;
    }

    public int Count => running.Count + sleeping.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.IsAlive || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Coroutine cannot start on '{owner.name}': the object is inactive.");
            co.IsDone = true;
            return co;
        }

        owner.gameObject.RunningCoroutines++;
        co.Seq = started++;
        co.Listed = true;
        running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co is not null && !co.IsDone)
        {
            Finish(co);
        }
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.gameObject.RunningCoroutines == 0)
        {
            return;
        }

        foreach (var co in running)
        {
            if (!co.IsDone && co.Owner == owner)
            {
                Finish(co);
            }
        }

        foreach (var (co, _) in sleeping.UnorderedItems)
        {
            if (!co.IsDone && co.Owner == owner)
            {
                Finish(co);
            }
        }

        // Woken in this physics phase and not yet run on.
        foreach (var co in due)
        {
            if (!co.IsDone && co.Owner == owner)
            {
                Finish(co);
            }
        }
    }

    public void StopAllOn(GameObject go)
    {
        if (go.RunningCoroutines == 0)
        {
            return;
        }

        foreach (var co in running)
        {
            if (!co.IsDone && co.Owner.gameObject == go)
            {
                Finish(co);
            }
        }

        foreach (var (co, _) in sleeping.UnorderedItems)
        {
            if (!co.IsDone && co.Owner.gameObject == go)
            {
                Finish(co);
            }
        }

        foreach (var co in due)
        {
            if (!co.IsDone && co.Owner.gameObject == go)
            {
                Finish(co);
            }
        }
    }

    /// <summary>The frame phase: next-frame, timed, awaited and conditional waits.</summary>
    public void RunFramePhase()
    {
        var frame = engine.TimeState.frameCount;
        var now = engine.TimeState.time;
        var realNow = engine.TimeState.unscaledTime;
        for (var i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co.IsDone || co.Sleeping || co.YieldFrame == frame)
            {
                continue;
            }

            var due = co.Wait switch
            {
                CoroutineWait.NextFrame => true,
                CoroutineWait.ScaledSeconds => now >= co.ResumeAt,
                CoroutineWait.RealSeconds => realNow >= co.ResumeAt,
                CoroutineWait.OtherCoroutine => co.Awaited!.IsDone,
                CoroutineWait.Condition => SafeCondition(co) == co.ResumeWhenConditionIs,
                _ => false,
            };
            if (due)
            {
                Advance(co);
            }
        }

        Compact();
    }

    /// <summary>After a physics step: next-step waits, and physics-clock waits whose step has come, in start order.</summary>
    public void RunFixedPhase()
    {
        var step = engine.TimeState.fixedStepCount;
        due.Clear();
        foreach (var co in running)
        {
            if (!co.IsDone && !co.Sleeping && co.Wait == CoroutineWait.FixedStep)
            {
                due.Add(co);
            }
        }

        var listed = due.Count;
        while (sleeping.TryPeek(out var co, out var key) && step >= key.Step)
        {
            sleeping.Dequeue();
            if (!co.IsDone)
            {
                due.Add(co);
            }
        }

        if (due.Count > listed && due.Count > 1)
        {
            due.Sort(ByStart);
        }

        // Routines started while this runs wait for the next step, as do those that yield again.
        foreach (var co in due)
        {
            if (!co.IsDone)
            {
                Wake(co);
                Advance(co);
            }
        }

        due.Clear();
    }

    public void RunEndOfFramePhase() => RunKind(CoroutineWait.EndOfFrame);

    /// <summary>Drops finished routines, keeping the others in start order.</summary>
    public void Compact()
    {
        if (!needsSweep)
        {
            return;
        }

        needsSweep = false;
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (!co.IsDone && !co.Sleeping)
            {
                running[kept++] = co;
            }
            else
            {
                co.Listed = false;
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }

    private void RunKind(CoroutineWait kind)
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = running[i];
            if (!co.IsDone && co.Wait == kind)
            {
                Advance(co);
            }
        }
    }

    private void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            var top = co.Top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e, co.Owner);
                Finish(co);
                return;
            }

            if (!co.IsDone && !co.Owner.IsAlive)
            {
                Finish(co);
                return;
            }

            if (co.IsDone)
            {
                return;
            }

            if (!moved)
            {
                if (!co.Pop())
                {
                    Finish(co);
                    return;
                }

                continue;
            }

            co.YieldFrame = engine.TimeState.frameCount;
            switch (top.Current)
            {
                case null:
                    co.Wait = CoroutineWait.NextFrame;
                    return;
                case WaitForSeconds w:
                    co.Wait = CoroutineWait.ScaledSeconds;
                    co.ResumeAt = engine.TimeState.time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.Wait = CoroutineWait.RealSeconds;
                    co.ResumeAt = engine.TimeState.unscaledTime + w.Seconds;
                    return;
                case WaitForPhysicsSeconds w:
                    co.Wait = CoroutineWait.PhysicsSeconds;
                    co.ResumeAt = engine.TimeState.fixedStepCount + Math.Max(1, engine.TimeState.StepsFor(w.Seconds));
                    Sleep(co);
                    return;
                case WaitForEndOfFrame:
                    co.Wait = CoroutineWait.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    co.Wait = CoroutineWait.FixedStep;
                    return;
                case Coroutine other:
                    if (other.IsDone)
                    {
                        continue;
                    }

                    co.Wait = CoroutineWait.OtherCoroutine;
                    co.Awaited = other;
                    return;
                case IEnumerator nested:
                    co.Push(nested);
                    continue;
                case WaitUntil until:
                    co.Wait = CoroutineWait.Condition;
                    co.Condition = until.Condition;
                    co.ResumeWhenConditionIs = true;
                    return;
                case WaitWhile whileCondition:
                    co.Wait = CoroutineWait.Condition;
                    co.Condition = whileCondition.Condition;
                    co.ResumeWhenConditionIs = false;
                    return;
                default:
                    co.Wait = CoroutineWait.NextFrame;
                    return;
            }
        }
    }

    private void Sleep(Coroutine co)
    {
        co.Sleeping = true;
        needsSweep = true;
        sleeping.Enqueue(co, (co.ResumeAt, co.Seq));
    }

    /// <summary>Back to the list, in its start-order place, before a woken routine runs on.</summary>
    private void Wake(Coroutine co)
    {
        if (!co.Sleeping)
        {
            return;
        }

        co.Sleeping = false;
        if (co.Listed)
        {
            return;
        }

        co.Listed = true;
        var lo = 0;
        var hi = running.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (running[mid].Seq < co.Seq)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        running.Insert(lo, co);
    }

    private bool SafeCondition(Coroutine co)
    {
        try
        {
            return co.Condition!();
        }
        catch (Exception e)
        {
            Debug.LogException(e, co.Owner);
            Finish(co);
            return !co.ResumeWhenConditionIs;
        }
    }

    private void Finish(Coroutine co)
    {
        needsSweep = true;
        co.IsDone = true;
        co.Clear();
        co.Owner.gameObject.RunningCoroutines--;
    }
}
