namespace Engine.Physics;

/// <summary>
/// The colliders of one grid cell, kept apart by layer: a pair search skips every layer its collider does not
/// collide with without looking at the colliders on it (shots pass over whole crowds of ranges that way).
/// Each layer also keeps its active colliders (triggers and dynamic bodies) apart, in the same order as in the
/// full list, so that a unit that reports nothing walks past a crowd of other units without visiting them.
/// The lists live in the physics world's shared <see cref="ColliderRuns"/>, and buckets stay once made.
/// </summary>
internal sealed class GridCell(ColliderRuns runs)
{
    private int count;
    private int[] layers = new int[2];
    private int[] lists = new int[2];
    private int[] actives = new int[2];

    public int BucketCount => count;

    public int LayerAt(int i) => layers[i];

    public ReadOnlySpan<Collider> BucketAt(int i) => runs.Span(lists[i]);

    /// <summary>The active colliders of bucket <paramref name="i"/>, in the order they hold in <see cref="BucketAt"/>.</summary>
    public ReadOnlySpan<Collider> ActiveAt(int i) => runs.Span(actives[i]);

    public void Add(Collider c, int layer)
    {
        var i = Bucket(layer);
        runs.Add(lists[i], c);
        if (c.GridActive) runs.Add(actives[i], c);
    }

    public void Remove(Collider c, int layer)
    {
        for (var i = 0; i < count; i++)
            if (layers[i] == layer)
            {
                runs.Remove(lists[i], c);
                if (c.GridActive) runs.Remove(actives[i], c);
                return;
            }
    }

    /// <summary>Makes the active list of <paramref name="layer"/> again after a collider's activity changed in place.</summary>
    public void RefreshActive(int layer)
    {
        for (var i = 0; i < count; i++)
            if (layers[i] == layer)
            {
                var active = actives[i];
                runs.Clear(active);
                var n = 0;
                foreach (var c in runs.Span(lists[i]))
                    if (c.GridActive) n++;
                // Room first: making it may move every list.
                runs.Reserve(active, n);
                foreach (var c in runs.Span(lists[i]))
                    if (c.GridActive) runs.Add(active, c);
                return;
            }
    }

    private int Bucket(int layer)
    {
        for (var i = 0; i < count; i++)
            if (layers[i] == layer) return i;
        if (count == layers.Length)
        {
            Array.Resize(ref layers, count * 2);
            Array.Resize(ref lists, count * 2);
            Array.Resize(ref actives, count * 2);
        }
        layers[count] = layer;
        lists[count] = runs.NewRun();
        actives[count] = runs.NewRun();
        return count++;
    }
}
