using System.Text.Json.Nodes;

namespace Wyrmhold.GameServer;

/// <summary>The server events as the game reads them: the message of the day and each paid event with its reward list.</summary>
public sealed partial class EconomyCommands
{
    // The events file names rewards by id ("gem", "item006", "c005" with a grade, "box012"); the game reads them by kind.
    private static JsonObject ClientEvent(JsonObject e)
    {
        var rewards = new JsonArray();
        foreach (var reward in (e["rewards"] as JsonArray ?? new JsonArray()).OfType<JsonObject>())
        {
            var id = Text(reward["id"]);
            var grade = Text(reward["grade"]);
            var count = reward["count"] is JsonValue c && c.TryGetValue<int>(out var n) ? n : 0;
            var (type, name) = id.ToLowerInvariant() switch
            {
                "gem" or "coin" or "energy" => ("currency", id.ToLowerInvariant()),
                _ when id.StartsWith("item", StringComparison.Ordinal) => ("material", id),
                _ when id.StartsWith("box", StringComparison.Ordinal) => ("chest", id),
                _ => ("card", grade.Length > 0 ? id + "-" + grade : id),
            };
            rewards.Add(new JsonObject { ["type"] = type, ["name"] = name, ["count"] = count });
        }
        return new JsonObject
        {
            ["id"] = Text(e["id"]),
            ["values"] = new JsonObject { ["rewards"] = rewards, ["messageID"] = Text(e["messageID"]) },
        };
    }

    // The last message of the file ({"id": number, "messageID": text id}) is the message of the day.
    private static JsonObject? LatestMessage(JsonArray messages)
    {
        for (var i = messages.Count - 1; i >= 0; i--)
        {
            if (messages[i] is not JsonObject m || m["id"] is not JsonValue v || !v.TryGetValue<int>(out var id))
                continue;
            return new JsonObject { ["id"] = id, ["values"] = new JsonObject { ["messageID"] = Text(m["messageID"]) } };
        }
        return null;
    }

    private static string Text(JsonNode? node) => node is JsonValue v && v.TryGetValue<string>(out var s) ? s : string.Empty;
}
