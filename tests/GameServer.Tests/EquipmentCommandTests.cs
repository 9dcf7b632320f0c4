/*
 * Runs equipment upgrades, evolutions and client card reports against a server started for each
 * test, then compares the replies with the player record in its store. Expected prices come from
 * the upgrade table in the test's content folder rather than from fixed numbers. Each test creates
 * its own user, prepares the record through the store where needed, posts commands with that
 * user's token and reads the record again. The order of posts matters, because refused requests
 * are followed by accepted ones that rely on nothing having been used up.
 */
using System.Text.Json.Nodes;
using Wyrmhold.Rules;

namespace Wyrmhold.GameServer.Tests;

/// <summary>Equipment steps priced as the device shows them, the avatar lesson's piece and the first draw's card.</summary>
public class EquipmentCommandTests
{
    /// <summary>
    /// The value of "cards" is JSON text inside a string, not a nested object. The name is pasted
    /// in unescaped, so it must not hold quotes or backslashes.
    /// </summary>
    private static JsonObject Cards(string name) => new() { ["cards"] = "{\"cards\":{\"" + name + "\":{\"lv\":1,\"star\":1,\"duplicateCount\":1,\"isNew\":true}}}" };

    /// <summary>
    /// Status 200 only means the command was answered: a card report that is turned down also comes
    /// back with 200 and "refused" in its state, so callers check that themselves.
    /// </summary>
    private static async Task<JsonObject> Ok(ServerFixture fx, string method, string id, string token, JsonObject? more = null)
    {
        var (status, reply) = await fx.PostAsync(ServerFixture.Command(method, id, more), token);
        Assert.True(status == 200, $"{method}: {status} {reply?.ToJsonString()}");
        return reply!;
    }

    private static UpgradeTable Table()
        => UpgradeTable.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Json", "Upgrade", "upgrade.json")))!;

    [Theory]
    [InlineData(1, 1, "upgrade")]
    [InlineData(10, 1, "evolve")]
    public async Task An_equipment_step_costs_S_materials_and_C_coins_and_the_S_coin_price_is_refused(int level, int star, string type)
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        var table = Table();
        var upgrade = type == "upgrade";
        // Materials are looked up under grade S while the accepted coin price below is looked up
        // under C; this pairing is what the test pins down.
        var materials = upgrade ? UpgradeMethod.GetMaterialForUpgrade(table, "tb001", "S", level)! : UpgradeMethod.GetMaterialForEvolve(table, "tb001", "S", level)!;
        var coin = (upgrade ? UpgradeMethod.GetUpgradeCoin(table, "C", level) : UpgradeMethod.GetEvolveCoin(table, "C", level))!.Value;
        var topCoin = (upgrade ? UpgradeMethod.GetUpgradeCoin(table, "S", level) : UpgradeMethod.GetEvolveCoin(table, "S", level))!.Value;
        // If the two prices were equal, the refusal below could not be told from a normal
        // purchase.
        Assert.True(topCoin > coin);
        fx.Server.Store.Change(id, p =>
        {
            p.Cards.Add(new CardRecord { CardId = "tb001", Level = level, Star = star });
            // The player can afford even the S price, so the refusal is not for lack of coins. The
            // materials are given in the exact amounts of one step, so the refused try must leave
            // them for the second.
            p.Coin = topCoin;
            foreach (var (material, count) in materials)
                p.Inventory[material] = count;
        });
        var items = new JsonObject();
        foreach (var (material, count) in materials)
            items[material] = count;
        // The card is named "tb001-" in the command but "tb001" in the record, and the items
        // travel as JSON text inside a string.
        JsonObject Step(int price) => new() { ["cardid"] = "tb001-", ["items"] = items.ToJsonString(), ["coinamount"] = price, ["type"] = type };

        var (status, _) = await fx.PostAsync(ServerFixture.Command("upgradeOrEvolve", id, Step(topCoin)), token);
        Assert.Equal(400, status);
        await Ok(fx, "upgradeOrEvolve", id, token, Step(coin));
        var stored = fx.Server.Store.FindById(id)!;
        var card = stored.Cards.Single(c => c.CardId == "tb001");
        // An upgrade moves (1, 1) to (2, 1); an evolution moves (10, 1) to (10, 2), leaving the
        // level alone.
        Assert.Equal(upgrade ? (level + 1, star) : (level, star + 1), (card.Level, card.Star));
        Assert.Equal(topCoin - coin, stored.Coin);
        // A material that was used up may be stored as zero or dropped from the inventory; both
        // count as spent.
        Assert.All(materials, m => Assert.Equal(0, stored.Inventory.GetValueOrDefault(m.Key)));
    }

    [Fact]
    public async Task The_avatar_lessons_piece_is_taken_as_the_device_names_it_once()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        Assert.Equal("success", (await Ok(fx, "updateCardFromClient", id, token, Cards("tb002-")))["state"]!.GetValue<string>());
        Assert.Equal("refused", (await Ok(fx, "updateCardFromClient", id, token, Cards("tb002")))["state"]!.GetValue<string>());
        // Matching by prefix makes Single fail if a second copy was stored under either spelling,
        // with or without the hyphen.
        var card = fx.Server.Store.FindById(id)!.Cards.Single(c => c.CardId.StartsWith("tb002", StringComparison.Ordinal));
        Assert.Equal(("tb002", 1, 1), (card.CardId, card.Level, card.Star));
    }

    [Fact]
    public async Task One_card_of_the_first_draws_chest_is_taken_once_and_no_other()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        // Two cards in one report are no first draw.
        var two = new JsonObject { ["cards"] = "{\"cards\":{\"c009-A\":{\"lv\":1},\"c017-A\":{\"lv\":1}}}" };
        Assert.Equal("refused", (await Ok(fx, "updateCardFromClient", id, token, two))["state"]!.GetValue<string>());
        // A card of the chest at another grade is not one it holds.
        Assert.Equal("refused", (await Ok(fx, "updateCardFromClient", id, token, Cards("c009-S")))["state"]!.GetValue<string>());
        var first = await Ok(fx, "updateCardFromClient", id, token, Cards("c009-A"));
        Assert.Equal("success", first["state"]!.GetValue<string>());
        Assert.Contains(first["update"]!["card"]!.AsArray(), c => c!["cardid"]!.GetValue<string>() == "c009-A");
        // The draw was used by c009-A just above. The two refusals before that did not use it up,
        // or c009-A could not have succeeded.
        Assert.Equal("refused", (await Ok(fx, "updateCardFromClient", id, token, Cards("c017-A")))["state"]!.GetValue<string>());
        var cards = fx.Server.Store.FindById(id)!.Cards;
        Assert.Single(cards, c => c.CardId == "c009-A");
        Assert.DoesNotContain(cards, c => c.CardId == "c017-A");
    }
}
