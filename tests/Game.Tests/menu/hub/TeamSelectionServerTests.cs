/*
 * Checks that pressing play on team selection opens the battle only when the server agrees, and
 * what the run costs. OpenEndless brings up the screen with one card in the row, in either of two
 * modes despite its name, and Play then stands for the finished button press. PipelineFixture
 * answers as a working server with a store behind it, while Scripted returns a fixed reply for the
 * refusals. The screen's isClickPlay and isWaitingEndless flags tell whether a launch was accepted
 * or a request is still out. Each test clears the shared keepShownAtTutorialStart flag when it
 * ends.
 */
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.API;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.services.server;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.hub;

/// <summary>Play from team selection against a server: an endless run or, after the tutorial, a stage opens only on the server's "success".</summary>
public sealed class TeamSelectionServerTests
{
    private static PlayerData Player => CoreLocator.userPrefs.playerData;

    /// <summary>The menu root on team selection in a mode, the first card of the list in the first slot.</summary>
    private static UIFragment_SelectTeam OpenEndless(Func<Func<bool>, bool> until, Enums.PLAY_MODE mode = Enums.PLAY_MODE.ENDLESS)
    {
        // The scene is registered with an empty builder: a launch then ends in a scene with the
        // right name, without building a battle.
        SceneManager.Register(GameplayLauncher.SceneNameFor(mode), _ => { });
        UISystem.keepShownAtTutorialStart = true;
        var root = MenuScene.BuildRoot(false);
        CoreLocator.gameData.playMode = mode;
        UIFragment_SelectTeam? Current() => root.fragmentController?.GetCurrentFragementFlow()?.fragment as UIFragment_SelectTeam;
        Assert.True(until(() =>
        {
            // Asks for the screen only while no other switch is running or queued. The root may
            // still be busy with its first screen, so the request is tried again on each pass
            // until the screen is up.
            if (Current() == null && root.fragmentController is { processingFragmentFlow: null, pendingFragmentFlow: null })
                root.SwitchFragment(Enums.FragmentID.SELECT_TEAM);
            return Current() != null;
        }));
        var screen = Current()!;
        // The server tests need a row that is not empty, since an empty one is refused before
        // anything is sent.
        var tile = screen.allCards.First().Value;
        screen.OnButton_Clicked(tile.button!, "card", 0, tile.id);
        Assert.False(screen.selectTeamSlots[0].IsEmpty);
        return screen;
    }

    private static void Play(UIFragment_SelectTeam screen) => screen.OnButton_FinishAnimation(null!, "play", 0, string.Empty);

    [Fact]
    public void The_run_opens_on_the_servers_success_takes_one_orb_and_a_second_press_is_ignored()
    {
        using var fx = new PipelineFixture();
        fx.CreateUser();
        try
        {
            var screen = OpenEndless(c => fx.Until(c));
            var orbs = Player.orbCount;
            Play(screen);
            // A press while the answer is out sends nothing more.
            Play(screen);
            // Two presses have been made and the launch is still not accepted: the flag turns true
            // with the server's answer, not with the press.
            Assert.False(screen.isClickPlay);
            Assert.True(fx.Until(() => screen.isClickPlay));
            Assert.True(fx.Settle());
            Assert.Equal(orbs - 1, Player.orbCount);
            // This third press comes after the launch was accepted; the orb count shows that it
            // buys no second run.
            Play(screen);
            Assert.True(fx.Settle());
            Assert.Equal(orbs - 1, Player.orbCount);
            Assert.True(fx.Until(() => SceneManager.GetActiveScene().Name == GameplayLauncher.GameplayEndless));
            Assert.Equal(screen.selectTeamSlots[0].id, CoreLocator.gameData.selectedCards.Single().id);
        }
        finally
        {
            UISystem.keepShownAtTutorialStart = false;
        }
    }

