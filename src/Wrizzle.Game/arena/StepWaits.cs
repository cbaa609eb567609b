namespace QuilloxOnline;

/// <summary>
/// The ends of many waits on the physics clock, and which of them have come. A bot can hold a few hundred at
/// once (one per target it found); each of the next <see cref="Window"/> steps is one bit, and a wait further
/// off goes to a queue, so waits coming and going allocate nothing.
/// </summary>
public sealed class StepWaits
{
    public const int Window = 1024;

    private readonly ulong[] bits = new ulong[Window / 64];
    private PriorityQueue<long, long>? far;
    private long from = -1; // every wait that ends before this step is out; −1: nothing yet

    /// <summary>Adds a wait that ends at <paramref name="endStep"/> (after the step <paramref name="now"/>).</summary>
    public void Add(long endStep, long now)
    {
        if (from < 0)
        {
            from = now;
        }

        if (endStep >= from && endStep - from < Window)
        {
            var at = (int)(endStep % Window);
            bits[at >> 6] |= 1UL << (at & 63);
            return;
        }

        far ??= new PriorityQueue<long, long>();
        far.Enqueue(endStep, endStep);
    }

    /// <summary>Takes out every wait that ended before <paramref name="now"/>; whether any did.</summary>
    public bool Release(long now)
    {
        var released = false;
        while (far is not null && far.TryPeek(out _, out var end) && end < now)
        {
            far.Dequeue();
            released = true;
        }

        if (from < 0 || now <= from)
        {
            from = Math.Max(from, now);
            return released;
        }

        // Every bit stands for a step in [from, from + Window), so none lies past this scan's end.
        var last = Math.Min(now, from + Window);
        for (var s = from; s < last; s++)
        {
            var at = (int)(s % Window);
            var bit = 1UL << (at & 63);
            if ((bits[at >> 6] & bit) != 0)
            {
                bits[at >> 6] &= ~bit;
                released = true;
            }
        }

        from = now;
        return released;
    }

    public void Clear()
    {
        Array.Clear(bits);
        far?.Clear();
    }
}
