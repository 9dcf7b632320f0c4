/*
 * Gives tables JSON text with a fault in it and checks three things: which entries survive, what
 * is logged, and how many entries LoadProblems holds. The constants build valid records, and Cases
 * or a single test spoils one of them by text replacement or by hand. Record tables skip the bad
 * entry and carry on, while a stage stops at its faulty wave and throws. OnEnable turns a failed
 * load into a logged error.
 */
namespace Wyrmhold.Game.Tests.data.tables;

/// <summary>A faulty record is skipped with an error naming it; the records before and after it stay.</summary>
public class MalformedRecordTests
{
    /// <summary>
    /// The words in this text matter: Cases replaces "physical" with "water" to spoil a record. If
    /// the word here changes, the replacement finds nothing and the record meant to be faulty is
    /// valid.
    /// </summary>
    private const string Atk = "'atkAttr': {'dmgTypes': [{'type': 'physical', 'value': 10}], 'enemyTypes': [], 'interval': 1, 'range': 5, 'amount': 1}";
    /// <summary>
    /// The repeated-id test searches for 'limit': 2 exactly as spaced here to tell its two records
    /// apart.
    /// </summary>
    private const string Tower = "{" + Atk + ", 'towerAttr': {'criticalRate': 0.1, 'limit': 2, 'manaCost': 100}}";
    private const string Basic = "'basicAttr': {'hp': 10, 'speed': 1, 'resistances': []}";
    private const string Enemy = "{" + Basic + ", " + Atk + ", 'enemyAttr': {'criticalRate': 0, 'enemyType': '', 'heartCost': 1, 'mana': 5}}";

