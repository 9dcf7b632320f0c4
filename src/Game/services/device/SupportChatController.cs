/*
 * Connects the game to the support service and keeps its language in step with the game's. Start
 * installs the service, logs the player in, sets the language and then listens for language
 * changes until the object is destroyed. ShowFAQ and ContactUs open the service's screens, or a
 * popup where it is not available. The remaining public methods take the service's notices and
 * mostly just log them.
 */
using Engine.Platform;
using Engine.Services;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold;

/// <summary>The in-app support service (FAQ and conversation), logged in as the player.</summary>
public class SupportChatController : Singleton<SupportChatController>
{
    /// <summary>Shown where the support screens would open when the device has no support service.</summary>
    public const string NOT_AVAILABLE_TEXT = "Support is not available here.";

    /// <summary>
    /// True once Start has added the language listener, so OnDestroy removes only what was added.
    /// </summary>
    private bool subscribed;

    protected override void Start()
    {
        var sdk = CoreLocator.SDKSetting;
        var service = DeviceServices.SupportChat;
        // Installing comes before the login and language calls, which address the same service.
        // Missing settings turn into empty strings.
        service.Install(sdk?.supportApiKey ?? string.Empty, sdk?.supportDomain ?? string.Empty, sdk?.supportAppId ?? string.Empty);
        Log.Info("[SupportChatController] asking for the unread message count");
        service.Login(CoreLocator.userPrefs.userData.ID);
        // Called once by hand, because the listener added next hears only later changes.
        UpdateLanguage();
        CoreLocator.events.OnLanguageChanged.AddListener(UpdateLanguage);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        // An object destroyed before its Start ran has nothing to remove. For one that did run,
        // leaving the listener in place would keep this object referenced and called after its
        // destruction.
        if (subscribed)
            CoreLocator.events.OnLanguageChanged.RemoveListener(UpdateLanguage);
        base.OnDestroy();
    }

    public void UpdateLanguage()
    {
        var language = CoreLocator.userPrefs.GetCurrentLanguage();
        // With no current language the service keeps the one it had.
        if (language != null)
            DeviceServices.SupportChat.SetLanguage(language.androidLanguageCode);
    }

    public void ShowFAQ()
    {
        // Availability is asked on each call rather than remembered from Start, so the answer is
        // current when the player taps.
        var service = DeviceServices.SupportChat;
        if (service.IsAvailable)
            service.ShowFaq();
        else
            ShowNotAvailable();
    }

    public void ContactUs()
    {
        var service = DeviceServices.SupportChat;
        if (service.IsAvailable)
            service.ShowConversation();
        else
            ShowNotAvailable();
    }

    /// <summary>What the service is handed when it asks for metadata.</summary>
    public Dictionary<string, object?> updateMetaData(object? nothing)
        => new() { ["user-level"] = "21", ["hs-tags"] = new List<object?> { "Tag-1" } };

    public void didReceiveNotificationCount(int count) => Log.Info("Notification async count : " + count);

    public void didReceiveInAppNotificationCount(int count) => Log.Info("In-app Notification count : " + count);

    /// <summary>
    /// Only the fact of a reply is logged; the message text is left out.
    /// </summary>
    public void userRepliedToConversation(string message) => Log.Info("[SupportChatController] user replied");

    public void conversationEnded() => Log.Info("[SupportChatController] conversation ended");

    public void supportSessionStarted() => Log.Info("[SupportChatController] support screen opened");

    public void supportSessionEnded() => Log.Info("[SupportChatController] support screen closed");

    public void alertToRateAppAction(string result) => Log.Info("User action on alert :" + result);

    /// <summary>The token of the failed login is never written out.</summary>
    public void authenticationFailed(string userIdentifier, string reason)
        => Log.Info("[SupportChatController] authentication failed for " + userIdentifier + ": " + reason);

    /// <summary>
    /// Shared fallback of ShowFAQ and ContactUs, so the player sees a reason instead of a button
    /// that does nothing.
    /// </summary>
    private static void ShowNotAvailable()
    {
        Log.Info("[SupportChatController] " + NOT_AVAILABLE_TEXT);
        UI.UIPopup_Info.Show(NOT_AVAILABLE_TEXT, Enums.PopupType.OVERLAP);
    }
}
