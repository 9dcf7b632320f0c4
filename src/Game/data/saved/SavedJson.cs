namespace Tarnwell.Wyrmhold.GameData;

/// <summary>Strict reads for the saved sections: a missing required member or a bad member name fails the load.</summary>
internal static class SavedJson
{
    public static object? Req(Dictionary<string, object?> dict, string key)
    {
        CoercionWatch.Reading(key);
        return dict.TryGetValue(key, out var value) ? value : throw new KeyNotFoundException($"missing \"{key}\"");
    }

    /// <summary>The member's value, none when it is missing.</summary>
    public static object? Opt(Dictionary<string, object?> dict, string key)
    {
        CoercionWatch.Reading(key);
        return dict.GetValueOrDefault(key);
    }

    public static Dictionary<string, object?> ReqObj(Dictionary<string, object?> dict, string key)
        => Req(dict, key).AsDictionary() ?? throw new InvalidCastException($"\"{key}\" is not an object");

    public static Dictionary<string, object?> Obj(object? value, string what)
        => value.AsDictionary() ?? throw new InvalidCastException($"{what} is not an object");

    /// <summary>The elements of a JSON array, or of a list a section saved without a trip through text; empty for none.</summary>
    public static List<object?> Elements(object? value)
    {
        switch (value)
        {
            case null:
                return new List<object?>();
            case List<object?> list:
                return list;
            case System.Collections.IEnumerable items when value is not string:
                var copy = new List<object?>();
                foreach (var item in items)
                    copy.Add(item);
                return copy;
            default:
                throw new InvalidCastException($"Expected an array, got {value.GetType().Name}");
        }
    }

    /// <summary>A 64-bit whole number written as a number or as its text.</summary>
    public static long ReqLong(Dictionary<string, object?> dict, string key)
    {
        var value = Req(dict, key);
        if (value is long l)
            return l;
        return long.Parse(value.AsString(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>An enumeration member by its exact name, or by its number.</summary>
    public static T ParseEnum<T>(object? value) where T : struct, Enum
    {
        var text = value.AsString();
        foreach (var name in Enum.GetNames<T>())
        {
            if (string.Equals(name, text, StringComparison.Ordinal))
                return Enum.Parse<T>(name);
        }
        if (long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var number))
            return (T)Enum.ToObject(typeof(T), number);
        throw new FormatException($"\"{text}\" is not a {typeof(T).Name}");
    }
}
