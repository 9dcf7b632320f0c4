/*
 * Fires attacks from CombatPool prototypes at units in a small world and checks the health lost,
 * the events raised and the state of the pooled objects. Most tests place a unit, take an attack
 * by template name, launch it through a tower's launcher or directly, and then let game time pass
 * with Run before they read the result through CombatFixture.Lost. Reading before the Run would
 * miss blows that land after a delay or a flight. xUnit creates a new instance of the class for
 * each test, so the fixture is not shared between tests, and Dispose ends it.
 */
using System.Numerics;
using Core.Health;
using Core.Utilities;
using Engine;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using ZarivAzazudi;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Targetting;
using ZarivAzazudi.Towers.Projectiles;

namespace Wyrmhold.Game.Tests.Battle.Combat;

public sealed class HitTests : IDisposable
{
    private readonly CombatFixture combat = new();

    public void Dispose() => combat.Dispose();

    /// <summary>
    /// Stand for "no bonus" in Launch calls. They are static and reused by several launches, so
    /// they must stay empty, or a launch meant to be plain would carry extra damage.
    /// </summary>
    private static readonly List<Damager.DamageInfo> NoInfos = new();
    private static readonly List<Damager.DamageMultiplierInfo> NoMultipliers = new();

    [Fact]
    public void A_launch_primes_one_shot_bonuses_and_a_killing_hit_raises_its_events_in_order()
    {
        combat.Pools();
        var enemy = combat.Enemy(new Vector3(0f, 1f, 3f), health: 100f);
        // High enough that the total would fall clearly short of 135 if a critical hit were
        // reduced by it.
        enemy.configuration.resistances[Damager.DamageType.PHYSIC] = 50f;
        // One log takes the events of both the configuration and the component, which makes their
        // relative order checkable.
        var events = new List<string>();
        enemy.configuration.healthChanged += _ => events.Add("healthChanged");
        enemy.configuration.damaged += _ => events.Add("damaged");
        enemy.configuration.died += _ => events.Add("record died");
        enemy.died += _ => events.Add("died");
        enemy.removed += _ => events.Add("removed");
        // The raw difference keeps the full blow, -(90 + 45) = -135, although the unit had only
        // 100 health to lose.
        enemy.hit += h => events.Add("hit " + h.healthChangeInfo.rawHealthDifference);

        var strike = CombatPool.Prototype(CombatTemplates.Strike)!;
        var tower = combat.Tower<HitscanLauncher>(Vector3.Zero, strike);
        var launcher = tower.GetComponent<HitscanLauncher>()!;
        var fire = new List<Damager.DamageInfo> { CombatTemplates.Entry(20f, Damager.DamageType.FIRE) };
        var fireBoost = new List<Damager.DamageMultiplierInfo> { new() { damageMultiplier = 1.5f, damageMultiplierType = Damager.DamageType.FIRE } };
        // Critical: (25 + 5) x 2 x 1.5 = 90 and the extra fire entry 20 x 1.5 x 1.5 = 45; resistances do not apply.
        launcher.Launch(enemy, CombatPool.Take(strike), tower.projectilePoints[0], tower.owner, null, 1f, fire, fireBoost, 5f, 2f);
        combat.Run(0.3f);
                // The component's own listener on the record's death came first, so its death and removal happen inside it.
        Assert.Equal(new[] { "healthChanged", "damaged", "died", "healthChanged", "removed", "record died", "hit -135" }, events);

        // The next launch primes the reused strike afresh: the plain critical 25 x 1.5.
        var next = combat.Enemy(new Vector3(0f, 1f, 3f), health: 1000f);
        // The slots that held the bonuses now hold neutral values: empty lists, 0 added and a
        // factor of 1. A bonus left on the reused strike would lift the loss above 37.5, and the
        // 1000 health keeps a kill from hiding it.
        launcher.Launch(next, CombatPool.Take(strike), tower.projectilePoints[0], tower.owner, null, 1f, NoInfos, NoMultipliers, 0f, 1f);
        combat.Run(0.3f);
        Assert.Equal(37.5f, CombatFixture.Lost(next), 3);
    }

