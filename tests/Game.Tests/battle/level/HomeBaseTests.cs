/*
 * Covers what happens when enemies reach the home bases: the charge and strike, the delayed loss,
 * health pooled over several bases, and the base's effects and sounds. The tests build a level
 * through the fixture, start its wave with BuildingCompleted where enemies or the running state
 * are needed, then step frames or call the bases directly. The test runner makes a new instance
 * for each test, so every one gets its own battle and disposes of it.
 */
using Core.Health;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Level;
using ZarivAzazudi.Level.Maps;

namespace Wyrmhold.Game.Tests.Battle.Level;

public sealed class HomeBaseTests : IDisposable
{
    private readonly BattleFixture battle = new();

    public void Dispose() => battle.Dispose();

    [Fact]
    public void An_enemy_at_a_home_base_charges_damages_it_by_its_heart_cost_and_leaves()
    {
        battle.Build("1-1-2", BattleFixture.Wave("1", 0, ("e1", 0f, 0f, 1)));
        Agent? agent = null;
        // Subscribed before the wave starts, so that the first enemy cannot be missed.
        battle.Level.enemyAdded += a => agent = a;
        battle.Level.BuildingCompleted();
        Assert.True(battle.RunUntil(() => agent != null, 1f));
        var attacker = agent!.GameObject.GetComponent<HomeBaseAttacker>()!;
        var homeBase = battle.Level.homeBases[0];
        var health = homeBase.configuration.currentHealth;

        Assert.True(battle.RunUntil(() => attacker.isCharging, 40f));
        Assert.Equal(Agent.State.PathComplete, agent.state);
        var charged = battle.Now;
        // A charging enemy has finished its path but still counts as an enemy until it strikes.
        Assert.Equal(1, battle.Level.numberOfEnemies);
        Assert.True(battle.RunUntil(() => homeBase.configuration.currentHealth < health, 2f));
        // The charge takes about half a second; the margin of 0.05 s is three frames at 60 a
        // second.
        Assert.InRange(battle.Now - charged, 0.45f, 0.55f);
        Assert.Equal(health - 1f, homeBase.configuration.currentHealth); // e1's heart cost
        Assert.Equal(0, battle.Level.numberOfEnemies);
        Assert.False(agent.GameObject.ActiveSelf); // back in its pool
        // An enemy that leaves by striking the base is also counted in killed.
        Assert.Equal(1, battle.Level.killed);
    }

    [Fact]
    public void The_loss_comes_one_scaled_second_after_the_last_base_falls_and_waits_while_paused()
    {
        // The 100s keep e1 away for the six seconds or so the test runs, so only the damage dealt
        // here touches the bases.
        battle.Build("1-3-1", BattleFixture.Wave("1", 0, ("e1", 100f, 100f, 1)));
        battle.Level.BuildingCompleted();
        var bases = battle.Level.homeBases;
        Assert.Equal(2, bases.Length);
        bases[0].TakeDamage(bases[0].configuration.maxHealth, bases[0].position, BattleAlignments.enemy, null);
        // Two seconds is longer than the delay before a loss, which shows that losing one base of
        // two does not start it.
        battle.Run(2f);
        Assert.Equal(LevelState.SpawningEnemies, battle.Level.levelState);

        bases[1].TakeDamage(bases[1].configuration.maxHealth, bases[1].position, BattleAlignments.enemy, null);
        // With a time scale of 0 the 180 frames of the next run add no game time, so the countdown
        // must not move.
        Time.TimeScale = 0f;
        battle.Run(3f);
        Assert.Equal(LevelState.SpawningEnemies, battle.Level.levelState);
        Time.TimeScale = 1f;
        // The two runs bracket the delay: 0.9 s is still too early, and 1.05 s in total is past
        // it.
        battle.Run(0.9f);
        Assert.Equal(LevelState.SpawningEnemies, battle.Level.levelState);
        battle.Run(0.15f);
        Assert.Equal(LevelState.Lose, battle.Level.levelState);
        // The full list also fixes the order: the state changes to Lose before levelFailed is
        // raised, and levelCompleted never appears.
        Assert.Equal(new[] { "Intro->Building", "Building->SpawningEnemies", "wave 1", "homeBaseDestroyed", "homeBaseDestroyed",
            "SpawningEnemies->Lose", "levelFailed" }, battle.Events);
    }

