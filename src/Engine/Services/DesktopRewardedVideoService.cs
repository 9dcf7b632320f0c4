using Engine.Platform;

namespace Engine.Services;

/// <summary>
/// The desktop's advertising stand-in: an advertisement "loads" a set delay after it is asked for and shows as a
/// full-window overlay (<see cref="RewardedVideoOverlay"/>). Like a real network it raises its events on a worker
/// thread, so it keeps the settings object it was made with rather than loading one off the main thread.
/// </summary>
public sealed class DesktopRewardedVideoService(DesktopServiceSettings settings) : IRewardedVideoService
{
    public void Initialize(Action<IReadOnlyList<AdapterStatus>> done)
        => Task.Run(() => done([new AdapterStatus("DesktopPlaceholder", "Desktop stand-in network: shows a placeholder, no real advertisement", "Ready")]));

    public IRewardedAd CreateAd(string adUnitId) => new DesktopRewardedAd(adUnitId, settings);

    public void SetConsent(bool consent) => Log.Info($"[DesktopRewardedVideoService] consent {(consent ? "given" : "refused")} (no network to pass it to)");

    public void ShowMediationTestSuite() => Log.Info("[DesktopRewardedVideoService] no mediation test screen on the desktop");
}

/// <summary>One stand-in advertisement: loaded once, shown once.</summary>
public sealed class DesktopRewardedAd(string adUnitId, DesktopServiceSettings settings) : IRewardedAd
{
    private volatile bool loaded;
    private bool used;

    public string AdUnitId { get; } = adUnitId;

    public bool IsLoaded => loaded && !used;

    public event Action? Loaded;

    public event Action? UserEarnedReward;

    public event Action? Closed;

    public event Action<string>? FailedToLoad;

    public event Action<string>? FailedToShow;

    public void Load(AdRequest request)
    {
        var s = settings;
        var delay = TimeSpan.FromSeconds(Math.Max(0f, s.adLoadDelaySeconds));
        var fail = s.adLoadsFail;
        var message = s.adFailMessage;
        Task.Run(async () =>
        {
            if (delay > TimeSpan.Zero) await Task.Delay(delay).ConfigureAwait(false);
            if (fail)
            {
                FailedToLoad?.Invoke(message);
                return;
            }
            loaded = true;
            Loaded?.Invoke();
        });
    }

    public void Show()
    {
        var s = settings;
        if (!IsLoaded || s.adShowsFail)
        {
            var message = IsLoaded ? s.adFailMessage : "Ad is not ready";
            used = true;
            Task.Run(() => FailedToShow?.Invoke(message));
            return;
        }
        used = true;
        RewardedVideoOverlay.Open(AdUnitId, s.adShowSeconds, rewarded => Task.Run(() =>
        {
            if (rewarded) UserEarnedReward?.Invoke();
            Closed?.Invoke();
        }));
    }
}
