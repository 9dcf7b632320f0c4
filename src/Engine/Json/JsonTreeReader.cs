using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Engine.Json;

/// <summary>
/// Reads JSON text straight from its characters into the general tree that <see cref="Json"/> describes, as strict
/// as the standard reader: no comments, no trailing commas, numbers in JSON's own form, at most 256 levels deep.
/// Tables are read by the hundred at start-up; building the tree from the characters skips transcoding the text
/// and walking it token by token a second time.
/// </summary>
// Only the three loops over single characters are compiled fully optimised at first use (which keeps those out of the
// precompiled image of a published build). The rest is left to the quick first compile: a method with a loop would
// run unoptimised in a plain build, counting every pass for its later recompilation, which for the character loops
// cost more than all the rest of the reading.
internal struct JsonTreeReader
{
    private const int MaxDepth = 256;

    private readonly string text;
    private readonly bool rawNumbers;
    private readonly bool exponents;
    private readonly ICollection<string>? duplicates;
    private int pos;
    private StringBuilder? escaped;

    // The size of the last object or array read at each of the first depths.
    private const int SizeHints = 16;
    private const int LargestHint = 32;
    private readonly int[] sizeHints;

    private JsonTreeReader(string text, int start, bool rawNumbers, ICollection<string>? duplicates, bool exponents = false)
    {
        this.text = text;
        this.rawNumbers = rawNumbers;
        this.exponents = exponents;
        this.duplicates = duplicates;
        pos = start;
        escaped = null;
        sizeHints = new int[SizeHints];
    }

    /// <summary>The one value of <paramref name="text"/> (a leading byte-order mark is skipped); throws <see cref="JsonException"/> with the position when malformed.</summary>
    public static object? Read(string text, bool rawNumbers, ICollection<string>? duplicates)
    {
        var reader = new JsonTreeReader(text, text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0, rawNumbers, duplicates);
        reader.SkipSpace();
        if (reader.pos >= text.Length) throw new JsonException("empty JSON text");
        var value = reader.Value(0);
        reader.SkipSpace();
        if (reader.pos < text.Length) throw reader.Error("unexpected text after the JSON value");
        return value;
    }

    /// <summary>
    /// The first value of <paramref name="text"/> and the position after it (and the blanks after it), whatever
    /// follows; numbers in exponent form read as their doubles when <paramref name="exponents"/> is set.
    /// </summary>
    public static object? ReadLeading(string text, bool exponents, out int end)
    {
        var reader = new JsonTreeReader(text, text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0, false, null, exponents);
        reader.SkipSpace();
        if (reader.pos >= text.Length) throw new JsonException("empty JSON text");
        var value = reader.Value(0);
        reader.SkipSpace();
        end = reader.pos;
        return value;
    }

    private object? Value(int depth)
    {
        if (pos >= text.Length) throw Error("the text ends where a value should start");
        switch (text[pos])
        {
            case '{': return Object(depth);
            case '[': return Array(depth);
            case '"': return String();
            case 't': return Literal("true", True);
            case 'f': return Literal("false", False);
            case 'n': return Literal("null", null);
            case '-':
            case >= '0' and <= '9':
                return Number();
            default:
                throw Error($"'{text[pos]}' cannot start a value");
        }
    }

    private Dictionary<string, object?> Object(int depth)
    {
        if (depth >= MaxDepth) throw Error($"nested deeper than {MaxDepth} levels");
        pos++;
        // Objects side by side in a table mostly have as many members as the one before at their depth: made that
        // size, the dictionary seldom grows.
        var dict = depth < SizeHints ? new Dictionary<string, object?>(sizeHints[depth]) : new Dictionary<string, object?>();
        SkipSpace();
        if (Peek() == '}')
        {
            pos++;
            return dict;
        }
        while (true)
        {
            if (Peek() != '"') throw Error("a member name should stand here");
            var key = String();
            SkipSpace();
            if (Peek() != ':') throw Error("':' should follow a member name");
            pos++;
            SkipSpace();
            // The slot is taken before the value is read, so a repeated member is named before any inside its value;
            // the member keeps the place of its first appearance and the last value given.
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(dict, key, out var repeated);
            if (repeated) duplicates?.Add(key);
            slot = Value(depth + 1);
            SkipSpace();
            var c = Peek();
            pos++;
            if (c == '}')
            {
                if (depth < SizeHints) sizeHints[depth] = Math.Min(dict.Count, LargestHint);
                return dict;
            }
            if (c != ',') throw Error("',' or '}' should follow a member", pos - 1);
            SkipSpace();
        }
    }

