using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Json;
using Engine.Objects;
using Engine.Platform;

namespace Engine.Assets;

/// <summary>
/// Reads a settings asset's JSON: plain fields through the record serialiser, then the fields that hold
/// assets (sprites, texts, templates, other settings assets, and lists or arrays of them, also inside nested
/// records), which the JSON names by resource path. A member "$type" names the concrete settings class when
/// the requested type is a base class.
/// </summary>
internal static class SettingsReader
{
    public const string TypeMember = "$type";

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    // Made at first use: loading the tables never asks.
    private static ConcurrentDictionary<Type, bool>? holdsAssetsCache;
    private static readonly Dictionary<Type, Dictionary<string, Type?>> TypeByName = new();

    /// <summary>The class to make for a settings asset: the "$type" member, else the requested type, else a subclass named like the asset.</summary>
    public static Type? ConcreteType(Type requested, Dictionary<string, object?> members, string assetName)
    {
        if (members.TryGetValue(TypeMember, out var hint) && hint is string typeName && typeName.Length > 0)
            return SubclassNamed(requested, typeName);
        return requested.IsAbstract ? SubclassNamed(requested, assetName) : requested;
    }

    /// <summary>Fills the asset fields of <paramref name="target"/> from the JSON members; the plain fields are already read.</summary>
    public static void ResolveReferences(object target, Dictionary<string, object?> members, string path)
    {
        var type = target.GetType();
        foreach (var f in FieldsOf(type))
        {
            if (!members.TryGetValue(f.Name, out var raw)) continue;
            var fieldPath = path + "." + f.Name;
            var ft = f.FieldType;
            if (IsAsset(ft))
            {
                f.SetValue(target, Resolve(raw, ft, fieldPath));
            }
            else if (ft.IsArray && IsAsset(ft.GetElementType()!))
            {
                var items = raw as List<object?> ?? [];
                var array = Array.CreateInstance(ft.GetElementType()!, items.Count);
                for (var i = 0; i < items.Count; i++) array.SetValue(Resolve(items[i], ft.GetElementType()!, fieldPath), i);
                f.SetValue(target, array);
            }
            else if (ListElement(ft) is { } element && IsAsset(element))
            {
                var list = (IList)Activator.CreateInstance(ft)!;
                if (raw is List<object?> items)
                    foreach (var item in items) list.Add(Resolve(item, element, fieldPath));
                f.SetValue(target, list);
            }
            else if (HoldsAssets(ft))
            {
                var value = f.GetValue(target);
                if (value == null) continue;
                ResolveNested(value, raw, fieldPath);
                // Structs come back as boxed copies.
                if (ft.IsValueType) f.SetValue(target, value);
            }
        }
    }

    private static void ResolveNested(object value, object? raw, string path)
    {
        if (value is IList list && raw is List<object?> items)
        {
            for (var i = 0; i < list.Count && i < items.Count; i++)
            {
                var element = list[i];
                if (element == null || items[i] is not Dictionary<string, object?> elementMembers) continue;
                ResolveReferences(element, elementMembers, path + "[" + i + "]");
                if (element.GetType().IsValueType) list[i] = element;
            }
        }
        else if (raw is Dictionary<string, object?> members && value is not IList)
        {
            ResolveReferences(value, members, path);
        }
    }

    private static EngineObject? Resolve(object? raw, Type type, string fieldPath)
    {
        if (raw is null || raw is string { Length: 0 }) return null;
        if (raw is not string resourcePath)
        {
            Log.Warning($"[Resources] '{fieldPath}' names an asset by resource path, not by {raw.GetType().Name}");
            return null;
        }
        if (typeof(Component).IsAssignableFrom(type) || type == typeof(GameObject))
        {
            Log.Warning($"[Resources] '{fieldPath}' is a scene object type; reference templates as {nameof(ObjectTemplate)}");
            return null;
        }
        return Resources.Load(resourcePath, type);
    }

    private static bool IsAsset(Type t) => typeof(EngineObject).IsAssignableFrom(t);

    private static bool HoldsAssets(Type t) => (holdsAssetsCache ??= new()).GetOrAdd(t, HoldsAssetsAtTop);

    private static bool HoldsAssetsAtTop(Type t) => HoldsAssets(t, 0);

    private static bool HoldsAssets(Type t, int depth)
    {
        if (depth > 8 || t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(object) || t == typeof(decimal)) return false;
        if (IsAsset(t)) return true;
        if (t.IsArray) return HoldsAssets(t.GetElementType()!, depth + 1);
        if (ListElement(t) is { } e) return HoldsAssets(e, depth + 1);
        if (t.IsGenericType || t.IsInterface || t.IsAbstract) return false;
        foreach (var f in FieldsOf(t))
            if (f.FieldType != t && HoldsAssets(f.FieldType, depth + 1)) return true;
        return false;
    }

    private static Type? ListElement(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;

    // The same fields the record serialiser reads, up to the engine's own object fields.
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, CollectFields);

    private static FieldInfo[] CollectFields(Type t)
    {
        var result = new List<FieldInfo>();
        for (var c = t; c != null && c != typeof(object) && c != typeof(EngineObject); c = c.BaseType)
            result.InsertRange(0, JsonRecord.DeclaredFields(c));
        return result.ToArray();
    }

