/*
 * Starts the push service with the app id from the settings, empty if there are none, then ties
 * the player's id to it.
 */
using Engine.Services;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold;

/// <summary>Registers the player with the push-notification service.</summary>
public class PushController : Singleton<PushController>
{
    protected override void Start()
    {
        var push = DeviceServices.Push;
        push.Initialize(CoreLocator.SDKSetting?.pushAppId ?? string.Empty);
        push.SetExternalUserId(CoreLocator.userPrefs.userData.ID);
    }
}
