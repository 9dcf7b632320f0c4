using System.Text.Json.Nodes;
using Wyrmhold.Rules;

namespace Wyrmhold.GameServer.Tests;

/// <summary>The server keeps the stage book it hands back from the wins reported to it.</summary>
public class StageBookTests
{
    private static readonly BookLayouts Layouts = BookLayouts.Load(Path.Combine(AppContext.BaseDirectory, "content", "Json", "Book"));

    private static async Task<JsonObject> Ok(ServerFixture fx, string method, string id, string token, JsonObject? more = null)
    {
        var (status, reply) = await fx.PostAsync(ServerFixture.Command(method, id, more), token);
        Assert.True(status == 200, $"{method}: {status} {reply?.ToJsonString()}");
        return reply!;
    }

    private static JsonObject Report(string map, string mode, int stars)
        => new() { ["firstGemCount"] = 0, ["selectMap"] = map, ["mode"] = mode, ["star"] = stars };

    /// <summary>A battle of a stage the player's book has open, played for a few minutes.</summary>
    private static async Task<JsonObject> WinAsync(ServerFixture fx, string id, string token, string map, string mode, int stars)
    {
        fx.Server.Store.Change(id, p => p.Energy = 100);
        await Ok(fx, "classic", id, token, new JsonObject { ["selectMap"] = map });
        fx.Now = fx.Now.AddMinutes(3);
        return await Ok(fx, "classicreward", id, token, Report(map, mode, stars));
    }

    /// <summary>The server's book with the stage open at its level, as earlier wins would have left it.</summary>
    private static void Open(JsonObject book, string map, string mode)
    {
        var parts = map.Split('-');
        book["Book" + parts[0] + (mode == "hard" ? "-hard" : string.Empty)]!["Ch" + parts[1]]!["unlocked"]![int.Parse(parts[2]) - 1] = 1;
    }

    private static void Keep(ServerFixture fx, string id, JsonObject book) => fx.Server.Store.Change(id, p => p.StageJson = book.ToJsonString());

    private static async Task<JsonObject> ServedAsync(ServerFixture fx, string id, string token)
        => (await Ok(fx, "getStage", id, token))["stage"]!["stagevalue"]!.AsObject();

    /// <summary>A new device's book: every chapter of every book at both levels, zeros, the very first stage open.</summary>
    private static JsonObject NewBook(int presetStars = 0)
    {
        var root = new JsonObject();
        foreach (var level in new[] { string.Empty, "-hard" })
        {
            for (var b = 1; Layouts.Has(b); b++)
            {
                var book = new JsonObject();
                for (var c = 1; c <= Layouts.Chapters(b); c++)
                {
                    var n = Layouts.Stages(b, c)!.Value;
                    JsonArray List(Func<int, int> value) => new(Enumerable.Range(0, n).Select(i => (JsonNode?)value(i)).ToArray());
                    book["Ch" + c] = new JsonObject
                    {
                        ["unlocked"] = List(i => b == 1 && c == 1 && i == 0 ? 1 : 0),
                        ["star"] = List(_ => presetStars),
                        ["gem"] = List(_ => presetStars),
                        ["effect"] = List(_ => 0),
                    };
                }
                root["Book" + b + level] = book;
            }
        }
        return root;
    }

    private static int At(JsonNode book, string path)
    {
        var node = book;
        foreach (var step in path.Split('/'))
            node = int.TryParse(step, out var i) ? node![i] : node![step];
        return node!.GetValue<int>();
    }

    private static async Task UploadAsync(ServerFixture fx, string id, string token, JsonObject book)
        => await Ok(fx, "updateStageFromClient", id, token, new JsonObject { ["stage"] = book.ToJsonString() });

    [Fact]
    public async Task A_win_keeps_its_best_stars_and_opens_the_next_stage_and_a_replayed_report_books_nothing_new()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        var start = NewBook();
        Open(start, "1-1-2", "easy");
        Keep(fx, id, start);

        await WinAsync(fx, id, token, "1-1-2", "easy", 2);
        var book = await ServedAsync(fx, id, token);
        Assert.Equal(2, At(book, "Book1/Ch1/star/1"));
        Assert.Equal(2, At(book, "Book1/Ch1/gem/1"));
        Assert.Equal(1, At(book, "Book1/Ch1/unlocked/2"));
        Assert.Equal(0, At(book, "Book1/Ch1/unlocked/3"));

