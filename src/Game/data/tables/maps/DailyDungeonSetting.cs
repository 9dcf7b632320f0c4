/*
 * Loads one daily dungeon, whose colour and difficulty come from underscore-separated names.
 * OnEnable fetches the enemy table, derives the JSON text from the asset name if none is set, and
 * reads the price and random range. Read then fills the wave map and rewards, and LoadJson repeats
 * that step for a text already present. Waves and reward entries are parsed by MapData.
 */
using Tarnwell.Wyrmhold;

/// <summary>One daily dungeon of a colour and difficulty: price, waves, reward pool and shown rewards.</summary>
public sealed class DailyDungeonSetting : BaseSetting
{
    public const string ENEMY_SETTING_PATH = "Settings/EnemySetting";

    public EnemySetting? enemySetting;
    public MapData wave = new();
    public bool[] subFoldOut = Array.Empty<bool>();
    public int cost;
    public int randomMin;
    public int randomMax;

    public int Cost => cost;
    public int RandomMin => randomMin;
    public int RandomMax => randomMax;
    public MapData Waves => wave;
    public StageReward Reward => wave.stageReward;
    public EnemySetting? EnemySetting => enemySetting;

    /// <summary>
    /// Reallocates whenever the wave count differs from the array length, which resets every flag
    /// to false; otherwise the same array is returned and its flags persist.
    /// </summary>
    public bool[] FoldOuts
    {
        get
        {
            if (subFoldOut.Length != wave.Map.Count)
                subFoldOut = new bool[wave.Map.Count];
            return subFoldOut;
        }
    }

    /// <summary>
    /// Needs the enemy table loaded by OnEnable and a known id; it throws otherwise.
    /// </summary>
    public EnemyAttr getEnemy(string id) => enemySetting!.Enemies[id];

    /// <summary>The asset path of a dungeon mode, e.g. GOLD_EASY → "Settings/DailyDungeon/dailydungeon_gold_easy_setting".</summary>
    public static string PathOf(Enums.DAILY_DUNGEON_MODE mode)
        => string.Format("Settings/DailyDungeon/dailydungeon_{0}_setting", mode.ToString().ToLowerInvariant());

    public override void OnEnable()
    {
        enemySetting = TableResources.Load<EnemySetting>(ENEMY_SETTING_PATH);
        if (string.IsNullOrEmpty(Name))
            return;
        SafeLoad(() =>
        {
            if (dataJson is null)
            {
                // The second and third parts of the asset name pick the text:
                // "dailydungeon_gold_easy_setting" gives "DailyDungeon/dailyDungeon_gold_easy".
                var parts = Name.Split('_');
                dataJson = LoadJsonFile("DailyDungeon/dailyDungeon_" + parts[1] + "_" + parts[2]);
            }
            var root = RootObject();
            cost = TableJson.Req(root, "cost").AsInt();
            // The random range is read here and not in Read, so calling LoadJson alone leaves both
            // bounds as they were.
            randomMin = TableJson.Req(root, "min").AsInt();
            randomMax = TableJson.Req(root, "max").AsInt();
            Read(root, dataJson!.Name);
        });
    }

    public override void LoadJson()
    {
        if (dataJson is null)
            return;
        Read(RootObject(), dataJson.Name);
    }

    private void Read(Dictionary<string, object?> root, string textName)
    {
        cost = TableJson.Req(root, "cost").AsInt();
        var parts = textName.Split('_');
        if (parts.Length < 3)
            throw new FormatException($"\"{textName}\" names no dungeon colour and difficulty");
        // The mode comes from the text's name, not the asset's: "dailyDungeon_gold_easy" gives
        // GOLD_EASY. A combination that is no member name throws.
        wave.dailyDungeonMode = (Enums.DAILY_DUNGEON_MODE)TableJson.ParseEnum(typeof(Enums.DAILY_DUNGEON_MODE), parts[1].ToUpperInvariant() + "_" + parts[2].ToUpperInvariant());
        // The same MapData is refilled on every read, so without this a second load would add its
        // waves to the old ones.
        wave.Map.Clear();
        // Waves may sit under "waves" or directly in the root. The root works as a container
        // because ReadWaves skips names that are not integers, such as "cost".
        var container = root.ContainsKey("waves") ? TableJson.ReqObj(root, "waves") : root;
        var rewards = TableJson.ReqArr(root, "rewards");
        var uiRewards = TableJson.ReqArr(root, "uiRewards");
        wave.ReadWaves(container);
        var pool = new StageRewardData();
        foreach (var element in rewards)
            pool.rewards.Add(MapData.ReadReward(TableJson.Obj(element, "rewards"), pool: true));
        foreach (var element in uiRewards)
        {
            var json = TableJson.Obj(element, "uiRewards");
            var shown = new DungeonUIReward { materialID = TableJson.Req(json, "id").AsString() };
            // Only "Coin" must state an amount; for other materials it stays 0, even if the JSON
            // has one.
            if (shown.materialID == "Coin")
                shown.amount = TableJson.Req(json, "amount").AsInt();
            pool.uiRewards.Add(shown);
        }
        // Replaced only after every reward has parsed, so a failure above leaves the previous
        // reward object in place.
        wave.stageReward = new StageReward { dungeonReward = pool };
    }
}
