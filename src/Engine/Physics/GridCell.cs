namespace Engine.Physics;

/// <summary>
/// The colliders of one grid cell, kept apart by layer: a pair search skips every layer its collider does not
/// collide with without looking at the colliders on it (shots pass over whole crowds of ranges that way).
/// Buckets stay once made, so a cell stops allocating after its first few visitors.
/// </summary>
internal sealed class GridCell
{
    private int count;
    private int[] layers = new int[2];
    private List<Collider>[] lists = new List<Collider>[2];

    public int BucketCount => count;

    public int LayerAt(int i) => layers[i];

    public List<Collider> BucketAt(int i) => lists[i];

    public void Add(Collider c, int layer) => Bucket(layer).Add(c);

    public void Remove(Collider c, int layer)
    {
        for (var i = 0; i < count; i++)
            if (layers[i] == layer)
            {
                lists[i].Remove(c);
                return;
            }
    }

    private List<Collider> Bucket(int layer)
    {
        for (var i = 0; i < count; i++)
            if (layers[i] == layer) return lists[i];
        if (count == layers.Length)
        {
            Array.Resize(ref layers, count * 2);
            Array.Resize(ref lists, count * 2);
        }
        layers[count] = layer;
        var list = lists[count] = new List<Collider>(8);
        count++;
        return list;
    }
}
