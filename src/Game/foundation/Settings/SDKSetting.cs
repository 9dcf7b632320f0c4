using Engine.Assets;

namespace Tarnwell.Wyrmhold;

/// <summary>Keys and ids of the device services; read only by their wrappers and the menu root.</summary>
public class SDKSetting : SettingsAsset
{
    public string videoChestAdUnit = string.Empty;
    public string buyEnergyAdUnit = string.Empty;
    public string rouletteAdUnit = string.Empty;
    public List<string> testDeviceIds = new();
    public string attributionDevKey = string.Empty;
    public string pushAppId = string.Empty;
    public string backupAdsGameId = string.Empty;
    public string backupAdsPlacementId = string.Empty;
    public string analyticsKey = string.Empty;

    // Sign-in client ids (only the release one is used) and the support service's install settings.
    public string webClientIdRelease = string.Empty;
    public string webClientIdDev = string.Empty;
    public string supportApiKey = string.Empty;
    public string supportDomain = string.Empty;
    public string supportAppId = string.Empty;
}
