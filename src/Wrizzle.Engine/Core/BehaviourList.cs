namespace Wrizzle.Engine;

/// <summary>
/// Behaviours that receive one callback, kept in execution order (then creation order). Removal marks
/// and compacts later; iteration goes over a snapshot so callbacks may add or remove freely.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour> items = new();
    private Behaviour[] snapshot = new Behaviour[64];
    private int removed;
    private int lastSnapshotCount;

    public int Count => items.Count - removed;

    public void Add(Behaviour behaviour)
    {
        // New behaviours have the largest ids, so they go after everything of the same or lower order.
        var index = items.Count;
        while (index > 0 && items[index - 1].ExecutionOrder > behaviour.ExecutionOrder)
        {
            index--;
        }

        items.Insert(index, behaviour);
    }

    public void MarkRemoved() => removed++;

    /// <summary>Copies the live entries into a reusable buffer; returns how many.</summary>
    public int Snapshot(out Behaviour[] buffer)
    {
        if (removed > 0 && removed * 4 > items.Count)
        {
            items.RemoveAll(static b => !b.IsAlive);
            removed = 0;
        }

        if (snapshot.Length < items.Count)
        {
            snapshot = new Behaviour[Math.Max(items.Count, snapshot.Length * 2)];
        }

        items.CopyTo(snapshot);
        if (lastSnapshotCount > items.Count)
        {
            // Let destroyed behaviours be collected.
            Array.Clear(snapshot, items.Count, lastSnapshotCount - items.Count);
        }

        lastSnapshotCount = items.Count;
        buffer = snapshot;
        return items.Count;
    }

    public void Compact()
    {
        items.RemoveAll(static b => !b.IsAlive);
        removed = 0;
    }
}
