using Engine.Assets;
using Engine.Platform;
using Tarnwell.Wyrmhold;

/// <summary>A configuration table: one JSON text parsed into records keyed by id.</summary>
public abstract class BaseSetting : SettingsAsset
{
    public const string JSON_PATH = "Json/";

    /// <summary>The table's JSON text; none until the table resolves its built-in text or a download replaces it.</summary>
    public TextAsset? dataJson;

    /// <summary>Parses <see cref="dataJson"/> into the table's records; a malformed text throws to the caller.</summary>
    public virtual void LoadJson()
    {
    }

    // What the last parse found wrong with the text; see LoadProblems.
    private readonly List<string> loadProblems = new();

    /// <summary>
    /// What the last parse found wrong: records skipped, members given twice, a parse that stopped. Each was
    /// logged; the content check fails on any.
    /// </summary>
    public IReadOnlyList<string> LoadProblems => loadProblems;

    /// <summary>The enable handler: parse once; a failure is logged and the records read before it stay.</summary>
    public virtual void OnEnable() => SafeLoad(LoadJson);

    protected override void OnLoaded() => OnEnable();

    protected void SafeLoad(Action load)
    {
        try
        {
            load();
        }
        catch (Exception ex)
        {
            loadProblems.Add("the parse stopped: " + ex.Message);
            Log.Error($"[{GetType().Name}] {Name}: {ex.Message}");
        }
    }

    /// <summary>The table and its text, as errors name them.</summary>
    protected string Source => dataJson == null || dataJson.Name == Name ? Name : $"{Name} ({dataJson.Name})";

    /// <summary>
    /// The parsed text of <see cref="dataJson"/>, starting a new parse: members given twice are warned about
    /// (the last one is kept). A missing or malformed text throws.
    /// </summary>
    protected object? ParseText()
    {
        loadProblems.Clear();
        if (dataJson is null)
            throw new InvalidOperationException("no JSON text");
        var duplicates = new List<string>();
        var tree = Engine.Json.Json.Parse(dataJson.Text, duplicates);
        foreach (var member in duplicates)
            NoteDuplicate(member);
        return tree;
    }

    /// <summary>Warns that an id (or member) stands twice; the last one is kept.</summary>
    protected void NoteDuplicate(string id)
    {
        loadProblems.Add($"\"{id}\" is given more than once");
        Log.Warning($"[{GetType().Name}] {Source}: \"{id}\" is given more than once; the last one is kept");
    }

    protected Dictionary<string, object?> RootObject()
        => ParseText().AsDictionary() ?? throw new InvalidCastException("the root is not a JSON object");

    protected List<object?> RootArray()
        => ParseText().AsList() ?? throw new InvalidCastException("the root is not a JSON array");

    /// <summary>Reads each member of the root as one record; a record that fails is skipped with an error naming it, the rest still load.</summary>
    protected void ReadRecords(Dictionary<string, object?> root, Action<string, object?> read)
    {
        foreach (var (id, value) in root)
        {
            try
            {
                read(id, value);
            }
            catch (Exception ex) when (IsDataFault(ex))
            {
                SkipRecord($"'{id}'", ex);
            }
        }
    }

    /// <summary>Reads each element of the root as one record, skipping the ones that fail as above.</summary>
    protected void ReadRecords(List<object?> root, Action<object?> read)
    {
        for (var i = 0; i < root.Count; i++)
        {
            try
            {
                read(root[i]);
            }
            catch (Exception ex) when (IsDataFault(ex))
            {
                SkipRecord("#" + i, ex);
            }
        }
    }

    private void SkipRecord(string record, Exception ex)
    {
        loadProblems.Add($"record {record} skipped: {ex.Message}");
        Log.Error($"[{GetType().Name}] {Source}: record {record} skipped: {ex.Message}");
    }

    private static bool IsDataFault(Exception ex)
        => ex is KeyNotFoundException or InvalidCastException or FormatException or ArgumentException or OverflowException
            or InvalidOperationException or System.Text.Json.JsonException;

    /// <summary>The built-in text asset "Json/" + <paramref name="fileName"/>, or none.</summary>
    public static TextAsset? LoadJsonFile(string fileName) => TableResources.LoadText(JSON_PATH + fileName);

    /// <summary>True when the table's name contains <paramref name="jsonName"/>, ignoring case.</summary>
    public bool IsMatch(string jsonName) => Name.ToLowerInvariant().Contains(jsonName.ToLowerInvariant(), StringComparison.Ordinal);

    /// <summary>
    /// The table a downloaded file named <paramref name="shortName"/> replaces: a table whose name equals it
    /// (ignoring case) wins, so the file "1-1-1" never feeds "1-1-10"; then the table named after it ("Age" feeds
    /// "AgeSetting", not "ShopPackageSetting"); else the one table that <see cref="IsMatch"/> it, so "tower" still
    /// finds "TowerSetting". A name shorter than 3 characters, or one that several tables contain, matches nothing
    /// (a warning names it): "e.json" or "Setting.json" must not replace a table by chance.
    /// </summary>
    public static T? FindMatch<T>(IEnumerable<T?> tables, string shortName) where T : BaseSetting
    {
        T? first = null;
        T? named = null;
        var contained = 0;
        foreach (var table in tables)
        {
            if (table is null)
                continue;
            if (string.Equals(table.Name, shortName, StringComparison.OrdinalIgnoreCase))
                return table;
            if (named is null && table.Name.Length == shortName.Length + TABLE_SUFFIX.Length
                && table.Name.StartsWith(shortName, StringComparison.OrdinalIgnoreCase)
                && table.Name.EndsWith(TABLE_SUFFIX, StringComparison.OrdinalIgnoreCase))
                named = table;
            if (table.IsMatch(shortName))
            {
                first ??= table;
                contained++;
            }
        }
        if (named is not null)
            return named;
        if (first is null)
            return null;
        if (shortName.Length < MIN_PARTIAL_MATCH)
        {
            Log.Warning($"[BaseSetting] '{shortName}' is too short to stand for a table; it replaces none");
            return null;
        }
        if (contained > 1)
        {
            Log.Warning($"[BaseSetting] '{shortName}' is part of the names of {contained} tables; it replaces none");
            return null;
        }
        return first;
    }

    private const string TABLE_SUFFIX = "Setting";

    /// <summary>The shortest file name that may stand for a table by being part of its name.</summary>
    public const int MIN_PARTIAL_MATCH = 3;
}
