namespace Tarnwell.Wyrmhold;

/// <summary>A screen told how a rewarded video ended; always on the main thread.</summary>
public interface IAdsInterface
{
    /// <summary>A video of that type was watched to its reward and closed.</summary>
    void OnCompleted(VIDEO_TYPE videoType);

    /// <summary>An advertisement of some type failed to load or to show.</summary>
    void OnFailed(string msg);

    /// <summary>A video was closed before its reward.</summary>
    void OnSkiped();
}
