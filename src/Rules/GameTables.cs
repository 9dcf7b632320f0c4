/*
 * Load turns the content folder's JSON into one object that callers read the economy from. It
 * collects the stage maps first, then fills the other tables in a single initializer, mostly by
 * reading a file's text and passing it to that table's own Parse. The properties are init-only, so
 * a changed file is seen after another Load. An absent file is tolerated, but malformed JSON in a
 * present one throws from the parsers built on TableJson and no GameTables is returned.
 */
namespace Wyrmhold.Rules;

/// <summary>
/// Every table the economy reads, from the game's content folder ("Json/…" and "Settings/…" under it). A missing
/// file gives an empty table, so a missing stage or chest is refused rather than crashing.
/// </summary>
public sealed class GameTables
{
    public required StarterSections Starter { get; init; }
    public required Vip Vip { get; init; }
    public required Balance Balance { get; init; }
    public required Materials Materials { get; init; }
    public required IReadOnlyDictionary<string, StageTable> Stages { get; init; }
    public required DailyDungeons Dungeons { get; init; }
    public required Shop Shop { get; init; }
    public required Chests Chests { get; init; }
    public required LoginBonus LoginBonus { get; init; }
    public required Endless Endless { get; init; }
    public required Quests Quests { get; init; }
    public required EnergyItems EnergyItems { get; init; }
    public required BookLayouts Books { get; init; }

    /// <summary>The level-up and star-up prices; none when the table cannot be read.</summary>
    public required UpgradeTable? Upgrades { get; init; }

    public static GameTables Load(string contentRoot)
    {
        var json = Path.Combine(contentRoot, "Json");
        string Read(params string[] parts)
        {
            // Read("Shop", "CoinShop.json") looks for Json/Shop/CoinShop.json under the content
            // root. The fallback is an empty object because JsonNode.Parse throws on empty text.
            var path = Path.Combine(parts.Prepend(json).ToArray());
            return File.Exists(path) ? File.ReadAllText(path) : "{}";
        }
        var stages = new Dictionary<string, StageTable>(StringComparer.Ordinal);
        var maps = Path.Combine(json, "Map");
        // EnumerateFiles throws when its folder does not exist, so this check is what leaves the
        // stages empty instead.
        if (Directory.Exists(maps))
        {
            foreach (var path in Directory.EnumerateFiles(maps, "*.json", SearchOption.AllDirectories))
            {
                // The key is the bare file name, subfolders dropped: "1-1-1.json" becomes "1-1-1"
                // at any depth. Two maps with the same name share a key and the one enumerated
                // later replaces the other, so names must be unique across the whole tree.
                var key = Path.GetFileNameWithoutExtension(path);
                stages[key] = StageTable.Parse(key, File.ReadAllText(path));
            }
        }
        // This file lies under Settings, beside Json, so Read cannot reach it and the same
        // fallback is repeated below.
        var energyItems = Path.Combine(contentRoot, "Settings", "EnergyItemSetting.json");
        return new GameTables
        {
            Starter = StarterSections.Parse(Read("Default", "default.json")),
            Vip = Vip.Parse(Read("Vip", "Vip.json")),
            Balance = Balance.Parse(Read("GameBalance", "GameBalance.json")),
            Materials = Materials.Parse(Read("Material", "Material.json")),
            Stages = stages,
            Dungeons = DailyDungeons.Load(Path.Combine(json, "DailyDungeon")),
            Shop = Shop.Parse(Read("Shop", "CoinShop.json"), Read("Shop", "ShopPackage.json")),
            Chests = Chests.Parse(Read("Chest", "Chest.json")),
            LoginBonus = LoginBonus.Parse(Read("LoginBonus", "LoginBonus.json")),
            Endless = Endless.Parse(Read("EndlessPeriod", "EndlessPeriod.json"), Read("EndlessFinalReward", "EndlessFinalReward.json")),
            Quests = Quests.Parse(Read("DailyQuest", "DailyQuest.json"), Read("Achievement", "Achievement.json")),
            EnergyItems = EnergyItems.Parse(File.Exists(energyItems) ? File.ReadAllText(energyItems) : "{}"),
            Upgrades = UpgradeTable.Parse(Read("Upgrade", "upgrade.json")),
            Books = BookLayouts.Load(Path.Combine(json, "Book")),
        };
    }
}
