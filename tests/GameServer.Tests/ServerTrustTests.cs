/*
 * Plays a device that reports false or early results and checks what the server pays for them.
 * Each test starts a fixture, gets an account by createUser or Adopt, and sends commands through
 * Ok and Refused, which assert the outcome. Time passes only when a test moves fx.Now, so a stage
 * is opened with "classic", the clock is moved on, and only then is "classicreward" sent. State
 * that the commands would take long to reach is written straight into the store.
 */
using System.Text.Json.Nodes;
using Wyrmhold.Rules;

namespace Wyrmhold.GameServer.Tests;

/// <summary>What the server pays for battles, quests, achievements and videos comes from its own records, whatever the device sends.</summary>
public class ServerTrustTests
{
    /// <summary>
    /// Sends a command that must succeed and returns its reply. The message carries the status and
    /// the reply, as one test sends many commands and the method name alone may not tell why one
    /// failed.
    /// </summary>
    private static async Task<JsonObject> Ok(ServerFixture fx, string method, string id, string token, JsonObject? more = null)
    {
        var (status, reply) = await fx.PostAsync(ServerFixture.Command(method, id, more), token);
        Assert.True(status == 200, $"{method}: {status} {reply?.ToJsonString()}");
        return reply!;
    }

    /// <summary>
    /// Sends a command that must be refused with status 400 and type REFUSED. The stored player is
    /// serialised before and after, so a refusal that still changed any serialised value, such as a
    /// counter or a balance, fails here too.
    /// </summary>
    private static async Task Refused(ServerFixture fx, string method, string id, string token, JsonObject? more = null)
    {
        var before = System.Text.Json.JsonSerializer.Serialize(fx.Server.Store.FindById(id));
        var (status, reply) = await fx.PostAsync(ServerFixture.Command(method, id, more), token);
        Assert.True(status == 400 && ServerFixture.ErrorType(reply) == "REFUSED", $"{method} was not refused: {status} {reply?.ToJsonString()}");
        Assert.Equal(before, System.Text.Json.JsonSerializer.Serialize(fx.Server.Store.FindById(id)));
    }

    /// <summary>
    /// Parameters of a "classicreward" report. The mode travels here and not in the "classic" call
    /// that opens the stage, so a wrong mode can only show when the result is reported.
    /// </summary>
    private static JsonObject Report(string map, int stars, string mode = "easy")
        => new() { ["firstGemCount"] = 0, ["selectMap"] = map, ["mode"] = mode, ["star"] = stars };

    private static JsonObject Map(string map) => new() { ["selectMap"] = map };

    /// <summary>
    /// Unlocks one stage directly in the stored book. The map reads book-chapter-stage: "1-1-6" in
    /// hard mode sets Ch1 of "Book1-hard". The chapter object is replaced whole, so its other
    /// lists, such as stars, are dropped.
    /// </summary>
    private static void Open(ServerFixture fx, string id, string map, string mode = "easy")
    {
        var parts = map.Split('-');
        var book = JsonNode.Parse(fx.Server.Store.FindById(id)!.StageJson)!.AsObject();
        var key = "Book" + parts[0] + (mode == "hard" ? "-hard" : string.Empty);
        var chapter = book[key] as JsonObject ?? new JsonObject();
        book[key] = chapter;
        // Ten flags, one for each stage counted from 1. For "1-1-6" this gives
        // [1,0,0,0,0,1,0,0,0,0], as the first stage of book 1, chapter 1 is kept open as well.
        var unlocked = new JsonArray(Enumerable.Range(1, 10).Select(i => (JsonNode?)(i == int.Parse(parts[2]) || (map.StartsWith("1-1-", StringComparison.Ordinal) && i == 1) ? 1 : 0)).ToArray());
        chapter["Ch" + parts[1]] = new JsonObject { ["unlocked"] = unlocked };
        fx.Server.Store.Change(id, p => p.StageJson = book.ToJsonString());
    }

    /// <summary>
    /// Sends a save as the device does, with the JSON packed into a string. The server accepts it
    /// with 200 even when its counts are false; the tests then check what those counts are worth.
    /// </summary>
    private static async Task UploadAsync(ServerFixture fx, string token, JsonObject save)
    {
        var (status, _) = await fx.PostAsync(new JsonObject { ["method"] = "upload", ["data"] = save.ToJsonString() }, token);
        Assert.Equal(200, status);
    }

