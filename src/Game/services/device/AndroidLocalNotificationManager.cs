/*
 * Creates, sends and cancels device notifications for LocalNotificationManager. The constructor
 * registers the channel that each later send names. Ids returned by the device go into a list in
 * the player's profile; scheduling adds to it and cancelling empties it as far as the device
 * confirms. Cancelling works from that list alone, so an id missing from it can't be cancelled
 * here.
 */
using System.Text;
using Engine.Loop;
using Engine.Platform;
using Engine.Services;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// The notification back end over the device's local notifications: one channel, every sent id kept in the
/// player's profile so that a later run can cancel it.
/// </summary>
public class AndroidLocalNotificationManager : ILocalNotificationManager
{
    public const string GENERAL_CHANNEL_ID = "general";
    public const string GENERAL_CHANNEL_NAME_KEY = "u035";
    public const string GENERAL_CHANNEL_DESCRIPTION_KEY = "u036";
    public const string DEFAULT_LARGE_ICON_NAME = "notify_icon_large";
    public const string DEFAULT_SMALL_ICON_NAME = "notify_icon_small";
    /// <summary>
    /// The device's answer when a send yields no id; it is never stored.
    /// </summary>
    public const int INVALID_NOTIFICATION_ID = -1;

    private readonly ILocalNotificationService device;

    public AndroidLocalNotificationManager(ILocalNotificationService device)
    {
        this.device = device;
        // The channel's name and description are translated once, here, so they carry the language
        // in use at construction.
        device.RegisterChannel(GENERAL_CHANNEL_ID, Translate.T(GENERAL_CHANNEL_NAME_KEY), Translate.T(GENERAL_CHANNEL_DESCRIPTION_KEY), "high");
    }

    /// <summary>
    /// The delay becomes a fixed clock time at this moment, so the notification should be scheduled
    /// soon after it is made.
    /// </summary>
    public ILocalNotification? CreateNotification(TimeSpan delay, string localizedTitle, string localizedText)
        => new AndroidLocalNotification(new DeviceNotification(localizedTitle, localizedText, DeviceClock.Now + delay,
            DEFAULT_SMALL_ICON_NAME, DEFAULT_LARGE_ICON_NAME, "bigtext"));

    public void ScheduleNotifications(IReadOnlyList<ILocalNotification> notificationsToSchedule)
    {
        var ids = CoreLocator.userPrefs.playerData.scheduledLocalNotificationIds;
        var log = new StringBuilder("All Scheduled Notifications:\n");
        foreach (var notification in notificationsToSchedule)
        {
            // Only records made by this back end carry the data the device needs; other
            // implementations are skipped without an error.
            if (notification is not AndroidLocalNotification android)
                continue;
            var id = device.Send(android.NotificationInfo, GENERAL_CHANNEL_ID);
            if (id != INVALID_NOTIFICATION_ID)
                ids.Add(id);
            log.AppendFormat("{0} {1}\n", android.FireTime, android.NotificationInfo.Text);
        }
        Log.Info(log.ToString());
    }

    /// <summary>Forgets delivered ids, cancels the others; an id still scheduled after its cancel is kept for the next pass.</summary>
    public void CancelAllLocalNotifications()
    {
        var ids = CoreLocator.userPrefs.playerData.scheduledLocalNotificationIds;
        // Ids to drop are gathered first, because removing from the list while foreach walks it
        // would throw.
        var forgotten = new List<int>();
        foreach (var id in ids)
        {
            if (device.GetStatus(id) == NotificationStatus.Delivered)
            {
                forgotten.Add(id);
                continue;
            }
            device.Cancel(id);
            // The status is read again after the cancel: only an id the device no longer knows is
            // dropped, while one still reported as scheduled stays listed and is tried again on
            // the next call.
            if (device.GetStatus(id) is NotificationStatus.None or NotificationStatus.Unknown)
                forgotten.Add(id);
        }
        foreach (var id in forgotten)
            ids.Remove(id);
    }
}
