using Engine.Objects;
using Engine.Platform;

namespace Engine.Assets;

/// <summary>
/// The object templates of the process: builders registered in code under a resource path or a bare name.
/// A template is found by its full key, or by its bare name (the last path segment).
/// </summary>
public static class Templates
{
    private static readonly Dictionary<string, Entry> ByKey = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Entry> ByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> Ambiguous = new(StringComparer.Ordinal);
    private static readonly HashSet<string> WarnedAmbiguous = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the builder under <paramref name="pathOrName"/>.</summary>
    public static void Register(string pathOrName, Func<GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var refusal = Engine.Assets.ResourcePath.Refusal(pathOrName);
        if (refusal != null)
        {
            Log.Warning($"[Templates] not registering '{pathOrName}': {refusal}");
            return;
        }
        var entry = new Entry(pathOrName, build);
        if (ByKey.TryGetValue(pathOrName, out var old) && !old.Template.IsDestroyed) old.Template.IsDestroyed = true;
        ByKey[pathOrName] = entry;
        var name = Engine.Assets.ResourcePath.LastSegment(pathOrName);
        if (!ByName.TryGetValue(name, out var existing) || existing.Key == pathOrName) ByName[name] = entry;
        // Paths that share a last segment ("Maps/a/MapBase", "Maps/b/MapBase") are fine while found by path;
        // only a lookup by the shared bare name is ambiguous, so that lookup is what warns.
        else if (!Ambiguous.ContainsKey(name)) Ambiguous[name] = pathOrName;
    }

    public static bool IsRegistered(string pathOrName) => Find(pathOrName) != null;

    /// <summary>The template for a path or bare name, or null when none is registered.</summary>
    public static ObjectTemplate? Get(string pathOrName) => Find(pathOrName)?.Current();

    /// <summary>
    /// The registered template now standing for <paramref name="template"/>: itself while loaded, else the one its
    /// registration makes again (an asset cached with an earlier world holds an unloaded copy); null when none.
    /// </summary>
    public static ObjectTemplate? Renewed(ObjectTemplate? template)
    {
        if (template == null || !template.IsDestroyed) return template;
        return template.RegistryKey is { } key ? ByKey.GetValueOrDefault(key)?.Current() : null;
    }

    /// <summary>Every registered key, sorted ordinally.</summary>
    public static IReadOnlyList<string> Keys
    {
        get
        {
            var keys = ByKey.Keys.ToList();
            keys.Sort(StringComparer.Ordinal);
            return keys;
        }
    }

    /// <summary>Forgets every registration (tests).</summary>
    public static void Clear()
    {
        ByKey.Clear();
        ByName.Clear();
        Ambiguous.Clear();
        WarnedAmbiguous.Clear();
    }

    private static Entry? Find(string pathOrName)
    {
        if (string.IsNullOrEmpty(pathOrName)) return null;
        if (ByKey.TryGetValue(pathOrName, out var e)) return e;
        var name = Engine.Assets.ResourcePath.LastSegment(pathOrName);
        // A bare name finds a template registered under a path; a path finds one registered by bare name only.
        if (name == pathOrName)
        {
            var found = ByName.GetValueOrDefault(name);
            if (found != null && Ambiguous.TryGetValue(name, out var other) && WarnedAmbiguous.Add(name))
                Log.Warning($"[Templates] '{name}' names both '{found.Key}' and '{other}'; the bare name finds the first");
            return found;
        }
        return ByKey.GetValueOrDefault(name);
    }

    private sealed class Entry(string key, Func<GameObject> build)
    {
        public string Key { get; } = key;
        public ObjectTemplate Template { get; private set; } = new(Engine.Assets.ResourcePath.LastSegment(key), build) { RegistryKey = key };

        // An unloaded template is made again on the next read, like any other asset.
        public ObjectTemplate Current()
        {
            if (Template.IsDestroyed) Template = new ObjectTemplate(Engine.Assets.ResourcePath.LastSegment(Key), build) { RegistryKey = Key };
            return Template;
        }
    }
}
