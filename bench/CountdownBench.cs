using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Loop;
using Engine.Platform;
using Engine.Storage;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Bench;

/// <summary>
/// The countdown services in their steady state, headless: energy below the cap, the video wait, a chest, orbs,
/// the daily reset and the endless period all counting, each with a listener, as on a menu screen. One operation is
/// a second of frames (64 at 1/64 s, so every service ticks once); without the services the same
/// frames of an empty world, the frame loop's own share. The figure to hold: 0 B allocated per operation.
/// </summary>
[MemoryDiagnoser]
public class CountdownBench
{
    // A binary fraction, so 64 frames add up to exactly one second.
    public const float Step = 1f / 64f;
    public const int FramesPerOp = 64;
    // Far beyond any run, so no countdown runs out while it is measured.
    private const int LongWait = 1_000_000;

    private World world = null!;
    private string dataPath = "";
    private int ticks;

    // The services first: a smoke run takes the first value only.
    [Params(true, false)]
    public bool Services { get; set; }

    /// <summary>Countdown events the listeners heard in the last operation.</summary>
    public int TicksPerOp { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Warning;
        world = World.Boot();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        dataPath = Path.Combine(Path.GetTempPath(), "wh-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(dataPath);
        if (!Services)
        {
            world.RunFrames(FramesPerOp, Step);
            return;
        }
        var prefs = UICore.userPrefs;
        prefs.CreateData();
        var player = prefs.playerData;
        player.QuitTS = 0;
        player.Energy = player.MaxEnergy - 5;
        player.AdsRemainderTime = LongWait;
        player.orbCount = 1;
        player.orbRemainderTime = LongWait;
        prefs.chestData.chestDict["box002"].remainderTime = LongWait;
        UICore.cache.diffToNextDateTime = LongWait;
        UICore.cache.diffToEndlessDateTime = LongWait;
        Rewind();
        EnergyController.GetInstance(true);
        AdsRemainderController.GetInstance(true);
        OrbRemainderController.GetInstance(true);
        ChestRemainderController.GetInstance(true);
        DailyDungeonRemainderController.GetInstance(true);
        EndlessRemainderController.GetInstance(true);
        var events = UICore.events;
        events.OnCountOrb.AddListener(Count);
        events.OnCountEndless.AddListener(Count);
        events.OnCountDailyDungeon.AddListener(Count);
        events.OnCountEnergy.AddListener(CountInt);
        events.OnCountAds.AddListener(CountInt);
        events.OnCountChest.AddListener(CountChest);
        // Past the first frames, where the services start their runs.
        world.RunFrames(2 * FramesPerOp, Step);
        ticks = 0;
        SteadySecond();
        if (TicksPerOp != 6)
            throw new InvalidOperationException($"the six countdowns should tick once a second each; heard {TicksPerOp}");
    }

    private void Count(float _) => ticks++;

    private void CountInt(int _) => ticks++;

    private void CountChest(int _, string __) => ticks++;

    // The energy point stays five minutes away: gaining it is an event, not the steady state measured.
    private static void Rewind() => UICore.userPrefs.playerData.RemainderEnergyTS = 300;

    /// <summary>A second of frames with every countdown counting (or, without the services, of the bare loop).</summary>
    [Benchmark]
    public void SteadySecond()
    {
        if (Services)
            Rewind();
        ticks = 0;
        world.RunFrames(FramesPerOp, Step);
        TicksPerOp = ticks;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        World.Boot();
        DataFolder.Override(null);
        try
        {
            Directory.Delete(dataPath, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
