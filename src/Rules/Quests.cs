using System.Text.Json.Nodes;

namespace Wyrmhold.Rules;

/// <summary>The daily quests (by position: type, amount to reach, rewards) and the achievements (by id: type, target, rewards).</summary>
public sealed class Quests
{
    public sealed record Quest(string Type, int Amount, IReadOnlyList<RewardItem> Rewards);

    public List<Quest> Daily { get; } = new();

    public Dictionary<string, Quest> Achievements { get; } = new(StringComparer.Ordinal);

    public static Quests Parse(string dailyJson, string achievementJson)
    {
        var table = new Quests();
        foreach (var q in TableJson.Objects(TableJson.Parse(dailyJson)))
            table.Daily.Add(new Quest(TableJson.Text(q["type"]), TableJson.Int(q["amount"]), Rewards(q["rewards"], "id")));
        foreach (var (id, a) in TableJson.Members(TableJson.Parse(achievementJson)))
            table.Achievements[id] = new Quest(TableJson.Text(a["type"]), TableJson.Int(a["target"]), Rewards(a["rewards"], "type"));
        return table;
    }

    // A material reward names its id in "materialID" beside its kind.
    private static List<RewardItem> Rewards(JsonNode? node, string idKey)
        => TableJson.Objects(node).Select(r =>
        {
            var material = TableJson.Text(r["materialID"]);
            return new RewardItem(material.Length > 0 ? material : TableJson.Text(r[idKey]), string.Empty, TableJson.Int(r["count"]), TableJson.Int(r["amount"]));
        }).ToList();
}
