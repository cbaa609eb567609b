using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Wrizzle.Engine;

/// <summary>
/// Asks the processor for an object's first lines before a walk reaches it: the walks over thousands of
/// components (the colliders' sync, the behaviours' updates, collecting the sprites to draw) wait on memory
/// far more than on arithmetic, the objects lying scattered over the heap.
/// </summary>
internal static class MemoryHints
{
    /// <summary>How many places ahead a walk asks: enough to cover a miss, few enough to stay in cache.</summary>
    public const int Ahead = 8;

    /// <summary>
    /// During a walk over <paramref name="items"/>, asks for the component <paramref name="distance"/> places past
    /// <paramref name="index"/>, and for the transform and object of the one half as far, whose own fields have
    /// arrived by then.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PrefetchAhead<T>(ReadOnlySpan<T> items, int index, int distance = Ahead)
        where T : Component
    {
        if (index + distance < items.Length)
        {
            Prefetch(items[index + distance]);
        }

        if (index + (distance / 2) < items.Length)
        {
            var next = items[index + (distance / 2)];
            Prefetch(next.transform);
            Prefetch(next.gameObject);
        }
    }

    // An address read from a reference may be stale by the time it is used (the collector moves objects), which
    // is harmless: a prefetch never faults and gives nothing back.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? o)
    {
        if (Sse.IsSupported && o is not null)
        {
            var p = (byte*)Unsafe.As<object, nint>(ref o);
            Sse.Prefetch0(p);
            Sse.Prefetch0(p + 64);
            Sse.Prefetch0(p + 128);
        }
    }
}
