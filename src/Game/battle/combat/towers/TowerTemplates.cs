/*
 * Builds the templates of the card towers and magics in code, out of primitives and components,
 * instead of loading authored ones. Register binds each resource path to a builder; the builders
 * then fetch one another by path, so a tower pulls in its levels, and a level pulls in its ghost,
 * its projectile and its skill buffs. Two look tables decide which cards exist here and how they
 * appear, while costs, ranges, intervals and skill values come from the card tables, with
 * fallbacks for a missing entry. The battle numbers built here are starting values:
 * TowerLevel.Initialize writes the card's own over them when a level goes live.
 */
using System.Numerics;
using Core.Utilities;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Targetting;
using ZarivAzazudi.Towers.Data;
using ZarivAzazudi.Towers.Placement;
using ZarivAzazudi.Towers.Projectiles;
using ZarivAzazudi.Towers.Skills;

namespace ZarivAzazudi.Towers;

/// <summary>
/// The card towers and magics of the content set, their level objects, placement ghosts, skill buff templates
/// and the skill components object. Each tower kind has its own silhouette and colour; its levels grow a ring
/// and a crown. Registered at boot, before the card tables read their templates.
/// </summary>
public static class TowerTemplates
{
    /// <summary>
    /// TowerCardIds.TemplatePathOf spells out the tower and magic folders by itself, so a change to
    /// either of these two must be made there as well.
    /// </summary>
    public const string TowersFolder = "Prefabs/Towers/";
    public const string MagicsFolder = "Prefabs/Magics/";
    public const string BuffsFolder = "Prefabs/Gameplay/Tower/Buffs/";
    public const string GhostsFolder = "Prefabs/Gameplay/Tower/Ghosts/";
    public const string PlacementTilePath = "Prefabs/Gameplay/Tower/PlacementTile";
    public const string UpgradeIndicatorPath = "Prefabs/Gameplay/Tower/UpgradeIndicator";
    /// <summary>
    /// Levels per card tower. It sets how many level templates are registered, which level wears
    /// the crown and where the upgrade text stops. Magics do not use it for their level count; they
    /// have one.
    /// </summary>
    public const int LevelCount = 3;
    /// <summary>
    /// Tied to the four cost and four level fields of a table skill: a higher number would run past
    /// the costs array in SkillDescriptions.
    /// </summary>
    public const int SkillLevelCount = 4;

    /// <summary>
    /// Each shape has its own branch in BuildTowerVisuals except Pylon, which is drawn by the
    /// default branch. A new shape without a branch would look like a Pylon.
    /// </summary>
    public enum Silhouette
    {
        Spire,
        Keep,
        Obelisk,
        Dome,
        Mortar,
        Pylon,
    }

    /// <summary>How a card tower looks and what it fires.</summary>
    public readonly record struct TowerLook(string id, Silhouette shape, Color color, string projectile, bool multi);

    /// <summary>How a magic looks, what its strike is and how long it stays on the field.</summary>
    public readonly record struct MagicLook(string id, Color color, string attack, float lifeSpan);

