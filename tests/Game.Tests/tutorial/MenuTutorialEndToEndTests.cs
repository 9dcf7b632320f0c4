using Engine.Objects;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.Menu.Startup;
using ZarivAzazudi.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.tutorial;

/// <summary>
/// A new player is guided on the real screens from start-up through the tutorial's five stages to its end, tapping only what the guide or a screen offers, with the stages' battles played as their lessons teach.
/// </summary>
[Collection("startup")]
public class MenuTutorialEndToEndTests
{
    /// <summary>Half a minute of game time: the longest the guide may leave the player with nothing to tap.</summary>
    private const int MostIdleFrames = 30 * 60;

    [Fact]
    public void A_new_player_is_guided_from_start_up_through_five_stages_to_the_tutorials_end_and_plays_the_sixth_paid()
    {
        using var fx = new StartupFixture();
        using var player = new MenuTutorialPlayer();
        fx.Start();
        // The checks inside the wait catch a guide that stalls, in game time; the wall-clock bound only ends a hung
        // run, and is wide because a loaded machine steps the five battles several times slower than an idle one.
        var prefs = CoreLocator.userPrefs;
        Assert.True(player.Until(fx, () =>
        {
            Assert.True(player.Idle < MostIdleFrames, "nothing to tap for 30 s: " + player.Diagnose(fx));
            Assert.True(player.Repeats < 30, "the same tap over and over: " + player.Diagnose(fx));
            Assert.True(player.BattleFrames < 600 * 60, "a battle past ten minutes: " + player.Diagnose(fx));
            return prefs.playerData.isTutorial && !player.Tapping && StartupFixture.Screens is { currentFragment: UIFragment_Main, isFragmentInteractive: true };
        }, 300), player.Diagnose(fx));

        // Every step a restart resumes was saved on the way, in order.
        int[] expected = [2, 3, 4, 6, 7, 8, 12, 13, 14, 16, 18];
        var saved = player.Saved.Select(s => (int)s).ToList();
        Assert.True(expected.Aggregate(0, (from, step) => from < 0 ? -1 : saved.IndexOf(step, from) is var i and >= 0 ? i + 1 : -1) > 0,
            "saved " + string.Join(",", saved));
        // Every lesson gave its talk, in order: none was skipped on the way.
        string[] talks = ["tut017", "tut018", "tut019", "tut020", "tut021", "tut069", "tut022", "tut032", "tut033", "tut034", "tut041", "tut042",
            "tut043", "tut044", "tut045", "tut046", "tut054", "tut055", "tut056", "tut061"];
        var heard = player.Said.ToList();
        var missing = talks.Where(k => !heard.Contains(Translate.T(k))).ToList();
        Assert.True(missing.Count == 0, "not said: " + string.Join(", ", missing) + "; moves " + string.Join("; ", player.Moves));
        // Each once: a lesson started again (the hub idles more than once) does not say its talk a second time.
        Assert.Equal(talks.Select(k => Translate.T(k)), heard.Where(l => talks.Any(k => Translate.T(k) == l)));
        Assert.Equal(1, fx.Lines("[UITutorialController] the first reward lesson starts"));
        // The tutorial battles were played to their win, none ended for the player.
        for (var stage = 1; stage <= 5; stage++)
            Assert.Equal(1, fx.Lines($"Gameplay: 1-1-{stage}:Complete"));
        Assert.True(player.LongestIdle < MostIdleFrames);

        // The guide is gone and the hub offers everything.
        fx.World.Frames(30);
        var hub = (UIFragment_Main)StartupFixture.Screens.currentFragment!;
        Assert.All(hub.GetComponentsInChildren<UIButton>(true).Where(b => b.eventName is "campaign" or "card" or "chest" or "avatar" or "shop" or "inventory" or "event"),
            b => Assert.True(b.GameObject.ActiveInHierarchy, b.eventName));
        Assert.False(MenuTutorialPlayer.Guide.isMaskActive || MenuTutorialPlayer.Guide.isGuiderShow);
        Assert.NotNull(prefs.cardData.FindCardById("c026", "S"));
        Assert.Contains("tb002", prefs.avatarData.AvatarDataDict.Values.Select(v => v as string));
        var again = new UserPrefs();
        Assert.True(again.HasLocalData());
        Assert.True(again.playerData.isTutorial);
        Assert.Equal(Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE, again.tutorialData.tutorialStep);
        var id = prefs.userData.ID;
        // The last step's upload is answered some frames after the device saved it.
        Assert.True(fx.Until(() => fx.Server.Store.FindById(id)?.SaveText.Contains("TUTORIAL_COMPLETE", StringComparison.Ordinal) == true, 30),
            "the server's copy never got the tutorial's last step: " + fx.LogText());

        // The sixth stage is played as any other: opened through the server, paid for with energy, its win paid.
        var energy = fx.Server.Store.FindById(id)!.Energy;
        var cost = TableResources.Load<MapSetting>("Settings/Map/1-1-6")!.Energy;
        Assert.True(cost > 0 && energy >= cost, $"energy {energy}, cost {cost}");
        Assert.True(player.Until(fx, () =>
        {
            if (!StartupFixture.InBattle && player.Idle > 60 && !player.Tapping)
                player.NextStage(StartupFixture.Screens.currentFragment);
            return StartupFixture.InBattle && CustomEndGameScreen.instance != null;
        }, 120), player.Diagnose(fx));
        Assert.Equal("1-1-6", CoreLocator.gameData.selectMap);
        Assert.Equal(1, fx.Count("[Request] Call api: classic 200"));
        Assert.Equal(energy - cost, fx.Server.Store.FindById(id)!.Energy);
        Assert.Equal(energy - cost, prefs.playerData.energy);
        // The server pays a stage played no faster than it can be; this one is ended at once.
        fx.Server.Store.Change(id, p => p.OpenBattleTS -= 600);
        fx.EndBattle(won: true);
        fx.PressResult(r => r.winMenuButton);
        Assert.True(fx.Until(() => !StartupFixture.InBattle && StartupFixture.Screens is { isFragmentInteractive: true }, 20), fx.LogText());
        Assert.True(fx.Until(() => fx.Count("Call api: classicreward 200") >= 6, 30), "the sixth stage's reward was never answered: " + fx.LogText());
        Assert.Equal(0, fx.Count("REFUSED"));
        Assert.Equal(6, fx.Count("Call api: classicreward 200"));
        Assert.True(fx.Server.Store.FindById(id)!.StarsPaid.GetValueOrDefault("1-1-6|easy") > 0);
    }
}
