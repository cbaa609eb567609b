using System.Collections;

namespace Wrizzle.Engine;

/// <summary>
/// Runs routines. A routine runs at once up to its first yield; frame waits (next frame, seconds, another
/// routine, a condition) resume in the frame's coroutine phase, never in the frame they were yielded in;
/// physics-step waits (the next step, or a number of steps' seconds) after each physics step; end-of-frame waits after drawing. Nested enumerators run
/// inline. A routine stops when its owner's object is deactivated or destroyed.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly GameEngine engine;
    private readonly List<Coroutine> running = new();

    // Some routine finished since the last compaction: only then is the list worth sweeping.
    private bool anyFinished;

    public CoroutineScheduler(GameEngine engine)
    {
        this.engine = engine;
    }

    public int Count => running.Count;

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
            if (co.IsDone || co.YieldFrame == frame)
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
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = running[i];
            if (!co.IsDone && (co.Wait == CoroutineWait.FixedStep || (co.Wait == CoroutineWait.PhysicsSeconds && step >= co.ResumeAt)))
            {
                Advance(co);
            }
        }
    }

    public void RunEndOfFramePhase() => RunKind(CoroutineWait.EndOfFrame);

    /// <summary>Drops finished routines, keeping the others in start order.</summary>
    public void Compact()
    {
        if (!anyFinished)
        {
            return;
        }

        anyFinished = false;
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (!co.IsDone)
            {
                running[kept++] = co;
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
        anyFinished = true;
        co.IsDone = true;
        co.Clear();
        co.Owner.gameObject.RunningCoroutines--;
    }
}
