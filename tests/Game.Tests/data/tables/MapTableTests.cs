/*
 * Checks how stage, daily dungeon and day plan tables turn their JSON into waves, rewards and
 * settings. The stage tests go through Stage, which insists on a clean parse before anything is
 * compared. The dungeon test instead keeps one table and gives it new text twice, because it is
 * about what a second load changes and what it leaves alone.
 */
using Tarnwell.Wyrmhold;

namespace Wyrmhold.Game.Tests.data.tables;

public class MapTableTests
{
    /// <summary>
    /// Star 1 gives its coins an amount and star 2 leaves it out, so one text covers both the
    /// product and the default.
    /// </summary>
    private const string Rewards = "'rewards': {'starReward': {'1': {'reward': [{'id': 'Coin', 'count': 3, 'amount': 50}]}, '2': {'reward': [{'id': 'Coin', 'count': 3}, {'id': 'item101', 'count': 2, 'grade': 'C'}]}}}";

    private static MapSetting Stage(string json)
    {
        var (stage, failure) = Fixture.Parse<MapSetting>(Fixture.Q(json), "1-1-1", "1-1-1");
        Assert.Null(failure);
        return stage;
    }

    [Fact]
    public void WavesAtTheRootReadAsAWavesObjectAndKeepTheirTextOrder()
    {
        var wave = "{'nextWave': 0, 'enemys': [{'enemy': 'e2', 'min': 0.5, 'max': 1, 'spawn': 2, 'lv': 3}]}";
        var root = Stage("{'energy': 5, '2': " + wave + ", '1': " + wave + ", '01': " + wave + ", " + Rewards + "}");
        var nested = Stage("{'energy': 5, 'waves': {'2': " + wave + ", '1': " + wave + ", '01': " + wave + "}, " + Rewards + "}");
        // The order 2, 1, 01 is neither numeric nor alphabetical, so only reading in text order
        // can produce it.
        Assert.Equal(new[] { "2", "1", "01" }, root.Waves.Map.Keys.Select(w => w.waveIndex));
        Assert.Equal(nested.Waves.Map.Keys.Select(w => w.waveIndex), root.Waves.Map.Keys.Select(w => w.waveIndex));
        Assert.Equal("1", root.Waves.FindWave("1")!.waveIndex);
        // Wave names are compared as text: "1" and "01" would be the same number but are two
        // waves.
        Assert.NotSame(root.Waves.FindWave("1"), root.Waves.FindWave("01"));
        var spawn = root.Waves.Map[root.Waves.FindWave("2")!].Single();
        Assert.Equal(("e2", 0.5f, 2, 3), (spawn.enemy, spawn.min, spawn.spawn, spawn.lv));
        Assert.Equal("1-1-1", root.Waves.mapID);
    }

    [Fact]
    public void StageValuesHaveTheirDefaultsAndStarRewardsTheirCoins()
    {
        var stage = Stage("{'energy': 5, " + Rewards + "}");
        Assert.Equal((5, 0, 500, (string?)null), (stage.Energy, stage.Exp, stage.Mana, stage.CardReward));
        var first = stage.Reward.stageRewards[1].rewards[0];
        // A coin reward is worth count times amount, here 3 * 50 = 150. Without an amount the
        // field reads as 0.
        Assert.Equal(150, first.count * first.amount);
        Assert.Equal(0, stage.Reward.stageRewards[2].rewards[0].amount);
        Assert.Equal("C", stage.Reward.stageRewards[2].rewards[1].grade);
        Assert.Equal(12, Stage("{'energy': 5, 'exp': 12.5, 'card': 'c011', 'mana': 700, " + Rewards + "}").Exp);
    }

    [Fact]
    public void DungeonTakesItsModeFromTheTextNameAndKeepsItsDrawRangeOnReparse()
    {
        var json = "{'cost': 10, 'min': 1, 'max': 3, 'waves': {'1': {'nextWave': 0, 'enemys': []}}," +
                   " 'rewards': [{'id': 'item101', 'countMin': 2, 'weight': 40}, {'id': 'Coin', 'countMin': 1, 'countMax': 2, 'amount': 300, 'weight': 5}]," +
                   " 'uiRewards': [{'id': 'Coin', 'amount': 200}, {'id': 'item006'}]}";
        var dungeon = Fixture.Table<DailyDungeonSetting>(Fixture.Q(json), "dailydungeon_red_easy_setting", "dailyDungeon_red_easy");
        dungeon.OnEnable();
        // The mode comes from the name of the text asset, dailyDungeon_red_easy, and not from the
        // table's own name, which ends in _setting.
        Assert.Equal(Enums.DAILY_DUNGEON_MODE.RED_EASY, dungeon.Waves.dailyDungeonMode);
        Assert.Equal((10, 1, 3), (dungeon.Cost, dungeon.RandomMin, dungeon.RandomMax));
        var pool = dungeon.Reward.dungeonReward!;
        Assert.Equal((2, 0), (pool.rewards[0].countMin, pool.rewards[0].countMax));
        Assert.Equal(300, pool.rewards[1].amount);
        Assert.Equal(new[] { 200, 0 }, pool.uiRewards.Select(u => u.amount));

        dungeon.dataJson = new Engine.Assets.TextAsset("dailyDungeon_red_easy", Fixture.Q(json.Replace("'cost': 10, 'min': 1, 'max': 3", "'cost': 20, 'min': 5, 'max': 9")));
        dungeon.LoadJson();
        // Cost follows the new text, but the draw range stays at the 1 and 3 of the first load,
        // although the text now says 5 and 9.
        Assert.Equal((20, 1, 3), (dungeon.Cost, dungeon.RandomMin, dungeon.RandomMax));

        // A Coin shown in uiRewards must have an amount, so this load throws. Other items may omit
        // it and read 0, as item006 does above.
        dungeon.dataJson = new Engine.Assets.TextAsset("dailyDungeon_red_easy", Fixture.Q(json.Replace("{'id': 'Coin', 'amount': 200}", "{'id': 'Coin'}")));
        Assert.ThrowsAny<Exception>(dungeon.LoadJson);
    }

    [Fact]
    public void DayPlanReadsExactColourNames()
    {
        var (plan, failure) = Fixture.Parse<DailyDungeonConfigSetting>(Fixture.Q("{'0': ['GOLD', 'RED'], '7': ['BLUE']}"));
        Assert.Null(failure);
        Assert.Equal(new[] { Enums.DAILY_DUNGEON.GOLD, Enums.DAILY_DUNGEON.RED }, plan.DailyDungeonConfigDict[0]);
        Assert.Equal(Enums.DAILY_DUNGEON.BLUE, plan.DailyDungeonConfigDict[7].Single());
        // Colour names match by exact letter case, so 'gold' makes the parse report a failure.
        Assert.NotNull(Fixture.Parse<DailyDungeonConfigSetting>(Fixture.Q("{'0': ['gold']}")).failure);
    }
}
