/*
 * Checks the effects that go with shots and hits: the trail that follows a projectile, the
 * one-shot particle burst that removes itself, and the sparks a damager plays on contact. Each
 * test builds its object in a CombatFixture world, runs frames and then looks at what is still
 * active. Trails and sparks need the pool manager, so those tests call Pools first.
 */
using System.Numerics;
using Core.Utilities;
using Engine.Assets;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using ZarivAzazudi;
using ZarivAzazudi.Towers.Projectiles;

namespace Wyrmhold.Game.Tests.Battle.Combat;

public sealed class EffectTests : IDisposable
{
    private readonly CombatFixture combat = new();

    public void Dispose() => combat.Dispose();

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_trail_follows_its_shot_and_lingers_only_with_a_timer_where_frames_are_drawn(bool withTimer, bool drawn)
    {
        // Trails follow where frames are drawn.
        if (drawn)
            RenderSystem.Current.Backend = new NullRenderBackend();
        combat.Pools();
        var trailTemplate = CombatPool.Prototype(CombatTemplates.Trail)!;
        // The timer is taken off the prototype itself, before the shot is fired, so the trail made
        // from it has none either.
        if (!withTimer)
            EngineObject.DestroyImmediate(trailTemplate.GetComponent<SelfDestroyTimer>());
        var enemy = combat.Enemy(new Vector3(0f, 1f, 20f));
        var shot = CombatPool.Take(CombatPool.Prototype(CombatTemplates.Arrow)!);
        var arrow = shot.GetComponent<HomingLinearProjectile>()!;
        arrow.SetHomingTarget(enemy);
        arrow.FireAtPoint(Vector3.Zero, enemy.position);
        // Read after firing, when the shot has its trail, and kept in a local because the checks
        // go on after the shot is pooled.
        var trail = shot.GetComponent<ProjectileEffect>()!.m_SpawnedEffect!;
        Assert.True(trail.GetComponent<PoolableEffect>()!.effectsEnabled);
        combat.Run(0.2f);
        if (drawn)
            Assert.Equal(shot.Transform.Position, trail.Transform.Position);

        Poolable.TryPool(shot);
        // Only a trail with a timer, where frames are drawn, outlasts its shot: it is still active
        // right after pooling and gone within 0.4 s. In the other two cases no frame runs here, so
        // it must go in the same call that pools the shot.
        if (withTimer && drawn)
        {
            Assert.True(trail.ActiveSelf);
            combat.Run(0.4f);
        }
        Assert.False(trail.ActiveSelf);
        Assert.False(trail.GetComponent<PoolableEffect>()!.effectsEnabled);
        // Handed out again, it is the trail its template makes, timer and all.
        if (withTimer)
            Assert.True(trail.GetComponent<SelfDestroyTimer>()!.Enabled);
    }

    [Fact]
    public void A_one_shot_effect_stops_without_its_reference_and_goes_when_its_last_particle_dies()
    {
        var go = new GameObject("burst");
        var particles = go.AddComponent<ParticleSystem>();
        particles.StartLifetime = new ParticleRange(0.5f, 0.5f);
        // Left to emit at 50 a second, the system would always hold live particles and the object
        // would never go, so the destroyer has to stop it first.
        particles.RateOverTime = 50f;
        particles.Emit(20);
        go.AddComponent<ParticleEffectDestroyer>();
        combat.Run(0.2f);
        Assert.True(particles.ParticleCount > 0);
        Assert.True(particles.IsStopped || !particles.IsEmitting);
        Assert.False(go.IsDestroyed);
        // By now 0.8 s have passed, longer than the 0.5 s a particle lives, so those emitted
        // before the stop are dead.
        combat.Run(0.6f);
        Assert.True(go.IsDestroyed);
    }

    [Theory]
    [InlineData(false, false, 1f, 1)]
    [InlineData(false, false, 0f, 0)]
    [InlineData(true, false, 1f, 0)] // a custom damager ignores physical collisions
    [InlineData(true, true, 1f, 1)]
    public void A_damager_plays_its_collision_particles_on_its_chance(bool custom, bool trigger, float chance, int sparks)
    {
        combat.Pools();
        combat.Ground();
        var ball = new GameObject("ball");
        // The ball has a radius of 0.25, so it falls 1.25 before touching the ground, well within
        // the 60 frames below.
        ball.Transform.Position = new Vector3(0f, 1.5f, 0f);
        ball.AddComponent<PhysicsBody>();
        var c = ball.AddComponent<SphereCollider>();
        c.Radius = 0.25f;
        c.IsTrigger = trigger;
        var damager = custom ? ball.AddComponent<CustomDamager>() : ball.AddComponent<Damager>();
        damager.collisionParticles = Templates.Get(CombatTemplates.HitSpark);
        damager.chanceToSpawnCollisionPrefab = chance;
        // Sparks are collected frame by frame, since one may be gone again before the end, and
        // told apart by position, so a spark that stays in place for many frames counts once.
        var played = new List<Vector3>();
        for (var i = 0; i < 60; i++)
        {
            combat.Game.Frame();
            foreach (var spark in GameObject.FindObjectsByType<SelfDestroyTimer>())
                if (!played.Contains(spark.Transform.Position))
                    played.Add(spark.Transform.Position);
        }
        Assert.Equal(sparks, played.Count);
        // The ball's centre is at about 0.25 when it touches ground at 0, so a spark from the
        // contact lies in this band and one from the start height of 1.5 does not.
        if (sparks > 0)
            Assert.InRange(played[0].Y, -0.1f, 0.6f);
    }
}
