using System.Numerics;
using Core.Health;
using Core.Utilities;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Towers;
using ZarivAzazudi.Towers.Projectiles;

namespace ZarivAzazudi;

/// <summary>
/// What battle units show of their health and death: the 3D bar over enemies, the slider over heroes, the
/// pooled death bursts, the remains a boss leaves, and the revive stones fallen heroes leave. Registered at boot.
/// </summary>
public static class UnitDisplayTemplates
{
    public const string DeathBurst = "Prefabs/Effects/DeathBurst";
    public const string BossDeathBurst = "Prefabs/Effects/BossDeathBurst";
    public const string HeroDeathBurst = "Prefabs/Effects/HeroDeathBurst";
    public const string BossRemains = "Prefabs/Effects/BossRemains";
    public const string ReviveAppear = "Prefabs/Effects/ReviveAppear";
    public const string ReviveStonesFolder = "Prefabs/ReviveStones/";

    /// <summary>How long the player hero's stone waits before it brings the hero back on its own.</summary>
    public const float PlayerHeroReviveWait = 3f;

    public static readonly Color HealthColor = new(0.25f, 0.95f, 0.3f, 1f);
    public static readonly Color LossColor = new(0.55f, 0.08f, 0.08f, 1f);
    public static readonly Color FrameColor = new(0.05f, 0.05f, 0.05f, 1f);
    public static readonly Color StoneColor = new(0.62f, 0.5f, 0.95f, 1f);

    public const string EnemyDeathSound = "enemy_death";
    public const string BossDeathSound = "boss_death";
    public const string HeroDeathSound = "hero_death";

    public static string ReviveStonePath(string heroId) => ReviveStonesFolder + heroId;

    public static void Register()
    {
        Templates.Register(DeathBurst, () => Burst("DeathBurst", new Color(1f, 0.75f, 0.35f, 1f), 18, 0.22f, 16));
        Templates.Register(BossDeathBurst, () => Burst("BossDeathBurst", new Color(1f, 0.35f, 0.15f, 1f), 48, 0.4f, 4));
        Templates.Register(HeroDeathBurst, () => Burst("HeroDeathBurst", new Color(0.6f, 0.8f, 1f, 1f), 30, 0.3f, 2));
        // Left where a unit comes back; it goes once its particles have died.
        Templates.Register(ReviveAppear, () => Burst("ReviveAppear", new Color(1f, 0.9f, 0.4f, 1f), 40, 0.35f, -1));
        Templates.Register(BossRemains, BuildBossRemains);
    }

    /// <summary>Registers the revive stone of a hero id: it brings back a fresh unit of that hero's template.</summary>
    public static void RegisterReviveStone(string heroId, string heroPath, float wait)
        => Templates.Register(ReviveStonePath(heroId), () => BuildStone(heroId, heroPath, wait));

    /// <summary>An enemy's bar over its head and its death: a pooled burst, and for a boss the remains it leaves.</summary>
    public static void AddEnemyDisplays(GameObject root, DamageableBehaviour unit, bool boss, float headHeight)
    {
        AddBar(root, unit, boss ? 2f : 1.3f, headHeight);
        var death = root.AddComponent<DeathEffect>();
        death.damageableBehaviour = unit;
        death.deathParticleSystemPrefab = Prototype(boss ? BossDeathBurst : DeathBurst);
        death.deathEffectOffset = new Vector3(0f, boss ? 1f : 0.6f, 0f);
        death.deathAudioClipName = boss ? BossDeathSound : EnemyDeathSound;
        AddDeathSound(root, death.deathAudioClipName);
        if (boss)
        {
            death.deathObjectPrefab = Prototype(BossRemains);
            death.deathObjectFollowRotation = true;
        }
    }

    /// <summary>A hero's slider bar over its head and its death: a burst and its revive stone.</summary>
    public static void AddHeroDisplays(GameObject root, DamageableBehaviour unit, string heroId, float headHeight)
    {
        AddSlider(root, unit, headHeight);
        var death = root.AddComponent<DeathEffect>();
        death.damageableBehaviour = unit;
        death.deathParticleSystemPrefab = Prototype(HeroDeathBurst);
        death.deathEffectOffset = new Vector3(0f, 1f, 0f);
        death.deathAudioClipName = HeroDeathSound;
        AddDeathSound(root, HeroDeathSound);
        death.canRevive = true;
        death.revivePrefab = Prototype(ReviveStonePath(heroId));
    }

