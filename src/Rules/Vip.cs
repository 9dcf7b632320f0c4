using System.Text.Json;

namespace Wyrmhold.Rules;

/// <summary>The VIP table as both sides read it: rows by key ("VIP1", ...) with the experience they need and their benefits.</summary>
public sealed class Vip
{
    private readonly List<(int Exp, Dictionary<string, int> Detail, Dictionary<string, int> Items)> rows = new();

    /// <summary>The table from its JSON text; rows that do not read are skipped.</summary>
    public static Vip Parse(string json)
    {
        var vip = new Vip();
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            return vip;
        foreach (var row in doc.RootElement.EnumerateObject())
        {
            if (row.Value.ValueKind != JsonValueKind.Object || !row.Value.TryGetProperty("vipExp", out var exp) || !exp.TryGetInt32(out var need))
                continue;
            var detail = new Dictionary<string, int>();
            if (row.Value.TryGetProperty("detail", out var d) && d.ValueKind == JsonValueKind.Object)
            {
                foreach (var benefit in d.EnumerateObject())
                {
                    if (benefit.Value.TryGetInt32(out var value))
                        detail[benefit.Name] = value;
                }
            }
            var items = new Dictionary<string, int>(StringComparer.Ordinal);
            if (row.Value.TryGetProperty("item", out var i) && i.ValueKind == JsonValueKind.Object)
            {
                foreach (var item in i.EnumerateObject())
                {
                    if (item.Value.TryGetInt32(out var count))
                        items[item.Name] = count;
                }
            }
            vip.rows.Add((need, detail, items));
        }
        return vip;
    }

    /// <summary>The number (1-based) of the last row whose experience is reached; 0 when none.</summary>
    public int Level(int vipExp)
    {
        var level = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].Exp <= vipExp)
                level = i + 1;
        }
        return level;
    }

    /// <summary>A benefit of a VIP level; 0 for level 0 or a row without it.</summary>
    public int Benefit(int level, string key)
        => level >= 1 && level <= rows.Count && rows[level - 1].Detail.TryGetValue(key, out var v) ? v : 0;

    public int EnergyCap(int vipExp) => Benefit(Level(vipExp), "vip_energyCap");

    public int DungeonCap(int vipExp) => Benefit(Level(vipExp), "vip_dailyDungeonCap");

    public int BuyEnergyCap(int vipExp) => Benefit(Level(vipExp), "vip_buyEnergyCap");

    /// <summary>The materials a VIP level hands out each day; none for level 0.</summary>
    public IReadOnlyDictionary<string, int> DailyItems(int level)
        => level >= 1 && level <= rows.Count ? rows[level - 1].Items : new Dictionary<string, int>();
}
