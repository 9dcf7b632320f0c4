namespace Engine.Services;

/// <summary>Attribution, game-analytics and crash-reporting calls, fire and forget.</summary>
public interface IAnalyticsService
{
    /// <summary>Starts a service ("attribution", "analytics", "crash") with its key; keys are never recorded.</summary>
    void Start(string service, string key);

    /// <summary>A named attribution milestone with its values.</summary>
    void Attribution(string name, IReadOnlyDictionary<string, string> values);

    void Design(string name);

    void Progression(string status, string name, string progress);

    void Resource(string flow, string currency, float amount, string itemType, string itemId);

    void Error(string severity, string message);
}
