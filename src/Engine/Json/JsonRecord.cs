using System.Buffers;
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using Engine.Objects;

namespace Engine.Json;

/// <summary>
/// The field-by-field record serialiser. A record's public instance fields (and non-public ones marked
/// <see cref="SerializeFieldAttribute"/>) are written in declaration order, base class fields first; properties
/// are skipped. Supported field types: strings, booleans, numbers, enumerations (by member name), nested records
/// (classes or structs with a parameterless constructor), lists, arrays, dictionaries with string keys, and
/// <see cref="object"/> (a general JSON value). An unset string is written as "", an unset nested record as its
/// defaults, an unset list or array as []. Members missing from the text keep the record's defaults.
/// </summary>
public static class JsonRecord
{
    private const int MaxDepth = 64;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>The record's JSON object text.</summary>
    public static string Serialize(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = Json.CreateWriter(buffer))
        {
            WriteRecord(w, record, record.GetType(), 0);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A new T filled from a JSON object text; throws <see cref="JsonRecordException"/> or <see cref="JsonException"/> on bad input.</summary>
    public static T Deserialize<T>(string json) => (T)Deserialize(typeof(T), json);

    /// <summary>A new record of the type filled from a JSON object text; throws on bad input.</summary>
    public static object Deserialize(Type type, string json)
    {
        ArgumentNullException.ThrowIfNull(type);
        var target = CreateInstance(type, "");
        Fill(target, type, AsObject(Json.ParseTree(json, rawNumbers: true)), "");
        return target;
    }

    /// <summary>Fills an existing instance from a JSON object text; members absent from the text are left as they are.</summary>
    public static void Populate(object target, string json)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.GetType().IsValueType)
            throw new ArgumentException("a struct cannot be filled in place; use Deserialize", nameof(target));
        Fill(target, target.GetType(), AsObject(Json.ParseTree(json, rawNumbers: true)), "");
    }

    /// <summary>As <see cref="Deserialize{T}"/>, but false with the error for malformed input (never throws).</summary>
    public static bool TryDeserialize<T>(string? json, out T? record, out string error)
    {
        record = default;
        if (!TryDeserialize(typeof(T), json, out var o, out error)) return false;
        record = (T)o!;
        return true;
    }

    /// <summary>As <see cref="Deserialize(Type, string)"/>, but false with the error for malformed input (never throws).</summary>
    public static bool TryDeserialize(Type type, string? json, out object? record, out string error)
    {
        record = null;
        if (json is null)
        {
            error = "no text";
            return false;
        }
        try
        {
            record = Deserialize(type, json);
            error = "";
            return true;
        }
        catch (Exception ex) when (IsInputError(ex))
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>As <see cref="Populate"/>, but false with the error for malformed input (never throws). Members read before the fault keep their new values.</summary>
    public static bool TryPopulate(object target, string? json, out string error)
    {
        if (json is null)
        {
            error = "no text";
            return false;
        }
        try
        {
            Populate(target, json);
            error = "";
            return true;
        }
        catch (Exception ex) when (IsInputError(ex))
        {
            error = ex.Message;
            return false;
        }
    }

    private static bool IsInputError(Exception ex) =>
        ex is JsonException or JsonRecordException or FormatException or OverflowException or ArgumentException
            or InvalidOperationException or MissingMethodException or TargetInvocationException;

    /// <summary>The fields the serialiser reads and writes for a type, base class fields first, each class in declaration order.</summary>
    internal static IReadOnlyList<FieldInfo> FieldsOf(Type type) => FieldCache.GetOrAdd(type, CollectFields);

    private static FieldInfo[] CollectFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var result = new List<FieldInfo>();
        foreach (var t in chain)
            foreach (var f in DeclaredFields(t))
                if (IsSupported(f.FieldType, 0))
                    result.Add(f);
        return result.ToArray();
    }

    /// <summary>
    /// The fields a class itself declares that records carry, in declaration order: public or
    /// <see cref="SerializeFieldAttribute"/>, not read-only, not marked non-serialised, not compiler-made.
    /// </summary>
    internal static FieldInfo[] DeclaredFields(Type declaring) => DeclaredCache.GetOrAdd(declaring, CollectDeclared);

    // Named methods rather than lambdas: a fresh process compiles no holder class for them.
    private static FieldInfo[] CollectDeclared(Type t)
    {
        var fields = new List<FieldInfo>();
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            if ((f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false))
                && !f.IsInitOnly
                && !f.IsDefined(typeof(NonSerializedAttribute), false)
                && !f.IsDefined(typeof(NonSerializedFieldAttribute), false)
                && !f.IsDefined(typeof(CompilerGeneratedAttribute), false))
                fields.Add(f);
        // Metadata tokens are unique, so this is the order a stable sort gives.
        fields.Sort(ByToken);
        return fields.ToArray();
    }

    private static int ByToken(FieldInfo a, FieldInfo b) => a.MetadataToken.CompareTo(b.MetadataToken);

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> DeclaredCache = new();

    private static bool IsSupported(Type t, int depth)
    {
        if (depth > 8) return true; // deep generic nesting is checked lazily when written
        if (t == typeof(string) || t == typeof(bool) || t == typeof(object) || t.IsEnum || IsNumber(t) || t == typeof(char)) return true;
        if (Nullable.GetUnderlyingType(t) is { } inner) return IsSupported(inner, depth + 1);
        if (t.IsArray) return t.GetArrayRank() == 1 && IsSupported(t.GetElementType()!, depth + 1);
        if (ListElement(t) is { } e) return IsSupported(e, depth + 1);
        if (DictionaryValue(t) is { } v) return IsSupported(v, depth + 1);
        if (t.IsPointer || t.IsAbstract || t.IsInterface || typeof(Delegate).IsAssignableFrom(t) || typeof(EngineObject).IsAssignableFrom(t)) return false;
        if (t.IsValueType) return !t.IsPrimitive && t != typeof(IntPtr);
        return t.GetConstructor(Type.EmptyTypes) is not null;
    }

    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double) || t == typeof(short)
        || t == typeof(byte) || t == typeof(sbyte) || t == typeof(ushort) || t == typeof(uint) || t == typeof(ulong)
        || t == typeof(decimal);

    private static Type? ListElement(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;

    private static Type? DictionaryValue(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>) && t.GetGenericArguments()[0] == typeof(string)
            ? t.GetGenericArguments()[1]
            : null;

    // ---- writing ----

    private static void WriteRecord(Utf8JsonWriter w, object record, Type type, int depth)
    {
        w.WriteStartObject();
        foreach (var f in FieldsOf(type))
        {
            w.WritePropertyName(f.Name);
            WriteTyped(w, f.GetValue(record), f.FieldType, depth + 1);
        }
        w.WriteEndObject();
    }

    private static void WriteTyped(Utf8JsonWriter w, object? value, Type type, int depth)
    {
        if (depth > MaxDepth)
        {
            // A record type that holds itself: stop instead of writing defaults forever.
            w.WriteNullValue();
            return;
        }
        if (type == typeof(string))
        {
            w.WriteStringValue((string?)value ?? "");
            return;
        }
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            if (value is null) w.WriteNullValue();
            else WriteTyped(w, value, inner, depth);
            return;
        }
        if (type == typeof(object))
        {
            w.WriteRawValue(Json.Serialize(value), skipInputValidation: true);
            return;
        }
        switch (value)
        {
            case bool b: w.WriteBooleanValue(b); return;
            case char c: w.WriteStringValue(c.ToString()); return;
            case Enum e: Json.WriteEnum(w, e); return;
        }
        if (IsNumber(type))
        {
            Json.WriteNumber(w, value!);
            return;
        }
        if (type.IsArray || ListElement(type) is not null)
        {
            var element = type.IsArray ? type.GetElementType()! : ListElement(type)!;
            w.WriteStartArray();
            if (value is IEnumerable items)
                foreach (var item in items) WriteTyped(w, item, element, depth + 1);
            w.WriteEndArray();
            return;
        }
        if (DictionaryValue(type) is { } valueType)
        {
            w.WriteStartObject();
            if (value is IDictionary dict)
            {
                foreach (DictionaryEntry entry in dict)
                {
                    w.WritePropertyName((string)entry.Key);
                    WriteTyped(w, entry.Value, valueType, depth + 1);
                }
            }
            w.WriteEndObject();
            return;
        }
        WriteRecord(w, value ?? CreateInstance(type, ""), type, depth);
    }

    // ---- reading ----

    private static Dictionary<string, object?> AsObject(object? parsed) =>
        parsed as Dictionary<string, object?> ?? throw new JsonRecordException("the JSON text is not an object");

    private static object CreateInstance(Type type, string path)
    {
        try
        {
            return Activator.CreateInstance(type, nonPublic: true)
                   ?? throw new JsonRecordException($"cannot create {type.Name} at '{path}'");
        }
        catch (MissingMethodException)
        {
            throw new JsonRecordException($"{type.Name} at '{path}' has no parameterless constructor");
        }
    }

    private static void Fill(object target, Type type, Dictionary<string, object?> members, string path)
    {
        foreach (var f in FieldsOf(type))
        {
            if (!members.TryGetValue(f.Name, out var raw)) continue;
            var fieldPath = path.Length == 0 ? f.Name : path + "." + f.Name;
            if (raw is null && f.FieldType.IsValueType && Nullable.GetUnderlyingType(f.FieldType) is null) continue;
            f.SetValue(target, Convert(raw, f.FieldType, f.GetValue(target), fieldPath));
        }
    }

    private static object? Convert(object? raw, Type type, object? existing, string path)
    {
        if (raw is null) return type == typeof(string) ? "" : null;
        if (type == typeof(object)) return Plain(raw);
        if (Nullable.GetUnderlyingType(type) is { } inner) return Convert(raw, inner, null, path);
        if (type == typeof(string))
            return raw as string ?? throw Mismatch(path, "a string", raw);
        if (type == typeof(bool))
            return raw as bool? ?? throw Mismatch(path, "true or false", raw);
        if (type == typeof(char))
            return raw is string { Length: 1 } cs ? cs[0] : throw Mismatch(path, "a one-letter string", raw);
        if (type.IsEnum) return ToEnum(raw, type, path);
        if (IsNumber(type)) return ToNumber(raw, type, path);
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            var items = raw as List<object?> ?? throw Mismatch(path, "an array", raw);
            var array = Array.CreateInstance(element, items.Count);
            for (var i = 0; i < items.Count; i++) array.SetValue(ConvertElement(items[i], element, path + "[" + i + "]"), i);
            return array;
        }
        if (ListElement(type) is { } listElement)
        {
            var items = raw as List<object?> ?? throw Mismatch(path, "an array", raw);
            var list = (IList)CreateInstance(type, path);
            for (var i = 0; i < items.Count; i++) list.Add(ConvertElement(items[i], listElement, path + "[" + i + "]"));
            return list;
        }
        if (DictionaryValue(type) is { } valueType)
        {
            var members = raw as Dictionary<string, object?> ?? throw Mismatch(path, "an object", raw);
            var dict = (IDictionary)CreateInstance(type, path);
            foreach (var (key, value) in members) dict[key] = ConvertElement(value, valueType, path + "." + key);
            return dict;
        }
        var fields = raw as Dictionary<string, object?> ?? throw Mismatch(path, "an object", raw);
        // A nested record fills the instance the owner already holds, so its own defaults survive.
        var record = existing ?? CreateInstance(type, path);
        Fill(record, type, fields, path);
        return record;
    }

    private static object? ConvertElement(object? raw, Type type, string path)
    {
        if (raw is null && type.IsValueType && Nullable.GetUnderlyingType(type) is null)
            return Activator.CreateInstance(type);
        return Convert(raw, type, null, path);
    }

    private static object ToEnum(object raw, Type type, string path)
    {
        switch (raw)
        {
            case string name when Enum.GetNames(type).Contains(name):
                return Enum.Parse(type, name);
            case JsonNumberText n when long.TryParse(n.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l):
                return Enum.ToObject(type, l);
            default:
                throw Mismatch(path, "a member of " + type.Name, raw);
        }
    }

    private static object ToNumber(object raw, Type type, string path)
    {
        if (raw is not JsonNumberText n) throw Mismatch(path, "a number", raw);
        var inv = CultureInfo.InvariantCulture;
        try
        {
            if (type == typeof(double)) return double.Parse(n.Text, NumberStyles.Float, inv);
            if (type == typeof(float)) return float.Parse(n.Text, NumberStyles.Float, inv);
            // Whole-number fields take exponent forms and whole decimals (1e3, 2.0) but not fractions.
            var d = decimal.Parse(n.Text, NumberStyles.Float, inv);
            if (type == typeof(decimal)) return d;
            if (d != decimal.Truncate(d)) throw Mismatch(path, "a whole number", raw);
            return System.Convert.ChangeType(d, type, inv);
        }
        catch (OverflowException)
        {
            throw new JsonRecordException($"'{path}': {n.Text} does not fit a {type.Name}");
        }
    }

    // Values of object-typed fields follow the general reader's rules.
    private static object? Plain(object? raw) => raw switch
    {
        JsonNumberText n => Json.NumberValue(n.Text),
        List<object?> list => list.Select(Plain).ToList(),
        Dictionary<string, object?> dict => dict.ToDictionary(p => p.Key, p => Plain(p.Value)),
        _ => raw,
    };

    private static JsonRecordException Mismatch(string path, string expected, object? raw)
    {
        var got = raw switch
        {
            JsonNumberText n => "the number " + n.Text,
            string s => "a string",
            bool => "a boolean",
            List<object?> => "an array",
            Dictionary<string, object?> => "an object",
            _ => "null",
        };
        return new JsonRecordException($"'{path}' must be {expected}, not {got}");
    }
}

/// <summary>A JSON text that does not fit the record it is read into.</summary>
public sealed class JsonRecordException(string message) : Exception(message);
