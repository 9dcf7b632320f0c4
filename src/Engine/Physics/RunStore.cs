using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// One store for many short lists: each list is a run of slots in a shared array. A list that outgrows its run
/// moves to the free end; when the end is reached, every run is copied close together into a second array of the
/// same size. The arrays grow only when the runs together outgrow them, so a crowd gathering where none stood before
/// (units reaching a base, each inside more ranges than ever) costs no new memory, as separate lists growing would.
/// </summary>
internal class RunStore<T>
{
    private const int FirstCapacity = 4;

    protected struct Run
    {
        public int Start, Count, Capacity;
    }

    protected T[] items;
    private T[] spare;
    private int used;
    private Run[] runs = new Run[64];
    private int runCount;
    private int[] freeRuns = new int[16];
    private int freeCount;

    public RunStore(int capacity)
    {
        items = new T[capacity];
        spare = new T[capacity];
    }

    /// <summary>A new empty list; it lives until <see cref="FreeRun"/> or <see cref="Reset"/>.</summary>
    public int NewRun()
    {
        if (freeCount > 0) return freeRuns[--freeCount];
        if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
        runs[runCount] = default;
        return runCount++;
    }

    /// <summary>Makes room for <paramref name="count"/> lists, so that making them allocates nothing.</summary>
    public void EnsureRuns(int count)
    {
        if (count > runs.Length) Array.Resize(ref runs, (int)BitOperations.RoundUpToPowerOf2((uint)count));
    }

    /// <summary>Gives a list back; its room is taken back at the next compaction and its number is handed out again.</summary>
    public void FreeRun(int run)
    {
        Clear(run);
        runs[run].Capacity = 0;
        if (freeCount == freeRuns.Length) Array.Resize(ref freeRuns, freeCount * 2);
        freeRuns[freeCount++] = run;
    }

    /// <summary>Makes the store hold at least <paramref name="capacity"/> items before it grows.</summary>
    public void ReserveItems(int capacity)
    {
        if (capacity <= items.Length) return;
        var moved = new T[capacity];
        Array.Copy(items, moved, used);
        items = moved;
        spare = new T[capacity];
    }

    public int Count(int run) => runs[run].Count;

    /// <summary>The list's items in the order they hold; valid until the next change to any list.</summary>
    // Read-only, so that making it checks no array type: this is read in every walk over the grid's cells.
    public ReadOnlySpan<T> Span(int run)
    {
        ref readonly var r = ref runs[run];
        return new ReadOnlySpan<T>(items, r.Start, r.Count);
    }

    /// <summary>The list's items, to change in place; valid until the next change to any list.</summary>
    public Span<T> Edit(int run)
    {
        ref readonly var r = ref runs[run];
        return new Span<T>(items, r.Start, r.Count);
    }

    public ref T At(int run, int i) => ref items[runs[run].Start + i];

    public void Add(int run, T item)
    {
        ref var r = ref runs[run];
        if (r.Count == r.Capacity) Reserve(run, Math.Max(FirstCapacity, r.Capacity * 2));
        r = ref runs[run];
        items[r.Start + r.Count++] = item;
    }

    /// <summary>Drops the last item of the list.</summary>
    public void RemoveLast(int run)
    {
        ref var r = ref runs[run];
        items[r.Start + --r.Count] = default!;
    }

    public void Clear(int run)
    {
        ref var r = ref runs[run];
        Array.Clear(items, r.Start, r.Count);
        r.Count = 0;
    }

    /// <summary>Makes room for at least <paramref name="capacity"/> items in the list without moving it again.</summary>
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
        freeCount = 0;
    }

    protected ref Run RunAt(int run) => ref runs[run];

    // Copies every run close together into the spare array, which becomes the store; both grow first when the
    // runs and the room asked for would not fit. Runs give back the room they no longer use (shots leave the cells
    // they crossed), so the store follows the items present, not every list that was ever long.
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
            spare = new T[size];
            var moved = new T[size];
            Pack(moved);
            items = moved;
            return;
        }
        Pack(spare);
        Array.Clear(items, 0, used);
        (items, spare) = (spare, items);
    }

    private void Pack(T[] into)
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
