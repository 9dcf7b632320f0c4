using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine.Platform;

/// <summary>Hints for the processor's caches, for walks over many objects scattered in memory.</summary>
public static class Memory
{
    /// <summary>
    /// Asks for the start of an object to be fetched into the caches, so that a walk touching it a little later finds
    /// it there. Only a hint: it never faults, does nothing where the processor has no such instruction, and an object
    /// the collector moves meanwhile is simply not found early.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? o)
    {
        if (Sse.IsSupported && o != null)
            Sse.Prefetch0(*(void**)Unsafe.AsPointer(ref o));
    }
}
