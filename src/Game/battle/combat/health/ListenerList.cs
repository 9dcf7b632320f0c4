using System.Buffers;

namespace Core.Health;

/// <summary>
/// The listeners of a unit event that is subscribed and unsubscribed all through a battle (targeting, retaliation):
/// a plain list, so that neither costs an allocation the way combining delegates does. Raising it calls the
/// listeners present when it was raised, in subscription order, like a delegate would.
/// </summary>
internal sealed class ListenerList<T>
{
    private readonly List<Action<T>> listeners = new(4);

    public int Count => listeners.Count;

    public void Add(Action<T>? listener)
    {
        if (listener != null) listeners.Add(listener);
    }

    /// <summary>Drops the last subscription of <paramref name="listener"/>, as removing it from a delegate does.</summary>
    public void Remove(Action<T>? listener)
    {
        if (listener == null) return;
        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            if (listeners[i] != listener) continue;
            listeners.RemoveAt(i);
            return;
        }
    }

    public void Invoke(T arg)
    {
        var n = listeners.Count;
        if (n == 0) return;
        if (n == 1)
        {
            listeners[0](arg);
            return;
        }
        // Listeners often unsubscribe while being called: call a copy.
        var copy = ArrayPool<Action<T>>.Shared.Rent(n);
        listeners.CopyTo(copy);
        try
        {
            for (var i = 0; i < n; i++) copy[i](arg);
        }
        finally
        {
            Array.Clear(copy, 0, n);
            ArrayPool<Action<T>>.Shared.Return(copy);
        }
    }
}