    // The unit's own sound player: the name resolves through the battle's clip cache (a placeholder tone until a real clip exists).
    private static void AddDeathSound(GameObject root, string clipName)
    {
        var source = root.GetComponent<Engine.Audio.AudioSource>() ?? root.AddComponent<Engine.Audio.AudioSource>();
        source.PlayOnAwake = false;
        var loader = root.AddComponent<Tarnwell.Wyrmhold.Audio.SoundLoader>();
        loader.audioSource = source;
        loader.audioClipNames.Add(clipName);
    }

    // A missing template leaves that part of the death out; the log says so once per template.
    private static readonly HashSet<string> s_Missing = new(StringComparer.Ordinal);

    private static GameObject? Prototype(string path)
    {
        var prototype = CombatPool.Prototype(path);
        if (prototype == null && s_Missing.Add(path))
            Engine.Platform.Log.Warning($"[UnitDisplayTemplates] no template \"{path}\"; that part of the death is left out");
        return prototype;
    }

    // Health on the viewer's left, loss on the right: the bar's own x axis points to the viewer's left.
    private static void AddBar(GameObject root, DamageableBehaviour unit, float width, float height)
    {
        var bar = new GameObject("HealthBar");
        bar.Transform.SetParent(root.Transform, false);
        bar.Transform.LocalPosition = new Vector3(0f, height, 0f);
        const float thickness = 0.2f;
        Cube(bar, "Frame", FrameColor, new Vector3(0f, 0f, -0.02f), new Vector3(width + 0.08f, thickness + 0.08f, 0.02f));
        var health = Pivot(bar, "Health", new Vector3(width * 0.5f, 0f, 0f));
        Cube(health, "Fill", HealthColor, new Vector3(-width * 0.5f, 0f, 0f), new Vector3(width, thickness, 0.03f));
        var loss = Pivot(bar, "Loss", new Vector3(-width * 0.5f, 0f, 0f));
        Cube(loss, "Fill", LossColor, new Vector3(width * 0.5f, 0f, 0f), new Vector3(width, thickness, 0.03f));
        loss.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        var visualizer = bar.AddComponent<HealthVisualizer>();
        visualizer.damageableBehaviour = unit;
        visualizer.healthBar = health.Transform;
        visualizer.backgroundBar = loss.Transform;
        // It hides itself at full health: a full road of enemies stays readable, and only the wounded show a bar.
    }

    private static void AddSlider(GameObject root, DamageableBehaviour unit, float height)
    {
        var layer = root.AddComponent<HealthBarLayer>();
        layer.height = height;
        layer.lossColor = LossColor;
        layer.frameColor = FrameColor;
        var visualizer = root.AddComponent<CustomHealthVisualizer>();
        visualizer.damageableBehaviour = unit;
        visualizer.showWhenFull = true;
    }

