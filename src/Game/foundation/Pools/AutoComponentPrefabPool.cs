using Engine.Objects;

namespace Core.Utilities;

/// <summary>A component pool whose items are copies of an object template.</summary>
public class AutoComponentPrefabPool<T> : ComponentPool<T> where T : Component
{
    protected readonly T m_Prefab;
    protected readonly Action<T>? m_Initialize;

    public AutoComponentPrefabPool(T prefab) : this(prefab, null, null, 0) { }

    public AutoComponentPrefabPool(T prefab, Action<T>? initialize) : this(prefab, initialize, null, 0) { }

    public AutoComponentPrefabPool(T prefab, Action<T>? initialize, Action<T>? reset) : this(prefab, initialize, reset, 0) { }

    public AutoComponentPrefabPool(T prefab, int initialCapacity) : this(prefab, null, null, initialCapacity) { }

    public AutoComponentPrefabPool(T prefab, Action<T>? initialize, Action<T>? reset, int initialCapacity)
        : base(DummyFactory, reset, 0)
    {
        // The base needs a factory before the template is known; ours replaces it straight away.
        m_Prefab = prefab;
        m_Initialize = initialize;
        m_Factory = PrefabFactory;
        if (initialCapacity > 0)
            Grow(initialCapacity);
    }

    private T PrefabFactory()
    {
        var copy = GameObject.Instantiate(m_Prefab);
        m_Initialize?.Invoke(copy);
        return copy;
    }
}
