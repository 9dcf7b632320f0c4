namespace Core.Utilities;

/// <summary>A pool of plain objects. Items are never dropped; the most recently returned item is taken first.</summary>
public class Pool<T>
{
    protected Func<T> m_Factory;
    protected readonly Action<T>? m_Reset;
    protected readonly List<T> m_Available;
    protected readonly List<T> m_All;
    // Who belongs and who rests, so taking and returning stay cheap in pools of hundreds.
    private readonly HashSet<T> m_Members = new();
    private readonly HashSet<T> m_Resting = new();

    public Pool(Func<T> factory, Action<T>? reset, int initialCapacity)
    {
        m_Factory = factory ?? throw new ArgumentNullException(nameof(factory));
        m_Reset = reset;
        m_Available = new List<T>();
        m_All = new List<T>();
        if (initialCapacity > 0)
            Grow(initialCapacity);
    }

    public Pool(Func<T> factory) : this(factory, null, 0) { }

    public Pool(Func<T> factory, int initialCapacity) : this(factory, null, initialCapacity) { }

    public virtual T Get() => Get(m_Reset);

    /// <summary>Takes an item; <paramref name="resetOverride"/> replaces the pool's own reset for this take.</summary>
    public virtual T Get(Action<T>? resetOverride)
    {
        if (m_Available.Count == 0)
            Grow(1);
        if (m_Available.Count == 0)
            throw new InvalidOperationException("Failed to grow pool");
        var last = m_Available.Count - 1;
        var item = m_Available[last];
        m_Available.RemoveAt(last);
        m_Resting.Remove(item);
        resetOverride?.Invoke(item);
        return item;
    }

    public virtual bool Contains(T item) => m_Members.Contains(item);

    public virtual void Return(T item)
    {
        if (m_Members.Contains(item) && !m_Resting.Contains(item))
        {
            ReturnToPoolInternal(item);
            return;
        }
        throw new InvalidOperationException("Trying to return an item to a pool that does not contain it: " + item + ", " + this);
    }

    public virtual void ReturnAll() => ReturnAll(null);

    public virtual void ReturnAll(Action<T>? preReturn)
    {
        foreach (var item in m_All)
        {
            if (m_Resting.Contains(item))
                continue;
            preReturn?.Invoke(item);
            ReturnToPoolInternal(item);
        }
    }

    public void Grow(int amount)
    {
        for (var i = 0; i < amount; i++)
            AddNewElement();
    }

    protected virtual void ReturnToPoolInternal(T element)
    {
        m_Available.Add(element);
        m_Resting.Add(element);
    }

    protected virtual T AddNewElement()
    {
        var item = m_Factory();
        m_All.Add(item);
        m_Members.Add(item);
        // Room for every member to rest at once, made as the pool grows: a pool grown one take at a time (a wave
        // spawning) then takes back a whole crowd without growing.
        if (m_Available.Capacity < m_All.Capacity)
        {
            m_Available.Capacity = m_All.Capacity;
            m_Resting.EnsureCapacity(m_All.Capacity);
        }
        m_Available.Add(item);
        m_Resting.Add(item);
        return item;
    }

    protected static T DummyFactory() => default!;
}
