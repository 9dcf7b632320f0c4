using System.Text.Json.Nodes;

namespace Wyrmhold.Rules;

/// <summary>The login-bonus days: day number → its reward; rows named "extra…" are not days of the cycle.</summary>
public sealed class LoginBonus
{
    private readonly Dictionary<string, RewardItem> rows = new(StringComparer.Ordinal);

    public int Days { get; private set; }

    public static LoginBonus Parse(string json)
    {
        var table = new LoginBonus();
        foreach (var (key, row) in TableJson.Members(TableJson.Parse(json)))
        {
            var param = row["param"] as JsonObject ?? new JsonObject();
            table.rows[key] = new RewardItem(TableJson.Text(row["type"]), TableJson.Text(param["id"]), TableJson.Int(param["count"]), 0);
            if (!key.Contains("extra", StringComparison.Ordinal))
                table.Days++;
        }
        return table;
    }

    /// <summary>The reward of a day (1-based); its kind is in Id ("Coin", "Gem", "Material", "Chest") and the item id in Grade.</summary>
    public RewardItem? Day(int day) => rows.TryGetValue(day.ToString(System.Globalization.CultureInfo.InvariantCulture), out var r) ? r : null;

    /// <summary>The day after <paramref name="claimedInCycle"/> claimed days; the cycle starts again after its last day.</summary>
    public int NextDay(int claimedInCycle) => Days <= 0 ? 1 : (claimedInCycle % Days) + 1;
}