    private List<object?> Array(int depth)
    {
        if (depth >= MaxDepth) throw Error($"nested deeper than {MaxDepth} levels");
        pos++;
        var list = depth < SizeHints ? new List<object?>(sizeHints[depth]) : new List<object?>();
        SkipSpace();
        if (Peek() == ']')
        {
            pos++;
            return list;
        }
        while (true)
        {
            list.Add(Value(depth + 1));
            SkipSpace();
            var c = Peek();
            pos++;
            if (c == ']')
            {
                if (depth < SizeHints) sizeHints[depth] = Math.Min(list.Count, LargestHint);
                return list;
            }
            if (c != ',') throw Error("',' or ']' should follow an element", pos - 1);
            SkipSpace();
        }
    }

    private static readonly object True = true;
    private static readonly object False = false;

    private object? Literal(string word, object? value)
    {
        if (!text.AsSpan(pos).StartsWith(word, StringComparison.Ordinal)) throw Error("not a value");
        pos += word.Length;
        return value;
    }

    private object Number()
    {
        var start = pos;
        if (text[pos] == '-') pos++;
        if (!IsDigit(Peek())) throw Error("a digit should follow");
        if (text[pos] == '0') pos++;
        else SkipDigits();
        var point = -1;
        if (Peek() == '.')
        {
            point = pos++;
            if (!IsDigit(Peek())) throw Error("a digit should follow the decimal point");
            SkipDigits();
        }
        var exponent = false;
        if (Peek() is 'e' or 'E')
        {
            exponent = true;
            pos++;
            if (Peek() is '+' or '-') pos++;
            if (!IsDigit(Peek())) throw Error("a digit should follow the exponent");
            SkipDigits();
        }
        if (rawNumbers) return new JsonNumberText(text.Substring(start, pos - start));
        if (!exponent && ShortNumber(start, point) is { } value) return value;
        if (exponent && exponents) return Json.ExponentValue(text.AsSpan(start, pos - start));
        return Json.NumberValue(text.AsSpan(start, pos - start));
    }

    // Most numbers of the tables are short: a whole number of up to 18 digits, or one of up to 15 digits with a point.
    // Their digits are exact in a 64-bit whole number; with a point, that whole number and the power of ten it is
    // divided by are both exact doubles, so the one correctly rounded division gives what parsing the text gives.
    // Null for longer numbers, which the general rule reads.
    private readonly object? ShortNumber(int start, int point)
    {
        var negative = text[start] == '-';
        var first = negative ? start + 1 : start;
        var digits = pos - first - (point < 0 ? 0 : 1);
        if (digits > (point < 0 ? 18 : 15)) return null;
        var whole = Digits(text, first, pos);
        if (point < 0) return Json.WholeValue(negative ? -whole : whole);
        var fraction = (double)whole / PowersOfTen[pos - point - 1];
        return negative ? -fraction : fraction;
    }

    private static readonly double[] PowersOfTen =
    [
        1e0, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11, 1e12, 1e13, 1e14, 1e15,
    ];

    // The digits from start to end as one whole number, a decimal point skipped.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static long Digits(string text, int start, int end)
    {
        long value = 0;
        for (var i = start; i < end; i++)
        {
            var c = text[i];
            if (c != '.') value = value * 10 + (c - '0');
        }
        return value;
    }

    private string String()
    {
        var start = ++pos;
        // Most strings hold nothing to unescape or mend: they are cut out of the text as they stand.
        if (PlainRun())
            return Cut(start, pos++ - start);
        return Mended(start);
    }

