using System.Collections;
using System.Linq.Expressions;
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

    /// <summary>
    /// Sets the copied fields of <paramref name="dst"/> back to those of <paramref name="src"/> with
    /// <paramref name="copiers"/> (<see cref="CopiersOf"/> its type), in place: lists and arrays of the copy are refilled
    /// rather than replaced and nothing is boxed, so a copy made again allocates nothing (a list or array the copy
    /// lacks, or one of another length, is made as a clone would make it).
    /// </summary>
    public static void ResetFields(Component src, Component dst, FieldCopier[] copiers, Dictionary<EngineObject, EngineObject> map)
    {
        for (var i = 0; i < copiers.Length; i++) copiers[i](src, dst, map);
    }

    internal delegate void FieldCopier(Component src, Component dst, Dictionary<EngineObject, EngineObject> map);

    private static readonly Dictionary<Type, FieldCopier[]> CopierCache = new();

    internal static FieldCopier[] CopiersOf(Type type)
    {
        lock (CopierCache)
        {
            if (CopierCache.TryGetValue(type, out var cached)) return cached;
            var result = FieldsOf(type).Select(f => CopierOf(type, f)).ToArray();
            CopierCache[type] = result;
            return result;
        }
    }

    // dst.f = Copy(src.f, dst.f, map), compiled once per field; plain values and other references are assigned.
    private static FieldCopier CopierOf(Type owner, FieldInfo f)
    {
        var src = Expression.Parameter(typeof(Component), "src");
        var dst = Expression.Parameter(typeof(Component), "dst");
        var map = Expression.Parameter(typeof(Dictionary<EngineObject, EngineObject>), "map");
        var from = Expression.Field(Expression.Convert(src, owner), f);
        var to = Expression.Field(Expression.Convert(dst, owner), f);
        var t = f.FieldType;
        Expression value;
        if (typeof(EngineObject).IsAssignableFrom(t))
            value = Expression.Convert(Expression.Call(typeof(ObjectCloner).GetMethod(nameof(MapReference), BindingFlags.NonPublic | BindingFlags.Static)!, from, map), t);
        else if (IsCollection(t) && IsCollection(t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0]))
            value = Expression.Convert(Expression.Call(typeof(ObjectCloner).GetMethod(nameof(CloneValue), BindingFlags.NonPublic | BindingFlags.Static)!,
                Expression.Convert(from, typeof(object)), map), t);
        else if (IsCollection(t))
        {
            var item = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            // Items that may be engine objects are pointed into the copy; plain values are copied as they are.
            var mapped = !item.IsValueType && item != typeof(string);
            var name = t.IsArray ? mapped ? nameof(RefillMappedArray) : nameof(RefillArray) : mapped ? nameof(RefillMappedList) : nameof(RefillList);
            value = Expression.Call(typeof(ObjectCloner).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(item), from, to, map);
        }
        else value = from;
        return Expression.Lambda<FieldCopier>(Expression.Block(typeof(void), Expression.Assign(to, value)), src, dst, map).Compile();
    }

    private static bool IsCollection(Type t) => t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));

    private static EngineObject? MapReference(EngineObject? v, Dictionary<EngineObject, EngineObject> map)
        => v != null && map.TryGetValue(v, out var mapped) ? mapped : v;

    private static T MapItem<T>(T item, Dictionary<EngineObject, EngineObject> map) where T : class
        => item is EngineObject eo && map.TryGetValue(eo, out var to) ? (T)(object)to : item;

    private static List<T>? RefillList<T>(List<T>? from, List<T>? to, Dictionary<EngineObject, EngineObject> map)
    {
        if (from == null) return null;
        if (to == null || ReferenceEquals(to, from)) to = new List<T>(from.Count);
        else to.Clear();
        to.AddRange(from);
        return to;
    }

    private static List<T>? RefillMappedList<T>(List<T>? from, List<T>? to, Dictionary<EngineObject, EngineObject> map) where T : class
    {
        if (from == null) return null;
        if (to == null || ReferenceEquals(to, from)) to = new List<T>(from.Count);
        else to.Clear();
        for (var i = 0; i < from.Count; i++) to.Add(MapItem(from[i], map));
        return to;
    }

    private static T[]? RefillArray<T>(T[]? from, T[]? to, Dictionary<EngineObject, EngineObject> map)
    {
        if (from == null) return null;
        if (to == null || ReferenceEquals(to, from) || to.Length != from.Length) to = new T[from.Length];
        Array.Copy(from, to, from.Length);
        return to;
    }

    private static T[]? RefillMappedArray<T>(T[]? from, T[]? to, Dictionary<EngineObject, EngineObject> map) where T : class
    {
        if (from == null) return null;
        if (to == null || ReferenceEquals(to, from) || to.Length != from.Length) to = new T[from.Length];
        for (var i = 0; i < from.Length; i++) to[i] = MapItem(from[i], map);
        return to;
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