    /// <summary>
    /// One row makes a complete tower: Register derives its ghost, levels and buffs from it. The id
    /// must match the card tables, or the tower is built with the fallback cost, range and
    /// interval.
    /// </summary>
    public static readonly TowerLook[] Towers =
    {
        new("c002", Silhouette.Spire, new Color(0.85f, 0.65f, 0.3f, 1f), CombatTemplates.Arrow, false),
        new("c003", Silhouette.Obelisk, new Color(0.6f, 0.3f, 0.9f, 1f), CombatTemplates.Missile, true),
        new("c004", Silhouette.Mortar, new Color(0.45f, 0.45f, 0.5f, 1f), CombatTemplates.Shell, false),
        new("c005", Silhouette.Spire, new Color(0.3f, 0.75f, 0.35f, 1f), CombatTemplates.Arrow, false),
        new("c006", Silhouette.Keep, new Color(0.75f, 0.2f, 0.2f, 1f), CombatTemplates.Bolt, false),
        new("c007", Silhouette.Dome, new Color(0.25f, 0.5f, 0.95f, 1f), CombatTemplates.Missile, true),
        new("c008", Silhouette.Pylon, new Color(0.3f, 0.85f, 0.9f, 1f), CombatTemplates.Bolt, true),
        new("c010", Silhouette.Spire, new Color(0.95f, 0.9f, 0.35f, 1f), CombatTemplates.Arrow, false),
        new("c011", Silhouette.Obelisk, new Color(0.9f, 0.4f, 0.7f, 1f), CombatTemplates.Missile, true),
        new("c012", Silhouette.Mortar, new Color(0.55f, 0.35f, 0.2f, 1f), CombatTemplates.Shell, false),
        new("c013", Silhouette.Dome, new Color(0.5f, 0.2f, 0.55f, 1f), CombatTemplates.Missile, true),
        new("c014", Silhouette.Keep, new Color(0.6f, 0.8f, 0.3f, 1f), CombatTemplates.Arrow, true),
        new("c018", Silhouette.Spire, new Color(0.95f, 0.55f, 0.15f, 1f), CombatTemplates.Arrow, false),
        new("c019", Silhouette.Keep, new Color(0.35f, 0.35f, 0.8f, 1f), CombatTemplates.Bolt, false),
        new("c020", Silhouette.Pylon, new Color(0.9f, 0.25f, 0.45f, 1f), CombatTemplates.Bolt, false),
        new("c021", Silhouette.Obelisk, new Color(0.2f, 0.65f, 0.65f, 1f), CombatTemplates.Missile, true),
        new("c025", Silhouette.Dome, new Color(0.75f, 0.75f, 0.95f, 1f), CombatTemplates.Missile, true),
        new("c026", Silhouette.Mortar, new Color(0.85f, 0.35f, 0.1f, 1f), CombatTemplates.Firebomb, false),
    };

    /// <summary>
    /// The attack also decides whom the magic seeks: a row with HealLight looks for its own side,
    /// the others do not. The last number goes to the launcher as the life span.
    /// </summary>
    public static readonly MagicLook[] Magics =
    {
        new("s001", new Color(1f, 0.95f, 0.5f, 1f), CombatTemplates.Strike, 3f),
        new("s002", new Color(1f, 0.75f, 0.3f, 1f), CombatTemplates.Strike, 4f),
        new("s003", new Color(0.95f, 0.4f, 0.2f, 1f), CombatTemplates.Strike, 5f),
        new("s004", new Color(0.8f, 0.8f, 1f, 1f), CombatTemplates.StunStrike, 3f),
        new("s005", new Color(0.5f, 0.9f, 0.3f, 1f), CombatTemplates.PoisonCloud, 4f),
        new("s006", new Color(0.4f, 0.7f, 1f, 1f), CombatTemplates.SlowStrike, 5f),
        new("s007", new Color(0.9f, 0.3f, 0.3f, 1f), CombatTemplates.Strike, 4f),
        new("s008", new Color(0.4f, 1f, 0.5f, 1f), CombatTemplates.HealLight, 5f),
        new("s009", new Color(0.3f, 0.5f, 0.9f, 1f), CombatTemplates.ChillStrike, 5f),
        new("s010", new Color(1f, 0.6f, 0.9f, 1f), CombatTemplates.TeleportStrike, 5f),
        new("s011", new Color(0.35f, 0.8f, 0.25f, 1f), CombatTemplates.PoisonCloud, 6f),
    };

    public static string TowerPath(string id) => TowersFolder + id + "/" + id;

    public static string MagicPath(string id) => MagicsFolder + id + "/" + id;

    /// <summary>
    /// Levels count from 0 in code and from 1 in the path: ("c003", 0) gives
    /// "Prefabs/Towers/c003/c003_Lv1". Ids that begin with "s" go to the magics folder.
    /// </summary>
    public static string LevelPath(string id, int level) => (id.StartsWith('s') ? MagicsFolder : TowersFolder) + id + "/" + id + "_Lv" + (level + 1);

    public static string GhostPath(string id) => GhostsFolder + id + "Ghost";

    /// <summary>
    /// The skill number is used as it is while the level is raised by one: ("c003", 1, 2) gives
    /// "Prefabs/Gameplay/Tower/Buffs/c003/c003_skill1_3".
    /// </summary>
    public static string BuffPath(string id, int skill, int level) => BuffsFolder + id + "/" + id + "_skill" + skill + "_" + (level + 1);

