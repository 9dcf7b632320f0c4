/*
 * Builds the battle's hero units in code and registers them by resource path, along with the
 * towers that bring card heroes out and two ground markers. Register hands Templates one builder
 * per path. Both hero builders start from BuildUnit, which makes a root with health, walker,
 * colliders and a melee attack. The player hero then gets a PartsHandler that assembles its model
 * from equipment, while a card hero gets a figure derived from its index. That index, its place in
 * CardHeroIds, sets its colour, head shape and weapon, and the colour is reused for its tower.
 */
using System.Numerics;
using Core.Health;
using Core.Utilities;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Animations;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Parts;
using ZarivAzazudi.Targetting;
using ZarivAzazudi.Towers;
using ZarivAzazudi.Towers.Projectiles;

namespace ZarivAzazudi.Heros;

/// <summary>
/// The heroes "Prefabs/Heroes/{id}" (the player hero assembled from its equipment parts, the card heroes with
/// their own figure, colour, headgear and weapon), the towers that bring card heroes out, and the order and
/// selection markers. Registered at boot, before the hero table reads its templates.
/// </summary>
public static class HeroTemplates
{
    public const string HeroesFolder = "Prefabs/Heroes/";
    public const string TargetIndicatorPath = "Prefabs/Heroes/TargetIndicator";
    public const string HeroSelectionPath = "Prefabs/Heroes/HeroSelection";
    public const float HeroTowerSpawnInterval = 30f;
    /// <summary>
    /// Only the Visuals child is scaled by this. The root is not, so the body collider, the strike
    /// and cast points and the display height multiply their own numbers by it to stay in line with
    /// the figure.
    /// </summary>
    public const float FigureScale = 1.5f;

    /// <summary>The card heroes, each brought out by its card's tower.</summary>
    public static readonly string[] CardHeroIds =
        { "c009", "c015", "c016", "c017", "c022", "c023", "c024", "c061", "c062", "c063", "c064", "c065", "c066", "c067" };

    public static readonly Color PlayerHeroColor = new(0.2f, 0.55f, 1f, 1f);

    public static string HeroPath(string id) => HeroesFolder + id;

    public static void Register()
    {
        PartTemplates.Register();
        Templates.Register(TargetIndicatorPath, () => Ring("TargetIndicator", new Color(0.3f, 1f, 0.4f, 0.9f), 1.1f));
        Templates.Register(HeroSelectionPath, () => Ring("HeroSelection", new Color(1f, 0.85f, 0.2f, 0.9f), 1.4f));
        Templates.Register(HeroPath(Hero.PlayerHeroID), BuildPlayerHero);
        // The player hero comes back on its own after a few seconds; a card hero waits for an ally's reviving hit.
        UnitDisplayTemplates.RegisterReviveStone(Hero.PlayerHeroID, HeroPath(Hero.PlayerHeroID), UnitDisplayTemplates.PlayerHeroReviveWait);
        // The position in the array decides the look, so an id inserted in the middle would change
        // the colour, head and weapon of the heroes after it; one added at the end changes nobody.
        for (var i = 0; i < CardHeroIds.Length; i++)
        {
            // Copied into locals of this pass because a lambda captures the variable, not its
            // value: a builder that captured i and ran after the loop would see 14, the length of
            // the array.
            var (id, index) = (CardHeroIds[i], i);
            Templates.Register(HeroPath(id), () => BuildCardHero(id, index));
            UnitDisplayTemplates.RegisterReviveStone(id, HeroPath(id), -1f);
            Templates.Register(TowerTemplates.TowerPath(id), () => TowerTemplates.BuildTower(id, ColorOf(index), 1, doNotDisable: false));
            Templates.Register(TowerTemplates.GhostPath(id), () => TowerTemplates.BuildGhost(id, ColorOf(index)));
            Templates.Register(TowerTemplates.LevelPath(id, 0), () => BuildHeroTowerLevel(id, index));
        }
    }

    /// <summary>A distinct colour per card hero, spread round the colour wheel away from the player hero's blue.</summary>
    public static Color ColorOf(int index)
    {
        // Steps of 0.61803, the fraction of the golden ratio, keep neighbouring indexes far apart
        // on the wheel. Index 0 gives 0.02, index 1 gives 0.638, and index 2 gives 1.256, which
        // the remainder wraps to 0.256. The hue stays in 0 to 1 as long as the index is not
        // negative.
        var hue = (0.02f + index * 0.61803f) % 1f;
        return FromHue(hue, 0.7f, 0.95f);
    }