    [Fact]
    public void A_resisted_plain_hit_falls_inside_the_resistance_curve()
    {
        var enemy = combat.Enemy(new Vector3(0f, 1f, 3f), health: 1000f);
        enemy.configuration.resistances[Damager.DamageType.PHYSIC] = 10f;
        var strike = CombatPool.Take(CombatPool.Prototype(CombatTemplates.Strike)!);
        var d = strike.GetComponent<Damager>()!;
        var entry = d.damageInfos[0];
        // A base of 100 varies between 95 and 105 before resistance. With r = 10 the curve gives
        // about 86.98 at v = 95 and 97.01 at v = 105, which the asserted range encloses.
        entry.defaultDamage = 100f;
        // Storing the entry back makes the new base count whether the list hands out a copy or a
        // reference.
        d.damageInfos[0] = entry;
        strike.GetComponent<HitscanAttack>()!.AttackEnemy(Vector3.Zero, null, enemy);
        combat.Run(0.3f);
        // 2v - v * 1.08^(10 r / v) for v in [95, 105].
        Assert.InRange(CombatFixture.Lost(enemy), 86.9f, 97.1f);
    }

    [Fact]
    public void A_reused_hitscan_launched_at_the_ground_waits_its_delay_and_strikes_no_old_target()
    {
        combat.Pools();
        var enemy = combat.Enemy(new Vector3(0f, 1f, 3f));
        var strike = CombatPool.Prototype(CombatTemplates.Strike)!;
        // Set on the prototype before the first Take, so the delay is there for the launch at the
        // enemy as well as the one at the ground.
        strike.GetComponent<HitscanAttack>()!.delay = 0.5f;
        // A range of 1 leaves the enemy, 3 units away, out of the tower's own reach, so the loss
        // comes from the explicit launches alone.
        var tower = combat.Tower<HitscanLauncher>(Vector3.Zero, strike, range: 1f);
        var launcher = tower.GetComponent<HitscanLauncher>()!;
        var first = CombatPool.Take(strike);
        launcher.Launch(enemy, first, tower.projectilePoints[0], null, null, 0f, NoInfos, NoMultipliers, 0f, 1f);
        combat.Run(0.6f);
        var lost = CombatFixture.Lost(enemy);
        Assert.True(lost > 0f);

        var reused = CombatPool.Take(strike);
        // The rest proves something only if the pool returns the very object that struck before,
        // since a fresh one could hold no old target.
        Assert.Same(first, reused);
        launcher.Launch(new Vector3(4f, 0f, 4f), reused, tower.projectilePoints[0], null, null, 0f, NoInfos, NoMultipliers, 0f, 1f);
        // After one frame the 0.5 s delay is still running: the strike must be active already, yet
        // have let go of its former enemy.
        combat.Game.Frame();
        Assert.True(reused.ActiveSelf);
        Assert.Null(reused.GetComponent<HitscanAttack>()!.enemy);
        combat.Run(0.6f);
        Assert.False(reused.ActiveSelf);
        Assert.Equal(lost, CombatFixture.Lost(enemy));
    }

    [Fact]
    public void A_splash_hits_every_unit_in_range_once_even_one_with_two_colliders()
    {
        combat.Ground();
        var near = combat.Enemy(new Vector3(1f, 0.5f, 0f), name: "near");
        var twice = combat.Enemy(new Vector3(-1f, 0.5f, 0f), name: "twice");
        // A second collider makes the same unit turn up twice in a search by collider; its loss
        // must still be 24, not 48.
        var second = twice.GameObject.AddComponent<SphereCollider>();
        second.Radius = 0.3f;
        second.IsTrigger = true;
        // Stands as close to the blast as the two enemies that are hit, so its side and not its
        // distance spares it. The far enemy tests the distance.
        var ally = combat.Unit("ally", new Vector3(0f, 0.5f, 1f), BattleAlignments.player, 1000f);
        var far = combat.Enemy(new Vector3(6f, 0.5f, 0f), name: "far");
        combat.Game.Frame();

        var bomb = CombatPool.Take(CombatPool.Prototype(CombatTemplates.Firebomb)!);
        // At a rate of 1 the hit is critical. Critical damage comes out exact where a plain hit
        // varies, so 24 can be checked to three decimals.
        bomb.GetComponent<Damager>()!.criticalDamageRate = 1f;
        // At 6 units a second downwards the bomb covers its 3 units of height in at most half a
        // second, well within the 1 s run.
        bomb.GetComponent<BallisticProjectile>()!.FireAtVelocity(new Vector3(0f, 3f, 0f), new Vector3(0f, -6f, 0f));
        combat.Run(1f);

        Assert.Equal(24f, CombatFixture.Lost(near), 3);
        Assert.Equal(24f, CombatFixture.Lost(twice), 3);
        Assert.Equal(0f, CombatFixture.Lost(ally));
        Assert.Equal(0f, CombatFixture.Lost(far));
        Assert.True(bomb.IsDestroyed || !bomb.ActiveSelf);
    }

