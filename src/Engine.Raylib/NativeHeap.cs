using System.Runtime.InteropServices;
using Engine.Platform;

namespace Engine.RaylibBackend;

/// <summary>
/// Tunes the C heap the GL driver allocates from. A software GL driver takes megabytes of vertex buffers from it on
/// every draw and frees them again; by default the heap hands that memory back to the system at once, so each frame
/// faults tens of megabytes of fresh pages in. Keeping freed memory in the heap makes the next frame reuse it.
/// </summary>
public static partial class NativeHeap
{
    // glibc's mallopt parameters.
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    // The largest mmap threshold glibc accepts on 64-bit systems: blocks below it come from the reusable heap.
    private const int LargestMmapThreshold = 32 * 1024 * 1024;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    /// <summary>Keeps freed blocks of the C heap for reuse instead of returning them; true when the heap took it.</summary>
    public static bool KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var kept = MallOpt(TrimThreshold, int.MaxValue) != 0;
            var mapped = MallOpt(MmapThreshold, LargestMmapThreshold) != 0;
            return kept && mapped;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"[NativeHeap] the C heap cannot be tuned here ({ex.GetType().Name}); it returns freed memory as it likes");
            return false;
        }
    }
}
