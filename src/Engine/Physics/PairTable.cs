namespace Engine.Physics;

/// <summary>
/// The overlapping pairs of a physics world, in slots that keep their place while the pair lives. Slots are
/// handed out and walked in the order a hash table's entries are (a freed slot is the next one reused, then
/// the end grows), so the order of exit and stay reports does not depend on this table. The reporting side of
/// each pair (A: the collider whose search found it, as a rule the one that moves) keeps a link to it with what
/// it needs to vouch for the pair without looking it up or testing shapes again; the other side keeps none, so a
/// tower range inside hundreds of enemies holds nothing. The step stamps live in an array of their own, small
/// enough to stay in the processor's cache.
/// </summary>
internal sealed class PairTable
{
    internal struct Pair
    {
        public Collider? A, B;
        public long Key;
        public bool Trigger;
        public Collision? ViewA, ViewB;
        // Place of this pair's link in A's list, so removal is O(1).
        public int IndexInA;
        public int NextFree;
    }

    /// <summary>A pair, as its A side keeps it.</summary>
    internal struct Link
    {
        public Collider Other;
        public int Slot;
        // How far the two shapes may still move (summed) while surely overlapping, counted from the colliders'
        // travel at the last test; 0 when no such bound is known (boxes, solid pairs: only trigger pairs get one).
        public float Margin;
        public double SelfTravel, OtherTravel;
    }

    private Pair[] slots;
    private int[] stamps;
    private int count;
    private int freeHead = -1;
    private int freeCount;
    private readonly PairIndex index;
    // Every A side's links, one list each in a shared store: a crowd pressing into more ranges than ever moves
    // lists within the store instead of making each collider a longer array.
    private readonly RunStore<Link> links;

    public PairTable(int capacity)
    {
        slots = new Pair[capacity];
        stamps = new int[capacity];
        index = new PairIndex(capacity);
        links = new RunStore<Link>(capacity);
    }

    /// <summary>Makes room for <paramref name="capacity"/> pairs and their links, so that a crowd that large grows nothing.</summary>
    public void Reserve(int capacity)
    {
        if (capacity > slots.Length)
        {
            Array.Resize(ref slots, capacity);
            Array.Resize(ref stamps, capacity);
        }
        index.Reserve(capacity);
        // Runs are kept with room to grow (by half again, to a power of two) as a compaction leaves them; and a
        // collider that reports pairs first reports several, as a rule.
        links.ReserveItems(capacity * 2);
        links.EnsureRuns(capacity / 4);
    }

    /// <summary>The links of the pairs <paramref name="c"/> reports first; valid until the next change to the table.</summary>
    public ReadOnlySpan<Link> LinksOf(Collider c) => c.LinkTable == this && c.LinkRun >= 0 ? links.Span(c.LinkRun) : ReadOnlySpan<Link>.Empty;

    /// <summary>Live pairs.</summary>
    public int Count => count - freeCount;

    /// <summary>One past the last slot ever used: walk 0..End and skip the free ones.</summary>
    public int End => count;

    public ref Pair At(int slot) => ref slots[slot];

    /// <summary>The step that last found the pair overlapping.</summary>
    public ref int StampAt(int slot) => ref stamps[slot];

    public static bool IsLive(in Pair p) => p.A != null;

    /// <summary>The slot of the pair, or -1.</summary>
    public int Find(long key) => index.Find(key);

    public int Add(long key, Collider a, Collider b, bool trigger, int stamp, Collision? viewA, Collision? viewB)
    {
        int slot;
        if (freeCount > 0)
        {
            slot = freeHead;
            freeHead = slots[slot].NextFree;
            freeCount--;
        }
        else
        {
            if (count == slots.Length)
            {
                Array.Resize(ref slots, slots.Length * 2);
                Array.Resize(ref stamps, slots.Length);
            }
            slot = count++;
        }
        ref var p = ref slots[slot];
        p = new Pair { A = a, B = b, Key = key, Trigger = trigger, ViewA = viewA, ViewB = viewB, NextFree = -1 };
        stamps[slot] = stamp;
        p.IndexInA = AddLink(a, b, slot);
        index.Add(key, slot);
        return slot;
    }

    /// <summary>Records that the pair overlapped by <paramref name="margin"/> at its colliders' present travel.</summary>
    public void Vouch(int slot, float margin)
    {
        ref var p = ref slots[slot];
        var a = p.A!;
        var b = p.B!;
        ref var link = ref links.At(a.LinkRun, p.IndexInA);
        link.Margin = margin;
        link.SelfTravel = a.Travel;
        link.OtherTravel = b.Travel;
    }

    public void Remove(int slot)
    {
        ref var p = ref slots[slot];
        Unlink(p.A!, p.IndexInA);
        index.Remove(p.Key);
        p = default;
        stamps[slot] = 0;
        p.NextFree = freeHead;
        freeHead = slot;
        freeCount++;
    }

    public void Clear()
    {
        for (var i = 0; i < count; i++)
        {
            ref var p = ref slots[i];
            if (p.A != null) ReleaseLinks(p.A);
            p = default;
            stamps[i] = 0;
        }
        count = 0;
        freeHead = -1;
        freeCount = 0;
        index.Clear();
    }

    /// <summary>Gives back the list of a collider that left the world once it has no pairs left.</summary>
    public void ReleaseLinks(Collider c)
    {
        if (c.LinkTable != this || c.LinkRun < 0) return;
        links.FreeRun(c.LinkRun);
        c.LinkRun = -1;
        c.LinkTable = null;
    }

    private int AddLink(Collider c, Collider other, int slot)
    {
        if (c.LinkTable != this || c.LinkRun < 0)
        {
            c.LinkRun = links.NewRun();
            c.LinkTable = this;
        }
        links.Add(c.LinkRun, new Link { Other = other, Slot = slot });
        return links.Count(c.LinkRun) - 1;
    }

    private void Unlink(Collider c, int at)
    {
        var run = c.LinkRun;
        var list = links.Edit(run);
        var last = list.Length - 1;
        if (at != last)
        {
            var moved = list[last];
            list[at] = moved;
            slots[moved.Slot].IndexInA = at;
        }
        links.RemoveLast(run);
        if (last == 0 && c.Slot < 0) ReleaseLinks(c);
    }
}
