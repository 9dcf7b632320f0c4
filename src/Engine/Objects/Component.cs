namespace Engine.Objects;

/// <summary>A part of a <see cref="Objects.GameObject"/>. Made by <see cref="GameObject.AddComponent{T}"/> only.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;
    // Kept here as well as on the object: the hottest hop of every frame (behaviours read their transform all the time).
    private Transform? transform;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => transform ?? GameObject.Transform;

    public override string Name
    {
        get => gameObject?.Name ?? "";
        set { if (gameObject != null) gameObject.Name = value; }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        transform = owner.Transform;
    }

    /// <summary>Follows the object's transform after it was swapped for a subtype.</summary>
    internal void TransformReplaced() => transform = gameObject?.Transform;

    /// <summary>Set once Awake has run (or would have, for non-behaviours).</summary>
    internal bool Awoken;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public void GetComponents<T>(List<T> results) where T : class => GameObject.GetComponents(results);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren(results, includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInParent<T>(includeInactive);

    /// <summary>Called when the component becomes part of a live object for the first time (after its template is wired).</summary>
    internal virtual void OnAttachedAwake() { }

    /// <summary>Engine-internal: notification that the owner's active state in the hierarchy changed.</summary>
    internal virtual void OnActiveChanged(bool active) { }

    /// <summary>Engine-internal: final notification before the component is gone.</summary>
    internal virtual void OnDestroyed() { }
}