    /// <summary>
    /// True when every member but "$type" names only fields that hold assets, arrays or lists of assets, or no field
    /// at all: the record serialiser reads none of those, so there is nothing for it to do. The engine's own object
    /// carries no record field, so a name it does not find here the serialiser does not find either.
    /// </summary>
    public static bool OnlyAssetMembers(Type type, Dictionary<string, object?> members)
    {
        var fields = FieldsOf(type);
        foreach (var name in members.Keys)
        {
            if (name == TypeMember) continue;
            foreach (var f in fields)
            {
                if (f.Name != name) continue;
                var ft = f.FieldType;
                var asset = IsAsset(ft) || (ft.IsArray && IsAsset(ft.GetElementType()!)) || (ListElement(ft) is { } e && IsAsset(e));
                if (!asset) return false;
            }
        }
        return true;
    }

    private static Type? SubclassNamed(Type requested, string name)
    {
        lock (TypeByName)
        {
            if (!TypeByName.TryGetValue(requested, out var byName)) TypeByName[requested] = byName = new Dictionary<string, Type?>(StringComparer.Ordinal);
            if (byName.TryGetValue(name, out var known)) return known;
            // Registered classes first: only a name none of them carries searches the loaded assemblies.
            var found = SettingsClasses.Find(requested, name) ?? Search.Subclass(requested, name);
            byName[name] = found;
            return found;
        }
    }

    // The search through the loaded assemblies for a class no registration names, apart so that a process whose classes
    // are all registered never sets it up.
    private static class Search
    {
        public static Type? Subclass(Type baseType, string typeName)
        {
            lock (ConcreteTypes)
            {
                IndexNewAssemblies();
                if (ConcreteTypes.TryGetValue(typeName, out var candidates))
                    foreach (var candidate in candidates)
                        if (candidate.Resolve() is { } t && baseType.IsAssignableFrom(t)) return t;
            }
            return null;
        }

        // Concrete classes by short and full name, over the assemblies that can hold settings classes: each assembly is
        // indexed once from its metadata, without loading its types; only a class a name asks for is loaded.
        private static readonly Dictionary<string, List<NamedType>> ConcreteTypes = new(StringComparer.Ordinal);
        private static readonly HashSet<Assembly> Indexed = new();

        private sealed class NamedType(Assembly assembly, string fullName, Type? loaded)
        {
            private Type? type = loaded;
            private bool resolved = loaded != null;

            public Type? Resolve()
            {
                if (resolved) return type;
                resolved = true;
                try { type = assembly.GetType(fullName, throwOnError: false); }
                catch (Exception ex) when (ex is TypeLoadException or FileNotFoundException or BadImageFormatException) { type = null; }
                return type;
            }
        }

        private static void IndexNewAssemblies()
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (assemblies.Length == Indexed.Count) return;
            var engine = typeof(EngineObject).Assembly;
            var engineName = engine.GetName().Name;
            foreach (var assembly in assemblies)
            {
                if (!Indexed.Add(assembly)) continue;
                // Settings classes derive from engine types, so only the engine and what references it can hold them.
                if (assembly != engine && !assembly.GetReferencedAssemblies().Any(a => a.Name == engineName)) continue;
                if (!IndexFromMetadata(assembly)) IndexLoaded(assembly);
            }
        }

        // The type definitions in the assembly's file, in the order the assembly lists its types.
        private static bool IndexFromMetadata(Assembly assembly)
        {
            if (assembly.IsDynamic || string.IsNullOrEmpty(assembly.Location) || !File.Exists(assembly.Location)) return false;
            try
            {
                using var stream = File.OpenRead(assembly.Location);
                using var pe = new System.Reflection.PortableExecutable.PEReader(stream);
                var reader = System.Reflection.Metadata.PEReaderExtensions.GetMetadataReader(pe);
                var found = new List<(string Name, string FullName)>();
                foreach (var handle in reader.TypeDefinitions)
                {
                    var td = reader.GetTypeDefinition(handle);
                    if ((td.Attributes & TypeAttributes.Abstract) != 0) continue;
                    var name = reader.GetString(td.Name);
                    if (name == "<Module>") continue;
                    // Nested classes are named "Outer+Inner" under the outermost class's namespace.
                    var full = name;
                    var outer = td;
                    while (outer.GetDeclaringType() is { IsNil: false } parent)
                    {
                        outer = reader.GetTypeDefinition(parent);
                        full = reader.GetString(outer.Name) + "+" + full;
                    }
                    var ns = reader.GetString(outer.Namespace);
                    found.Add((name, ns.Length > 0 ? ns + "." + full : full));
                }
                foreach (var (name, full) in found)
                {
                    var entry = new NamedType(assembly, full, null);
                    AddByName(name, entry);
                    if (full != name) AddByName(full, entry);
                }
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or BadImageFormatException or InvalidOperationException)
            {
                return false;
            }
        }

        private static void IndexLoaded(Assembly assembly)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsAbstract) continue;
                var entry = new NamedType(assembly, t.FullName ?? t.Name, t);
                AddByName(t.Name, entry);
                if (t.FullName is { } full && full != t.Name) AddByName(full, entry);
            }
        }

        private static void AddByName(string name, NamedType t)
        {
            if (!ConcreteTypes.TryGetValue(name, out var list)) ConcreteTypes[name] = list = new List<NamedType>(1);
            list.Add(t);
        }
    }
}
