namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>A job's end, raised once whatever its result.</summary>
public class DownloadFinishEvent
{
    private event Action<Handler>? listeners;

    public void AddListener(Action<Handler> listener) => listeners += listener;

    public void RemoveListener(Action<Handler> listener) => listeners -= listener;

    public void Invoke(Handler handler) => listeners?.Invoke(handler);
}