    /// <summary>
    /// Hands over builders, not finished objects, so the order of registration does not matter as
    /// long as all paths are known before the first template is built. Each card tower takes 13
    /// paths: itself, its ghost, three levels and two skills of four buffs. Each magic takes three.
    /// </summary>
    public static void Register()
    {
        Templates.Register(Tower.SkillComponentsPath, BuildSkillComponents);
        Templates.Register(PlacementTilePath, BuildPlacementTile);
        Templates.Register(UpgradeIndicatorPath, BuildUpgradeIndicator);
        foreach (var look in Towers)
        {
            var l = look;
            Templates.Register(TowerPath(l.id), () => BuildTower(l.id, l.color, LevelCount, doNotDisable: false));
            Templates.Register(GhostPath(l.id), () => BuildGhost(l.id, l.color));
            for (var level = 0; level < LevelCount; level++)
            {
                // The copy is needed: a for variable is shared by all lambdas of its loop, so
                // without it each builder would see the final value, LevelCount, and build a level
                // that does not exist.
                var n = level;
                Templates.Register(LevelPath(l.id, n), () => BuildTowerLevel(l, n));
            }
            for (var skill = 0; skill < 2; skill++)
            for (var level = 0; level < SkillLevelCount; level++)
            {
                // Copied for the same reason as the level above, here for both loop variables.
                var (s, n) = (skill, level);
                Templates.Register(BuffPath(l.id, s, n), () => BuildBuff(l.id, s, n));
            }
        }
        foreach (var look in Magics)
        {
            var m = look;
            // A magic has a single level and, unlike a card tower, is flagged so that its
            // affectors are not disabled at the start.
            Templates.Register(MagicPath(m.id), () => BuildTower(m.id, m.color, 1, doNotDisable: true));
            Templates.Register(GhostPath(m.id), () => BuildGhost(m.id, m.color));
            Templates.Register(LevelPath(m.id, 0), () => BuildMagicLevel(m));
        }
    }

