/*
 * Drives a game server's account commands over HTTP and checks both what the reply says and what
 * the store then holds. Each test starts its own server through ServerFixture, makes its players
 * with createUser, and passes the returned token along with later commands. The fixture's clock,
 * fx.Now, is moved by hand, so day changes and regeneration can be checked to the second. Two
 * rules recur: a token opens only its own player, and currency, times and stars come from the
 * server's state, not from figures a client sends.
 */
using System.Text.Json.Nodes;

namespace Wyrmhold.GameServer.Tests;

public class AccountCommandTests
{
    [Fact]
    public async Task A_new_account_gets_an_unguessable_id_a_token_and_the_starter_sections()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (status, reply) = await fx.PostAsync("""{"method":"createUser","params":{"platform":"android"}}""");
        // The second account is made only to compare ids: a server that handed out one fixed id
        // would pass the pattern check below but fail here.
        var (_, other) = await fx.PostAsync("""{"method":"createUser","params":{"platform":"android"}}""");

        Assert.Equal(200, status);
        Assert.Equal("createUser", reply!["method"]!.GetValue<string>());
        var id = reply["id"]!.GetValue<string>();
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.NotEqual(id, other!["id"]!.GetValue<string>());
        Assert.True(reply["token"]!.GetValue<string>().Length >= 40);
        var update = reply["update"]!;
        Assert.Equal(1000, update["currency"]!["coin"]!.GetValue<int>());
        Assert.Equal(50, update["currency"]!["gem"]!.GetValue<int>());
        Assert.Equal(20, update["currency"]!["energy"]!.GetValue<int>());
        var cards = update["card"]!.AsArray().Select(c => c!["cardid"]!.GetValue<string>()).ToList();
        Assert.Contains("c001-C", cards);
        Assert.Contains("c005-C", cards);
        // A new player owns no equipment: the 000 pieces are what an empty slot wears.
        Assert.DoesNotContain(cards, c => c.StartsWith('t'));
        // Both sections must be present as empty objects; a missing one would be null here and
        // make AsObject throw.
        Assert.Empty(update["inventory"]!.AsObject());
        Assert.Empty(update["chest"]!.AsObject());
        // The token is kept only as its digest.
        Assert.NotEqual(reply["token"]!.GetValue<string>(), fx.Server.Store.FindById(id)!.TokenHash);
    }

    [Fact]
    public async Task A_token_that_is_not_the_named_players_is_refused_and_changes_nothing()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        var (_, otherToken) = await fx.CreateUserAsync();
        // The record is taken as JSON text, which later changes to the record cannot touch, so one
        // comparison at the end covers everything serialized and not a chosen few values.
        var before = System.Text.Json.JsonSerializer.Serialize(fx.Server.Store.FindById(id));

        // Four senders that must fail alike: no token, an empty one, a live token of another
        // player, and the right token with one character more, which rules out a prefix match.
        foreach (var sender in new string?[] { null, "", otherToken, token + "x" })
        {
            var (status, reply) = await fx.PostAsync(ServerFixture.Command("createPlayer", id, new JsonObject { ["name"] = "Mallory", ["currency"] = "{}", ["country"] = "GB" }), sender);
            Assert.Equal(401, status);
            Assert.Equal("AUTH", ServerFixture.ErrorType(reply));
        }
        // Upload names no player in its body, so the token is all the server has to go by.
        var (uploadStatus, uploadReply) = await fx.PostAsync("""{"method":"upload","data":"{}","lastLoginTS":0}""", otherToken + "x");
        Assert.Equal(401, uploadStatus);
        Assert.Equal("AUTH", ServerFixture.ErrorType(uploadReply));

        Assert.Equal(before, System.Text.Json.JsonSerializer.Serialize(fx.Server.Store.FindById(id)));
        // The same command succeeds with the right token, so the refusals above came from the
        // token and not from the command. The token has "Bearer " in front here and stands bare in
        // other tests; both must work. The country sent as gb is stored as GB.
        var (ok, _) = await fx.PostAsync(ServerFixture.Command("createPlayer", id, new JsonObject { ["name"] = "Aldra", ["currency"] = "{}", ["country"] = "gb" }), "Bearer " + token);
        Assert.Equal(200, ok);
        Assert.Equal("Aldra", fx.Server.Store.FindById(id)!.Name);
        Assert.Equal("GB", fx.Server.Store.FindById(id)!.Country);
    }

    [Fact]
    public async Task CreatePlayer_ignores_the_currency_it_is_sent()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        await fx.PostAsync(ServerFixture.Command("createPlayer", id, new JsonObject { ["name"] = "Aldra", ["currency"] = """{"gem":999999,"coin":999999}""", ["country"] = "" }), token);

        var (_, reply) = await fx.PostAsync(ServerFixture.Command("getCurrency", id, new JsonObject { ["energygen"] = 0, ["orbgen"] = 0 }), token);
        // 50 is the starter amount, so the 999999 was neither set nor added. The name below proves
        // that createPlayer ran at all, since a refused command would leave 50 gems as well.
        Assert.Equal(50, reply!["currency"]!["gem"]!.GetValue<int>());
        Assert.Equal("Aldra", reply["currency"]!["name"]!.GetValue<string>());
    }

    [Fact]
    public async Task Upload_keeps_the_text_as_the_server_copy_but_takes_no_currency_from_it_and_a_restarted_server_knows_it()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        var save = """{"PLAYER_DATA":{"gem":999999,"coin":5}}""";

        var (status, reply) = await fx.PostAsync(new JsonObject { ["method"] = "upload", ["data"] = save, ["lastLoginTS"] = 0 }, token);
        Assert.Equal(200, status);
        // The fixture's start lies one hour before the server's Saturday ends, hence 3600 seconds.
        Assert.Equal(3600, reply!["diffToNextDate"]!.GetValue<long>());
        Assert.Equal((int)DayOfWeek.Saturday, reply["dayOfWeek"]!.GetValue<int>());

        // Restarting before the download means that the save and the token must both come back
        // from disk, not from memory.
        await fx.RestartAsync();
        var (_, download) = await fx.PostAsync(new JsonObject { ["method"] = "download", ["id"] = id }, token);
        Assert.Equal(save, download!["data"]!.GetValue<string>());
        var (_, currency) = await fx.PostAsync(ServerFixture.Command("getCurrency", id, new JsonObject { ["energygen"] = 0, ["orbgen"] = 0 }), token);
        Assert.Equal(50, currency!["currency"]!["gem"]!.GetValue<int>());
    }

    // A save sent again unchanged is known by its digest; any other text in between, an upload's or not, is not it.
    [Fact]
    public async Task A_save_sent_again_stays_the_server_copy_and_every_other_text_in_between_replaces_it()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        // Puts bodyData into the request as it stands, so the caller decides how the JSON string
        // is escaped. The result is what download gives back, which is the decoded text.
        async Task<string> UploadThenDownload(string bodyData)
        {
            var (status, _) = await fx.PostAsync("{\"method\":\"upload\",\"data\":" + bodyData + ",\"lastLoginTS\":0}", token);
            Assert.Equal(200, status);
            var (_, download) = await fx.PostAsync(new JsonObject { ["method"] = "download", ["id"] = id }, token);
            return download!["data"]!.GetValue<string>();
        }
        const string a = "\"{\\\"a\\\":1}\"";
        const string b = "\"{\\u0022b\\u0022:2}\"";

        Assert.Equal("{\"a\":1}", await UploadThenDownload(a));
        Assert.Equal("{\"a\":1}", await UploadThenDownload(a));
        Assert.Equal("{\"b\":2}", await UploadThenDownload(b));
        // This text was sent before, but b is now the stored copy. A server that skipped the write
        // for any digest it had once seen would still return b.
        Assert.Equal("{\"a\":1}", await UploadThenDownload(a));
        // The stored text changes here without an upload. Sending a again must still write it, so
        // the digest compared has to belong to the text now stored, not just to the last upload.
        fx.Server.Store.Change(id, p => p.SaveText = "{\"c\":3}");
        Assert.Equal("{\"a\":1}", await UploadThenDownload(a));
        // The closing brace is missing. The text begins like a save already known, yet must be
        // refused and not taken for a repeat.
        var (refused, _) = await fx.PostAsync("{\"method\":\"upload\",\"data\":\"{\\\"a\\\":1\",\"lastLoginTS\":0}", token);
        Assert.Equal(400, refused);
    }

    [Fact]
    public async Task GameData_finds_the_player_by_token_and_tells_the_server_day()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (_, token) = await fx.CreateUserAsync();
        var body = """{"method":"gameData","params":{"lastLoginTS":0}}""";

        var (_, first) = await fx.PostAsync(body, token);
        var result = first!["result"]!;
        Assert.Equal(ServerFixture.Start.ToUnixTimeSeconds(), result["networkTime"]!.GetValue<long>());
        Assert.Equal(3600, result["diffToNextDate"]!.GetValue<long>());
        Assert.False(result["isNewDay"]!.GetValue<bool>());

        // The start is 23:00 in the server's day, so 90 minutes later it is 00:30 on Sunday: 1800
        // of the 86400 seconds are gone.
        fx.Now = ServerFixture.Start.AddMinutes(90);
        var (_, second) = await fx.PostAsync(body, token);
        Assert.True(second!["result"]!["isNewDay"]!.GetValue<bool>());
        Assert.Equal(86400 - 1800, second["result"]!["diffToNextDate"]!.GetValue<long>());
        Assert.Equal((int)DayOfWeek.Sunday, second["result"]!["dayOfWeek"]!.GetValue<int>());
        // The clock has not moved since the second call, which used up the new day. lastLoginTS is
        // 0 in all three calls, so the answer has to come from the server's own record of the
        // player.
        var (_, third) = await fx.PostAsync(body, token);
        Assert.False(third!["result"]!["isNewDay"]!.GetValue<bool>());
    }

    [Fact]
    public async Task GetCurrency_regenerates_energy_and_orbs_from_the_servers_own_times()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        fx.Server.Store.Change(id, p =>
        {
            p.Energy = 3;
            p.EnergyTS = ServerFixture.Start.ToUnixTimeSeconds();
            p.Orb = 0;
            p.OrbTS = ServerFixture.Start.ToUnixTimeSeconds();
        });
        // 899 seconds is one second short of three energy points at 300 seconds each, so two are
        // due: 3 + 2 = 5. An orb takes longer than this, so none is due yet.
        fx.Now = ServerFixture.Start.AddSeconds(2 * 300 + 299);

        // The request sends 15 for energygen and 3 for orbgen. Had the server added them, the
        // reply would show more than 5 and 0.
        var (_, reply) = await fx.PostAsync(ServerFixture.Command("getCurrency", id, new JsonObject { ["energygen"] = 15, ["orbgen"] = 3 }), token);

        Assert.Equal(5, reply!["currency"]!["energy"]!.GetValue<int>());
        Assert.Equal(0, reply["currency"]!["orb"]!.GetValue<int>());
        // The part of a point already waited is kept.
        Assert.Equal(ServerFixture.Start.ToUnixTimeSeconds() + 600, fx.Server.Store.FindById(id)!.EnergyTS);
    }

    [Fact]
    public async Task BindPlayer_keeps_one_account_per_provider_and_the_lookup_hands_out_a_token()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        var (otherId, otherToken) = await fx.CreateUserAsync();

        var (_, bound) = await fx.PostAsync(ServerFixture.Command("bindPlayer", id, new JsonObject { ["providerid"] = "g-1", ["credential"] = "c-1" }), token);
        Assert.Equal(200, bound!["state"]!.GetValue<int>());
        Assert.Equal("g-1", bound["update"]!["currency"]!["providerid"]!.GetValue<string>());
        // Another player with a valid token of its own tries the same provider id. The conflict is
        // told by state in the reply body, and that player's record must stay unbound.
        var (_, taken) = await fx.PostAsync(ServerFixture.Command("bindPlayer", otherId, new JsonObject { ["providerid"] = "g-1", ["credential"] = "c-2" }), otherToken);
        Assert.Equal(409, taken!["state"]!.GetValue<int>());
        Assert.Null(fx.Server.Store.FindById(otherId)!.ProviderId);

        // The lookup goes out with no token and an empty id, because a new device knows neither.
        var (_, found) = await fx.PostAsync(ServerFixture.Command("getBindedPlayer", "", new JsonObject { ["providerid"] = "g-1", ["credential"] = "c-1" }));
        Assert.Equal(id, found!["playerid"]!.GetValue<string>());
        var newToken = found["token"]!.GetValue<string>();
        var (status, _) = await fx.PostAsync(ServerFixture.Command("getCard", id), newToken);
        Assert.Equal(200, status);
        var (_, none) = await fx.PostAsync(ServerFixture.Command("getBindedPlayer", "", new JsonObject { ["providerid"] = "g-2" }));
        Assert.Null(none!["playerid"]);
    }

    [Fact]
    public async Task Stage_progress_goes_up_as_JSON_text_and_comes_back_as_the_stage_value()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        var stage = """{"Book1":{"Ch1":{"star":[3,1,0]}}}""";

        // The stage travels up as a string of JSON and comes back as nested values, so the Book1
        // and Ch1 keys must survive for the read below to reach the star.
        var (status, _) = await fx.PostAsync(ServerFixture.Command("updateStageFromClient", id, new JsonObject { ["stage"] = stage }), token);
        var (_, reply) = await fx.PostAsync(ServerFixture.Command("getStage", id), token);

        Assert.Equal(200, status);
        // The stars are the server's own: the device's upload earns none.
        Assert.Equal(0, reply!["stage"]!["stagevalue"]!["Book1"]!["Ch1"]!["star"]![0]!.GetValue<int>());
        var (_, age) = await fx.PostAsync(ServerFixture.Command("getMonthlyCardAge", id), token);
        Assert.Equal(0, age!["age"]!.GetValue<int>());
    }
}
