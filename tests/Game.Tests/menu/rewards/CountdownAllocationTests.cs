/*
 * Runs six countdown controllers at once, each with a listener on its event, and measures the
 * managed memory their frames allocate on the test's thread. The starting values keep all six
 * counting to the end, so the measured stretch holds plain ticks and no run-out, reward or
 * request.
 */
using Engine.Loop;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.rewards;

public sealed class CountdownAllocationTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose()
    {
        world.Dispose();
        DeviceClock.Override = null;
    }

    /// <summary>Every countdown service running with listeners attached; a second of frames allocates nothing.</summary>
    [Fact]
    public void All_countdowns_together_allocate_nothing_per_frame()
    {
        var now = new DateTime(2026, 3, 1, 10, 0, 0);
        // The clock stands still, so the ticks come from the frame lengths alone.
        DeviceClock.Override = () => now;
        CoreLocator.userPrefs.CreateData();
        var player = CoreLocator.userPrefs.playerData;
        player.QuitTS = 0;
        // Below the cap, so energy keeps counting; 250 seconds outlast the 40 that the test runs
        // in all, and no point falls due.
        player.Energy = player.MaxEnergy - 5;
        player.RemainderEnergyTS = 250;
        player.AdsRemainderTime = 1000;
        player.orbCount = 1;
        player.orbRemainderTime = 3000f;
        CoreLocator.userPrefs.chestData.chestDict["box002"].remainderTime = 5000;
        CoreLocator.cache.diffToNextDateTime = 5000f;
        CoreLocator.cache.diffToEndlessDateTime = 5000f;
        EnergyController.GetInstance(true);
        AdsRemainderController.GetInstance(true);
        OrbRemainderController.GetInstance(true);
        ChestRemainderController.GetInstance(true);
        DailyDungeonRemainderController.GetInstance(true);
        EndlessRemainderController.GetInstance(true);
        var ticks = 0;
        void Count(float _) => ticks++;
        void CountInt(int _) => ticks++;
        void CountChest(int _, string __) => ticks++;
        CoreLocator.events.OnCountOrb.AddListener(Count);
        CoreLocator.events.OnCountEndless.AddListener(Count);
        CoreLocator.events.OnCountDailyDungeon.AddListener(Count);
        CoreLocator.events.OnCountEnergy.AddListener(CountInt);
        CoreLocator.events.OnCountAds.AddListener(CountInt);
        CoreLocator.events.OnCountChest.AddListener(CountChest);
        try
        {
            // Thirty seconds of warm-up let one-time allocations, such as those of the first
            // ticks, happen before the measurement.
            world.Frames(120, 0.25f);
            ticks = 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Frames(40, 0.25f);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // 40 frames of 0.25 are 10 seconds, and six countdowns tick once in each: 60. Without
            // this check, countdowns that had stopped would pass as free of allocations.
            Assert.Equal(60, ticks);
            Assert.Equal(0, allocated);
        }
        finally
        {
            CoreLocator.events.OnCountOrb.RemoveListener(Count);
            CoreLocator.events.OnCountEndless.RemoveListener(Count);
            CoreLocator.events.OnCountDailyDungeon.RemoveListener(Count);
            CoreLocator.events.OnCountEnergy.RemoveListener(CountInt);
            CoreLocator.events.OnCountAds.RemoveListener(CountInt);
            CoreLocator.events.OnCountChest.RemoveListener(CountChest);
        }
    }
}
