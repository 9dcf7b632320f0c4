/*
 * Drives the support-chat controller in a headless world against a recording service and compares
 * the exact list of calls it received. One controller is walked through its life in order: set-up,
 * language change, service unavailable, service available, destroyed. Each step builds on the
 * state the previous one left, and clearing the call list in between keeps a check to its own
 * step.
 */
using Engine.Services;
using Tarnwell.Wyrmhold;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Services.Device;

public class SupportChatTests
{
    private sealed class Recorder : ISupportChatService
    {
        public bool Available;
        public readonly List<string> Calls = new();

        public bool IsAvailable => Available;

        public void Install(string apiKey, string domain, string appId) => Calls.Add($"install {apiKey}|{domain}|{appId}");

        public void Login(string userId) => Calls.Add("login " + userId);

        public void SetLanguage(string languageCode) => Calls.Add("language " + languageCode);

        public void ShowFaq() => Calls.Add("faq");

        public void ShowConversation() => Calls.Add("conversation");
    }

    [Fact]
    public void The_support_service_is_set_up_from_the_settings_and_follows_language_changes()
    {
        using var w = new ServiceWorld();
        var service = new Recorder();
        // The service and the user id are in place before the controller is obtained and the first
        // frame runs, because install, login and language are expected to be recorded by then.
        DeviceServices.SupportChat = service;
        CoreLocator.userPrefs.userData.ID = "u-42";
        var chat = SupportChatController.GetInstance()!;
        w.Frames(1);
        var sdk = CoreLocator.SDKSetting!;
        var first = CoreLocator.config!.languages[0];
        var other = CoreLocator.config.languages.First(l => l.androidLanguageCode != first.androidLanguageCode);
        Assert.Equal(new[] { $"install {sdk.supportApiKey}|{sdk.supportDomain}|{sdk.supportAppId}", "login u-42", "language " + CoreLocator.userPrefs.GetCurrentLanguage()!.androidLanguageCode }, service.Calls);

        service.Calls.Clear();
        CoreLocator.userPrefs.gameSetting.localeId = other.localeId;
        // The setting alone is not what the test relies on; the event is raised by hand, and the
        // answer must be one language call with no second install or login.
        CoreLocator.events.OnLanguageChanged.Invoke();
        Assert.Equal(new[] { "language " + other.androidLanguageCode }, service.Calls);

        // Without a service on the device the FAQ and contact entries say so instead of opening anything.
        service.Calls.Clear();
        chat.ShowFAQ();
        chat.ContactUs();
        Assert.Empty(service.Calls);
        Assert.Equal(2, w.Count(SupportChatController.NOT_AVAILABLE_TEXT));
        service.Available = true;
        chat.ShowFAQ();
        chat.ContactUs();
        Assert.Equal(new[] { "faq", "conversation" }, service.Calls);

        // Once gone it no longer follows the language.
        Engine.Objects.EngineObject.DestroyImmediate(chat.GameObject);
        service.Calls.Clear();
        CoreLocator.events.OnLanguageChanged.Invoke();
        Assert.Empty(service.Calls);
    }
}