    [Fact]
    public void Pooled_health_takes_the_hits_and_at_zero_kills_every_base_once()
    {
        battle.Build("DD-GOLD", BattleFixture.Wave("1", 0, ("e1", 100f, 100f, 1)));
        Assert.True(battle.Level.integrateHealth);
        Assert.Equal(3f, battle.Level.totalHealth); // a daily dungeon pools 3
        var bases = battle.Level.homeBases.Cast<CustomPlayerHomeBase>().ToArray();
        // Kept to show that the hit is taken from the shared pool, 3 - 2 = 1, and leaves the
        // base's own health alone.
        var own = bases[0].configuration.currentHealth;
        var hits = 0;
        bases[0].hit += _ => hits++;

        bases[0].TakeDamage(2f, bases[0].position, BattleAlignments.enemy, null);
        Assert.Equal(1f, battle.Level.currentHealth);
        Assert.Equal(own, bases[0].configuration.currentHealth);
        Assert.Equal(1, hits);
        // A side that may not harm the bases lowers nothing, yet the hit still shows.
        bases[0].TakeDamage(5f, bases[0].position, BattleAlignments.player, null);
        Assert.Equal(1f, battle.Level.currentHealth);
        Assert.Equal(2, hits);

        // The 30 exceeds the 1 left, so the pool stops at 0 instead of going negative. The hit
        // lands on one base, yet all of them die.
        bases[1].TakeDamage(30f, bases[1].position, BattleAlignments.enemy, null);
        Assert.Equal(0f, battle.Level.currentHealth);
        Assert.All(bases, b => Assert.True(b.isDead));
        Assert.Equal(0, battle.Level.numberOfHomeBasesLeft);
        // Further damage at 0 kills nothing twice.
        bases[0].TakeDamage(1f, bases[0].position, BattleAlignments.enemy, null);
        // The count is still two after the extra hit, so no base reported its destruction again.
        Assert.Equal(2, battle.Events.Count(e => e == "homeBaseDestroyed"));
        battle.Run(1.05f);
        Assert.Equal(LevelState.Lose, battle.Level.levelState);
    }

    /// <summary>
    /// Counts the requests to play in place of playing a clip, so the test can tell how often a
    /// sound was asked for.
    /// </summary>
    private sealed class CountingSound : RandomAudioSource
    {
        public int plays;

        public override void PlayRandomClip() => plays++;
    }

    private static T Effect<T>(DamageableBehaviour on) where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.SetParent(on.Transform, false);
        return go.AddComponent<T>();
    }

    [Fact]
    public void The_charge_effect_plays_while_attackers_are_inside_and_sounds_stop_once_the_battle_is_over()
    {
        battle.Build("1-1-2", BattleFixture.Wave("1", 0, ("e1", 0f, 0f, 1), ("e1", 0f, 0f, 1), ("e1", 0f, 0f, 1)));
        battle.Level.BuildingCompleted();
        Assert.True(battle.RunUntil(() => battle.LiveAgents.Count() == 3, 2f));
        var homeBase = battle.Level.homeBases[0];
        var chargePfx = Effect<ParticleSystem>(homeBase);
        var attackPfx = Effect<ParticleSystem>(homeBase);
        // Both effects start out stopped, so a later IsPlaying can only come from the base having
        // started them.
        chargePfx.Stop();
        attackPfx.Stop();
        var chargeSound = Effect<CountingSound>(homeBase);
        var attackSound = Effect<CountingSound>(homeBase);
        var b = (PlayerHomeBase)homeBase;
        (b.chargePfx, b.attackPfx, b.chargeSound, b.attackSound) = (chargePfx, attackPfx, chargeSound, attackSound);
        var agents = battle.LiveAgents.ToArray();
        // The base recognises an attacker by its collider, so this fetches the one on the object
        // that holds HomeBaseAttacker.
        Collider Body(Agent a) => a.GetComponentInChildren<HomeBaseAttacker>()!.GetComponent<Collider>()!;

        // The trigger callbacks are called by hand, which puts agents inside without waiting for
        // them to walk the road.
        b.OnTriggerEnter(Body(agents[0]));
        b.OnTriggerEnter(Body(agents[1]));
        Assert.True(chargePfx.IsPlaying);
        Assert.Equal(2, chargeSound.plays);
        // One of the two is still inside, so the effect goes on.
        b.OnTriggerExit(Body(agents[0]));
        Assert.True(chargePfx.IsPlaying);
        // No exit callback is called for a unit that dies inside; its death alone must take it off
        // the count and stop the effect.
        BattleFixture.KillByPlayer(agents[1]);
        Assert.False(chargePfx.IsPlaying);
        // One that left earlier and dies elsewhere changes nothing.
        BattleFixture.KillByPlayer(agents[0]);
        // Agent 0 was already taken off when it left, so its death must not push the count to -1.
        Assert.Equal(0, b.agentsInside);

        homeBase.TakeDamage(1f, homeBase.position, BattleAlignments.enemy, null);
        Assert.True(attackPfx.IsPlaying);
        Assert.Equal(1, attackSound.plays);

        // After the win the effects still start on a hit or an entry, but the sound counts stay at
        // 1 and 2.
        battle.Level.ChangeLevelState(LevelState.Win);
        attackPfx.Stop();
        homeBase.TakeDamage(1f, homeBase.position, BattleAlignments.enemy, null);
        b.OnTriggerEnter(Body(agents[2]));
        Assert.True(attackPfx.IsPlaying);
        Assert.True(chargePfx.IsPlaying);
        Assert.Equal(1, attackSound.plays);
        Assert.Equal(2, chargeSound.plays);
    }
}
