using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A grid of small cells over the ground plane, made afresh on every tick from the colliders that colliders on
/// dynamic bodies may pair with: a shot looks at the few units in the cell or two it crosses instead of every
/// unit in a cell of the main grid. The cells are hashed into buckets, chains through one array of entries, so
/// making it allocates nothing once it has grown to the battle's size. Colliders spanning more than <see cref="MaxSpan"/> cells a side are left to the caller.
/// </summary>
internal sealed class FineHash
{
    /// <summary>Edge of a cell: about a unit's width.</summary>
    public const float CellSize = 1f;

    public const int MaxSpan = 4;

    private const float InvCell = 1f / CellSize;

    // Each bucket is a chain through the entries, newest first; a bucket whose stamp is not this listing's is empty,
    // so starting a listing clears nothing.
    // Sized for a thousand units, so that a battle's crowds do not make it grow mid-fight.
    private int[] heads = new int[8192];
    private int[] headStamps = new int[8192];
    private int mask = 8191;
    private int stamp;
    private Collider[] entries = new Collider[4096];
    private int[] next = new int[4096];
    private int count;
    // Entries past the count that still name colliders of an earlier listing.
    private int stale;

    public static int CellOf(float v) => (int)MathF.Floor(v * InvCell);

    /// <summary>Whether the box is small enough to be listed.</summary>
    public static bool Fits(in Bounds b)
    {
        var min = b.Min;
        var max = b.Max;
        return CellOf(max.X) - CellOf(min.X) < MaxSpan && CellOf(max.Z) - CellOf(min.Z) < MaxSpan;
    }

    /// <summary>Entries made since the last <see cref="Clear"/>.</summary>
    public int Count => count;

    /// <summary>Starts a new listing, sized for about <paramref name="expected"/> entries.</summary>
    public void Clear(int expected)
    {
        // A listing shorter than the last lets go of the colliders it no longer names, so that none gone from the
        // world stays alive here.
        if (stale > count) Array.Clear(entries, count, stale - count);
        stale = count;
        count = 0;
        stamp++;
        // Buckets about twice the entries, so that most cells have one of their own.
        var buckets = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1024, expected * 2));
        if (buckets > mask + 1 || stamp == int.MaxValue)
        {
            heads = new int[Math.Max(buckets, mask + 1)];
            headStamps = new int[heads.Length];
            mask = heads.Length - 1;
            stamp = 1;
        }
    }

    /// <summary>Lists a collider (whose bounds <see cref="Fits"/>) in every cell its bounds touch.</summary>
    public void Add(Collider c)
    {
        var b = c.Shape.Bounds;
        int x0 = CellOf(b.Min.X), z0 = CellOf(b.Min.Z), x1 = CellOf(b.Max.X), z1 = CellOf(b.Max.Z);
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                if (count == entries.Length)
                {
                    Array.Resize(ref entries, count * 2);
                    Array.Resize(ref next, count * 2);
                }
                var h = Hash(x, z);
                next[count] = headStamps[h] == stamp ? heads[h] : -1;
                headStamps[h] = stamp;
                heads[h] = count;
                entries[count++] = c;
            }
    }

    /// <summary>The first entry of the bucket of cell (x, z), or -1; the bucket holds those in the cell and maybe others.</summary>
    public int First(int x, int z)
    {
        var h = Hash(x, z);
        return headStamps[h] == stamp ? heads[h] : -1;
    }

    public int Next(int entry) => next[entry];

    public Collider At(int entry) => entries[entry];

    private int Hash(int x, int z) => (int)(((uint)x * 0x9E3779B1u) ^ ((uint)z * 0x85EBCA77u)) & mask;
}