    [Fact]
    public async Task Uploaded_counts_pay_no_claim_and_kills_count_up_to_the_enemies_of_paid_battles()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        var types = new JsonObject();
        foreach (var type in new[] { "kill", "win", "play", "ads", "openchest" })
            types[type] = new JsonObject { ["count"] = 999999, ["lv"] = 1 };
        // Counts far above what a new account can have earned, all unclaimed, so a server that
        // believed the upload would pay every claim below.
        var quests = new JsonObject();
        foreach (var quest in new[] { "quest_kill", "quest_openchest", "quest_openstarchest", "quest_getequipment", "quest_upgradecard", "quest_all" })
            quests[quest] = new JsonObject { ["count"] = 999999, ["claimed"] = false };
        var today = new JsonArray("quest_kill", "quest_openchest", "quest_openstarchest", "quest_getequipment", "quest_upgradecard");
        await UploadAsync(fx, token, new JsonObject
        {
            ["ACHIEVEMENT_DATA"] = new JsonObject { ["typesData"] = types },
            ["DAILYQUEST_DATA"] = quests,
            ["PLAYER_DATA"] = new JsonObject { ["todayDailyQuestLists"] = today },
        });

        foreach (var achievement in new[] { "ach_kill_1", "ach_kill_2", "ach_kill_3", "ach_ads_1", "ach_openchest_1", "ach_win_1", "ach_play_1" })
            await Refused(fx, "claimAchievement", id, token, new JsonObject { ["achievementid"] = achievement });
        var table = Quests.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Json", "DailyQuest", "DailyQuest.json")), "{}");
        // Quest ids count from 1 while the table is indexed from 0, hence i + 1.
        for (var i = 0; i < table.Daily.Count; i++)
            await Refused(fx, "claimDailyQuest", id, token, new JsonObject { ["questid"] = i + 1 });

        // The five tutorial stages, each reported once as the tutorial reports them: 192 enemies between them.
        foreach (var map in new[] { "1-1-1", "1-1-2", "1-1-3", "1-1-4", "1-1-5" })
            await Ok(fx, "classicreward", id, token, Report(map, 3));
        // Read after the battles, so their own rewards do not enter the sum checked below.
        var coin = fx.Server.Store.FindById(id)!.Coin;
        await Ok(fx, "claimAchievement", id, token, new JsonObject { ["achievementid"] = "ach_kill_1" });
        // The enemies of the five battles are enough for the first kill achievement but not for
        // the second.
        await Refused(fx, "claimAchievement", id, token, new JsonObject { ["achievementid"] = "ach_kill_2" });
        var kill = table.Daily.FindIndex(q => q.Type == "quest_kill");
        await Ok(fx, "claimDailyQuest", id, token, new JsonObject { ["questid"] = kill + 1 });
        // The gain must be exactly the 500 coins of ach_kill_1 and the first reward of the kill
        // quest.
        Assert.Equal(coin + 500 + table.Daily[kill].Rewards[0].Count, fx.Server.Store.FindById(id)!.Coin);

