/*
 * Contract between LocalNotificationManager, which decides what to announce and when, and the back
 * end that delivers it.
 */
namespace Tarnwell.Wyrmhold;

/// <summary>The device's notification back end.</summary>
public interface ILocalNotificationManager
{
    void ScheduleNotifications(IReadOnlyList<ILocalNotification> notificationsToSchedule);

    void CancelAllLocalNotifications();

    ILocalNotification? CreateNotification(TimeSpan delay, string localizedTitle, string localizedText);
}
