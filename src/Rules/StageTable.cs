using System.Text.Json.Nodes;

namespace Wyrmhold.Rules;

/// <summary>One stage's table: its energy cost, experience, card reward and the rewards of each star.</summary>
public sealed class StageTable
{
    public string Key { get; private init; } = string.Empty;
    public int Energy { get; private init; }
    public int Exp { get; private init; }
    public string CardReward { get; private init; } = string.Empty;

    /// <summary>Star number (1 to 3) → that star's rewards in table order; the first one is what the star pays.</summary>
    public IReadOnlyDictionary<int, IReadOnlyList<RewardItem>> StarRewards { get; private init; } = new Dictionary<int, IReadOnlyList<RewardItem>>();

    /// <summary>The stage from its map file ({"energy", "exp", "card", "rewards": {"starReward": {"1": {"reward": [...]}}}}).</summary>
    public static StageTable Parse(string key, string json)
    {
        var root = TableJson.Parse(json) as JsonObject ?? throw TableJson.Bad("the map is not an object");
        var stars = new Dictionary<int, IReadOnlyList<RewardItem>>();
        foreach (var (star, entry) in TableJson.Members(root["rewards"]?["starReward"]))
        {
            if (!int.TryParse(star, out var n))
                continue;
            stars[n] = TableJson.Objects(entry["reward"]).Select(r => new RewardItem(
                TableJson.Text(r["id"]), TableJson.Text(r["grade"]), TableJson.Int(r["count"]), TableJson.Int(r["amount"]))).ToList();
        }
        return new StageTable
        {
            Key = key,
            Energy = TableJson.Int(root["energy"]),
            Exp = TableJson.Int(root["exp"]),
            CardReward = TableJson.Text(root["card"]),
            StarRewards = stars,
        };
    }

    /// <summary>The map keys of the book stages whose first stages teach the game ("1-1-1" to "1-1-5").</summary>
    public static bool IsTutorialStage(string key) => key is "1-1-1" or "1-1-2" or "1-1-3" or "1-1-4" or "1-1-5";
}
