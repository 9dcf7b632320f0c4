/*
 * Builds the hub's walker group in a new GameTestWorld and checks the hero, a UIVarekWalk, through
 * his fields after preference changes, direct calls and stepped frames. The constructor registers
 * the templates and puts the static preferences and dice into a known state, so it has to run
 * before Hero(). Hero() builds the walkers, swaps the character id if asked, and steps one frame.
 * The tests then read his figure, outfit, flash and state, or step on until a whole cycle has been
 * seen.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.avatar;

/// <summary>The hub's player hero: when he shows, what he wears, his strikes, walk and rest.</summary>
public sealed class MenuHeroFigureTests : IDisposable
{
    private readonly GameTestWorld world = new();
    /// <summary>
    /// Field initialisers run in textual order, so the world exists before this object is created
    /// in it.
    /// </summary>
    private readonly GameObject group = new("Walkers");

    /// <summary>
    /// xUnit makes a new instance for each test case, so this setup runs before each of them and
    /// replaces what the last one left in the static preferences.
    /// </summary>
    public MenuHeroFigureTests()
    {
        ZarivAzazudi.Parts.PartTemplates.Register();
        MenuTemplates.Register();
        var prefs = CoreLocator.userPrefs;
        // With no entry in the dictionary he wears the default pieces, the ids ending in 000 that
        // the outfit test expects.
        prefs.avatarData.AvatarDataDict.Clear();
        prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        prefs.playerData.isTutorial = true;
        // A fixed seed makes the draws from these dice repeat from run to run.
        UIVarekWalk.dice = new Random(4);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Returns the built hero after one frame. An id other than the one he was built with is
    /// applied while he is switched off, because his figure is made anew when he is switched on.
    /// </summary>
    private UIVarekWalk Hero(string id = "c001")
    {
        HubWalkers.Build(group.Transform);
        // The search includes inactive objects, since the hero may be built but not shown.
        var hero = group.GetComponentInChildren<UIVarekWalk>(true)!;
        if (id != hero.currentCharId)
        {
            hero.GameObject.SetActive(false);
            hero.currentCharId = id;
            hero.GameObject.SetActive(true);
        }
        world.Frame();
        return hero;
    }

    /// <summary>
    /// The rows vary two inputs: an early step hides him unless the finished flag is set, and
    /// TUTORIAL_3_COMPLETE shows him without that flag. TUTORIAL_3_FREE is still too early.
    /// </summary>
    [Theory]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_3_START, false, false)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_3_FREE, false, false)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_3_COMPLETE, false, true)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_START, true, true)]
    public void The_hero_and_his_target_show_from_the_third_battle_won_or_a_finished_tutorial(Enums.TUTORIAL_STEP step, bool finished, bool shown)
    {
        CoreLocator.userPrefs.tutorialData.tutorialStep = step;
        CoreLocator.userPrefs.playerData.isTutorial = finished;
        var hero = Hero();
        Assert.Equal(shown, hero.characterobj.Exists());
        Assert.Equal(shown, hero.woodAnimation!.GameObject.ActiveSelf);
    }

    [Fact]
    public void He_wears_what_was_put_on_at_the_next_showing_but_never_accessories_or_boots()
    {
        var hero = Hero();
        var handler = hero.characterobj!.GetComponent<VarekPartHandlerForMain>()!;
        Assert.Equal(("tb000", "th000", "ts000", "tw000"), (handler.currentIDBody, handler.currentIDHead, handler.currentIDShield, handler.currentIDWeapon));
        Assert.NotNull(hero.animator);

        CoreLocator.userPrefs.avatarData.AvatarDataDict["HELMET"] = "th003";
        CoreLocator.userPrefs.avatarData.AvatarDataDict["ACCESSORY"] = "ta002";
        CoreLocator.userPrefs.avatarData.AvatarDataDict["SHIELD"] = "../ts001";
        // Writing the preference alone leaves the figure on screen as it was; the new helmet
        // appears only after he is hidden and shown again.
        Assert.Equal("th000", handler.currentIDHead);
        hero.GameObject.SetActive(false);
        Assert.False(hero.characterobj.Exists());
        hero.GameObject.SetActive(true);
        // Hiding destroyed the old figure together with its handler, so the handler has to be
        // fetched from the new one.
        handler = hero.characterobj!.GetComponent<VarekPartHandlerForMain>()!;
        // The helmet changes to th003, while the shield id with a path in it is not taken and the
        // default ts000 stays.
        Assert.Equal(("th003", "ts000"), (handler.currentIDHead, handler.currentIDShield));
        Assert.DoesNotContain(hero.characterobj.GetComponentsInChildren<ZarivAzazudi.Parts.Part>(true), p => p.GameObject.Name.StartsWith("ta", StringComparison.Ordinal));
    }

    [Fact]
    public void A_figure_without_an_animator_keeps_its_state_and_never_walks()
    {
        // A tower card's model has no animator of its own.
        var hero = Hero("c005");
        Assert.Null(hero.animator);
        var at = hero.Transform.Position;
        var state = hero.state;
        // The request to walk is dropped when there is no animator: after 600 frames both state
        // and position are as they were.
        hero.UpdateStateAction(UIVarekWalk.VAREK_STATE.WALK);
        world.Frames(600);
        Assert.Equal(state, hero.state);
        Assert.Equal(at, hero.Transform.Position);
    }

    [Fact]
    public void Hits_during_a_flash_do_not_restart_it_and_the_end_of_the_strike_clears_it()
    {
        var hero = Hero();
        // The strike clip's own events stay out of it.
        hero.animator!.Enabled = false;
        var shield = hero.shieldRenderer!;
        hero.Hit();
        world.Frames(6);
        // Six frames are enough to move the flash past step 0. A hit that restarted it would set
        // the step back, which the two hits below would reveal.
        var step = hero.flashStep;
        Assert.True(step > 0);
        hero.Hit();
        hero.Hit();
        Assert.Equal(step, hero.flashStep);
        world.Frames(40);
        // After 46 frames the blinks are used up, with flashStep equal to FlashBlinks, but the
        // routine still counts as running. A further hit is therefore ignored until DisableHit.
        Assert.True(hero.flashRoutine);
        hero.Hit();
        Assert.Equal(UIVarekWalk.FlashBlinks, hero.flashStep);
        hero.DisableHit();
        Assert.False(hero.flashRoutine);
        // Ending the strike also has to leave the shield's flash colour fully transparent, or a
        // flash cut short would stay visible.
        Assert.Equal(0f, shield.Material.GetColor("_Color").A);
        // With the routine cleared, a hit starts a new flash from step 0.
        hero.Hit();
        Assert.Equal(0, hero.flashStep);
    }

    [Fact]
    public void He_strikes_his_count_walks_to_the_stump_rests_and_comes_back_to_strike()
    {
        var hero = Hero();
        var start = hero.Transform.Position;
        // The list starts with the current state and grows only when the state changes, so each
        // phase appears once however many frames it lasts.
        var seen = new List<UIVarekWalk.VAREK_STATE> { hero.state };
        var sat = Vector3.Zero;
        // He starts in ATTACK, so the state alone would end the loop at once. Six entries must be
        // recorded before a return to ATTACK counts, and 4200 frames is the upper limit if he
        // never returns.
        for (var i = 0; i < 60 * 70 && !(seen.Count > 5 && hero.state == UIVarekWalk.VAREK_STATE.ATTACK); i++)
        {
            world.Frame();
            if (hero.state != seen[^1])
                seen.Add(hero.state);
            // Overwritten on each resting frame, so it ends up holding the place where he last
            // sat.
            if (hero.state == UIVarekWalk.VAREK_STATE.SIT_IDLE)
                sat = hero.Transform.Position;
        }
        Assert.Equal(
            [UIVarekWalk.VAREK_STATE.ATTACK, UIVarekWalk.VAREK_STATE.WALK, UIVarekWalk.VAREK_STATE.SIT_DOWN, UIVarekWalk.VAREK_STATE.SIT_IDLE,
                UIVarekWalk.VAREK_STATE.SIT_UP, UIVarekWalk.VAREK_STATE.WALK_AFTER_SIT, UIVarekWalk.VAREK_STATE.ATTACK], seen);
        // A walk covers about 90 % of the way.
        var stump = hero.sitTransform!.Position;
        // Ten percent of the way may remain, and 0.15 leaves some margin: on a way of 2 units he
        // must sit within 0.3 of the stump.
        Assert.InRange(Vector3.Distance(sat, stump), 0f, Vector3.Distance(start, stump) * 0.15f);
        Assert.InRange(Vector3.Distance(hero.Transform.Position, start), 0f, Vector3.Distance(start, stump) * 0.15f);
        Assert.InRange(hero.randomAttackCount, 10, 20);
        // The strike count starts again from zero once he is back, so the next round runs its full
        // length.
        Assert.Equal(0, hero.currentAttackCount);
    }
}
