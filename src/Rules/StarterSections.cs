using System.Text.Json;
using System.Text.Json.Nodes;

namespace Wyrmhold.Rules;

/// <summary>
/// A new player's sections as the server hands them out, from the same defaults file the device starts from:
/// the profile's currencies, the default cards, an empty inventory and no chests.
/// </summary>
public sealed class StarterSections
{
    public int Coin { get; private init; }
    public int Gem { get; private init; }
    public int Level { get; private init; } = 1;
    public int Energy { get; private init; }
    public float Exp { get; private init; }

    /// <summary>Card names as the server writes them: id, and "-grade" when the card has one.</summary>
    public IReadOnlyList<string> Cards { get; private init; } = Array.Empty<string>();

    /// <summary>The defaults from their JSON text ({"player": {...}, "cards": {"chars": [{id: grade}], ...}}).</summary>
    public static StarterSections Parse(string json)
    {
        var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { MaxDepth = 16 }) as JsonObject
            ?? throw new JsonException("the defaults are not an object");
        var player = root["player"] as JsonObject ?? new JsonObject();
        var cards = new List<string>();
        if (root["cards"] is JsonObject lists)
        {
            foreach (var name in new[] { "chars", "magics", "towers" })
            {
                if (lists[name] is not JsonArray entries)
                    continue;
                foreach (var entry in entries)
                {
                    if (entry is JsonObject pair)
                    {
                        foreach (var (id, grade) in pair)
                            cards.Add(grade is JsonValue g && g.TryGetValue<string>(out var text) && text.Length > 0 ? id + "-" + text : id);
                    }
                }
            }
            if (lists["equips"] is JsonArray equips)
            {
                foreach (var entry in equips)
                {
                    if (entry is JsonValue v && v.TryGetValue<string>(out var id))
                        cards.Add(id);
                }
            }
        }
        return new StarterSections
        {
            Coin = Int(player, "coin"),
            Gem = Int(player, "gem"),
            Exp = Int(player, "exp"),
            Level = Math.Max(1, Int(player, "lv")),
            Energy = Int(player, "energy"),
            Cards = cards,
        };
    }

    private static int Int(JsonObject o, string key) => o[key] is JsonValue v && v.TryGetValue<int>(out var i) ? i : 0;
}
