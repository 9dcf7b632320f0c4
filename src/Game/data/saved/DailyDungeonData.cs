/*
 * Keeps one DungeonItem per daily-dungeon mode and turns that state into save data and back. Apart
 * from the saved state, two methods work from the mode selected in Core.gameData: FindNextMode
 * derives the harder mode from its name, and RandomDungeonRewards draws the loot for it from that
 * mode's settings table. The drawn rewards go into a list owned by the launch record and are not
 * part of the save.
 */
using Engine.Platform;

namespace Tarnwell.Wyrmhold.GameData;

/// <summary>Per daily-dungeon mode the unlock and the plays since the last daily reset; draws a dungeon battle's rewards.</summary>
public class DailyDungeonData : ISerializable<Dictionary<string, object?>>
{
    public const string KEY = "DAILY_DUNGEON_KEY";

    public Dictionary<Enums.DAILY_DUNGEON_MODE, DungeonItem> dungeonDict = new();

    public DailyDungeonData()
    {
        // A new player can enter the modes with EASY in their name; the others start locked.
        foreach (var mode in Enums.GetValues<Enums.DAILY_DUNGEON_MODE>())
            dungeonDict[mode] = new DungeonItem { isUnlock = mode.ToString().Contains("EASY", StringComparison.Ordinal) };
    }

    public Dictionary<Enums.DAILY_DUNGEON_MODE, DungeonItem> DungeonDict => dungeonDict;

    public Dictionary<string, object?> Save()
    {
        var dungeons = new Dictionary<string, object?>(dungeonDict.Count);
        foreach (var (mode, item) in dungeonDict)
            dungeons[mode.ToString()] = new Dictionary<string, object?> { ["playCount"] = item.playCount, ["isUnlock"] = item.isUnlock };
        return new Dictionary<string, object?> { ["dungeons"] = dungeons };
    }

    public void Load(Dictionary<string, object?> fromData)
    {
        // The result is built aside and assigned last, so an exception midway leaves the current
        // dictionary as it was. It then replaces the constructor's entries completely: only modes
        // named in the save remain.
        var loaded = new Dictionary<Enums.DAILY_DUNGEON_MODE, DungeonItem>();
        foreach (var (name, value) in SavedJson.ReqObj(fromData, "dungeons"))
        {
            var entry = SavedJson.Obj(value, "dungeon " + name);
            loaded[SavedJson.ParseEnum<Enums.DAILY_DUNGEON_MODE>(name)] = new DungeonItem
            {
                playCount = SavedJson.Req(entry, "playCount").AsInt(),
                isUnlock = SavedJson.Req(entry, "isUnlock").AsBool(),
            };
        }
        dungeonDict = loaded;
    }

    /// <summary>
    /// Throws KeyNotFoundException when the mode has no entry.
    /// </summary>
    public DungeonItem FindModeData(Enums.DAILY_DUNGEON_MODE mode) => dungeonDict[mode];

    /// <summary>The next level of the selected dungeon's colour; NONE after the hardest.</summary>
    public Enums.DAILY_DUNGEON_MODE FindNextMode(Enums.DAILY_DUNGEON_MODE currentMode)
    {
        var selected = global::Tarnwell.Wyrmhold.UI.Core.gameData.dailyDungeonMode;
        var pieces = selected.ToString().Split('_');
        // The mode name must be a colour and a level joined by one underscore. NONE splits into a
        // single piece and so ends here too.
        if (pieces.Length != 2 || !Enum.TryParse<Enums.DAILY_DUNGEON_LEVEL>(pieces[1], out var level))
        {
            Log.Warning($"[DailyDungeonData] {selected} is no dungeon colour and level");
            return Enums.DAILY_DUNGEON_MODE.NONE;
        }
        var levels = Enum.GetValues<Enums.DAILY_DUNGEON_LEVEL>().Length;
        // The test fits levels numbered from 1. With three levels, level 2 gives 3 >= 4, which is
        // false, and moves on to 3; level 3 gives 4 >= 4 and returns NONE.
        if ((int)level + 1 >= levels + 1)
            return Enums.DAILY_DUNGEON_MODE.NONE;
        return Enum.Parse<Enums.DAILY_DUNGEON_MODE>(string.Format("{0}_{1}", pieces[0], (Enums.DAILY_DUNGEON_LEVEL)((int)level + 1)));
    }

    /// <summary>
    /// Fills the launch record's reward list with the picks of the selected
    /// dungeon. Each pick is a copy with its own count, so repeated picks keep their own counts and the table stays.
    /// </summary>
    public void RandomDungeonRewards() => RandomDungeonRewards(global::Tarnwell.Wyrmhold.UI.Core.gameData.dungeonRewards);

    public void RandomDungeonRewards(List<StageMaterialReward> dungeonRewards, Random? random = null)
    {
        random ??= Random.Shared;
        // Cleared before any early return, so a missing table, an empty pool or mode NONE leaves
        // no rewards of an earlier battle behind.
        dungeonRewards.Clear();
        var mode = global::Tarnwell.Wyrmhold.UI.Core.gameData.dailyDungeonMode;
        if (mode == Enums.DAILY_DUNGEON_MODE.NONE)
            return;
        var table = TableResources.Load<DailyDungeonSetting>(DailyDungeonSetting.PathOf(mode));
        var pool = table?.dataJson == null ? null : table.Reward.dungeonReward;
        if (table == null || pool == null || pool.rewards.Count == 0)
            return;
        // Weights stand in the same order as the pool, because the drawn index is used on
        // pool.rewards.
        var weights = new List<int>(pool.rewards.Count);
        foreach (var reward in pool.rewards)
            weights.Add(reward.weight);
        // The upper bound of Next is exclusive, hence the + 1: a range of 2 to 4 gives 2, 3 or 4
        // picks. A maximum below the minimum gives the minimum, where Next would throw.
        var picks = table.RandomMax < table.RandomMin ? table.RandomMin : random.Next(table.RandomMin, table.RandomMax + 1);
        for (var i = 0; i < picks; i++)
        {
            var source = pool.rewards[WeightController.RandomWeihgt(weights, random)];
            // The amount is drawn per pick with countMax exclusive, so 3 and 5 give 3 or 4; equal
            // or reversed bounds give countMin.
            dungeonRewards.Add(new StageMaterialReward
            {
                materialID = source.materialID,
                count = source.countMin >= source.countMax ? source.countMin : random.Next(source.countMin, source.countMax),
                countMin = source.countMin,
                countMax = source.countMax,
                grade = source.grade,
                amount = source.amount,
                weight = source.weight,
            });
        }
    }

    /// <summary>The daily reset: every play count back to 0, unlocks kept, then the whole state saved.</summary>
    public void ResetAllModeData()
    {
        foreach (var item in dungeonDict.Values)
            item.playCount = 0;
        global::Tarnwell.Wyrmhold.UI.Core.userPrefs.Save();
    }
}
