using System.Text.Json;
using System.Text.Json.Nodes;

namespace Wyrmhold.GameServer.Tests;

public class BadRequestTests
{
    [Theory]
    [InlineData("{\"method\":\"getCard\",", 400, "BAD_REQUEST")]
    [InlineData("[1,2]", 400, "BAD_REQUEST")]
    [InlineData("", 400, "BAD_REQUEST")]
    [InlineData("{\"params\":{}}", 400, "BAD_REQUEST")]
    [InlineData("{\"method\":\"dropTables\",\"params\":{\"id\":\"ID\"}}", 400, "BAD_REQUEST")]
    [InlineData("{\"method\":\"getCard\"}", 400, "BAD_REQUEST")]
    [InlineData("{\"method\":\"getCard\",\"params\":{}}", 400, "BAD_REQUEST")]
    [InlineData("{\"method\":\"getCard\",\"params\":{\"id\":7}}", 400, "BAD_REQUEST")]
    [InlineData("{\"method\":\"download\"}", 400, "BAD_REQUEST")]
    [InlineData("{\"method\":\"createPlayer\",\"params\":{\"id\":\"ID\",\"name\":\"a name far too long for any banner\",\"currency\":\"{}\",\"country\":\"GB\"}}", 400, "BAD_REQUEST")]
    [InlineData("{\"method\":\"createPlayer\",\"params\":{\"id\":\"ID\",\"name\":\"Aldra\",\"currency\":\"{not json\",\"country\":\"GB\"}}", 400, "BAD_REQUEST")]
    [InlineData("{\"method\":\"updateStageFromClient\",\"params\":{\"id\":\"ID\",\"stage\":\"[1]\"}}", 400, "BAD_REQUEST")]
    [InlineData("{\"method\":\"upload\",\"data\":\"not a save\",\"lastLoginTS\":0}", 400, "BAD_REQUEST")]
    [InlineData("{\"method\":\"upload\",\"lastLoginTS\":0}", 400, "BAD_REQUEST")]
    public async Task Bad_requests_get_an_error_record_and_leave_the_store_as_it_was(string body, int status, string type)
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        var before = JsonSerializer.Serialize(fx.Server.Store.FindById(id));

        var (got, reply) = await fx.PostAsync(body.Replace("ID", id), token);

        Assert.Equal(status, got);
        Assert.Equal(type, ServerFixture.ErrorType(reply));
        Assert.NotEmpty(reply!["params"]!["error"]!["extraInfo"]!.AsArray());
        Assert.Equal(before, JsonSerializer.Serialize(fx.Server.Store.FindById(id)));
    }

    [Fact]
    public async Task Deep_or_oversized_bodies_are_refused()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();

        var deep = new string('[', 200) + new string(']', 200);
        var (deepStatus, _) = await fx.PostAsync(ServerFixture.Command("updateStageFromClient", id, new JsonObject { ["stage"] = "{\"a\":" + deep + "}" }), token);
        Assert.Equal(400, deepStatus);

        var huge = new JsonObject { ["method"] = "upload", ["data"] = "{\"x\":\"" + new string('a', 3 * 1024 * 1024) + "\"}", ["lastLoginTS"] = 0 };
        // The server answers before the body is in, so the sender may see its connection closed instead.
        try
        {
            var (hugeStatus, hugeReply) = await fx.PostAsync(huge, token);
            Assert.Equal(413, hugeStatus);
            Assert.Equal("TOO_LARGE", ServerFixture.ErrorType(hugeReply));
        }
        catch (HttpRequestException)
        {
        }
        Assert.Equal(string.Empty, fx.Server.Store.FindById(id)!.SaveText);
        var (after, _) = await fx.PostAsync(ServerFixture.Command("getCard", id), token);
        Assert.Equal(200, after);
    }

    [Fact]
    public async Task The_log_carries_action_status_and_byte_counts_but_no_body_or_token()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (_, token) = await fx.CreateUserAsync();
        await fx.PostAsync("""{"method":"upload","data":"{\"secretSave\":1}","lastLoginTS":0}""", token);

        Assert.True(await fx.LoggedAsync(l => l.StartsWith("[GameServer] upload 200 in ", StringComparison.Ordinal)));
        string lines;
        lock (fx.Lines)
            lines = string.Join("\n", fx.Lines);
        Assert.Matches(@"\[GameServer\] upload 200 in \d+ B out \d+ B", lines);
        Assert.DoesNotContain("secretSave", lines);
        Assert.DoesNotContain(token, lines);
    }

    [Fact]
    public async Task Test_hooks_exist_only_when_enabled()
    {
        await using var off = await ServerFixture.StartAsync(hooks: false);
        var (status, _) = await off.PostAsync("""{"method":"getCard","status":500}""", path: "/test/fail");
        Assert.Equal(404, status);

        await using var on = await ServerFixture.StartAsync();
        var (id, token) = await on.CreateUserAsync();
        await on.PostAsync("""{"method":"getCard","status":500,"times":1}""", path: "/test/fail");
        var (failed, failedReply) = await on.PostAsync(ServerFixture.Command("getCard", id), token);
        Assert.Equal(500, failed);
        Assert.Null(failedReply!["params"]);
        var (again, _) = await on.PostAsync(ServerFixture.Command("getCard", id), token);
        Assert.Equal(200, again);

        await on.PostAsync(new JsonObject { ["id"] = id }.ToJsonString(), path: "/test/ban");
        var (_, locked) = await on.PostAsync(ServerFixture.Command("getCard", id), token);
        Assert.Equal("locked", locked!["status"]!.GetValue<string>());
    }

    [Fact]
    public async Task An_unreadable_database_is_kept_aside_and_a_new_one_started()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wh-server-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "server"));
        await File.WriteAllTextAsync(Path.Combine(folder, "server", "players.db"), "this is not a database, but someone's players may be in it");

        await using var fx = await ServerFixture.StartAsync(folder: folder);
        var (id, _) = await fx.CreateUserAsync();

        Assert.NotNull(fx.Server.Store.FindById(id));
        var kept = Directory.GetFiles(Path.Combine(folder, "server"), "players.db.unreadable-*");
        Assert.Single(kept);
        Assert.StartsWith("this is not a database", await File.ReadAllTextAsync(kept[0]));
        Assert.Contains(fx.Lines, l => l.Contains("COULD NOT BE READ"));
    }
}
