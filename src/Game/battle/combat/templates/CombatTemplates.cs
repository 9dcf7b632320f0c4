/*
 * Builds the game's attack objects in code and registers a builder for each under a string path.
 * Register runs two passes and then hands over to UnitDisplayTemplates. Each builder goes through
 * Add, which assigns a collision layer once the object is complete. Most builders combine a few
 * shared helpers: Body for things that fly, Hitscan for instant strikes, Effect for statuses
 * attached to a unit, and Flash for brief visuals. Templates refer to one another by path, as when
 * a strike looks up the status it attaches or a projectile its trail, and those lookups happen
 * while a builder runs.
 */
using System.Numerics;
using Core.Health;
using Core.Utilities;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Level;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Targetting;
using ZarivAzazudi.Towers.Projectiles;

namespace ZarivAzazudi;

/// <summary>
/// The attack objects of the towers, heroes and enemies: projectiles of every flight, hitscan strikes and
/// spells, the status effects they carry, hit sparks, trails and the floating number. Registered at boot.
/// </summary>
public static class CombatTemplates
{
    /// <summary>
    /// These strings are the keys for both registering and looking up a template. A new one needs a
    /// matching Add call as well, since the constant alone registers nothing.
    /// </summary>
    public const string Arrow = "Prefabs/Projectiles/Arrow";
    public const string Bolt = "Prefabs/Projectiles/Bolt";
    public const string Missile = "Prefabs/Projectiles/Missile";
    public const string Shell = "Prefabs/Projectiles/Shell";
    public const string Firebomb = "Prefabs/Projectiles/Firebomb";
    public const string Strike = "Prefabs/Attacks/Strike";
    public const string EnemyStrike = "Prefabs/Attacks/EnemyStrike";
    public const string PoisonCloud = "Prefabs/Attacks/PoisonCloud";
    public const string PoisonDart = "Prefabs/Projectiles/PoisonDart";
    public const string HealLight = "Prefabs/Attacks/HealLight";
    public const string Reveal = "Prefabs/Attacks/Reveal";
    public const string Summon = "Prefabs/Attacks/Summon";
    public const string Poison = "Prefabs/Attaches/Poison";
    public const string Heal = "Prefabs/Attaches/Heal";
    public const string Hide = "Prefabs/Attaches/Hide";
    public const string Slow = "Prefabs/Attaches/Slow";
    public const string Chill = "Prefabs/Attaches/Chill";
    public const string Stop = "Prefabs/Attaches/Stop";
    public const string Stun = "Prefabs/Attaches/Stun";
    public const string Teleport = "Prefabs/Attaches/Teleport";
    public const string Empower = "Prefabs/Attaches/Empower";
    public const string Overcharge = "Prefabs/Attaches/Overcharge";
    public const string SlowStrike = "Prefabs/Attacks/SlowStrike";
    public const string ChillStrike = "Prefabs/Attacks/ChillStrike";
    public const string StopStrike = "Prefabs/Attacks/StopStrike";
    public const string StunStrike = "Prefabs/Attacks/StunStrike";
    public const string TeleportStrike = "Prefabs/Attacks/TeleportStrike";
    public const string FireStrike = "Prefabs/Attacks/FireStrike";
    public const string EmpowerLight = "Prefabs/Attacks/EmpowerLight";
    public const string OverchargeLight = "Prefabs/Attacks/OverchargeLight";
    public const string ReviveLight = "Prefabs/Attacks/ReviveLight";
    public const string HitSpark = "Prefabs/Effects/HitSpark";
    public const string FireBurst = "Prefabs/Effects/FireBurst";
    public const string Trail = "Prefabs/Effects/Trail";
    public const string DamageText = "Prefabs/UI/DamageText";
    public const string DamageTexts = "Prefabs/UI/DamageTextsHandler";

    /// <summary>
    /// Collider radius of every projectile made by Body, whatever the size of its visuals.
    /// </summary>
    public const float ProjectileRadius = 0.25f;
    /// <summary>
    /// Default reach of the child trigger that looks for targets. At 0.45 it extends 0.2 beyond the
    /// projectile's own 0.25 collider.
    /// </summary>
    public const float FinderRadius = 0.45f;
    /// <summary>
    /// The height at which a shell's destroyer ends it. A firebomb doesn't use this, because it
    /// waits for a solid contact.
    /// </summary>
    public const float GroundBurstHeight = 0.6f;
    /// <summary>
    /// Where an arrow whose unit is gone ends: under the ground, where nothing stands. It can strike no other unit, so
    /// flying on deep under the field would only keep it in the physics for many seconds.
    /// </summary>
    public const float ArrowEndsBelow = -1f;

