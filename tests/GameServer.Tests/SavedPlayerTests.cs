/*
 * Checks that a server can adopt a saved player's JSON text as an account. One test adopts a full
 * save, reads its sections back over HTTP with the token Adopt returned, then adopts the same text
 * again after the stored coins have changed. The other passes in texts that must be refused. Each
 * test run starts its own ServerFixture, so no player state carries over.
 */
using System.Text.Json;

namespace Wyrmhold.GameServer.Tests;

public class SavedPlayerTests
{
    private const string Save = """
        {"USER_DATA":{"id":"demo-1"},
         "PLAYER_DATA":{"coin":4321,"gem":77,"exp":12.5,"level":6,"energy":9,"orbCount":2,"vipExp":150,"playerName":"Aldra","geoCountry":"gb"},
         "CARD_DATA":{"cards":{"c005-C":{"type":"TOWER","star":2,"lv":4,"isNew":false,"duplicateCount":3},"ta000":{"type":"EQUIPMENT","star":1,"lv":1,"isNew":true,"duplicateCount":0}}},
         "INVENTORY_DATA":{"items":{"item101":{"type":"LEVELUP","count":5}}},
         "CHEST_DATA":{"box001":{"count":2,"remainderTime":0}},
         "BOOK_DATA":{"Book1":{"Ch1":{"star":[3,2]}}}}
        """;

    [Fact]
    public async Task A_saved_player_gets_an_account_with_its_sections_and_keeps_it_when_adopted_again()
    {
        await using var fx = await ServerFixture.StartAsync();

        var (id, token) = fx.Server.Adopt(Save);

        Assert.Equal("demo-1", id);
        var (_, currency) = await fx.PostAsync(ServerFixture.Command("getCurrency", id, new() { ["energygen"] = 0, ["orbgen"] = 0 }), token);
        Assert.Equal(4321, currency!["currency"]!["coin"]!.GetValue<int>());
        Assert.Equal("Aldra", currency["currency"]!["name"]!.GetValue<string>());
        var (_, cards) = await fx.PostAsync(ServerFixture.Command("getCard", id), token);
        // Single also fails when the card is missing or listed twice, not just when its level
        // differs.
        Assert.Equal(4, cards!["card"]!.AsArray().Single(c => c!["cardid"]!.GetValue<string>() == "c005-C")!["cardlv"]!.GetValue<int>());
        var (_, stage) = await fx.PostAsync(ServerFixture.Command("getStage", id), token);
        Assert.Equal(2, stage!["stage"]!["stagevalue"]!["Book1"]!["Ch1"]!["star"]![1]!.GetValue<int>());
        var (_, download) = await fx.PostAsync(new() { ["method"] = "download", ["id"] = id }, token);
        // The download has to match the adopted text character for character, line breaks
        // included.
        Assert.Equal(Save, download!["data"]!.GetValue<string>());

        // Played on since: the server's state stays, only the token is new.
        fx.Server.Store.Change(id, p => p.Coin = 5);
        var (again, newToken) = fx.Server.Adopt(Save);
        Assert.Equal(id, again);
        // Still 5 rather than the 4321 in the save, so the second adoption did not overwrite the
        // player.
        Assert.Equal(5, fx.Server.Store.FindById(id)!.Coin);
        var (oldStatus, _) = await fx.PostAsync(ServerFixture.Command("getCard", id), token);
        var (newStatus, _) = await fx.PostAsync(ServerFixture.Command("getCard", id), newToken);
        // Adopting again ends the first token, so an old device session cannot go on beside the
        // new one.
        Assert.Equal(401, oldStatus);
        Assert.Equal(200, newStatus);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1]")]
    [InlineData("""{"USER_DATA":{"id":"x"}}""")]
    public async Task A_text_that_is_no_saved_state_is_refused(string text)
    {
        await using var fx = await ServerFixture.StartAsync();
        // ThrowsAny also accepts types derived from JsonException. The third text is valid JSON,
        // yet an object with only USER_DATA must fail the same way.
        Assert.ThrowsAny<JsonException>(() => fx.Server.Adopt(text));
    }
}
