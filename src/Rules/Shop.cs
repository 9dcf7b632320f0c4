/*
 * Holds what gems buy, in two maps that Parse fills from two separate JSON texts, keyed by member
 * name. CoinOffer and FindPackage then look up one id each and answer null for an id the table
 * lacks. Ids are matched case-sensitively, and entries that are not JSON objects are skipped while
 * parsing.
 */
using System.Text.Json.Nodes;

namespace Wyrmhold.Rules;

/// <summary>The coin offers (coins for gems) and the currency packages (contents for gems).</summary>
public sealed class Shop
{
    private readonly Dictionary<string, (int Coins, int Gems)> coins = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Package> packages = new(StringComparer.Ordinal);

    /// <summary>A package's price in gems and what it holds: currencies by kind, materials by id, cards "id-grade".</summary>
    public sealed record Package(int Gems, IReadOnlyDictionary<string, int> Currency, IReadOnlyDictionary<string, int> Inventory, IReadOnlyList<string> Cards);

    public static Shop Parse(string coinJson, string packageJson)
    {
        var shop = new Shop();
        foreach (var (id, offer) in TableJson.Members(TableJson.Parse(coinJson)))
            shop.coins[id] = (TableJson.Int(offer["count"]), TableJson.Int(offer["cost"]));
        foreach (var (id, package) in TableJson.Members(TableJson.Parse(packageJson)))
        {
            // A package without a rewards object still gets its price, with empty contents. In the
            // card list, entries that are not strings read as empty text and are dropped.
            var rewards = package["rewards"] as JsonObject ?? new JsonObject();
            shop.packages[id] = new Package(TableJson.Int(package["cost"]), Counts(rewards["currency"]), Counts(rewards["inventory"]),
                (rewards["cards"] as JsonArray ?? new JsonArray()).Select(TableJson.Text).Where(c => c.Length > 0).ToList());
        }
        return shop;
    }

    /// <summary>
    /// A key whose value is not a number stays in the map with count 0.
    /// </summary>
    private static Dictionary<string, int> Counts(JsonNode? node)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (key, value) in node as JsonObject ?? new JsonObject())
            counts[key] = TableJson.Int(value);
        return counts;
    }

    /// <summary>
    /// The nullable result keeps an unknown id apart from a real offer; a plain default would read
    /// as 0 coins for 0 gems.
    /// </summary>
    public (int Coins, int Gems)? CoinOffer(string id) => coins.TryGetValue(id, out var offer) ? offer : null;

    public Package? FindPackage(string id) => packages.GetValueOrDefault(id);
}
