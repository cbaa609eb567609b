using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Wrizzle.Engine;

/// <summary>
/// Asks the processor for an object's first lines before a walk reaches it: collecting the sprites to draw
/// walks over every renderer, most of them off screen, and waits on memory far more than on arithmetic, the
/// objects lying scattered over the heap. (Tried on the colliders' sync as well: there it made the stress
/// bench's slow frames more frequent, so it is not used there.)
/// </summary>
internal static class MemoryHints
{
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
