/*
 * Reports named milestones to the attribution service and logs what that service calls back with.
 * Start opens the service under its own key; SendEvent then filters repeats through a list of
 * names in the player's profile, separate from the one AnalyticsReporter uses. Of the callbacks,
 * only the store-link one acts on its data, the rest just log it.
 */
using Engine.Platform;
using Engine.Services;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold;

/// <summary>Sends the first-play milestones to the attribution service, each once per save.</summary>
public class AttributionTracker : Singleton<AttributionTracker>
{
    /// <summary>
    /// One shared empty map, since the milestones carry no values.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> NoValues = new Dictionary<string, string>();

    protected override void Start()
    {
        DeviceServices.Analytics.Start("attribution", CoreLocator.SDKSetting?.attributionDevKey ?? string.Empty);
        Log.Info("[AttributionTracker] started for " + Application.Identifier);
    }

    public void SendEvent(string eventName)
    {
        var player = CoreLocator.userPrefs.playerData;
        player.debugAFFunnelEvents ??= new List<string>();
        if (player.debugAFFunnelEvents.Contains(eventName))
            return;
        // Sent before it is recorded: if this call throws, the name stays off the list and a later
        // call tries again.
        DeviceServices.Analytics.Attribution(eventName, NoValues);
        player.debugAFFunnelEvents.Add(eventName);
    }

    public void onConversionDataSuccess(string conversionData) => Log.Info("[AttributionTracker] conversion data: " + conversionData);

    public void onConversionDataFail(string error) => Log.Info("[AttributionTracker] conversion data error: " + error);

    public void onAppOpenAttribution(string attributionData) => Log.Info("[AttributionTracker] app-open attribution: " + attributionData);

    public void onAppOpenAttributionFailure(string error) => Log.Info("[AttributionTracker] app-open attribution failure: " + error);

    public void onInviteLinkGenerated(string link) => Log.Info("[AttributionTracker] invite link: " + link);

    /// <summary>A link handed over by the service opens in the browser only when it is https.</summary>
    public void onOpenStoreLinkGenerated(string link)
    {
        // TryCreate returns false for null, empty or relative text instead of throwing, and Uri
        // lower-cases the scheme, so "HTTPS" passes while "http" is refused.
        if (Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps)
            Application.OpenUrl(uri.AbsoluteUri);
        else
            Log.Warning("[AttributionTracker] store link refused: not an https address");
    }
}
