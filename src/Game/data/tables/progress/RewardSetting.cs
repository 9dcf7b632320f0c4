/*
 * Reads weighted reward lists into a dictionary by reward id. LoadJson walks each record's "items"
 * array in order and adds a RewardParam only for the types that need one. Weights are stored as
 * read, next to type and count.
 */
using Tarnwell.Wyrmhold;

/// <summary>Weighted reward lists by reward id.</summary>
public sealed class RewardSetting : BaseSetting
{
    public Dictionary<string, Reward> rewardDic = new();
    public bool[] foldouts = Array.Empty<bool>();

    public Dictionary<string, Reward> Rewards => rewardDic;

    public override void LoadJson()
    {
        rewardDic = new Dictionary<string, Reward>();
        dataJson ??= LoadJsonFile("Reward/Reward");
        ReadRecords(RootObject(), (id, value) =>
        {
            var reward = new Reward();
            foreach (var element in TableJson.ReqArr(TableJson.Obj(value, id), "items"))
            {
                var json = TableJson.Obj(element, "items");
                var item = new RewardItem
                {
                    type = TableJson.Req(json, "type").AsString(),
                    count = TableJson.Req(json, "count").AsInt(),
                    weight = TableJson.Req(json, "weight").AsInt(),
                };
                // Other types keep a null param and need no "param" object, so readers must test
                // the type or check for null first.
                if (item.type is "Material" or "Card")
                {
                    var p = TableJson.ReqObj(json, "param");
                    item.param = new RewardParam();
                    if (item.type == "Material")
                    {
                        // A material item requires materialID and leaves cardID and type null.
                        item.param.materialID = TableJson.Req(p, "materialID").AsString();
                    }
                    else
                    {
                        item.param.cardID = TableJson.Req(p, "cardID").AsString();
                        // The card's type is optional and stays null when absent.
                        if (p.TryGetValue("type", out var type)) item.param.type = type.AsString();
                    }
                    // Grade may be given for either kind.
                    if (p.TryGetValue("grade", out var grade)) item.param.grade = grade.AsString();
                }
                reward.items.Add(item);
            }
            rewardDic[id] = reward;
        });
        foldouts = new bool[rewardDic.Count];
    }
}
