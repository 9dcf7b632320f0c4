using Tarnwell.Wyrmhold;

/// <summary>The shared key rules of the JSON tables: required keys fail the parse, enumerations parse by member name.</summary>
internal static class TableJson
{
    public static object? Req(Dictionary<string, object?> dict, string key)
        => dict.TryGetValue(key, out var value) ? value : throw new KeyNotFoundException($"missing \"{key}\"");

    public static Dictionary<string, object?> Obj(object? value, string what)
        => value.AsDictionary() ?? throw new InvalidCastException($"\"{what}\" is not an object");

    public static List<object?> Arr(object? value, string what)
        => value.AsList() ?? throw new InvalidCastException($"\"{what}\" is not an array");

    public static Dictionary<string, object?> ReqObj(Dictionary<string, object?> dict, string key) => Obj(Req(dict, key), key);

    public static List<object?> ReqArr(Dictionary<string, object?> dict, string key) => Arr(Req(dict, key), key);

    /// <summary>
    /// The member of the enumeration <paramref name="type"/> of exactly that name, boxed; numbers and unknown names are
    /// failures. Not generic: a form compiled for every enumeration type costs a fresh process more than the boxing.
    /// Each type's members are looked up once, not on every record.
    /// </summary>
    public static object ParseEnum(Type type, string name)
    {
        Dictionary<string, object>? members;
        lock (EnumMembers)
        {
            if (!EnumMembers.TryGetValue(type, out members))
            {
                members = new Dictionary<string, object>(StringComparer.Ordinal);
                foreach (var member in Enum.GetNames(type))
                    members[member] = Enum.Parse(type, member);
                EnumMembers[type] = members;
            }
        }
        return members.TryGetValue(name, out var value) ? value : throw new FormatException($"\"{name}\" is not a {type.Name}");
    }

    private static readonly Dictionary<Type, Dictionary<string, object>> EnumMembers = new();

    /// <summary>A member name that reads as a 32-bit integer (the wave members of a stage).</summary>
    public static bool IsIntName(string name, out int value)
        => int.TryParse(name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.CurrentCulture, out value);

    public static List<bool> Flags(int count) => new(new bool[count]);
}
