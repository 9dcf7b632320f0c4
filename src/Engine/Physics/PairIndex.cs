using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The slot of each pair by its key: open addressing with linear probing over one array of entries, kept at
/// most half full, with removal by moving later entries back (no tombstones, so lookups stay
/// short however many pairs come and go). The pair search asks it for every candidate that overlaps.
/// </summary>
internal sealed class PairIndex
{
    private struct Entry
    {
        public long Key;
        public int Slot; // slot + 1; 0 marks an empty place
    }

    private Entry[] entries;
    private int shift;
    private int count;

    public PairIndex(int capacity)
    {
        var size = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, capacity * 2));
        entries = new Entry[size];
        shift = 64 - BitOperations.Log2((uint)size);
    }

    public int Count => count;

    /// <summary>The slot stored for <paramref name="key"/>, or -1.</summary>
    public int Find(long key)
    {
        var mask = entries.Length - 1;
        for (var i = Home(key); ; i = (i + 1) & mask)
        {
            ref readonly var e = ref entries[i];
            if (e.Slot == 0) return -1;
            if (e.Key == key) return e.Slot - 1;
        }
    }

    /// <summary>Stores a key that is not in the index yet.</summary>
    public void Add(long key, int slot)
    {
        if ((count + 1) * 2 > entries.Length) Grow();
        Place(key, slot);
        count++;
    }

    public bool Remove(long key)
    {
        var mask = entries.Length - 1;
        var i = Home(key);
        while (true)
        {
            if (entries[i].Slot == 0) return false;
            if (entries[i].Key == key) break;
            i = (i + 1) & mask;
        }
        // Move back each later entry of the run that would no longer be found past the gap.
        var gap = i;
        for (var j = (gap + 1) & mask; entries[j].Slot != 0; j = (j + 1) & mask)
        {
            var home = Home(entries[j].Key);
            // The entry at j may fill the gap when its home does not lie cyclically within (gap, j].
            if (((j - home) & mask) >= ((j - gap) & mask))
            {
                entries[gap] = entries[j];
                gap = j;
            }
        }
        entries[gap] = default;
        count--;
        return true;
    }

    public void Clear()
    {
        Array.Clear(entries);
        count = 0;
    }

    private int Home(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> shift);

    private void Place(long key, int slot)
    {
        var mask = entries.Length - 1;
        var i = Home(key);
        while (entries[i].Slot != 0) i = (i + 1) & mask;
        entries[i] = new Entry { Key = key, Slot = slot + 1 };
    }

    private void Grow() => Resize(entries.Length * 2);

    /// <summary>Makes room for <paramref name="capacity"/> keys, so that storing them allocates nothing.</summary>
    public void Reserve(int capacity)
    {
        var size = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, capacity * 2));
        if (size > entries.Length) Resize(size);
    }

    private void Resize(int size)
    {
        var old = entries;
        entries = new Entry[size];
        shift = 64 - BitOperations.Log2((uint)size);
        foreach (var e in old)
            if (e.Slot != 0) Place(e.Key, e.Slot - 1);
    }
}