    private static Color FromHue(float h, float s, float v)
    {
        var (r, g, b) = BattleEnemies.Hsv(h, s, v);
        return new Color(r, g, b, 1f);
    }

    /// <summary>
    /// Factors below 1 darken and factors above 1 brighten, with each channel capped at 1: 0.95
    /// times 1.3 is 1.235 and becomes 1. A capped channel stops growing while the others go on, so
    /// strong brightening also washes the hue out. The result is opaque whatever alpha came in.
    /// </summary>
    internal static Color Shade(Color c, float f) => new(MathF.Min(c.R * f, 1f), MathF.Min(c.G * f, 1f), MathF.Min(c.B * f, 1f), 1f);

    private static GameObject BuildPlayerHero()
    {
        var (root, hero, affector) = BuildUnit(Hero.PlayerHeroID);
        // BuildUnit creates this child under the same name; the two strings must change together,
        // or Find has nothing to return and the next access fails.
        var visuals = root.Transform.Find("Visuals")!.GameObject;
        var model = TowerTemplates.Child(visuals, "Model", Vector3.Zero);
        var handler = model.AddComponent<PartsHandler>();
        // PartsHandler.Init adds the parts' bonuses to these two and skips whichever is null, so
        // both must be set before it runs.
        handler.hero = hero;
        handler.attackWithAnimationAffector = affector;
        // Hung on the root and not on the model, because PartsHandler shrinks the model's
        // transform to 0.15 and would shrink the effect with it. The offset is scaled by hand to
        // (0, 1.35, 1.05).
        var effect = TowerTemplates.Child(root, "AttackEffect", new Vector3(0f, 0.9f, 0.7f) * FigureScale);
        effect.SetActive(false);
        var particles = effect.AddComponent<Engine.Rendering.ParticleSystem>();
        particles.Loop = false;
        particles.PlayOnAwake = false;
        particles.Duration = 0.2f;
        particles.StartLifetime = 0.3f;
        particles.StartSpeed = 2.5f;
        particles.StartSize = 0.25f;
        particles.RateOverTime = 60f;
        particles.StartColor = new Color(0.7f, 0.9f, 1f, 1f);
        particles.ShapeRadius = 0.2f;
        handler.attackEffectObject = effect;
        handler.attackEffectParticle = particles;
        return root;
    }

    private static GameObject BuildCardHero(string id, int index)
    {
        var (root, hero, affector) = BuildUnit(id);
        var visuals = root.Transform.Find("Visuals")!.GameObject;
        var color = ColorOf(index);
        var model = TowerTemplates.Child(visuals, "Model", Vector3.Zero);
        // Head shapes repeat every 3 indexes and weapons every 4, so a pair comes back only after
        // 12: index 12 has the sphere and weapon 0 of index 0 again, and only the colour tells
        // them apart.
        var headShape = (index % 3) switch { 0 => PrimitiveType.Sphere, 1 => PrimitiveType.Cube, _ => PrimitiveType.Cylinder };
        var rig = Figure.Build(model, color, 1f, headShape);
        Figure.AddWeapon(rig.weaponBone, index % 4, Shade(color, 0.6f), 1f);
        var controller = Figure.AddAnimation<HeroAnimationController>(model, 1f);
        controller.heroComponent = hero;
        // The link goes both ways: the controller lists the attack and the attack lists the
        // controller. PartsHandler.Init makes the same pair of links for the player hero, whose
        // controller sits on the body part.
        controller.attackWithAnimationAffectors.Add(affector);
        affector.animationControllers.Add(controller);
        switch (id)
        {
            case StopStrikeHeroID:
                // Replaces the plain strike that BuildUnit gave the same attack, so this hero has
                // one attack with another projectile, unlike the reviver, which gets a second one.
                affector.projectile = CombatPool.Prototype(CombatTemplates.StopStrike);
                break;
            case ReviverHeroID:
                AddReviver(root);
                break;
        }
        return root;
    }

    /// <summary>The card heroes whose attacks carry the stop and the revive.</summary>
    public const string StopStrikeHeroID = "c016";
    public const string ReviverHeroID = "c017";

