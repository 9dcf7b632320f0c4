/*
 * Plays out fights between heroes and enemies in a headless level and checks who targets whom,
 * when an attack starts and ends, and what orders, towers and buffs change. A test builds the
 * level through the HeroFixture first, then spawns units at fixed points and gives orders by
 * calling the hero's methods directly. Battle time moves only when a test or a fixture helper runs
 * frames, so an assertion straight after a call checks what that call did by itself. Events are
 * counted in local variables, and the counts are compared once the frames have run.
 */
using System.Numerics;
using Core.Health;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Heros;
using ZarivAzazudi.Level.Maps;

namespace Wyrmhold.Game.Tests.battle.combat.heroes;

public sealed class HeroFightTests : IDisposable
{
    // A point of 1-1-2's road and a point of open ground beside it.
    private static readonly Vector3 Road = new(0f, 0f, 8f);
    /// <summary>
    /// Lies 1.2 units from Road, close enough that a c009 hero standing here takes on an enemy
    /// there without any order.
    /// </summary>
    private static readonly Vector3 BesideRoad = new(0f, 0f, 6.8f);

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no level is shared between
    /// tests; Build must still be called before anything is spawned.
    /// </summary>
    private readonly HeroFixture heroes = new();

    public void Dispose() => heroes.Dispose();

    /// <summary>
    /// Relies on the hero's first attack affector being the animated kind; any other kind makes the
    /// cast throw and the test fail.
    /// </summary>
    private static AttackWithAnimationAffector Attack(AttackingHero hero) => (AttackWithAnimationAffector)hero.attackAffectors[0];

    [Fact]
    public void A_standing_hero_fights_an_enemy_in_range_and_a_ground_order_ends_the_fight_at_once()
    {
        heroes.Build();
        var hero = heroes.SpawnHero("c009", BesideRoad);
        var enemy = heroes.SpawnEnemy(Road);
        var attack = Attack(hero);
        var started = 0;
        var finished = 0;
        // Both ends of an attack are counted, so the comparison after the order shows whether one
        // was left open: one start needs one finish.
        attack.ATKTarget += (_, _) => started++;
        attack.ATKFinished += _ => finished++;
        Assert.True(heroes.Battle.RunUntil(() => attack.isAttacking, 2f));
        Assert.Equal(Agent.State.Attacking, hero.state);
        Assert.Same(enemy, attack.towerTargetter!.GetTarget());
        Assert.True(hero.isAttacking);

        var goal = new Vector3(-6f, 0f, 0f);
        // The four calls form one ground order, in this sequence. A standing hero's navigation
        // agent is disabled, so it is enabled before MoveToPos. No frame runs before the
        // assertions, so the fight has to end inside these calls.
        hero.SetTargetPos(goal);
        hero.HandleHeroControlPointTapped(goal);
        hero.EnableNavMeshAgent();
        hero.MoveToPos();
        Assert.Null(attack.towerTargetter.GetTarget());
        Assert.False(attack.isAttacking);
        Assert.Equal(started, finished);
        // The hero has not walked yet, but its detector already sits at the goal. Height is left
        // out of the comparison.
        Assert.Equal(goal.X, hero.targetDetector!.Transform.Position.X, 3);
        Assert.Equal(goal.Z, hero.targetDetector.Transform.Position.Z, 3);
        Assert.True(hero.navMeshNavMeshAgent!.Enabled);
        Assert.False(hero.navMeshNavMeshAgent.IsStopped);
    }

    [Fact]
    public void A_hero_ordered_on_past_an_enemy_in_its_range_walks_all_the_way_and_fights_again_where_it_arrives()
    {
        heroes.Build();
        var hero = heroes.SpawnHero("c009", BesideRoad);
        var enemy = heroes.SpawnEnemy(Road);
        var targetter = Attack(hero).towerTargetter!;
        Assert.True(heroes.Battle.RunUntil(() => Attack(hero).isAttacking, 2f));
        var arrivals = new List<Vector3>();
        hero.destinationPosReached += arrivals.Add;

        // A step along the road: the enemy, which strikes back, stays within the hero's range all the way.
        var goal = BesideRoad + new Vector3(1.2f, 0f, 0f);
        hero.SetTargetPos(goal);
        hero.HandleHeroControlPointTapped(goal);
        hero.EnableNavMeshAgent();
        hero.MoveToPos();
        Assert.True(hero.isOnMoveOrder);
        var pickedOnTheWay = false;
        // The condition also records: the |= keeps a pick seen in a single frame even if it is
        // dropped in the next, which a check after arrival would miss.
        Assert.True(heroes.Battle.RunUntil(() =>
        {
            // Looked at after each frame: the frame of the arrival may already pick.
            pickedOnTheWay |= arrivals.Count == 0 && (targetter.GetTarget() != null || hero.target != null);
            return arrivals.Count > 0;
        }, 3f));
        Assert.False(pickedOnTheWay);
        // The walk is 1.2 units long, so a tolerance of 0.5 still tells an arrived hero from one
        // that stayed.
        Assert.True(Vector3.Distance(hero.Transform.Position, goal) < 0.5f);
        Assert.False(hero.isOnMoveOrder);

        Assert.True(heroes.Battle.RunUntil(() => targetter.GetTarget() == enemy && hero.state == Agent.State.Attacking, 1f));
    }

