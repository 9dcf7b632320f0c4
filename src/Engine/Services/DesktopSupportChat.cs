/*
 * Answers the support-chat calls by writing log lines only, keeping no state, so calls may come in
 * any order.
 */
using Engine.Platform;

namespace Engine.Services;

/// <summary>No support service on the desktop: every call is logged and nothing opens.</summary>
public sealed class DesktopSupportChat : ISupportChatService
{
    /// <summary>
    /// Constant, so Install does not change it, whatever keys it gets.
    /// </summary>
    public bool IsAvailable => false;

    /// <summary>
    /// Logs "keys set" only if all three strings are non-empty; the values themselves stay out of
    /// the log.
    /// </summary>
    public void Install(string apiKey, string domain, string appId)
        => Log.Info($"[DesktopSupportChat] install ({(apiKey.Length > 0 && domain.Length > 0 && appId.Length > 0 ? "keys set" : "keys not set")}): no support service here");

    public void Login(string userId) => Log.Info("[DesktopSupportChat] user logged in");

    public void SetLanguage(string languageCode) => Log.Info($"[DesktopSupportChat] language {languageCode}");

    public void ShowFaq() => Log.Info("[DesktopSupportChat] FAQ requested: not available here");

    public void ShowConversation() => Log.Info("[DesktopSupportChat] conversation requested: not available here");
}
