using System.IO.Compression;
using Engine.Audio;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Assets;

/// <summary>
/// A downloaded asset pack: a zip archive read in memory, nothing ever extracted to disk.
/// <see cref="GetAllAssetNames"/> lists entry names lower-cased with "/" separators and extensions, in archive
/// order; lookups ignore letter case and accept the full name, the full name without extension, the file name,
/// or the file name without extension. Entries whose names climb out (".."), are rooted or hold a control
/// character are ignored.
/// Main thread only, apart from the file read of the asynchronous loads.
/// </summary>
public sealed class AssetPack : EngineObject
{
    private readonly ZipArchive archive;
    private readonly List<string> names = new();
    private readonly Dictionary<string, ZipArchiveEntry> byFullName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, ZipArchiveEntry> byAltName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<(string Name, Type Type), EngineObject> loaded = new();
    private readonly Dictionary<string, EngineObject> attached = new(StringComparer.OrdinalIgnoreCase);

    private AssetPack(string name, ZipArchive archive)
    {
        Name = name;
        this.archive = archive;
        foreach (var entry in archive.Entries)
        {
            var entryName = entry.FullName.Replace('\\', '/');
            if (entryName.EndsWith('/')) continue;
            if (!IsSafe(entryName))
            {
                Log.Warning($"[AssetPack] {name}: ignoring entry '{Printable(entry.FullName)}'");
                continue;
            }
            var lower = entryName.ToLowerInvariant();
            if (!byFullName.TryAdd(lower, entry))
            {
                Log.Warning($"[AssetPack] {name}: duplicate entry '{entry.FullName}' ignored");
                continue;
            }
            names.Add(lower);
        }
        // Alternative names come after every full name, so a full name always wins.
        foreach (var n in names)
        {
            var entry = byFullName[n];
            var withoutExt = StripExtension(n);
            var file = n[(n.LastIndexOf('/') + 1)..];
            foreach (var alt in new[] { withoutExt, file, StripExtension(file) })
                if (!byFullName.ContainsKey(alt)) byAltName.TryAdd(alt, entry);
        }
    }

    /// <summary>True once <see cref="Unload"/> ran.</summary>
    public bool IsUnloaded => IsDestroyed;

    /// <summary>Reads a pack file; null (with an error logged) when it is missing or not a readable archive.</summary>
    public static AssetPack? LoadFromFile(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[AssetPack] cannot read pack file '{path}': {ex.Message}");
            return null;
        }
        return LoadFromBytes(bytes, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Opens a pack held in memory; null (with an error logged) when the bytes are not a readable archive.</summary>
    public static AssetPack? LoadFromBytes(byte[] data, string name)
    {
        if (data is null || data.Length == 0)
        {
            Log.Error($"[AssetPack] pack '{name}' is empty");
            return null;
        }
        try
        {
            var zip = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read);
            return new AssetPack(name, zip);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[AssetPack] pack '{name}' is not a readable archive: {ex.Message}");
            return null;
        }
    }

    /// <summary>Reads and opens the pack on a worker thread; completes on the main thread.</summary>
    public static AssetRequest<AssetPack> LoadFromFileAsync(string path) => AssetRequest<AssetPack>.OnWorker(() => LoadFromFile(path));

    /// <summary>Opens the pack on a worker thread; completes on the main thread.</summary>
    public static AssetRequest<AssetPack> LoadFromBytesAsync(byte[] data, string name) => AssetRequest<AssetPack>.OnWorker(() => LoadFromBytes(data, name));

    /// <summary>Every asset name, lower-cased, in archive order.</summary>
    public string[] GetAllAssetNames() => names.ToArray();

    public bool Contains(string name) => Find(name) != null;

    /// <summary>The bytes of an asset, or null with a warning.</summary>
    public byte[]? LoadBytes(string name)
    {
        var entry = FindOrWarn(name, "bytes");
        return entry == null ? null : Read(entry);
    }

    /// <summary>An asset as a text asset (any entry can be read this way), or null with a warning.</summary>
    public TextAsset? LoadText(string name)
        => LoadCached(name, typeof(TextAsset), static (entry, bytes) => new TextAsset(ShortName(entry), bytes)) as TextAsset;

    /// <summary>A PNG asset as a texture, or null with a warning.</summary>
    public Texture2D? LoadTexture(string name)
        => LoadCached(name, typeof(Texture2D), (entry, bytes) =>
        {
            var texture = PngDecoder.Decode(bytes, ShortName(entry), out var error);
            if (texture == null) Log.Warning($"[AssetPack] {Name}: image '{entry.FullName}' unreadable ({error})");
            return texture;
        }) as Texture2D;

    /// <summary>A PNG asset as a whole-image sprite, or null with a warning.</summary>
    public Sprite? LoadSprite(string name)
    {
        if (IsDestroyed || FindOrWarn(name, "sprite") is not { } entry) return null;
        var key = (entry.FullName, typeof(Sprite));
        if (loaded.TryGetValue(key, out var cached) && !cached.IsDestroyed) return (Sprite)cached;
        var texture = LoadTexture(name);
        if (texture == null) return null;
        var sprite = Sprite.Create(texture, ShortName(entry));
        loaded[key] = sprite;
        return sprite;
    }

    /// <summary>A ".wav", ".ogg" or ".mp3" asset as a sound clip, or null with a warning.</summary>
    public AudioClip? LoadClip(string name)
        => LoadCached(name, typeof(AudioClip), (entry, bytes) =>
        {
            var ext = Path.GetExtension(entry.FullName);
            if (AssetDecoding.IsAudio(ext)) return AssetDecoding.Clip(ShortName(entry), bytes, ext);
            Log.Warning($"[AssetPack] {Name}: '{entry.FullName}' is not a sound file");
            return null;
        }) as AudioClip;

