using System.Reflection;
using Engine.Audio;
using Engine.Json;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Assets;

/// <summary>
/// Built-in resources by path, relative to the content root and without extension ("Json/Tower/Tower",
/// "Settings/CorePrefab"). Texts, images, sprites, sounds, fonts and settings assets come from files;
/// object templates from <see cref="Templates"/>. Loaded assets are cached per path and type. A missing
/// or refused path gives null and one warning; images that do not exist get generated placeholder art.
/// Main thread only.
/// </summary>
public static class Resources
{
    private static readonly string[] TextExtensions = [".json", ".txt", ".bytes", ".csv"];
    private static readonly string[] ImageExtensions = [".png"];
    private static readonly string[] AudioExtensions = [".wav", ".ogg", ".mp3"];
    private static readonly string[] FontExtensions = [".ttf", ".otf"];
    private static readonly string[] SettingsExtensions = [".json"];

    private static readonly Dictionary<(string Path, Type Type), EngineObject> Cache = new();
    private static readonly Dictionary<string, SettingsAsset> SettingsByPath = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string[]> Listings = new(StringComparer.Ordinal);
    private static string? contentRoot;

    /// <summary>
    /// The folder resource paths are relative to: "content" beside the running assembly unless set.
    /// Setting it drops every cached asset.
    /// </summary>
    public static string ContentRoot
    {
        get => contentRoot ??= Path.Combine(AppContext.BaseDirectory, "content");
        set
        {
            contentRoot = Path.GetFullPath(value);
            ClearCache();
        }
    }

    /// <summary>Forgets cached assets and the paths already warned about (assets handed out stay usable).</summary>
    public static void ClearCache()
    {
        Cache.Clear();
        SettingsByPath.Clear();
        Warned.Clear();
        Listings.Clear();
        ResourcePath.ForgetRoot();
    }

    /// <summary>
    /// Sounds missing under <paramref name="folder"/> ("SFX/", matched with letter case) are made by
    /// <paramref name="make"/> from their name instead of loading nothing. A later registration of a folder replaces it.
    /// </summary>
    public static void AddPlaceholderSounds(string folder, Func<string, AudioClip> make)
    {
        Placeholders.Sounds.RemoveAll(p => p.Folder == folder);
        Placeholders.Sounds.Add((folder, make));
        foreach (var key in Cache.Keys.Where(k => k.Type == typeof(AudioClip) && k.Path.StartsWith(folder, StringComparison.Ordinal)).ToList())
            Cache.Remove(key);
    }

    /// <summary>
    /// Images missing under <paramref name="folder"/> are made by <paramref name="make"/> from their name instead of
    /// the generic placeholder, so a game can label its stand-in art. A later registration of a folder replaces it.
    /// A <paramref name="folder"/> not ending in '/' also matches the one image of exactly that path.
    /// </summary>
    public static void AddPlaceholderImages(string folder, Func<string, Texture2D> make)
    {
        Placeholders.Images.RemoveAll(p => p.Folder == folder);
        Placeholders.Images.Add((folder, make));
        foreach (var key in Cache.Keys.Where(k => (k.Type == typeof(Texture2D) || k.Type == typeof(Sprite)) && k.Path.StartsWith(folder, StringComparison.Ordinal)).ToList())
            Cache.Remove(key);
    }

    /// <summary>The asset of type <typeparamref name="T"/> at <paramref name="path"/>, or null.</summary>
    public static T? Load<T>(string path) where T : EngineObject => Load(path, typeof(T)) as T;

    /// <summary>
    /// Whether a settings asset is at <paramref name="path"/>, asked without a warning: for assets that only some
    /// keys have, where none is no fault.
    /// </summary>
    public static bool HasSettings(string path)
        => ResourcePath.Refusal(path) == null
            && ((SettingsByPath.TryGetValue(path, out var shared) && !shared.IsDestroyed) || FindFile(path, SettingsExtensions) != null);

