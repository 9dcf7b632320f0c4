using System.Text.Json.Nodes;

namespace Wyrmhold.Rules;

/// <summary>
/// The chest table: how each chest opens (bought for gems or coins, a cooldown, stars, a material, a video or an
/// owned count), its price and its weighted reward groups.
/// </summary>
public sealed class Chests
{
    /// <summary>The star chest: stage wins fill it with their stars up to its generator's count.</summary>
    public const string STAR_CHEST = "box005";

    /// <summary>The most chests one draw opens (the chest screen's largest button).</summary>
    public const int MAX_DRAW = 10;

    private readonly Dictionary<string, Chest> chests = new(StringComparer.Ordinal);

    public enum Unlock { NONE, GEM, COIN, TIME, STAR, MATERIAL, VIDEO }

    public sealed record Prize(string Type, int Count, int Weight, string CardId, string Grade, string MaterialId, string CardType);

    public sealed record Group(string RewardType, int Weight, IReadOnlyList<Prize> Prizes);

    public sealed record Chest(string Id, bool Enabled, int Cost, Unlock Kind, string GeneratorId, int GeneratorCount, int GeneratorCooldown, IReadOnlyList<Group> Groups)
    {
        public bool IsEquipment => Groups.Count > 0 && Groups[0].RewardType.Equals("Equipment", StringComparison.OrdinalIgnoreCase);
    }

    public static Chests Parse(string json)
    {
        var table = new Chests();
        foreach (var (id, c) in TableJson.Members(TableJson.Parse(json)))
        {
            var generator = c["generator"] as JsonObject;
            var cost = TableJson.Int(c["cost"]);
            var kind = cost > 0 ? (id is "box004" or "box007" ? Unlock.GEM : Unlock.COIN)
                : TableJson.Text(generator?["type"]) switch
                {
                    "Material" => Unlock.MATERIAL,
                    "CoolDown" => Unlock.TIME,
                    "Video" => Unlock.VIDEO,
                    "Star" => Unlock.STAR,
                    _ => Unlock.NONE,
                };
            var groups = TableJson.Objects(c["items"]).Select(g => new Group(TableJson.Text(g["rewardType"]), TableJson.Int(g["weight"]),
                TableJson.Objects(g["items"]).Select(p => new Prize(TableJson.Text(p["type"]), TableJson.Int(p["count"], 1), TableJson.Int(p["weight"]),
                    TableJson.Text(p["param"]?["cardID"]), TableJson.Text(p["param"]?["grade"]), TableJson.Text(p["param"]?["materialID"]),
                    TableJson.Text(p["param"]?["type"]))).ToList())).ToList();
            table.chests[id] = new Chest(id, TableJson.Bool(c["enabled"], true), cost, kind, TableJson.Text(generator?["id"]),
                TableJson.Int(generator?["count"]), TableJson.Int(generator?["cooldown"]), groups);
        }
        return table;
    }

    public Chest? Find(string id) => chests.GetValueOrDefault(id);

    /// <summary>The star chest's count after a stage win: while it is not counting down the stars are added, up to its target.</summary>
    public static int FillStarChest(Chest starChest, int count, int stars, bool countingDown)
        => countingDown || stars <= 0 ? count : Math.Min(starChest.GeneratorCount, count + stars);

    /// <summary>The price of <paramref name="count"/> bought chests: ten cost nine.</summary>
    public static int Price(Chest chest, int count) => chest.Cost * (count == MAX_DRAW ? MAX_DRAW - 1 : count);

    /// <summary>One chest's prize: a group picked by weight, then a prize of that group by weight.</summary>
    public static Prize? Draw(Chest chest, Random random)
    {
        var group = WeightedDraw.Pick(chest.Groups, g => g.Weight, random);
        return group == null ? null : WeightedDraw.Pick(group.Prizes, p => p.Weight, random);
    }

    /// <summary>
    /// The prizes of <paramref name="count"/> chests opened together: one group picked by weight for the whole draw,
    /// then a prize of it per chest. The device shows a draw in one presentation, chosen by its first prize, so a
    /// draw never mixes cards with coins or materials.
    /// </summary>
    public static List<Prize> Draw(Chest chest, int count, Random random)
    {
        var prizes = new List<Prize>(Math.Max(0, count));
        var group = WeightedDraw.Pick(chest.Groups, g => g.Weight, random);
        if (group == null)
            return prizes;
        for (var i = 0; i < count; i++)
        {
            if (WeightedDraw.Pick(group.Prizes, p => p.Weight, random) is { } prize)
                prizes.Add(prize);
        }
        return prizes;
    }

    /// <summary>A generator chest needing none of its material (or a cooldown of none) has no price: it is not openable.</summary>
    public static bool IsOpenable(Chest chest) => chest.Kind != Unlock.MATERIAL || chest.GeneratorCount > 0;
}
