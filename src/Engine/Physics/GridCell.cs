namespace Engine.Physics;

/// <summary>
/// The colliders of one grid cell, kept apart by layer: a pair search skips every layer its collider does not
/// collide with without looking at the colliders on it (shots pass over whole crowds of ranges that way).
/// Each layer also keeps its active colliders (triggers and dynamic bodies) apart, in the same order as in the
/// full list, so that a unit that reports nothing walks past a crowd of other units without visiting them.
/// Buckets stay once made, so a cell stops allocating after its first few visitors.
/// </summary>
internal sealed class GridCell
{
    private int count;
    private int[] layers = new int[2];
    private List<Collider>[] lists = new List<Collider>[2];
    private List<Collider>[] actives = new List<Collider>[2];

    public int BucketCount => count;

    public int LayerAt(int i) => layers[i];

    public List<Collider> BucketAt(int i) => lists[i];

    /// <summary>The active colliders of bucket <paramref name="i"/>, in the order they hold in <see cref="BucketAt"/>.</summary>
    public List<Collider> ActiveAt(int i) => actives[i];

    public void Add(Collider c, int layer)
    {
        var i = Bucket(layer);
        lists[i].Add(c);
        if (c.GridActive) actives[i].Add(c);
    }

    public void Remove(Collider c, int layer)
    {
        for (var i = 0; i < count; i++)
            if (layers[i] == layer)
            {
                lists[i].Remove(c);
                if (c.GridActive) actives[i].Remove(c);
                return;
            }
    }

    /// <summary>Makes the active list of <paramref name="layer"/> again after a collider's activity changed in place.</summary>
    public void RefreshActive(int layer)
    {
        for (var i = 0; i < count; i++)
            if (layers[i] == layer)
            {
                var all = lists[i];
                var active = actives[i];
                active.Clear();
                for (var k = 0; k < all.Count; k++)
                    if (all[k].GridActive) active.Add(all[k]);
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
        lists[count] = new List<Collider>(8);
        actives[count] = new List<Collider>(8);
        return count++;
    }
}
