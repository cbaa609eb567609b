/*
 * Keeps timed calls in one list, marks cancelled ones rather than removing them at once, and runs
 * those that have fallen due. RunDue copies the due entries to a second list, sorts and runs them,
 * then has Compact drop whatever is spent, cancelled or without a living owner. Because actions
 * run from that copy, they may schedule or cancel calls without disturbing the loop.
 */
namespace Wrizzle.Engine;

/// <summary>
/// Delayed and repeated calls on the scaled clock. Due calls run in the frame's coroutine phase, in the
/// order they fall due (ties in scheduling order); a repeated call runs at most once per frame. Calls are
/// cancelled with <see cref="Cancel"/> or when their behaviour is destroyed.
/// </summary>
internal sealed class InvokeScheduler
{
    private readonly GameEngine engine;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();
    private long sequence;

    public InvokeScheduler(GameEngine engine)
    {
        this.engine = engine;
    }

    public void Schedule(Behaviour owner, Action action, string name, float delay, float rate)
    {
        // A negative delay counts as zero. A call scheduled by a running action waits for the next
        // RunDue even with no delay, as this pass has already gathered its calls.
        entries.Add(new Entry(owner, action, name, engine.TimeState.time + Math.Max(0f, delay), rate, sequence++));
    }

    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner && (name is null || e.Name == name))
            {
                e.Cancelled = true;
            }
        }
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Owner == owner && (name is null || e.Name == name))
            {
                return true;
            }
        }

        return false;
    }

    public void RunDue()
    {
        if (entries.Count == 0)
        {
            return;
        }

        var now = engine.TimeState.time;
        due.Clear();
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.DueTime <= now)
            {
                due.Add(e);
            }
        }

        if (due.Count > 1)
        {
            // List.Sort is not stable, so the sequence number settles equal due times.
            due.Sort(static (a, b) => a.DueTime != b.DueTime ? a.DueTime.CompareTo(b.DueTime) : a.Sequence.CompareTo(b.Sequence));
        }

        foreach (var e in due)
        {
            // An earlier action in this pass may have cancelled this call or destroyed its owner.
            if (e.Cancelled || !e.Owner.IsAlive)
            {
                continue;
            }

            if (e.Rate > 0f)
            {
                // Counts from the old due time, so a late frame does not shift the rhythm: at rate
                // 0.5, a call due at 1.0 but run at 1.2 is next due at 1.5.
                e.DueTime += e.Rate;
            }
            else
            {
                // Marked before the action runs, so IsInvoking no longer reports this call from
                // inside it.
                e.Cancelled = true;
            }

            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, e.Owner);
            }
        }

        due.Clear();
        Compact();
    }

    public void Compact() => entries.RemoveAll(static e => e.Cancelled || !e.Owner.IsAlive);

    private sealed class Entry(Behaviour owner, Action action, string name, float dueTime, float rate, long sequence)
    {
        public Behaviour Owner { get; } = owner;

        public Action Action { get; } = action;

        public string Name { get; } = name;

        public float DueTime { get; set; } = dueTime;

        public float Rate { get; } = rate;

        public long Sequence { get; } = sequence;

        public bool Cancelled { get; set; }
    }
}
