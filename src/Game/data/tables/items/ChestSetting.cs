/*
 * Reads chest records from JSON and answers questions about them by chest id. LoadJson rebuilds
 * the dictionary, with ReadGenerator or BuiltInGenerator supplying the unlock rule and ReadGroup
 * turning each entry of "items" into a weighted group of weighted rewards. The lookups index the
 * loaded dictionary directly, so they need a completed load and a known id.
 */
using Tarnwell.Wyrmhold;

/// <summary>The chests by id: place, price, kind, generator and weighted reward groups.</summary>
public sealed class ChestSetting : BaseSetting
{
    public Dictionary<string, Chest> chestDict = new();
    public bool[] foldouts = Array.Empty<bool>();

    public Dictionary<string, Chest> Chests => chestDict;

    /// <summary>
    /// Throws KeyNotFoundException for an unknown id, as do the other lookups here.
    /// </summary>
    public Chest FindChestConfig(string chestId) => chestDict[chestId];

    public bool GetChestIsUseCurrency(string chestId) => chestDict[chestId].cost > 0;

    public int GetChestCost(string chestId) => chestDict[chestId].cost;

    public bool GetChestHasGenerator(string chestId) => chestDict[chestId].generator is not null;

    /// <summary>
    /// Requires a chest that has a generator, so ask GetChestHasGenerator first; a null one throws
    /// here. The comparison is case-sensitive, and any other rule text gives NONE.
    /// </summary>
    public Enums.ChestUnlockType GetGeneratorUnlockType(string chestId) => chestDict[chestId].generator!.type switch
    {
        "Material" => Enums.ChestUnlockType.MATERIAL,
        "CoolDown" => Enums.ChestUnlockType.TIME,
        "Video" => Enums.ChestUnlockType.VIDEO,
        "Star" => Enums.ChestUnlockType.STAR,
        _ => Enums.ChestUnlockType.NONE,
    };

    /// <summary>
    /// Needs a generator too. For "box002" with no generator in its JSON this gives 14400, because
    /// the built-in rule puts its number in count and leaves cooldown at 0.
    /// </summary>
    public int GetGeneratorCount(string chestId) => chestDict[chestId].generator!.count;

    public override void LoadJson()
    {
        chestDict = new Dictionary<string, Chest>();
        dataJson ??= LoadJsonFile("Chest/Chest");
        ReadRecords(RootObject(), (id, value) =>
        {
            var json = TableJson.Obj(value, id);
            var groups = TableJson.ReqArr(json, "items");
            var chest = new Chest
            {
                enabled = TableJson.Req(json, "enabled").AsBool(),
                order = TableJson.Req(json, "order").AsInt(),
                cost = TableJson.Req(json, "cost").AsInt(),
                // The JSON counts the chest kinds from 0.
                type = (Enums.CHEST_TYPE)(TableJson.Req(json, "type").AsInt() + 1),
            };
            // A generator in the JSON wins; the built-in rule is consulted only when the key is
            // absent.
            if (json.TryGetValue("generator", out var gen))
                chest.generator = ReadGenerator(TableJson.Obj(gen, "generator"));
            else
                chest.generator = BuiltInGenerator(id);
            foreach (var element in groups)
            {
                chest.items.Add(ReadGroup(TableJson.Obj(element, "items")));
                chest.items[^1].foldout = new bool[chest.items.Count];
            }
            // Stored last, so a record that fails on a missing key or a bad group adds no chest.
            chestDict[id] = chest;
        });
        // Sized after reading, so there is one flag per chest actually stored.
        foldouts = new bool[chestDict.Count];
    }

    private static ChestGenerator ReadGenerator(Dictionary<string, object?> json)
    {
        // Only "type" is required; an absent count or cooldown stays 0 and an absent id stays
        // null.
        var generator = new ChestGenerator { type = TableJson.Req(json, "type").AsString() };
        if (json.TryGetValue("count", out var count)) generator.count = count.AsInt();
        if (json.TryGetValue("id", out var id)) generator.id = id.AsString();
        if (json.TryGetValue("cooldown", out var cooldown)) generator.cooldown = cooldown.AsInt();
        return generator;
    }

    /// <summary>
    /// Gives three fixed ids an unlock rule when their JSON has none; every other id gets null,
    /// which GetChestHasGenerator reports as false.
    /// </summary>
    private static ChestGenerator? BuiltInGenerator(string id) => id switch
    {
        "box006" => new ChestGenerator { type = "Video" },
        "box002" => new ChestGenerator { type = "CoolDown", count = 14400 },
        "box003" => new ChestGenerator { type = "CoolDown", count = 0 },
        _ => null,
    };

    private static ChestItem ReadGroup(Dictionary<string, object?> json)
    {
        var rewards = TableJson.ReqArr(json, "items");
        var group = new ChestItem { weight = TableJson.Req(json, "weight").AsInt() };
        var kind = TableJson.Req(json, "rewardType").AsString();
        // Matches by substring, case-sensitively, and the first hit wins: a text holding both
        // "Material" and "Card" becomes MATERIAL. A text with none of the four words yields the
        // value 0 instead of failing.
        group.rewardType = kind.Contains("Coin", StringComparison.Ordinal) ? Enums.CHEST_REWARD_TYPE.COIN
            : kind.Contains("Material", StringComparison.Ordinal) ? Enums.CHEST_REWARD_TYPE.MATERIAL
            : kind.Contains("Card", StringComparison.Ordinal) ? Enums.CHEST_REWARD_TYPE.CARD
            : kind.Contains("Equipment", StringComparison.Ordinal) ? Enums.CHEST_REWARD_TYPE.EQUIPMENT
            : 0;
        foreach (var element in rewards)
        {
            var r = TableJson.Obj(element, "items");
            // An absent count means one piece, whereas type and weight must be present or the
            // record fails.
            var reward = new ChestItemReward
            {
                type = TableJson.Req(r, "type").AsString(),
                count = r.TryGetValue("count", out var count) ? count.AsInt() : 1,
                weight = TableJson.Req(r, "weight").AsInt(),
            };
            // "Card" and "Material" rewards must carry a "param" object with their id; any other
            // type keeps the empty param it was created with.
            if (reward.type == "Card")
            {
                var param = TableJson.ReqObj(r, "param");
                reward.param.cardID = TableJson.Req(param, "cardID").AsString();
                if (param.TryGetValue("grade", out var grade)) reward.param.grade = grade.AsString();
                if (param.TryGetValue("type", out var cardType)) reward.param.cardType = cardType.AsString();
            }
            else if (reward.type == "Material")
            {
                reward.param.materialID = TableJson.Req(TableJson.ReqObj(r, "param"), "materialID").AsString();
            }
            group.rewards.Add(reward);
        }
        return group;
    }
}
