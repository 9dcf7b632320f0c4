using Engine.Platform;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>
/// The status-effect kinds the data may name, by full class name. Removers resolve names here, never by
/// searching the program's classes; an unknown name is logged and skipped.
/// </summary>
public static class AttacheKinds
{
    private static readonly Dictionary<string, Type> Kinds = new(StringComparer.Ordinal);

    static AttacheKinds()
    {
        Add(typeof(Healer));
        Add(typeof(Poisoner));
        Add(typeof(Hider));
        Add(typeof(Slower));
        Add(typeof(Stopper));
        Add(typeof(Stunner));
        Add(typeof(Teleporter));
        Add(typeof(NewAffector));
        Add(typeof(NewProjectile));
    }

    /// <summary>Adds a kind; kinds built elsewhere in the battle register themselves at boot.</summary>
    public static void Add(Type kind)
    {
        if (!typeof(Attache).IsAssignableFrom(kind) || kind.IsAbstract || kind.FullName == null)
            return;
        Kinds[kind.FullName] = kind;
    }

    public static Type? Find(string? fullName)
    {
        if (fullName != null && Kinds.TryGetValue(fullName, out var kind))
            return kind;
        Log.Warning($"[AttacheKinds] no status effect named \"{fullName}\"; skipped");
        return null;
    }
}
