using Engine.Objects;
using Engine.Platform;
using Engine.Services;

namespace Tarnwell.Wyrmhold;

/// <summary>Starts crash reporting where it is placed in a scene.</summary>
public class CrashReportingStarter : Behaviour
{
    protected override void Start()
    {
        DeviceServices.Analytics.Start("crash", string.Empty);
        Log.Info("[CrashReportingStarter] crash reporting started");
    }

    /// <summary>The player's server id for the crash reports; the desktop stand-in only notes that it was given.</summary>
    public static void SetUserId(string id) => Log.Info("[CrashReportingStarter] user id " + (string.IsNullOrEmpty(id) ? "cleared" : "set"));
}
