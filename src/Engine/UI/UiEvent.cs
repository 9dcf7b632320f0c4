using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// A list of listeners added and removed at run time. Invoking walks a snapshot that is only rebuilt after a
/// change, so raising does not allocate; a listener that throws is logged and the rest still run.
/// </summary>
public class UiEvent
{
    private readonly List<Action> listeners = new(2);
    private Action[] snapshot = [];
    private bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    /// <summary>Removes every registration equal to <paramref name="listener"/> (same target and method).</summary>
    public void RemoveListener(Action listener)
    {
        if (listeners.RemoveAll(l => l.Equals(listener)) > 0) changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke()
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        foreach (var l in snapshot)
        {
            try { l(); }
            catch (Exception ex) { Log.Exception(ex, "[UiEvent] listener"); }
        }
    }
}

/// <summary>A <see cref="UiEvent"/> with one argument.</summary>
public class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new(2);
    private Action<T>[] snapshot = [];
    private bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (listeners.RemoveAll(l => l.Equals(listener)) > 0) changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke(T value)
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        foreach (var l in snapshot)
        {
            try { l(value); }
            catch (Exception ex) { Log.Exception(ex, "[UiEvent] listener"); }
        }
    }
}
