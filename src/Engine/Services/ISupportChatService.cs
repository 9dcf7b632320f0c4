namespace Engine.Services;

/// <summary>The in-app customer-support service.</summary>
public interface ISupportChatService
{
    /// <summary>False when the service is not available on this device.</summary>
    bool IsAvailable { get; }

    void Install(string apiKey, string domain, string appId);

    void Login(string userId);

    void SetLanguage(string languageCode);

    void ShowFaq();

    void ShowConversation();
}
