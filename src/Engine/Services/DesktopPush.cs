using Engine.Platform;

namespace Engine.Services;

/// <summary>No push service on the desktop: the calls are logged.</summary>
public sealed class DesktopPush : IPushService
{
    public void Initialize(string appId) => Log.Info($"[DesktopPush] initialise ({(appId.Length == 0 ? "no app id" : "app id set")}): no push service here");

    public void SetExternalUserId(string userId) => Log.Info("[DesktopPush] external user id set");
}
