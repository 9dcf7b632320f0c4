using System.Text.Json;

namespace Wyrmhold.Rules;

/// <summary>
/// The level-up and star-up table as both sides read it: per grade the coin base of a level-up and the star-up coin,
/// per card or equipment id its material suffixes. Read-only once built.
/// </summary>
public sealed class UpgradeTable
{
    private readonly Dictionary<string, (int Coin, int? EvolveCoin)> grades;
    private readonly Dictionary<string, (IReadOnlyList<string> Upgrades, IReadOnlyList<string> Evolves)> items;

    public UpgradeTable(
        IEnumerable<KeyValuePair<string, (int Coin, int? EvolveCoin)>> grades,
        IEnumerable<KeyValuePair<string, (IReadOnlyList<string> Upgrades, IReadOnlyList<string> Evolves)>> items)
    {
        this.grades = new(StringComparer.Ordinal);
        foreach (var (grade, coins) in grades)
            this.grades[grade] = coins;
        this.items = new(StringComparer.Ordinal);
        foreach (var (id, suffixes) in items)
            this.items[id] = (suffixes.Upgrades.ToArray(), suffixes.Evolves.ToArray());
    }

    /// <summary>
    /// The table from the text of "Upgrade/upgrade" ({"upgrade": {grade: {"coin"}}, "evolve": {grade: {"coin"}},
    /// "items": {id: {"upgrade": [...], "evolve": [...]}}}); rows that do not read are skipped. None when the text is
    /// not a JSON object, which callers treat as a table that cannot be loaded.
    /// </summary>
    public static UpgradeTable? Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return null;
            var grades = new Dictionary<string, (int Coin, int? EvolveCoin)>(StringComparer.Ordinal);
            foreach (var row in Rows(root, "upgrade"))
            {
                if (Coin(row.Value) is { } coin)
                    grades[row.Name.ToUpperInvariant()] = (coin, null);
            }
            // A star-up price belongs to a grade that has a level-up price; any other is ignored.
            foreach (var row in Rows(root, "evolve"))
            {
                var grade = row.Name.ToUpperInvariant();
                if (Coin(row.Value) is { } coin && grades.TryGetValue(grade, out var g))
                    grades[grade] = (g.Coin, coin);
            }
            var items = new Dictionary<string, (IReadOnlyList<string>, IReadOnlyList<string>)>(StringComparer.Ordinal);
            foreach (var row in Rows(root, "items"))
            {
                if (row.Value.ValueKind == JsonValueKind.Object && Texts(row.Value, "upgrade") is { } upgrades && Texts(row.Value, "evolve") is { } evolves)
                    items[row.Name] = (upgrades, evolves);
            }
            return new UpgradeTable(grades, items);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The grade's level-up coin base; false for a grade the table does not price.</summary>
    public bool TryGetUpgradeCoin(string grade, out int coin)
    {
        var found = grades.TryGetValue(grade, out var g);
        coin = g.Coin;
        return found;
    }

    /// <summary>The grade's star-up coin; false for a grade without a level-up or a star-up price.</summary>
    public bool TryGetEvolveCoin(string grade, out int coin)
    {
        coin = 0;
        if (!grades.TryGetValue(grade, out var g) || g.EvolveCoin is not { } evolve)
            return false;
        coin = evolve;
        return true;
    }

    /// <summary>The id's level-up and star-up material suffixes; false for an id the table does not list.</summary>
    public bool TryGetSuffixes(string id, out IReadOnlyList<string> upgrades, out IReadOnlyList<string> evolves)
    {
        var found = items.TryGetValue(id, out var s);
        upgrades = found ? s.Upgrades : Array.Empty<string>();
        evolves = found ? s.Evolves : Array.Empty<string>();
        return found;
    }

    private static IEnumerable<JsonProperty> Rows(JsonElement root, string name)
        => root.TryGetProperty(name, out var rows) && rows.ValueKind == JsonValueKind.Object ? rows.EnumerateObject() : Enumerable.Empty<JsonProperty>();

    private static int? Coin(JsonElement row)
        => row.ValueKind == JsonValueKind.Object && row.TryGetProperty("coin", out var c) && c.ValueKind == JsonValueKind.Number && c.TryGetInt32(out var coin) ? coin : null;

    private static List<string>? Texts(JsonElement row, string name)
    {
        if (!row.TryGetProperty(name, out var list) || list.ValueKind != JsonValueKind.Array)
            return null;
        var texts = new List<string>();
        foreach (var e in list.EnumerateArray())
        {
            if (e.ValueKind == JsonValueKind.String)
                texts.Add(e.GetString()!);
            else if (e.ValueKind == JsonValueKind.Number)
                texts.Add(e.GetRawText());
            else
                return null;
        }
        return texts;
    }
}