    [Fact]
    public void An_attacher_puts_one_effect_per_targetter_on_a_unit()
    {
        var enemy = combat.Enemy(new Vector3(0f, 1f, 0f), health: 1000f);
        var template = CombatFixture.AttackTemplate("cloud", 0f, go =>
        {
            var a = go.AddComponent<AreaInstantAttacher>();
            a.attackInstantly = true;
            a.objectBeAttached = CombatPool.Prototype(CombatTemplates.Poison);
            var finder = new GameObject("finder");
            finder.Transform.SetParent(go.Transform, false);
            finder.AddComponent<SphereCollider>().Radius = 3f;
            finder.GetComponent<SphereCollider>()!.IsTrigger = true;
            finder.AddComponent<TargetFinder>();
        });
        var first = new GameObject("t1").AddComponent<Targetter>();
        var second = new GameObject("t2").AddComponent<Targetter>();
        void Burst(Targetter by)
        {
            var cloud = CombatPool.Take(template);
            cloud.Transform.Position = enemy.position;
            // The targetter has to be set before the Run, because the effect is attached while
            // frames pass and is counted under that targetter.
            cloud.GetComponent<IAttacher>()!.SetTargetedByTargetter(by);
            combat.Run(0.1f);
        }

        // The second burst by the same targetter must leave the count at one; only the burst by
        // another one raises it to two.
        Burst(first);
        Burst(first);
        var handler = enemy.GetComponent<AttachesObjectHandler>()!;
        Assert.Single(handler.attaches[typeof(Poisoner)]);
        Burst(second);
        Assert.Equal(2, handler.attaches[typeof(Poisoner)].Count);
        Assert.True(handler.GetTargetedByTargettersContainTargetter(first));
        Assert.True(handler.GetTargetedByTargettersContainTargetter(second));
    }

    [Fact]
    public void Pools_stay_balanced_after_hundreds_of_launches()
    {
        var pools = combat.Pools();
        // Far more health than 20 s of arrows can take, so the tower never runs out of a target.
        var enemy = combat.Enemy(new Vector3(0f, 1f, 6f), health: 1e6f);
        var tower = combat.Tower<HomingLauncher>(Vector3.Zero, CombatPool.Prototype(CombatTemplates.Arrow)!, range: 10f, interval: 0.05f);
        combat.Run(20f);
        // One shot each 0.05 s makes about 400 in 20 s; asking for 300 leaves room for frame
        // rounding.
        Assert.True(tower.roundsFired >= 300, "fired " + tower.roundsFired);
        Assert.True(CombatFixture.Lost(enemy) >= 300 * 9.5f);
        // Firing stops first, and the 2 s that follow let arrows, trails and sparks still in use
        // return to the pool.
        tower.Enabled = false;
        combat.Run(2f);
        var pooled = pools.GetComponentsInChildren<Poolable>(includeInactive: true);
        // This search passes over inactive objects, which is why it must come back empty while the
        // pool's own children, counted with inactive ones included, do not.
        var live = GameObject.FindObjectsByType<Poolable>();
        Assert.Empty(live);
        // Each kind stays near what one second of fire needs in flight.
        Assert.InRange(pooled.Count(p => p.GameObject.Name.StartsWith("Arrow")), 1, 40);
        Assert.InRange(pooled.Count(p => p.GameObject.Name.StartsWith("Trail")), 1, 40);
        Assert.InRange(pooled.Count(p => p.GameObject.Name.StartsWith("HitSpark")), 1, 40);
    }
}