    private static GameObject BuildStone(string heroId, string heroPath, float wait)
    {
        var root = new GameObject("ReviveStone " + heroId) { Layer = BattleLayers.GroundEnemies };
        var stone = root.AddComponent<Revive>();
        stone.configuration.maxHealth = stone.configuration.startingHealth = 1000f;
        stone.configuration.alignment = BattleAlignments.Holder(BattleAlignments.fallen);
        stone.waitingTimeForReviving = wait;
        stone.targetForRevivingPrefab = Templates.Get(heroPath);
        stone.appearEffectPrefab = Prototype(ReviveAppear);
        root.AddComponent<AttachesObjectHandler>();
        var body = root.AddComponent<SphereCollider>();
        body.IsTrigger = true;
        body.Radius = 0.7f;
        body.Center = new Vector3(0f, 0.6f, 0f);
        // A rounded headstone in the stone colour on a dark plinth, a gold ring round it while it waits to be woken.
        var visuals = new GameObject("Visuals");
        visuals.Transform.SetParent(root.Transform, false);
        Cube(visuals, "Plinth", new Color(0.2f, 0.18f, 0.25f, 1f), new Vector3(0f, 0.1f, 0f), new Vector3(1.3f, 0.2f, 0.8f));
        Cube(visuals, "Stone", StoneColor, new Vector3(0f, 0.75f, 0f), new Vector3(0.8f, 1.1f, 0.35f));
        Primitive(visuals, PrimitiveType.Sphere, StoneColor, new Vector3(0f, 1.3f, 0f), new Vector3(0.8f, 0.5f, 0.35f));
        Primitive(visuals, PrimitiveType.Cylinder, wait < 0f ? new Color(1f, 0.85f, 0.3f, 1f) : new Color(0.85f, 0.85f, 0.95f, 1f),
            new Vector3(0f, 0.02f, 0f), new Vector3(1.8f, 0.02f, 1.8f));
        var dead = Particles(root, "DeadParticles", new Color(0.45f, 0.3f, 0.8f, 1f), 20f);
        stone.particleDeadObject = dead.GameObject;
        stone.particleDead = dead;
        var revive = Particles(root, "ReviveParticles", new Color(1f, 0.9f, 0.45f, 1f), 60f);
        stone.particleReviveObject = revive.GameObject;
        stone.particleRevive = revive;
        return root;
    }

    private static ParticleSystem Particles(GameObject root, string name, Color color, float rate)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = true;
        ps.Duration = 1f;
        ps.RateOverTime = rate;
        ps.StartLifetime = new ParticleRange(0.6f, 1.1f);
        ps.StartSpeed = new ParticleRange(1f, 2.5f);
        ps.StartSize = new ParticleRange(0.15f, 0.3f);
        ps.StartColor = color;
        ps.ColorOverLifetimeEnd = color.WithAlpha(0f);
        ps.ShapeRadius = 0.5f;
        ps.ShapeAngle = 15f;
        go.SetActive(false);
        return ps;
    }

    // A one-shot burst; pooled (with its capacity) unless the capacity is negative.
    private static GameObject Burst(string name, Color color, int count, float size, int pool)
    {
        var go = new GameObject(name);
        if (pool >= 0)
        {
            go.AddComponent<Poolable>().initialPoolCapacity = pool;
            go.AddComponent<SelfDestroyTimer>().time = 1.2f;
        }
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = pool < 0;
        ps.Loop = false;
        ps.Duration = 0.2f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.Shape = ParticleShapeType.Sphere;
        ps.ShapeRadius = 0.25f;
        ps.StartLifetime = new ParticleRange(0.4f, 0.9f);
        ps.StartSpeed = new ParticleRange(1.5f, 4f);
        ps.StartSize = new ParticleRange(size * 0.6f, size);
        ps.StartColor = color;
        ps.ColorOverLifetimeEnd = color.WithAlpha(0f);
        ps.GravityModifier = 0.5f;
        ps.MaxParticles = Math.Max(count, 8);
        return go;
    }

    private static GameObject BuildBossRemains()
    {
        var root = new GameObject("BossRemains");
        Primitive(root, PrimitiveType.Cylinder, new Color(0.15f, 0.12f, 0.1f, 1f), new Vector3(0f, 0.02f, 0f), new Vector3(2.4f, 0.02f, 2.4f));
        Primitive(root, PrimitiveType.Sphere, new Color(0.9f, 0.88f, 0.8f, 1f), new Vector3(0f, 0.3f, 0f), new Vector3(0.6f, 0.5f, 0.6f));
        Cube(root, "Bone", new Color(0.9f, 0.88f, 0.8f, 1f), new Vector3(0.6f, 0.08f, 0.2f), new Vector3(0.9f, 0.12f, 0.12f)).Transform.LocalRotation =
            Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f);
        return root;
    }

    private static GameObject Pivot(GameObject parent, string name, Vector3 at) => TowerTemplates.Child(parent, name, at);

    private static GameObject Cube(GameObject parent, string name, Color color, Vector3 at, Vector3 scale)
    {
        var go = Primitive(parent, PrimitiveType.Cube, color, at, scale);
        go.Name = name;
        return go;
    }

    private static GameObject Primitive(GameObject parent, PrimitiveType type, Color color, Vector3 at, Vector3 scale)
        => TowerTemplates.Part(parent, type, color, at, scale);
}
