/*
 * Checks the daily, orb and endless countdowns on a clock that stands still: running seconds come
 * from the frame lengths, time away from the QuitTS a test sets. A controller counts a stored
 * remainder down, reports it through its event, and acts when it runs out. The daily one resets
 * the play counts and asks the server, the orb one adds an orb and starts again at 3600 seconds,
 * and the endless one asks for the time left. Replies come in later, so tests use Settle or Until
 * before they go on or end.
 */
using Engine.Loop;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.services.server;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.rewards;

/// <summary>The per-frame countdowns of the daily reset, the orbs and the endless period, in real time.</summary>
public sealed class CountdownTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 1, 10, 0, 0);
    private readonly DateTime now = Start;
    private readonly PipelineFixture fx = new();
    private readonly List<float> heard = new();

    public CountdownTests() => DeviceClock.Override = () => now;

    public void Dispose()
    {
        // A test adds Hear to one event at most; removing it from all three spares Dispose from
        // knowing which.
        CoreLocator.events.OnCountDailyDungeon.RemoveListener(Hear);
        CoreLocator.events.OnCountOrb.RemoveListener(Hear);
        CoreLocator.events.OnCountEndless.RemoveListener(Hear);
        fx.Dispose();
        DeviceClock.Override = null;
    }

    private void Hear(float seconds) => heard.Add(seconds);

    private static PlayerData Player => CoreLocator.userPrefs.playerData;

    /// <summary>
    /// Two decimals are enough to tell the ticks apart and hide the small errors of float
    /// subtraction.
    /// </summary>
    private static float[] Rounded(IEnumerable<float> values) => values.Select(v => MathF.Round(v, 2)).ToArray();

    [Fact]
    public void The_daily_reset_counts_down_resets_once_and_a_regain_only_asks_again()
    {
        CoreLocator.events.OnCountDailyDungeon.AddListener(Hear);
        CoreLocator.cache.diffToNextDateTime = 2.5f;
        var dungeon = CoreLocator.userPrefs.dailyDungeonData.dungeonDict.Values.First();
        dungeon.playCount = 3;
        var controller = DailyDungeonRemainderController.GetInstance()!;
        fx.World.Frames(8, 0.5f);
        // Ticks come once a second, not once a frame: 2.5 gives 1.5, 0.5 and -0.5. The value below
        // zero is reported as it is, and a closing 0 follows when the run ends.
        Assert.Equal(new[] { 1.5f, 0.5f, -0.5f, 0f }, Rounded(heard));
        Assert.Equal(0, dungeon.playCount);
        Assert.True(controller.isReach);
        Assert.Equal(1, Exchanges.Left);

        // No account: the new day's request is refused and the countdown stays run out.
        Assert.True(fx.Settle());
        // A second reset would bring this 2 back to 0, so finding it unchanged below shows that
        // regaining focus only sends the request.
        dungeon.playCount = 2;
        heard.Clear();
        fx.World.World.SetFocus(false);
        fx.World.World.SetFocus(true);
        Assert.Equal(1, Exchanges.Left);
        Assert.True(fx.Settle());
        Assert.Equal(2, dungeon.playCount);
        Assert.Empty(heard);
    }

    [Fact]
    public void A_long_frame_counts_its_whole_wall_time()
    {
        CoreLocator.events.OnCountDailyDungeon.AddListener(Hear);
        CoreLocator.cache.diffToNextDateTime = 100f;
        DailyDungeonRemainderController.GetInstance();
        // This frame starts the run. The next one, 2 seconds long, is taken off in a single tick,
        // so 98 is heard and not 99 first.
        fx.World.Frame();
        fx.World.Frame(2f);
        Assert.Equal(new[] { 98f }, Rounded(heard));
    }

    [Fact]
    public void The_new_day_reply_counts_again()
    {
        // The request for the new day needs an account; without one it is refused and the
        // countdown stays run out.
        fx.CreateUser();
        CoreLocator.cache.diffToNextDateTime = 0f;
        var controller = DailyDungeonRemainderController.GetInstance()!;
        // The reply has to do three things: store a time above 0, start a run and clear isReach.
        Assert.True(fx.Until(() => CoreLocator.cache.diffToNextDateTime > 0 && controller.runningCountdown != null && !controller.isReach));
        Assert.True(fx.Settle());
    }

    /// <summary>
    /// An orb takes 3600 seconds and 3 is full. In the first row the half second is dropped: 2000 -
    /// 1800 = 200 into the next orb leaves 3400. In the second, 7200 seconds past the first orb
    /// bring two more, 3 in all, and a whole 3600. In the third, orbs fall due but the count is
    /// full, so 0 is reported while the remainder still moves on to 3200. In the last, 400 seconds
    /// bring nothing due, which is reported as -1.
    /// </summary>
    [Theory]
    [InlineData(1800.5f, 2000, 1, 2, 3400f, 1, true)]
    [InlineData(1800f, 9000, 0, 3, 3600f, 3, false)]
    [InlineData(1000f, 5000, 3, 3, 3200f, 0, false)]
    [InlineData(1000f, 1000, 1, 2, 3600f, 1, true)]
    [InlineData(1000f, 400, 1, 1, 600f, -1, true)]
    public void Orbs_are_caught_up_from_the_quit_time(float remainder, int away, int orbs, int orbsAfter, float remainderAfter, int reported, bool counting)
    {
        Player.orbCount = orbs;
        Player.orbRemainderTime = remainder;
        Player.QuitTS = now.ToUnixTimestamp() - away;
        var controller = OrbRemainderController.GetInstance()!;
        // With a quit time of 0 CatchUp answers -1 and must leave the orbs and the remainder
        // alone, or the real call below would start from wrong numbers.
        Player.QuitTS = 0;
        Assert.Equal(-1, controller.CatchUp());
        Player.QuitTS = now.ToUnixTimestamp() - away;
        Assert.Equal(reported, controller.CatchUp());
        Assert.Equal(orbsAfter, Player.orbCount);
        Assert.Equal(remainderAfter, Player.orbRemainderTime, 2);
        controller.UpdateTimer();
        Assert.Equal(counting, controller.runningCountdown != null);
        Assert.True(fx.Settle());
    }

    [Fact]
    public void Adding_an_orb_mid_run_leaves_one_run_and_a_full_count_stops()
    {
        CoreLocator.events.OnCountOrb.AddListener(Hear);
        Player.orbCount = 1;
        Player.orbRemainderTime = 10f;
        Player.QuitTS = 0;
        var controller = OrbRemainderController.GetInstance()!;
        fx.World.Frames(2, 0.5f);
        var first = controller.runningCountdown!;
        Player.AddCurrency(Enums.CurrencyType.ORB, 1);
        // Adding an orb starts a new run, so the earlier one has to be over or both would count
        // the same remainder.
        Assert.True(first.IsDone || first.WasStopped);
        heard.Clear();
        fx.World.Frames(8, 0.5f);
        // 8 frames of 0.5 are 4 seconds: one run reports 4 times, two runs side by side would
        // report 8.
        Assert.Equal(4, heard.Count);

        // The last orb comes in: reported once, the run ends, the screens hear 0.
        Player.orbRemainderTime = 0.5f;
        heard.Clear();
        fx.World.Frames(4, 0.5f);
        Assert.Equal(3, Player.orbCount);
        Assert.Null(controller.runningCountdown);
        Assert.Equal(0f, heard[^1]);
        // The remainder goes back to a whole hour even though nothing counts at 3 orbs, so the
        // next spent orb starts from 3600.
        Assert.Equal(3600f, Player.orbRemainderTime);

        // Spending an orb on the server side starts a fresh hour.
        Player.LoadFromServer(new Dictionary<string, object?> { ["orb"] = 2L }, false);
        Assert.NotNull(controller.runningCountdown);
        Assert.True(fx.Settle());
    }

    [Fact]
    public void An_orb_due_at_start_is_added_at_once_and_the_count_goes_on_as_one_run()
    {
        CoreLocator.events.OnCountOrb.AddListener(Hear);
        Player.orbCount = 1;
        Player.orbRemainderTime = 0f;
        Player.QuitTS = 0;
        var controller = OrbRemainderController.GetInstance()!;
        fx.World.Frame();
        Assert.Equal(2, Player.orbCount);
        // The orb was added inside the run's first step, and that must not end it while the count
        // is only 2 of 3.
        Assert.False(controller.runningCountdown!.IsDone);

        // Counting again replaces the run that counts.
        controller.StartCounting();
        heard.Clear();
        fx.World.Frames(4, 0.5f);
        // Two seconds from a fresh 3600 give exactly two reports; a replaced run still alive would
        // add more.
        Assert.Equal(new[] { 3599f, 3598f }, Rounded(heard));
        Assert.True(fx.Settle());
    }

    [Fact]
    public void The_last_orb_due_at_start_stops_the_count_and_a_lower_merge_counts_again()
    {
        CoreLocator.events.OnCountOrb.AddListener(Hear);
        Player.orbCount = 2;
        Player.orbRemainderTime = 0f;
        Player.QuitTS = 0;
        var controller = OrbRemainderController.GetInstance()!;
        fx.World.Frame();
        Assert.Equal(3, Player.orbCount);
        // The run ends within its own first step here, so this checks that the field is not left
        // pointing at a finished run.
        Assert.Null(controller.runningCountdown);
        Assert.True(fx.Settle());

        heard.Clear();
        Player.LoadFromServer(new Dictionary<string, object?> { ["orb"] = 2L }, false);
        Assert.NotNull(controller.runningCountdown);
        fx.World.Frames(4, 0.5f);
        Assert.Equal(new[] { 3599f, 3598f }, Rounded(heard));
    }

    [Fact]
    public void An_ended_endless_period_asks_once_per_reply_until_time_is_left()
    {
        CoreLocator.events.OnCountEndless.AddListener(Hear);
        using var scripted = new ScriptedPeer();
        // Two replies without time left and then one with 90 seconds: each 0 must lead to one more
        // question, and the 90 must end the asking.
        scripted.Server.Answer(200, """{"method":"getEndlessModeTimeDiff","endlessTimeDiff":0}""");
        scripted.Server.Answer(200, """{"method":"getEndlessModeTimeDiff","endlessTimeDiff":0}""");
        scripted.Server.Answer(200, """{"method":"getEndlessModeTimeDiff","endlessTimeDiff":90}""");
        CoreLocator.cache.diffToEndlessDateTime = 0f;
        var controller = EndlessRemainderController.GetInstance()!;
        Assert.True(fx.Until(() => CoreLocator.cache.diffToEndlessDateTime > 0f));
        // The extra frames give a fourth request the chance to show up; the count must stay at 3.
        fx.World.Frames(30);
        Assert.Equal(3, scripted.Server.Received.Count);
        // One 0 is heard for each of the three times the period was found ended.
        Assert.Equal(new[] { 0f, 0f, 0f }, heard);
        Assert.False(controller.isReach);
        Assert.NotNull(controller.runningCountdown);
    }

    /// <summary>Points the commands at a scripted peer for one test.</summary>
    private sealed class ScriptedPeer : IDisposable
    {
        public readonly ScriptedServer Server = ScriptedServer.Start();
        /// <summary>
        /// Field initialisers run before the constructor body, so this keeps the path from before
        /// the constructor replaces it.
        /// </summary>
        private readonly string before = CoreLocator.config!.apiPath;

        public ScriptedPeer() => CoreLocator.config!.apiPath = Server.Address;

        public void Dispose()
        {
            CoreLocator.config!.apiPath = before;
            Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