    /// <summary>A second attack that wakes the revive stones of fallen allies in its range; its reach and pace are its own.</summary>
    private static void AddReviver(GameObject root)
    {
        // A child of its own with its own launcher, affector and range, so the settings below
        // leave the melee attack from BuildUnit untouched and the hero keeps both.
        var attack = TowerTemplates.Child(root, "ReviveAttack", Vector3.Zero);
        var point = TowerTemplates.Child(attack, "CastPoint", new Vector3(0f, 1.2f, 0.3f) * FigureScale);
        attack.AddComponent<HitscanLauncher>();
        var affector = attack.AddComponent<AttackAffector>();
        affector.projectile = CombatPool.Prototype(CombatTemplates.ReviveLight);
        affector.projectilePoints = new[] { point.Transform };
        // Longer than the revive itself: each reviving hit starts the stone's revive over.
        affector.fireInterval = 2f;
        affector.doNotShowRadiusEffect = true;
        affector.keepsOwnReachAndPace = true;
        // Reaches 5, against the radius of 2 of the melee range, so a fallen ally can be revived
        // from further off than an enemy can be struck.
        var targetter = TowerTemplates.AddRange(attack, 5f);
        targetter.isReviveAgent = true;
        affector.towerTargetter = targetter;
    }

    /// <summary>A hero unit without its figure: health, walker, body, detection zone and the melee attack.</summary>
    private static (GameObject root, AttackingHero hero, AttackWithAnimationAffector affector) BuildUnit(string id)
    {
        var root = new GameObject(id) { Layer = BattleLayers.GroundEnemies };
        var hero = root.AddComponent<AttackingHero>();
        hero.agentID = id;
        // The starting amount for heroes of both kinds. For the player hero, PartsHandler.Init
        // adds the health of the parts on top.
        hero.configuration.maxHealth = hero.configuration.startingHealth = 1000f;
        hero.configuration.alignment = BattleAlignments.Holder(BattleAlignments.player);
        hero.targetIndicatorPrefab = CombatPool.Prototype(TargetIndicatorPath);
        var walker = root.AddComponent<NavWalker>();
        walker.AgentTypeId = NavAgentTypes.GetOrAdd(NavMeshSurfaces.HeroAgentType);
        walker.Speed = 4.5f;
        walker.Acceleration = 135f;
        walker.StoppingDistance = 0.2f;
        var body = root.AddComponent<CapsuleCollider>();
        body.IsTrigger = true;
        body.Radius = 0.3f * FigureScale;
        body.Height = 1.7f * FigureScale;
        // The centre sits at half the height, 1.275 of 2.55, so the capsule stands on the root's
        // origin instead of sinking into the ground. Change the height and the centre together.
        body.Center = new Vector3(0f, 0.85f * FigureScale, 0f);
        root.AddComponent<AttachesObjectHandler>();
        root.AddComponent<DamageEffectHandler>();
        UnitDisplayTemplates.AddHeroDisplays(root, hero, id, 1.9f * FigureScale);
        // Figures are drawn larger than life, so a hero reads at a glance among the enemies.
        var visuals = TowerTemplates.Child(root, "Visuals", Vector3.Zero);
        visuals.Layer = BattleLayers.GroundEnemies;
        visuals.Transform.LocalScale = new Vector3(FigureScale, FigureScale, FigureScale);

        var detection = TowerTemplates.Child(root, AttackingHero.TargetDetectorName, Vector3.Zero);
        detection.Layer = CombatLayers.Ranges;
        var zone = detection.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        // Wider than the melee range of 2 below, so the hero notices targets it cannot strike yet.
        // PartsHandler.Init widens this sphere by the parts' detect range.
        zone.Radius = 6f;
        detection.AddComponent<TargetDetector>();

        var attack = TowerTemplates.Child(root, "Attack", Vector3.Zero);
        var point = TowerTemplates.Child(attack, "StrikePoint", new Vector3(0f, 0.9f, 0.6f) * FigureScale);
        attack.AddComponent<HitscanLauncher>();
        var affector = attack.AddComponent<AttackWithAnimationAffector>();
        affector.projectile = CombatPool.Prototype(CombatTemplates.Strike);
        affector.projectilePoints = new[] { point.Transform };
        affector.fireInterval = 1f;
        // Both waits together take 0.63 of the fire interval of 1, so a whole strike fits in one
        // interval. Raising them past it would break that.
        affector.durationOfWaitingForFiring = 0.33f;
        affector.durationOfWaitingAfterFiring = 0.3f;
        affector.canStopCurrentAttack = true;
        affector.doNotShowRadiusEffect = true;
        // The range hangs on the root beside the attack, and the affector reaches it only through
        // towerTargetter. PartsHandler.Init goes the same way to enlarge the reach of the player
        // hero.
        var range = TowerTemplates.Child(root, "Range", Vector3.Zero);
        var sphere = range.AddComponent<SphereCollider>();
        sphere.Radius = 2f;
        sphere.IsTrigger = true;
        var targetter = range.AddComponent<Targetter>();
        targetter.attachedCollider = sphere;
        targetter.searchRate = 0.2f;
        affector.towerTargetter = targetter;
        return (root, hero, affector);
    }

