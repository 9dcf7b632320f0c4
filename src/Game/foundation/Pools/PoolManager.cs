using Engine.Objects;

namespace Core.Utilities;

/// <summary>One pool per poolable template for a battle scene; the start-up pools are built before the first tick.</summary>
public class PoolManager : Singleton<PoolManager>
{
    public List<Poolable?> poolables = new();
    public Action? poolManagerIsInitialized;

    private Dictionary<Poolable, AutoComponentPrefabPool<Poolable>> m_Pools = new();

    public bool isPoolManagerInitialized { get; private set; }

    protected override void Start()
    {
        m_Pools = new Dictionary<Poolable, AutoComponentPrefabPool<Poolable>>();
        foreach (var poolable in poolables)
        {
            if (poolable == null)
                continue;
            m_Pools.Add(poolable, MakePool(poolable));
        }
        isPoolManagerInitialized = true;
        poolManagerIsInitialized?.Invoke();
    }

    private AutoComponentPrefabPool<Poolable> MakePool(Poolable template) =>
        new(template, Initialize, null, template.initialPoolCapacity);

    public void Initialize(Component poolable) => poolable.Transform.SetParent(Transform, false);

    /// <summary>Takes a copy of the template; a template without a pool gets one on first use.</summary>
    public Poolable GetPoolable(Poolable poolablePrefab)
    {
        if (!m_Pools.TryGetValue(poolablePrefab, out var pool))
        {
            pool = MakePool(poolablePrefab);
            m_Pools.Add(poolablePrefab, pool);
        }
        var item = pool.Get();
        item.pool = pool;
        return item;
    }

    public void ReturnPoolable(Poolable poolable) => poolable.pool?.Return(poolable);
}
