using System.Collections;

namespace Wrizzle.Engine;

/// <summary>A running routine. Yielding it from another routine waits until it finishes.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Top = routine;
    }

    internal Behaviour Owner { get; }

    /// <summary>The innermost running enumerator; null once the routine has run out.</summary>
    internal IEnumerator? Top { get; private set; }

    internal CoroutineWait Wait { get; set; }

    internal double ResumeAt { get; set; }

    internal int YieldFrame { get; set; }

    internal Coroutine? Awaited { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal bool ResumeWhenConditionIs { get; set; }

    public bool IsDone { get; internal set; }

    /// <summary>Start order within the scheduler: routines due in one phase resume in this order.</summary>
    internal long Seq { get; set; }

    /// <summary>Waiting for a physics-clock step, held in the scheduler's queue of sleepers instead of its list.</summary>
    internal bool Sleeping { get; set; }

    /// <summary>Whether the scheduler's list holds this routine (until a sweep drops it once done or asleep).</summary>
    internal bool Listed { get; set; }

    // The enumerators that yielded the nested ones, innermost last; most routines never nest, so made on demand.
    private Stack<IEnumerator>? outer;

    /// <summary>Runs <paramref name="nested"/> inside the current enumerator until it runs out.</summary>
    internal void Push(IEnumerator nested)
    {
        if (Top is not null)
        {
            (outer ??= new Stack<IEnumerator>(2)).Push(Top);
        }

        Top = nested;
    }

    /// <summary>Drops the innermost enumerator; false when none is left.</summary>
    internal bool Pop()
    {
        Top = outer is { Count: > 0 } ? outer.Pop() : null;
        return Top is not null;
    }

    internal void Clear()
    {
        Top = null;
        outer?.Clear();
    }
}