        // The next day's quest counts only the next day's battles.
        fx.Now = fx.Now.AddDays(1);
        await Refused(fx, "claimDailyQuest", id, token, new JsonObject { ["questid"] = kill + 1 });
    }

    [Fact]
    public async Task A_tutorial_stage_pays_one_report_and_every_battle_pays_once()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();

        // Without "classic", as the tutorial reports it: once.
        await Ok(fx, "classicreward", id, token, Report("1-1-1", 3));
        // Two stars instead of three make this a different report and not a resend; a true resend
        // is answered again, as the end of this test shows.
        await Refused(fx, "classicreward", id, token, Report("1-1-1", 2));

        // Opened with "classic": its report, and no second one through the tutorial's exception.
        await Ok(fx, "classic", id, token, Map("1-1-2"));
        // Three minutes of play, so the report is not refused for coming too soon.
        fx.Now = fx.Now.AddMinutes(3);
        await Ok(fx, "classicreward", id, token, Report("1-1-2", 3));
        await Refused(fx, "classicreward", id, token, Report("1-1-2", 2));
        await Refused(fx, "classicreward", id, token, Report("1-1-2", 1, "hard"));

        // The same report sent again after a lost reply is answered again and pays nothing.
        var before = fx.Server.Store.FindById(id)!;
        // Map, stars and mode equal the paid report, and the refused reports in between must not
        // have made the server forget it.
        await Ok(fx, "classicreward", id, token, Report("1-1-2", 3));
        Assert.Equal(before.Coin, fx.Server.Store.FindById(id)!.Coin);
    }

    /// <summary>
    /// The parameters are the player's level, the stage opened beforehand (empty for none, ":hard"
    /// for hard mode), the map and mode reported, the seconds between opening and report, and
    /// whether it pays. For example, 1-1-8 is refused after 8 seconds and paid after 11.
    /// </summary>
    [Theory]
    // Stages the book has not opened, or no book holds.
    [InlineData(1, "", "2-2-10", "easy", 600, false)]
    [InlineData(1, "", "1-1-3", "easy", 600, false)]
    [InlineData(1, "", "0-0-0", "easy", 600, false)]
    // Hard mode below its level, even with the hard stage open; at its level it pays.
    [InlineData(1, "1-1-6:hard", "1-1-6", "hard", 600, false)]
    [InlineData(8, "1-1-6:hard", "1-1-6", "hard", 600, true)]
    // An easy report of a stage open only in hard mode.
    [InlineData(8, "1-1-6:hard", "1-1-6", "easy", 600, false)]
    // Sooner than its first enemy can reach the base at the fastest speed; a fast win just after it pays.
    [InlineData(1, "1-1-6", "1-1-6", "easy", 1, false)]
    [InlineData(1, "1-1-6", "1-1-6", "easy", 5, true)]
    [InlineData(1, "1-1-8", "1-1-8", "easy", 8, false)]
    [InlineData(1, "1-1-8", "1-1-8", "easy", 11, true)]
    public async Task A_stage_opens_only_as_the_book_and_the_level_allow_and_pays_no_result_sooner_than_it_plays(
        int level, string open, string map, string mode, int seconds, bool paid)
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        // With the tutorial complete, 1-1-3 has to be refused when the book has not opened it,
        // although the first test is paid for that stage on a new account.
        await UploadAsync(fx, token, new JsonObject { ["TUTORIAL_DATA"] = new JsonObject { ["tutorialStep"] = "TUTORIAL_COMPLETE" } });
        fx.Server.Store.Change(id, p =>
        {
            p.Level = level;
            // Set high so that a shortage of energy does not decide a row.
            p.Energy = 100;
        });
        if (open.Length > 0)
            Open(fx, id, open.Split(':')[0], open.EndsWith(":hard", StringComparison.Ordinal) ? "hard" : "easy");

        var (status, reply) = await fx.PostAsync(ServerFixture.Command("classic", id, Map(map)), token);
        // A row that must not pay may be stopped here or at the report. "classic" carries no mode,
        // so this step cannot judge the mode, and both places count as a correct refusal.
        if (status != 200)
        {
            Assert.False(paid, $"classic {map}: {status} {reply?.ToJsonString()}");
            Assert.Equal("REFUSED", ServerFixture.ErrorType(reply));
            return;
        }
        fx.Now = fx.Now.AddSeconds(seconds);
        // A first clear must bring gems, so a 200 reply with nothing in it would not pass as paid.
        if (paid)
            Assert.True((await Ok(fx, "classicreward", id, token, Report(map, 3, mode)))["firstGem"]!.GetValue<int>() > 0);
        else
            await Refused(fx, "classicreward", id, token, Report(map, 3, mode));
    }

    [Fact]
    public async Task A_book_the_device_sends_keeps_its_own_lists_but_opens_and_earns_nothing()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        var all = new JsonArray(Enumerable.Range(0, 10).Select(_ => (JsonNode?)1).ToArray());
        // Each list is cloned because a JsonNode can have only one parent.
        var book = new JsonObject
        {
            ["Book2"] = new JsonObject { ["Ch2"] = new JsonObject { ["unlocked"] = all.DeepClone(), ["star"] = all.DeepClone(), ["effect"] = all.DeepClone() } },
        };
        await Ok(fx, "updateStageFromClient", id, token, new JsonObject { ["stage"] = book.ToJsonString() });

        // The sent book marks this stage open, yet it cannot be played.
        await Refused(fx, "classic", id, token, Map("2-2-10"));
        var served = (await Ok(fx, "getStage", id, token))["stage"]!["stagevalue"]!;
        // Index 9 is stage 10: the sent 1 is dropped for "unlocked" and "star" but kept for
        // "effect", which is the device's own list.
        Assert.Equal(0, served["Book2"]!["Ch2"]!["unlocked"]![9]!.GetValue<int>());
        Assert.Equal(0, served["Book2"]!["Ch2"]!["star"]![9]!.GetValue<int>());
        Assert.Equal(1, served["Book2"]!["Ch2"]!["effect"]![9]!.GetValue<int>());
        // The sent book has no Book1, and leaving it out must not close the first stage.
        Assert.Equal(1, served["Book1"]!["Ch1"]!["unlocked"]![0]!.GetValue<int>());
    }

    [Fact]
    public async Task The_video_chest_has_its_own_daily_limit_beside_the_energy_videos()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        var balance = Balance.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Json", "GameBalance", "GameBalance.json")));

        // The energy videos are used up first; if both kinds shared one count, the chest videos
        // that follow would already be refused.
        for (var i = 0; i < balance.VideosPerDay; i++)
            await Ok(fx, "buyenergy", id, token, new JsonObject { ["buytype"] = "video" });
        for (var i = 0; i < EconomyCommands.VIDEO_CHESTS_PER_DAY; i++)
            await Ok(fx, "watchads", id, token);
        await Refused(fx, "watchads", id, token);
        await Refused(fx, "buyenergy", id, token, new JsonObject { ["buytype"] = "video" });
        // Exactly the limit, so the refused extra video added no chest.
        Assert.Equal(EconomyCommands.VIDEO_CHESTS_PER_DAY, fx.Server.Store.FindById(id)!.Chests[EconomyCommands.VIDEO_CHEST]);

        // The hub's videos are what the "ads" achievements count.
        await Ok(fx, "claimAchievement", id, token, new JsonObject { ["achievementid"] = "ach_ads_2" });

        // One day later both limits must allow videos again.
        fx.Now = fx.Now.AddDays(1);
        await Ok(fx, "watchads", id, token);
        await Ok(fx, "buyenergy", id, token, new JsonObject { ["buytype"] = "video" });
    }

    [Fact]
    public async Task An_adopted_player_is_paid_no_first_clear_gems_for_stages_its_book_shows_cleared()
    {
        await using var fx = await ServerFixture.StartAsync();
        // Stage 1 has three stars, stage 2 has one, and stage 3 is open but not cleared. The "gem"
        // list is all zeros, so the stars alone show what was cleared before.
        var save = """
            {"USER_DATA":{"id":""},"PLAYER_DATA":{"level":20,"energy":50,"playerName":"Aldra"},
             "TUTORIAL_DATA":{"tutorialStep":"TUTORIAL_COMPLETE"},
             "BOOK_DATA":{"Book1":{"Ch1":{"unlocked":[1,1,1,0,0,0,0,0,0,0],"star":[3,1,0,0,0,0,0,0,0,0],"gem":[0,0,0,0,0,0,0,0,0,0]}}}}
            """;
        var (id, token) = fx.Server.Adopt(save);
        var balance = Balance.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Json", "GameBalance", "GameBalance.json")));

        // Opens the stage, lets three minutes pass and returns the first-clear gems of the report.
        // The clock moves on with each call, so the calls below must run one after another.
        async Task<int> Gems(string map, int stars)
        {
            await Ok(fx, "classic", id, token, Map(map));
            fx.Now = fx.Now.AddMinutes(3);
            return (await Ok(fx, "classicreward", id, token, Report(map, stars)))["firstGem"]!.GetValue<int>();
        }

        Assert.Equal(0, await Gems("1-1-1", 3));
        // Cleared with one star: only the stars above it pay.
        Assert.Equal(balance.GemsForStar(2) + balance.GemsForStar(3), await Gems("1-1-2", 3));
        // Not cleared before, so its first star pays in full.
        Assert.Equal(balance.GemsForStar(1), await Gems("1-1-3", 1));
    }
}
