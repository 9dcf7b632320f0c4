/*
 * Sends a game server requests it must turn down, and checks the error reply, the log and that the
 * player's record stays as it was. Where many inputs share a test, the rows mostly hold the raw
 * body, because a JSON writer would not produce such broken text; the placeholder ID in it gives
 * way to a player made for that run. The other tests cover names that must be accepted, limits on
 * depth and size, what the log may show, the test hooks, and a start on a broken database.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Wyrmhold.GameServer.Tests;

public class BadRequestTests
{
    /// <summary>
    /// The rows go from text that is not JSON, through a wrong top-level type and a missing or
    /// unknown method, to commands with a missing, mistyped or overlong value. Some hold JSON
    /// inside a string: there the body parses and the fault lies in the inner text.
    /// </summary>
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

        // Replace is case-sensitive, so the key id stays as it is. The token is valid, so a
        // refusal is due to the body and not to the sender.
        var (got, reply) = await fx.PostAsync(body.Replace("ID", id), token);

        Assert.Equal(status, got);
        Assert.Equal(type, ServerFixture.ErrorType(reply));
        // The type alone does not tell a client what was wrong, so extraInfo must hold at least
        // one entry.
        Assert.NotEmpty(reply!["params"]!["error"]!["extraInfo"]!.AsArray());
        Assert.Equal(before, JsonSerializer.Serialize(fx.Server.Store.FindById(id)));
    }

    // "%FF" stands for the byte 0xFF, which no UTF-8 text holds.
    [Theory]
    [InlineData("{\"method\":\"getCard\",\"method\":\"getChest\",\"params\":{\"id\":\"ID\"}}", "twice")]
    [InlineData("{\"method\":\"createPlayer\",\"params\":{\"id\":\"ID\",\"name\":\"Aldra\",\"name\":\"Brin\",\"country\":\"GB\"}}", "twice")]
    [InlineData("{\"method\":\"updateStageFromClient\",\"params\":{\"id\":\"ID\",\"stage\":\"{\\\"a\\\":1,\\\"a\\\":2}\"}}", "twice")]
    [InlineData("{\"method\":\"createUser\",\"params\":{\"restore\":\"{\\\"USER_DATA\\\":{\\\"id\\\":\\\"lost\\\"},\\\"PLAYER_DATA\\\":{\\\"coin\\\":1,\\\"coin\\\":2}}\"}}", "twice")]
    [InlineData("{\"method\":\"createUser\",\"params\":{\"restore\":\"{\\\"USER_DATA\\\":{\\\"id\\\":\\\"lost\\\"},\\\"PLAYER_DATA\\\":{\\\"playerName\\\":\\\"\\\\ud800\\\"}}\"}}", "half a character")]
    [InlineData("{\"method\":\"createPlayer\",\"params\":{\"id\":\"ID\",\"name\":\"Al%FFdra\",\"country\":\"GB\"}}", "UTF-8")]
    [InlineData("{\"method\":\"createPlayer\",\"params\":{\"id\":\"ID\",\"name\":\"\\ud800\",\"country\":\"GB\"}}", "half a character")]
    [InlineData("{\"method\":\"createPlayer\",\"params\":{\"id\":\"ID\",\"name\":\"Al\\udc00dra\",\"country\":\"GB\"}}", "half a character")]
    [InlineData("{\"method\":\"getCard\",\"params\":{\"id\":\"ID\",\"\\ud800\":1}}", "half a character")]
    [InlineData("{\"method\":\"get\\ud800Card\",\"params\":{\"id\":\"ID\"}}", "half a character")]
    [InlineData("{\"method\":\"createPlayer\",\"params\":{\"id\":\"ID\",\"name\":\"Al\\u0000dra\",\"country\":\"GB\"}}", "name holds")]
    [InlineData("{\"method\":\"createPlayer\",\"params\":{\"id\":\"ID\",\"name\":\"Al\\u001bdra\",\"country\":\"GB\"}}", "name holds")]
    [InlineData("{\"method\":\"createPlayer\",\"params\":{\"id\":\"ID\",\"name\":\"\\u202Eardla\",\"country\":\"GB\"}}", "name holds")]
    [InlineData("{\"method\":\"createPlayer\",\"params\":{\"id\":\"ID\",\"name\":\"Al\\u2066dra\",\"country\":\"GB\"}}", "name holds")]
    [InlineData("{\"method\":\"createPlayer\",\"params\":{\"id\":\"ID\",\"name\":\"Al\u2069dra\",\"country\":\"GB\"}}", "name holds")]
    public async Task Broken_text_a_key_twice_or_a_hidden_character_in_a_name_gets_one_clear_error(string body, string error)
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        var before = JsonSerializer.Serialize(fx.Server.Store.FindById(id));
        // Encoding a string as UTF-8 cannot yield the byte 0xFF, so the body is split at %FF, each
        // part is encoded, and the raw byte is put between them: Al%FFdra becomes Al, 0xFF, dra.
        // Without %FF there is one part, which Aggregate returns unchanged.
        var parts = body.Replace("ID", id).Split("%FF").Select(Encoding.UTF8.GetBytes);
        var bytes = parts.Aggregate((a, b) => [.. a, 0xFF, .. b]);

        var (status, reply) = await fx.PostAsync(bytes, token);

        Assert.Equal(400, status);
        Assert.Equal("BAD_REQUEST", ServerFixture.ErrorType(reply));
        var info = Assert.Single(reply!["params"]!["error"]!["extraInfo"]!.AsArray());
        // The rows share one error type, so this word is what shows that the intended check
        // refused the body and not some other one.
        Assert.Contains(error, info!.GetValue<string>(), StringComparison.Ordinal);
        Assert.Equal(before, JsonSerializer.Serialize(fx.Server.Store.FindById(id)));
    }

    [Theory]
    [InlineData("\"\u00c6rin\"", "\u00c6rin")]
    [InlineData("\"\u9f8d\u738b\"", "\u9f8d\u738b")]
    [InlineData("\"Wyrm \\ud83d\\udc09\"", "Wyrm \ud83d\udc09")]
    public async Task Names_in_any_script_are_kept(string sent, string kept)
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();

        // sent brings its own quotes and escapes and goes in as it stands. With three dollar signs
        // only triple braces mark a value, so the braces of the JSON need no doubling.
        var (status, _) = await fx.PostAsync($$$"""{"method":"createPlayer","params":{"id":"{{{id}}}","name":{{{sent}}},"country":"GB"}}""", token);

        Assert.Equal(200, status);
        Assert.Equal(kept, fx.Server.Store.FindById(id)!.Name);
    }

    /// <summary>
    /// Each row pairs a character that can break a line, drive a terminal or turn the reading
    /// direction with the escaped form the log must show.
    /// </summary>
    [Theory]
    [InlineData("\n", "\\n")]
    [InlineData("\r", "\\r")]
    [InlineData("\u0085", "\\u0085")]
    [InlineData("\u2028", "\\u2028")]
    [InlineData("\u001b[2J", "\\u001b[2J")]
    [InlineData("\u202e", "\\u202e")]
    public async Task What_a_request_sent_is_logged_with_its_control_characters_escaped(string sent, string logged)
    {
        await using var fx = await ServerFixture.StartAsync();
        // The tail imitates the log line of a successful call. If a line break in sent were
        // written as it is, the log would seem to record a getCard that never took place.
        var method = "getCard" + sent + "[GameServer] getCard 200 in 1 B out 1 B";

        var (status, _) = await fx.PostAsync(new JsonObject { ["method"] = method, ["params"] = new JsonObject() });

        Assert.Equal(400, status);
        // Wait for this request's line before copying the list; the reply alone does not show that
        // the line has been written.
        Assert.True(await fx.LoggedAsync(l => l.Contains("unknown method", StringComparison.Ordinal)));
        string[] lines;
        lock (fx.Lines)
            lines = fx.Lines.ToArray();
        Assert.Contains(lines, l => l.StartsWith("[GameServer] getCard" + logged + "[GameServer] getCard 200", StringComparison.Ordinal));
        // char.IsControl covers the line feed, the carriage return, U+0085 and the escape
        // character, but not the line and paragraph separators or the direction marks, so these
        // are listed by themselves.
        Assert.DoesNotContain(lines, l => l.Any(c => char.IsControl(c) || c is '\u2028' or '\u2029' or (>= '\u202a' and <= '\u202e')));
    }

    /// <summary>
    /// Besides plain syntax and type errors there are half-right bodies: a valid country next to a
    /// forceUpdate of 2.5 must not set the country either.
    /// </summary>
    [Theory]
    [InlineData("/test/content", "")]
    [InlineData("/test/content", "{")]
    [InlineData("/test/content", "[1]")]
    [InlineData("/test/content", "{\"country\":5}")]
    [InlineData("/test/content", "{\"forceUpdate\":\"soon\"}")]
    [InlineData("/test/content", "{\"country\":\"DE\",\"forceUpdate\":2.5}")]
    [InlineData("/test/content", "{\"country\":\"DE\",\"country\":\"FR\"}")]
    [InlineData("/test/fail", "")]
    [InlineData("/test/fail", "{\"method\":\"getCard\",\"status\":\"x\"}")]
    [InlineData("/test/fail", "{\"method\":\"getCard\",\"status\":42}")]
    [InlineData("/test/ban", "")]
    [InlineData("/test/ban", "{\"id\":5}")]
    public async Task Test_hooks_refuse_bad_bodies_and_change_nothing(string path, string body)
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();

        var (status, reply) = await fx.PostAsync(body, path: path);

        Assert.Equal(400, status);
        Assert.Equal("BAD_REQUEST", ServerFixture.ErrorType(reply));
        // One check for each hook: the 200 shows that no failure was set up, the absent status
        // that the player is not banned, and the empty object from /content/geo that no country
        // was set.
        var (card, cardReply) = await fx.PostAsync(ServerFixture.Command("getCard", id), token);
        Assert.Equal(200, card);
        Assert.Null(cardReply!["status"]);
        using var client = new HttpClient();
        Assert.Equal("{}", await client.GetStringAsync(fx.Server.BaseAddress + "/content/geo"));
    }

    [Fact]
    public async Task Deep_or_oversized_bodies_are_refused()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();

        // The 200 nested arrays sit inside the stage string, so the body around them is shallow.
        // The depth limit therefore has to hold where the inner text is parsed.
        var deep = new string('[', 200) + new string(']', 200);
        var (deepStatus, _) = await fx.PostAsync(ServerFixture.Command("updateStageFromClient", id, new JsonObject { ["stage"] = "{\"a\":" + deep + "}" }), token);
        Assert.Equal(400, deepStatus);

        // 3 * 1024 * 1024 is 3,145,728 letters in otherwise valid JSON, so size is the only ground
        // for refusing it.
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
        // These checks apply whether a 413 arrived or the connection closed: nothing was stored,
        // and the server still answers the same player.
        Assert.Equal(string.Empty, fx.Server.Store.FindById(id)!.SaveText);
        var (after, _) = await fx.PostAsync(ServerFixture.Command("getCard", id), token);
        Assert.Equal(200, after);
    }

    [Fact]
    public async Task The_log_carries_action_status_and_byte_counts_but_no_body_or_token()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (_, token) = await fx.CreateUserAsync();
        // The save holds a word that is easy to search for, and a real token goes with it, so both
        // would be found if the log carried bodies or tokens.
        await fx.PostAsync("""{"method":"upload","data":"{\"secretSave\":1}","lastLoginTS":0}""", token);

        Assert.True(await fx.LoggedAsync(l => l.StartsWith("[GameServer] upload 200 in ", StringComparison.Ordinal)));
        string lines;
        lock (fx.Lines)
            lines = string.Join("\n", fx.Lines);
        // The counts are matched by form only, so the test does not depend on the exact length of
        // a reply.
        Assert.Matches(@"\[GameServer\] upload 200 in \d+ B out \d+ B", lines);
        Assert.DoesNotContain("secretSave", lines);
        Assert.DoesNotContain(token, lines);
    }

    [Fact]
    public async Task Test_hooks_exist_only_when_enabled()
    {
        // With hooks off the path must look as if it did not exist, hence 404 and not a refusal.
        await using var off = await ServerFixture.StartAsync(hooks: false);
        var (status, _) = await off.PostAsync("""{"method":"getCard","status":500}""", path: "/test/fail");
        Assert.Equal(404, status);

        await using var on = await ServerFixture.StartAsync();
        var (id, token) = await on.CreateUserAsync();
        // With times at 1 the failure is spent on the next getCard: that one gets 500, the one
        // after it 200.
        await on.PostAsync("""{"method":"getCard","status":500,"times":1}""", path: "/test/fail");
        var (failed, failedReply) = await on.PostAsync(ServerFixture.Command("getCard", id), token);
        Assert.Equal(500, failed);
        Assert.Null(failedReply!["params"]);
        var (again, _) = await on.PostAsync(ServerFixture.Command("getCard", id), token);
        Assert.Equal(200, again);

        await on.PostAsync(new JsonObject { ["id"] = id }.ToJsonString(), path: "/test/ban");
        var (_, locked) = await on.PostAsync(ServerFixture.Command("getCard", id), token);
        // The ban is read from the status field in the reply body, not from the HTTP status.
        Assert.Equal("locked", locked!["status"]!.GetValue<string>());
    }

    [Fact]
    public async Task An_unreadable_database_is_kept_aside_and_a_new_one_started()
    {
        // A folder named by a new Guid keeps runs side by side from sharing files. The broken file
        // has to be in place before StartAsync is given the folder, since it is the start that
        // must cope with it.
        var folder = Path.Combine(Path.GetTempPath(), "wh-server-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "server"));
        await File.WriteAllTextAsync(Path.Combine(folder, "server", "players.db"), "this is not a database, but someone's players may be in it");

        await using var fx = await ServerFixture.StartAsync(folder: folder);
        var (id, _) = await fx.CreateUserAsync();

        Assert.NotNull(fx.Server.Store.FindById(id));
        // Exactly one file must have been set aside under the new name, and its opening text must
        // be unchanged, so that whatever it holds could still be recovered by hand.
        var kept = Directory.GetFiles(Path.Combine(folder, "server"), "players.db.unreadable-*");
        Assert.Single(kept);
        Assert.StartsWith("this is not a database", await File.ReadAllTextAsync(kept[0]));
        Assert.Contains(fx.Lines, l => l.Contains("COULD NOT BE READ"));
    }
}
