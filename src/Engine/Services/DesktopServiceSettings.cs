using Engine.Assets;

namespace Engine.Services;

/// <summary>
/// How the desktop stand-ins of the device services behave; read from the settings asset "Settings/DesktopServices"
/// when there is one. Tests change the fields of <see cref="DeviceServices.Settings"/> directly.
/// </summary>
public class DesktopServiceSettings : SettingsAsset
{
    /// <summary>Seconds from a load request until an advertisement counts as loaded (or failed).</summary>
    public float adLoadDelaySeconds = 0.5f;

    /// <summary>Seconds the advertisement's bar takes to fill; "Close" (with the reward) appears once it is full.</summary>
    public float adShowSeconds = 5f;

    /// <summary>Every advertisement load fails with <see cref="adFailMessage"/>.</summary>
    public bool adLoadsFail;

    /// <summary>Every show fails with <see cref="adFailMessage"/>.</summary>
    public bool adShowsFail;

    public string adFailMessage = "No fill";

    /// <summary>Frames a sign-in takes before it completes.</summary>
    public int signInFrames = 3;

    /// <summary>"ok" (this install's account, <see cref="DesktopSignIn.FILE_NAME"/>), "cancel", or "error".</summary>
    public string signInResult = "ok";

    /// <summary>Name of the analytics file in the data folder.</summary>
    public string analyticsFile = "analytics.jsonl";
}