    /// <summary>
    /// Each row puts the fault in the middle record, so a loader that stopped at the first error
    /// would lose 'c' and one that dropped earlier work would lose 'a'.
    /// </summary>
    public static IEnumerable<object[]> Cases() => new[]
    {
        // a required key missing
        new object[] { typeof(TowerSetting), "{'a': " + Tower + ", 'b': {" + Atk + "}, 'c': " + Tower + "}" },
        // a type name that is not a member
        new object[] { typeof(TowerSetting), "{'a': " + Tower + ", 'b': " + Tower.Replace("physical", "water") + ", 'c': " + Tower + "}" },
        // a number where the record's object stands
        new object[] { typeof(EnemySetting), "{'a': " + Enemy + ", 'b': 7, 'c': " + Enemy + "}" },
        // a repeated resistance type
        new object[] { typeof(EnemySetting), "{'a': " + Enemy + ", 'b': " + Enemy.Replace("'resistances': []", "'resistances': [{'type': 'FIRE', 'value': 1}, {'type': 'fire', 'value': 2}]") + ", 'c': " + Enemy + "}" },
        // "enabled" that is no JSON boolean
        new object[] { typeof(ChestSetting), "{'a': {'items': [], 'enabled': true, 'order': 1, 'cost': 0, 'type': 0}, 'b': {'items': [], 'enabled': 'true', 'order': 2, 'cost': 0, 'type': 0}, 'c': {'items': [], 'enabled': true, 'order': 3, 'cost': 0, 'type': 0}}" },
        // "detail" that is no object
        new object[] { typeof(VipSetting), "{'a': {'detail': {}, 'item': {}, 'vipExp': 0}, 'b': {'detail': 3, 'item': {}, 'vipExp': 1}, 'c': {'detail': {}, 'item': {}, 'vipExp': 2}}" },
        // a material type in the wrong letter case
        new object[] { typeof(MaterialSetting), "{'g': [{'id': 'a', 'type': 'LEVELUP'}, {'id': 'b', 'type': 'levelup'}, {'id': 'c', 'type': 'EVOLVE'}]}" },
        // a coin offer without its image
        new object[] { typeof(CoinShopSetting), "{'a': {'type': 'coin', 'count': 1, 'cost': 1, 'image': 'i', 'name': 'n', 'desc': 'd'}, 'b': {'type': 'coin', 'count': 1, 'cost': 1, 'name': 'n', 'desc': 'd'}, 'c': {'type': 'coin', 'count': 1, 'cost': 1, 'image': 'i', 'name': 'n', 'desc': 'd'}}" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheFaultyRecordIsSkippedAndTheOthersStay(Type tableType, string json)
    {
        // The type is known only at run time, so the table is created by reflection and needs a
        // public parameterless constructor.
        var table = (BaseSetting)Activator.CreateInstance(tableType)!;
        table.Name = "Test";
        table.dataJson = new Engine.Assets.TextAsset("Test", Fixture.Q(json));
        // The capture has to be open before LoadJson runs, or the error would not be recorded.
        using var log = new LogCapture();
        table.LoadJson();
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("[" + tableType.Name + "] Test: record ", error);
        // Materials sit in an array and are named by zero-based position, so 'b', the second of
        // three, is #1. The other tables name the record by its key.
        Assert.Contains(table.GetType() == typeof(MaterialSetting) ? "#1" : "'b'", error);
        Assert.Single(table.LoadProblems);
        // Each table exposes its records through a differently named dictionary, so a new table
        // type in Cases needs an arm here or the test throws.
        var keys = table switch
        {
            TowerSetting t => t.Towers.Keys.ToList(),
            EnemySetting e => e.Enemies.Keys.ToList(),
            ChestSetting c => c.Chests.Keys.ToList(),
            VipSetting v => v.VipDict.Keys.ToList(),
            MaterialSetting m => m.MaterialDict.Keys.ToList(),
            CoinShopSetting s => s.CoinShopDict.Keys.ToList(),
            _ => throw new InvalidOperationException(),
        };
        Assert.Equal(new[] { "a", "c" }, keys);
    }

    [Fact]
    public void ARepeatedIdKeepsTheLastRecordWithAWarning()
    {
        // 'a' comes first with limit 2 and last with limit 7. The later record wins, but the key
        // keeps its first place, which gives the order a, b.
        var table = Fixture.Table<TowerSetting>(Fixture.Q("{'a': " + Tower + ", 'b': " + Tower + ", 'a': " + Tower.Replace("'limit': 2", "'limit': 7") + "}"));
        using var log = new LogCapture();
        table.LoadJson();
        Assert.Equal(new[] { "a", "b" }, table.Towers.Keys);
        Assert.Equal(7, table.Towers["a"].limit);
        Assert.Contains(log.Warnings, w => w.StartsWith("[TowerSetting] Test: \"a\" is given more than once"));
        Assert.Single(table.LoadProblems);
    }

    [Fact]
    public void StageKeepsTheWavesReadBeforeAFaultyWaveAndItsPreviousRewards()
    {
        var good = "{'energy': 3, '1': {'nextWave': 0, 'enemys': []}, 'rewards': {'starReward': {'1': {'reward': [{'id': 'Coin', 'count': 1, 'amount': 5}]}}}}";
        var stage = Fixture.Table<MapSetting>(Fixture.Q(good), "1-1-1", "1-1-1");
        stage.LoadJson();
        // Holding the reference lets the last assertion show that the failed load left the very
        // same reward object in place.
        var before = stage.Reward;
        // Wave 2 has no nextWave, so reading stops there. Wave 3 is well formed but is never
        // reached, and neither are the new rewards.
        stage.dataJson = new Engine.Assets.TextAsset("1-1-1", Fixture.Q(
            "{'energy': 3, 'waves': {'1': {'nextWave': 0, 'enemys': [{'enemy': 'e1', 'min': 0, 'max': 1, 'spawn': 1, 'lv': 1}]}, '2': {'enemys': []}, '3': {'nextWave': 9, 'enemys': []}}," +
            " 'rewards': {'starReward': {'1': {'reward': []}}}}"));
        Assert.ThrowsAny<Exception>(stage.LoadJson);
        Assert.Equal(new[] { "1" }, stage.Waves.Map.Keys.Select(w => w.waveIndex));
        // The first text also had a wave 1, but with no enemies, so finding e1 shows that the
        // waves come from the second text.
        Assert.Equal("e1", stage.Waves.Map.Values.Single().Single().enemy);
        Assert.Same(before, stage.Reward);
    }

    [Fact]
    public void EnableHandlerLogsTheFailureInsteadOfThrowing()
    {
        // The root is an array where the table expects an object, so the whole load fails and not
        // just one record.
        var table = Fixture.Table<TowerSetting>(Fixture.Q("[" + Tower + "]"));
        using var log = new LogCapture();
        table.OnEnable();
        Assert.Empty(table.Towers);
        Assert.Contains(log.Errors, e => e.StartsWith("[TowerSetting]"));
        Assert.Single(table.LoadProblems);
    }
}
