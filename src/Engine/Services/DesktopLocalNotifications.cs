using Engine.Loop;
using Engine.Platform;

namespace Engine.Services;

/// <summary>
/// Local notifications kept in memory: each one is scheduled until the device clock reaches its fire time and
/// delivered from then on. Sends and cancels are logged; nothing is shown on the desktop.
/// </summary>
public sealed class DesktopLocalNotifications : ILocalNotificationService
{
    private readonly Dictionary<int, DeviceNotification> pending = new();
    private readonly HashSet<string> channels = new(StringComparer.Ordinal);
    private int nextId = 1;

    /// <summary>The notifications not cancelled, by id, delivered ones included.</summary>
    public IReadOnlyDictionary<int, DeviceNotification> Notifications => pending;

    public void RegisterChannel(string id, string name, string description, string importance)
    {
        channels.Add(id);
        Log.Info($"[DesktopLocalNotifications] channel '{id}' ({name}, {importance})");
    }

    public int Send(DeviceNotification notification, string channelId)
    {
        if (!channels.Contains(channelId))
        {
            Log.Warning($"[DesktopLocalNotifications] channel '{channelId}' is not registered; notification refused");
            return -1;
        }
        var id = nextId++;
        pending[id] = notification;
        Log.Info($"[DesktopLocalNotifications] sent #{id} for {notification.FireTime:yyyy-MM-dd HH:mm:ss}: {notification.Title}");
        return id;
    }

    public NotificationStatus GetStatus(int id)
    {
        if (!pending.TryGetValue(id, out var n)) return NotificationStatus.None;
        return DeviceClock.Now >= n.FireTime ? NotificationStatus.Delivered : NotificationStatus.Scheduled;
    }

    public void Cancel(int id)
    {
        if (pending.Remove(id)) Log.Info($"[DesktopLocalNotifications] cancelled #{id}");
    }
}
