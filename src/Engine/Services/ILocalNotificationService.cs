namespace Engine.Services;

public enum NotificationStatus
{
    Unknown,
    Scheduled,
    Delivered,
    None,
}

/// <summary>A device notification to send.</summary>
public sealed record DeviceNotification(string Title, string Text, DateTime FireTime, string SmallIcon, string LargeIcon, string Style);

/// <summary>The device's local notifications.</summary>
public interface ILocalNotificationService
{
    void RegisterChannel(string id, string name, string description, string importance);

    /// <summary>The notification's id, or -1 when the device did not accept it.</summary>
    int Send(DeviceNotification notification, string channelId);

    NotificationStatus GetStatus(int id);

    void Cancel(int id);
}
