using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Json;

/// <summary>
/// The general JSON reader and writer. Objects read as <see cref="Dictionary{TKey,TValue}"/> of string to value in
/// document order, arrays as <see cref="List{T}"/>, numbers without a decimal point as <see cref="long"/> (0 when
/// the text is no 64-bit whole number, as for an exponent form or an overflow), numbers with a point as
/// <see cref="double"/>, strings, booleans and null.
/// </summary>
public static class Json
{
    // Apart, so that a process that only reads does not set up the writer's encoder.
    private static class Writing
    {
        public static readonly JsonWriterOptions Options = new()
        {
            // Saved texts stay readable: letters outside ASCII are written as they are, not as \u escapes.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            Indented = false,
            SkipValidation = true,
        };
    }

    /// <summary>Parses one JSON value; throws <see cref="JsonException"/> with the position when the text is malformed.</summary>
    public static object? Parse(string text) => ParseTree(text, rawNumbers: false);

    /// <summary>
    /// As <see cref="Parse(string)"/>, adding to <paramref name="duplicateMembers"/> the name of every member that
    /// an object gives more than once (the last one is kept, as always).
    /// </summary>
    public static object? Parse(string text, ICollection<string> duplicateMembers) => ParseTree(text, rawNumbers: false, duplicateMembers);

    /// <summary>Parses one JSON value; false with a readable error for malformed or empty text (never throws).</summary>
    public static bool TryParse(string? text, out object? value, out string error)
    {
        value = null;
        if (text is null)
        {
            error = "no text";
            return false;
        }
        try
        {
            value = Parse(text);
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// As <see cref="TryParse(string?, out object?, out string)"/> for texts that must lose no number: a number in
    /// exponent form reads as the double it is (1e3 as 1000.0), and only a number no double or 64-bit whole number
    /// holds (1e400, or 99999999999999999999 written without a point) stays the unread 0 of <see cref="IsUnreadNumber"/>.
    /// With <paramref name="rest"/> the text may go on after its value: the position where it does is given,
    /// the text's length when nothing follows.
    /// </summary>
    public static bool TryParseExact(string? text, out object? value, out string error)
    {
        if (!TryParseExact(text, out value, out error, out var rest)) return false;
        if (rest == text!.Length) return true;
        value = null;
        error = $"unexpected text after the JSON value at {rest}";
        return false;
    }

    /// <inheritdoc cref="TryParseExact(string?, out object?, out string)"/>
    public static bool TryParseExact(string? text, out object? value, out string error, out int rest)
    {
        value = null;
        rest = 0;
        if (text is null)
        {
            error = "no text";
            return false;
        }
        try
        {
            value = JsonTreeReader.ReadLeading(text, exponents: true, out rest);
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Compact JSON of dictionaries, lists and arrays, strings, booleans, numbers, enumerations (by member name)
    /// and null, members in insertion order, numbers in invariant form. NaN and infinities are written as 0.
    /// </summary>
    public static string Serialize(object? value)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, Writing.Options))
        {
            WriteValue(w, value, 0);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    internal static object? ParseTree(string text, bool rawNumbers, ICollection<string>? duplicates = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        return JsonTreeReader.Read(text, rawNumbers, duplicates);
    }

    // One box for the 0 that stands in for a number the reader could not hold, so readers can tell it from a written 0.
    private static readonly object UnreadNumber = 0L;

    /// <summary>
    /// True for the 0 the reader gave in place of a number written without a point that is no 64-bit whole number
    /// (an exponent form such as 1e3, or beyond 64 bits).
    /// </summary>
    public static bool IsUnreadNumber(object? value) => ReferenceEquals(value, UnreadNumber);

    /// <summary>The reader's number rule: with a point a double, else a 64-bit whole number or 0.</summary>
    internal static object NumberValue(string raw) => NumberValue(raw.AsSpan());

    internal static object NumberValue(ReadOnlySpan<char> raw)
    {
        if (raw.Contains('.'))
            return double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!long.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l)) return UnreadNumber;
        return WholeValue(l);
    }

    // A number in exponent form as the double it is; one beyond a double's range cannot be held.
    internal static object ExponentValue(ReadOnlySpan<char> raw)
    {
        var d = double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture);
        return double.IsFinite(d) ? d : UnreadNumber;
    }

