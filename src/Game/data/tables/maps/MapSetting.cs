/*
 * Turns a stage's JSON into its energy price, pay, starting mana, waves and star rewards. OnEnable
 * loads the enemy table first, then finds the stage's text by the asset's own name and passes the
 * parsed root to Read. LoadJson goes through Read as well and refills the same MapData. getEnemy
 * needs enemySetting to be filled beforehand.
 */
using Tarnwell.Wyrmhold;

/// <summary>One campaign stage, named "&lt;book&gt;-&lt;chapter&gt;-&lt;stage&gt;": price, pay, starting mana, waves and star rewards.</summary>
public sealed class MapSetting : BaseSetting
{
    public const string ENEMY_SETTING_PATH = "Settings/EnemySetting";

    public EnemySetting? enemySetting;
    public MapData wave = new();
    public bool[] subFoldOut = Array.Empty<bool>();
    public int energy;
    public int exp;
    public string? cardReward;
    public int mana;

    public int Energy => energy;
    public int Mana => mana;
    public int Exp => exp;
    public string? CardReward => cardReward;
    public MapData Waves => wave;
    public StageReward Reward => wave.stageReward;
    public EnemySetting? EnemySetting => enemySetting;

    public bool[] FoldOuts
    {
        get
        {
            // A changed wave count replaces the array, so all flags return to false; otherwise the
            // same array is handed out and edits to it persist.
            if (subFoldOut.Length != wave.Map.Count)
                subFoldOut = new bool[wave.Map.Count];
            return subFoldOut;
        }
    }

    /// <summary>
    /// Throws for an id absent from the enemy table.
    /// </summary>
    public EnemyAttr getEnemy(string id) => enemySetting!.Enemies[id];

    public override void OnEnable()
    {
        enemySetting = TableResources.Load<EnemySetting>(ENEMY_SETTING_PATH);
        SafeLoad(() =>
        {
            if (dataJson is null)
            {
                // The part before the first dash picks the folder: stage "2-3-5" loads
                // "Map/Book2/2-3-5".
                var book = Name.Split('-')[0];
                dataJson = LoadJsonFile("Map/Book" + book + "/" + Name);
            }
            var root = RootObject();
            energy = TableJson.Req(root, "energy").AsInt();
            Read(root, dataJson!.Name);
        });
    }

    public override void LoadJson()
    {
        if (dataJson is null)
            return;
        Read(RootObject(), dataJson.Name);
    }

    // The enable handler hands over the tree it has parsed already: stages are most of the start-up parsing.
    private void Read(Dictionary<string, object?> root, string textName)
    {
        energy = TableJson.Req(root, "energy").AsInt();
        exp = root.GetDictValue("exp", 0);
        cardReward = root.TryGetValue("card", out var card) ? card.AsString() : null;
        mana = root.GetDictValue("mana", 500);
        wave.mapID = textName;
        wave.Map.Clear();
        // Stages without a "waves" object keep their waves directly in the root.
        var container = root.ContainsKey("waves") ? TableJson.ReqObj(root, "waves") : root;
        var starReward = TableJson.ReqObj(TableJson.ReqObj(root, "rewards"), "starReward");
        wave.ReadWaves(container);
        var reward = new StageReward();
        foreach (var (stars, value) in starReward)
        {
            var data = new StageRewardData();
            foreach (var element in TableJson.ReqArr(TableJson.Obj(value, stars), "reward"))
                data.rewards.Add(MapData.ReadReward(TableJson.Obj(element, "reward"), pool: false));
            // Star keys become integers, and Add throws if two of them give the same number.
            reward.stageRewards.Add(stars.AsInt(), data);
        }
        // Assigned only once complete, so a failure in the loop leaves the earlier rewards in
        // place.
        wave.stageReward = reward;
    }
}