        // The same report again (its reply was lost) is answered from memory.
        await Ok(fx, "classicreward", id, token, Report("1-1-2", "easy", 2));
        Assert.Equal(book.ToJsonString(), (await ServedAsync(fx, id, token)).ToJsonString());

        // A worse win later keeps the best stars; a better one raises them and the first-gem mark.
        await WinAsync(fx, id, token, "1-1-2", "easy", 1);
        Assert.Equal(2, At(await ServedAsync(fx, id, token), "Book1/Ch1/star/1"));
        await WinAsync(fx, id, token, "1-1-2", "easy", 3);
        book = await ServedAsync(fx, id, token);
        Assert.Equal(3, At(book, "Book1/Ch1/star/1"));
        Assert.Equal(3, At(book, "Book1/Ch1/gem/1"));
    }

    [Theory]
    // The last stage opens the next chapter once every stage of its chapter has a star.
    [InlineData("1-1-10", "easy", 1, "Book1/Ch2/unlocked/0=1")]
    [InlineData("1-1-10", "easy", 0, "Book1/Ch2/unlocked/0=0")]
    // The last stage of the last chapter opens the next book at the same level.
    [InlineData("1-3-10", "easy", 0, "Book2/Ch1/unlocked/0=1;Book2-hard/Ch1/unlocked/0=0")]
    [InlineData("1-3-10", "hard", 0, "Book2-hard/Ch1/unlocked/0=1;Book2/Ch1/unlocked/0=0")]
    // Hard wins go to the hard lists only.
    [InlineData("1-1-2", "hard", 0, "Book1-hard/Ch1/star/1=3;Book1-hard/Ch1/unlocked/2=1;Book1-hard/Ch1/gem/1=3;Book1/Ch1/star/1=0;Book1/Ch1/unlocked/2=0")]
    public async Task A_win_opens_what_the_device_would_open(string map, string mode, int presetStars, string expected)
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        var preset = NewBook(presetStars);
        var stage = int.Parse(map.Split('-')[2]);
        foreach (var level in new[] { "Book1", "Book1-hard" })
            preset[level]!["Ch" + map.Split('-')[1]]!["star"]![stage - 1] = 0;
        Open(preset, map, mode);
        Keep(fx, id, preset);
        fx.Server.Store.Change(id, p => p.Level = BattleCommands.HARD_MODE_LEVEL);

        await WinAsync(fx, id, token, map, mode, 3);
        var book = await ServedAsync(fx, id, token);
        foreach (var check in expected.Split(';'))
        {
            var (path, value) = (check.Split('=')[0], int.Parse(check.Split('=')[1]));
            Assert.True(value == At(book, path), $"{path} is {At(book, path)}, not {value}");
        }
    }

    [Theory]
    // No book yet, or a chapter missing: the chapters are made as a new book has them, then the win is booked.
    [InlineData("{}", "1-1-2", true)]
    [InlineData("""{"Book1":{"Ch2":{"star":[5]}}}""", "1-1-2", true)]
    // A book that cannot hold the win is left as it is.
    [InlineData("""{"Book1":7}""", "1-1-2", false)]
    [InlineData("""{"Book1":{"Ch1":{"star":"three"}}}""", "1-1-2", false)]
    [InlineData("""{"Book1":{"Ch1":{"star":[0],"unlocked":[1]}}}""", "1-1-2", false)]
    [InlineData("not json", "1-1-2", false)]
    public async Task A_book_missing_or_malformed_never_costs_the_rewards(string stored, string map, bool booked)
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        fx.Server.Store.Change(id, p => p.StageJson = stored);
        var before = fx.Server.Store.FindById(id)!;

        // A new player's tutorial stage, reported as the tutorial reports it: the book is not asked whether it is open.
        var reply = await Ok(fx, "classicreward", id, token, Report(map, "easy", 2));
        var after = fx.Server.Store.FindById(id)!;
        Assert.True(reply["firstGem"]!.GetValue<int>() > 0);
        Assert.Equal(before.Gem + reply["firstGem"]!.GetValue<int>(), after.Gem);
        if (booked)
        {
            var book = JsonNode.Parse(after.StageJson)!;
            Assert.Equal(2, At(book, "Book1/Ch1/star/1"));
            Assert.Equal(1, At(book, "Book1/Ch1/unlocked/0"));
            Assert.Equal(1, At(book, "Book1/Ch1/unlocked/2"));
            // What was there stays; what was missing is made whole.
            Assert.Equal(stored.Contains("Ch2", StringComparison.Ordinal) ? 5 : 0, At(book, "Book1/Ch2/star/0"));
            Assert.Equal(Layouts.Chapters(1), book["Book1"]!.AsObject().Count);
        }
        else
        {
            Assert.Equal(stored, after.StageJson);
            Assert.True(await fx.LoggedAsync(l => l.StartsWith("[GameServer] classicreward: ", StringComparison.Ordinal) && l.Contains(map, StringComparison.Ordinal)));
        }
    }

    // A book or chapter that cannot be read is a new book's, where only 1-1-1 is open at either play level; a list
    // that is not one spoils its chapter; an entry that is not a number counts 0, a fraction is cut.
    [Theory]
    [InlineData("", "1-1-1", true, true)]
    [InlineData("not json", "1-1-2", false, false)]
    [InlineData("[1]", "1-1-1", true, true)]
    [InlineData("""{"Book1":null}""", "1-1-1", true, true)]
    [InlineData("""{"Book1":{"Ch1":null}}""", "1-1-2", false, false)]
    [InlineData("""{"Book1":{"Ch1":{"unlocked":[0,1]}}}""", "1-1-1", false, true)]
    [InlineData("""{"Book1":{"Ch1":{"unlocked":[0,1]}}}""", "1-1-2", true, false)]
    [InlineData("""{"Book1":{"Ch1":{"star":[0,2.5,-1]}}}""", "1-1-2", true, false)]
    [InlineData("""{"Book1":{"Ch1":{"star":[0,2.5,-1]}}}""", "1-1-3", false, false)]
    [InlineData("""{"Book1":{"Ch1":{"unlocked":[1,1],"effect":"x"}}}""", "1-1-2", false, false)]
    [InlineData("""{"Book1":{"Ch1":{"unlocked":[0,"1",true,null,1e12]}}}""", "1-1-2", false, false)]
    [InlineData("""{"Book1":{"Ch1":{"unlocked":[0,"1",true,null,1e12]}}}""", "1-1-5", true, false)]
    [InlineData("""{"Book1":{"Ch1":{"unlocked":[0,0],"star":null}}}""", "1-1-1", false, true)]
    [InlineData("""{"Book1-hard":{"Ch1":{"unlocked":[0,1]}}}""", "1-1-2", false, true)]
    [InlineData("""{"Book1":{"Ch2":{"unlocked":[1]}}}""", "1-2-1", true, false)]
    [InlineData("""{"Book2":{"Ch1":{"unlocked":[1]}}}""", "2-1-1", true, false)]
    [InlineData("{}", "1-1-11", false, false)]
    [InlineData("{}", "9-9-9", false, false)]
    public void A_book_opens_a_stage_as_its_lists_say_and_an_unreadable_part_as_a_new_book(string book, string map, bool easy, bool hard)
    {
        Assert.Equal(easy, StageBook.IsUnlocked(book, Layouts, map, hard: false));
        Assert.Equal(hard, StageBook.IsUnlocked(book, Layouts, map, hard: true));
        Assert.Equal((easy, hard), StageBook.Unlocked(book, Layouts, map, StageBook.PlayLevels.Both));
    }

    [Fact]
    public async Task Sweeps_daily_dungeons_and_endless_runs_leave_the_book_as_it_is()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        Keep(fx, id, NewBook());
        await WinAsync(fx, id, token, "1-1-1", "easy", 3);
        var book = fx.Server.Store.FindById(id)!.StageJson;
        fx.Server.Store.Change(id, p =>
        {
            p.Energy = 100;
            p.Inventory[Materials.BATTLE_TICKET] = 5;
        });

        await Ok(fx, "classicrewardscavenge", id, token, new JsonObject { ["selectMap"] = "1-1-1", ["mode"] = "easy", ["count"] = 2 });
        await Ok(fx, "dailydungeon", id, token, new JsonObject { ["dungeonType"] = "GOLD_EASY" });
        fx.Now = fx.Now.AddSeconds(30);
        await Ok(fx, "dailydungeonreward", id, token, new JsonObject { ["dungeonType"] = "GOLD_EASY", ["needGem"] = false });
        await Ok(fx, "endless", id, token);
        fx.Now = fx.Now.AddSeconds(60);
        await Ok(fx, "saveKillAmount", id, token, new JsonObject { ["amount"] = 30 });
        Assert.Equal(book, fx.Server.Store.FindById(id)!.StageJson);
    }
}
