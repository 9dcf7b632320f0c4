/*
 * Drives the chest and rewarded-video countdowns frame by frame against a clock the tests move by
 * hand. Play moves the clock and the frames together, while the tests of time away move the clock
 * alone, so the controllers have to work out the lost seconds from QuitTS or from the loss of
 * focus. Listeners record what the two events report, and the tests compare those lists with the
 * remainders kept in the player's data. The badge test needs no controller: it counts straight
 * from the table, the chest data and the tutorial step.
 */
using Engine.Loop;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData.V2;
using Tarnwell.Wyrmhold.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.rewards;

/// <summary>The one-second countdowns of the chests and of the wait between rewarded videos, with a fake clock.</summary>
public sealed class ChestAndVideoWaitTests : IDisposable
{
    private DateTime now = new(2026, 3, 1, 10, 0, 0);
    private readonly GameTestWorld world = new();
    private readonly List<(int Seconds, string Id)> chestHeard = new();
    private readonly List<int> adsHeard = new();

    public ChestAndVideoWaitTests()
    {
        // The lambda reads the field on every call, so assigning now later moves the clock for the
        // game code without a new override.
        DeviceClock.Override = () => now;
        CoreLocator.events.OnCountChest.AddListener(OnChest);
        CoreLocator.events.OnCountAds.AddListener(OnAds);
        CoreLocator.userPrefs.CreateData();
    }

    public void Dispose()
    {
        CoreLocator.events.OnCountChest.RemoveListener(OnChest);
        CoreLocator.events.OnCountAds.RemoveListener(OnAds);
        world.Dispose();
        // The override is static; left set, it would keep later tests on this fake clock.
        DeviceClock.Override = null;
    }

    private void OnChest(int seconds, string id) => chestHeard.Add((seconds, id));

    private void OnAds(int seconds) => adsHeard.Add(seconds);

    private static PlayerData Player => CoreLocator.userPrefs.playerData;

    private static Tarnwell.Wyrmhold.GameData.V2.ChestItem Chest(string id) => CoreLocator.userPrefs.chestData.chestDict[id];

    private long Unix => now.ToUnixTimestamp();

    /// <summary>Seconds of play, one frame a second, the clock moving with them.</summary>
    private void Play(int seconds)
    {
        for (var i = 0; i < seconds; i++)
        {
            // The clock moves before the frame, so the controllers already see the new second when
            // they step.
            now = now.AddSeconds(1);
            world.Frame(1f);
        }
    }

    [Fact]
    public void A_chest_timer_takes_off_the_time_closed_and_one_shorter_than_it_ends_at_once()
    {
        Chest("box002").remainderTime = 14400;
        // A quit time of 0 counts as no time away, so only the play is taken off: 14400 - 600 =
        // 13800.
        Player.QuitTS = 0;
        var controller = ChestRemainderController.GetInstance()!;
        world.Frame();
        Play(600);
        Assert.Equal(13800, Chest("box002").remainderTime);

        // Closed at 10:10, back at 11:10: a new run catches up the hour.
        world.World.SetFocus(false);
        // The old controller has to be gone, with a frame run after Destroy, before GetInstance is
        // asked for a new one that catches up from QuitTS.
        controller.GameObject.SetActive(false);
        Engine.Objects.GameObject.Destroy(controller.GameObject);
        world.Frame();
        Player.QuitTS = Unix;
        now = now.AddHours(1);
        Chest("box005").count = 12;
        Chest("box005").remainderTime = 100;
        chestHeard.Clear();
        ChestRemainderController.GetInstance();
        world.Frame();
        // The hour takes 3600 off 13800 and leaves 10200. The 100 seconds of box005 are shorter
        // than the hour, so it ends at -1 and its count of 12 goes back to 0.
        Assert.Equal(10200, Chest("box002").remainderTime);
        Assert.Equal(-1, Chest("box005").remainderTime);
        Assert.Equal(0, Chest("box005").count);
        Assert.Contains((-1, "box005"), chestHeard);
    }