    /// <summary>
    /// The stage costs 4 energy: 50 leaves 46, and exactly 4 is enough and leaves 0. With the
    /// tutorial unfinished nothing is taken and 50 stays 50.
    /// </summary>
    [Theory]
    [InlineData(true, 50, 46)]
    [InlineData(true, 4, 0)]
    [InlineData(false, 50, 50)]
    public void A_stage_played_after_the_tutorial_opens_on_the_server_which_takes_its_energy(bool tutorialDone, int energy, int left)
    {
        using var fx = new PipelineFixture();
        var id = fx.CreateUser();
        try
        {
            // 1-1-4 is open: the three stages before it are won.
            foreach (var map in new[] { "1-1-1", "1-1-2", "1-1-3" })
            {
                // Null means that no answer has come yet, so a refused stage fails on its own
                // assertion and not by running out the wait.
                bool? won = null;
                new ClassicReward(0, 1, map, "easy", _ => won = true, () => won = false).Request();
                Assert.True(fx.Until(() => won != null));
                Assert.True(won);
            }
            Assert.True(fx.Settle());
            // The server's account and the client's player start from the same energy, because the
            // end of the test compares both with the expected rest.
            fx.Server.Store.Change(id, p =>
            {
                p.Energy = energy;
                p.EnergyTS = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            });
            Player.energy = energy;
            Player.isTutorial = tutorialDone;
            CoreLocator.gameData.selectMap = "1-1-4";
            CoreLocator.gameData.stageEnergy = TableResources.Load<MapSetting>("Settings/Map/1-1-4")!.Energy;
            // The expected values of the rows are worked out from a cost of 4, so a changed map
            // table fails here first.
            Assert.Equal(4, CoreLocator.gameData.stageEnergy);
            var screen = OpenEndless(c => fx.Until(c), Enums.PLAY_MODE.CLASSIC);
            var plays = Player.playCount;
            Play(screen);
            Play(screen);
            Assert.True(fx.Until(() => SceneManager.GetActiveScene().Name == GameplayLauncher.Gameplay));
            Assert.True(fx.Settle());
            // Two presses were made, but the play count rises by one.
            Assert.Equal(plays + 1, Player.playCount);
            Assert.Equal(left, Player.energy);
            Assert.Equal(left, fx.Server.Store.FindById(id)!.Energy);
        }
        finally
        {
            UISystem.keepShownAtTutorialStart = false;
        }
    }

    [Fact]
    public void A_failed_run_shows_the_error_and_leaves_play_usable()
    {
        using var fx = new PipelineFixture();
        fx.CreateUser();
        try
        {
            var screen = OpenEndless(c => fx.Until(c));
            // Fails a single request with a 500, so the second press below meets a working server.
            fx.Fail("endless", 500, 1);
            var errors = fx.Popups.Errors.Count;
            Play(screen);
            Assert.True(fx.Settle());
            // Both flags have to drop after the error: either one left set would make the screen
            // ignore the next press.
            Assert.False(screen.isClickPlay || screen.isWaitingEndless);
            Assert.True(fx.Popups.Errors.Count > errors);
            Play(screen);
            Assert.True(fx.Until(() => screen.isClickPlay));
        }
        finally
        {
            UISystem.keepShownAtTutorialStart = false;
        }
    }

    /// <summary>
    /// Three ways not to start: a refusal by name, a reply without any state, and a "success" whose
    /// update holds a list with a bare number under currency. The last shows that the word
    /// "success" alone does not launch when the rest cannot be applied.
    /// </summary>
    [Theory]
    [InlineData("""{"method":"endless","state":"notEnoughOrb"}""")]
    [InlineData("""{"method":"endless"}""")]
    [InlineData("""{"method":"endless","state":"success","update":{"currency":[1]}}""")]
    public void A_refusal_or_a_malformed_reply_hides_the_overlay_and_launches_nothing(string reply)
    {
        using var s = new ScriptedReplyTests.Scripted();
        try
        {
            var screen = OpenEndless(c => s.Until(c));
            s.Server.Answer(200, reply);
            // Taken just before the press, so that only a hide caused by this reply satisfies the
            // check below.
            var hides = s.Popups.Hides;
            Play(screen);
            Assert.True(s.Settle());
            Assert.False(screen.isClickPlay || screen.isWaitingEndless);
            Assert.True(s.Popups.Hides > hides);
            Assert.NotEqual(GameplayLauncher.GameplayEndless, SceneManager.GetActiveScene().Name);
        }
        finally
        {
            UISystem.keepShownAtTutorialStart = false;
        }
    }
}
