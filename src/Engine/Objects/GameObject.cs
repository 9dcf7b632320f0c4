using System.Numerics;
using Engine.Loop;
using Engine.Scenes;

namespace Engine.Objects;

/// <summary>A node of a scene: a name, a layer, a tag, a transform and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private Transform transform;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        transform = new Transform();
        transform.Attach(this);
        transform.Awoken = true;
        components.Add(transform);
        OwnScene = World.Current.SceneForNewObjects();
        OwnScene.AddFormerChild(this);
        activeInHierarchy = true;
    }

    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        using (World.Current.DeferAwake())
        {
            foreach (var t in componentTypes) AddComponent(t);
        }
    }

    public Transform Transform => transform;

    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>The scene this object's root belongs to.</summary>
    public Scene Scene => transform.Parent == null ? OwnScene : transform.Root.GameObject.OwnScene;

    // Meaningful on roots only; children follow their root.
    internal Scene OwnScene;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    internal IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        var parentActive = transform.Parent == null || transform.Parent.GameObject.activeInHierarchy;
        World.Current.PropagateActive(this, parentActive && value);
    }

    /// <summary>Engine-internal: recomputes the hierarchy flag; returns whether it changed.</summary>
    internal bool SetActiveInHierarchy(bool value)
    {
        if (activeInHierarchy == value) return false;
        activeInHierarchy = value;
        return true;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {type.Name} to destroyed object {Name}");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (transform.GetType() == type) return transform;
            return ReplaceTransform((Transform)Activator.CreateInstance(type)!);
        }
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        World.Current.OnComponentAdded(c);
    }

    /// <summary>Engine-internal: swaps the transform for a subtype, keeping place, values and children.</summary>
    internal Transform ReplaceTransform(Transform replacement)
    {
        replacement.Attach(this);
        replacement.Awoken = true;
        transform.MoveStateTo(replacement);
        components[0] = replacement;
        var old = transform;
        transform = replacement;
        for (var i = 0; i < components.Count; i++) components[i].TransformReplaced();
        old.IsDestroyed = true;
        return replacement;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>The first component whose type is exactly <typeparamref name="T"/> (subclasses do not count).</summary>
    public T? GetComponentExact<T>() where T : Component
    {
        foreach (var c in components)
            if (c.GetType() == typeof(T) && !c.IsDestroyed) return (T)c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var kids = transform.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            var found = kids[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        var kids = transform.Children;
        for (var i = 0; i < kids.Count; i++) kids[i].GameObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.activeInHierarchy) continue;
            foreach (var c in go.components)
                if (c is T x && !c.IsDestroyed) list.Add(x);
        }
        return list.ToArray();
    }

    // ---- finding ----

    /// <summary>The first active object with this name in the loaded scenes, or null.</summary>
    public static GameObject? Find(string name) => World.Current.FindActiveByName(name);

    /// <summary>The first enabled component of a type on an active object in the loaded scenes.</summary>
    public static T? FindFirstObjectByType<T>() where T : class => World.Current.FindFirst<T>(false);

    /// <summary>All components of a type in the loaded scenes, optionally including inactive ones.</summary>
    public static T[] FindObjectsByType<T>(bool includeInactive = false) where T : class => World.Current.FindAll<T>(includeInactive);

    /// <summary>Keeps the object's root alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target) => World.Current.DontDestroyOnLoad(target);

    // ---- instantiation ----

    public static GameObject Instantiate(GameObject original, Transform? parent = null)
        => World.Current.Instantiate(original, parent, null, null);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => World.Current.Instantiate(original, parent, position, rotation);

    /// <summary>A copy under <paramref name="parent"/> that can later be made like the original again (see <see cref="ObjectCopy.Reset"/>).</summary>
    public static ObjectCopy InstantiateCopy(GameObject original, Transform? parent = null)
        => World.Current.InstantiateCopy(original, parent);

    /// <summary>
    /// Does ahead of time, once per process, the costly part of making copies of this tree like their original again
    /// (see <see cref="ObjectCopy.Reset"/>): a pool calls it while a level loads rather than at its first hand-out.
    /// </summary>
    public static void PrepareCopies(GameObject original) => ObjectCloner.PrepareResets(original);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        return World.Current.InstantiateComponent(original, parent);
    }

    public static GameObject Instantiate(ObjectTemplate template, Transform? parent = null)
        => World.Current.Instantiate(template, parent, null, null);

    public static GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => World.Current.Instantiate(template, parent, position, rotation);
}
