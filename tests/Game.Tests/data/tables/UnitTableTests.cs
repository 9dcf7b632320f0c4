/*
 * Checks how tower, magic, enemy, hero and skill tables read their attributes, and which upgrade
 * list a part id selects. One shared attack block goes into several unit records, so differences
 * between the results come from the table type. The assertions concentrate on missing, oddly cased
 * or fractional values, where each table has its own defaults.
 */
using Tarnwell.Wyrmhold.Core;

namespace Wyrmhold.Game.Tests.data.tables;

public class UnitTableTests
{
    /// <summary>
    /// The damage types mix letter cases on purpose, as both must parse, and the amount of 2.5 is
    /// not whole, so targetsAmount reads as 0.
    /// </summary>
    private const string Atk = "'atkAttr': {'dmgTypes': [{'type': 'Physical', 'value': 10}, {'type': 'magic', 'value': 4}], 'enemyTypes': ['NONE'], 'interval': 1.5, 'range': 5, 'amount': 2.5}";

    [Fact]
    public void TowerSkillsBecomeTheirRowTexts()
    {
        var json = "{'c1': {" + Atk + ", 'towerAttr': {'criticalRate': 0.1, 'limit': 2, 'manaCost': 100," +
                   " 'skill1': {'skill': 'skill003', 'lv1': 1.1, 'cost1': 100}, 'skill2': {'skill': 'SKILL001', 'cost2': 99.5, 'cost3': 98.5}, 'sa': 'single'}}," +
                   " 'c2': {" + Atk + ", 'towerAttr': {'criticalRate': 0, 'limit': 1, 'manaCost': 50, 'sa': 'Single'}}}";
        var (table, failure) = Fixture.Parse<TowerSetting>(Fixture.Q(json));
        Assert.Null(failure);
        var c1 = table.GetTowerAttr("c1");
        Assert.Equal(SKILL_TYPE.SKILL003, c1.towerSkill1.skill);
        // cost1 comes before lv1 in the row text, and the six numbers the record does not give are
        // filled with 0.
        Assert.Equal("100,1.1,0,0,0,0,0,0", c1.skillAString);
        // Halves round to the even neighbour: 99.5 becomes 100 and 98.5 becomes 98.
        Assert.Equal((100, 98), (table.GetSkill2("c1").cost2, table.GetSkill2("c1").cost3));
        Assert.Equal(new[] { DAMAGE_TYPE.PHYSICAL, DAMAGE_TYPE.MAGIC }, c1.atkAttr.dmgsWithType.Keys);
        Assert.Equal(0, c1.atkAttr.targetsAmount);
        var c2 = table.Towers["c2"];
        // c2 names no skills, so its skill is NONE and both row texts stay null, not a row of
        // zeros.
        Assert.Equal(SKILL_TYPE.NONE, c2.towerSkill1.skill);
        Assert.Null(c2.skillAString);
        Assert.Null(c2.skillBString);
        Assert.Equal("Single", c2.sa);
        Assert.Throws<KeyNotFoundException>(() => table.GetTowerAttr("c3"));
    }

    [Fact]
    public void MagicValuesAreFilledFromTheirTextAndAnEmptyDamageListGetsOnePhysicalEntry()
    {
        var json = "{'s6': {'atkAttr': {'dmgTypes': [], 'enemyTypes': [], 'interval': 1, 'range': 3, 'amount': 5}," +
                   " 'magicAttr': {'manaCost': 150, 'limit': 2, 'coolDown': 18, 'magicValues': '5,3,0.4'}}," +
                   " 's1': {" + Atk + ", 'magicAttr': {'manaCost': 1, 'limit': 1, 'coolDown': 1, 'magicValues': ''}}}";
        var (table, failure) = Fixture.Parse<MagicSetting>(Fixture.Q(json));
        Assert.Null(failure);
        Assert.Equal(new[] { 5f, 3f, 0.4f }, table.Magics["s6"].values);
        // An empty damage list is not left empty: it gets a single PHYSICAL entry of 0, so a
        // lookup by that type still succeeds.
        Assert.Equal(0f, table.Magics["s6"].atkAttr.dmgsWithType[DAMAGE_TYPE.PHYSICAL]);
        Assert.Single(table.Magics["s6"].atkAttr.dmgsWithType);
        Assert.Empty(table.Magics["s1"].values);
    }

    [Fact]
    public void EnemiesIgnoreFavouredKindsAndHeroesMayLackAScopeLabel()
    {
        // The spelling 'posion' has to match the enum member POSION, so correcting it only here
        // would break the parse.
        var basic = "'basicAttr': {'hp': 100, 'speed': 2, 'resistances': [{'type': 'posion', 'value': 0.5}]}";
        var enemies = Fixture.Parse<EnemySetting>(Fixture.Q("{'e1': {" + basic + ", " + Atk + ", 'enemyAttr': {'criticalRate': 0, 'enemyType': '', 'heartCost': 2, 'mana': 12}}}"));
        Assert.Null(enemies.failure);
        var e1 = enemies.table.Enemies["e1"];
        // The same attack block lists NONE as an enemy type. The enemy table drops it, while the
        // hero table below keeps it.
        Assert.Empty(e1.atkAttr.enemyTypes);
        Assert.Equal(0.5f, e1.basicAttr.resistances[RESISTANCE_TYPE.POSION]);
        Assert.Equal((2f, 12f), (e1.heartCost, e1.mana));

        var heroes = Fixture.Parse<HeroSetting>(Fixture.Q("{'c001': {" + basic + ", " + Atk + ", 'heroAttr': {'criticalRate': 0.1, 'limit': 1, 'manaCost': 0, 'hpRegeneration': 3, 'detectRange': 7}}}"));
        Assert.Null(heroes.failure);
        Assert.Null(heroes.table.GetHeroAttr("c001").sa);
        Assert.Equal(new[] { "NONE" }, heroes.table.Heroes["c001"].atkAttr.enemyTypes);
    }

    [Fact]
    public void SkillRecordsDefaultTheirAttackType()
    {
        var (table, failure) = Fixture.Parse<SkillSetting>(Fixture.Q("{'skill001': {'type': 'SKILL001', 'value': [1.1, '1.2'], 'duration': [], 'probability': [1]}}"));
        Assert.Null(failure);
        Assert.Equal("", table.Skills["skill001"].atkType);
        // Numbers may be given plain or in quotes: 1.1 and '1.2' both end up as floats.
        Assert.Equal(new[] { 1.1f, 1.2f }, table.Skills["skill001"].basicAttr.value);
        Assert.Equal(3, table.Skills["skill001"].attrFoldout.Count);
    }

    /// <summary>
    /// The second letter of the id picks the list, w for weapon and a for accessory. The match is
    /// case-sensitive, so TW001 gets null.
    /// </summary>
    [Theory]
    [InlineData("tw001", "weapon")]
    [InlineData("ta000", "accessory")]
    [InlineData("TW001", null)]
    public void PartUpgradeListFollowsTheSlotLetters(string id, string? expected)
    {
        var setting = new PartsUpgradeAttributeSetting();
        var byName = new Dictionary<string, object>
        {
            ["weapon"] = setting.weaponAttributes,
            ["accessory"] = setting.accessoryAttributes,
        };
        // The comparison is by reference, because two lists with equal contents would hide a wrong
        // choice.
        Assert.Same(expected is null ? null : byName[expected], setting.ForPart(id));
    }
}
