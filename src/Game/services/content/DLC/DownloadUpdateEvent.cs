/*
 * Holds the callbacks that Handler.SetProgress raises; they run synchronously in the order added,
 * and raising with no listener does nothing.
 */
namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>A job's progress report: (job, progress 0..1).</summary>
public class DownloadUpdateEvent
{
    private event Action<Handler, float>? listeners;

    public void AddListener(Action<Handler, float> listener) => listeners += listener;

    public void RemoveListener(Action<Handler, float> listener) => listeners -= listener;

    public void Invoke(Handler handler, float progress) => listeners?.Invoke(handler, progress);
}
