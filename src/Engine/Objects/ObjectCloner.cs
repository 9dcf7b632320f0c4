using System.Collections;
using System.Reflection;

namespace Engine.Objects;

/// <summary>
/// Copies an object tree for <c>Instantiate</c>: public and [SerializeField] fields are carried over,
/// and every reference into the original tree is pointed at its counterpart in the copy.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject CloneTree(GameObject original, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = CloneNode(original, map);
        // A copy without a parent stands where the original stands in the world.
        copy.Transform.Position = original.Transform.Position;
        copy.Transform.Rotation = original.Transform.Rotation;
        return copy;
    }

    private static GameObject CloneNode(GameObject original, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new GameObject(original.Name)
        {
            Layer = original.Layer,
            Tag = original.Tag,
        };
        if (!original.ActiveSelf) copy.SetActive(false);
        map[original] = copy;

        var ot = original.Transform;
        var ct = ot.GetType() == typeof(Transform) ? copy.Transform : copy.ReplaceTransform((Transform)Activator.CreateInstance(ot.GetType())!);
        CopyFieldsOf(ot, ct, map);
        ct.MarkDirty();
        map[ot] = ct;

        var comps = original.Components;
        for (var i = 1; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            if (c is Behaviour b && !b.Enabled) ((Behaviour)cc).SetEnabledSilently(false);
            copy.AttachComponent(cc);
            map[c] = cc;
        }

        foreach (var child in ot.Children)
        {
            var cchild = CloneNode(child.GameObject, map);
            cchild.Transform.SetParent(ct, false);
        }
        return copy;
    }

    /// <summary>Copies the fields of every cloned component once the whole tree exists.</summary>
    public static void CopyFields(Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var (src, dst) in map)
            if (src is Component c && src is not Transform) CopyFieldsOf(c, (Component)dst, map);
    }

    private static void CopyFieldsOf(Component src, Component dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, CloneValue(f.GetValue(src), map));
    }

    private static object? CloneValue(object? v, Dictionary<EngineObject, EngineObject> map)
    {
        switch (v)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string:
                return v;
            case Array arr:
                var na = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (var i = 0; i < arr.Length; i++) na.SetValue(CloneValue(arr.GetValue(i), map), i);
                return na;
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                // The parameterless constructor is the cheap one: it is cached by the runtime.
                var nl = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var item in list) nl.Add(CloneValue(item, map));
                return nl;
            default:
                return v;
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(EngineObject); t = t.BaseType)
            {
                // Base fields first, in declaration order.
                var own = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(IsCopied);
                fields.InsertRange(0, own);
            }
            var result = fields.ToArray();
            FieldCache[type] = result;
            return result;
        }
    }

    private static bool IsCopied(FieldInfo f)
    {
        if (f.IsInitOnly || f.IsLiteral) return false;
        if (f.IsDefined(typeof(NonSerializedFieldAttribute)) || f.IsDefined(typeof(NonSerializedAttribute))) return false;
        return f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)) || IsSettableAutoProperty(f);
    }

    // A public auto-property with a public setter is a setting as much as a public field is.
    private static bool IsSettableAutoProperty(FieldInfo f)
    {
        if (!f.Name.StartsWith('<') || !f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)) return false;
        var name = f.Name[1..f.Name.IndexOf('>')];
        var p = f.DeclaringType!.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        return p?.GetMethod?.IsPublic == true && p.SetMethod?.IsPublic == true && !p.IsDefined(typeof(NonSerializedFieldAttribute));
    }
}
