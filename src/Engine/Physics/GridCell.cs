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
    private int count;
    private int[] layers = new int[2];
    private int[] lists = new int[2];
    private int[] actives = new int[2];
    private int[] sures = new int[2];

    public int BucketCount => count;

    public int LayerAt(int i) => layers[i];

    /// <summary>The colliders of bucket <paramref name="i"/> that are not on dynamic bodies.</summary>
    public ReadOnlySpan<Collider> BucketAt(int i) => runs.Span(lists[i]);

    /// <summary>The active colliders of <see cref="BucketAt"/>, in the order they hold there.</summary>
    public ReadOnlySpan<Collider> ActiveAt(int i) => runs.Span(actives[i]);

    /// <summary>The colliders of bucket <paramref name="i"/> on dynamic bodies.</summary>
    public ReadOnlySpan<Collider> SureAt(int i) => runs.Span(sures[i]);

    /// <summary>The bucket of <paramref name="layer"/>, or -1.</summary>
    public int IndexOf(int layer)
    {
        for (var i = 0; i < count; i++)
            if (layers[i] == layer) return i;
        return -1;
    }

    public void Add(Collider c, int layer)
    {
        var i = Bucket(layer);
        if (c.GridSure)
        {
            runs.Add(sures[i], c);
            return;
        }
        runs.Add(lists[i], c);
        if (c.GridActive) runs.Add(actives[i], c);
    }

    public void Remove(Collider c, int layer) => Remove(c, layer, c.GridActive, c.GridSure);

    private void Remove(Collider c, int layer, bool active, bool sure)
    {
        var i = IndexOf(layer);
        if (i < 0) return;
        if (sure)
        {
            runs.Remove(sures[i], c);
            return;
        }
        runs.Remove(lists[i], c);
        if (active) runs.Remove(actives[i], c);
    }

    /// <summary>Moves a collider between the lists of its layer after its activity or body changed in place.</summary>
    public void Refile(Collider c, int layer, bool wasActive, bool wasSure)
    {
        Remove(c, layer, wasActive, wasSure);
        var i = Bucket(layer);
        if (c.GridSure)
        {
            runs.AddInOrder(sures[i], c);
            return;
        }
        runs.AddInOrder(lists[i], c);
        if (c.GridActive) runs.AddInOrder(actives[i], c);
    }

    private int Bucket(int layer)
    {
        var at = IndexOf(layer);
        if (at >= 0) return at;
        if (count == layers.Length)
        {
            Array.Resize(ref layers, count * 2);
            Array.Resize(ref lists, count * 2);
            Array.Resize(ref actives, count * 2);
            Array.Resize(ref sures, count * 2);
        }
        layers[count] = layer;
        lists[count] = runs.NewRun();
        actives[count] = runs.NewRun();
        sures[count] = runs.NewRun();
        return count++;
    }
}
