namespace Engine.Services;

/// <summary>A mediated ad network's state after the service started.</summary>
public readonly record struct AdapterStatus(string Name, string Description, string State);

/// <summary>What an advertisement request carries.</summary>
public sealed class AdRequest
{
    public bool ChildDirected { get; init; }

    public IReadOnlyList<string> TestDeviceIds { get; init; } = [];

    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();
}

/// <summary>The rewarded-video advertising service. Its events may arrive on any thread.</summary>
public interface IRewardedVideoService
{
    /// <summary>Starts the service; <paramref name="done"/> gets the mediated adapters.</summary>
    void Initialize(Action<IReadOnlyList<AdapterStatus>> done);

    /// <summary>A new, not yet loaded advertisement of an ad unit.</summary>
    IRewardedAd CreateAd(string adUnitId);

    /// <summary>Passes a consent flag to the mediated networks' consent setters.</summary>
    void SetConsent(bool consent);

    /// <summary>Opens the service's mediation test screen.</summary>
    void ShowMediationTestSuite();
}

/// <summary>One advertisement: loaded once, shown once.</summary>
public interface IRewardedAd
{
    string AdUnitId { get; }

    bool IsLoaded { get; }

    event Action? Loaded;

    event Action? UserEarnedReward;

    event Action? Closed;

    event Action<string>? FailedToLoad;

    event Action<string>? FailedToShow;

    void Load(AdRequest request);

    /// <summary>Call on the main thread.</summary>
    void Show();
}