    [Fact]
    public void Time_without_focus_is_taken_off_at_the_first_step_back()
    {
        Chest("box002").remainderTime = 50;
        Player.QuitTS = 0;
        var controller = ChestRemainderController.GetInstance()!;
        world.Frame();
        world.World.SetFocus(false);
        Assert.False(controller.IsCounting("box002"));
        now = now.AddSeconds(100);
        chestHeard.Clear();
        world.World.SetFocus(true);
        Play(1);
        // The step first reports the overdrawn remainder, 50 - 100 = -50, and then the -1 that
        // marks an ended chest.
        Assert.Equal(new[] { (-50, "box002"), (-1, "box002") }, chestHeard);
        Assert.False(controller.IsCounting("box002"));
        controller.StartCounting("box999");
        Assert.False(controller.IsCounting("box999"));
    }

    /// <summary>
    /// With the tutorial complete the sum is 3 for box006, 1 for the ended box002 and 1 for box005
    /// once it has 16: 5, or 4 with 15. At the other steps the step decides: TUTORIAL_3_COMPLETE
    /// gives 1 where the same chests would otherwise give 4, and the last two give 0.
    /// </summary>
    [Theory]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE, 16, 5)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE, 15, 4)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_3_COMPLETE, 0, 1)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_3_AVATAR, 16, 0)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_2_COMPLETE, 16, 0)]
    public void The_chest_badge_counts_ready_chests_with_the_tutorial_overrides(Enums.TUTORIAL_STEP step, int stars, int expected)
    {
        var chests = CoreLocator.userPrefs.chestData;
        Chest("box002").remainderTime = -1;
        Chest("box005").count = stars;
        Chest("box006").count = 3;
        // Ignored: a gem chest owned does not count.
        Chest("box004").count = 2;
        var table = TableResources.Load<ChestSetting>("Settings/ChestSetting");
        var ignored = new ChestNotification().ignoreChestId;
        Assert.Equal(expected, ChestNotification.Count(table, chests, step, ignored));
    }

    /// <summary>
    /// Away for longer than the wait ends it at 0 without a run. Away for exactly the wait also
    /// leaves 0, but the run is still alive after the first frame.
    /// </summary>
    [Theory]
    [InlineData(1800, 1000, 800, true)]
    [InlineData(1800, 2000, 0, false)]
    [InlineData(1800, 1800, 1800 - 1800, true)]
    public void The_video_wait_takes_off_the_time_closed(int wait, int away, int left, bool counting)
    {
        Player.AdsRemainderTime = wait;
        Player.QuitTS = Unix - away;
        var controller = AdsRemainderController.GetInstance()!;
        world.Frame();
        Assert.Equal(left, Player.AdsRemainderTime);
        Assert.Equal(counting, controller.runningCountdown != null);
        // An ended wait reports a single 0; one that still counts has reported nothing before its
        // first full second.
        Assert.Equal(counting ? Array.Empty<int>() : new[] { 0 }, adsHeard);
        if (!counting)
            return;
        Play(1);
        // The row that starts at 0 must stay there and not go on to -1.
        Assert.Equal(Math.Max(0, left - 1), Player.AdsRemainderTime);
    }

    [Fact]
    public void The_video_wait_catches_up_the_background_at_once()
    {
        Player.AdsRemainderTime = 500;
        Player.QuitTS = 0;
        AdsRemainderController.GetInstance();
        world.Frame();
        Assert.Equal(500, Player.AdsRemainderTime);
        world.World.SetFocus(false);
        now = now.AddSeconds(100);
        world.World.SetFocus(true);
        // The test runs no frame between the return of focus and this check, so the 400 comes from
        // the focus change itself: 500 - 100.
        Assert.Equal(new[] { 400 }, adsHeard);
        Play(1);
        Assert.Equal(new[] { 400, 399 }, adsHeard);
    }
}
