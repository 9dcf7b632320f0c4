using Engine.Objects;

namespace Core.Utilities;

/// <summary>
/// Marks an object template as poolable. <see cref="TryGetPoolable(GameObject)"/> and <see cref="TryPool"/>
/// work with or without a pool manager in the scene, so callers need one code path.
/// </summary>
public class Poolable : Behaviour
{
    public int initialPoolCapacity;
    public Pool<Poolable>? pool;

    public virtual void Repool()
    {
        var manager = PoolManager.instance;
        if (manager.Exists())
            Transform.SetParent(manager!.Transform, false);
        pool?.Return(this);
    }

    /// <summary>
    /// Takes an object out from under the pool manager to a root of its scene (it goes back under the manager when
    /// repooled): a root's world place is its own, so what moves it every step works without the manager's matrices.
    /// </summary>
    public static void LeaveManager(Component taken)
    {
        var parent = taken.Transform.Parent;
        if (parent != null && PoolManager.instanceExists && ReferenceEquals(parent, PoolManager.instance!.Transform))
            taken.Transform.SetParent(null);
    }

    public static void TryPool(GameObject gameObject)
    {
        var poolable = gameObject.GetComponent<Poolable>();
        if (poolable != null && poolable.pool != null && PoolManager.instanceExists)
            poolable.Repool();
        else
            Destroy(gameObject);
    }

    public static GameObject TryGetPoolable(GameObject prefab)
    {
        var poolable = prefab.GetComponent<Poolable>();
        if (poolable != null && PoolManager.instanceExists)
            return PoolManager.instance!.GetPoolable(poolable).GameObject;
        return GameObject.Instantiate(prefab);
    }

    public static T? TryGetPoolable<T>(GameObject prefab) where T : class => TryGetPoolable(prefab).GetComponent<T>();
}
