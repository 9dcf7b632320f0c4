/*
 * Checks which notifications LocalNotificationManager schedules when the player leaves, and what
 * it cancels on return. Start installs a fresh DesktopLocalNotifications, Energy and Chest write
 * the timers into the save, and the manager is set off by a focus change or a direct call. The
 * results are read from the device and from scheduledLocalNotificationIds, the list in the save
 * that remembers what was scheduled.
 */
using Engine.Services;
using Tarnwell.Wyrmhold;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Services.Device;

public class LocalNotificationTests
{
    private static (LocalNotificationManager Manager, DesktopLocalNotifications Device) Start(ServiceWorld w, bool switchOn = true)
    {
        var device = new DesktopLocalNotifications();
        DeviceServices.Notifications = device;
        CoreLocator.userPrefs.gameSetting.notification = switchOn;
        return (LocalNotificationManager.GetInstance()!, device);
    }

    private static void Energy(int missing, int secondsLeft)
    {
        var player = CoreLocator.userPrefs.playerData;
        // A negative value for missing puts the energy above its maximum, which must count as
        // full.
        player.Energy = player.MaxEnergy - missing;
        player.RemainderEnergyTS = secondsLeft;
    }

    private static void Chest(string id, int secondsLeft)
        => CoreLocator.userPrefs.chestData.Chests[id] = new Tarnwell.Wyrmhold.GameData.V2.ChestItem { count = 1, remainderTime = secondsLeft };

    /// <summary>
    /// The delay is the time left on the current point plus 300 seconds for each further one: 3
    /// missing with 120 left gives 120 + 2 * 300 = 720, and 1 missing with 299 left gives 299. With
    /// full or surplus energy the delay is null and nothing is sent.
    /// </summary>
    [Theory]
    [InlineData(3, 120, 720.0)]
    [InlineData(1, 0, 0.0)]
    [InlineData(1, 299, 299.0)]
    [InlineData(0, 50, null)]
    [InlineData(-2, 0, null)]
    public void Full_energy_is_notified_when_the_last_missing_point_is_earned(int missing, int secondsLeft, double? delay)
    {
        using var w = new ServiceWorld();
        var (manager, device) = Start(w);
        Energy(missing, secondsLeft);
        // This chest has no time left and so adds no notification, which leaves the energy one as
        // the single entry.
        Chest("box002", 0);
        w.World.World.SetFocus(false);
        if (delay == null)
        {
            Assert.Empty(device.Notifications);
            return;
        }
        var sent = Assert.Single(device.Notifications.Values);
        Assert.Equal(TimeSpan.FromSeconds(delay.Value), sent.FireTime - w.Now);
        Assert.Equal((Translate.T("u604"), Translate.T("u605")), (sent.Title, sent.Text));
        Assert.Equal(device.Notifications.Keys, CoreLocator.userPrefs.playerData.scheduledLocalNotificationIds);
    }

    [Fact]
    public void Notifications_go_out_earliest_first_and_the_switch_off_sends_nothing()
    {
        using var w = new ServiceWorld();
        var (manager, device) = Start(w);
        Energy(3, 120);
        Chest("box002", 100);
        Chest("box001", 50);
        manager.ScheduleLocalNotifications();
        // Sorted by id and not by time, so the ascending delays prove that the earliest
        // notification was handed over first.
        var sent = device.Notifications.OrderBy(p => p.Key).Select(p => (p.Value.FireTime - w.Now).TotalSeconds).ToArray();
        // Only box002 is a notifying chest.
        Assert.Equal(new[] { 100.0, 720.0 }, sent);
        Assert.Equal(Translate.T("u603"), device.Notifications.OrderBy(p => p.Key).First().Value.Text);

        // Coming back cancels them all; with the switch off nothing is scheduled on leaving.
        w.World.World.SetFocus(true);
        Assert.Empty(device.Notifications);
        Assert.Empty(CoreLocator.userPrefs.playerData.scheduledLocalNotificationIds);
        CoreLocator.userPrefs.gameSetting.notification = false;
        w.World.World.SetFocus(false);
        Assert.Empty(device.Notifications);
    }

    [Fact]
    public void Delivered_ids_are_forgotten_without_a_cancel()
    {
        using var w = new ServiceWorld();
        var (manager, device) = Start(w);
        Energy(1, 30);
        Chest("box002", 600);
        manager.ScheduleLocalNotifications();
        // Copied now, because the list in the save is emptied by the cancel below.
        var ids = CoreLocator.userPrefs.playerData.scheduledLocalNotificationIds.ToArray();
        Assert.Equal(2, ids.Length);

        // The energy one fired while the player was away.
        w.Now = w.Now.AddSeconds(60);
        // At 60 seconds the energy notification (30) is past and the chest one (600) is still due.
        // Only the chest one is cancelled on the device, so the first id remains there and one
        // "cancelled #" line is logged, while the save forgets both.
        manager.CancelAllLocalNotifications();
        Assert.Empty(CoreLocator.userPrefs.playerData.scheduledLocalNotificationIds);
        Assert.Equal(new[] { ids[0] }, device.Notifications.Keys);
        Assert.Equal(1, w.Count("cancelled #"));
    }
}
