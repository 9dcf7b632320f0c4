/*
 * Compares the JSON that commands build with the exact text expected, without sending anything.
 * The test fills the player's data first, then builds commands from it one after another. Values
 * change between some steps, so the order of the statements decides which of them a body carries.
 */
using Tarnwell.Wyrmhold.API;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.services.server;

public class RequestBodyTests
{
    [Fact]
    public void Bodies_are_written_field_by_field_as_the_server_reads_them()
    {
        using var world = new GameTestWorld();
        var prefs = CoreLocator.userPrefs;
        prefs.userData.ID = "p-1";
        prefs.playerData.playerName = "Aldra";
        prefs.playerData.geoCountry = "GB";
        CoreLocator.cache.lastLoginTS = 1767225600;

        Assert.Equal("""{"method":"getConfig"}""", Engine.Json.JsonRecord.Serialize(new RequestContent("getConfig")));
        Assert.Equal("""{"method":"createUser","params":{"platform":"android"}}""", new Auth(null, null).GetRequestContentJson());
        // Not each command nests its fields: download and upload write theirs beside "method",
        // while the others put them under "params".
        Assert.Equal("""{"method":"download","id":"p-1"}""", new Download(null, null).GetRequestContentJson());
        Assert.Equal("""{"method":"upload","data":"{\"a\":[1]}","lastLoginTS":1767225600}""", new Upload("""{"a":[1]}""", null, null).GetRequestContentJson());
        Assert.Equal("""{"method":"gameData","params":{"lastLoginTS":1767225600}}""", new GetGameData(null, null).GetRequestContentJson());
        // The trailing arguments 2 and 1 come out as energygen and orbgen, in that order.
        Assert.Equal("""{"method":"getCurrency","params":{"id":"p-1","energygen":2,"orbgen":1}}""", new GetCurrency(null, null, 2, 1).GetRequestContentJson());
        Assert.Equal("""{"method":"getCard","params":{"id":"p-1"}}""", new GetCard(null, null).GetRequestContentJson());
        // The sign-in's credential goes with its own account's id only.
        prefs.account.provider = "g-7";
        prefs.account.token = "k-7";
        Assert.Equal("""{"method":"bindPlayer","params":{"id":"p-1","providerid":"g-7","credential":"k-7"}}""", new BindPlayer("g-7", null, null).GetRequestContentJson());
        Assert.Equal("""{"method":"getBindedPlayer","params":{"id":"p-1","providerid":"g-8","credential":""}}""", new GetBindedPlayer("g-8", null, null).GetRequestContentJson());
        Assert.Equal("""{"method":"updateStageFromClient","params":{"id":"p-1","stage":"{\"Book1\":{}}"}}""",
            new UpdateStageFromClient(new Dictionary<string, object?> { ["Book1"] = new Dictionary<string, object?>() }, null, null).GetRequestContentJson());

        // The currency is the one of the moment the command was made; name and country are read when sending.
        var create = new CreatePlayer(null, null);
        // Changed after construction: the body must still hold the 1000 coins from before, but the
        // new name "Brenna".
        prefs.playerData.coin = 1;
        prefs.playerData.playerName = "Brenna";
        var body = create.GetRequestContentJson();
        Assert.StartsWith("""{"method":"createPlayer","params":{"id":"p-1","name":"Brenna","currency":"{\"gem\":""", body);
        // The currency is JSON inside a string, so its quotes are searched for with their
        // backslashes. Start, one field and end are checked separately, leaving its other fields
        // open.
        Assert.Contains("\\\"coin\\\":1000", body);
        Assert.EndsWith(""","country":"GB"}}""", body);
    }
}
