/*
 * Plays battles in simulated time and checks the order of their states, the waves and the outcome.
 * A typical test builds a level, calls BuildingCompleted to set it going, and lets RunUntil
 * advance the clock until a condition holds or the time limit passes. State changes, waves and the
 * final result gather in battle.Events, which the tests compare in order. User preferences are
 * static, so tests that depend on the tutorial step set it before they build.
 */
using ZarivAzazudi.Level;
using ZarivAzazudi.UI.HUD;

namespace Wyrmhold.Game.Tests.Battle.Level;

public sealed class LevelFlowTests : IDisposable
{
    private readonly BattleFixture battle = new();

    public void Dispose() => battle.Dispose();

    [Fact]
    public void Waves_starting_at_30_minus_1_and_10_run_the_level_to_a_win_in_order()
    {
        battle.Build("1-1-2",
            BattleFixture.Wave("1", 30, ("e1", 0f, 1f, 1)),
            BattleFixture.Wave("2", -1, ("e1", 0f, 1f, 1)),
            BattleFixture.Wave("3", 10, ("e1", 0f, 1f, 1)));
        // The waves come out in the reverse of the order given, which is not the order of their
        // start times: 10, -1, 30.
        Assert.Equal(new[] { "3", "2", "1" }, battle.Waves.waves.Select(w => w.GameObject.Name));
        Assert.Equal(LevelState.Building, battle.Level.levelState);

        battle.Level.BuildingCompleted();
        var started = battle.Now;
        Assert.True(battle.RunUntil(() => battle.Waves.firstWaveStarted, 12f));
        // The wave listed first has start time 10, and it is counted from BuildingCompleted, not
        // from the build.
        Assert.InRange(battle.Now - started, 9.9f, 10.1f);

        // The first wave has no time to the next of its own: its cleared enemy offers the call-early button.
        Assert.True(battle.RunUntil(() => battle.Waves.startWaveEarlyOffered, 60f));
        // Read just before the call, so the difference below is the early-start bonus and not mana
        // gained while waiting.
        var mana = battle.Level.currency.currentCurrency;
        battle.Waves.StartWaveEarly();
        Assert.Equal(64.8f, battle.Level.currency.currentCurrency - mana, 3);
        Assert.Equal(2, battle.Waves.waveNumber);

        Assert.True(battle.RunUntil(() => battle.Level.isGameOver, 120f));
        // The whole sequence is compared, so a repeated or additional event fails as well as a
        // missing one.
        Assert.Equal(new[]
        {
            "Intro->Building", "Building->SpawningEnemies", "wave 3", "wave 2", "wave 1",
            "SpawningEnemies->AllEnemiesSpawned", "AllEnemiesSpawned->Win", "levelCompleted",
        }, battle.Events);
        // Enemies that reach the base count as killed too; no tower is placed in this test.
        Assert.Equal(3, battle.Level.killed);
        Assert.Equal(1, battle.Level.numberOfHomeBasesLeft);
        // Each enemy walked its path and cost the base its heart.
        Assert.Equal(17f, battle.Level.homeBases[0].configuration.currentHealth);
        Assert.InRange(battle.Now - started, 60f, 120f);
    }

    [Fact]
    public void A_spawned_enemy_walks_as_a_root_of_the_battle_and_rests_under_the_pools_again()
    {
        // A single enemy, so that LiveAgents.Single() below can hold.
        battle.Build("1-1-2", BattleFixture.Wave("1", 0, ("e1", 0f, 0f, 1)));
        battle.Level.BuildingCompleted();
        Assert.True(battle.RunUntil(() => battle.LiveAgents.Any(), 15f));
        var agent = battle.LiveAgents.Single();
        var pools = Core.Utilities.PoolManager.instance!;
        // A parent of null makes the agent a root; its scene is therefore compared with that of
        // the pools separately.
        Assert.Null(agent.Transform.Parent);
        Assert.Equal(pools.GameObject.Scene, agent.GameObject.Scene);
        var start = agent.Transform.Position;
        battle.Run(2f);
        Assert.NotEqual(start, agent.Transform.Position);
        BattleFixture.KillByPlayer(agent);
        // The return to the pool is not immediate after the kill, so the parent is checked only
        // once the object is inactive.
        Assert.True(battle.RunUntil(() => !agent.GameObject.ActiveSelf, 10f));
        Assert.Same(pools.Transform, agent.Transform.Parent);
    }

