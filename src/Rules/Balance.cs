using System.Text.Json.Nodes;

namespace Wyrmhold.Rules;

/// <summary>The game-balance table: named numbers, each with the default the game uses when it is missing.</summary>
public sealed class Balance
{
    private readonly Dictionary<string, double> values = new(StringComparer.Ordinal);

    public static Balance Parse(string json)
    {
        var balance = new Balance();
        foreach (var (key, value) in TableJson.Parse(json) as JsonObject ?? new())
        {
            if (value is JsonValue v && v.TryGetValue<double>(out var d))
                balance.values[key] = d;
        }
        return balance;
    }

    public int Int(string key, int fallback) => values.TryGetValue(key, out var v) ? (int)v : fallback;

    /// <summary>The first-clear gems of one star ("Gem_{n}_Stars"; 1, 1 and 2 when missing).</summary>
    public int GemsForStar(int star) => Int(GemKey(star), DefaultGems(star));

    public static string GemKey(int star) => string.Format("Gem_{0}_Stars", star);

    public static int DefaultGems(int star) => star >= 3 ? 2 : 1;

    /// <summary>Energy bought with gems: how much, for how many gems, how often a day.</summary>
    public int GemEnergyAmount => Int("gemEnergyAmount", 10);
    public int GemEnergyCost => Int("gemEnergy", 50);
    public int GemEnergyPerDay => Int("gemEnergyToday", 1);

    /// <summary>Energy given for a rewarded video, and how many videos a day pay.</summary>
    public int VideoEnergyAmount => Int("freeEnergyAmount", 3);
    public int VideosPerDay => Int("freeEnergyToday", 4);

    /// <summary>Battle-ticket packages that can be bought in one server day.</summary>
    public int BattleTicketPacksPerDay => Int("BATTLE_TICKET_PACK_EACH", 3);

    public int MonthlyGems => Int("EACH_MONTHLY_GEM", 100);
    public int MonthlyTickets => Int("MONTHLY_TICKET", 2);
}
