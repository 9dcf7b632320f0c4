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
}
