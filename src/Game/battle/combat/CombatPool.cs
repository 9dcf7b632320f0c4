using System.Numerics;
using Core.Utilities;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;

namespace ZarivAzazudi;

/// <summary>
/// Live copies of attack, effect and hit templates. A registered template is built once per world into a
/// resting prototype, under an inactive root kept across scene loads, that the pools copy; configuration may
/// write into the prototype and later copies see it.
/// </summary>
public static class CombatPool
{
    private static World? s_World;
    private static GameObject? s_Root;
    private static readonly Dictionary<string, GameObject> s_ByPath = new(StringComparer.Ordinal);
    private static readonly Dictionary<ObjectTemplate, GameObject> s_ByTemplate = new(ReferenceEqualityComparer.Instance);

    /// <summary>The sleeping prototype of a registered template, or null when none is registered.</summary>
    public static GameObject? Prototype(string path)
    {
        Refresh();
        if (s_ByPath.TryGetValue(path, out var cached) && cached.Exists())
            return cached;
        var template = Templates.Get(path);
        if (template == null)
            return null;
        var prototype = Prototype(template);
        s_ByPath[path] = prototype;
        return prototype;
    }

    public static GameObject Prototype(ObjectTemplate template)
    {
        Refresh();
        if (s_ByTemplate.TryGetValue(template, out var cached) && cached.Exists())
            return cached;
        var prototype = GameObject.Instantiate(template, s_Root!.Transform);
        prototype.Name = template.Name;
        s_ByTemplate[template] = prototype;
        return prototype;
    }

    /// <summary>A live copy from the template's pool (or a fresh copy without a pool manager), active.</summary>
    public static GameObject Take(GameObject template)
    {
        var copy = Poolable.TryGetPoolable(template);
        if (!copy.ActiveSelf)
            copy.SetActive(true);
        return copy;
    }

    public static GameObject Take(ObjectTemplate template) => Take(Prototype(template));

    /// <summary>A pooled copy placed at a point (hit particles, collision objects).</summary>
    public static GameObject TakeAt(ObjectTemplate template, Vector3 position)
    {
        var copy = Take(template);
        copy.Transform.Position = position;
        return copy;
    }

    /// <summary>A new, unpooled copy under a parent (status-effect objects).</summary>
    public static GameObject Spawn(GameObject template, Transform parent)
    {
        var copy = GameObject.Instantiate(template, parent);
        copy.Transform.LocalPosition = Vector3.Zero;
        if (!copy.ActiveSelf)
            copy.SetActive(true);
        return copy;
    }

    private static void Refresh()
    {
        if (s_World == World.Current && s_Root.Exists())
            return;
        s_World = World.Current;
        CombatLayers.EnsureConfigured();
        s_ByPath.Clear();
        s_ByTemplate.Clear();
        s_Root = new GameObject("CombatTemplates");
        s_Root.SetActive(false);
        GameObject.DontDestroyOnLoad(s_Root);
    }
}
