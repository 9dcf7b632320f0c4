using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core.Utilities;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using Tarnwell.Wyrmhold;
using ZarivAzazudi;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Level;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Nodes;
using ZarivAzazudi.Targetting;
using ZarivAzazudi.Towers.Projectiles;

namespace Wyrmhold.Bench;

/// <summary>
/// The battle bench under fire: a level with <see cref="Enemies"/> enemies walking its roads past 60 towers whose
/// attack affectors fire homing arrows, over a thousand of them in the air at 300 enemies, and the player hero with four
/// card heroes fighting among them, sent to a new point every 2 s; stepped for 60 s of game time at 60 steps a
/// second (budget at 300: under 1 ms a step, nothing allocated per step once the pools are warm). One operation is
/// the minute: divide by 3600 for a step.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(1)]
[IterationCount(3)]
[InvocationCount(1)]
public class CombatBench
{
    /// <summary>Enemies alive through the measured span; three sizes show how the step grows.</summary>
    [Params(100, 300, 1000)]
    public int Enemies { get; set; } = 300;

    /// <summary>With the battle HUD on (card bar, counters, popups container): its share of the step.</summary>
    public bool Hud { get; set; }

    /// <summary>Without the five heroes: the towers and their shots alone against the enemies.</summary>
    public bool Heroes { get; set; } = true;

    /// <summary>
    /// The heroes kept beside the roads, out of the enemies' reach: what the heroes cost themselves (their walks,
    /// figures, ranges and the enemies' reaches looking for them) without the fight they make among the enemies.
    /// </summary>
    public bool HeroesAside { get; set; }

    /// <summary>How far beside the roads the heroes stand with <see cref="HeroesAside"/>: beyond every range and reach.</summary>
    public const float AsideDistance = 40f;

    /// <summary>Towers that keep their targets but never fire: what ranges and targetting cost without shots.</summary>
    public bool HoldFire { get; set; }

    /// <summary>No towers either: the same enemies walking the same roads unharmed, the measure of a step without fire.</summary>
    public bool WithTowers { get; set; } = true;

    /// <summary>
    /// Enemies whose health a hit moves: their bars show and follow every hit, as in a real battle. The suite's own
    /// enemies are too tough for a hit to change their health at all (a float this large stays as it is), so their
    /// bars stay hidden. Either way nobody falls to the towers within a span.
    /// </summary>
    public bool Wounded { get; set; }

    /// <summary>
    /// Seconds between the player hero's deaths (0: it never falls): each time its stone brings a fresh copy back a
    /// few seconds later, as in a long fight. With it the enemies stand where they are once they are out, so the
    /// same enemies outlive every copy of the hero that targeted them.
    /// </summary>
    public float PlayerHeroFallsEvery { get; set; }

    public const int Towers = 60;
    public const int ShotsAtPeak = 1400;
    /// <summary>Hit numbers showing at once at the fight's peak: every hit on a living unit shows one.</summary>
    public const int NumbersAtPeak = 512;
    /// <summary>Overlapping pairs at the fight's peak for each enemy (about 32 at 300 enemies), with room to spare.</summary>
    public const int PairsPerEnemy = 40;
    public static readonly string[] HeroIds = { "c001", "c009", "c015", "c016", "c017" };
    public const float OrderInterval = 2f;
    public const int Steps = 60 * 60;
    private static readonly int OrderEvery = (int)(OrderInterval / Step);

    /// <summary>Steps of one span: a minute, or fewer for a run under an instruction counter.</summary>
    public int SpanSteps { get; set; } = Steps;
    public const float Step = 1f / 60f;

    private World? world;
    private readonly List<AttackAffector> affectors = new();
    private readonly List<ZarivAzazudi.Heros.Hero> heroes = new();
    private readonly List<Vector3> heroPoints = new();

    /// <summary>Rounds fired in the last span.</summary>
    public static int Rounds;

