/*
 * Sends gameplay events to the analytics service and logs each one as it goes out. Start opens the
 * service and raises the first-launch events, guarded by a flag in the player's profile. Design
 * events all pass through NewDesignEvent, which filters repeats with a list of sent names in the
 * same profile. Progression, resource and error events go to the service with no such filter.
 */
using Engine.Platform;
using Engine.Services;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// Design, funnel, progression, resource and error events for the game-analytics service. Names containing
/// "Funnel" are sent once per save; every other design event each time it is raised.
/// </summary>
public class AnalyticsReporter : Singleton<AnalyticsReporter>
{
    protected override void Start()
    {
        DeviceServices.Analytics.Start("analytics", CoreLocator.SDKSetting?.analyticsKey ?? string.Empty);
        Log.Info("[AnalyticsReporter] user " + CoreLocator.userPrefs.userData.ID);
        var player = CoreLocator.userPrefs.playerData;
        if (player.isNewUser && !player.isLaunched)
        {
            NewDesignEvent("FTUE:FirstLaunch");
            if (player.isNewUser2)
                NewDesignEvent("FTUE2:FirstLaunch");
            // Neither name above contains "Funnel", so this flag, not the sent list, keeps them
            // from being raised again.
            player.isLaunched = true;
        }
    }

    public void NewDesignEvent(string eventName)
    {
        // A profile without the list (every new one) would send its once-only events every time: give it one.
        var sent = CoreLocator.userPrefs.playerData.debugFunnelEvents ??= new List<string>();
        if (sent.Contains(eventName))
            return;
        // Case-sensitive. A name without the word is never listed, so the check above lets it
        // through each time.
        if (eventName.Contains("Funnel", StringComparison.Ordinal))
            sent.Add(eventName);
        Log.Info(eventName);
        DeviceServices.Analytics.Design(eventName);
    }

    /// <summary>
    /// Raises the name twice, plain and with a suffix: calling it with "Shop" two times sends
    /// "Shop" twice but "Shop-Funnel" once, as only the suffixed name is listed. The severity
    /// matters only with a non-empty message.
    /// </summary>
    public void Funnel(string eventName, ErrorSeverity errorSeverity = ErrorSeverity.Undefined, string errorMessage = "")
    {
        NewDesignEvent(eventName);
        NewDesignEvent(string.Format("{0}-Funnel", eventName));
        if (!string.IsNullOrEmpty(errorMessage))
            NewErrorEvent(errorSeverity, errorMessage);
    }

    public void NewProgressionEvent(ProgressionStatus status, string eventName, string progressString)
    {
        Log.Info(string.Format("{0}: {1}:{2}", eventName, progressString, status));
        DeviceServices.Analytics.Progression(status.ToString(), eventName, progressString);
    }

    public void NewResourceEvent(ResourceFlow type, string resourceName, float currency, string eventName, string itemName)
    {
        Log.Info(string.Format("{0}:{1}: {2}:{3}:{4}", type, resourceName, currency, eventName, itemName));
        DeviceServices.Analytics.Resource(type.ToString(), resourceName, currency, eventName, itemName);
    }

    public void NewErrorEvent(ErrorSeverity errorSeverity, string errorMessage)
    {
        Log.Info(string.Format("{0}: {1}", errorSeverity, errorMessage));
        DeviceServices.Analytics.Error(errorSeverity.ToString(), errorMessage);
    }
}
