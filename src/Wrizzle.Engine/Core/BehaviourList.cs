using System.Runtime.InteropServices;

namespace Wrizzle.Engine;

/// <summary>
/// Behaviours that receive one callback, kept in execution order (then creation order). The frame walks
/// the live list without copying it: while a walk runs, additions wait in a side list and removals only
/// mark (destroyed behaviours are skipped and compacted away between walks).
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour> items = new();
    private readonly List<Behaviour> waiting = new();
    private int removed;
    private bool walking;

    public int Count => items.Count + waiting.Count - removed;

    public void Add(Behaviour behaviour)
    {
        if (walking)
        {
            // Not started yet, so it would be skipped by this walk anyway.
            waiting.Add(behaviour);
            return;
        }

        Insert(behaviour);
    }

    public void MarkRemoved() => removed++;

    /// <summary>Starts a walk; returns how many entries to visit with <see cref="this[int]"/>.</summary>
    public int BeginWalk()
    {
        if (removed > 0 && removed * 4 > items.Count)
        {
            Compact();
        }

        walking = true;
        return items.Count;
    }

    public Behaviour this[int index] => items[index];

    /// <summary>During a walk, asks for the entries a few places past <paramref name="index"/> (the list does not change while walked).</summary>
    public void PrefetchAhead(int index) => MemoryHints.PrefetchAhead<Behaviour>(CollectionsMarshal.AsSpan(items), index);

    public void EndWalk()
    {
        walking = false;
        foreach (var b in waiting)
        {
            Insert(b);
        }

        waiting.Clear();
    }

    public void Compact()
    {
        if (walking)
        {
            return;
        }

        items.RemoveAll(static b => !b.IsAlive);
        removed = 0;
    }

    private void Insert(Behaviour behaviour)
    {
        // New behaviours have the largest ids, so they go after everything of the same or lower order.
        var index = items.Count;
        while (index > 0 && items[index - 1].ExecutionOrder > behaviour.ExecutionOrder)
        {
            index--;
        }

        items.Insert(index, behaviour);
    }
}