    /// <summary>
    /// Each colour is used three times: as the effect's damageColor, as its ring, and as the visual
    /// of the strike that carries it. One change therefore keeps all three matched.
    /// </summary>
    public static readonly Color SlowColor = new(0.45f, 0.75f, 1f, 1f);
    public static readonly Color ChillColor = new(0.2f, 0.35f, 1f, 1f);
    public static readonly Color StopColor = new(0.85f, 0.85f, 0.85f, 1f);
    public static readonly Color StunColor = new(1f, 0.9f, 0.15f, 1f);

    /// <summary>
    /// The basic pass goes first because the second pass names templates from it: Overcharge needs
    /// Bolt, Empower needs Missile and FireStrike needs FireBurst. Within each pass, too, a
    /// template is added after the ones its builder looks up. Keep that order when adding entries.
    /// </summary>
    public static void Register()
    {
        RegisterAll();
        RegisterMovementEffects();
        UnitDisplayTemplates.Register();
    }

    // The slows, stops, stuns and teleports, the effects that lend an attack or swap a projectile, and the strikes carrying them.
    private static void RegisterMovementEffects()
    {
        Add(Slow, () => Marked(Effect<Slower>("Slow", e => { e.rate = 0.4f; e.duration = 3f; e.damageColor = SlowColor; }), SlowColor, stars: false));
        // The same Slower component as Slow, with its own rate and duration, and with
        // willAffectEffectsSpeed switched on.
        Add(Chill, () => Marked(Effect<Slower>("Chill", e => { e.rate = 0.5f; e.duration = 4f; e.willAffectEffectsSpeed = true; e.damageColor = ChillColor; }),
            ChillColor, stars: false));
        Add(Stop, () => Marked(Effect<Stopper>("Stop", e => { e.duration = 0.8f; e.damageColor = StopColor; }), StopColor, stars: false));
        Add(Stun, () => Marked(Effect<Stunner>("Stun", e => { e.duration = 2f; e.damageColor = StunColor; }), StunColor, stars: true));
        // Not wrapped in Marked, so a teleported unit gets no ring.
        Add(Teleport, () => Effect<Teleporter>("Teleport", e => e.duration = 4f));
        // FireBurst replaces the default HitSpark as the impact visual. The alignment is left out,
        // so the strike belongs to the player's side.
        Add(FireStrike, () => Hitscan<HitscanAttack>("FireStrike", new Color(1f, 0.45f, 0.1f), 0.15f, Entry(40f, Damager.DamageType.FIRE), sparks: FireBurst));
        Add(Empower, BuildEmpower);
        Add(Overcharge, () => Effect<NewProjectile>("Overcharge", e =>
        {
            e.duration = 6f;
            // Bolt's own template carries 12 magic damage. The entry added to newDamageInfos is a
            // separate one of 30 fire damage, held by the effect rather than by the bolt.
            e.newProjectile = CombatPool.Prototype(Bolt);
            e.newDamageInfos.Add(Entry(30f, Damager.DamageType.FIRE));
        }));
        Add(SlowStrike, () => AttachStrike("SlowStrike", SlowColor, Slow, 10f, Damager.DamageType.MAGIC));
        Add(ChillStrike, () => AttachStrike("ChillStrike", ChillColor, Chill, 10f, Damager.DamageType.MAGIC));
        Add(StopStrike, () => AttachStrike("StopStrike", StopColor, Stop, 25f, Damager.DamageType.PHYSIC));
        Add(StunStrike, () => AttachStrike("StunStrike", StunColor, Stun, 20f, Damager.DamageType.MAGIC));
        Add(TeleportStrike, () => AttachStrike("TeleportStrike", new Color(0.8f, 0.4f, 1f), Teleport, 20f, Damager.DamageType.PHYSIC));
        // Hitscan always needs a damage entry, so strikes that only deliver an effect pass 0 of
        // type NONE. Unlike AttachStrike, they leave canDamageTarget at its default.
        Add(EmpowerLight, () => Hitscan<InstantAttacher>("EmpowerLight", new Color(1f, 0.6f, 0.2f), 0.25f, Entry(0f, Damager.DamageType.NONE),
            a => a.objectBeAttached = CombatPool.Prototype(Empower)));
        Add(OverchargeLight, () => Hitscan<InstantAttacher>("OverchargeLight", new Color(1f, 0.35f, 0.1f), 0.25f, Entry(0f, Damager.DamageType.NONE),
            a => a.objectBeAttached = CombatPool.Prototype(Overcharge)));
        Add(ReviveLight, () => Hitscan<Reviver>("ReviveLight", new Color(1f, 0.95f, 0.6f), 0.3f, Entry(0f, Damager.DamageType.NONE)));
    }

