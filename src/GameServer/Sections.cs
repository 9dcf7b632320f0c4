/*
 * Builds new JSON trees from a player record and leaves the record unchanged; Update joins the
 * four section builders under one object.
 */
using System.Text.Json.Nodes;

namespace Wyrmhold.GameServer;

/// <summary>The player's sections written with the keys the device's server merges read.</summary>
public static class Sections
{
    /// <summary>
    /// A null provider id is written as an empty string, so the key always holds text.
    /// </summary>
    public static JsonObject Currency(PlayerRecord p) => new()
    {
        ["exp"] = p.Exp,
        ["level"] = p.Level,
        ["energy"] = p.Energy,
        ["coin"] = p.Coin,
        ["gem"] = p.Gem,
        ["orb"] = p.Orb,
        ["vipexp"] = p.VipExp,
        ["isgetdaily"] = p.IsGetDaily,
        ["isgetmonthly"] = p.IsGetMonthly,
        ["providerid"] = p.ProviderId ?? string.Empty,
        ["name"] = p.Name,
        ["isgetvipreward"] = p.IsGetVipReward,
        ["isresetdaily"] = p.IsResetDaily,
    };

    /// <summary>
    /// Cards keep the record's list order, unlike the sealed economy, which sorts them by id.
    /// </summary>
    public static JsonArray Cards(PlayerRecord p)
    {
        var list = new JsonArray();
        foreach (var c in p.Cards)
        {
            list.Add(new JsonObject
            {
                ["cardid"] = c.CardId,
                ["cardlv"] = c.Level,
                ["star"] = c.Star,
                ["duplicatecount"] = c.Duplicates,
                ["isnew"] = c.IsNew,
            });
        }
        return list;
    }

    public static JsonObject Inventory(PlayerRecord p)
    {
        var o = new JsonObject();
        foreach (var (id, count) in p.Inventory)
            o[id] = count;
        return o;
    }

    /// <summary>
    /// Each count sits in an object of its own: three of chest "a" give {"a":{"count":3}}, where
    /// Inventory would write {"a":3}.
    /// </summary>
    public static JsonObject Chests(PlayerRecord p)
    {
        var o = new JsonObject();
        foreach (var (id, count) in p.Chests)
            o[id] = new JsonObject { ["count"] = count };
        return o;
    }

    /// <summary>
    /// The sections are built anew because a JsonNode can have only one parent.
    /// </summary>
    public static JsonObject Update(PlayerRecord p) => new()
    {
        ["currency"] = Currency(p),
        ["chest"] = Chests(p),
        ["card"] = Cards(p),
        ["inventory"] = Inventory(p),
    };
}