    [Fact]
    public void An_attack_order_on_a_unit_the_detector_already_holds_starts_no_chase()
    {
        heroes.Build();
        var hero = heroes.SpawnHero("c009", new Vector3(0f, 0f, 4.5f));
        var enemy = heroes.SpawnEnemy(Road);
        // Gives the detector time to register the enemy, 3.5 units away. The assertion that
        // follows is a precondition: without it, zero moves would say nothing about units already
        // held.
        heroes.Battle.Game.Frames(3);
        Assert.Contains(enemy, hero.targetDetector!.targetsDetected);
        var moves = 0;
        hero.beginToMove += _ => moves++;
        hero.SetTargetTransform(enemy, enemy.Transform);
        hero.MoveToTargetTransform();
        Assert.Equal(0, moves);
        Assert.Same(enemy, hero.targetDetector.targetAssigned);

        // A unit it has not detected is chased.
        var far = heroes.SpawnEnemy(new Vector3(-16f, 0f, 8f));
        heroes.Battle.Game.Frame();
        hero.SetTargetTransform(far, far.Transform);
        hero.MoveToTargetTransform();
        Assert.Equal(1, moves);
    }

    [Fact]
    public void Hit_by_a_tower_an_enemy_walks_on_hit_by_a_hero_it_chases_the_hero()
    {
        heroes.Build();
        heroes.StartFighting();
        var tower = heroes.Towers.Place("c005", "slot2");
        var enemy = heroes.SpawnEnemy(Road);
        // This hit and the hero's below have the same damage and alignment and differ only in the
        // last argument, so the kind of attacker alone decides whether the enemy turns.
        enemy.TakeDamage(1f, enemy.position, BattleAlignments.player, tower);
        Assert.Null(enemy.target);
        Assert.Null(enemy.m_PreviousATKer);

        // Almost 13 units from the enemy. No frame runs between the hit and the assertion, so the
        // target is set within TakeDamage.
        var hero = heroes.SpawnHero("c009", new Vector3(-10f, 0f, 0f));
        enemy.TakeDamage(1f, enemy.position, BattleAlignments.player, hero);
        Assert.Same(hero, enemy.target);
    }

    [Fact]
    public void A_hero_s_strikes_name_it_as_the_attacker_so_the_enemy_it_hits_turns_on_it()
    {
        heroes.Build();
        var hero = heroes.SpawnHero("c009", BesideRoad);
        var enemy = heroes.SpawnEnemy(Road);
        // Taken before any frame runs, so the first drop below it marks the hero's first strike
        // that lands.
        var health = enemy.configuration.currentHealth;
        Assert.True(heroes.Battle.RunUntil(() => enemy.configuration.currentHealth < health, 3f));
        // Within reach the enemy already stands fighting the hero, which waits as the attacker it turns to next.
        Assert.Same(hero, enemy.targetedBy);
        Assert.Same(hero, enemy.m_PreviousATKer);
    }

    [Fact]
    public void A_hero_tower_of_card_level_3_brings_out_one_hero_of_level_3_facing_back_that_heals_once_a_second()
    {
        heroes.Build();
        heroes.StartFighting();
        var tower = heroes.Towers.Place("c009", "slot4", "C", 3);
        var affector = Assert.IsType<GenerateHeroAffector>(tower.currentTowerLevel!.Affectors[0]);
        Assert.True(heroes.Battle.RunUntil(() => affector.lastGeneratedHero != null, 1f));
        var hero = (AttackingHero)affector.lastGeneratedHero!;
        Assert.Equal(3, hero.cardLv);
        // Brings the yaw into 0 to 360 before comparing, as the same facing may be given as -180:
        // -180 + 360 = 180.
        Assert.Equal(180f, ((hero.Transform.EulerAngles.Y % 360f) + 360f) % 360f, 1);
        var record = global::Tarnwell.Wyrmhold.Core.Hero.GetInstance(true)!.GetHeroByID("c009")!;
        // Level 1 is the plain table value and each further level multiplies once more, hence a
        // power of 2 for level 3. Grade C adds no rarity factor.
        Assert.Equal(MathF.Pow(heroes.Level.heroHPLvMultiplier, 2) * record.basicAttr.hp, hero.configuration.maxHealth, 1);

        // One initialisation: one regeneration and one detection zone.
        var heals = 0;
        hero.configuration.healed += _ => heals++;
        hero.TakeDamage(500f, hero.position, BattleAlignments.enemy, null);
        // Heals fall at 1, 2 and 3 seconds, and the extra 0.05 leaves room for frame rounding. A
        // hero initialised twice would heal about 6 times. The 500 damage must leave it alive and
        // short of full health throughout.
        heroes.Battle.Run(3.05f);
        Assert.InRange(heals, 3, 3);
        Assert.Single(hero.GameObject.GetComponentsInChildren<ZarivAzazudi.Targetting.TargetDetector>(true));
    }

