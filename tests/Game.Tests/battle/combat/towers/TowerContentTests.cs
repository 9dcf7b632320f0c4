using Engine.Assets;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using ZarivAzazudi;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Towers;
using ZarivAzazudi.Towers.Projectiles;

namespace Wyrmhold.Game.Tests.battle.combat.towers;

public class TowerContentTests : IDisposable
{
    private readonly TowerBattleFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    public static IEnumerable<object[]> Cards()
    {
        foreach (var t in TowerTemplates.Towers)
            yield return new object[] { t.id };
        foreach (var m in TowerTemplates.Magics)
            yield return new object[] { m.id };
    }

    [Fact]
    public void Every_tower_and_magic_of_the_card_tables_has_its_template()
    {
        var towers = global::Tarnwell.Wyrmhold.Core.Tower.GetInstance(true)!.Towers.Keys;
        var magics = global::Tarnwell.Wyrmhold.Core.Magic.GetInstance(true)!.Magics.Keys;
        Assert.NotEmpty(towers);
        Assert.All(towers, id => Assert.True(Templates.IsRegistered(TowerTemplates.TowerPath(id)), id));
        Assert.All(magics, id => Assert.True(Templates.IsRegistered(TowerTemplates.MagicPath(id)), id));
        // The table's own template reference finds the same template.
        Assert.All(towers, id => Assert.NotNull(global::Tarnwell.Wyrmhold.Core.Tower.GetInstance(true)!.GetTowerByID(id)!.prefab));
        Assert.Equal(TowerTemplates.Towers.Length, TowerTemplates.Towers.Select(t => t.color).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Cards))]
    public void Each_card_template_carries_its_levels_attacks_ranges_launchers_ghosts_and_skill_buffs(string id)
    {
        var path = TowerCardIds.TemplatePathOf(id)!;
        var tower = GameObject.Instantiate(Templates.Get(path)!).GetComponent<Tower>()!;
        Assert.Equal(id, tower.towerID);
        Assert.NotNull(tower.GetComponent<ZarivAzazudi.Towers.Projectiles.AttachesObjectHandler>());
        var magic = id.StartsWith('s');
        Assert.Equal(magic ? 1 : TowerTemplates.LevelCount, tower.levels.Length);
        var table = global::Tarnwell.Wyrmhold.Core.Tower.GetInstance(true)!.GetTowerByID(id);
        var previousParts = 0;
        foreach (var level in tower.levels)
        {
            Assert.NotNull(level.towerGhostPrefab);
            Assert.NotNull(level.Transform.Find("Visuals"));
            var parts = level.Transform.Find("Visuals")!.GameObject.GetComponentsInChildren<MeshRenderer>(true).Length;
            Assert.True(parts > previousParts, $"{id}: level {level.Name} does not add to the look");
            previousParts = parts;
            // The card table configures the first attack; a tower's self support keeps its own reach and pace.
            var attacks = level.GameObject.GetComponentsInChildren<AttackAffector>(true);
            var attack = Assert.Single(attacks, a => !a.keepsOwnReachAndPace);
            Assert.Same(attack, attacks[0]);
            var supported = id == TowerTemplates.OverchargeTowerID || id == TowerTemplates.EmpowerTowerID;
            Assert.Equal(supported ? 2 : 1, attacks.Length);
            Assert.NotNull(attack.GetComponent<Launcher>());
            Assert.NotNull(attack.damagerProjectile);
            var range = Assert.IsType<SphereCollider>(attack.towerTargetter!.attachedCollider);
            Assert.True(range.IsTrigger && range.Radius > 0f);
            if (magic)
                continue;
            Assert.Equal(table!.atkAttr.range, range.Radius);
            foreach (var skill in new[] { level.levelData.skillADescriptions, level.levelData.skillBDescriptions })
            {
                Assert.Equal(TowerTemplates.SkillLevelCount, skill.Count);
                Assert.All(skill, s => Assert.NotNull(s.objectBeAttached!.GetComponent<ZarivAzazudi.Towers.Projectiles.Buffer>()));
            }
        }
    }

    public static IEnumerable<object[]> CardLevels()
    {
        foreach (var t in TowerTemplates.Towers)
        {
            for (var level = 0; level < TowerTemplates.LevelCount; level++)
                yield return new object[] { t.id, level };
        }
        foreach (var m in TowerTemplates.Magics)
            yield return new object[] { m.id, 0 };
    }

    /// <summary>
    /// One enemy walks the road of stage 1-1-1 past one tower of the card at the given level, standing by the road
    /// near the spawn point (a magic's strike lasts only a few seconds): the enemy must lose health to it.
    /// Enemies walk to random points of each node's area, so they spread over about a unit and a half either side
    /// of the road's line; a tower beside the road reaches across all of it, while a magic, whose range may be as
    /// small as two units, is cast on the road's line as a player casts it.
    /// </summary>
    [Theory]
    [MemberData(nameof(CardLevels))]
    public void Every_card_at_every_level_damages_an_enemy_walking_past_it(string id, int level)
    {
        var row = global::Tarnwell.Wyrmhold.Core.Tower.GetInstance(true)!.GetTowerByID(id)?.atkAttr
            ?? global::Tarnwell.Wyrmhold.Core.Magic.GetInstance(true)!.GetMagicByID(id)!.atkAttr;
        if (row.dmgsWithType.Values.All(v => v <= 0f))
        {
            // A card that deals no damage is a healer: its strike helps the player's own units.
            Assert.Equal(CombatTemplates.HealLight, TowerTemplates.Magics.Single(m => m.id == id).attack);
            return;
        }
        using var log = new Wyrmhold.Game.Tests.data.tables.LogCapture();
        fixture.Build("1-1-1", autoStart: false, waves: Wyrmhold.Game.Tests.Battle.Level.BattleFixture.Wave("1", 0, ("e1", 0f, 0f, 1)));
        var start = fixture.Level.startingNodes[0];
        var next = start.GetNextNode()!;
        var along = System.Numerics.Vector3.Normalize(next.Transform.Position - start.Transform.Position);
        var side = new System.Numerics.Vector3(-along.Z, 0f, along.X);
        var spot = new GameObject("DuelSpot");
        var magic = id.StartsWith('s');
        spot.Transform.Position = start.Transform.Position + along * 5f + (magic ? System.Numerics.Vector3.Zero : side * 1.5f);
        var area = spot.AddComponent<ZarivAzazudi.Towers.Placement.AnywhereTowerPlacementArea>();
        fixture.Battle.Game.Frame();

        var tower = ScriptedTowerPlacer.Place(fixture.Level.GetNewTower(id, "C", 1)!, area, Core.Utilities.IntVector2.zero);
        if (level > 0)
            Assert.True(tower.UpgradeTowerToLevel(level));
        var damage = 0f;
        fixture.Level.enemyAdded += agent => agent.configuration.damaged += info => damage += info.oldHealth - info.newHealth;
        fixture.Level.BuildingCompleted();
        Assert.True(fixture.Battle.RunUntil(() => damage > 0f, 30f),
            $"{id} level {level + 1} never hurt the enemy walking past it: {string.Join(" | ", log.Errors.Concat(log.Warnings).Distinct())}");
        Assert.Empty(log.Errors);
    }
}