    // Tables are full of small counts and ids; their boxes are shared (nothing compares numbers by reference but the
    // unread 0, which is a box of its own).
    internal static object WholeValue(long l) => l is >= 0 and < SmallCount ? SmallWholes[l] : l;

    private const int SmallCount = 1024;
    private static readonly object[] SmallWholes = MakeSmallWholes();

    private static object[] MakeSmallWholes()
    {
        var boxes = new object[SmallCount];
        for (var i = 0; i < boxes.Length; i++) boxes[i] = (long)i;
        return boxes;
    }

    private static void WriteValue(Utf8JsonWriter w, object? value, int depth)
    {
        if (depth > 256) throw new InvalidOperationException("JSON value nested too deeply (a cycle?)");
        switch (value)
        {
            case null:
                w.WriteNullValue();
                return;
            case string s:
                w.WriteStringValue(s);
                return;
            case bool b:
                w.WriteBooleanValue(b);
                return;
            case char c:
                w.WriteStringValue(c.ToString());
                return;
            case Enum e:
                WriteEnum(w, e);
                return;
            case int or long or short or sbyte or byte or ushort or uint or ulong or float or double or decimal:
                WriteNumber(w, value);
                return;
            case JsonNumberText n:
                w.WriteRawValue(n.Text, skipInputValidation: true);
                return;
            case IDictionary dict:
                w.WriteStartObject();
                foreach (DictionaryEntry entry in dict)
                {
                    w.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    WriteValue(w, entry.Value, depth + 1);
                }
                w.WriteEndObject();
                return;
            case IEnumerable items:
                w.WriteStartArray();
                foreach (var item in items) WriteValue(w, item, depth + 1);
                w.WriteEndArray();
                return;
            default:
                throw new NotSupportedException($"cannot write a {value.GetType().Name} as JSON");
        }
    }

    internal static void WriteEnum(Utf8JsonWriter w, Enum e)
    {
        if (Enum.IsDefined(e.GetType(), e)) w.WriteStringValue(e.ToString());
        else WriteNumber(w, Convert.ChangeType(e, Enum.GetUnderlyingType(e.GetType()), CultureInfo.InvariantCulture));
    }

    internal static void WriteNumber(Utf8JsonWriter w, object n)
    {
        switch (n)
        {
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case short s: w.WriteNumberValue(s); break;
            case sbyte sb: w.WriteNumberValue(sb); break;
            case byte b: w.WriteNumberValue(b); break;
            case ushort us: w.WriteNumberValue(us); break;
            case uint ui: w.WriteNumberValue(ui); break;
            case ulong ul: w.WriteNumberValue(ul); break;
            case float f: WriteFloating(w, float.IsFinite(f) ? f.ToString("R", CultureInfo.InvariantCulture) : "0"); break;
            case double d: WriteFloating(w, double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "0"); break;
            case decimal m: w.WriteNumberValue(m); break;
            default: throw new NotSupportedException($"{n.GetType().Name} is not a number");
        }
    }

    // An exponent form gets a point ("1.0E+20"), so that the reader takes it back as a double rather than 0.
    private static void WriteFloating(Utf8JsonWriter w, string text)
    {
        var e = text.IndexOf('E');
        if (e >= 0 && !text.Contains('.')) text = text[..e] + ".0" + text[e..];
        w.WriteRawValue(text, skipInputValidation: true);
    }

    internal static Utf8JsonWriter CreateWriter(IBufferWriter<byte> buffer) => new(buffer, Writing.Options);
}

/// <summary>A number kept as its JSON text, so that the record reader can convert it for the field's own type.</summary>
internal sealed record JsonNumberText(string Text);
