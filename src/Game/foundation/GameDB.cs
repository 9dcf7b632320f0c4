using Engine.Assets;
using Engine.Objects;
using Engine.Platform;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// The content store: the downloadable-content table the server announces, the record of files already on the
/// device, and the step that swaps built-in tables and texts for the downloaded ones.
/// </summary>
public class GameDB
{
    public const string CONFIG_PACK = "config";
    public const string MAP_CONFIG_PACK = "map_config";
    public const string DAILY_DUNGEON_CONFIG_PACK = "dailydungeon_config";

    public DownloadRecordData.Collection downloadRecordTable;

    public GameDB()
    {
        downloadRecordTable = DownloadRecordData.Collection.ReadFromDisk();
    }

    public DLCData.Collection? dlcTable { get; private set; }

    /// <summary>A new table replaces the old one; a repeated id keeps its last entry.</summary>
    public void SetDLCs(List<DLCData> dlcs)
    {
        var table = new DLCData.Collection();
        table.InsertOrReplaceAll(dlcs);
        dlcTable = table;
    }

    /// <summary>Feeds the loaded "config", "map_config" and "dailydungeon_config" packs to their tables, then calls back.</summary>
    public void SetupByAsssetBundles(Action? finish)
    {
        var settings = UI.Core.coreSetting;
        if (settings != null)
        {
            ReplaceTables(CONFIG_PACK, settings.settings, true);
            ReplaceTables(MAP_CONFIG_PACK, settings.mapSettings, false);
            ReplaceTables(DAILY_DUNGEON_CONFIG_PACK, settings.dailyDungeonSettings, false);
        }
        else
        {
            Log.Warning("[GameDB] no table list; the built-in tables stay");
        }
        finish?.Invoke();
    }

    private static void ReplaceTables(string packName, List<BaseSetting?> tables, bool isConfigPack)
    {
        if (!GameCache.assetBundlePacks.TryGetValue(packName, out var pack) || EngineObject.IsMissing(pack) || pack.IsUnloaded)
            return;
        foreach (var assetName in pack.GetAllAssetNames())
        {
            var shortName = Path.GetFileNameWithoutExtension(assetName);
            // An empty name would match every table.
            if (shortName.Length == 0)
                continue;
            var table = BaseSetting.FindMatch(tables, shortName);
            if (table != null)
            {
                var text = pack.LoadText(assetName);
                // A config table without text keeps its records; stage tables decide themselves what none means.
                if (isConfigPack && text == null)
                    continue;
                table.dataJson = text;
                Parse(table, packName, assetName);
            }
            else if (isConfigPack && shortName.Contains("localisation", StringComparison.Ordinal))
            {
                AddTexts(pack, shortName);
            }
        }
    }

    private static void Parse(BaseSetting table, string packName, string assetName)
    {
        try
        {
            table.LoadJson();
        }
        catch (Exception ex)
        {
            Log.Error($"[GameDB] {packName}/{assetName} could not be read into {table.Name}: {ex.Message}");
        }
    }

    private static void AddTexts(AssetPack pack, string shortName)
    {
        var text = pack.LoadText(shortName)?.Text;
        if (string.IsNullOrEmpty(text))
            return;
        List<TranslateDlcData> rows;
        try
        {
            rows = JsonBase<TranslateDlcData>.FromArrayJson(text);
        }
        catch (Exception ex)
        {
            Log.Warning($"[GameDB] texts '{shortName}' are not a list of rows: {ex.Message}");
            return;
        }
        Translate.AddExtraTranslation(rows);
    }
}
