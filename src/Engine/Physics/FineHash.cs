using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A grid of small cells over the ground plane, made afresh on every tick from the colliders that colliders on
/// dynamic bodies may pair with: a shot looks at the few units in the cell or two it crosses instead of every
/// unit in a cell of the main grid. The cells are hashed into buckets that share one array of entries (sorted
/// into place by a counting pass), so making it allocates nothing once it has grown to the battle's size.
/// Colliders spanning more than <see cref="MaxSpan"/> cells a side are left to the caller.
/// </summary>
internal sealed class FineHash
{
    /// <summary>Edge of a cell: about a unit's width.</summary>
    public const float CellSize = 1f;

    public const int MaxSpan = 4;

    private const float InvCell = 1f / CellSize;

    private int[] starts = new int[1025];
    private int mask = 1023;
    private Collider[] entries = new Collider[1024];
    private int[] spans = new int[256];
    private readonly List<Collider> members = new(256);

    public static int CellOf(float v) => (int)MathF.Floor(v * InvCell);

    /// <summary>Whether the box is small enough to be listed.</summary>
    public static bool Fits(in Bounds b)
    {
        var min = b.Min;
        var max = b.Max;
        return CellOf(max.X) - CellOf(min.X) < MaxSpan && CellOf(max.Z) - CellOf(min.Z) < MaxSpan;
    }

    /// <summary>Starts a new listing.</summary>
    public void Clear() => members.Clear();

    /// <summary>Lists a collider whose bounds <see cref="Fits"/>; <see cref="Build"/> files them all.</summary>
    public void Add(Collider c) => members.Add(c);

    public int Count => members.Count;

    public void Build()
    {
        var n = members.Count;
        if (spans.Length < n * 4) spans = new int[n * 8];
        var total = 0;
        for (var i = 0; i < n; i++)
        {
            var b = members[i].Shape.Bounds;
            int x0 = CellOf(b.Min.X), z0 = CellOf(b.Min.Z), x1 = CellOf(b.Max.X), z1 = CellOf(b.Max.Z);
            spans[i * 4] = x0; spans[i * 4 + 1] = z0; spans[i * 4 + 2] = x1; spans[i * 4 + 3] = z1;
            total += (x1 - x0 + 1) * (z1 - z0 + 1);
        }
        // Buckets about twice the entries, so that most cells have one of their own.
        var buckets = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1024, total * 2));
        if (buckets > mask + 1)
        {
            starts = new int[buckets + 1];
            mask = buckets - 1;
        }
        if (entries.Length < total) entries = new Collider[total * 2];
        Array.Clear(starts);
        for (var i = 0; i < n; i++)
            for (var x = spans[i * 4]; x <= spans[i * 4 + 2]; x++)
                for (var z = spans[i * 4 + 1]; z <= spans[i * 4 + 3]; z++)
                    starts[Hash(x, z) + 1]++;
        for (var h = 0; h < mask + 1; h++) starts[h + 1] += starts[h];
        // Filled back to front, each bucket from its end, so that starts[h] ends up at the bucket's first entry.
        for (var i = n - 1; i >= 0; i--)
        {
            var c = members[i];
            for (var x = spans[i * 4 + 2]; x >= spans[i * 4]; x--)
                for (var z = spans[i * 4 + 3]; z >= spans[i * 4 + 1]; z--)
                {
                    var h = Hash(x, z);
                    entries[--starts[h + 1]] = c;
                }
        }
        // Each bucket's end was counted down to its start, which now sits one place up: shift the starts back.
        for (var h = 0; h <= mask; h++) starts[h] = starts[h + 1];
        starts[mask + 1] = total;
    }

    /// <summary>The colliders listed in the bucket of cell (x, z): those in the cell and maybe others.</summary>
    public ReadOnlySpan<Collider> At(int x, int z)
    {
        var h = Hash(x, z);
        return new ReadOnlySpan<Collider>(entries, starts[h], starts[h + 1] - starts[h]);
    }

    private int Hash(int x, int z) => (int)(((uint)x * 0x9E3779B1u) ^ ((uint)z * 0x85EBCA77u)) & mask;
}
