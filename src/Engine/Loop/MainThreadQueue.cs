using System.Collections.Concurrent;
using Engine.Platform;

namespace Engine.Loop;

/// <summary>
/// Actions posted from any thread, run on the main thread at the very start of the next frame.
/// </summary>
public static class MainThreadQueue
{
    private static readonly ConcurrentQueue<(long Generation, Action Action)> Pending = new();
    private static long generation;

    /// <summary>
    /// The world boot the queue serves. Work begun in an earlier boot (a reply still on the wire when the world
    /// was booted again) posts under the generation it began in and is dropped, so it never runs in a new world.
    /// </summary>
    public static long Generation => Interlocked.Read(ref generation);

    public static void Post(Action action) => Pending.Enqueue((Generation, action));

    /// <summary>Posts work that began under <paramref name="begunIn"/>; dropped if the world was booted since.</summary>
    public static void Post(Action action, long begunIn) => Pending.Enqueue((begunIn, action));

    public static int Count => Pending.Count;

    internal static void Drain()
    {
        // Only what was queued before the drain began, so a re-posting action cannot stall the frame.
        var n = Pending.Count;
        var current = Generation;
        while (n-- > 0 && Pending.TryDequeue(out var item))
        {
            if (item.Generation != current)
                continue;
            try { item.Action(); }
            catch (Exception ex) { Log.Exception(ex, "[MainThreadQueue] action failed"); }
        }
    }

    internal static void Clear()
    {
        Interlocked.Increment(ref generation);
        Pending.Clear();
    }
}
