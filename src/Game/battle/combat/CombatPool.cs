using System.Numerics;
using Core.Utilities;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using ZarivAzazudi.Towers.Projectiles;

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

    // Status-effect objects whose effects all set themselves up anew on each use are kept when they end, resting
    // under an inactive root, and handed out again made like their template; the others are made and destroyed.
    private static GameObject? s_Resting;
    private static readonly Dictionary<GameObject, bool> s_Reusable = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<GameObject, Stack<ObjectCopy>> s_RestingCopies = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<GameObject, ObjectCopy> s_InUse = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Attache> s_Attaches = new();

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

    /// <summary>
    /// A status-effect object under a parent: a fresh copy, or one that rested after its last use made like the
    /// template again (fields, flags, and its behaviours starting anew), which behaves as a fresh copy would.
    /// </summary>
    public static GameObject Spawn(GameObject template, Transform parent)
    {
        Refresh();
        GameObject copy;
        if (TakeResting(template) is { } rested)
        {
            copy = rested.Copy;
            copy.Transform.SetParent(parent, false);
            s_InUse[copy] = rested;
        }
        else if (IsReusable(template))
        {
            var made = GameObject.InstantiateCopy(template, parent);
            copy = made.Copy;
            s_InUse[copy] = made;
        }
        else
            copy = GameObject.Instantiate(template, parent);
        copy.Transform.LocalPosition = Vector3.Zero;
        if (!copy.ActiveSelf)
            copy.SetActive(true);
        return copy;
    }

    /// <summary>Spawns a status-effect object on a unit and starts each of its effects there.</summary>
    public static void Attach(GameObject template, Targetting.Targetable unit, Core.Health.DamageableBehaviour? targetBy, Targetting.Targetter? targetedByTargetter)
    {
        var effect = Spawn(template, unit.targetableTransform);
        // An effect's start may attach another: each call walks its own part of the shared list.
        var from = s_Attaches.Count;
        effect.GetComponents(s_Attaches);
        for (var i = from; i < s_Attaches.Count; i++)
            s_Attaches[i].Init(unit, targetBy, targetedByTargetter);
        s_Attaches.RemoveRange(from, s_Attaches.Count - from);
    }

    /// <summary>
    /// Ends a status-effect object once its effects are over: one that can be used again rests (at once, unless its
    /// unit is leaving play, when it goes with it); any other is destroyed at the end of the frame.
    /// </summary>
    public static void Release(GameObject effect)
    {
        if (s_InUse.Remove(effect, out var copy) && effect.ActiveInHierarchy && s_Resting.Exists())
        {
            effect.Transform.SetParent(s_Resting!.Transform, false);
            if (!s_RestingCopies.TryGetValue(copy.Original, out var stack))
                s_RestingCopies[copy.Original] = stack = new Stack<ObjectCopy>();
            stack.Push(copy);
            return;
        }
        GameObject.Destroy(effect);
    }

    private static ObjectCopy? TakeResting(GameObject template)
    {
        if (!s_RestingCopies.TryGetValue(template, out var stack))
            return null;
        while (stack.Count > 0)
        {
            var copy = stack.Pop();
            if (copy.Copy.Exists() && copy.Reset())
                return copy;
            if (copy.Copy.Exists())
                GameObject.Destroy(copy.Copy);
        }
        return null;
    }

    private static bool IsReusable(GameObject template)
    {
        if (s_Reusable.TryGetValue(template, out var known))
            return known;
        var attaches = template.GetComponentsInChildren<Attache>(true);
        // One effect only: an object whose first effect ends in its own start must not be handed out while a second starts.
        var reusable = attaches.Length == 1 && template.GetComponent<AttachesActionListener>() != null;
        foreach (var attache in attaches)
            reusable &= attache.canBeUsedAgain;
        s_Reusable[template] = reusable;
        return reusable;
    }

    private static void Refresh()
    {
        if (s_World == World.Current && s_Root.Exists())
            return;
        s_World = World.Current;
        CombatLayers.EnsureConfigured();
        s_ByPath.Clear();
        s_ByTemplate.Clear();
        s_Reusable.Clear();
        s_RestingCopies.Clear();
        s_InUse.Clear();
        s_Root = new GameObject("CombatTemplates");
        s_Root.SetActive(false);
        GameObject.DontDestroyOnLoad(s_Root);
        s_Resting = new GameObject("Resting");
        s_Resting.Transform.SetParent(s_Root.Transform, false);
    }
}