    [Fact]
    public void A_buff_reaches_a_hero_s_attack_regeneration_and_detection_and_takes_its_share_back()
    {
        heroes.Build();
        var hero = heroes.SpawnHero("c009", Vector3.Zero);
        var attack = Attack(hero);
        var zone = hero.targetDetector!.GetComponent<Engine.Physics.SphereCollider>()!;
        // Values before the buff, kept to check both the change and its undoing.
        var (interval, regen, radius) = (attack.fireInterval, hero.HPRegeneration, zone.Radius);
        var buff = new Engine.Objects.GameObject("buff").AddComponent<ZarivAzazudi.Towers.Projectiles.Buffer>();
        buff.additionalFireInterval = 0.5f;
        buff.additionalHPRegeneration = 4f;
        buff.additionalDetectRange = 2f;
        buff.duration = -1f;
        buff.Init(hero, hero, null);
        // With 0.5 the attack interval is halved, while regeneration and radius grow by the plain
        // amounts. After removal the comparison allows for rounding, since undoing float
        // arithmetic need not give back the exact value.
        Assert.Equal((interval * 0.5f, regen + 4f, radius + 2f), (attack.fireInterval, hero.HPRegeneration, zone.Radius));
        buff.RemoveAttache();
        Assert.Equal(interval, attack.fireInterval, 4);
        Assert.Equal(regen, hero.HPRegeneration, 4);
        Assert.Equal(radius, zone.Radius, 4);
    }

    [Fact]
    public void An_enemy_that_waits_for_its_foes_takes_the_unit_that_stopped_it_as_a_target()
    {
        heroes.Build();
        var enemy = heroes.SpawnEnemy(Road);
        // Gives the enemy a second attack affector with a range of its own: a trigger sphere of
        // radius 4, parented without keeping its world position so that it is centred on the
        // enemy.
        var range = new Engine.Objects.GameObject("Range");
        range.Transform.SetParent(enemy.Transform, false);
        var sphere = range.AddComponent<Engine.Physics.SphereCollider>();
        sphere.Radius = 4f;
        sphere.IsTrigger = true;
        var targetter = range.AddComponent<ZarivAzazudi.Targetting.Targetter>();
        targetter.attachedCollider = sphere;
        var affector = range.AddComponent<AttackAffector>();
        affector.towerTargetter = targetter;
        enemy.AddAffector(affector);
        // A player unit that never strikes, so it never becomes the enemy's chase target.
        ZarivAzazudi.Targetting.Targetable guard;
        // Awakening is put off until the block ends, so the guard wakes with its position,
        // collider, health and alignment already set.
        using (Engine.Loop.World.Current.DeferAwake())
        {
            var go = new Engine.Objects.GameObject("Guard");
            // Beyond the reach of the enemy's own attack, which would fight it at once.
            go.Transform.Position = Road + new Vector3(0f, 0f, -2.5f);
            var body = go.AddComponent<Engine.Physics.SphereCollider>();
            body.Radius = 0.5f;
            body.IsTrigger = true;
            guard = go.AddComponent<ZarivAzazudi.Targetting.Targetable>();
            guard.configuration.maxHealth = guard.configuration.startingHealth = 50f;
            guard.configuration.alignment = BattleAlignments.Holder(BattleAlignments.player);
        }
        heroes.Battle.Run(0.5f);
        // The guard stands 2.5 units away, well inside the 4-unit sphere, so distance is not what
        // keeps it from being picked; only the call below changes that.
        Assert.Null(targetter.GetTarget());

        enemy.CallToStopMoving(guard);
        Assert.Same(guard, enemy.targetedBy);
        heroes.Battle.Run(0.5f);
        Assert.Same(guard, targetter.GetTarget());
    }

    [Fact]
    public void The_player_hero_s_attack_ends_once_its_body_clip_and_effect_trigger_have_reported()
    {
        heroes.Build();
        var hero = heroes.SpawnHero(Hero.PlayerHeroID, BesideRoad);
        var enemy = heroes.SpawnEnemy(Road);
        var attack = Attack(hero);
        var finished = 0;
        attack.ATKFinished += _ => finished++;
        var health = enemy.configuration.currentHealth;
        // Two finished attacks show that the first one really ended and let another begin.
        Assert.True(heroes.Battle.RunUntil(() => finished >= 2, 6f));
        Assert.True(enemy.configuration.currentHealth < health);
        // A round counts as fired when it starts, so one still running is taken off: 3 fired with
        // one in progress matches 2 finished.
        Assert.Equal(finished, attack.roundsFired - (attack.isAttacking ? 1 : 0));
    }
}
