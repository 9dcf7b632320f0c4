/*
 * Checks projectiles from launch to their return to the pool. Some tests let a Tower from
 * CombatFixture aim and fire; others take a shot with CombatPool.Take, set its homing target and
 * fire it by hand, in that order. They cover hitting a moving target, the ballistic angles, reuse
 * without leftovers, flight after the target is gone, and the parent a shot has while it rests and
 * flies. Enemies are often removed right after firing, to leave a shot without a target.
 */
using System.Numerics;
using Core.Utilities;
using Engine.Objects;
using ZarivAzazudi;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Towers.Projectiles;

namespace Wyrmhold.Game.Tests.Battle.Combat;

public sealed class FlightTests : IDisposable
{
    private readonly CombatFixture combat = new();

    public void Dispose() => combat.Dispose();

    /// <summary>
    /// Each attack template with its plain damage; the test below expects 1.5 times as much,
    /// because it makes the hit critical.
    /// </summary>
    public static TheoryData<string, float> Kinds => new()
    {
        { CombatTemplates.Arrow, 10f },
        { CombatTemplates.Missile, 18f },
        { CombatTemplates.Bolt, 12f },
        { CombatTemplates.Shell, 20f },
        { CombatTemplates.Firebomb, 16f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_flight_reaches_a_moving_target_and_hits_it_once(string template, float damage)
    {
        combat.Ground();
        combat.Pools();
        // The enemy crosses from x = -4 at 1.5 a second; after the 5 s allowed it is at x = 3.5,
        // still within the tower's range of 14.
        var enemy = combat.Enemy(new Vector3(-4f, 1f, 9f), velocity: new Vector3(1.5f, 0f, 0f));
        var prototype = CombatPool.Prototype(template)!;
        var stillFlying = 0;
        // The prototype decides the launcher: one carrying a BallisticProjectile needs a
        // BallisticLauncher, the rest a HomingLauncher.
        var ballistic = prototype.GetComponent<BallisticProjectile>() != null;
        AttackAffector tower = ballistic
            ? combat.Tower<BallisticLauncher>(Vector3.Zero, prototype, range: 14f, interval: 0.2f)
            : combat.Tower<HomingLauncher>(Vector3.Zero, prototype, range: 14f, interval: 0.2f);
        // Critical hits have no random spread, so the loss can be compared exactly: an arrow takes
        // 10 x 1.5 = 15, a shell 30.
        tower.criticalDamageRate = 1f;
        // Lets the tower fire one round only; with an interval of 0.2 s, further shots would add
        // to the loss and hide a double hit.
        tower.fireCondition = () => tower.roundsFired == 0;
        Assert.True(combat.RunUntil(() => CombatFixture.Lost(enemy) > 0f, 5f), template + " never hit");
        // Runs on after the first hit, so that a second hit by the same shot would show in the
        // loss and the shot has time to leave play.
        combat.Run(1.6f);
        Assert.Equal(damage * 1.5f, CombatFixture.Lost(enemy), 3);
        foreach (var p in GameObject.FindObjectsByType<IProjectile>())
            stillFlying++;
        Assert.Equal(0, stillFlying);
    }

    [Fact]
    public void The_lead_maths_gives_the_known_angles_and_flight_times()
    {
        var from = new Vector3(0f, 3f, 0f);
        var to = new Vector3(10f, 0f, 0f);
        // Two angles reach a point 10 away and 3 lower at speed 12: a steep one of about 70.94
        // degrees and a flat one of about 2.36. The flight time is the distance over the
        // horizontal speed: 10 / (12 x cos 70.94) is about 2.55 s, and 10 / (12 x cos 2.36) about
        // 0.83 s.
        var high = Ballistics.CalculateBallisticFireAngle(from, to, 12f, BallisticArcHeight.UseHigh, 9.81f);
        var low = Ballistics.CalculateBallisticFireAngle(from, to, 12f, BallisticArcHeight.UseLow, 9.81f);
        Assert.Equal(70.94f, high, 1);
        Assert.Equal(2.36f, low, 1);
        Assert.InRange(Ballistics.CalculateBallisticFlightTime(from, to, 12f, high, 9.81f), 2.53f, 2.57f);
        Assert.InRange(Ballistics.CalculateBallisticFlightTime(from, to, 12f, low, 9.81f), 0.81f, 0.85f);
        // Straight up or down there is no horizontal distance to work with, so these cases must
        // give exactly 90 and -90.
        Assert.Equal(90f, Ballistics.CalculateBallisticFireAngle(from, from + Vector3.UnitY, 5f, BallisticArcHeight.UseLow, 9.81f));
        Assert.Equal(-90f, Ballistics.CalculateBallisticFireAngle(from, from - Vector3.UnitY, 5f, BallisticArcHeight.UseLow, 9.81f));
        // Out of reach the lead cannot be computed; the launcher then aims at the target where it stands.
        var far = new Vector3(500f, 0f, 0f);
        // A zero vector stands for no solution, so a direct caller must test for it or it will aim
        // at the world's origin. LeadPoint does this and falls back to the target's position.
        Assert.Equal(Vector3.Zero, Ballistics.CalculateBallisticLeadingTargetPointWithSpeed(from, far, Vector3.UnitX, 5f, BallisticArcHeight.UseHigh, 9.81f, 4));
        var shell = new GameObject("shell").AddComponent<BallisticProjectile>();
        shell.startSpeed = 5f;
        Assert.Equal(far, BallisticLauncher.LeadPoint(shell, from, far, Vector3.UnitX));
    }

    [Fact]
    public void A_reused_homing_shot_launched_at_the_ground_keeps_no_old_target()
    {
        combat.Pools();
        var enemy = combat.Enemy(new Vector3(0f, 0.5f, 30f));
        // The enemy stands 30 away and the range is 2, so the tower does not fire by itself and
        // the shots launched by hand are the only ones.
        var tower = combat.Tower<HomingLauncher>(Vector3.Zero, CombatPool.Prototype(CombatTemplates.Arrow)!, range: 2f);
        var launcher = tower.GetComponent<HomingLauncher>()!;
        var points = tower.projectilePoints;
        var none = new List<Damager.DamageInfo>();
        var noMultipliers = new List<Damager.DamageMultiplierInfo>();
        var shot = CombatPool.Take(CombatPool.Prototype(CombatTemplates.Arrow)!);
        launcher.Launch(enemy, shot, points[0], null, null, 0f, none, noMultipliers, 0f, 1f);
        Assert.Same(enemy, shot.GetComponent<HomingLinearProjectile>()!.homingTarget);
        Poolable.TryPool(shot);

        var again = CombatPool.Take(CombatPool.Prototype(CombatTemplates.Arrow)!);
        // Proves that the pool gave back the very same object; with a fresh shot the check for an
        // old target would mean nothing.
        Assert.Same(shot, again);
        launcher.Launch(new Vector3(5f, 0f, 5f), again, points[0], null, null, 0f, none, noMultipliers, 0f, 1f);
        Assert.Null(again.GetComponent<HomingLinearProjectile>()!.homingTarget);
        // If the old target were kept, the arrow would turn towards the enemy during this second
        // and could hurt it.
        combat.Run(1f);
        Assert.Equal(0f, CombatFixture.Lost(enemy));
    }

    [Fact]
    public void A_homing_shot_whose_target_leaves_play_flies_on_straight()
    {
        var enemy = combat.Enemy(new Vector3(0f, 1f, 20f), velocity: new Vector3(2f, 0f, 0f));
        var shot = CombatPool.Take(CombatPool.Prototype(CombatTemplates.Arrow)!);
        var arrow = shot.GetComponent<HomingLinearProjectile>()!;
        arrow.SetHomingTarget(enemy);
        arrow.FireAtPoint(Vector3.Zero, enemy.position);
        combat.Run(0.3f);
        enemy.Remove();
        // The arrow drops its target by the next frame, so heading and position are recorded only
        // after this one.
        combat.Game.Frame();
        Assert.Null(arrow.homingTarget);
        var heading = shot.Transform.Forward;
        var at = shot.Transform.Position;
        combat.Run(0.3f);
        // The cross product of two unit vectors has the length of the sine of the angle between
        // them, so 0 means the arrow moved along the heading it had when it lost its target.
        Assert.Equal(0f, Vector3.Cross(heading, Vector3.Normalize(shot.Transform.Position - at)).Length(), 3);
    }

    [Fact]
    public void An_arrow_whose_unit_is_gone_ends_soon_after_it_passes_under_the_ground()
    {
        combat.Pools();
        var enemy = combat.Enemy(new Vector3(40f, 1f, 40f));
        var shot = CombatPool.Take(CombatPool.Prototype(CombatTemplates.Arrow)!);
        var arrow = shot.GetComponent<HomingLinearProjectile>()!;
        arrow.SetHomingTarget(enemy);
        // Loosed from a tower's height down at the field, its unit gone at once: it flies on down through the ground.
        arrow.FireAtPoint(new Vector3(0f, 3f, 0f), new Vector3(0f, 1f, 6f));
        enemy.Remove();
        combat.Game.Frame();
        Assert.True(shot.ActiveSelf);

        // A second and a half takes it some 24 m on, well under the field: nothing there for it to strike.
        Assert.True(combat.RunUntil(() => !shot.ActiveSelf, 1.5f), $"the arrow still flies at {shot.Transform.Position}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shot_flying_on_below_its_destroy_height_goes_back_to_its_pool(bool projectileTurnedOff)
    {
        combat.Pools();
        var enemy = combat.Enemy(new Vector3(0f, 1f, 20f));
        var shot = CombatPool.Take(CombatPool.Prototype(CombatTemplates.Arrow)!);
        // Set on this shot alone: it starts at y = 0 and must be pooled once it is below -2.
        shot.GetComponent<ContactDestroyer>()!.yDestroyPoint = -2f;
        var arrow = shot.GetComponent<HomingLinearProjectile>()!;
        var flight = Engine.Loop.World.Current.GetSystem<ShotFlight>();
        arrow.SetHomingTarget(enemy);
        // Loosed steeply downwards; its target leaves play at once, so it flies on straight down.
        arrow.FireInDirection(Vector3.Zero, new Vector3(0f, -1f, 0.2f));
        enemy.Remove();
        combat.Game.Frame();
        // ShotFlight counts the shots it is flying; this one must be in it now and out of it once
        // pooled, or it would go on handling a resting shot.
        Assert.Equal(1, flight.Count);
        // With the shot's own flight off, its height check goes back to the frame loop.
        if (projectileTurnedOff)
            arrow.Enabled = false;
        // Still active after 0.1 s, so switching the projectile off does not itself pool the shot;
        // only the fall past the limit does.
        combat.Run(0.1f);
        Assert.True(shot.ActiveSelf);
        combat.Run(1f);
        Assert.False(shot.ActiveSelf);
        Assert.Equal(0, flight.Count);
    }

    [Fact]
    public void A_pooled_shot_flies_as_a_root_of_its_pools_scene_and_rests_under_its_pool_again()
    {
        var pools = combat.Pools();
        var enemy = combat.Enemy(new Vector3(0f, 1f, 20f));
        var shot = CombatPool.Take(CombatPool.Prototype(CombatTemplates.Arrow)!);
        // Taking a shot does not move it: it stays under the pool manager until it is fired, and
        // firing makes it a root.
        Assert.Same(pools.Transform, shot.Transform.Parent);
        var arrow = shot.GetComponent<HomingLinearProjectile>()!;
        arrow.SetHomingTarget(enemy);
        arrow.FireAtPoint(new Vector3(1f, 2f, 3f), enemy.position);
        Assert.Null(shot.Transform.Parent);
        Assert.Equal(pools.GameObject.Scene, shot.Scene);
        // The fire point is a world position, so leaving the parent must not shift the shot.
        Assert.Equal(new Vector3(1f, 2f, 3f), shot.Transform.Position);
        Poolable.TryPool(shot);
        Assert.Same(pools.Transform, shot.Transform.Parent);
        Assert.False(shot.ActiveInHierarchy);

        // A shot that some object carries keeps its carrier.
        var carrier = new GameObject("carrier");
        var carried = CombatPool.Take(CombatPool.Prototype(CombatTemplates.Arrow)!);
        // The new parent is set before firing. Firing detaches a shot only from its pool, so one
        // under another object stays there.
        carried.Transform.SetParent(carrier.Transform);
        var second = carried.GetComponent<HomingLinearProjectile>()!;
        second.SetHomingTarget(enemy);
        second.FireAtPoint(Vector3.Zero, enemy.position);
        Assert.Same(carrier.Transform, carried.Transform.Parent);
    }
}
