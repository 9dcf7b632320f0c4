using System.Runtime.InteropServices;
using System.Security.Cryptography;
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
        CheckText(utf8, what);
        try
        {
            return JsonNode.Parse(utf8, documentOptions: Options);
        }
        catch (JsonException)
        {
            throw Refusal(utf8, what);
        }
    }

    public static JsonNode? Parse(string text, string what) => Parse(Encoding.UTF8.GetBytes(text), what);

    /// <summary>Checks a JSON text without keeping its tree (a saved state is large): true when it is one object.</summary>
    public static bool IsObject(string text, string what)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        CheckText(utf8, what);
        try
        {
            using var document = JsonDocument.Parse(utf8, Options);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            throw Refusal(utf8, what);
        }
    }

    // The parser reads syntax, depth and keys given twice in its one pass; what it cannot tell apart, and lone
    // surrogates, which it lets through, are left to the slower reading below, only where they can be: the bytes are
    // read again for a refusal, and for escapes only when the text holds one in the surrogate range.
    private static void CheckText(ReadOnlySpan<byte> utf8, string what)
    {
        if (!Utf8.IsValid(utf8))
            throw CommandError.Bad(what + " is not UTF-8 text");
        if (MayEscapeSurrogate(utf8))
            Check(utf8, what);
    }

    // Whether a \u escape of the surrogate range (\uD800 to \uDFFF) appears; an escaped backslash before a "u"
    // counts too, which only costs the slower reading.
    private static bool MayEscapeSurrogate(ReadOnlySpan<byte> utf8)
    {
        for (var at = utf8.IndexOf("\\u"u8); at >= 0 && at + 3 < utf8.Length; )
        {
            if (utf8[at + 2] is (byte)'d' or (byte)'D' && utf8[at + 3] is (byte)'8' or (byte)'9' or (>= (byte)'a' and <= (byte)'f') or (>= (byte)'A' and <= (byte)'F'))
                return true;
            var next = utf8[(at + 2)..].IndexOf("\\u"u8);
            at = next < 0 ? -1 : at + 2 + next;
        }
        return false;
    }

    // Why the parser refused a text: the reading below says which fault it is; when it finds none, the syntax and
    // depth are sound and only a key given twice is left.
    private static CommandError Refusal(ReadOnlySpan<byte> utf8, string what)
    {
        try
        {
            Check(utf8, what);
        }
        catch (CommandError fault)
        {
            return fault;
        }
        return CommandError.Bad(what + " has a key twice in one object");
    }

    /// <summary>
    /// SHA-256 (hexadecimal) of a value of a parsed body as the body wrote it, escapes and all: the same digest is the
    /// same text, found without unescaping a large one. Empty for a value no body wrote.
    /// </summary>
    public static string RawDigest(JsonValue value)
        => value.TryGetValue<JsonElement>(out var element)
            ? Convert.ToHexStringLower(SHA256.HashData(JsonMarshal.GetRawUtf8Value(element)))
            : string.Empty;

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
