/*
 * Sets up small combat scenes for the tests: a headless world with the attack templates
 * registered, to which a test adds ground, a pool manager, units and towers as it needs them.
 * Units and towers are built while waking is deferred, so their components wake fully configured.
 * Time moves only when a test runs frames, counted at 60 to the second, and Lost then reads the
 * damage done. Disposing the fixture disposes its world.
 */
using System.Numerics;
using Core.Health;
using Core.Utilities;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using ZarivAzazudi;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Targetting;
using ZarivAzazudi.Towers.Projectiles;

namespace Wyrmhold.Game.Tests.Battle.Combat;

/// <summary>Scripted units and towers on flat ground in a headless world with the attack templates registered.</summary>
public sealed class CombatFixture : IDisposable
{
    /// <summary>
    /// As a field initializer this runs before the constructor body, so the world already exists
    /// when the templates are registered.
    /// </summary>
    public readonly GameTestWorld Game = new();

    public CombatFixture()
    {
        CombatTemplates.Register();
    }

    public void Dispose() => Game.Dispose();

    /// <summary>Moves its object at a fixed velocity on the physics step, where units measure their velocity.</summary>
    public sealed class Mover : Behaviour
    {
        public Vector3 velocity;

        protected override void FixedUpdate() => Transform.Position += velocity * Time.DeltaTime;
    }

    /// <summary>A pooled template of a plain attack object: a damager of <paramref name="damage"/> and whatever <paramref name="add"/> puts on it.</summary>
    public static GameObject AttackTemplate(string name, float damage, Action<GameObject> add, float criticalRate = 0f)
    {
        var go = new GameObject(name);
        // Switched off before the components are added, so that the template is configured without
        // taking part in play itself.
        go.SetActive(false);
        go.AddComponent<Poolable>();
        var d = go.AddComponent<Damager>();
        d.damageInfos.Add(CombatTemplates.Entry(damage, Damager.DamageType.PHYSIC));
        d.criticalDamageRate = criticalRate;
        d.alignment = BattleAlignments.Holder(BattleAlignments.player);
        // Runs last, so the callback finds the damager filled in and may change its values.
        add(go);
        return go;
    }

    public PoolManager Pools()
    {
        var go = new GameObject("PoolManager");
        var manager = go.AddComponent<PoolManager>();
        // One frame passes so that the new manager has started before a test takes a shot.
        Game.Frame();
        return manager;
    }

    public void Ground()
    {
        var go = new GameObject("Ground");
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(200f, 1f, 200f);
        // The box is 1 high and centred at -0.5, which puts its top face at y = 0; it reaches 100
        // to each side of the origin.
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
    }

    /// <summary>
    /// With 1000 health by default an enemy outlives the shots these tests fire, so Lost reads the
    /// full damage rather than a clamped one.
    /// </summary>
    public Targetable Enemy(Vector3 at, float health = 1000f, Vector3 velocity = default, string name = "enemy")
        => Unit(name, at, BattleAlignments.enemy, health, velocity);

    public Targetable Unit(string name, Vector3 at, SimpleAlignment side, float health, Vector3 velocity = default, bool handler = true)
    {
        Targetable unit;
        // Holds back waking until the block ends. Otherwise Targetable could wake with its default
        // health and no alignment, before the lines below have set them.
        using (World.Current.DeferAwake())
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            var c = go.AddComponent<SphereCollider>();
            c.Radius = 0.5f;
            c.IsTrigger = true;
            unit = go.AddComponent<Targetable>();
            // Maximum and starting health are set together so that the unit begins full and Lost
            // begins at 0.
            unit.configuration.maxHealth = unit.configuration.startingHealth = health;
            unit.configuration.alignment = BattleAlignments.Holder(side);
            // Like the battle's agents, units carry their own damage record (fixed attackers ask for one).
            var own = go.AddComponent<Damager>();
            own.alignment = BattleAlignments.Holder(side);
            if (handler)
                go.AddComponent<AttachesObjectHandler>();
            if (velocity != Vector3.Zero)
                go.AddComponent<Mover>().velocity = velocity;
        }
        return unit;
    }

    /// <summary>A player tower at <paramref name="at"/> with a range, an attack affector firing <paramref name="attack"/> and a launcher of kind T.</summary>
    public AttackAffector Tower<T>(Vector3 at, GameObject attack, float range = 8f, float interval = 1f, Action<Targetter>? set = null)
        where T : Launcher, new()
    {
        AttackAffector affector;
        Targetable owner;
        // The affector, targetter and collider refer to one another, so waking waits until all the
        // references are set.
        using (World.Current.DeferAwake())
        {
            var go = new GameObject("tower");
            go.Transform.Position = at;
            owner = go.AddComponent<Targetable>();
            owner.configuration.maxHealth = owner.configuration.startingHealth = 100f;
            owner.configuration.alignment = BattleAlignments.Holder(BattleAlignments.player);
            var rangeObject = new GameObject("range");
            rangeObject.Transform.SetParent(go.Transform, false);
            var c = rangeObject.AddComponent<SphereCollider>();
            c.Radius = range;
            c.IsTrigger = true;
            var targetter = rangeObject.AddComponent<Targetter>();
            targetter.attachedCollider = c;
            // The caller's last chance to change the targetter before it wakes; the collider and
            // its radius are already in place.
            set?.Invoke(targetter);
            var muzzle = new GameObject("muzzle");
            muzzle.Transform.SetParent(go.Transform, false);
            // Shots leave from 3 above the tower's own position, which matters to tests that work
            // out a path.
            muzzle.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
            go.AddComponent<T>();
            affector = go.AddComponent<AttackAffector>();
            affector.projectile = attack;
            affector.projectilePoints = new[] { muzzle.Transform };
            affector.towerTargetter = targetter;
            affector.fireInterval = interval;
        }
        // Done after the block, when the components have woken: first the owner is set, then the
        // affector is initialized for the player's side.
        affector.SetOwner(owner);
        affector.Initialize(BattleAlignments.player);
        return affector;
    }

    /// <summary>
    /// Rounds rather than truncates, so a product that lands just under a whole number does not
    /// lose a frame: 0.2 s is 12 frames.
    /// </summary>
    public void Run(float seconds) => Game.Frames((int)MathF.Round(seconds * 60f));

    public bool RunUntil(Func<bool> condition, float seconds)
    {
        // The condition is tested before each frame and once more after the last, so 5 s means at
        // most 300 frames, and a time of 0 still tests it once.
        for (var i = 0; i < (int)(seconds * 60f); i++)
        {
            if (condition())
                return true;
            Game.Frame();
        }
        return condition();
    }

    /// <summary>
    /// Measured from the maximum, so it is the damage taken only for a unit that began at full
    /// health.
    /// </summary>
    public static float Lost(DamageableBehaviour unit) => unit.configuration.maxHealth - unit.configuration.currentHealth;
}
