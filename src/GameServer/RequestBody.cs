using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;

namespace Wyrmhold.GameServer;

/// <summary>
/// Reads a request body, or a JSON text sent inside one, only when it is clean: UTF-8 throughout, no escape that
/// stands for half a character, no key twice in one object. Anything else is refused with one error saying which;
/// left to the parser it would surface later, as an exception where a value is first read.
/// </summary>
public static class RequestBody
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = CommandSet.MAX_JSON_DEPTH, AllowDuplicateProperties = false };
    private static readonly JsonReaderOptions ReaderOptions = new() { MaxDepth = CommandSet.MAX_JSON_DEPTH };

    /// <summary>The JSON in <paramref name="utf8"/>; <paramref name="what"/> names it in the error ("the body").</summary>
    public static JsonNode? Parse(ReadOnlySpan<byte> utf8, string what)
    {
        Check(utf8, what);
        try
        {
            return JsonNode.Parse(utf8, documentOptions: Options);
        }
        catch (JsonException)
        {
            // The check above passed, so the syntax and depth are sound: only a key given twice is left.
            throw CommandError.Bad(what + " has a key twice in one object");
        }
    }

    public static JsonNode? Parse(string text, string what) => Parse(Encoding.UTF8.GetBytes(text), what);

    /// <summary>Checks a JSON text without keeping its tree (a saved state is large): true when it is one object.</summary>
    public static bool IsObject(string text, string what)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        Check(utf8, what);
        try
        {
            using var document = JsonDocument.Parse(utf8, Options);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            throw CommandError.Bad(what + " has a key twice in one object");
        }
    }

    /// <summary>A name as a player sets it: no control (NUL among them) and no direction control.</summary>
    public static string Name(string name, string key)
        => TextChecks.IsCleanName(name) ? name : throw CommandError.Bad(key + " holds a control or direction character");

    private static void Check(ReadOnlySpan<byte> utf8, string what)
    {
        if (!Utf8.IsValid(utf8))
            throw CommandError.Bad(what + " is not UTF-8 text");
        var reader = new Utf8JsonReader(utf8, ReaderOptions);
        try
        {
            while (reader.Read())
            {
                // Only an escape can stand for a lone surrogate: the bytes themselves are valid UTF-8.
                if (reader.ValueIsEscaped && reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName)
                    reader.GetString();
            }
        }
        catch (JsonException)
        {
            throw CommandError.Bad(what + " is not valid JSON");
        }
        catch (InvalidOperationException)
        {
            throw CommandError.Bad(what + " has a \\u escape that is half a character");
        }
    }
}