    /// <summary>
    /// Objects that cannot be decoded from a pack's bytes (model templates) are made by the code that opened the
    /// pack and attached under their asset name; they are found like any other asset until the pack is unloaded.
    /// </summary>
    public void AttachObject(string name, EngineObject asset)
    {
        if (IsDestroyed || string.IsNullOrEmpty(name)) return;
        attached[name.Replace('\\', '/')] = asset;
    }

    /// <summary>The asset of type <typeparamref name="T"/> by name, or null: texts, textures, sprites, clips and attached objects.</summary>
    public T? LoadAsset<T>(string name) where T : EngineObject
    {
        if (IsDestroyed || string.IsNullOrEmpty(name)) return null;
        if (attached.TryGetValue(name.Replace('\\', '/'), out var own))
            return own is T mine && !own.IsDestroyed ? mine : null;
        var type = typeof(T);
        if (type == typeof(TextAsset)) return LoadText(name) as T;
        if (type == typeof(Sprite)) return LoadSprite(name) as T;
        if (type == typeof(Texture2D)) return LoadTexture(name) as T;
        if (type == typeof(AudioClip)) return LoadClip(name) as T;
        Log.Warning($"[AssetPack] {Name}: no asset '{name}' ({type.Name})");
        return null;
    }

    /// <summary><see cref="LoadAsset{T}"/> at the start of the next frame.</summary>
    public AssetRequest<T> LoadAssetAsync<T>(string name) where T : EngineObject => AssetRequest<T>.OnNextFrame(() => LoadAsset<T>(name));

    public AssetRequest<byte[]> LoadBytesAsync(string name) => AssetRequest<byte[]>.OnNextFrame(() => LoadBytes(name));
    public AssetRequest<TextAsset> LoadTextAsync(string name) => AssetRequest<TextAsset>.OnNextFrame(() => LoadText(name));
    public AssetRequest<Texture2D> LoadTextureAsync(string name) => AssetRequest<Texture2D>.OnNextFrame(() => LoadTexture(name));
    public AssetRequest<Sprite> LoadSpriteAsync(string name) => AssetRequest<Sprite>.OnNextFrame(() => LoadSprite(name));
    public AssetRequest<AudioClip> LoadClipAsync(string name) => AssetRequest<AudioClip>.OnNextFrame(() => LoadClip(name));

    /// <summary>
    /// Closes the pack; later loads from it give null. With <paramref name="unloadAllLoadedObjects"/> the assets
    /// loaded from it are freed too (they count as missing); otherwise they stay usable.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsDestroyed) return;
        if (unloadAllLoadedObjects)
            foreach (var asset in loaded.Values) asset.IsDestroyed = true;
        loaded.Clear();
        attached.Clear();
        archive.Dispose();
        IsDestroyed = true;
    }

    private EngineObject? LoadCached(string name, Type type, Func<ZipArchiveEntry, byte[], EngineObject?> make)
    {
        if (FindOrWarn(name, type.Name) is not { } entry) return null;
        var key = (entry.FullName, type);
        if (loaded.TryGetValue(key, out var cached) && !cached.IsDestroyed) return cached;
        var bytes = Read(entry);
        if (bytes == null) return null;
        var asset = make(entry, bytes);
        if (asset != null) loaded[key] = asset;
        return asset;
    }

    private ZipArchiveEntry? FindOrWarn(string name, string what)
    {
        if (IsDestroyed)
        {
            Log.Warning($"[AssetPack] {Name}: cannot load '{Printable(name)}' from an unloaded pack");
            return null;
        }
        var entry = Find(name);
        if (entry == null) Log.Warning($"[AssetPack] {Name}: no asset '{Printable(name)}' ({what})");
        return entry;
    }

    private ZipArchiveEntry? Find(string name)
    {
        if (IsDestroyed || string.IsNullOrEmpty(name)) return null;
        var key = name.Replace('\\', '/');
        return byFullName.GetValueOrDefault(key) ?? byAltName.GetValueOrDefault(key);
    }

    private byte[]? Read(ZipArchiveEntry entry)
    {
        try
        {
            using var s = entry.Open();
            var buffer = new MemoryStream((int)Math.Clamp(entry.Length, 0, 1 << 24));
            s.CopyTo(buffer);
            var bytes = buffer.ToArray();
            if (Crc32.Compute(bytes) != entry.Crc32)
            {
                Log.Error($"[AssetPack] {Name}: entry '{entry.FullName}' is corrupt: checksum mismatch");
                return null;
            }
            return bytes;
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or NotSupportedException)
        {
            Log.Error($"[AssetPack] {Name}: entry '{entry.FullName}' is corrupt: {ex.Message}");
            return null;
        }
    }

    private static bool IsSafe(string entryName)
    {
        if (entryName.Length == 0 || entryName[0] == '/' || entryName.Contains(':')) return false;
        // A NUL or control character makes a name that prints, compares and reaches files unlike it reads.
        foreach (var c in entryName)
            if (char.IsControl(c)) return false;
        foreach (var segment in entryName.Split('/'))
            if (segment is ".." or "." or "") return false;
        return true;
    }

    private static string Printable(string name)
        => string.Create(name.Length, name, static (span, n) =>
        {
            for (var i = 0; i < n.Length; i++) span[i] = char.IsControl(n[i]) ? '?' : n[i];
        });

    private static string StripExtension(string name)
    {
        var slash = name.LastIndexOf('/');
        var dot = name.LastIndexOf('.');
        return dot > slash + 1 ? name[..dot] : name;
    }

    private static string ShortName(ZipArchiveEntry entry) => Path.GetFileNameWithoutExtension(entry.FullName.Replace('\\', '/'));
}
