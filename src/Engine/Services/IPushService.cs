/*
 * Declares the push calls; DeviceServices.Push creates a DesktopPush unless one was set.
 */
namespace Engine.Services;

/// <summary>The push-notification service.</summary>
public interface IPushService
{
    void Initialize(string appId);

    void SetExternalUserId(string userId);
}
