/*
 * Holds the waves and rewards of one stage and parses both from JSON objects. ReadWaves adds a
 * WaveData key with its enemy list for each integer-named member, and FindWave gets such a key
 * back from its number text. ReadReward is a separate static parser with two forms, chosen by the
 * caller. ReadWaves adds to whatever Map already holds, so a caller that reloads must clear it
 * first.
 */
using Tarnwell.Wyrmhold;

/// <summary>A stage's waves (keyed by wave record identity, in JSON order) and its rewards.</summary>
public sealed class MapData
{
    public string mapID = "";
    public Enums.DAILY_DUNGEON_MODE dailyDungeonMode = Enums.DAILY_DUNGEON_MODE.NONE;
    public bool foldout;
    public Dictionary<WaveData, List<MapEnemyData>>? mapWaves;
    public StageReward stageReward = new();

    /// <summary>
    /// Created on first access, so reading Map never gives null even though mapWaves may be.
    /// </summary>
    public Dictionary<WaveData, List<MapEnemyData>> Map => mapWaves ??= new Dictionary<WaveData, List<MapEnemyData>>();

    /// <summary>Reads the wave members (integer names) of <paramref name="container"/> in document order.</summary>
    internal void ReadWaves(Dictionary<string, object?> container)
    {
        foreach (var (name, value) in container)
        {
            // Lets waves share an object with other settings: "1" is read as a wave, "rewards" is
            // passed over.
            if (!TableJson.IsIntName(name, out _))
                continue;
            var json = TableJson.Obj(value, name);
            var key = new WaveData { waveIndex = name, nextWave = TableJson.Req(json, "nextWave").AsInt() };
            // The key goes in with an empty list before its enemies are parsed, so if one of them
            // fails, the wave remains with no enemies.
            Map.Add(key, new List<MapEnemyData>());
            var enemies = new List<MapEnemyData>();
            foreach (var element in TableJson.ReqArr(json, "enemys"))
            {
                var e = TableJson.Obj(element, "enemys");
                enemies.Add(new MapEnemyData
                {
                    enemy = TableJson.Req(e, "enemy").AsString(),
                    min = TableJson.Req(e, "min").AsFloat(),
                    max = TableJson.Req(e, "max").AsFloat(),
                    spawn = TableJson.Req(e, "spawn").AsInt(),
                    lv = TableJson.Req(e, "lv").AsInt(),
                });
            }
            // Swaps the empty list for the parsed one under the first key with this name. Names
            // are unique within the container, so on a Map that started empty this is the key
            // added above. Leaving the loop right after the write means the keys are not
            // enumerated further once the dictionary has been written to.
            foreach (var wave in Map.Keys)
            {
                if (wave.waveIndex == name)
                {
                    Map[wave] = enemies;
                    break;
                }
            }
        }
    }

    /// <summary>Finds a wave's key by its number text, as the wave manager does.</summary>
    public WaveData? FindWave(string waveIndex)
    {
        foreach (var wave in Map.Keys)
        {
            // Compares text, not numbers: "01" does not find wave "1".
            if (wave.waveIndex == waveIndex)
                return wave;
        }
        return null;
    }

    /// <summary>
    /// With pool true the entry needs a weight and may give a count range, each bound defaulting to
    /// 0; with pool false it needs a fixed count instead. Fields of the form not chosen are left
    /// unset.
    /// </summary>
    internal static StageMaterialReward ReadReward(Dictionary<string, object?> json, bool pool)
    {
        var reward = new StageMaterialReward { materialID = TableJson.Req(json, "id").AsString() };
        if (pool)
        {
            reward.countMin = json.TryGetValue("countMin", out var min) ? min.AsInt() : 0;
            reward.countMax = json.TryGetValue("countMax", out var max) ? max.AsInt() : 0;
            reward.weight = TableJson.Req(json, "weight").AsInt();
        }
        else
        {
            reward.count = TableJson.Req(json, "count").AsInt();
        }
        if (json.TryGetValue("grade", out var grade))
            reward.grade = grade.AsString();
        // An amount is taken only for "Coin" and is optional here; on any other material it is
        // ignored.
        if (reward.materialID == "Coin" && json.TryGetValue("amount", out var amount))
            reward.amount = amount.AsInt();
        return reward;
    }
}