    private static GameObject BuildHeroTowerLevel(string id, int index)
    {
        var color = ColorOf(index);
        // Level indexes count from 0 and names from 1, so level 0 of c009 is called c009_Lv1.
        var root = new GameObject(id + "_Lv1");
        var towerLevel = root.AddComponent<TowerLevel>();
        towerLevel.levelData = TowerTemplates.LevelData(id, 0);
        // Looks the ghost up by path, so the ghost has to be registered before this builder runs;
        // Register does that just ahead of the level.
        towerLevel.towerGhostPrefab = Templates.Get(TowerTemplates.GhostPath(id));
        var visuals = TowerTemplates.Child(root, "Visuals", Vector3.Zero);
        var stone = new Color(0.55f, 0.52f, 0.48f, 1f);
        TowerTemplates.Part(visuals, PrimitiveType.Cylinder, stone, new Vector3(0f, 0.1f, 0f), new Vector3(1.8f, 0.1f, 1.8f));
        // A camp: a tent in the hero's colour with its banner.
        TowerTemplates.Part(visuals, PrimitiveType.Cube, color, new Vector3(0f, 0.7f, 0.3f), new Vector3(1.2f, 1f, 1f)).Transform.LocalRotation =
            Quaternion.CreateFromYawPitchRoll(0f, 0f, MathF.PI / 4f);
        TowerTemplates.Part(visuals, PrimitiveType.Cylinder, Shade(color, 0.5f), new Vector3(0.7f, 1.4f, -0.5f), new Vector3(0.08f, 1.4f, 0.08f));
        TowerTemplates.Part(visuals, PrimitiveType.Cube, Shade(color, 1.3f), new Vector3(0.95f, 2.4f, -0.5f), new Vector3(0.5f, 0.35f, 0.04f));
        towerLevel.targetTransform = TowerTemplates.Child(root, "Aim", new Vector3(0f, 1f, 0f)).Transform;

        var attack = TowerTemplates.Child(root, "Attack", Vector3.Zero);
        // Placed 1.6 behind the tower's centre, clear of the stone base, so the hero does not
        // appear inside the camp.
        var spawn = TowerTemplates.Child(attack, "SpawnPoint", new Vector3(0f, 0f, -1.6f));
        attack.AddComponent<HitscanLauncher>();
        var affector = attack.AddComponent<GenerateHeroAffector>();
        // The hero itself takes the projectile's place: the affector works from the unit
        // registered under HeroPath, with the spawn interval as its fire interval.
        affector.projectile = CombatPool.Prototype(HeroPath(id));
        affector.projectilePoints = new[] { spawn.Transform };
        affector.fireInterval = HeroTowerSpawnInterval;
        affector.doNotShowRadiusEffect = true;
        affector.radiusEffectColor = color;
        return root;
    }

    private static GameObject Ring(string name, Color color, float size)
    {
        var root = new GameObject(name);
        root.AddComponent<Poolable>().initialPoolCapacity = 2;
        // Laid flat by the 90 degrees about x its users give it.
        var disc = TowerTemplates.Child(root, "Disc", Vector3.Zero);
        // Turned by minus 90 degrees to cancel the 90 its users apply to the root, which leaves
        // the cylinder upright and, at a height scale of 0.01, lying on the ground as a thin disc.
        disc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        disc.Transform.LocalScale = new Vector3(size, 0.01f, size);
        disc.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cylinder, color);
        return root;
    }
}