    /// <summary>The asset of <paramref name="type"/> at <paramref name="path"/>, or null.</summary>
    public static EngineObject? Load(string path, Type type)
    {
        var refusal = ResourcePath.Refusal(path);
        if (refusal != null)
        {
            WarnOnce(path ?? "", $"[Resources] refused path '{path}': {refusal}");
            return null;
        }
        if (Cache.TryGetValue((path, type), out var cached))
        {
            if (!cached.IsDestroyed) return cached;
            Cache.Remove((path, type));
        }
        if (typeof(SettingsAsset).IsAssignableFrom(type)
            && SettingsByPath.TryGetValue(path, out var shared) && !shared.IsDestroyed && type.IsInstanceOfType(shared))
            return shared;

        EngineObject? asset;
        try
        {
            asset = LoadUncached(path, type);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Resources] could not read '{path}': {ex.Message}");
            return null;
        }
        if (asset != null) Cache[(path, type)] = asset;
        return asset;
    }

    /// <summary>
    /// Every asset of type <typeparamref name="T"/> directly in <paramref name="folder"/> ("" is the root),
    /// sorted ordinally by resource path.
    /// </summary>
    public static T[] LoadAll<T>(string folder) where T : EngineObject
    {
        folder ??= "";
        if (folder.EndsWith('/')) folder = folder[..^1];
        var refusal = ResourcePath.Refusal(folder, allowEmpty: true);
        if (refusal != null)
        {
            WarnOnce(folder, $"[Resources] refused folder '{folder}': {refusal}");
            return [];
        }
        var prefix = folder.Length == 0 ? "" : folder + "/";
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        if (typeof(T) == typeof(ObjectTemplate))
        {
            foreach (var key in Templates.Keys)
                if (key.StartsWith(prefix, StringComparison.Ordinal) && key.IndexOf('/', prefix.Length) < 0) paths.Add(key);
        }
        else
        {
            var extensions = ExtensionsFor(typeof(T));
            var dir = folder.Length == 0 ? Path.GetFullPath(ContentRoot) : ResourcePath.Under(ContentRoot, folder);
            if (extensions.Length == 0 || dir == null || !Directory.Exists(dir)) return [];
            foreach (var file in Directory.EnumerateFiles(dir))
                if (Array.IndexOf(extensions, Path.GetExtension(file).ToLowerInvariant()) >= 0)
                    paths.Add(prefix + Path.GetFileNameWithoutExtension(file));
        }
        var result = new List<T>(paths.Count);
        foreach (var p in paths)
            if (Load<T>(p) is { } asset) result.Add(asset);
        return result.ToArray();
    }

    /// <summary>Loads on the main thread at the start of the next frame; the request holds the asset when done.</summary>
    public static AssetRequest<T> LoadAsync<T>(string path) where T : EngineObject
        => AssetRequest<T>.OnNextFrame(() => Load<T>(path));

    /// <summary>
    /// Frees a loaded asset: it counts as missing from now on, and the next load of its path makes a new one.
    /// Scene objects and components are not assets and are left alone.
    /// </summary>
    public static void UnloadAsset(EngineObject? asset)
    {
        if (asset is null) return;
        if (asset is GameObject or Component)
        {
            Log.Warning($"[Resources] UnloadAsset cannot unload scene object '{asset.Name}'; destroy it instead");
            return;
        }
        List<(string, Type)>? keys = null;
        foreach (var (key, value) in Cache)
            if (ReferenceEquals(value, asset)) (keys ??= []).Add(key);
        if (keys != null)
            foreach (var key in keys) Cache.Remove(key);
        if (asset is SettingsAsset settings && SettingsByPath.TryGetValue(settings.ResourcePath, out var s) && ReferenceEquals(s, settings))
            SettingsByPath.Remove(settings.ResourcePath);
        asset.IsDestroyed = true;
    }

    private static EngineObject? LoadUncached(string path, Type type)
    {
        if (typeof(SettingsAsset).IsAssignableFrom(type)) return LoadSettings(path, type);
        if (type == typeof(ObjectTemplate))
        {
            var template = Templates.Get(path);
            if (template == null) WarnOnce(path, $"[Resources] no object template registered as '{path}'");
            return template;
        }
        if (type == typeof(Sprite))
        {
            var texture = Load<Texture2D>(path);
            if (texture == null) return null;
            return texture is PlaceholderTexture placeholder
                ? PlaceholderArt.MakeSprite(placeholder)
                : Sprite.Create(texture, ResourcePath.LastSegment(path));
        }
        if (type == typeof(Texture2D)) return LoadTexture(path);

        var extensions = ExtensionsFor(type);
        if (extensions.Length == 0)
        {
            WarnOnce(path, $"[Resources] cannot load '{path}' as {type.Name}: not a resource type");
            return null;
        }
        var file = FindFile(path, extensions);
        if (file == null && type == typeof(AudioClip) && PlaceholderSound(path) is { } standIn)
            return standIn;
        if (file == null)
        {
            WarnOnce(path, $"[Resources] nothing at '{path}' for {type.Name}");
            return null;
        }
        var name = ResourcePath.LastSegment(path);
        var bytes = File.ReadAllBytes(file);
        if (type == typeof(TextAsset)) return new TextAsset(name, bytes);
        if (type == typeof(AudioClip)) return AssetDecoding.Clip(name, bytes, Path.GetExtension(file));
        return new Font(name, bytes);
    }

    private static Texture2D LoadTexture(string path)
    {
        var name = ResourcePath.LastSegment(path);
        var file = FindFile(path, ImageExtensions);
        if (file != null)
        {
            var texture = PngDecoder.Decode(File.ReadAllBytes(file), name, out var error);
            if (texture != null) return texture;
            WarnOnce(path, $"[Resources] image '{path}' unreadable ({error}); using placeholder art");
        }
        foreach (var (folder, make) in Placeholders.Images)
            if (path.StartsWith(folder, StringComparison.Ordinal) && (path.Length > folder.Length || !folder.EndsWith('/')))
                return make(ResourcePath.LastSegment(path));
        return PlaceholderArt.MakeTexture(path);
    }

    private static AudioClip? PlaceholderSound(string path)
    {
        foreach (var (folder, make) in Placeholders.Sounds)
            if (path.StartsWith(folder, StringComparison.Ordinal) && path.Length > folder.Length)
                return make(ResourcePath.LastSegment(path));
        return null;
    }

    // The stand-ins for missing sounds and images, apart so that a process loading only tables never sets them up.
    private static class Placeholders
    {
        public static readonly List<(string Folder, Func<string, AudioClip> Make)> Sounds = new();
        public static readonly List<(string Folder, Func<string, Texture2D> Make)> Images = new();
    }

    private static SettingsAsset? LoadSettings(string path, Type type)
    {
        var file = FindFile(path, SettingsExtensions);
        if (file == null)
        {
            WarnOnce(path, $"[Resources] no settings asset at '{path}' for {type.Name}");
            return null;
        }
        var assetName = ResourcePath.LastSegment(path);
        var text = TextAsset.DecodeUtf8(File.ReadAllBytes(file));
        if (!Json.Json.TryParse(text, out var tree, out var parseError) || tree is not Dictionary<string, object?> members)
        {
            WarnOnce(path, $"[Resources] settings asset '{path}' is not a JSON object: {parseError}", LogLevel.Error);
            return null;
        }
        var concrete = SettingsReader.ConcreteType(type, members, assetName);
        if (concrete == null || concrete.IsAbstract || !type.IsAssignableFrom(concrete))
        {
            WarnOnce(path, $"[Resources] settings asset '{path}' names no concrete {type.Name}", LogLevel.Error);
            return null;
        }
        SettingsAsset asset;
        try
        {
            asset = SettingsClasses.Make(concrete) ?? (SettingsAsset)Activator.CreateInstance(concrete, nonPublic: true)!;
        }
        catch (Exception ex) when (ex is MissingMethodException or TargetInvocationException or MemberAccessException)
        {
            WarnOnce(path, $"[Resources] cannot make settings asset '{path}' as {concrete.Name}: {ex.Message}", LogLevel.Error);
            return null;
        }
        // An asset that names nothing but its class keeps its defaults: there is no field to read or to resolve, and
        // finding the fields a class has is the costliest part of a fresh process's first load of it.
        var onlyClass = members.Count == 0 || (members.Count == 1 && members.ContainsKey(SettingsReader.TypeMember));
        // The record serialiser reads the text a second time and sets up its own view of the class's fields; an asset
        // whose members are all asset references (the table lists) is left to the reference reader alone.
        if (!onlyClass && !SettingsReader.OnlyAssetMembers(concrete, members) && !JsonRecord.TryPopulate(asset, text, out var error))
        {
            WarnOnce(path, $"[Resources] settings asset '{path}' could not be read as {concrete.Name}: {error}", LogLevel.Error);
            return null;
        }
        asset.AssetName = assetName;
        asset.Name = assetName;
        asset.ResourcePath = path;
        // Shared before its references and hook run, so a cycle or a hook that loads this path gets this instance.
        SettingsByPath[path] = asset;
        Cache[(path, type)] = asset;
        try
        {
            if (!onlyClass) SettingsReader.ResolveReferences(asset, members, assetName);
            asset.RunLoaded();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"[Resources] settings asset '{path}' failed while loading");
        }
        return asset;
    }

    private static string[] ExtensionsFor(Type type)
    {
        if (type == typeof(TextAsset)) return TextExtensions;
        if (type == typeof(Texture2D) || type == typeof(Sprite)) return ImageExtensions;
        if (type == typeof(AudioClip)) return AudioExtensions;
        if (type == typeof(Font)) return FontExtensions;
        if (typeof(SettingsAsset).IsAssignableFrom(type)) return SettingsExtensions;
        return [];
    }

    // The exact spelling first; otherwise a match ignoring letter case, as content authored elsewhere expects.
    private static string? FindFile(string path, string[] extensions)
    {
        var root = Path.GetFullPath(ContentRoot);
        foreach (var ext in extensions)
        {
            var full = ResourcePath.Under(root, path + ext);
            if (full != null && File.Exists(full)) return full;
        }
        foreach (var ext in extensions)
        {
            var found = FindIgnoringCase(root, path + ext);
            if (found != null) return found;
        }
        return null;
    }

    private static string? FindIgnoringCase(string root, string relative)
    {
        var dir = root;
        var segments = relative.Split('/');
        for (var i = 0; i < segments.Length; i++)
        {
            var match = Listing(dir).FirstOrDefault(e => string.Equals(Path.GetFileName(e), segments[i], StringComparison.OrdinalIgnoreCase));
            if (match == null) return null;
            dir = match;
        }
        return ResourcePath.Under(root, Path.GetRelativePath(root, dir)) is { } full && File.Exists(full) ? full : null;
    }

    private static string[] Listing(string dir)
    {
        if (Listings.TryGetValue(dir, out var entries)) return entries;
        entries = Directory.Exists(dir) ? Directory.GetFileSystemEntries(dir) : [];
        Array.Sort(entries, StringComparer.Ordinal);
        Listings[dir] = entries;
        return entries;
    }

    private static void WarnOnce(string path, string message, LogLevel level = LogLevel.Warning)
    {
        if (Warned.Add(path)) Log.Write(level, message);
    }
}
