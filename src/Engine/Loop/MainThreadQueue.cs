using System.Collections.Concurrent;
using Engine.Platform;

namespace Engine.Loop;

/// <summary>
/// Actions posted from any thread, run on the main thread at the very start of the next frame.
/// </summary>
public static class MainThreadQueue
{
    private static readonly ConcurrentQueue<Action> Pending = new();

    public static void Post(Action action) => Pending.Enqueue(action);

    public static int Count => Pending.Count;

    internal static void Drain()
    {
        // Only what was queued before the drain began, so a re-posting action cannot stall the frame.
        var n = Pending.Count;
        while (n-- > 0 && Pending.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception ex) { Log.Exception(ex, "[MainThreadQueue] action failed"); }
        }
    }

    internal static void Clear() => Pending.Clear();
}
