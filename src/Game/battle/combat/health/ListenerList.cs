using System.Buffers;

namespace Core.Health;

/// <summary>
/// The listeners of a unit event that is subscribed and unsubscribed all through a battle (targeting, retaliation,
/// pooled enemies coming and going): a plain list, so that neither costs an allocation the way combining delegates
/// does. Raising it calls the listeners present when it was raised, in subscription order, like a delegate would.
/// </summary>
internal abstract class ListenerStore<TListener>
    where TListener : Delegate
{
    private readonly List<TListener> listeners = new(4);

    public int Count => listeners.Count;

    public void Add(TListener? listener)
    {
        if (listener != null) listeners.Add(listener);
    }

    /// <summary>Drops the last subscription of <paramref name="listener"/>, as removing it from a delegate does.</summary>
    public void Remove(TListener? listener)
    {
        if (listener == null) return;
        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            if (listeners[i] != listener) continue;
            listeners.RemoveAt(i);
            return;
        }
    }

    public void Clear() => listeners.Clear();

    public void Reserve(int count) => listeners.EnsureCapacity(count);

    /// <summary>The listeners of this moment (they often unsubscribe while being called); hand it back with <see cref="Return"/>.</summary>
    protected TListener[] Snapshot(out int count)
    {
        count = listeners.Count;
        var copy = ArrayPool<TListener>.Shared.Rent(count);
        listeners.CopyTo(copy);
        return copy;
    }

    protected static void Return(TListener[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        ArrayPool<TListener>.Shared.Return(copy);
    }

    protected TListener Single => listeners[0];
}

/// <summary>Listeners of an event with one argument.</summary>
internal sealed class ListenerList<T> : ListenerStore<Action<T>>
{
    public void Invoke(T arg)
    {
        switch (Count)
        {
            case 0:
                return;
            case 1:
                Single(arg);
                return;
        }
        var copy = Snapshot(out var n);
        try
        {
            for (var i = 0; i < n; i++) copy[i](arg);
        }
        finally
        {
            Return(copy, n);
        }
    }
}

/// <summary>Listeners of an event with two arguments.</summary>
internal sealed class ListenerList<T1, T2> : ListenerStore<Action<T1, T2>>
{
    public void Invoke(T1 first, T2 second)
    {
        switch (Count)
        {
            case 0:
                return;
            case 1:
                Single(first, second);
                return;
        }
        var copy = Snapshot(out var n);
        try
        {
            for (var i = 0; i < n; i++) copy[i](first, second);
        }
        finally
        {
            Return(copy, n);
        }
    }
}
