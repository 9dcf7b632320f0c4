using Engine.Assets;
using Engine.Objects;
using Engine.Platform;
using Tarnwell.Wyrmhold.UI;
using DLC = Tarnwell.Wyrmhold.UI.DLC;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// The content store: the downloadable-content table the server announces, the record of files already on the
/// device, and the step that swaps built-in tables and texts for the downloaded ones.
/// </summary>
public class GameDB
{
    public const string CONFIG_PACK = DLC.ConfigAsset.PACK;
    public const string MAP_CONFIG_PACK = DLC.MapConfigAsset.PACK;
    public const string DAILY_DUNGEON_CONFIG_PACK = DLC.DailyDungeonConfigAsset.PACK;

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
            ReplaceTables(CONFIG_PACK, settings.settings, static name => new DLC.ConfigAsset(name));
            ReplaceTables(MAP_CONFIG_PACK, settings.mapSettings, static name => new DLC.MapConfigAsset(name));
            ReplaceTables(DAILY_DUNGEON_CONFIG_PACK, settings.dailyDungeonSettings, static name => new DLC.DailyDungeonConfigAsset(name));
        }
        else
        {
            Log.Warning("[GameDB] no table list; the built-in tables stay");
        }
        finish?.Invoke();
    }

    private static void ReplaceTables(string packName, List<BaseSetting?> tables, Func<string, DLC.TextAbAsset> asset)
    {
        var isConfigPack = packName == CONFIG_PACK;
        if (GameCache.FindPack(packName) is not { } pack)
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
                var text = asset(assetName).LoadTextAsset();
                // A config table without text keeps its records; stage tables decide themselves what none means.
                if (isConfigPack && text == null)
                    continue;
                table.dataJson = text;
                Parse(table, packName, assetName);
            }
            else if (isConfigPack && shortName.Contains("localisation", StringComparison.Ordinal))
            {
                AddTexts(shortName);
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

    private static void AddTexts(string shortName)
    {
        var text = new DLC.ConfigAsset(shortName).LoadText();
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
