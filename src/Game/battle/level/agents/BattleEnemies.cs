using System.Numerics;
using Core.Health;
using Core.Utilities;
using Engine;
using Engine.Assets;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Targetting;
using ZarivAzazudi.Towers;
using ZarivAzazudi.Towers.Projectiles;

namespace ZarivAzazudi.Agents;

/// <summary>
/// The enemy templates "Prefabs/Enemies/{id}": a pooled walking enemy with its health, navigation walker,
/// trigger body, home-base attack, loot, status effects and hit tints, drawn in its kind's look (bosses with the boss attack).
/// </summary>
public static class BattleEnemies
{
    public const string PrefabPath = "Prefabs/Enemies/";

    // The ids of the enemy table; the table looks their templates up when it loads.
    public static readonly string[] Ids = { "e1", "e2", "e3", "e4", "e5", "e6", "e7", "e8", "e9", "e10", "e3Boss", "e6Boss", "e10Boss", "c066", "c067" };

    public static void RegisterAll()
    {
        foreach (var id in Ids)
            Templates.Register(PrefabPath + id, () => Build(id));
    }

    public static GameObject Build(string id)
    {
        var boss = id.Contains("Boss", StringComparison.Ordinal);
        var root = new GameObject(id) { Layer = BattleLayers.GroundEnemies };
        root.AddComponent<Poolable>().initialPoolCapacity = 0;
        var agent = root.AddComponent<AttackingAgent>();
        agent.agentID = id;
        agent.configuration.maxHealth = agent.configuration.startingHealth = 100f;
        agent.configuration.alignment = BattleAlignments.Holder(BattleAlignments.enemy);
        var walker = root.AddComponent<NavWalker>();
        walker.AgentTypeId = NavAgentTypes.GetOrAdd(NavMeshSurfaces.EnemyAgentType);
        walker.Speed = 2.4f;
        walker.Acceleration = 72f;
        walker.StoppingDistance = 0.3f;
        var body = root.AddComponent<SphereCollider>();
        body.IsTrigger = true;
        body.Radius = boss ? 0.8f : 0.45f;
        body.Center = new Vector3(0f, 0.5f, 0f);
        var damager = root.AddComponent<Damager>();
        damager.damageInfos.Add(new Damager.DamageInfo { defaultDamage = 1f, damageType = Damager.DamageType.PHYSIC });
        damager.alignment = BattleAlignments.Holder(BattleAlignments.enemy);
        if (boss)
            root.AddComponent<BossHomeBaseAttacker>();
        else
            root.AddComponent<HomeBaseAttacker>();
        root.AddComponent<LootDrop>();
        AddAttack(root, boss);
        // Status effects register here; the tint handler shows poison and slow colours and the hit flash.
        root.AddComponent<AttachesObjectHandler>();
        root.AddComponent<DamageEffectHandler>();

        var visuals = new GameObject("Visuals") { Layer = BattleLayers.GroundEnemies };
        visuals.Transform.SetParent(root.Transform, false);
        var figure = new GameObject("Body") { Layer = BattleLayers.GroundEnemies };
        figure.Transform.SetParent(visuals.Transform, false);
        // Every enemy of the table walks; a flying template would pass its kind as flying.
        EnemyLooks.Build(figure, EnemyLooks.Of(id));
        // The body bobs as it stands and sways as it walks.
        var size = boss ? 2f : 1.2f;
        var player = visuals.AddComponent<Engine.Animation.ClipPlayer>();
        var idle = Engine.Animation.ProceduralClips.Idle(visuals.Transform, size: size);
        var walk = Engine.Animation.ProceduralClips.Walk(visuals.Transform, size: size);
        player.AddClip(walk);
        player.Clip = idle;
        var clips = visuals.AddComponent<ZarivAzazudi.Animations.AgentAnimationController>();
        clips.agentComponent = agent;
        clips.animationComponent = player;
        clips.animationClipIdle = idle;
        clips.animationClipWalk = walk;
        // Its bar over the head, and its death: a burst, and the remains a boss leaves.
        UnitDisplayTemplates.AddEnemyDisplays(root, agent, boss, boss ? 2.9f : 1.7f);
        return root;
    }

    public const string AttackName = "Attack";

    /// <summary>
    /// The blow the enemy fights back with: resting while it walks, it stops the enemy for a hero that comes within
    /// reach; the enemy table gives its damage, pace and reach at spawn. One object a step ahead of the enemy is its
    /// reach and the point its blows leave from: hundreds of enemies carry it.
    /// </summary>
    private static void AddAttack(GameObject root, bool boss)
    {
        var attack = new GameObject(AttackName) { Layer = BattleLayers.GroundEnemies };
        attack.Transform.SetParent(root.Transform, false);
        attack.Transform.LocalPosition = new Vector3(0f, 0.6f, boss ? 0.9f : 0.5f);
        attack.AddComponent<HitscanLauncher>();
        var affector = attack.AddComponent<AttackAffector>();
        affector.projectile = CombatPool.Prototype(CombatTemplates.EnemyStrike);
        affector.projectilePoints = new[] { attack.Transform };
        affector.fireInterval = 1.2f;
        affector.doNotShowRadiusEffect = true;
        var targetter = attack.AddComponent<ReachTargetter>();
        targetter.reachRadius = 1.5f;
        targetter.searchRate = 0.2f;
        // Any hero in reach, not only one that is after this enemy; towers are never fought.
        targetter.canAgentAcquireTargetDirectly = true;
        affector.towerTargetter = targetter;
    }

    /// <summary>A colour from an enemy id, for kinds the looks do not list.</summary>
    public static Color ColorOf(string id)
    {
        var hash = 17;
        foreach (var ch in id.Replace("Boss", "", StringComparison.Ordinal))
            hash = hash * 31 + ch;
        var hue = (hash & 0xffff) / 65535f;
        var (r, g, b) = Hsv(hue, 0.75f, 0.9f);
        return new Color(r, g, b, 1f);
    }

    /// <summary>A colour from hue, saturation and value, each 0 to 1.</summary>
    public static (float, float, float) Hsv(float h, float s, float v)
    {
        var i = (int)MathF.Floor(h * 6f);
        var f = h * 6f - i;
        var p = v * (1f - s);
        var q = v * (1f - f * s);
        var t = v * (1f - (1f - f) * s);
        return (i % 6) switch
        {
            0 => (v, t, p),
            1 => (q, v, p),
            2 => (p, v, t),
            3 => (p, q, v),
            4 => (t, p, v),
            _ => (v, p, q),
        };
    }
}
