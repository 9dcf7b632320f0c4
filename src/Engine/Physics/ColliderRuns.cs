using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// One store for the collider lists of every grid cell: each list is a run of slots in a shared array. A list that
/// outgrows its run moves to the free end; when the end is reached, every run is copied close together into a
/// second array of the same size. The arrays grow only when the runs together outgrow them, so a crowd gathering
/// where none stood before (units reaching a base) costs no new memory, as separate lists growing would.
/// </summary>
internal sealed class ColliderRuns
{
    private const int FirstCapacity = 4;

    private struct Run
    {
        public int Start, Count, Capacity;
    }

    private Collider[] items;
    private Collider[] spare;
    private int used;
    private Run[] runs = new Run[64];
    private int runCount;

    public ColliderRuns(int capacity)
    {
        items = new Collider[capacity];
        spare = new Collider[capacity];
    }

    /// <summary>A new empty list; lists live as long as the store.</summary>
    public int NewRun()
    {
        if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
        runs[runCount] = default;
        return runCount++;
    }

    /// <summary>The list's colliders in the order they were added; valid until the next change to any list.</summary>
    public ReadOnlySpan<Collider> Span(int run)
    {
        ref readonly var r = ref runs[run];
        return new ReadOnlySpan<Collider>(items, r.Start, r.Count);
    }

    public void Add(int run, Collider c)
    {
        ref var r = ref runs[run];
        if (r.Count == r.Capacity) Reserve(run, Math.Max(FirstCapacity, r.Capacity * 2));
        r = ref runs[run];
        items[r.Start + r.Count++] = c;
    }

    /// <summary>
    /// Adds <paramref name="c"/> before the colliders that entered the grid after it (a later <see cref="Collider.GridSeq"/>),
    /// so that a list stays in the order its colliders entered the grid however they move between lists.
    /// </summary>
    public void AddInOrder(int run, Collider c)
    {
        Add(run, c);
        ref readonly var r = ref runs[run];
        var at = r.Start + r.Count - 1;
        var seq = c.GridSeq;
        while (at > r.Start && items[at - 1].GridSeq > seq)
        {
            items[at] = items[at - 1];
            at--;
        }
        items[at] = c;
    }

    /// <summary>Removes <paramref name="c"/>, keeping the order of the rest; false when it is not in the list.</summary>
    public bool Remove(int run, Collider c)
    {
        ref var r = ref runs[run];
        var end = r.Start + r.Count;
        // Lists are short; a collider that just arrived is near the end.
        for (var i = end - 1; i >= r.Start; i--)
        {
            if (!ReferenceEquals(items[i], c)) continue;
            Array.Copy(items, i + 1, items, i, end - i - 1);
            items[end - 1] = null!;
            r.Count--;
            return true;
        }
        return false;
    }

    public void Clear(int run)
    {
        ref var r = ref runs[run];
        Array.Clear(items, r.Start, r.Count);
        r.Count = 0;
    }

    /// <summary>Makes room for at least <paramref name="capacity"/> colliders in the list without moving it again.</summary>
    public void Reserve(int run, int capacity)
    {
        if (runs[run].Capacity >= capacity) return;
        if (used + capacity > items.Length) Compact(capacity);
        ref var r = ref runs[run];
        Array.Copy(items, r.Start, items, used, r.Count);
        Array.Clear(items, r.Start, r.Count);
        r.Start = used;
        r.Capacity = capacity;
        used += capacity;
    }

    public void Reset()
    {
        Array.Clear(items, 0, used);
        used = 0;
        runCount = 0;
    }

    // Copies every run close together into the spare array, which becomes the store; both grow first when the
    // runs and the room asked for would not fit. Runs give back the room they no longer use (shots leave the cells
    // they crossed), so the store follows the colliders present, not every cell they ever passed through.
    private void Compact(int room)
    {
        var total = room;
        for (var i = 0; i < runCount; i++)
        {
            ref var r = ref runs[i];
            r.Capacity = r.Count == 0 ? 0 : Math.Max(FirstCapacity, (int)BitOperations.RoundUpToPowerOf2((uint)(r.Count + r.Count / 2)));
            total += r.Capacity;
        }
        if (total > items.Length)
        {
            var size = Math.Max(items.Length * 2, total * 2);
            spare = new Collider[size];
            var moved = new Collider[size];
            Pack(moved);
            items = moved;
            return;
        }
        Pack(spare);
        Array.Clear(items, 0, used);
        (items, spare) = (spare, items);
    }

    private void Pack(Collider[] into)
    {
        var at = 0;
        for (var i = 0; i < runCount; i++)
        {
            ref var r = ref runs[i];
            Array.Copy(items, r.Start, into, at, r.Count);
            r.Start = at;
            at += r.Capacity;
        }
        used = at;
    }
}