    /// <summary>
    /// Makes the root object of a card, without any visible model; the look belongs to the levels.
    /// The level paths from 0 to levels − 1 must be registered before this runs.
    /// </summary>
    internal static GameObject BuildTower(string id, Color color, int levels, bool doNotDisable)
    {
        var root = new GameObject(id);
        var tower = root.AddComponent<Tower>();
        tower.towerID = id;
        tower.towerName = id;
        tower.dimensions = IntVector2.one;
        // −1 has all bits set, so the mask takes in every layer.
        tower.enemyLayerMask = -1;
        tower.placementAreaMask = BattleLayers.PlacementMask;
        tower.doNotDisableAffectorAtStart = doNotDisable;
        tower.configuration.maxHealth = tower.configuration.startingHealth = 100f;
        tower.configuration.alignment = BattleAlignments.Holder(BattleAlignments.player);
        root.AddComponent<AttachesObjectHandler>();
        // What a tap on the tower meets; it carries no unit, so ranges and splashes pass it by.
        var pick = Child(root, "PickBox", new Vector3(0f, 1.5f, 0f));
        pick.Layer = BattleLayers.Towers;
        var box = pick.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 3f, 1.8f);
        box.IsTrigger = true;
        tower.levels = new TowerLevel[levels];
        // The array refers to the levels' prototypes; they are not made children of the root. A
        // path without a template, or a template without a TowerLevel, fails here with a null
        // reference.
        for (var i = 0; i < levels; i++)
            tower.levels[i] = CombatPool.Prototype(LevelPath(id, i))!.GetComponent<TowerLevel>()!;
        return root;
    }

    /// <summary>
    /// Price, sale value, limit and texts of one level. The table cost is rounded up and half of
    /// it, rounded down, is the sale value: a mana cost of 4.5 gives 5 and 2. A card in neither
    /// table costs 100 and sells for 50. The cost is the same for all levels of a card.
    /// </summary>
    internal static TowerLevelData LevelData(string id, int level)
    {
        var data = new TowerLevelData { maxHealth = 100, startingHealth = 100, coolDownDuration = 5f, amount = 2 };
        var entry = global::Tarnwell.Wyrmhold.Core.Tower.GetInstance(true)?.GetTowerByID(id);
        // The magic table is asked only when the tower table does not know the id.
        var magic = entry == null ? global::Tarnwell.Wyrmhold.Core.Magic.GetInstance(true)?.GetMagicByID(id) : null;
        data.cost = (int)MathF.Ceiling(entry?.manaCost ?? magic?.manaCost ?? 100f);
        data.sell = data.cost / 2;
        data.amount = entry?.limit ?? magic?.limit ?? 2;
        data.description = id + " level " + (level + 1);
        // For level index 1 this reads "level 3"; the last level has nothing to upgrade to, so its
        // text is empty.
        data.upgradeDescription = level + 1 < LevelCount ? id + " level " + (level + 2) : "";
        // Only tower entries have skills, so magics and unknown cards leave here without skill
        // lists.
        if (entry == null)
            return data;
        data.skillADescriptions = SkillDescriptions(id, 0, entry.towerSkill1);
        data.skillBDescriptions = SkillDescriptions(id, 1, entry.towerSkill2);
        return data;
    }

    /// <summary>
    /// Lists the four levels of one skill, each with its price and the buff object to attach. Skill
    /// 0 is the damage skill for every card; for skill 1 the text follows the group that SkillIcons
    /// assigns to the card.
    /// </summary>
    private static List<SkillHandler.Skill.SkillLevel> SkillDescriptions(string id, int skill, TowerSkill tableSkill)
    {
        var costs = new[] { tableSkill.cost1, tableSkill.cost2, tableSkill.cost3, tableSkill.cost4 };
        var list = new List<SkillHandler.Skill.SkillLevel>(SkillLevelCount);
        for (var level = 0; level < SkillLevelCount; level++)
        {
            list.Add(new SkillHandler.Skill.SkillLevel
            {
                objectBeAttached = CombatPool.Prototype(BuffPath(id, skill, level)),
                name = tableSkill.skill + " " + (level + 1),
                description = skill == 0 ? "More damage" : SkillIcons.SkillOneGroupOf(id) switch
                {
                    SkillIcons.SkillOneGroup.CriticalRate => "More critical hits",
                    SkillIcons.SkillOneGroup.FireInterval => "Faster attacks",
                    SkillIcons.SkillOneGroup.AttackRange => "Longer range",
                    _ => "",
                },
                cost = costs[level],
            });
        }
        return list;
    }

    /// <summary>
    /// Builds the object that carries one skill level's effect. Skill 0 becomes a damage
    /// multiplier; skill 1 is left to SkillHandler, which receives the card id along with the
    /// value.
    /// </summary>
    private static GameObject BuildBuff(string id, int skill, int level)
    {
        var go = new GameObject(id + " skill" + skill + " " + (level + 1));
        var buffer = go.AddComponent<ZarivAzazudi.Towers.Projectiles.Buffer>();
        // A skill's buff lasts as long as its tower, until the next level of the skill replaces it.
        buffer.followTargetExistence = true;
        buffer.duration = -1f;
        var entry = global::Tarnwell.Wyrmhold.Core.Tower.GetInstance(true)?.GetTowerByID(id);
        var tableSkill = skill == 0 ? entry?.towerSkill1 : entry?.towerSkill2;
        // A card without a table entry gets the value 1. Level index 0 reads level1, and any index
        // above 2 reads level4.
        var value = tableSkill == null ? 1f : level switch
        {
            0 => tableSkill.level1,
            1 => tableSkill.level2,
            2 => tableSkill.level3,
            _ => tableSkill.level4,
        };
        if (skill == 0)
        {
            var type = Damager.DamageType.PHYSIC;
            // Only the first damage kind of the card counts, hence the break. Magic and fire keep
            // their type; any other kind, an empty table or a missing entry means PHYSIC.
            foreach (var kind in entry?.atkAttr.dmgsWithType.Keys ?? Enumerable.Empty<DAMAGE_TYPE>())
            {
                type = kind == DAMAGE_TYPE.MAGIC ? Damager.DamageType.MAGIC : kind == DAMAGE_TYPE.FIRE ? Damager.DamageType.FIRE : Damager.DamageType.PHYSIC;
                break;
            }
            buffer.additionalDamageMultiplierInfos.Add(new Damager.DamageMultiplierInfo { damageMultiplier = value, damageMultiplierType = type });
            return go;
        }
        SkillHandler.ApplySkillOneValue(buffer, id, value);
        return go;
    }

    /// <summary>
    /// Assembles one level of a card tower. The visuals come first because the height they return
    /// places both the aim point and the muzzle. The attack sits on its own child, while the range
    /// hangs directly under the root.
    /// </summary>
    private static GameObject BuildTowerLevel(TowerLook look, int level)
    {
        var entry = global::Tarnwell.Wyrmhold.Core.Tower.GetInstance(true)?.GetTowerByID(look.id);
        var root = new GameObject(look.id + "_Lv" + (level + 1));
        var towerLevel = root.AddComponent<TowerLevel>();
        towerLevel.levelData = LevelData(look.id, level);
        towerLevel.towerGhostPrefab = Templates.Get(GhostPath(look.id));
        var height = BuildTowerVisuals(root, look.shape, look.color, level);
        // Where others aim at the tower: 60% of its height, so 1.92 for a first-level Spire of
        // height 3.2.
        towerLevel.targetTransform = Child(root, "Aim", new Vector3(0f, height * 0.6f, 0f)).Transform;

        var attack = new GameObject("Attack");
        attack.Transform.SetParent(root.Transform, false);
        // Shots leave slightly above the top of the tower, so a taller level also fires from
        // higher up.
        var muzzle = Child(attack, "FirePoint", new Vector3(0f, height + 0.3f, 0f));
        // Shells and firebombs fly through a ballistic launcher; arrows, bolts and missiles use
        // the homing one. A new projectile of the first sort must be added to this test.
        if (look.projectile == CombatTemplates.Shell || look.projectile == CombatTemplates.Firebomb)
            attack.AddComponent<BallisticLauncher>();
        else
            attack.AddComponent<HomingLauncher>();
        var affector = attack.AddComponent<AttackWithAnimationAffector>();
        affector.projectile = CombatPool.Prototype(look.projectile);
        affector.projectilePoints = new[] { muzzle.Transform };
        affector.isMultiAttack = look.multi;
        // Interval and range are taken from the table with fallbacks of 1 and 6, so the template
        // is usable even before Initialize, or where Initialize leaves the attack alone.
        affector.fireInterval = entry?.atkAttr.interval ?? 1f;
        affector.durationOfWaitingForFiring = 0.15f;
        affector.durationOfWaitingAfterFiring = 0.2f;
        affector.radiusEffectColor = look.color;
        affector.towerTargetter = AddRange(root, entry?.atkAttr.range ?? 6f);
        // These two cards get a second affector next to their normal attack. It is added after
        // "Attack", so the main attack stays first among the children.
        if (look.id == OverchargeTowerID)
            AddSelfSupport(root, CombatTemplates.OverchargeLight);
        else if (look.id == EmpowerTowerID)
            AddSelfSupport(root, CombatTemplates.EmpowerLight);
        return root;
    }

    /// <summary>The towers that now and then swap their arrow for a fire bolt, and lend themselves a second attack.</summary>
    public const string OverchargeTowerID = "c002";
    public const string EmpowerTowerID = "c010";
    /// <summary>
    /// Seconds between two uses of the second attack. The card's own interval does not replace it,
    /// as keepsOwnReachAndPace is set on that affector.
    /// </summary>
    public const float SelfSupportInterval = 12f;

    // A second attack aimed at the tower itself, on its own pace; the card table configures only the first.
    private static void AddSelfSupport(GameObject root, string attackPath)
    {
        var support = new GameObject("SelfSupport");
        support.Transform.SetParent(root.Transform, false);
        support.AddComponent<HitscanLauncher>();
        var affector = support.AddComponent<AttackAffector>();
        affector.projectile = CombatPool.Prototype(attackPath);
        affector.projectilePoints = new[] { support.Transform };
        affector.fireInterval = SelfSupportInterval;
        // Makes TowerLevel.ApplyAttack pass over this affector. Without the flag it would take on
        // the card's damage, interval and range.
        affector.keepsOwnReachAndPace = true;
        affector.doNotShowRadiusEffect = true;
        // A small range of its own, separate from the tower's, is enough because the only target
        // is the tower that owns it. Both targetter flags belong together: seek the own side, and
        // there only the owner.
        var targetter = AddRange(support, 0.5f);
        targetter.onlyApplyToOwner = true;
        targetter.isHelpTeammate = true;
        affector.towerTargetter = targetter;
    }

    /// <summary>
    /// Assembles the single level of a magic. It differs from a tower level in its limited-time
    /// launcher, in always attacking several targets and in fixed heights, since magic visuals do
    /// not grow.
    /// </summary>
    private static GameObject BuildMagicLevel(MagicLook look)
    {
        var entry = global::Tarnwell.Wyrmhold.Core.Magic.GetInstance(true)?.GetMagicByID(look.id);
        var root = new GameObject(look.id + "_Lv1");
        var towerLevel = root.AddComponent<TowerLevel>();
        towerLevel.levelData = LevelData(look.id, 0);
        towerLevel.towerGhostPrefab = Templates.Get(GhostPath(look.id));
        BuildMagicVisuals(root, look.color);
        towerLevel.targetTransform = Child(root, "Aim", new Vector3(0f, 1f, 0f)).Transform;

        var attack = new GameObject("Attack");
        attack.Transform.SetParent(root.Transform, false);
        var muzzle = Child(attack, "FirePoint", new Vector3(0f, 2.5f, 0f));
        var launcher = attack.AddComponent<CustomLimitedTimeCustomHitscanLauncher>();
        // The time on the field comes from the look table, not from the card table.
        launcher.towerLifeSpan = look.lifeSpan;
        attack.AddComponent<MagicLifeSpanEnd>();
        var affector = attack.AddComponent<AttackAffector>();
        affector.projectile = CombatPool.Prototype(look.attack);
        affector.projectilePoints = new[] { muzzle.Transform };
        affector.isMultiAttack = true;
        affector.fireInterval = entry?.atkAttr.interval ?? 1f;
        affector.radiusEffectColor = look.color;
        affector.towerTargetter = AddRange(root, entry?.atkAttr.range ?? 4f);
        // Healing must find friends instead of enemies, so its targetter is turned to the own
        // side.
        if (look.attack == CombatTemplates.HealLight)
            affector.towerTargetter.isHelpTeammate = true;
        return root;
    }

    /// <summary>A child "Range": the trigger sphere and the targetter that finds units in it.</summary>
    internal static Targetter AddRange(GameObject root, float range)
    {
        // The range is centred on the root's origin. Handing the sphere to the targetter as
        // attachedCollider matters beyond this method: TowerLevel.ApplyAttack resizes the range
        // through that field.
        var rangeObject = Child(root, "Range", Vector3.Zero);
        var sphere = rangeObject.AddComponent<SphereCollider>();
        sphere.Radius = range;
        sphere.IsTrigger = true;
        var targetter = rangeObject.AddComponent<Targetter>();
        targetter.attachedCollider = sphere;
        targetter.searchRate = 0.2f;
        return targetter;
    }

    /// <summary>Builds the tower's look under "Visuals" and returns its height; a level adds rings, the last a crown.</summary>
    /// <summary>The first level's model of a card tower alone, without its battle parts; none for an unknown id.</summary>
    public static GameObject? BuildModel(string id)
    {
        // Searches the card towers only, so a magic id also gives null. Each call builds a new
        // object, which then belongs to the caller.
        foreach (var look in Towers)
        {
            if (look.id != id)
                continue;
            var root = new GameObject(id);
            BuildTowerVisuals(root, look.shape, look.color, 0);
            return root;
        }
        return null;
    }

    /// <summary>
    /// Draws the base, the body and the level marks, and returns the body's height without rings or
    /// crown. Callers place the aim point and the muzzle by that height.
    /// </summary>
    private static float BuildTowerVisuals(GameObject root, Silhouette shape, Color color, int level)
    {
        var visuals = Child(root, "Visuals", Vector3.Zero);
        // Each level adds 18% of the first level's height: a Spire is 3.2, then 3.776, then 4.352
        // high. Only the height grows; the widths stay.
        var grow = 1f + 0.18f * level;
        var stone = new Color(0.55f, 0.52f, 0.48f, 1f);
        Part(visuals, PrimitiveType.Cylinder, stone, new Vector3(0f, 0.2f, 0f), new Vector3(1.6f, 0.2f, 1.6f));
        float height;
        switch (shape)
        {
            case Silhouette.Spire:
                height = 3.2f * grow;
                // Cylinders take half the height as their vertical scale and cubes the full
                // height. Keep to that when adding parts, or they will not reach from the ground
                // to the top.
                Part(visuals, PrimitiveType.Cylinder, color, new Vector3(0f, height * 0.5f, 0f), new Vector3(0.6f, height * 0.5f, 0.6f));
                Part(visuals, PrimitiveType.Capsule, color * 0.8f, new Vector3(0f, height, 0f), new Vector3(0.5f, 0.6f, 0.5f));
                break;
            case Silhouette.Keep:
                height = 2.2f * grow;
                Part(visuals, PrimitiveType.Cube, color, new Vector3(0f, height * 0.5f, 0f), new Vector3(1.3f, height, 1.3f));
                // Four corner blocks: i runs through left-front, right-front, left-back and
                // right-back, as its parity picks the sign of x and its half the sign of z.
                for (var i = 0; i < 4; i++)
                {
                    var x = (i % 2 == 0 ? -0.5f : 0.5f);
                    var z = (i < 2 ? -0.5f : 0.5f);
                    Part(visuals, PrimitiveType.Cube, color * 0.8f, new Vector3(x, height + 0.15f, z), new Vector3(0.3f, 0.3f, 0.3f));
                }
                break;
            case Silhouette.Obelisk:
                height = 3f * grow;
                Part(visuals, PrimitiveType.Cube, color, new Vector3(0f, height * 0.5f, 0f), new Vector3(0.7f, height, 0.7f));
                Part(visuals, PrimitiveType.Sphere, color * 1.2f, new Vector3(0f, height + 0.4f, 0f), new Vector3(0.6f, 0.6f, 0.6f));
                break;
            case Silhouette.Dome:
                height = 1.8f * grow;
                Part(visuals, PrimitiveType.Cylinder, stone, new Vector3(0f, height * 0.35f, 0f), new Vector3(1.2f, height * 0.35f, 1.2f));
                Part(visuals, PrimitiveType.Sphere, color, new Vector3(0f, height * 0.75f, 0f), new Vector3(1.3f, 1.1f, 1.3f));
                break;
            case Silhouette.Mortar:
                height = 1.4f * grow;
                Part(visuals, PrimitiveType.Cube, color, new Vector3(0f, height * 0.4f, 0f), new Vector3(1.5f, height * 0.8f, 1.5f));
                var barrel = Part(visuals, PrimitiveType.Cylinder, color * 0.6f, new Vector3(0f, height, 0.2f), new Vector3(0.5f, 0.5f, 0.5f));
                // Tilts the barrel about the x axis by 0.6 radians, roughly 34 degrees.
                barrel.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, -0.6f, 0f);
                break;
            // Draws the Pylon. As the default branch it also makes sure that height has a value
            // for any enum number.
            default:
                height = 2.6f * grow;
                Part(visuals, PrimitiveType.Cylinder, color, new Vector3(0f, height * 0.5f, 0f), new Vector3(0.35f, height * 0.5f, 0.35f));
                Part(visuals, PrimitiveType.Cube, color * 1.2f, new Vector3(0f, height, 0f), new Vector3(0.9f, 0.15f, 0.9f));
                Part(visuals, PrimitiveType.Sphere, new Color(0.9f, 1f, 1f, 1f), new Vector3(0f, height + 0.35f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
                break;
        }
        // One ring per level above the first: the second level has one at 35% of the height, the
        // third adds another at 60%.
        for (var ring = 0; ring < level; ring++)
            Part(visuals, PrimitiveType.Cylinder, new Color(0.95f, 0.85f, 0.4f, 1f), new Vector3(0f, height * (0.35f + 0.25f * ring), 0f), new Vector3(1.1f, 0.06f, 1.1f));
        // Only the highest level gets the crown, a small sphere floating 0.9 above the top.
        if (level == LevelCount - 1)
            Part(visuals, PrimitiveType.Sphere, new Color(1f, 0.9f, 0.3f, 1f), new Vector3(0f, height + 0.9f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        return height;
    }

    /// <summary>
    /// A flat disc on the ground with an orb and a crossbar above it. The sizes are fixed, so no
    /// height is returned.
    /// </summary>
    private static void BuildMagicVisuals(GameObject root, Color color)
    {
        var visuals = Child(root, "Visuals", Vector3.Zero);
        Part(visuals, PrimitiveType.Cylinder, color * 0.7f, new Vector3(0f, 0.05f, 0f), new Vector3(2.4f, 0.02f, 2.4f));
        Part(visuals, PrimitiveType.Sphere, color, new Vector3(0f, 1.6f, 0f), new Vector3(0.7f, 0.7f, 0.7f));
        Part(visuals, PrimitiveType.Cube, color * 1.2f, new Vector3(0f, 1.6f, 0f), new Vector3(1.1f, 0.08f, 0.08f));
    }

    internal static GameObject BuildGhost(string id, Color color)
    {
        var root = new GameObject(id + "Ghost") { Layer = BattleLayers.Towers };
        var ghost = root.AddComponent<CustomTowerPlacementGhost>();
        var faded = new Color(color.R, color.G, color.B, 0.45f);
        var body = Part(root, PrimitiveType.Cylinder, faded, new Vector3(0f, 1f, 0f), new Vector3(1.2f, 1f, 1.2f));
        // The ghost's normal material is the very one its body already wears, so switching back
        // from the invalid material restores the card's colour.
        ghost.material = body.GetComponent<MeshRenderer>()!.SharedMaterial;
        ghost.invalidPositionMaterial = new Material("GhostInvalid") { Color = new Color(0.9f, 0.2f, 0.2f, 0.45f) };
        // The box is 2 high and centred at 1, so it stands on the ground and spans the same height
        // as the body. As a trigger it detects overlaps without pushing anything.
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.4f, 2f, 1.4f);
        box.Center = new Vector3(0f, 1f, 0f);
        box.IsTrigger = true;
        return root;
    }

    private static GameObject BuildPlacementTile()
    {
        var root = new GameObject("PlacementTile");
        var tile = root.AddComponent<CustomPlacementTile>();
        tile.emptyMaterial = new Material("TileEmpty") { Color = new Color(0.62f, 0.6f, 0.5f, 1f) };
        tile.filledMaterial = new Material("TileFilled") { Color = new Color(0.35f, 0.34f, 0.32f, 1f) };
        // The renderer is made with the empty colour and then given emptyMaterial itself, so a new
        // tile starts with the same material object that the tile component holds.
        tile.tileRenderer = Part(root, PrimitiveType.Cube, tile.emptyMaterial.Color, Vector3.Zero, new Vector3(1.8f, 0.04f, 1.8f)).GetComponent<MeshRenderer>();
        tile.tileRenderer!.SharedMaterial = tile.emptyMaterial;
        // The free-slot marker: a bright green plate shown while a card that fits is being placed.
        tile.emptyObj = Part(root, PrimitiveType.Cube, new Color(0.3f, 0.95f, 0.4f, 1f), new Vector3(0f, 0.05f, 0f), new Vector3(2f, 0.05f, 2f));
        // Hidden at first, so a new tile shows no marker.
        tile.emptyObj.SetActive(false);
        return root;
    }

    private static GameObject BuildUpgradeIndicator()
    {
        var root = new GameObject("UpgradeIndicator");
        var handler = root.AddComponent<SkillUpgradeIndicatorImageHandler>();
        // The indicator starts in the handler's own unavailable colour, which is why the component
        // is added before the sphere is built.
        handler.image = Part(root, PrimitiveType.Sphere, handler.unavailableColor, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f)).GetComponent<MeshRenderer>();
        return root;
    }

    /// <summary>
    /// Builds the object that holds a tower's skill handling, with the indicator template, the
    /// place where indicators appear and the upgrade window. It asks for the indicator by path, so
    /// that path must be registered by the time this runs.
    /// </summary>
    private static GameObject BuildSkillComponents()
    {
        var root = new GameObject("SkillComponents");
        var handler = root.AddComponent<SkillHandler>();
        handler.supportMultipleSkills = true;
        handler.upgradeIndicatorPrefab = Templates.Get(UpgradeIndicatorPath);
        handler.upgradeIndicatorDisplayArea = Child(root, "Indicators", new Vector3(0f, 4.5f, 0f));
        var ui = TowerUpgradeUI.Build(root, 2);
        // The handler gets both the popup and the component that owns it, and both come from the
        // same Build call.
        handler.towerUpgradePopup = ui.popup;
        handler.towerUpgradeUI = ui;
        return root;
    }

    /// <summary>
    /// The position is set after parenting, so it counts from the parent and not from the world's
    /// origin.
    /// </summary>
    internal static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>
    /// A coloured primitive under the parent, named after its type, so several parts may share a
    /// name. No collider is added here; callers that need one add it themselves.
    /// </summary>
    internal static GameObject Part(GameObject parent, PrimitiveType type, Color color, Vector3 localPosition, Vector3 scale)
    {
        var go = Child(parent, type.ToString(), localPosition);
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().SetPrimitive(type, color);
        return go;
    }
}
