/*
 * Reads each shop package's contents and price. LoadJson fills the three collections that
 * PackageReward already creates, so a package with a missing section has an empty collection there
 * and not null. ReadCounts serves both the inventory and the currency section.
 */
using Tarnwell.Wyrmhold;

/// <summary>Shop packages by id, with their contents and price.</summary>
public sealed class ShopPackageSetting : BaseSetting
{
    public Dictionary<string, ShopPackage> shopPackageDict = new();
    public bool[] foldout = Array.Empty<bool>();

    public Dictionary<string, ShopPackage> ShopPackageDict => shopPackageDict;

    public override void LoadJson()
    {
        shopPackageDict = new Dictionary<string, ShopPackage>();
        dataJson ??= LoadJsonFile("Shop/ShopPackage");
        ReadRecords(RootObject(), (id, value) =>
        {
            var json = TableJson.Obj(value, id);
            // The "rewards" object itself is required, though each section inside it may be
            // absent.
            var rewards = TableJson.ReqObj(json, "rewards");
            var package = new ShopPackage();
            if (rewards.TryGetValue("cards", out var cards))
                package.rewards.cards.AddRange(TableJson.Arr(cards, "cards").AsStringList());
            if (rewards.TryGetValue("inventory", out var inventory))
                ReadCounts(TableJson.Obj(inventory, "inventory"), package.rewards.inventory);
            if (rewards.TryGetValue("currency", out var currency))
                ReadCounts(TableJson.Obj(currency, "currency"), package.rewards.currency);
            package.cost = json.TryGetValue("cost", out var cost) ? cost.AsInt() : 0;
            // A package is stored only after its price is read; a missing cost gives 0.
            shopPackageDict[id] = package;
        });
        foldout = new bool[shopPackageDict.Count];
    }

    /// <summary>
    /// Writes into the given dictionary in place, a key already there being overwritten.
    /// </summary>
    private static void ReadCounts(Dictionary<string, object?> json, Dictionary<string, int> into)
    {
        foreach (var (key, value) in json)
            into[key] = value.AsInt();
    }
}
