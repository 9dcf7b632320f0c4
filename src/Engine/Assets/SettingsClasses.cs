namespace Engine.Assets;

/// <summary>
/// The settings classes an assembly declares, registered when it loads (a build step writes the registration), so
/// that naming a class in a settings asset needs no search through the assembly's types and making one needs no
/// reflection. A class nobody registered is still found by that search.
/// </summary>
public static class SettingsClasses
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, List<Type>> ByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, Maker> Makers = new();

    /// <summary>
    /// Registers concrete settings classes under their short and full names; <paramref name="make"/> makes a fresh
    /// instance of the class at an index of <paramref name="types"/> (null: made through its parameterless
    /// constructor by reflection). A class registered before keeps its first maker.
    /// </summary>
    public static void Register(Type[] types, Func<int, SettingsAsset?> make)
    {
        ArgumentNullException.ThrowIfNull(types);
        ArgumentNullException.ThrowIfNull(make);
        lock (Gate)
        {
            for (var i = 0; i < types.Length; i++)
            {
                var type = types[i];
                if (type.IsAbstract || !typeof(SettingsAsset).IsAssignableFrom(type))
                    throw new ArgumentException($"{type.Name} is no concrete settings class", nameof(types));
                if (Makers.ContainsKey(type)) continue;
                Makers[type] = new Maker(make, i);
                Add(type.Name, type);
                if (type.FullName is { } full && full != type.Name) Add(full, type);
            }
        }
    }

    private sealed class Maker(Func<int, SettingsAsset?> make, int index)
    {
        public SettingsAsset? Make() => make(index);
    }

    /// <summary>Every class registered so far.</summary>
    public static IReadOnlyCollection<Type> Registered
    {
        get
        {
            lock (Gate) return Makers.Keys.ToArray();
        }
    }

    /// <summary>The first registered class of that short or full name that is, or derives from, <paramref name="baseType"/>.</summary>
    internal static Type? Find(Type baseType, string name)
    {
        lock (Gate)
        {
            if (!ByName.TryGetValue(name, out var types)) return null;
            foreach (var t in types)
                if (baseType.IsAssignableFrom(t)) return t;
        }
        return null;
    }

    /// <summary>A fresh instance by the registered maker; null when the class has none. A failing constructor throws <see cref="System.Reflection.TargetInvocationException"/>.</summary>
    internal static SettingsAsset? Make(Type type)
    {
        Maker? maker;
        lock (Gate) Makers.TryGetValue(type, out maker);
        if (maker == null) return null;
        // A constructor that throws is reported as reflection reports it, so callers see one kind of failure.
        try { return maker.Make(); }
        catch (Exception ex) { throw new System.Reflection.TargetInvocationException(ex); }
    }

    private static void Add(string name, Type type)
    {
        if (!ByName.TryGetValue(name, out var list)) ByName[name] = list = new List<Type>(1);
        list.Add(type);
    }
}
