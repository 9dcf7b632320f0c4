using System.Text.Json.Nodes;

namespace Wyrmhold.Rules;

/// <summary>
/// The endless mode's seasons: each period has an id, personal milestones (kills → reward) and final rewards by
/// the share of the top milestone reached (percent → reward). Periods follow one another from a fixed start.
/// </summary>
public sealed class Endless
{
    /// <summary>The length of one endless period.</summary>
    public const long PERIOD_SECONDS = 7 * 24 * 3600;

    /// <summary>The start of the first period (a Monday, 00:00 UTC).</summary>
    public const long FIRST_PERIOD_START = 1767571200;

    private readonly List<(int Id, SortedDictionary<int, RewardItem> Milestones)> periods = new();
    private readonly Dictionary<int, SortedDictionary<int, RewardItem>> finals = new();

    public static Endless Parse(string periodJson, string finalJson)
    {
        var table = new Endless();
        foreach (var p in TableJson.Objects(TableJson.Parse(periodJson)))
            table.periods.Add((TableJson.Int(p["endlessid"]), Rewards(p["targetAndRewards"])));
        foreach (var f in TableJson.Objects(TableJson.Parse(finalJson)))
            table.finals[TableJson.Int(f["endlessid"])] = Rewards(f["progressRewards"]);
        return table;
    }

    private static SortedDictionary<int, RewardItem> Rewards(JsonNode? node)
    {
        var rewards = new SortedDictionary<int, RewardItem>();
        foreach (var (key, r) in TableJson.Members(node))
        {
            if (int.TryParse(key, out var target))
            {
                var id = TableJson.Text(r["id"]);
                rewards[target] = id == "card"
                    ? new RewardItem("card:" + TableJson.Text(r["cardid"]), TableJson.Text(r["grade"]), TableJson.Int(r["count"], 1), 0)
                    : new RewardItem(id, string.Empty, TableJson.Int(r["count"], 1), TableJson.Int(r["amount"]));
            }
        }
        return rewards;
    }

    /// <summary>The number of the period running at <paramref name="now"/> (0 for the first), its id and its bounds.</summary>
    public (long Number, int Id, long Start, long End) Period(long now)
    {
        var number = Math.Max(0, (now - FIRST_PERIOD_START) / PERIOD_SECONDS);
        var start = FIRST_PERIOD_START + number * PERIOD_SECONDS;
        return (number, IdOf(number), start, start + PERIOD_SECONDS);
    }

    public int IdOf(long number) => periods.Count == 0 ? 0 : periods[(int)(number % periods.Count)].Id;

    public IReadOnlyDictionary<int, RewardItem> Milestones(int id)
        => periods.FirstOrDefault(p => p.Id == id).Milestones ?? new SortedDictionary<int, RewardItem>();

    /// <summary>The top milestone of a period: the kills a full final reward needs.</summary>
    public int TopTarget(int id) => Milestones(id).Keys.DefaultIfEmpty(0).Max();

    /// <summary>The final reward for <paramref name="kills"/> in period <paramref name="id"/>: the best tier reached and its percent.</summary>
    public (int Percent, RewardItem? Reward) Final(int id, int kills)
    {
        var top = TopTarget(id);
        if (top <= 0 || !finals.TryGetValue(id, out var tiers))
            return (0, null);
        var percent = (int)Math.Min(100, kills * 100L / top);
        RewardItem? best = null;
        var bestTier = 0;
        foreach (var (tier, reward) in tiers)
        {
            if (tier <= percent)
            {
                best = reward;
                bestTier = tier;
            }
        }
        return (bestTier, best);
    }
}
