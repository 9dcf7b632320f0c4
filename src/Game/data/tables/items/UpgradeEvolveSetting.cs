/*
 * Loads the level-up and star-up costs of cards from one JSON text with three sections: "upgrade"
 * and "evolve" by grade, "items" by card. LoadJson merges the first two into one record per grade,
 * keyed in upper case. Prices converts both dictionaries into an UpgradeTable on first use and
 * keeps it until the next load; Loaded fetches the shared asset and returns that table.
 */
using Tarnwell.Wyrmhold;
using Wyrmhold.Rules;

/// <summary>Coin bases per grade and material suffixes per card for levelling cards.</summary>
public sealed class UpgradeEvolveSetting : BaseSetting
{
    public Dictionary<string, UpgradeData> upgradeDict = new();
    public Dictionary<string, EachItem> eachItemDict = new();
    public bool[] foldouts = Array.Empty<bool>();

    public Dictionary<string, UpgradeData> UpgradeDict => upgradeDict;
    public Dictionary<string, EachItem> EachItemDict => eachItemDict;

    public const string PATH = "Settings/UpgradeEvolveSetting";

    /// <summary>
    /// Built by the first read of Prices; null means it must be built again from the dictionaries.
    /// </summary>
    private UpgradeTable? prices;

    /// <summary>The loaded table as the price rules read it; none when it cannot be loaded.</summary>
    public static UpgradeTable? Loaded => TableResources.Load<UpgradeEvolveSetting>(PATH)?.Prices;

    /// <summary>These records as the price rules (<see cref="UpgradeMethod"/>) read them, shared with the game server.</summary>
    public UpgradeTable Prices => prices ??= new UpgradeTable(
        upgradeDict.Select(g => KeyValuePair.Create(g.Key, (g.Value.coin, g.Value.evolveItem?.coin))),
        eachItemDict.Select(e => KeyValuePair.Create(e.Key, ((IReadOnlyList<string>)e.Value.upgrades, (IReadOnlyList<string>)e.Value.evolves))));

    public override void LoadJson()
    {
        // Dropped before the records are replaced, or Prices would keep returning the table built
        // from the previous load.
        prices = null;
        upgradeDict = new Dictionary<string, UpgradeData>();
        eachItemDict = new Dictionary<string, EachItem>();
        dataJson ??= LoadJsonFile("Upgrade/upgrade");
        var root = RootObject();
        // All three sections are fetched before any record is read, so a missing one fails while
        // both dictionaries are still empty.
        var upgrade = TableJson.ReqObj(root, "upgrade");
        var evolve = TableJson.ReqObj(root, "evolve");
        var items = TableJson.ReqObj(root, "items");
        // Must run before the "evolve" loop, which attaches to the records made here. Grades are
        // upper-cased, so "r" is stored as "R", and two names differing only in case make Add
        // throw.
        foreach (var (grade, value) in upgrade)
        {
            var json = TableJson.Obj(value, grade);
            var data = new UpgradeData();
            foreach (var element in TableJson.ReqArr(json, "items"))
            {
                var item = TableJson.Obj(element, "items");
                data.items.Add(new UpgradeItem { init = TableJson.Req(item, "init").AsString(), qty = TableJson.Req(item, "qty").AsInt() });
            }
            data.coin = TableJson.Req(json, "coin").AsInt();
            upgradeDict.Add(grade.ToUpperInvariant(), data);
        }
        foreach (var (grade, value) in evolve)
        {
            var json = TableJson.Obj(value, grade);
            // Reading through the indexer means a grade found only under "evolve" throws; a grade
            // found only under "upgrade" keeps a null evolveItem.
            upgradeDict[grade.ToUpperInvariant()].evolveItem = new EvolveItem
            {
                init = TableJson.Req(json, "init").AsString(),
                coin = TableJson.Req(json, "coin").AsInt(),
            };
        }
        foldouts = new bool[upgradeDict.Count];
        foreach (var (id, value) in items)
        {
            var json = TableJson.Obj(value, id);
            eachItemDict.Add(id, new EachItem
            {
                upgrades = Texts(TableJson.ReqArr(json, "upgrade")),
                evolves = Texts(TableJson.ReqArr(json, "evolve")),
            });
        }
    }

    private static List<string> Texts(List<object?> list) => list.AsStringList();
}
