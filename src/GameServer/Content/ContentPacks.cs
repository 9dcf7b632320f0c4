using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Wyrmhold.GameServer.Content;

/// <summary>
/// Builds the downloadable content from the game's content folder: zip archives of data files only (tables,
/// stage tables, texts, pictures and sounds; never code), the content list that names them with their MD5, and
/// the configuration document that names the list with its MD5. The archives are stored without compression and
/// with a fixed time, so the same folder always gives the same bytes and digests.
/// </summary>
public sealed class ContentPacks
{
    public const string CONFIG_PACK = "config";
    public const string MAP_CONFIG_PACK = "map_config";
    public const string DAILY_DUNGEON_CONFIG_PACK = "dailydungeon_config";

    /// <summary>The folder the packs are served from, relative to the configuration document's address.</summary>
    public const string PACK_FOLDER = "packs";

    /// <summary>The content list's file name, relative to the configuration document's address.</summary>
    public const string LIST_NAME = "dlc.json";

    /// <summary>The localisation rows inside the "config" pack; the client takes a name holding "localisation" as texts.</summary>
    public const string TEXTS_ENTRY = "localisation.json";

    // Folders whose files become one art or sound pack each (named after the folder in lower case).
    private static readonly string[] ArtFolders = ["Images", "Sounds", "Audio", "Music"];
    private static readonly string[] ArtExtensions = [".png", ".jpg", ".wav", ".ogg", ".mp3"];
    private static readonly DateTimeOffset FixedTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private ContentPacks(IReadOnlyList<Pack> packs, byte[] list)
    {
        Packs = packs;
        ListBytes = list;
        ListMd5 = Md5(list);
    }

    /// <summary>One archive with its list entry.</summary>
    public sealed record Pack(int Id, string Payload, string FileName, byte[] Bytes, string Md5);

    public IReadOnlyList<Pack> Packs { get; }

    /// <summary>The content list's bytes: pack addresses are relative to the configuration document's address.</summary>
    public byte[] ListBytes { get; }

    public string ListMd5 { get; }

    public Pack? Find(string fileName) => Packs.FirstOrDefault(p => string.Equals(p.FileName, fileName, StringComparison.Ordinal));

    /// <summary>Builds every pack from the content folder; a folder without files gives no pack.</summary>
    public static ContentPacks Build(string contentRoot)
    {
        var json = Path.Combine(contentRoot, "Json");
        var packs = new List<Pack>();
        void Add(string payload, IEnumerable<(string Name, byte[] Bytes)> entries)
        {
            var list = entries.ToList();
            if (list.Count == 0)
                return;
            var bytes = Zip(list);
            packs.Add(new Pack(packs.Count + 1, payload, payload + ".zip", bytes, Md5(bytes)));
        }

        var mapFolder = Path.Combine(json, "Map");
        var dungeonFolder = Path.Combine(json, "DailyDungeon");
        var tables = Files(json, "*.json").Where(f => !IsUnder(f, mapFolder) && !IsUnder(f, dungeonFolder)).Select(Flat).ToList();
        if (Texts(contentRoot) is { } texts)
            tables.Add((TEXTS_ENTRY, texts));
        Add(CONFIG_PACK, tables);
        Add(MAP_CONFIG_PACK, Files(mapFolder, "*.json").Select(Flat));
        Add(DAILY_DUNGEON_CONFIG_PACK, Files(dungeonFolder, "*.json").Select(Flat));
        foreach (var folder in ArtFolders)
        {
            var root = Path.Combine(contentRoot, folder);
            Add(folder.ToLowerInvariant(), Files(root, "*")
                .Where(f => ArtExtensions.Contains(Path.GetExtension(f).ToLowerInvariant()))
                .Select(f => (Path.GetRelativePath(root, f).Replace('\\', '/'), File.ReadAllBytes(f))));
        }
        return new ContentPacks(packs, List(packs));
    }

    /// <summary>The configuration document: feature switches, the version that forces an update, and where the list is.</summary>
    public JsonObject ConfigurationDocument(string listAddress, int forceUpdateVersion, string storeUrl) => new()
    {
        ["faq"] = false,
        ["contact"] = false,
        ["relaunchAndroidNewAppVersion"] = forceUpdateVersion,
        ["newAndroidUrl"] = storeUrl,
        ["path"] = listAddress,
        ["asiapath"] = listAddress,
        ["hash"] = ListMd5,
    };

    /// <summary>The game's built-in copy of the configuration document: the list it names is the built-in one.</summary>
    public JsonObject BuiltInConfiguration() => ConfigurationDocument(LIST_NAME, 0, string.Empty);

    public static string Md5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    private static byte[] List(IEnumerable<Pack> packs)
    {
        var list = new JsonArray();
        foreach (var p in packs)
        {
            var path = PACK_FOLDER + "/" + p.FileName;
            list.Add(new JsonObject
            {
                ["id"] = p.Id,
                ["payload"] = p.Payload,
                ["filename"] = p.FileName,
                ["androidhash"] = p.Md5,
                ["androidpath"] = path,
                ["asiaAndroidPath"] = path,
                ["androidLength"] = p.Bytes.Length,
            });
        }
        return Encoding.UTF8.GetBytes(list.ToJsonString(new JsonSerializerOptions { WriteIndented = true }).ReplaceLineEndings("\n"));
    }

    // The built-in texts as rows of the downloaded localisation table: a text id and a column per language.
    private static byte[]? Texts(string contentRoot)
    {
        var path = Path.Combine(contentRoot, "Texts", "TranslateData.json");
        if (!File.Exists(path) || JsonNode.Parse(File.ReadAllText(path))?["collections"] is not JsonArray collections)
            return null;
        var rows = new SortedDictionary<string, JsonObject>(StringComparer.Ordinal);
        foreach (var collection in collections.OfType<JsonObject>())
        {
            var column = (collection["locale"]?.GetValue<string>() ?? string.Empty).Replace("_", string.Empty, StringComparison.Ordinal).ToLowerInvariant();
            if (column.Length == 0 || collection["items"] is not JsonArray items)
                continue;
            foreach (var item in items.OfType<JsonObject>())
            {
                var id = item["id"]?.GetValue<string>();
                if (string.IsNullOrEmpty(id))
                    continue;
                if (!rows.TryGetValue(id, out var row))
                    rows[id] = row = new JsonObject { ["id"] = id };
                row[column] = item["value"]?.GetValue<string>() ?? string.Empty;
            }
        }
        return Encoding.UTF8.GetBytes(new JsonArray(rows.Values.Select(r => (JsonNode)r).ToArray()).ToJsonString());
    }

    private static byte[] Zip(List<(string Name, byte[] Bytes)> entries)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries.OrderBy(e => e.Name, StringComparer.Ordinal))
            {
                var entry = zip.CreateEntry(name, CompressionLevel.NoCompression);
                entry.LastWriteTime = FixedTime;
                using var s = entry.Open();
                s.Write(bytes);
            }
        }
        return memory.ToArray();
    }

    private static IEnumerable<string> Files(string folder, string pattern)
        => Directory.Exists(folder)
            ? Directory.GetFiles(folder, pattern, SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal)
            : [];

    private static (string Name, byte[] Bytes) Flat(string file) => (Path.GetFileName(file), File.ReadAllBytes(file));

    private static bool IsUnder(string file, string folder)
        => file.StartsWith(folder.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
}
