/*
 * Holds the ids and the listener of an advertising network that shows nothing here: each request
 * to show a video is answered at once with a failure.
 */
using Engine.Platform;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold;

/// <summary>A second advertising network, kept but unused; the desktop does not support it.</summary>
public class BackupAdsController : Singleton<BackupAdsController>
{
    public IAdsInterface? mListener;
    public string gameId = string.Empty;
    public string placementId = string.Empty;

    protected override void Start()
    {
        gameId = CoreLocator.SDKSetting?.backupAdsGameId ?? string.Empty;
        placementId = CoreLocator.SDKSetting?.backupAdsPlacementId ?? string.Empty;
        Log.Info("[BackupAdsController] the second advertising network is not supported on this device");
    }

    /// <summary>
    /// Keeps one listener; a later call replaces the earlier one.
    /// </summary>
    public void SetListener(IAdsInterface listener) => mListener = listener;

    public void ShowAds()
    {
        Log.Error("Video failed to show");
        // Called directly, before ShowAds returns, with an empty reason.
        mListener?.OnFailed(string.Empty);
    }
}