    [IterationSetup]
    public void BuildBattle()
    {
        world = BattleBench.BootBattleWorld();
        CombatTemplates.Register();
        TableResources.Clear();
        var toGame = Tarnwell.Wyrmhold.UI.Core.gameData;
        toGame.playLevel = Enums.PLAY_LEVEL.EASY;
        var level = BattleScenes.BuildLevel("1-2-1", withHud: Hud, autoStart: false, core =>
        {
            toGame.selectMap = "bench";
            core.GetComponent<CustomWaveManager>()!.waveSettings = new()
            {
                [new WaveData { waveIndex = "1", nextWave = 0 }] = Wave(),
            };
            core.GetComponent<LevelManager>()!.enemyAdded += agent =>
            {
                // Slow and tough: they stay on the road under fire for the whole span.
                agent.navMeshNavMeshAgent!.Speed = 0.3f;
                agent.navMeshNavMeshAgent.Acceleration = 9f;
                var health = Wounded ? 1e6f : 1e9f;
                // Listened to by every range it stands in at the bases, and by the heroes.
                agent.ReserveRemovedListeners(Towers + HeroIds.Length * 2);
                agent.configuration.maxHealth = health;
                agent.configuration.SetHealth(health);
            };
        })!;
        foreach (var homeBase in level.homeBases)
        {
            homeBase.configuration.maxHealth = 1e9f;
            homeBase.configuration.SetHealth(1e9f);
        }
        new GameObject("PoolManager").AddComponent<PoolManager>();
        var arrow = CombatPool.Prototype(CombatTemplates.Arrow)!;
        // Slower arrows keep a battle's worth of shots in the air.
        arrow.GetComponent<HomingLinearProjectile>()!.startSpeed = 3f;
        // Pools sized for this fight's peak, as a level that fires this much would set them: shots aimed at enemies
        // that reach the bases fly on until they pass under the ground, so the shots in the air still grow late in the
        // fight. Likewise the hit numbers, the pairs, the ranges' lists.
        arrow.GetComponent<Poolable>()!.initialPoolCapacity = ShotsAtPeak;
        CombatPool.Prototype(CombatTemplates.Trail)!.GetComponent<Poolable>()!.initialPoolCapacity = ShotsAtPeak;
        CombatPool.Prototype(CombatTemplates.HitSpark)!.GetComponent<Poolable>()!.initialPoolCapacity = 128;
        Core.Health.DamageTextsHandler.GetInstance()?.Reserve(NumbersAtPeak);
        // The pairs of the fight's peak, when the crowds reach the bases: each unit inside several ranges and shots.
        Physics.ReservePairs(Enemies * PairsPerEnemy);
        affectors.Clear();
        var perRoad = Towers / level.startingNodes.Length;
        foreach (var start in level.startingNodes)
            for (var i = 0; i < (WithTowers ? perRoad : 0); i++)
                affectors.Add(Tower(AlongRoad(start, i * 1.2f, i % 2 == 0 ? 3f : -3f), arrow));
        heroes.Clear();
        heroPoints.Clear();
        for (var i = 0; i < (Heroes ? HeroIds.Length : 0); i++)
        {
            var start = level.startingNodes[i % level.startingNodes.Length];
            var aside = HeroesAside ? AsideDistance : 0f;
            heroPoints.Add(AlongRoad(start, 4f + i * 3f, 2f + aside));
            heroPoints.Add(AlongRoad(start, 10f + i * 3f, -2f + aside));
            var hero = GameObject.Instantiate(Engine.Assets.Templates.Get(ZarivAzazudi.Heros.HeroTemplates.HeroPath(HeroIds[i]))!,
                heroPoints[^2], System.Numerics.Quaternion.Identity).GetComponent<ZarivAzazudi.Heros.Hero>()!;
            heroes.Add(hero);
        }
        // The player hero's slot follows each copy its stone brings back.
        if (PlayerHeroFallsEvery > 0f && heroes.Count > 0)
            ZarivAzazudi.ReviveFollower.Follow(heroes[0], back => heroes[0] = back);
        world.RunFrame(Step);
        level.BuildingCompleted();
        // Everyone out, and the pools filled.
        for (var i = 0; i < 15 * 60; i++)
            world.RunFrame(Step);
        if (AliveEnemies() != Enemies)
            throw new InvalidOperationException($"{AliveEnemies()} enemies alive before the span, not {Enemies}");
        if (PlayerHeroFallsEvery > 0f)
        {
            foreach (var agent in GameObject.FindObjectsByType<ZarivAzazudi.Agents.Agent>())
                if (agent.navMeshNavMeshAgent is { } walker)
                    walker.Speed = 0f;
        }
    }

    /// <summary>Times the bench struck the player hero down (it also falls to the enemies between).</summary>
    public int Revivals { get; private set; }

    private List<MapEnemyData> Wave()
    {
        var enemies = new List<MapEnemyData>();
        for (var i = 0; i < Enemies; i++)
            enemies.Add(new MapEnemyData { enemy = i % 3 == 0 ? "e2" : "e1", min = i * 5f / Enemies, max = i * 5f / Enemies, spawn = 1 + i % 2, lv = 1 });
        return enemies;
    }

