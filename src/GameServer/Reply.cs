/*
 * Builds command answers: success lays the result fields beside the method name, failure nests the
 * error under params and takes its status from the CommandError.
 */
using System.Text.Json.Nodes;

namespace Wyrmhold.GameServer;

/// <summary>What a command answers: an HTTP status and a JSON object.</summary>
public readonly record struct Reply(int Status, JsonObject Body)
{
    public static Reply Ok(string method, JsonObject? rest = null)
    {
        var body = new JsonObject { ["method"] = method };
        if (rest != null)
        {
            // A JsonNode has one parent, so each value is detached first; the list copy permits
            // removal during the loop, which leaves rest empty.
            foreach (var (key, value) in rest.ToList())
            {
                rest.Remove(key);
                body[key] = value;
            }
        }
        return new Reply(200, body);
    }

    public static Reply Error(string method, CommandError error) => new(error.Status, new JsonObject
    {
        ["method"] = method,
        ["params"] = new JsonObject
        {
            ["error"] = new JsonObject { ["type"] = error.Type, ["extraInfo"] = new JsonArray(error.Message) },
        },
    });
}
