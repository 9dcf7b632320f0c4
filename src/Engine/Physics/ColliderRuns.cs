namespace Engine.Physics;

/// <summary>
/// The collider lists of every grid cell in one <see cref="RunStore{T}"/>, kept in the order their colliders
/// entered the grid.
/// </summary>
internal sealed class ColliderRuns(int capacity) : RunStore<Collider>(capacity)
{
    /// <summary>
    /// Adds <paramref name="c"/> before the colliders that entered the grid after it (a later <see cref="Collider.GridSeq"/>),
    /// so that a list stays in the order its colliders entered the grid however they move between lists.
    /// </summary>
    public void AddInOrder(int run, Collider c)
    {
        Add(run, c);
        ref readonly var r = ref RunAt(run);
        var at = r.Start + r.Count - 1;
        var seq = c.GridSeq;
        while (at > r.Start && items[at - 1].GridSeq > seq)
        {
            items[at] = items[at - 1];
            at--;
        }
        items[at] = c;
    }

    /// <summary>Removes <paramref name="c"/>, keeping the order of the rest; false when it is not in the list.</summary>
    public bool Remove(int run, Collider c)
    {
        ref var r = ref RunAt(run);
        var end = r.Start + r.Count;
        // Lists are short; a collider that just arrived is near the end.
        for (var i = end - 1; i >= r.Start; i--)
        {
            if (!ReferenceEquals(items[i], c)) continue;
            Array.Copy(items, i + 1, items, i, end - i - 1);
            items[end - 1] = null!;
            r.Count--;
            return true;
        }
        return false;
    }
}
