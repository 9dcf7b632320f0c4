using System.Text.Json.Nodes;

namespace Wyrmhold.Rules;

/// <summary>
/// The daily dungeons: each mode's gem cost and reward table, and the day's play limits. A mode is named as the
/// game names it ("GOLD_EASY"); its table is "dailyDungeon_gold_easy".
/// </summary>
public sealed class DailyDungeons
{
    /// <summary>Plays beyond the VIP cap that stay free each day.</summary>
    public const int FREE_PLAYS = 2;

    /// <summary>Plays beyond the VIP cap after which no more are taken that day.</summary>
    public const int MAX_PLAYS = 12;

    private readonly Dictionary<string, Mode> modes = new(StringComparer.Ordinal);

    public sealed record Drop(string Id, int CountMin, int CountMax, int Amount, int Weight);

    public sealed record Mode(string Name, int Cost, int Min, int Max, IReadOnlyList<Drop> Drops);

    /// <summary>Every "dailyDungeon_*.json" of the folder except the week's configuration.</summary>
    public static DailyDungeons Load(string folder)
    {
        var table = new DailyDungeons();
        if (!Directory.Exists(folder))
            return table;
        foreach (var path in Directory.EnumerateFiles(folder, "dailyDungeon_*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(path)["dailyDungeon_".Length..].ToUpperInvariant();
            if (TableJson.Parse(File.ReadAllText(path)) is not JsonObject root)
                continue;
            var drops = TableJson.Objects(root["rewards"]).Select(r => new Drop(TableJson.Text(r["id"]), TableJson.Int(r["countMin"], 1),
                TableJson.Int(r["countMax"], 1), TableJson.Int(r["amount"]), TableJson.Int(r["weight"]))).ToList();
            table.modes[name] = new Mode(name, TableJson.Int(root["cost"]), TableJson.Int(root["min"], 1), TableJson.Int(root["max"], 1), drops);
        }
        return table;
    }

    public Mode? Find(string name) => modes.GetValueOrDefault(name);

    private static readonly string[] Levels = { "EASY", "NORMAL", "HARD" };

    /// <summary>The mode whose win opens <paramref name="mode"/> ("GOLD_EASY" for "GOLD_NORMAL"); null for an easy one or a bad name.</summary>
    public static string? LevelBelow(string mode)
    {
        var cut = mode.LastIndexOf('_');
        var level = cut > 0 ? Array.IndexOf(Levels, mode[(cut + 1)..]) : -1;
        return level > 0 ? mode[..cut] + "_" + Levels[level - 1] : null;
    }

    /// <summary>The colour of a mode ("GOLD" of "GOLD_EASY").</summary>
    public static string Colour(string mode) => mode.LastIndexOf('_') is var cut and > 0 ? mode[..cut] : mode;

    /// <summary>
    /// The colours open on a day of the week (0 = Sunday) by the week's configuration ("dailyDungeonConfig.json":
    /// day number → colours); none when the configuration does not name the day.
    /// </summary>
    public static IReadOnlyList<string> OpenOn(string configJson, int dayOfWeek)
        => TableJson.Parse(configJson)?[dayOfWeek.ToString(System.Globalization.CultureInfo.InvariantCulture)] is JsonArray colours
            ? colours.Select(c => TableJson.Text(c)).Where(c => c.Length > 0).ToList()
            : Array.Empty<string>();

    /// <summary>Whether a play after <paramref name="playsToday"/> plays today is paid with gems.</summary>
    public static bool NeedsGem(int playsToday, int vipCap) => playsToday >= vipCap + FREE_PLAYS;

    /// <summary>Whether a play after <paramref name="playsToday"/> plays today is refused.</summary>
    public static bool Refused(int playsToday, int vipCap) => playsToday >= vipCap + MAX_PLAYS;

    /// <summary>
    /// A run's rewards: between the mode's min and max drops, each picked by weight with a count in its range; coins
    /// carry their bundle amount (the device credits count × amount).
    /// </summary>
    public static List<RewardItem> Draw(Mode mode, Random random)
    {
        var result = new List<RewardItem>();
        var n = random.Next(Math.Max(0, mode.Min), Math.Max(mode.Min, mode.Max) + 1);
        for (var i = 0; i < n; i++)
        {
            var drop = WeightedDraw.Pick(mode.Drops, d => d.Weight, random);
            if (drop == null)
                break;
            var count = random.Next(Math.Max(0, drop.CountMin), Math.Max(drop.CountMin, drop.CountMax) + 1);
            result.Add(new RewardItem(drop.Id, string.Empty, count, drop.Amount));
        }
        return result;
    }
}
