/*
 * Decides which notifications the player gets while away and when they fire. Losing focus cancels
 * the old set and schedules a new one from the current energy and chest timers; regaining focus
 * cancels it. The actual sending and the record of ids belong to the platform back end, which
 * Awake creates. Until then, or on a duplicate instance, that field is null and scheduling and
 * cancelling do nothing.
 */
using Engine.Services;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// When the player leaves the game, schedules a notification for full energy and one for each timed chest that
/// will be ready; when the player comes back, cancels them.
/// </summary>
public class LocalNotificationManager : Singleton<LocalNotificationManager>
{
    public record ChestNotificationData(string ChestId, string TitleKey, string TextKey);

    public const string ENERGY_TITLE_KEY = "u604";
    public const string ENERGY_TEXT_KEY = "u605";

    /// <summary>Seconds each energy point takes.</summary>
    public const int ENERGY_POINT_SECONDS = 300;

    /// <summary>
    /// Only chests listed here are announced; each entry pairs a chest id with the translation keys
    /// of its title and text.
    /// </summary>
    public static readonly List<ChestNotificationData> notificationsEnabledChestIds = new()
    {
        new ChestNotificationData("box002", "u604", "u603"),
    };

    public ILocalNotificationManager? currentPlatformLocalNotificationManager;

    protected override void Awake()
    {
        base.Awake();
        if (GetInstance() != this)
            return;
        currentPlatformLocalNotificationManager = new AndroidLocalNotificationManager(DeviceServices.Notifications);
        // Clears what an earlier run left scheduled, since its ids are kept in the profile.
        CancelAllLocalNotifications();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
            CancelAllLocalNotifications();
        else
            ScheduleLocalNotifications();
    }

    public void ScheduleLocalNotifications()
    {
        var settings = CoreLocator.userPrefs.gameSetting;
        if (settings == null || !settings.notification || currentPlatformLocalNotificationManager == null)
            return;
        // Without this, losing focus twice in a row would schedule the same notifications twice.
        CancelAllLocalNotifications();
        var list = new List<ILocalNotification>();
        if (CreateEnergyNotification() is { } energy)
            list.Add(energy);
        list.AddRange(CreateChestNotifications());
        // Earliest first, so the back end sends, records and logs them in firing order.
        list.Sort((a, b) => a.FireTime.CompareTo(b.FireTime));
        currentPlatformLocalNotificationManager.ScheduleNotifications(list);
    }

    public void CancelAllLocalNotifications() => currentPlatformLocalNotificationManager?.CancelAllLocalNotifications();

    /// <summary>The notification for full energy, or none when the energy is full.</summary>
    public ILocalNotification? CreateEnergyNotification()
    {
        var player = CoreLocator.userPrefs.playerData;
        var missing = player.MaxEnergy - player.Energy;
        if (missing < 1)
            return null;
        // The point now refilling needs only its remaining seconds, the others a full 300 each.
        // With 3 missing and 120 seconds left on the current one: 3 * 300 + 120 - 300 = 720, which
        // is 120 + 2 * 300.
        var seconds = missing * ENERGY_POINT_SECONDS + player.RemainderEnergyTS - ENERGY_POINT_SECONDS;
        return CreateNotification(TimeSpan.FromSeconds(Math.Max(0, seconds)), Translate.T(ENERGY_TITLE_KEY), Translate.T(ENERGY_TEXT_KEY));
    }

    public List<ILocalNotification> CreateChestNotifications()
    {
        var list = new List<ILocalNotification>();
        var chests = CoreLocator.userPrefs.chestData;
        foreach (var data in notificationsEnabledChestIds)
        {
            var chest = chests.FindChest(data.ChestId);
            // Under one second left means the chest is already ready, so there is nothing to
            // announce.
            if (chest == null || chest.remainderTime < 1)
                continue;
            if (CreateNotification(TimeSpan.FromSeconds(chest.remainderTime), Translate.T(data.TitleKey), Translate.T(data.TextKey)) is { } n)
                list.Add(n);
        }
        return list;
    }

    /// <summary>
    /// Null when there is no back end; both callers leave a null result out of the list.
    /// </summary>
    public ILocalNotification? CreateNotification(TimeSpan fireDelay, string localizedTitle, string localizedText)
        => currentPlatformLocalNotificationManager?.CreateNotification(fireDelay, localizedTitle, localizedText);
}
