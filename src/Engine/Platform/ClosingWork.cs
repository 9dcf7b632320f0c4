namespace Engine.Platform;

/// <summary>
/// Work the program must let finish before it ends: the host, once asked to close, raises <see cref="Closing"/>
/// and keeps running frames (for a bounded time) while any registered check still says busy.
/// </summary>
public static class ClosingWork
{
    private static readonly object Gate = new();
    private static readonly List<Func<bool>> Checks = new();

    /// <summary>Raised once the close has begun, before the host waits: the last moment to start such work.</summary>
    public static event Action? Closing;

    /// <summary>Adds a check that answers true while its work is under way; the same check is added once.</summary>
    public static void Hold(Func<bool> busy)
    {
        lock (Gate)
        {
            if (!Checks.Contains(busy))
                Checks.Add(busy);
        }
    }

    /// <summary>Whether a registered check says its work is still under way; a failing check counts as done.</summary>
    public static bool Busy
    {
        get
        {
            Func<bool>[] checks;
            lock (Gate) checks = Checks.ToArray();
            foreach (var check in checks)
            {
                try
                {
                    if (check()) return true;
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, "[ClosingWork] a close check");
                }
            }
            return false;
        }
    }

    /// <summary>Tells the listeners the close has begun.</summary>
    public static void BeginClose()
    {
        try { Closing?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, "[ClosingWork] a close listener"); }
    }
}
