using Engine.Objects;

namespace Engine.Scenes;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();
    private static int nextHandle;

    internal Scene(string name)
    {
        Name = name;
        Handle = Interlocked.Increment(ref nextHandle);
    }

    public string Name { get; }

    /// <summary>Unique per load: loading the same scene again gives a new handle.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    public int RootCount => roots.Count;

    internal IReadOnlyList<GameObject> Roots => roots;

    public GameObject[] GetRootGameObjects() => roots.ToArray();

    public void GetRootGameObjects(List<GameObject> results)
    {
        results.Clear();
        results.AddRange(roots);
    }

    internal void AddRoot(GameObject go)
    {
        if (Transform.LastIndexOf(roots, go) < 0) roots.Add(go);
    }

    /// <summary>Adds an object that is new or just lost its parent, so cannot be a root of any scene yet.</summary>
    internal void AddFormerChild(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go)
    {
        // Objects taken out of a pool are the newest roots, near the end.
        var i = Transform.LastIndexOf(roots, go);
        if (i >= 0) roots.RemoveAt(i);
    }

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!roots.Remove(go)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => $"Scene '{Name}' #{Handle}";
}

public enum LoadSceneMode
{
    Single,
    Additive,
}
