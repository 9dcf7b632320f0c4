/*
 * Carries the state of one download between the Downloader, which writes it, and the listeners,
 * which read it. The Downloader calls SetStart, then SetProgress repeatedly, then a result setter
 * where there is a result, and SetFinish last. Listeners get the job itself, so each setter that
 * raises an event stores its value first.
 */
namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>One download job: the file, its progress, its result and its two events. A finished job is never restarted.</summary>
public class Handler
{
    public DownloadUpdateEvent onDownloadUpdate = new();
    public DownloadFinishEvent onDownloadComplete = new();
    public AssetData assetData;
    public float lastProgress;
    public int downloadedSize;
    /// <summary>
    /// MD5 of the received body, filled in by the Downloader; the expected digest is in assetData.
    /// </summary>
    public string hash = string.Empty;

    public Handler(AssetData assetData)
    {
        this.assetData = assetData;
        Reset();
    }

    public float progress { get; set; }

    public bool isFinished { get; set; }

    public bool isStarted { get; set; }

    public bool isError { get; set; }

    public int responseCode { get; set; }

    public string errorMessage { get; set; } = string.Empty;

    public void SetProgress(float value)
    {
        progress = value;
        onDownloadUpdate.Invoke(this, value);
    }

    public void SetFinish()
    {
        // Set before the event so that a listener reading isFinished sees true.
        isFinished = true;
        onDownloadComplete.Invoke(this);
    }

    public void SetResultOK()
    {
        isError = false;
        responseCode = 200;
        errorMessage = string.Empty;
    }

    public void SetResult(int code, string message)
    {
        isError = true;
        responseCode = code;
        errorMessage = message ?? string.Empty;
    }

    public void SetStart() => isStarted = true;

    /// <summary>
    /// Clears the flags and the result but keeps the listeners, hash, lastProgress and
    /// downloadedSize.
    /// </summary>
    public void Reset()
    {
        isFinished = false;
        isStarted = false;
        isError = false;
        progress = 0f;
        // -1 means no result was set, which differs from the 0 used for a refused name or address.
        responseCode = -1;
        errorMessage = string.Empty;
    }
}
