using Engine.Loop;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.services.server;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.rewards;

/// <summary>Energy coming back over real time, in the background and while closed, against the local server.</summary>
public sealed class EnergyControllerTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 1, 10, 0, 0);
    private DateTime now = Start;
    private readonly PipelineFixture fx = new();
    private readonly List<int> published = new();
    private int playerUpdates;

    public EnergyControllerTests()
    {
        DeviceClock.Override = () => now;
        fx.CreateUser();
        CoreLocator.events.OnCountEnergy.AddListener(OnCount);
        CoreLocator.events.OnPlayerUpdated.AddListener(OnPlayer);
    }

    private void OnCount(int seconds) => published.Add(seconds);

    private void OnPlayer(PlayerData p, bool first) => playerUpdates++;

    private static PlayerData Player => CoreLocator.userPrefs.playerData;

    private static long Unix(DateTime t) => t.ToUnixTimestamp();

    public void Dispose()
    {
        CoreLocator.events.OnCountEnergy.RemoveListener(OnCount);
        CoreLocator.events.OnPlayerUpdated.RemoveListener(OnPlayer);
        fx.Dispose();
        DeviceClock.Override = null;
    }

    [Theory]
    [InlineData(120, 1000, 3, 20)]
    [InlineData(120, 120, 1, 300)]
    [InlineData(120, 50, 0, 70)]
    [InlineData(300, 299, 0, 1)]
    public void Time_closed_becomes_points_and_the_rest_of_a_point(int remainder, int away, int points, int left)
    {
        var controller = EnergyController.GetInstance(true)!;
        Player.RemainderEnergyTS = remainder;
        Player.QuitTS = Unix(now) - away;
        Assert.Equal(points, Player.GenEnergyByQuitApp());
        Assert.Equal(left, Player.RemainderEnergyTS);
        Assert.Equal(Unix(now), Player.LastEnergyRecoverTS);
        Assert.Same(controller, EnergyController.GetInstance());
    }

    [Fact]
    public void A_quit_time_never_written_is_no_time_away()
    {
        EnergyController.GetInstance(true);
        Player.RemainderEnergyTS = 120;
        Player.QuitTS = 0;
        Assert.Equal(0, Player.GenEnergyByQuitApp());
        Assert.Equal(120, Player.RemainderEnergyTS);
    }

    /// <summary>Starts the count with energy <paramref name="missing"/> below the cap, then waits in the background.</summary>
    private void AwayInBackground(int missing, int remainder, int seconds)
    {
        Player.Energy = Player.MaxEnergy - missing;
        EnergyController.GetInstance(true);
        fx.World.Frame();
        Assert.NotNull(EnergyController.GetInstance()!.runningCountdown);
        Player.RemainderEnergyTS = remainder;
        fx.World.World.SetFocus(false);
        Assert.Equal(Unix(now), Player.QuitTS);
        Assert.Null(EnergyController.GetInstance()!.runningCountdown);
        Assert.True(fx.Settle());
        now = now.AddSeconds(seconds);
        published.Clear();
        playerUpdates = 0;
        fx.World.World.SetFocus(true);
    }

    [Fact]
    public void Time_in_the_background_adds_each_point_missed_and_carries_the_rest()
    {
        var start = Player.MaxEnergy - 5;
        AwayInBackground(5, 120, 1000);
        Assert.Equal(start + 3, Player.Energy);
        Assert.Equal(3, playerUpdates);
        Assert.Equal(new[] { 19 }, published);
        Assert.Equal(19, Player.RemainderEnergyTS);
        // The three points reach the server; its reply is what the device keeps.
        Assert.True(fx.Settle());
    }

    [Fact]
    public void Filling_up_in_the_background_restarts_the_point_and_a_lower_merge_counts_again()
    {
        AwayInBackground(1, 120, 1000);
        Assert.Equal(Player.MaxEnergy, Player.Energy);
        Assert.Equal(new[] { 299 }, published);
        Assert.True(fx.Settle());

        // At the cap the count goes on; one tick below the cap after it ran out adds the point and stops.
        Player.Energy = Player.MaxEnergy - 1;
        Player.RemainderEnergyTS = 1;
        playerUpdates = 0;
        // Frame by frame to the tick that stops the count: the point's report leaves in that frame, and the
        // server's reply (an update of its own) is handled in a later one, however soon it comes.
        Assert.NotNull(EnergyController.GetInstance()!.runningCountdown);
        for (var i = 0; i < 120 && EnergyController.GetInstance()!.runningCountdown != null; i++)
            fx.World.Frame();
        Assert.Equal(Player.MaxEnergy, Player.Energy);
        Assert.Equal(300, Player.RemainderEnergyTS);
        Assert.Equal(1, playerUpdates);
        Assert.Null(EnergyController.GetInstance()!.runningCountdown);
        Assert.True(fx.Settle());

        published.Clear();
        Player.LoadFromServer(new Dictionary<string, object?> { ["energy"] = (long)(Player.MaxEnergy - 4) }, false);
        Assert.NotNull(EnergyController.GetInstance()!.runningCountdown);
        Assert.Equal(new[] { 299 }, published);
        Assert.True(fx.Settle());
    }

    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(2, 120, 419)]
    public void A_count_that_fills_up_in_its_first_step_counts_again_after_a_lower_merge(int missing, int remainder, int away)
    {
        if (away == 0)
        {
            // One below the cap with a second left: the count's first tick fills up.
            Player.Energy = Player.MaxEnergy - missing;
            Player.RemainderEnergyTS = remainder;
            EnergyController.GetInstance(true);
            fx.World.Frame();
        }
        else
        {
            // Back from the background: one point for the time away, the same step's tick adds the last.
            AwayInBackground(missing, remainder, away);
        }
        Assert.Equal(Player.MaxEnergy, Player.Energy);
        Assert.Equal(300, Player.RemainderEnergyTS);
        Assert.Null(EnergyController.GetInstance()!.runningCountdown);
        Assert.True(fx.Settle());

        published.Clear();
        Player.LoadFromServer(new Dictionary<string, object?> { ["energy"] = (long)(Player.MaxEnergy - 3) }, false);
        Assert.NotNull(EnergyController.GetInstance()!.runningCountdown);
        fx.World.Frames(4, 0.5f);
        Assert.Equal(new[] { 299, 298, 297 }, published);
    }

    [Fact]
    public void The_count_ticks_once_a_second_of_real_time_whatever_the_time_scale()
    {
        Player.Energy = Player.MaxEnergy - 2;
        Player.RemainderEnergyTS = 10;
        Time.TimeScale = 0f;
        EnergyController.GetInstance(true);
        fx.World.Frames(14, 0.25f);
        Time.TimeScale = 1f;
        Assert.Equal(new[] { 9, 8, 7, 6 }, published);
    }
}
