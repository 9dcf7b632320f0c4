/*
 * Checks how a level moves from intro to building, how a unit measures its velocity, and what mana
 * and health a battle starts with. The state test attaches its own intro and event handler while
 * the level is being built; the velocity test needs only a bare object and exact fixed steps. The
 * mana tests change static preferences, so they save the tutorial step beforehand and restore it
 * on disposal.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using ZarivAzazudi.Level;
using ZarivAzazudi.Targetting;

namespace Wyrmhold.Game.Tests.Battle.Level;

public sealed class LevelStateTests : IDisposable
{
    private readonly BattleFixture battle = new();

    public void Dispose() => battle.Dispose();

    [Fact]
    public void A_timed_intro_holds_the_level_in_intro_then_building_and_repeated_states_raise_nothing()
    {
        var manager = BuildWithIntro(2f);
        Assert.Equal(LevelState.Intro, manager.levelState);
        // 1.9 seconds stay just short of the 2 second intro, and 0.2 more take it to 2.1, just
        // past the end.
        battle.Run(1.9f);
        Assert.Equal(LevelState.Intro, manager.levelState);
        battle.Run(0.2f);
        Assert.Equal(LevelState.Building, manager.levelState);
        battle.Run(3f);
        // The level is already in Building, so this call must add no second entry to the events.
        manager.ChangeLevelState(LevelState.Building);
        Assert.Equal(new[] { "Intro->Building" }, battle.Events);
    }

    private LevelManager BuildWithIntro(float seconds)
    {
        // The callback runs during the build, so the intro and the handler are in place before the
        // first state change. The handler fills battle.Events itself, as the fixture's Build is
        // not used here.
        var manager = Tarnwell.Wyrmhold.BattleScenes.BuildLevel("1-1-1", withHud: false, autoStart: false, core =>
        {
            var intro = core.AddComponent<TimedLevelIntro>();
            intro.time = seconds;
            var level = core.GetComponent<LevelManager>()!;
            level.intro = intro;
            level.levelStateChanged += (a, b) => battle.Events.Add($"{a}->{b}");
        })!;
        return manager;
    }

    [Fact]
    public void A_unit_reports_its_velocity_on_the_fixed_step_and_none_after_a_jump_on_reuse()
    {
        var go = new GameObject("Unit");
        var unit = go.AddComponent<Targetable>();
        battle.Game.Frames(3);
        Assert.Equal(Vector3.Zero, unit.velocity);
        for (var i = 0; i < 10; i++)
        {
            // The step scales with the fixed time step, so the speed is 0.1 / 0.02 = 5 units per
            // second whatever that step is.
            go.Transform.Position += new Vector3(0.1f, 0f, 0f) * (Time.FixedDeltaTime / 0.02f);
            // A frame exactly one fixed step long gives one measurement per move.
            battle.Game.World.RunFrame(Time.FixedDeltaTime);
        }
        Assert.Equal(5f, unit.velocity.X, 2);
        // The move happens while the object is inactive, as on reuse from a pool. Counted as
        // motion, the jump to x = 100 would give a speed in the thousands.
        go.SetActive(false);
        go.Transform.Position = new Vector3(100f, 0f, 0f);
        go.SetActive(true);
        battle.Game.World.RunFrame(Time.FixedDeltaTime);
        Assert.Equal(0f, unit.velocity.X, 3);
    }
}

public sealed class StartingManaTests : IDisposable
{
    private readonly BattleFixture battle = new();
    /// <summary>
    /// Field initialisers run before the test body, so this holds the step as it was before the
    /// test changed it.
    /// </summary>
    private readonly Tarnwell.Wyrmhold.Enums.TUTORIAL_STEP step = Tarnwell.Wyrmhold.UI.Core.userPrefs.tutorialData.tutorialStep;

    public void Dispose()
    {
        Tarnwell.Wyrmhold.UI.Core.userPrefs.tutorialData.tutorialStep = step;
        battle.Dispose();
    }

    /// <summary>
    /// A stage mana of 700 is used as it stands. With 0, the tutorial step decides between 0 and
    /// 500, whereas the dungeon gets 500 even with the tutorial complete, and a health of 3 instead
    /// of 10.
    /// </summary>
    [Theory]
    [InlineData("1-1-2", 700, Tarnwell.Wyrmhold.Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT, 700f, 10f)]
    [InlineData("1-1-2", 0, Tarnwell.Wyrmhold.Enums.TUTORIAL_STEP.TUTORIAL_1_COMPLETE, 0f, 10f)]
    [InlineData("1-1-2", 0, Tarnwell.Wyrmhold.Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT, 500f, 10f)]
    [InlineData("DD-RED", 0, Tarnwell.Wyrmhold.Enums.TUTORIAL_STEP.TUTORIAL_1_COMPLETE, 500f, 3f)]
    public void Starting_mana_and_pooled_health_follow_the_battle_kind(string level, int stageMana,
        Tarnwell.Wyrmhold.Enums.TUTORIAL_STEP tutorialStep, float mana, float pooled)
    {
        Tarnwell.Wyrmhold.UI.Core.userPrefs.tutorialData.tutorialStep = tutorialStep;
        // Handed over as a callback, so the value is set when the fixture calls it rather than
        // here.
        battle.Configure = _ => Tarnwell.Wyrmhold.UI.Core.gameData.stageMana = stageMana;
        battle.Build(level);
        Assert.Equal(mana, battle.Level.currency.currentCurrency);
        Assert.Equal(pooled, battle.Level.totalHealth);
    }
}