    [Theory]
    [InlineData("1-1-1", LevelState.Win, 6)]
    [InlineData("1-1-2", LevelState.Lose, 20)]
    [InlineData("1-1-6", LevelState.Lose, 20)]
    public void A_stage_from_the_tables_plays_out_to_the_end_the_level_decides(string map, LevelState end, int lost)
    {
        // Must come before Build, or the first stage would play as the tutorial lesson and wait
        // for input.
        PlayedBefore();
        battle.Build(map);
        battle.Level.BuildingCompleted();
        Assert.True(battle.RunUntil(() => battle.Level.isGameOver, 400f));
        Assert.Equal(end, battle.Level.levelState);
        var homeBase = battle.Level.homeBases[0].configuration;
        // Hearts lost, not hearts left: 1-1-1 is won although 6 are gone, while the two lost
        // stages cost 20.
        Assert.Equal(lost, (int)(homeBase.maxHealth - homeBase.currentHealth));
        Assert.Equal(end == LevelState.Win ? "levelCompleted" : "levelFailed", battle.Events[^1]);
    }

    [Fact]
    public void A_lost_level_stays_lost_when_its_waves_finish_spawning_afterwards()
    {
        battle.Build("1-1-2");
        var spawningEnded = false;
        // Subscribed before the battle starts, so the end of spawning can't be missed.
        battle.Waves.spawningCompleted += () => spawningEnded = true;
        battle.Level.BuildingCompleted();
        Assert.True(battle.RunUntil(() => battle.Level.levelState == LevelState.Lose, 200f));
        // The case under test needs the loss to come first; had spawning already ended, the rest
        // would prove nothing.
        Assert.False(spawningEnded);
        Assert.True(battle.RunUntil(() => spawningEnded, 120f), "the waves never finished");
        // Two more seconds give a late state change the chance to show itself.
        battle.Run(2f);
        Assert.Equal(LevelState.Lose, battle.Level.levelState);
        Assert.True(battle.Level.isGameOver);
        Assert.Equal("levelFailed", battle.Events[^1]);
        Assert.DoesNotContain(battle.Events, e => e.StartsWith("Lose->", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_balance_table_every_grade_keeps_a_rarity_factor_of_one_and_says_so()
    {
        battle.Build("1-1-1");
        // Opened after Build, so the warning looked for below comes from the ReadBalance call.
        using var log = new Wyrmhold.Game.Tests.data.tables.LogCapture();
        battle.Level.ReadBalance(null);
        Assert.Equal(1f, battle.Level.rarityMultiplier);
        Assert.Contains(log.Warnings, w => w.Contains("[LEVEL] no balance table", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("1-1-1", LevelState.Win, BattleHud.WonText)]
    [InlineData("1-1-2", LevelState.Lose, BattleHud.LostText)]
    public void The_battle_on_screen_stops_its_clock_and_shows_the_outcome_when_the_level_ends(string map, LevelState end, string text)
    {
        PlayedBefore();
        // Goes past the fixture's Build, and with autoStart no call to BuildingCompleted is
        // needed.
        var level = Tarnwell.Wyrmhold.BattleScenes.BuildLevel(map, withHud: true, autoStart: true)!;
        var hud = level.GetComponent<BattleHud>()!;
        Assert.True(battle.RunUntil(() => level.isGameOver, 400f));
        Assert.Equal(end, level.levelState);
        Assert.Equal(text, hud.outcome);
        Assert.Equal(0f, Engine.Loop.Time.TimeScale);
        var clock = battle.Now;
        // Holds the number of enemies, despite its name.
        var kinds = level.numberOfEnemies;
        // 600 frames are run with a time scale of 0; the clock, the enemy count and the state must
        // all stand still, compared exactly.
        battle.Game.Frames(600);
        Assert.Equal(clock, battle.Now);
        Assert.Equal(kinds, level.numberOfEnemies);
        Assert.Equal(end, level.levelState);
    }

    // The stage as it plays after the guided start: a new player's first stage is its lesson, which waits for the player.
    private static void PlayedBefore() =>
        Tarnwell.Wyrmhold.UI.Core.userPrefs.tutorialData.tutorialStep = Tarnwell.Wyrmhold.Enums.TUTORIAL_STEP.TUTORIAL_1_COMPLETE;

    [Fact]
    public void Registering_every_scene_and_starting_a_battle_logs_no_warning()
    {
        using var log = new Wyrmhold.Game.Tests.data.tables.LogCapture();
        Tarnwell.Wyrmhold.GameScenes.RegisterAll();
        // Started before: a first start would save the player, and the store may still hold an earlier test's folder.
        Tarnwell.Wyrmhold.UI.Core.userPrefs.playerData.stage2Start = true;
        // LoadScene is given only the scene, so the stage has to be in the launch record
        // beforehand.
        Tarnwell.Wyrmhold.BattleLaunch.FillLaunchRecord("1-1-2");
        Assert.NotNull(Engine.Scenes.SceneManager.LoadScene(Tarnwell.Wyrmhold.BattleScenes.Gameplay));
        // The opening, then the start's 5 seconds once the field is the player's.
        Assert.True(battle.RunUntil(() => LevelManager.instance?.levelState == LevelState.SpawningEnemies, 12f));
        // Covers everything logged from registering the scenes up to the first spawning.
        Assert.Empty(log.Warnings);
        Assert.Empty(log.Errors);
    }
}
