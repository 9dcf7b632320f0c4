using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// The components of one object that implement <typeparamref name="T"/>, found again only when the object's
/// components changed. Components are only appended or removed (the transform may be swapped in place), so the
/// count with the first and last component tells a change: an added component always ends the list.
/// </summary>
internal sealed class HandlerCache<T> where T : class
{
    private readonly List<T> handlers = new(2);
    private readonly List<Component> owners = new(2);
    private GameObject? target;
    private int count = -1;
    private Component? first, last;

    /// <summary>Fills <paramref name="results"/> (cleared first) with the live handlers on <paramref name="go"/>.</summary>
    public void Get(GameObject go, List<T> results)
    {
        Refresh(go);
        results.Clear();
        for (var i = 0; i < handlers.Count; i++)
            if (!owners[i].IsDestroyed) results.Add(handlers[i]);
    }

    /// <summary>Whether a live handler on <paramref name="go"/> answers yes, asked in order, none copied out.</summary>
    public bool Any(GameObject go, Func<T, bool> wants)
    {
        Refresh(go);
        for (var i = 0; i < handlers.Count; i++)
            if (!owners[i].IsDestroyed && wants(handlers[i])) return true;
        return false;
    }

    private void Refresh(GameObject go)
    {
        var comps = go.Components;
        var n = comps.Count;
        Component? f = n > 0 ? comps[0] : null, l = n > 0 ? comps[n - 1] : null;
        if (go != target || n != count || f != first || l != last)
        {
            handlers.Clear();
            owners.Clear();
            for (var i = 0; i < n; i++)
                if (comps[i] is T t)
                {
                    handlers.Add(t);
                    owners.Add(comps[i]);
                }
            target = go;
            count = n;
            first = f;
            last = l;
        }
    }
}
