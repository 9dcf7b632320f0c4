/*
 * Parse turns text into nodes and the other readers take nodes that may be null, so lookups can be
 * chained without checks. Wrong kinds fall back quietly, while malformed text or nesting beyond
 * the depth limit throws.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Wyrmhold.Rules;

/// <summary>Reading the built-in tables: a value that is missing or of the wrong kind takes the default.</summary>
internal static class TableJson
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 32 };

    public static JsonNode? Parse(string json) => JsonNode.Parse(json, documentOptions: Options);

    public static JsonNode? ParseFile(string path) => File.Exists(path) ? Parse(File.ReadAllText(path)) : null;

    public static int Int(JsonNode? node, int fallback = 0)
    {
        if (node is not JsonValue v)
            return fallback;
        if (v.TryGetValue<int>(out var i))
            return i;
        // Numbers that are not plain ints come here: 2.9 is cut to 2 and 1e12 is clamped to
        // 2147483647. A quoted "5" is no number and gives the fallback.
        return v.TryGetValue<double>(out var d) && double.IsFinite(d) ? (int)Math.Clamp(d, int.MinValue, int.MaxValue) : fallback;
    }

    public static string Text(JsonNode? node) => node is JsonValue v && v.TryGetValue<string>(out var s) ? s : string.Empty;

    public static bool Bool(JsonNode? node, bool fallback) => node is JsonValue v && v.TryGetValue<bool>(out var b) ? b : fallback;

    /// <summary>
    /// Skipped elements leave no gap, so later ones move up a position.
    /// </summary>
    public static IEnumerable<JsonObject> Objects(JsonNode? node)
        => node is JsonArray a ? a.OfType<JsonObject>() : Enumerable.Empty<JsonObject>();

    public static IEnumerable<(string Key, JsonObject Value)> Members(JsonNode? node)
    {
        if (node is not JsonObject o)
            yield break;
        foreach (var (key, value) in o)
        {
            if (value is JsonObject v)
                yield return (key, v);
        }
    }

    /// <summary>
    /// Returns the exception for the caller to throw, as StageTable.Parse does.
    /// </summary>
    public static JsonException Bad(string what) => new(what);
}
