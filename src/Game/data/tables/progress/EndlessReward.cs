using Tarnwell.Wyrmhold;

/// <summary>A reward of an endless period: "coin", "gem", "card", a material id or a chest id.</summary>
public sealed class EndlessReward
{
    public bool foldout;
    public string id = "";
    public string cardID = "";
    public string grade = "";
    public int count;
    public int amount;

    internal static EndlessReward Read(Dictionary<string, object?> json) => new()
    {
        id = TableJson.Req(json, "id").AsString(),
        cardID = json.TryGetValue("cardid", out var card) ? card.AsString() : "",
        grade = json.TryGetValue("grade", out var grade) ? grade.AsString() : "",
        count = json.TryGetValue("count", out var count) ? count.AsInt() : 0,
        amount = json.TryGetValue("amount", out var amount) ? amount.AsInt() : 0,
    };

    /// <summary>Thresholds keyed by their integer value, in JSON order; two keys of one value fail.</summary>
    internal static Dictionary<int, EndlessReward> ReadAll(Dictionary<string, object?> json)
    {
        var result = new Dictionary<int, EndlessReward>();
        foreach (var (key, value) in json)
            result.Add(key.AsInt(), Read(TableJson.Obj(value, key)));
        return result;
    }
}
