using System.Collections;

namespace Wrizzle.Engine;

/// <summary>A running routine. Yielding it from another routine waits until it finishes.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    internal Behaviour Owner { get; }

    internal Stack<IEnumerator> Stack { get; } = new(2);

    internal CoroutineWait Wait { get; set; }

    internal double ResumeAt { get; set; }

    internal int YieldFrame { get; set; }

    internal Coroutine? Awaited { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal bool ResumeWhenConditionIs { get; set; }

    public bool IsDone { get; internal set; }
}
