using Engine.Assets;
using Engine.Platform;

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
            Log.Error($"[{GetType().Name}] {Name}: {ex.Message}");
        }
    }

    /// <summary>The built-in text asset "Json/" + <paramref name="fileName"/>, or none.</summary>
    public static TextAsset? LoadJsonFile(string fileName) => TableResources.LoadText(JSON_PATH + fileName);

    /// <summary>True when the table's name contains <paramref name="jsonName"/>, ignoring case.</summary>
    public bool IsMatch(string jsonName) => Name.ToLowerInvariant().Contains(jsonName.ToLowerInvariant(), StringComparison.Ordinal);

    /// <summary>
    /// The table a downloaded file named <paramref name="shortName"/> replaces: a table whose name equals it
    /// (ignoring case) wins, so the file "1-1-1" never feeds "1-1-10"; else the first table that
    /// <see cref="IsMatch"/> it, so "Tower" still finds "TowerSetting".
    /// </summary>
    public static T? FindMatch<T>(IEnumerable<T?> tables, string shortName) where T : BaseSetting
    {
        T? first = null;
        foreach (var table in tables)
        {
            if (table is null)
                continue;
            if (string.Equals(table.Name, shortName, StringComparison.OrdinalIgnoreCase))
                return table;
            if (first is null && table.IsMatch(shortName))
                first = table;
        }
        return first;
    }
}
