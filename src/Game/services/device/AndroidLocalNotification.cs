using Engine.Services;

namespace Tarnwell.Wyrmhold;

/// <summary>A notification record of the device back end.</summary>
public class AndroidLocalNotification : ILocalNotification
{
    public AndroidLocalNotification(DeviceNotification info) => NotificationInfo = info;

    public DeviceNotification NotificationInfo { get; }

    public DateTime FireTime => NotificationInfo.FireTime;
}
