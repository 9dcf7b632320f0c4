namespace Tarnwell.Wyrmhold.Events;

/// <summary>
/// Listener storage of the multicast events. A raise walks the array it started with, so listeners added or
/// removed during a raise take part from the next raise on; raising allocates nothing.
/// </summary>
public abstract class MulticastEventBase<TAction> where TAction : Delegate
{
    private TAction[] listeners = Array.Empty<TAction>();

    public int ListenerCount => listeners.Length;

    protected TAction[] Listeners => listeners;

    public void AddListener(TAction action)
    {
        var next = new TAction[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = action;
        listeners = next;
    }

    /// <summary>Removes every registration bound to the same object and method, however many there are.</summary>
    public void RemoveListener(TAction action)
    {
        var kept = new List<TAction>(listeners.Length);
        foreach (var l in listeners)
        {
            if (!(ReferenceEquals(l.Target, action.Target) && l.Method == action.Method))
                kept.Add(l);
        }
        if (kept.Count != listeners.Length)
            listeners = kept.ToArray();
    }

    public void RemoveAllListeners() => listeners = Array.Empty<TAction>();
}

public abstract class MulticastEvent : MulticastEventBase<Action>
{
    public void Invoke()
    {
        foreach (var l in Listeners)
            l();
    }
}

public abstract class MulticastEvent<T0> : MulticastEventBase<Action<T0>>
{
    public void Invoke(T0 arg0)
    {
        foreach (var l in Listeners)
            l(arg0);
    }
}

public abstract class MulticastEvent<T0, T1> : MulticastEventBase<Action<T0, T1>>
{
    public void Invoke(T0 arg0, T1 arg1)
    {
        foreach (var l in Listeners)
            l(arg0, arg1);
    }
}

public abstract class MulticastEvent<T0, T1, T2> : MulticastEventBase<Action<T0, T1, T2>>
{
    public void Invoke(T0 arg0, T1 arg1, T2 arg2)
    {
        foreach (var l in Listeners)
            l(arg0, arg1, arg2);
    }
}
