namespace Engine.Physics;

/// <summary>
/// The colliders of one grid cell, kept apart by layer: a pair search skips every layer its collider does not
/// collide with without looking at the colliders on it (shots pass over whole crowds of ranges that way).
/// Within a layer, colliders on dynamic bodies (<see cref="Collider.GridSure"/>: searched on every tick) have a
/// list of their own, so that the search of any other collider passes them by: they find their pairs themselves.
/// Of the rest, the active ones (triggers) are also listed apart, so that a unit that reports nothing walks past a
/// crowd of other units without visiting them. Every list keeps the order its colliders entered the grid in
/// (<see cref="Collider.GridSeq"/>), which is the order a walk over the whole layer meets them in. The lists live
/// in the physics world's shared <see cref="ColliderRuns"/>, and buckets stay once made.
/// </summary>
internal sealed class GridCell(ColliderRuns runs)
{
    // Four numbers a bucket: its layer, then its lists in the shared store (-1 until a collider needs one), so that a
    // cell met for the first time (a shot flying into open ground) makes one small array and only the lists it uses.
    private const int Stride = 4;
    private const int All = 1, Active = 2, Sure = 3;

    private int count;
    // Room for four layers: units, shots, ranges and paths meet in most cells of a battle. Lists stay with their
    // place in this array when the cell is emptied and taken for another place, so reusing it makes none.
    private int[] data = NewData(Stride * 4);
    private int population;

    public int BucketCount => count;

    /// <summary>Whether no collider is filed here.</summary>
    public bool IsEmpty => population == 0;

    /// <summary>Forgets the layers of an empty cell, so that it serves another place as a new cell would.</summary>
    public void Reset() => count = 0;

    public int LayerAt(int i) => data[i * Stride];

    /// <summary>The colliders of bucket <paramref name="i"/> that are not on dynamic bodies.</summary>
    public ReadOnlySpan<Collider> BucketAt(int i) => List(i, All);

    /// <summary>The active colliders of <see cref="BucketAt"/>, in the order they hold there.</summary>
    public ReadOnlySpan<Collider> ActiveAt(int i) => List(i, Active);

    /// <summary>The colliders of bucket <paramref name="i"/> on dynamic bodies.</summary>
    public ReadOnlySpan<Collider> SureAt(int i) => List(i, Sure);

    /// <summary>The bucket of <paramref name="layer"/>, or -1.</summary>
    public int IndexOf(int layer)
    {
        for (var i = 0; i < count; i++)
            if (data[i * Stride] == layer) return i;
        return -1;
    }

    public void Add(Collider c, int layer)
    {
        population++;
        var i = Bucket(layer);
        if (c.GridSure)
        {
            runs.Add(Run(i, Sure), c);
            return;
        }
        runs.Add(Run(i, All), c);
        if (c.GridActive) runs.Add(Run(i, Active), c);
    }

    public void Remove(Collider c, int layer) => Remove(c, layer, c.GridActive, c.GridSure);

    private void Remove(Collider c, int layer, bool active, bool sure)
    {
        var i = IndexOf(layer);
        if (i < 0) return;
        if (sure)
        {
            if (runs.Remove(Run(i, Sure), c)) population--;
            return;
        }
        if (runs.Remove(Run(i, All), c)) population--;
        if (active) runs.Remove(Run(i, Active), c);
    }

    /// <summary>Moves a collider between the lists of its layer after its activity or body changed in place.</summary>
    public void Refile(Collider c, int layer, bool wasActive, bool wasSure)
    {
        Remove(c, layer, wasActive, wasSure);
        population++;
        var i = Bucket(layer);
        if (c.GridSure)
        {
            runs.AddInOrder(Run(i, Sure), c);
            return;
        }
        runs.AddInOrder(Run(i, All), c);
        if (c.GridActive) runs.AddInOrder(Run(i, Active), c);
    }

    private ReadOnlySpan<Collider> List(int i, int which)
    {
        var run = data[i * Stride + which];
        return run < 0 ? ReadOnlySpan<Collider>.Empty : runs.Span(run);
    }

    private int Run(int i, int which)
    {
        ref var run = ref data[i * Stride + which];
        if (run < 0) run = runs.NewRun();
        return run;
    }

    private int Bucket(int layer)
    {
        var at = IndexOf(layer);
        if (at >= 0) return at;
        if ((count + 1) * Stride > data.Length)
        {
            var more = NewData(data.Length * 2);
            data.CopyTo(more, 0);
            data = more;
        }
        // The lists at this place, if any, are empty: the cell was emptied before it lost its layers.
        data[count * Stride] = layer;
        return count++;
    }

    // Lists not made yet are -1.
    private static int[] NewData(int length)
    {
        var d = new int[length];
        Array.Fill(d, -1);
        return d;
    }
}