    // A point beside the road, the given distance along it from its start node.
    private static Vector3 AlongRoad(Node start, float distance, float side)
    {
        var from = start.Transform.Position;
        for (var node = start.GetNextNode(); node != null; node = node.GetNextNode())
        {
            var to = node.Transform.Position;
            var length = Vector3.Distance(from, to);
            if (length > 1e-3f && distance <= length)
            {
                var dir = (to - from) / length;
                var across = Vector3.Normalize(new Vector3(dir.Z, 0f, -dir.X));
                return from + dir * distance + across * side;
            }
            distance -= length;
            from = to;
        }
        return from + new Vector3(side, 0f, 0f);
    }

    private AttackAffector Tower(Vector3 at, GameObject arrow)
    {
        AttackAffector affector;
        Targetable owner;
        Targetter targetter;
        using (world!.DeferAwake())
        {
            var go = new GameObject("tower");
            go.Transform.Position = at;
            owner = go.AddComponent<ZarivAzazudi.Towers.Tower>();
            owner.configuration.maxHealth = owner.configuration.startingHealth = 100f;
            owner.configuration.alignment = BattleAlignments.Holder(BattleAlignments.player);
            var range = new GameObject("range");
            range.Transform.SetParent(go.Transform, false);
            var c = range.AddComponent<SphereCollider>();
            c.Radius = 8f;
            c.IsTrigger = true;
            targetter = range.AddComponent<Targetter>();
            targetter.attachedCollider = c;
            var muzzle = new GameObject("muzzle");
            muzzle.Transform.SetParent(go.Transform, false);
            muzzle.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
            go.AddComponent<HomingLauncher>();
            affector = go.AddComponent<AttackAffector>();
            affector.projectile = arrow;
            affector.projectilePoints = new[] { muzzle.Transform };
            affector.towerTargetter = targetter;
            // Held fire: the first shot waits longer than any span.
            affector.fireInterval = HoldFire ? 1e9f : 0.12f;
            affector.criticalDamageRate = 0.1f;
        }
        targetter.ReserveUnits(Enemies);
        affector.SetOwner(owner);
        affector.Initialize(BattleAlignments.player);
        return affector;
    }

    [Benchmark(Description = "60 s of battle, 60 towers firing")]
    public int RunSpan()
    {
        var before = RoundsFired();
        for (var i = 0; i < SpanSteps; i++)
            StepAt(i);
        Rounds = RoundsFired() - before;
        return AliveEnemies();
    }

    /// <summary>Rounds the towers have fired since the battle began: nearly every one is a hit on an enemy.</summary>
    public int RoundsFired()
    {
        var n = 0;
        foreach (var a in affectors) n += a.roundsFired;
        return n;
    }

    /// <summary>One step of the span, as <see cref="RunSpan"/> takes it: the heroes' orders, then the frame.</summary>
    public void StepAt(int step)
    {
        if (step % OrderEvery == 0)
            OrderHeroes(step / OrderEvery);
        if (PlayerHeroFallsEvery > 0f && step % (int)(PlayerHeroFallsEvery / Step) == 0 && heroes.Count > 0
            && heroes[0].Exists() && !heroes[0].isDead)
        {
            var hero = heroes[0];
            hero.TakeDamage(hero.configuration.currentHealth + 1f, hero.position, BattleAlignments.enemy, null);
            Revivals++;
        }
        world!.RunFrame(Step);
    }

    /// <summary>Shots in the air now; counted outside the measured span, since the search allocates.</summary>
    public static int ShotsInFlight() => GameObject.FindObjectsByType<HomingLinearProjectile>().Length;

    // Each hero walks between its two points beside its road, as a player would keep sending it.
    private void OrderHeroes(int round)
    {
        for (var h = 0; h < heroes.Count; h++)
        {
            var hero = heroes[h];
            if (!hero.Exists() || hero.isDead)
                continue;
            var point = heroPoints[h * 2 + (round + h) % 2];
            hero.SetTargetPos(point);
            hero.HandleHeroControlPointTapped(point);
            hero.EnableNavMeshAgent();
            hero.MoveToPos();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Console.WriteLine($"// [CombatBench] {Rounds} rounds in the span, {ShotsInFlight()} shots in the air at its end, {AliveEnemies()} enemies");

    private static int AliveEnemies() => BattleBench.AliveEnemies();
}
