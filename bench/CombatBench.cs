using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core.Utilities;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using ZarivAzazudi;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Targetting;
using ZarivAzazudi.Towers.Projectiles;

namespace Wyrmhold.Bench;

/// <summary>
/// The battle at full fire: 300 patrolling enemies under 60 towers whose attack affectors fire homing arrows,
/// with about 500 shots in flight, stepped at 60 frames per second. One operation is one step; an invocation
/// runs 60 s of game time after a warm-up that fills the pools.
/// </summary>
[MemoryDiagnoser]
public class CombatBench
{
    public const int Enemies = 300;
    public const int Towers = 60;
    public const int StepsPerRun = 3600;
    private const float Step = 1f / 60f;

    private World world = null!;
    private readonly List<AttackAffector> affectors = new();

    /// <summary>Shots in flight at the end of the last run.</summary>
    public static int InFlight;

    [GlobalSetup]
    public void Setup()
    {
        world = World.Boot();
        Time.FixedDeltaTime = Step;
        CombatTemplates.Register();
        new GameObject("PoolManager").AddComponent<PoolManager>();
        var arrow = CombatPool.Prototype(CombatTemplates.Arrow)!;
        // Slower arrows keep a battle's worth of shots in the air.
        arrow.GetComponent<HomingLinearProjectile>()!.startSpeed = 6f;

        var rng = new Random(7);
        for (var i = 0; i < Enemies; i++)
        {
            Targetable unit;
            using (world.DeferAwake())
            {
                var go = new GameObject("enemy" + i);
                go.Transform.Position = new Vector3((float)rng.NextDouble() * 100f, 1f, (float)rng.NextDouble() * 60f);
                var c = go.AddComponent<SphereCollider>();
                c.Radius = 0.5f;
                c.IsTrigger = true;
                unit = go.AddComponent<Targetable>();
                unit.configuration.maxHealth = unit.configuration.startingHealth = 1e7f;
                unit.configuration.alignment = BattleAlignments.Holder(BattleAlignments.enemy);
                go.AddComponent<AttachesObjectHandler>();
                var p = go.AddComponent<Patrol>();
                p.speed = 1f + (float)rng.NextDouble();
                p.origin = go.Transform.Position;
            }
        }
        for (var i = 0; i < Towers; i++)
        {
            AttackAffector affector;
            Targetable owner;
            using (world.DeferAwake())
            {
                var go = new GameObject("tower" + i);
                go.Transform.Position = new Vector3(5f + (i % 10) * 10f, 0f, 5f + (i / 10) * 10f);
                owner = go.AddComponent<Targetable>();
                owner.configuration.maxHealth = owner.configuration.startingHealth = 100f;
                owner.configuration.alignment = BattleAlignments.Holder(BattleAlignments.player);
                var range = new GameObject("range");
                range.Transform.SetParent(go.Transform, false);
                var c = range.AddComponent<SphereCollider>();
                c.Radius = 8f;
                c.IsTrigger = true;
                var targetter = range.AddComponent<Targetter>();
                targetter.attachedCollider = c;
                var muzzle = new GameObject("muzzle");
                muzzle.Transform.SetParent(go.Transform, false);
                muzzle.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
                go.AddComponent<HomingLauncher>();
                affector = go.AddComponent<AttackAffector>();
                affector.projectile = arrow;
                affector.projectilePoints = new[] { muzzle.Transform };
                affector.towerTargetter = targetter;
                affector.fireInterval = 0.15f;
                affector.criticalDamageRate = 0.1f;
            }
            affector.SetOwner(owner);
            affector.Initialize(BattleAlignments.player);
            affectors.Add(affector);
        }
        // Warm up until the pools hold what a full battle needs.
        world.RunFrames(1200, Step);
    }

    [Benchmark(OperationsPerInvoke = StepsPerRun)]
    public int StepSixtySeconds()
    {
        for (var i = 0; i < StepsPerRun; i++) world.RunFrame(Step);
        InFlight = GameObject.FindObjectsByType<HomingLinearProjectile>().Length;
        var rounds = 0;
        foreach (var a in affectors) rounds += a.roundsFired;
        return rounds;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// [CombatBench] shots in flight at the end: {InFlight}");
        World.Boot();
    }

    /// <summary>Walks back and forth across its post on the physics step.</summary>
    public sealed class Patrol : Behaviour
    {
        public Vector3 origin;
        public float speed = 1f;
        private float phase;

        protected override void FixedUpdate()
        {
            phase += Time.DeltaTime * speed * 0.4f;
            Transform.Position = origin + new Vector3(MathF.Sin(phase) * 4f, 0f, 0f);
        }
    }
}