    // The tint alone is faint on dark or saturated bodies: a ring at the feet marks a slowed or stopped unit, and a
    // crown of stars over the head a stunned one. The effect object sits at the unit, so the marks go with it.
    private static GameObject Marked(GameObject effect, Color color, bool stars)
    {
        // Parenting with false keeps the local values set next, so the ring stays centred on the
        // effect. A height of 0.03 against a width of 1.3 flattens the cylinder into a disc, and
        // its alpha is fixed at 0.8 whatever alpha the colour has.
        var ring = new GameObject("Ring");
        ring.Transform.SetParent(effect.Transform, false);
        ring.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        ring.Transform.LocalScale = new Vector3(1.3f, 0.03f, 1.3f);
        ring.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cylinder, new Color(color.R, color.G, color.B, 0.8f));
        if (!stars)
            return effect;
        // Spaces three stars evenly on a circle of radius 0.4 at height 1.9. The angles are 0, 120
        // and 240 degrees, which gives x and z of about (0.4, 0), (-0.2, 0.35) and (-0.2, -0.35).
        for (var i = 0; i < 3; i++)
        {
            var angle = i * MathF.PI * 2f / 3f;
            var star = new GameObject("Star");
            star.Transform.SetParent(effect.Transform, false);
            star.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 0.4f, 1.9f, MathF.Sin(angle) * 0.4f);
            star.Transform.LocalScale = new Vector3(0.22f, 0.22f, 0.22f);
            star.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Sphere, color);
        }
        return effect;
    }

    /// <summary>
    /// Shared by the strikes that both hurt and attach a status: canDamageTarget is set here, and
    /// callers pass 10 to 25 damage. The effect argument is a template path, resolved when the
    /// strike is built, so that path must be registered by then.
    /// </summary>
    private static GameObject AttachStrike(string name, Color color, string effect, float damage, Damager.DamageType type)
        => Hitscan<InstantAttacher>(name, color, 0.15f, Entry(damage, type), a =>
        {
            a.objectBeAttached = CombatPool.Prototype(effect);
            a.canDamageTarget = true;
        });

    // The lent attack: homing missiles, fired from the unit's own attack points in step with its own attack animation.
    private static GameObject BuildEmpower()
    {
        // The effect itself only holds the duration. The attack lives on a child object, so its
        // launcher, affector and range are kept apart from the effect's own components.
        var go = Effect<NewAffector>("Empower", e => e.duration = 6f);
        var attack = new GameObject("LentAttack");
        attack.Transform.SetParent(go.Transform, false);
        attack.AddComponent<HomingLauncher>();
        var affector = attack.AddComponent<AttackWithAnimationAffector>();
        affector.projectile = CombatPool.Prototype(Missile);
        affector.projectilePoints = new[] { attack.Transform };
        affector.isMultiAttack = true;
        // The waits before and after firing total 0.35 seconds, which fits inside the 0.8 second
        // interval. Keep that margin when tuning any of the three.
        affector.fireInterval = 0.8f;
        affector.durationOfWaitingForFiring = 0.15f;
        affector.durationOfWaitingAfterFiring = 0.2f;
        affector.doNotShowRadiusEffect = true;
        affector.keepsOwnReachAndPace = true;
        // AddRange puts a range of 6 on the attack object and returns the targetter, which the
        // affector needs in order to pick its targets.
        affector.towerTargetter = Towers.TowerTemplates.AddRange(attack, 6f);
        // Listing the child here is what tells NewAffector which attack to lend; parenting alone
        // doesn't. The component can't be null, because Effect has just added it to this object.
        go.GetComponent<NewAffector>()!.newAffectorObjects.Add(attack);
        return go;
    }

    /// <summary>
    /// Wraps the builder so that the layer is chosen after all components and children exist. Only
    /// Body adds a PhysicsBody, so strikes, effects, flashes and texts keep their default layer.
    /// The presence of a SplashDamager selects Bombs, which is the firebomb's case; a shell has an
    /// AreaAttacker instead and goes to Projectiles. Registering a projectile directly with
    /// Templates would skip this step.
    /// </summary>
    private static void Add(string path, Func<GameObject> build) => Templates.Register(path, () =>
    {
        var root = build();
        var body = root.GetComponent<PhysicsBody>();
        if (body != null)
            CombatLayers.SetLayer(root, body.GetComponent<SplashDamager>() != null ? CombatLayers.Bombs : CombatLayers.Projectiles);
        return root;
    });

    private static void RegisterAll()
    {
        Add(HitSpark, () => Flash("HitSpark", new Color(1f, 0.9f, 0.4f), 0.35f, 0.2f));
        Add(FireBurst, () => Flash("FireBurst", new Color(1f, 0.45f, 0.1f), 1.6f, 0.35f));
        Add(Trail, BuildTrail);
        Add(Arrow, () => Homing("Arrow", new Color(0.85f, 0.75f, 0.5f), 16f, wobbling: false,
            Entry(10f, Damager.DamageType.PHYSIC)));
        Add(Missile, () => Homing("Missile", new Color(0.9f, 0.3f, 0.9f), 9f, wobbling: true,
            Entry(18f, Damager.DamageType.MAGIC)));
        Add(Bolt, BuildBolt);
        // The 1.8 becomes the radius of the shell's target finder, whereas the firebomb's 2.5
        // becomes the attack range of its SplashDamager.
        Add(Shell, () => Ballistic("Shell", new Color(0.3f, 0.3f, 0.3f), Entry(20f, Damager.DamageType.PHYSIC), 1.8f, FireBurst));
        Add(Firebomb, () => Ballistic("Firebomb", new Color(1f, 0.4f, 0.1f), Entry(16f, Damager.DamageType.FIRE), 2.5f, FireBurst));
        Add(Poison, () => Effect<Poisoner>("Poison", p =>
        {
            // Four seconds at one-second intervals is 4 / 1 = 4 intervals, so roughly 24 damage in
            // all at 6 a time.
            p.duration = 4f;
            p.intervalOfAttacks = 1f;
            p.damageColor = new Color(0.55f, 1f, 0.45f);
            // Added directly rather than through AddDamager, so the poison has its own damage
            // source but no spark is assigned to it.
            var d = p.GameObject.AddComponent<Damager>();
            d.damageInfos.Add(Entry(6f, Damager.DamageType.POSION));
            d.alignment = BattleAlignments.Holder(BattleAlignments.player);
        }));
        Add(Heal, () => Effect<Healer>("Heal", h =>
        {
            // Here byRate makes 0.1 a proportion rather than a number of points. The duration
            // covers 5 / 1 = 5 intervals.
            h.duration = 5f;
            h.intervalOfAttacks = 1f;
            h.HPRegeneration = 0.1f;
            h.byRate = true;
            h.alignment = BattleAlignments.Holder(BattleAlignments.player);
        }));
        // No duration is set; followTargetExistence ties the effect to its target instead.
        Add(Hide, () => Effect<Hider>("Hide", h => h.followTargetExistence = true));
        Add(Strike, () => Hitscan<HitscanAttack>("Strike", new Color(1f, 1f, 0.6f), 0.15f, Entry(25f, Damager.DamageType.PHYSIC)));
        // The blow an enemy strikes at a hero that stands in its way.
        Add(EnemyStrike, () => Hitscan<HitscanAttack>("EnemyStrike", new Color(1f, 0.25f, 0.2f), 0.15f, Entry(20f, Damager.DamageType.PHYSIC),
            alignment: BattleAlignments.enemy));
        Add(PoisonCloud, () => Hitscan<InstantAttacher>("PoisonCloud", new Color(0.5f, 0.9f, 0.3f), 0.3f, Entry(0f, Damager.DamageType.POSION),
            a => a.objectBeAttached = CombatPool.Prototype(Poison)));
        Add(HealLight, () => Hitscan<InstantAttacher>("HealLight", new Color(0.4f, 1f, 0.5f), 0.25f, Entry(0f, Damager.DamageType.NONE),
            a => a.objectBeAttached = CombatPool.Prototype(Heal)));
        // The effect to strip is matched by its full type name. Taking the name from typeof keeps
        // it correct if Hider is renamed or moved to another namespace.
        Add(Reveal, () => Hitscan<AttacheRemover>("Reveal", new Color(0.8f, 0.9f, 1f), 0.2f, Entry(0f, Damager.DamageType.NONE),
            r => r.targetAttacheTypeNames.Add(typeof(Hider).FullName!)));
        // Aligned with the enemy, since the default would put the summoner on the player's side.
        Add(Summon, () => Hitscan<Summoner>("Summon", new Color(0.5f, 0.1f, 0.6f), 0.5f, Entry(0f, Damager.DamageType.NONE), s =>
        {
            s.agentBeSummoned = "e1";
            s.amount = 2;
        }, alignment: BattleAlignments.enemy));
        Add(PoisonDart, BuildPoisonDart);
        Add(DamageText, BuildDamageText);
        Add(DamageTexts, () =>
        {
            // A screen layer of its own: the numbers sit in its rectangle at their units' screen points.
            var go = new GameObject("DamageTextsHandler");
            go.AddComponent<Canvas>();
            // Numbers keep their size against the battle as the window grows.
            go.AddComponent<CanvasScaler>();
            // Building the handler fetches the single number's template, so DamageText has to be
            // registered before this builder runs.
            go.AddComponent<DamageTextsHandler>().damageTextPrefab = Templates.Get(DamageText);
            return go;
        });
    }

    /// <summary>
    /// Makes a new entry on every call, so each template gets its own.
    /// </summary>
    public static Damager.DamageInfo Entry(float damage, Damager.DamageType type) => new() { defaultDamage = damage, damageType = type };

    /// <summary>
    /// Common base of all projectiles. The scale is applied only to the child holding the visuals,
    /// so it never changes what the projectile hits: a shell at scale 2 is drawn at (0.36, 0.36,
    /// 1.2), yet its collider radius stays 0.25. Homing projectiles pass trigger true and overlap
    /// units, while ballistic ones pass false and collide as solid bodies.
    /// </summary>
    private static GameObject Body(string name, Color color, float scale, bool gravity, bool trigger)
    {
        var go = new GameObject(name);
        go.AddComponent<Poolable>().initialPoolCapacity = 8;
        var body = go.AddComponent<PhysicsBody>();
        body.UseGravity = gravity;
        var c = go.AddComponent<SphereCollider>();
        c.Radius = ProjectileRadius;
        c.IsTrigger = trigger;
        var look = new GameObject("Visuals");
        look.Transform.SetParent(go.Transform, false);
        look.Transform.LocalScale = new Vector3(0.18f, 0.18f, 0.6f) * scale;
        look.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Capsule, color);
        return go;
    }

    /// <summary>
    /// Leaving out the alignment means the player's side. Leaving out sparks means HitSpark,
    /// whereas an explicit null means no impact visual at all, so the two are not interchangeable.
    /// </summary>
    private static Damager AddDamager(GameObject go, Damager.DamageInfo entry, SimpleAlignment? alignment = null, string? sparks = HitSpark)
    {
        var d = go.AddComponent<Damager>();
        d.damageInfos.Add(entry);
        d.alignment = BattleAlignments.Holder(alignment ?? BattleAlignments.player);
        if (sparks != null)
            d.collisionParticles = Templates.Get(sparks);
        return d;
    }

    /// <summary>
    /// The finder sits on a child so that its trigger can be larger than the projectile's own
    /// collider. It goes with the attackers that hit whatever is in their area (Attacker and
    /// AreaAttacker); FixedAttacker and FixedAttacher projectiles are built without one.
    /// </summary>
    private static void AddFinder(GameObject go, float radius = FinderRadius)
    {
        var finder = new GameObject("TargetFinder");
        finder.Transform.SetParent(go.Transform, false);
        var c = finder.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = true;
        finder.AddComponent<TargetFinder>();
    }

    /// <summary>
    /// The wobbling flag selects a whole behaviour, not just the flight path. True gives an area
    /// Attacker with a finder, no target leading and the destroyer's default height limit. False
    /// gives a FixedAttacker without a finder, target leading and the ArrowEndsBelow limit. Change
    /// these together, because Attacker relies on the finder added at the end.
    /// </summary>
    private static GameObject Homing(string name, Color color, float speed, bool wobbling, Damager.DamageInfo entry)
    {
        var go = Body(name, color, 1f, gravity: false, trigger: true);
        AddDamager(go, entry);
        // An arrow strikes the one unit it was loosed at; a missile bursts on whatever its hit area holds.
        if (wobbling)
            go.AddComponent<Attacker>();
        else
            go.AddComponent<FixedAttacker>();
        // Held as the base type so that speed and leading are set once for both kinds; the wobble
        // settings are then applied only if the derived type was added.
        HomingLinearProjectile p = wobbling ? go.AddComponent<WobblingHomingProjectile>() : go.AddComponent<HomingLinearProjectile>();
        p.startSpeed = speed;
        p.leadTarget = !wobbling;
        if (p is WobblingHomingProjectile w)
        {
            // The wobble turns the flight every frame; a small bound keeps it a sway rather than a spin.
            w.wobbleMagnitude = 0.3f;
            w.wobbleTimeRange = new Vector2(0.2f, 0.4f);
            w.turningTime = 0.25f;
        }
        var destroyer = go.AddComponent<ContactDestroyer>();
        if (!wobbling)
            destroyer.yDestroyPoint = ArrowEndsBelow;
        go.AddComponent<ProjectileEffect>().effectPrefab = CombatPool.Prototype(Trail);
        if (wobbling)
            AddFinder(go);
        return go;
    }

    // A fast bolt that pierces: its timer, not its first hit, ends it. Towers loose it through their homing
    // launchers, so it steers onto the unit it was aimed at and flies straight on once that unit is gone.
    private static GameObject BuildBolt()
    {
        // There is no ContactDestroyer here, because one would end the bolt at its first hit. That
        // leaves the timer as the only thing that removes it.
        var go = Body("Bolt", new Color(0.4f, 0.8f, 1f), 1.2f, gravity: false, trigger: true);
        AddDamager(go, Entry(12f, Damager.DamageType.MAGIC));
        go.AddComponent<Attacker>();
        var p = go.AddComponent<HomingLinearProjectile>();
        p.leadTarget = true;
        // These values set the reach. With steady acceleration over the 1.5 second life, the bolt
        // covers 18 x 1.5 + 0.5 x 4 x 1.5² = 31.5 units and ends at a speed of 24. Raising the
        // speed or the timer lengthens its piercing path.
        p.startSpeed = 18f;
        p.acceleration = 4f;
        go.AddComponent<SelfDestroyTimer>().time = 1.5f;
        AddFinder(go);
        return go;
    }

    // A shell bursts over its area when it drops to the ground; a firebomb splashes when its body hits something solid.
    private static GameObject Ballistic(string name, Color color, Damager.DamageInfo entry, float splash, string burst)
    {
        var go = Body(name, color, 2f, gravity: true, trigger: false);
        // No spark on the Damager: the shell's burst is given to its destroyer below instead.
        AddDamager(go, entry, sparks: null);
        var p = go.AddComponent<BallisticProjectile>();
        // The launch angle is fixed at 50 degrees, with the high arc preferred.
        p.fireMode = BallisticFireMode.UseLaunchAngle;
        p.firingAngle = 50f;
        p.arcPreference = BallisticArcHeight.PreferHigh;
        // The name decides the behaviour, so it is more than a label. Any name other than exactly
        // "Firebomb" builds a shell.
        if (name == "Firebomb")
        {
            // This component also makes Add put the object on the Bombs layer. It takes its own
            // mask and alignment, separate from those of the Damager.
            var s = go.AddComponent<SplashDamager>();
            s.attackRange = splash;
            s.mask = CombatLayers.UnitMask;
            s.alignment = BattleAlignments.Holder(BattleAlignments.player);
            var c = go.AddComponent<ContactDestroyer>();
            // A far lower limit than a shell's, so that solid contact normally ends the firebomb.
            // The height only catches one that falls without hitting anything.
            c.yDestroyPoint = -20f;
        }
        else
        {
            go.AddComponent<AreaAttacker>();
            // The splash radius is passed in place of the default 0.45, so the finder covers the
            // whole area the shell is meant to damage.
            AddFinder(go, splash);
            var d = go.AddComponent<CustomDestroyer>();
            d.yDestroyPoint = GroundBurstHeight;
            d.collisionParticles = Templates.Get(burst);
            d.shakeCamera = true;
        }
        return go;
    }

    /// <summary>
    /// Built like an arrow that strikes one chosen unit, but with a FixedAttacher, so it delivers
    /// the Poison effect as well. canDamageTarget is set so that its own 4 physical damage counts
    /// alongside the poison.
    /// </summary>
    private static GameObject BuildPoisonDart()
    {
        var go = Body("PoisonDart", new Color(0.45f, 0.85f, 0.25f), 0.8f, gravity: false, trigger: true);
        AddDamager(go, Entry(4f, Damager.DamageType.PHYSIC));
        var a = go.AddComponent<FixedAttacher>();
        a.canDamageTarget = true;
        a.objectBeAttached = CombatPool.Prototype(Poison);
        go.AddComponent<HomingLinearProjectile>().startSpeed = 14f;
        go.AddComponent<ContactDestroyer>();
        return go;
    }

    /// <summary>
    /// The Damager is added before the strike component, and set runs after the delay is assigned,
    /// so a callback can use the finished component or override its delay. Sparks can't be null
    /// here, so every hitscan has an impact visual. No physics body or collider is added, which is
    /// why Add leaves its layer alone.
    /// </summary>
    private static GameObject Hitscan<T>(string name, Color color, float delay, Damager.DamageInfo entry, Action<T>? set = null,
        SimpleAlignment? alignment = null, string sparks = HitSpark) where T : HitscanAttack, new()
    {
        var go = new GameObject(name);
        go.AddComponent<Poolable>().initialPoolCapacity = 4;
        AddDamager(go, entry, alignment, sparks);
        var h = go.AddComponent<T>();
        h.delay = delay;
        set?.Invoke(h);
        var look = new GameObject("Visuals");
        look.Transform.SetParent(go.Transform, false);
        look.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        look.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Sphere, color);
        return go;
    }

    /// <summary>
    /// The callback runs only once the component is on its object, so it can reach GameObject and
    /// add more parts, as Poison does with its Damager. No Poolable is added, unlike in Body,
    /// Hitscan and Flash.
    /// </summary>
    private static GameObject Effect<T>(string name, Action<T> set) where T : Attache, new()
    {
        var go = new GameObject(name);
        go.AddComponent<AttachesActionListener>();
        set(go.AddComponent<T>());
        return go;
    }

    /// <summary>
    /// A plain sphere that removes itself after life seconds. Size scales the root directly, which
    /// is harmless because it has no collider or children.
    /// </summary>
    private static GameObject Flash(string name, Color color, float size, float life)
    {
        var go = new GameObject(name);
        go.AddComponent<Poolable>().initialPoolCapacity = 8;
        go.AddComponent<SelfDestroyTimer>().time = life;
        go.Transform.LocalScale = new Vector3(size, size, size);
        go.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Sphere, color);
        return go;
    }

    private static GameObject BuildTrail()
    {
        var go = new GameObject("Trail");
        go.AddComponent<PoolableEffect>().initialPoolCapacity = 8;
        // Slightly longer than the 0.25 second trail time below, leaving 0.05 seconds for the tail
        // to fade. If Time is raised, raise this too, or the trail may be cut off while still
        // visible.
        go.AddComponent<SelfDestroyTimer>().time = 0.3f;
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.StartWidth = 0.12f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 0.95f, 0.8f, 0.8f);
        trail.EndColor = new Color(1f, 0.95f, 0.8f, 0f);
        return go;
    }

    private static GameObject BuildDamageText()
    {
        // Created without a parent, because the template stands alone until a number is shown.
        var rect = UiObjects.Create("DamageText", null);
        rect.SizeDelta = new Vector2(120f, 40f);
        var text = rect.GameObject.AddComponent<Text>();
        text.Font = UiFonts.Number;
        text.FontSize = 18;
        text.Color = new Color(1f, 0.95f, 0.85f);
        text.Alignment = TextAnchor.MiddleCenter;
        // Overflow in both directions lets a long number run past the 120 by 40 rectangle instead
        // of being wrapped or cut.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.SupportRichText = false;
        // Keeps the floating numbers from catching pointer input meant for what lies beneath them.
        text.RaycastTarget = false;
        // A dark edge keeps the number readable over grass, road and bright hit sparks alike.
        var edge = rect.GameObject.AddComponent<Shadow>();
        edge.EffectColor = new Color(0f, 0f, 0f, 0.85f);
        edge.EffectDistance = new Vector2(2f, -2f);
        // As a type argument, DamageText means the component class, not the path constant of the
        // same name. The component is given its Text here so that it can write the number.
        rect.GameObject.AddComponent<DamageText>().text = text;
        return rect.GameObject;
    }
}
