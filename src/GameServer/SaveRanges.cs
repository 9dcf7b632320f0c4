using System.Text.Json.Nodes;
using Wyrmhold.Rules;

namespace Wyrmhold.GameServer;

/// <summary>
/// The bounds a saved state's economy keeps by the tables: no negative amount, a level within the level table, orbs
/// within their cap, each card's level and stars within its grade's. A save outside them is no save the game wrote.
/// </summary>
public static class SaveRanges
{
    /// <summary>Why the saved state is out of range; none when it is within every bound.</summary>
    public static string? Check(JsonObject root)
    {
        if (root["PLAYER_DATA"] is JsonObject profile)
        {
            foreach (var key in new[] { "coin", "gem", "exp", "energy", "vipExp" })
            {
                if (Number(profile[key]) is { } n && (n < 0 || n > int.MaxValue))
                    return "PLAYER_DATA." + key;
            }
            if (Number(profile["level"]) is { } level && (level < 1 || level > Levels.MAX_LEVEL))
                return "PLAYER_DATA.level";
            if (Number(profile["orbCount"]) is { } orbs && (orbs < 0 || orbs > Orbs.MAX))
                return "PLAYER_DATA.orbCount";
        }
        if (root["CARD_DATA"]?["cards"] is JsonObject cards)
        {
            foreach (var (name, card) in cards)
            {
                var dash = name.IndexOf('-');
                // Equipment has no grade and goes as far as the top grade.
                var rarity = UpgradeMethod.RarityIndex(dash < 0 ? "S" : name[(dash + 1)..]);
                if (Number(card?["lv"]) is { } lv && (lv < 1 || lv > Math.Min(Levels.MAX_LEVEL, 10 * (rarity + 1))))
                    return $"CARD_DATA {name} lv";
                if (Number(card?["star"]) is { } star && (star < 1 || star > rarity + 1))
                    return $"CARD_DATA {name} star";
                if (Number(card?["duplicateCount"]) is { } copies && (copies < 0 || copies > int.MaxValue))
                    return $"CARD_DATA {name} duplicateCount";
            }
        }
        foreach (var (section, counts) in new[] { ("INVENTORY_DATA", root["INVENTORY_DATA"]?["items"]), ("CHEST_DATA", root["CHEST_DATA"]) })
        {
            if (counts is not JsonObject entries)
                continue;
            foreach (var (id, entry) in entries)
            {
                if (Number(entry?["count"]) is { } count && (count < 0 || count > int.MaxValue))
                    return $"{section} {id} count";
            }
        }
        return null;
    }

    private static double? Number(JsonNode? node)
        => node is JsonValue v && v.TryGetValue<double>(out var d) ? (double.IsFinite(d) ? d : -1) : null;
}
