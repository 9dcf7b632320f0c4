/*
 * Checks that a crowded battle stops allocating managed memory once it is warm. A wide slow aura
 * covers sixty wounded enemies with visible bars, and each measured frame adds a death burst and a
 * change of health. Pools and lists are filled before measuring, because the final check accepts
 * no byte at all.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Wyrmhold.Game.Tests.battle.combat.heroes;
using ZarivAzazudi;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Targetting;

namespace Wyrmhold.Game.Tests.battle.combat.effects;

public sealed class EffectsSteadyStateTests : IDisposable
{
    private readonly HeroFixture fixture = new();

    public EffectsSteadyStateTests() => fixture.Build();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Wounded_enemies_in_a_slow_aura_turn_their_bars_and_die_in_bursts_without_allocating_per_frame()
    {
        var road = new Vector3(0f, 0f, 8f);
        // Awake is held back until the block ends, so the components wake with their collider,
        // targetter and factor already set.
        using (Engine.Loop.World.Current.DeferAwake())
        {
            var aura = new GameObject("aura");
            aura.Transform.Position = road;
            var range = aura.AddComponent<SphereCollider>();
            range.Radius = 30f;
            range.IsTrigger = true;
            var targetter = aura.AddComponent<Targetter>();
            targetter.attachedCollider = range;
            var slow = aura.AddComponent<SlowAffector>();
            slow.towerTargetter = targetter;
            slow.slowFactor = 0.5f;
        }

        var enemies = new List<AttackingAgent>();
        for (var i = 0; i < 60; i++)
        {
            // Ten columns and six rows span x offsets from -3 to 2.4 and z offsets from -1.5 to 1,
            // well inside the aura's radius of 30.
            var enemy = fixture.SpawnEnemy(road + new Vector3((i % 10) * 0.6f - 3f, 0f, (i / 10) * 0.5f - 1.5f));
            enemy.configuration.SetHealth(enemy.configuration.maxHealth * 0.6f);
            enemies.Add(enemy);
        }
        fixture.Battle.Run(1f);
        Assert.All(enemies, e => Assert.True(e.GetComponentInChildren<HealthVisualizer>(true)!.GameObject.ActiveSelf));
        Assert.Contains(enemies, e => e.auraSpeedFactor < 1f);

        // Warm the death bursts' pool, then kill and bring back one enemy per frame.
        var death = enemies[0].GetComponent<DeathEffect>()!;
        // Twenty bursts at once make the pool larger than the measured frames need, and the
        // following 1.5 s let them finish and return.
        for (var i = 0; i < 20; i++)
            death.OnDied(default);
        fixture.Battle.Run(1.5f);
        long Window()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 120; i++)
            {
                death.OnDied(default);
                var hurt = enemies[i % enemies.Count];
                // The fraction cycles through 0.3 to 0.7, so bars keep changing width but never
                // reach full health, where they would hide.
                hurt.configuration.SetHealth(hurt.configuration.maxHealth * (0.3f + (i % 5) * 0.1f));
                fixture.Battle.Game.Frame();
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Window();
        // The first window is thrown away as warm-up. Taking the smaller of the next two lets a
        // single stray allocation pass, while one that recurs in each window still fails.
        var bytes = Math.Min(Window(), Window());
        Assert.True(bytes == 0, $"{bytes} B in 120 frames");
    }
}