    // The rest of a string from the first character that needs care; apart so that the common string's method has no loop.
    private string Mended(int start)
    {
        var sb = escaped ??= new StringBuilder(64);
        sb.Clear();
        sb.Append(text, start, pos - start);
        while (pos < text.Length)
        {
            var c = text[pos];
            if (c == '"')
            {
                pos++;
                return sb.ToString();
            }
            if (c < ' ') throw Error("a control character must be escaped in a string");
            if (c == '\\')
            {
                Escape(sb);
                continue;
            }
            if (char.IsHighSurrogate(c) && pos + 1 < text.Length && char.IsLowSurrogate(text[pos + 1]))
            {
                sb.Append(c).Append(text[pos + 1]);
                pos += 2;
                continue;
            }
            // A half of a surrogate pair has no UTF-8 form; the standard reader saw it replaced, as here.
            sb.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
            pos++;
        }
        throw Error("the string is not closed", start - 1);
    }

    private void Escape(StringBuilder sb)
    {
        var at = pos;
        pos++;
        if (pos >= text.Length) throw Error("the string is not closed");
        var c = text[pos++];
        switch (c)
        {
            case '"': sb.Append('"'); return;
            case '\\': sb.Append('\\'); return;
            case '/': sb.Append('/'); return;
            case 'b': sb.Append('\b'); return;
            case 'f': sb.Append('\f'); return;
            case 'n': sb.Append('\n'); return;
            case 'r': sb.Append('\r'); return;
            case 't': sb.Append('\t'); return;
            case 'u':
                var code = Hex4(at);
                if (char.IsHighSurrogate(code))
                {
                    if (pos + 1 < text.Length && text[pos] == '\\' && text[pos + 1] == 'u')
                    {
                        pos += 2;
                        var low = Hex4(at);
                        if (char.IsLowSurrogate(low))
                        {
                            sb.Append(code).Append(low);
                            return;
                        }
                    }
                    throw Error("an escaped surrogate half has no partner", at);
                }
                if (char.IsLowSurrogate(code)) throw Error("an escaped surrogate half has no partner", at);
                sb.Append(code);
                return;
            default:
                throw Error($"'\\{c}' is no escape", at);
        }
    }

    private char Hex4(int escapeAt)
    {
        if (pos + 4 > text.Length || !int.TryParse(text.AsSpan(pos, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
            throw Error("'\\u' should be followed by four hexadecimal digits", escapeAt);
        pos += 4;
        return (char)code;
    }

    // Member names and short values repeat through a table thousands of times ("min", "lv", "e001"): a string met
    // before at its place in this cache is handed out again instead of a new copy. Threads racing on a slot only
    // miss the cache; a slot always holds a whole string.
    private const int CutCacheSize = 4096;
    private const int LongestCached = 32;
    private static readonly string?[] CutCache = new string?[CutCacheSize];

    private readonly string Cut(int start, int length)
    {
        if (length > LongestCached) return text.Substring(start, length);
        var chars = text.AsSpan(start, length);
        ref var slot = ref CutCache[string.GetHashCode(chars) & (CutCacheSize - 1)];
        var known = slot;
        if (known != null && chars.Equals(known, StringComparison.Ordinal)) return known;
        return slot = chars.ToString();
    }

    private readonly char Peek() => pos < text.Length ? text[pos] : '\0';

    private static bool IsDigit(char c) => c is >= '0' and <= '9';

    // Moves to the closing quote when the string has no escape, control character or surrogate before it; otherwise
    // to the first of those (or the end of the text), false.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool PlainRun()
    {
        while (pos < text.Length)
        {
            var c = text[pos];
            if (c == '"') return true;
            if (c == '\\' || c < ' ' || char.IsSurrogate(c)) return false;
            pos++;
        }
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SkipDigits()
    {
        while (pos < text.Length && IsDigit(text[pos])) pos++;
    }

    // Tables are mostly written without space between tokens: the loop is entered only where there is some.
    private void SkipSpace()
    {
        if (pos < text.Length && text[pos] <= ' ') SkipSpaceRun();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SkipSpaceRun()
    {
        while (pos < text.Length && text[pos] is ' ' or '\t' or '\n' or '\r') pos++;
    }

    private readonly JsonException Error(string what) => Error(what, pos);

    private readonly JsonException Error(string what, int at) => new($"{what} at character {at}");
}
