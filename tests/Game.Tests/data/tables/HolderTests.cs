/*
 * Checks the holders that look up game records by id. They come from GetInstance after World.Boot
 * and a cleared table cache, and they keep the records they were created with.
 */
using Engine.Loop;
using Tarnwell.Wyrmhold.Core;

namespace Wyrmhold.Game.Tests.data.tables;

public class HolderTests
{
    [Fact]
    public void HoldersKeepTheRecordsOfTheirCreationAfterAReparse()
    {
        World.Boot();
        TableResources.Clear();
        var enemy = Enemy.GetInstance()!;
        var table = TableResources.Load<EnemySetting>("Settings/EnemySetting")!;
        Assert.Same(table, enemy.setting);
        var before = enemy.GetEnemyByID("e1");
        Assert.NotNull(before);

        // Reparsing an empty object clears the table itself, but the holder still returns the same
        // enemy. Unknown ids give null from the holder, while the table's dictionary throws.
        table.dataJson = new Engine.Assets.TextAsset("Enemy", "{}");
        table.LoadJson();
        Assert.Empty(table.Enemies);
        Assert.Same(before, enemy.GetEnemyByID("e1"));
        Assert.Null(enemy.GetEnemyByID("nobody"));
        Assert.Throws<KeyNotFoundException>(() => table.Enemies["e1"]);
    }

    [Fact]
    public void SkillLookupPutsTheLetterSInFront()
    {
        World.Boot();
        TableResources.Clear();
        var skill = Skill.GetInstance()!;
        // "kill001" is looked up as "skill001"; passing the full id would search for "sskill001"
        // and find nothing.
        Assert.NotNull(skill.GetSkillByID("kill001"));
        Assert.Null(skill.GetSkillByID("skill001"));
        Assert.NotNull(Tower.GetInstance()!.GetTowerByID("c005"));
        Assert.NotNull(Hero.GetInstance()!.GetHeroByID("c001"));
        Assert.NotNull(Magic.GetInstance()!.GetMagicByID("s001"));
        Assert.NotNull(Part.GetInstance()!.GetPartByID("tb000"));
    }
}
