namespace Wyrmhold.Rules;

/// <summary>The material table: the kind of each material id, and the rarity step up a HARD stage pays.</summary>
public sealed class Materials
{
    public const string BATTLE_TICKET = "item006";

    private readonly Dictionary<string, string> kinds = new(StringComparer.Ordinal);

    /// <summary>The table from its JSON text ({"item": [{"id", "type"}], "levelup": [...], "evolve": [...]}).</summary>
    public static Materials Parse(string json)
    {
        var table = new Materials();
        foreach (var (_, group) in TableJson.Parse(json) as System.Text.Json.Nodes.JsonObject ?? new())
        {
            foreach (var item in TableJson.Objects(group))
            {
                var id = TableJson.Text(item["id"]);
                if (id.Length > 0)
                    table.kinds[id] = TableJson.Text(item["type"]).ToUpperInvariant();
            }
        }
        return table;
    }

    public bool Exists(string id) => kinds.ContainsKey(id);

    /// <summary>"ITEM", "LEVELUP" or "EVOLVE"; empty when the table lacks the id.</summary>
    public string KindOf(string id) => kinds.TryGetValue(id, out var kind) ? kind : string.Empty;

    public bool IsPlainItem(string id) => KindOf(id) == "ITEM";

    /// <summary>The same material one rarity higher (level-up below item4xx, evolve below item8xx); others unchanged.</summary>
    public string RaiseRarity(string id) => RaiseRarity(id, KindOf(id));

    public static string RaiseRarity(string id, string kind)
    {
        if (!int.TryParse(id.Replace("item", string.Empty, StringComparison.Ordinal), out var number))
            return id;
        if ((kind == "EVOLVE" && number < 800) || (kind == "LEVELUP" && number < 400))
            return string.Format("item{0}", number + 100);
        return id;
    }
}
