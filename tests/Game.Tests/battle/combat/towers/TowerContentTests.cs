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
            var attack = Assert.Single(level.GameObject.GetComponentsInChildren<AttackAffector>(true));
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
}
