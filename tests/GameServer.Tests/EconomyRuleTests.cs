/*
 * Sends game commands to a running server and compares the replies with the stored player record.
 * Each test starts its own ServerFixture and creates its own player, so no state passes between
 * tests. Ok sends a command that must be answered with 200, and Refused one that must be answered
 * with 400 and leave the record as it was. Tests reach a starting position by writing to the store
 * with Store.Change, and let time pass by moving fx.Now. Commands that report a battle need that
 * step, because a result sent too soon after the start is refused.
 */
using System.Text.Json.Nodes;
using Wyrmhold.Rules;

namespace Wyrmhold.GameServer.Tests;

/// <summary>The server's economy rules over real HTTP: limits, once-only claims, refusals that change nothing.</summary>
public class EconomyRuleTests
{
    /// <summary>
    /// Asserts the HTTP status only. Some commands answer 200 and put "refused" in the reply's
    /// state, so callers that care must still read the reply. On failure the message shows the
    /// method, status and body.
    /// </summary>
    private static async Task<JsonObject> Ok(ServerFixture fx, string method, string id, string token, JsonObject? more = null)
    {
        var (status, reply) = await fx.PostAsync(ServerFixture.Command(method, id, more), token);
        Assert.True(status == 200, $"{method}: {status} {reply?.ToJsonString()}");
        return reply!;
    }

    /// <summary>
    /// Serialises the whole stored record before and after the command, so a change to any
    /// serialised field fails the test, not just one to the currency at stake. Only 400 counts as a
    /// refusal here; the error type is returned for the caller to compare, since BAD_REQUEST and
    /// REFUSED share that status.
    /// </summary>
    private static async Task<string> Refused(ServerFixture fx, string method, string id, string token, JsonObject? more = null)
    {
        var before = System.Text.Json.JsonSerializer.Serialize(fx.Server.Store.FindById(id));
        var (status, reply) = await fx.PostAsync(ServerFixture.Command(method, id, more), token);
        Assert.Equal(400, status);
        Assert.Equal(before, System.Text.Json.JsonSerializer.Serialize(fx.Server.Store.FindById(id)));
        var type = ServerFixture.ErrorType(reply);
        // The log says which request was refused and why.
        Assert.True(await fx.LoggedAsync(l => l.StartsWith($"[GameServer] {method} 400 {type}: ", StringComparison.Ordinal)),
            $"no log line for the refused {method}");
        return type;
    }

    [Fact]
    public async Task A_player_the_server_lost_is_unknown_to_download_and_can_start_again()
    {
        // The test names the data folder itself because it has to delete the database inside it
        // between two runs.
        var folder = Path.Combine(Path.GetTempPath(), "wh-server-" + Guid.NewGuid().ToString("N"));
        await using var fx = await ServerFixture.StartAsync(folder: folder);
        var (id, token) = await fx.CreateUserAsync();
        var (status, _) = await fx.PostAsync($$"""{"method":"download","id":"{{id}}"}""", token);
        Assert.Equal(200, status);

        // The database goes between two runs of the server.
        await fx.Server.DisposeAsync();
        // Pooled SQLite connections can keep the database file open after the server is disposed,
        // and on some systems an open file cannot be deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(Path.Combine(folder, "server"), true);
        // The player's id and token from the first run are used again below, now against an empty
        // database.
        await fx.RestartAsync();

        var (lost, reply) = await fx.PostAsync($$"""{"method":"download","id":"{{id}}"}""", token);
        Assert.Equal(404, lost);
        Assert.Equal("UNKNOWN_PLAYER", ServerFixture.ErrorType(reply));
        // So is a device whose save never got an id.
        var (none, noneReply) = await fx.PostAsync("""{"method":"download","id":""}""");
        Assert.Equal(404, none);
        Assert.Equal("UNKNOWN_PLAYER", ServerFixture.ErrorType(noneReply));
        // A known player with a wrong token is still only unauthorised.
        var (other, otherToken) = await fx.CreateUserAsync();
        // The id belongs to the second player and the token to the first, so the player is found
        // and only the token fails: 401 instead of 404.
        var (wrong, wrongReply) = await fx.PostAsync($$"""{"method":"download","id":"{{other}}"}""", token);
        Assert.Equal(401, wrong);
        Assert.Equal("AUTH", ServerFixture.ErrorType(wrongReply));
        Assert.NotEmpty(otherToken);
    }

    [Fact]
    public async Task A_lost_players_save_without_the_servers_seal_starts_a_new_player_with_its_name_and_a_known_players_save_is_refused()
    {
        await using var fx = await ServerFixture.StartAsync();
        // The amounts differ from a new player's (4321 coins against 1000, 77 gems against 50,
        // level 6 against 1), so a value taken over from the save would show in the checks below.
        var save = """
            {"USER_DATA":{"id":"lost-1"},
             "PLAYER_DATA":{"coin":4321,"gem":77,"exp":3,"level":6,"energy":9,"orbCount":2,"vipExp":0,"playerName":"Keeper","geoCountry":"de"},
             "INVENTORY_DATA":{"items":{"item003":{"type":"ENERGY","count":4}}}}
            """;
        // The save travels as text inside params, so even a text that is no save object, such as
        // "[1]", still makes a well-formed request.
        JsonObject Create(string text) => new() { ["method"] = "createUser", ["params"] = new JsonObject { ["platform"] = "android", ["restore"] = text } };

        var (status, reply) = await fx.PostAsync(Create(save));
        Assert.Equal(200, status);
        var id = reply!["id"]!.GetValue<string>();
        var token = reply["token"]!.GetValue<string>();
        Assert.NotEqual("lost-1", id);
        // Nothing of the save's economy was vouched for: the reply's sections and the record are a new player's.
        Assert.Equal(1000, reply["update"]!["currency"]!["coin"]!.GetValue<int>());
        var (_, currency) = await fx.PostAsync(ServerFixture.Command("getCurrency", id, new JsonObject { ["energygen"] = 0, ["orbgen"] = 0 }), token);
        Assert.Equal(1000, currency!["currency"]!["coin"]!.GetValue<int>());
        Assert.Equal(50, currency["currency"]!["gem"]!.GetValue<int>());
        Assert.Equal(1, currency["currency"]!["level"]!.GetValue<int>());
        // The name is the one thing checked here that does come from the save.
        Assert.Equal("Keeper", currency["currency"]!["name"]!.GetValue<string>());
        var (_, items) = await fx.PostAsync(ServerFixture.Command("getInventory", id), token);
        Assert.Empty(items!["inventory"]!.AsObject());
        // Its server copy names the new account.
        var (_, download) = await fx.PostAsync(new JsonObject { ["method"] = "download", ["id"] = id }, token);
        Assert.Contains($"\"id\":\"{id}\"", download!["data"]!.GetValue<string>(), StringComparison.Ordinal);

        // A save of a player the server has, one naming nobody and one that is no save are refused.
        var known = save.Replace("lost-1", id, StringComparison.Ordinal);
        foreach (var (text, type) in new[] { (known, "REFUSED"), (save.Replace("lost-1", "", StringComparison.Ordinal), "BAD_REQUEST"), ("[1]", "BAD_REQUEST") })
        {
            var (refused, why) = await fx.PostAsync(Create(text));
            Assert.Equal(400, refused);
            Assert.Equal(type, ServerFixture.ErrorType(why));
        }
    }

    [Fact]
    public async Task Two_draws_at_once_spend_twice()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        // One draw costs 300 gems, as the 150 left at the end show. 450 therefore pays for one
        // draw but not for the 600 of two, and a server that checked both against the same balance
        // would accept both.
        fx.Server.Store.Change(id, p => p.Gem = 450);

        // The query is lazy: WhenAll enumerates it and so starts both requests before either is
        // awaited.
        var draws = Enumerable.Range(0, 2).Select(_ => fx.PostAsync(ServerFixture.Command("drawChest2", id, new JsonObject { ["chestid"] = "box004", ["drawcount"] = 1 }), token));
        var results = await Task.WhenAll(draws);

        // Either request may win, so the statuses are sorted before they are compared.
        Assert.Equal(new[] { 200, 400 }, results.Select(r => r.Status).Order());
        Assert.Equal(150, fx.Server.Store.FindById(id)!.Gem);
    }

    /// <summary>
    /// Columns are the plays already made today, the VIP experience, whether the next play costs
    /// gems and whether it is refused. Without VIP experience the third play is the first to cost
    /// (playsToday 2); with 100 it is the fourth (playsToday 3). The twelfth play is still sold,
    /// and after twelve the next is refused.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(1, 0, false, false)]
    [InlineData(2, 0, true, false)]
    [InlineData(2, 100, false, false)]
    [InlineData(3, 100, true, false)]
    [InlineData(11, 0, true, false)]
    [InlineData(12, 0, true, true)]
    public async Task Daily_dungeon_plays_are_free_then_cost_gems_then_stop(int playsToday, int vipExp, bool paid, bool refused)
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        fx.Server.Store.Change(id, p =>
        {
            p.VipExp = vipExp;
            p.Gem = 100;
        });
        // Today's counters are set after the day has begun for the player.
        await Ok(fx, "getCardReward", id, token, new JsonObject { ["selectMap"] = "1-1-1" });
        fx.Server.Store.Change(id, p => p.DungeonPlays["GOLD_EASY"] = playsToday);
        var body = new JsonObject { ["needGem"] = false, ["dungeonType"] = "GOLD_EASY" };

        var run = new JsonObject { ["dungeonType"] = "GOLD_EASY" };
        if (refused)
        {
            // The limit is enforced when the run starts, so no reward is asked for in this case.
            Assert.Equal("REFUSED", await Refused(fx, "dailydungeon", id, token, run));
            return;
        }
        await Ok(fx, "dailydungeon", id, token, run);
        // Thirty seconds of server time make the battle long enough for its result to be accepted.
        fx.Now = fx.Now.AddSeconds(30);
        var reply = await Ok(fx, "dailydungeonreward", id, token, body);
        // The price is read from the content table, so the test holds when the table's cost
        // changes, as long as 100 gems still cover it.
        var cost = DailyDungeons.Load(Path.Combine(AppContext.BaseDirectory, "content", "Json", "DailyDungeon")).Find("GOLD_EASY")!.Cost;
        var rewards = reply["rewards"]!.AsArray();
        // Coins are added up from the reply instead of being fixed here: each entry is worth count
        // times amount, and there may be several Coin entries or none.
        var coins = rewards.Where(r => r!["id"]!.GetValue<string>() == "Coin").Sum(r => r!["count"]!.GetValue<int>() * r["amount"]!.GetValue<int>());
        var stored = fx.Server.Store.FindById(id)!;
        // Starting from 100 gems, a free play leaves 100 and a paid one 100 less the table's cost.
        Assert.Equal(100 - (paid ? cost : 0), stored.Gem);
        Assert.Equal(playsToday + 1, stored.DungeonPlays["GOLD_EASY"]);
        Assert.Equal(1000 + coins, stored.Coin);
        Assert.Equal(Levels.MODE_WIN_EXP, stored.Exp);
    }

    [Fact]
    public async Task The_login_bonus_pays_the_servers_next_day_once_a_day()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();

        // The day the device asks for is only compared: the server pays its own day 1 (600 coins).
        var first = await Ok(fx, "loginbonus", id, token, new JsonObject { ["day"] = 9 });
        Assert.Equal(1, first["day"]!.GetValue<int>());
        // 1000 starting coins plus the 600 of day 1.
        Assert.Equal(1600, first["update"]!["currency"]!["coin"]!.GetValue<int>());
        Assert.True(first["update"]!["currency"]!["isgetdaily"]!.GetValue<bool>());
        // The clock has not moved, so asking for the following day does not get round the
        // once-a-day rule.
        Assert.Equal("REFUSED", await Refused(fx, "loginbonus", id, token, new JsonObject { ["day"] = 2 }));

        fx.Now = fx.Now.AddDays(1);
        var second = await Ok(fx, "loginbonus", id, token, new JsonObject { ["day"] = 2 });
        Assert.Equal(2, second["day"]!.GetValue<int>());
        Assert.Equal(5, second["update"]!["inventory"]!["item103"]!.GetValue<int>());
    }

    [Fact]
    public async Task Only_the_tutorial_reward_cards_are_taken_from_the_device_each_once()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        // The cards field is itself a string of JSON, which is why the quotes are escaped and why
        // its content can be malformed while the request is not.
        static JsonObject Cards(string name) => new() { ["cards"] = "{\"cards\":{\"" + name + "\":{\"lv\":1,\"star\":1,\"duplicateCount\":1,\"isNew\":true}}}" };

        // A card neither a lesson nor the first draw gives.
        var other = await Ok(fx, "updateCardFromClient", id, token, Cards("c002-S"));
        Assert.Equal("refused", other["state"]!.GetValue<string>());
        var granted = await Ok(fx, "updateCardFromClient", id, token, Cards("c066-C"));
        Assert.Equal("success", granted["state"]!.GetValue<string>());
        var again = await Ok(fx, "updateCardFromClient", id, token, Cards("c066-C"));
        Assert.Equal("refused", again["state"]!.GetValue<string>());

        var cards = fx.Server.Store.FindById(id)!.Cards;
        Assert.Single(cards, c => c.CardId == "c066-C");
        // Once the saved tutorial has ended, a lesson card not yet granted is not granted either.
        var save = new JsonObject { ["TUTORIAL_DATA"] = new JsonObject { ["tutorialStep"] = "TUTORIAL_COMPLETE" } };
        var (status, _) = await fx.PostAsync(new JsonObject { ["method"] = "upload", ["data"] = save.ToJsonString() }, token);
        Assert.Equal(200, status);
        Assert.Equal("refused", (await Ok(fx, "updateCardFromClient", id, token, Cards("c011-C")))["state"]!.GetValue<string>());
        Assert.DoesNotContain(cards, c => c.CardId == "c002-S");
        // Unreadable card text is an error with status 400, unlike a readable request for a card
        // that is not granted.
        Assert.Equal("BAD_REQUEST", await Refused(fx, "updateCardFromClient", id, token, new JsonObject { ["cards"] = "{not json" }));
    }

    [Fact]
    public async Task An_endless_run_reports_its_kills_once_within_the_cap()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        // A JsonNode can have only one parent, so each command gets a clone of this template
        // instead of the object itself.
        var kills = new JsonObject { ["amount"] = 300 };

        // No endless run has been started yet, so there is nothing to report on.
        Assert.Equal("REFUSED", await Refused(fx, "saveKillAmount", id, token, kills.DeepClone().AsObject()));
        var run = await Ok(fx, "endless", id, token);
        Assert.Equal("success", run["state"]!.GetValue<string>());
        // An amount this large is rejected as malformed, and the run stays open: the report of 300
        // below is still accepted.
        Assert.Equal("BAD_REQUEST", await Refused(fx, "saveKillAmount", id, token, new JsonObject { ["amount"] = 1_000_000 }));
        // Three minutes of waves, all called early at double speed, bring more than 300 enemies.
        fx.Now = fx.Now.AddSeconds(180);
        await Ok(fx, "saveKillAmount", id, token, kills.DeepClone().AsObject());
        // The same report again (a lost reply) is answered without counting twice; another one is refused.
        await Ok(fx, "saveKillAmount", id, token, kills.DeepClone().AsObject());
        Assert.Equal("REFUSED", await Refused(fx, "saveKillAmount", id, token, new JsonObject { ["amount"] = 301 }));

        var count = await Ok(fx, "getEndlessKillCount", id, token);
        // Still 300 and not 600, although the report was accepted twice.
        Assert.Equal(300, count["killed"]!.GetValue<int>());
        // The 50-kill milestone pays once; the 600 one is not reached.
        await Ok(fx, "claimPerosonalReward", id, token, new JsonObject { ["personalCount"] = 50 });
        Assert.Equal("REFUSED", await Refused(fx, "claimPerosonalReward", id, token, new JsonObject { ["personalCount"] = 50 }));
        Assert.Equal("REFUSED", await Refused(fx, "claimPerosonalReward", id, token, new JsonObject { ["personalCount"] = 600 }));

        // When the period has ended its final reward is due once: 300 of the top 1000 kills reach the 25 % tier.
        fx.Now = fx.Now.AddSeconds(Endless.PERIOD_SECONDS);
        var final = await Ok(fx, "claimFinalReward", id, token);
        Assert.True(final["reward"]!.GetValue<bool>());
        Assert.Equal(25, final["extra"]!.GetValue<int>());
        // Claiming again is no error: the command answers 200 with reward false, so a client must
        // read the flag.
        Assert.False((await Ok(fx, "claimFinalReward", id, token))["reward"]!.GetValue<bool>());
    }

    [Fact]
    public async Task A_daily_dungeon_pays_only_an_open_run_of_todays_colours_and_an_opened_level_once_after_its_battle()
    {
        await using var fx = await ServerFixture.StartAsync();
        // A Tuesday: gold and green are open.
        fx.Now = new DateTimeOffset(2026, 3, 10, 10, 0, 0, TimeSpan.Zero);
        var (id, token) = await fx.CreateUserAsync();
        // Run builds the body that starts a dungeon and Result the body that reports it won.
        JsonObject Run(string type) => new() { ["dungeonType"] = type };
        JsonObject Result(string type) => new() { ["needGem"] = false, ["dungeonType"] = type };
        var coin = fx.Server.Store.FindById(id)!.Coin;

        // Four refusals with different causes: no run is open, red is not among the day's colours,
        // and gold's hard and normal levels have not been opened by a win on the level before.
        Assert.Equal("REFUSED", await Refused(fx, "dailydungeonreward", id, token, Result("GOLD_EASY")));
        Assert.Equal("REFUSED", await Refused(fx, "dailydungeon", id, token, Run("RED_EASY")));
        Assert.Equal("REFUSED", await Refused(fx, "dailydungeon", id, token, Run("GOLD_HARD")));
        Assert.Equal("REFUSED", await Refused(fx, "dailydungeon", id, token, Run("GOLD_NORMAL")));
        Assert.Equal(coin, fx.Server.Store.FindById(id)!.Coin);

        await Ok(fx, "dailydungeon", id, token, Run("GOLD_EASY"));
        // The result names another dungeon than the open run. The refusal does not use the run up,
        // since GOLD_EASY is still paid below.
        Assert.Equal("REFUSED", await Refused(fx, "dailydungeonreward", id, token, Result("GREEN_EASY")));
        // Sooner than the first enemy can reach a base.
        Assert.Equal("REFUSED", await Refused(fx, "dailydungeonreward", id, token, Result("GOLD_EASY")));
        fx.Now = fx.Now.AddSeconds(30);
        var first = await Ok(fx, "dailydungeonreward", id, token, Result("GOLD_EASY"));
        var paid = fx.Server.Store.FindById(id)!.Coin;
        Assert.True(paid > coin);
        // A lost reply's retry is answered again without paying; the run is spent.
        var again = await Ok(fx, "dailydungeonreward", id, token, Result("GOLD_EASY"));
        // The retry must carry the same rewards as the first answer, so a client that lost that
        // answer sees what was really paid, not a new draw.
        Assert.Equal(first["rewards"]!.ToJsonString(), again["rewards"]!.ToJsonString());
        Assert.Equal(paid, fx.Server.Store.FindById(id)!.Coin);
        // The retry must not count as a second play either, or it would use up the day's
        // allowance.
        Assert.Equal(1, fx.Server.Store.FindById(id)!.DungeonPlays["GOLD_EASY"]);

        // The win opened gold's normal level; a lost run of it closes without a play.
        await Ok(fx, "dailydungeon", id, token, Run("GOLD_NORMAL"));
        // lose names no dungeon; it closes whichever run the player has open.
        await Ok(fx, "lose", id, token);
        // With the waiting time passed, the refusal that follows can only come from the closed run
        // and not from a result sent too early.
        fx.Now = fx.Now.AddSeconds(30);
        Assert.Equal("REFUSED", await Refused(fx, "dailydungeonreward", id, token, Result("GOLD_NORMAL")));
        Assert.False(fx.Server.Store.FindById(id)!.DungeonPlays.ContainsKey("GOLD_NORMAL"));
    }

    [Fact]
    public async Task An_endless_result_waits_until_an_enemy_can_reach_a_base_and_counts_no_more_kills_than_the_waves_bring()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        // 5000 passes as a well-formed amount, unlike the 1,000,000 of the test above, so the
        // first refusal below is about time and not about the number.
        var lots = new JsonObject { ["amount"] = 5000 };
        var coin = fx.Server.Store.FindById(id)!.Coin;

        await Ok(fx, "endless", id, token);
        Assert.Equal("REFUSED", await Refused(fx, "saveKillAmount", id, token, lots.DeepClone().AsObject()));
        Assert.Equal("REFUSED", await Refused(fx, "claimPerosonalReward", id, token, new JsonObject { ["personalCount"] = 50 }));

        // After 20 s the run may end, but its waves can have brought only so many enemies.
        fx.Now = fx.Now.AddSeconds(20);
        await Ok(fx, "saveKillAmount", id, token, lots.DeepClone().AsObject());
        var counted = (await Ok(fx, "getEndlessKillCount", id, token))["killed"]!.GetValue<int>();
        // 21 * 2.0 = 42 seconds of waves: the 20 seconds passed plus one, at double speed. The
        // 5000 reported are cut down to what MostEnemies allows for that time, and the report
        // itself is accepted.
        Assert.Equal(EndlessWaves.MostEnemies(21 * 2.0), counted);
        // Fewer than 50 kills is a condition for the next check: the 50-kill reward must be
        // refused because the counted kills fall short, although 5000 were reported.
        Assert.InRange(counted, 1, 49);
        Assert.Equal("REFUSED", await Refused(fx, "claimPerosonalReward", id, token, new JsonObject { ["personalCount"] = 50 }));
        Assert.Equal("REFUSED", await Refused(fx, "claimAchievement", id, token, new JsonObject { ["achievementid"] = "ach_kill_1" }));
        // One result per run: a second report needs a second orb.
        Assert.Equal("REFUSED", await Refused(fx, "saveKillAmount", id, token, new JsonObject { ["amount"] = 10 }));
        Assert.Equal(coin, fx.Server.Store.FindById(id)!.Coin);
    }

    /// <summary>
    /// BAD_REQUEST rows carry values the command cannot accept, such as a count that is no number,
    /// 4 stars or a negative material count. REFUSED rows are well formed but ask for something a
    /// new player has not earned or does not own. An empty type marks the chest that must first
    /// open once before a second draw is refused.
    /// </summary>
    [Theory]
    [InlineData("drawChest2", """{"chestid":"box001","drawcount":"abc"}""", "BAD_REQUEST")]
    [InlineData("drawChest2", """{"chestid":"box001","drawcount":11}""", "BAD_REQUEST")]
    [InlineData("drawChest2", """{"chestid":"box003","drawcount":1}""", "")]
    [InlineData("classicreward", """{"firstGemCount":0,"selectMap":"1-1-6","mode":"easy","star":4}""", "BAD_REQUEST")]
    [InlineData("classicreward", """{"firstGemCount":0,"selectMap":"1-1-6","mode":"normal","star":3}""", "BAD_REQUEST")]
    [InlineData("classicrewardscavenge", """{"selectMap":"1-1-6","mode":"easy","count":1}""", "REFUSED")]
    [InlineData("buyenergy", """{"buytype":"free"}""", "BAD_REQUEST")]
    [InlineData("useEnergy", """{"itemid":"item002"}""", "REFUSED")]
    [InlineData("claimInviteQuest", """{"invite":1}""", "REFUSED")]
    [InlineData("claimDailyQuest", """{"questid":0}""", "BAD_REQUEST")]
    [InlineData("claimDailyQuest", """{"questid":1}""", "REFUSED")]
    [InlineData("claimAchievement", """{"achievementid":"ach_win_1"}""", "REFUSED")]
    [InlineData("upgradeOrEvolve", """{"cardid":"c005-C","items":"{not json","coinamount":10,"type":"upgrade"}""", "BAD_REQUEST")]
    [InlineData("upgradeOrEvolve", """{"cardid":"c005-C","items":"{\"item1x\":-1}","coinamount":10,"type":"upgrade"}""", "BAD_REQUEST")]
    [InlineData("upgradeOrEvolve", """{"cardid":"c005-C","items":"{}","coinamount":0,"type":"upgrade"}""", "REFUSED")]
    [InlineData("upgradeOrEvolve", """{"cardid":"c005-C","items":"{}","coinamount":0,"type":"evolve"}""", "REFUSED")]
    [InlineData("upgradeOrEvolve", """{"cardid":"c099-S","items":"{}","coinamount":0,"type":"upgrade"}""", "REFUSED")]
    public async Task Malformed_or_refused_requests_change_nothing(string method, string extra, string type)
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        // Parsed anew for each row; the first draw below takes a clone, so that this object is
        // still free for the refused request.
        var more = JsonNode.Parse(extra)!.AsObject();

        if (type.Length == 0)
        {
            // A cooldown chest opens when ready, then waits out its cooldown.
            await Ok(fx, method, id, token, more.DeepClone().AsObject());
            type = "REFUSED";
        }
        // For the cooldown chest this is the second draw with the clock unmoved, so it falls
        // inside the cooldown.
        Assert.Equal(type, await Refused(fx, method, id, token, more));
    }

    /// <summary>
    /// Columns are grade, level, stars and whether the star-up is taken. C, B and S cards end at 1,
    /// 2 and 4 stars, hence levels 10, 20 and 40. The last row is the counter-example: a B card
    /// with 1 star at level 10 is ready for its second.
    /// </summary>
    [Theory]
    // At its top (stars of rarity + 1, level 10 × stars) a card of any grade has no star-up, though the table prices one.
    [InlineData("C", 10, 1, false)]
    [InlineData("B", 20, 2, false)]
    [InlineData("S", 40, 4, false)]
    [InlineData("B", 10, 1, true)]
    public async Task A_card_at_its_top_is_refused_a_star_up_at_the_tables_price(string grade, int level, int star, bool taken)
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        var table = UpgradeTable.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Json", "Upgrade", "upgrade.json")))!;
        // Both lookups must find a price even for a card at its top; the ! operators rely on that,
        // and a missing entry would fail the test before any request is sent.
        var materials = UpgradeMethod.GetMaterialForEvolve(table, "c005", grade, level)!;
        var coin = UpgradeMethod.GetEvolveCoin(table, grade, level)!.Value;
        // The player gets exactly the materials and coins the table asks for, so a refusal cannot
        // come from being short of either.
        fx.Server.Store.Change(id, p =>
        {
            p.Cards.Add(new CardRecord { CardId = "c005-" + grade, Level = level, Star = star });
            p.Coin = coin;
            foreach (var (material, count) in materials)
                p.Inventory[material] = count;
        });
        var items = new JsonObject();
        foreach (var (material, count) in materials)
            items[material] = count;
        var more = new JsonObject { ["cardid"] = "c005-" + grade, ["items"] = items.ToJsonString(), ["coinamount"] = coin, ["type"] = "evolve" };
        if (taken)
        {
            await Ok(fx, "upgradeOrEvolve", id, token, more);
            Assert.Equal(star + 1, fx.Server.Store.FindById(id)!.Cards.Find(c => c.CardId == "c005-" + grade)!.Star);
        }
        else
        {
            Assert.Equal("REFUSED", await Refused(fx, "upgradeOrEvolve", id, token, more));
        }
    }

    [Fact]
    public async Task Energy_is_bought_within_the_days_limits()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        // 500 gems have to cover a full day's gem purchases; otherwise the loop would stop on the
        // price before it reached the limit under test.
        fx.Server.Store.Change(id, p => p.Gem = 500);
        var balance = Balance.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Json", "GameBalance", "GameBalance.json")));

        for (var i = 0; i < balance.GemEnergyPerDay; i++)
            await Ok(fx, "buyenergy", id, token, new JsonObject { ["buytype"] = "gem" });
        Assert.Equal("REFUSED", await Refused(fx, "buyenergy", id, token, new JsonObject { ["buytype"] = "gem" }));
        // Videos have an allowance of their own, which still stands after the gem purchases are
        // used up.
        for (var i = 0; i < balance.VideosPerDay; i++)
            await Ok(fx, "buyenergy", id, token, new JsonObject { ["buytype"] = "video" });
        Assert.Equal("REFUSED", await Refused(fx, "buyenergy", id, token, new JsonObject { ["buytype"] = "video" }));

        var stored = fx.Server.Store.FindById(id)!;
        Assert.Equal(500 - balance.GemEnergyPerDay * balance.GemEnergyCost, stored.Gem);
        // 20 is the energy the player starts with; the rest is each day limit times its amount.
        // For the sum to hold, purchases must be able to lift energy past any refill ceiling.
        Assert.Equal(20 + balance.GemEnergyPerDay * balance.GemEnergyAmount + balance.VideosPerDay * balance.VideoEnergyAmount, stored.Energy);

        // A new server day gives a new allowance.
        fx.Now = fx.Now.AddDays(1);
        await Ok(fx, "buyenergy", id, token, new JsonObject { ["buytype"] = "video" });
        await Ok(fx, "watchads", id, token);
        // A watched advertisement adds one to the counter of box006, which starts from nothing for
        // this player.
        Assert.Equal(1, fx.Server.Store.FindById(id)!.Chests["box006"]);
    }

    [Fact]
    public async Task Stage_wins_fill_the_star_chest_which_opens_full_and_then_counts_down()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        // Two short of full: the win's 3 stars would make 17, but the counter stops at 16.
        fx.Server.Store.Change(id, p => p.Chests[Chests.STAR_CHEST] = 14);
        var map = new JsonObject { ["selectMap"] = "1-1-1" };
        var win = new JsonObject { ["firstGemCount"] = 0, ["selectMap"] = "1-1-1", ["mode"] = "easy", ["star"] = 3 };

        // At 14 the chest is not full and does not open.
        Assert.Equal("REFUSED", await Refused(fx, "drawChest2", id, token, new JsonObject { ["chestid"] = Chests.STAR_CHEST, ["drawcount"] = 1 }));
        await Ok(fx, "classic", id, token, map.DeepClone().AsObject());
        // A stage win, too, is reported only after battle time has passed on the server's clock.
        fx.Now = fx.Now.AddMinutes(2);
        await Ok(fx, "classicreward", id, token, win.DeepClone().AsObject());
        Assert.Equal(16, fx.Server.Store.FindById(id)!.Chests[Chests.STAR_CHEST]);

        var draw = await Ok(fx, "drawChest2", id, token, new JsonObject { ["chestid"] = Chests.STAR_CHEST, ["drawcount"] = 1 });
        Assert.Single(draw["rewards"]!.AsArray());
        // While it counts down, wins add nothing to it and it does not open.
        await Ok(fx, "classic", id, token, map.DeepClone().AsObject());
        fx.Now = fx.Now.AddMinutes(2);
        await Ok(fx, "classicreward", id, token, win.DeepClone().AsObject());
        // The second win also earned 3 stars, yet the counter stays at 0, where opening the chest
        // left it.
        Assert.Equal(0, fx.Server.Store.FindById(id)!.Chests[Chests.STAR_CHEST]);
        Assert.Equal("REFUSED", await Refused(fx, "drawChest2", id, token, new JsonObject { ["chestid"] = Chests.STAR_CHEST, ["drawcount"] = 1 }));
    }

    [Fact]
    public async Task A_ten_chest_draw_of_a_mixed_chest_comes_from_one_reward_group()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        // Enough coins for the six draws of ten below, so that none of them fails on its price.
        fx.Server.Store.Change(id, p => p.Coin = 100000);
        // One draw could come out uniform by chance even if each chest chose its group separately;
        // six in a row make that far less likely.
        for (var i = 0; i < 6; i++)
        {
            var draw = await Ok(fx, "drawChest2", id, token, new JsonObject { ["chestid"] = "box001", ["drawcount"] = 10 });
            var rewards = draw["rewards"]!.AsArray();
            Assert.Equal(10, rewards.Count);
            // Only the type is compared: the ten rewards may be different items, but they must
            // share one kind.
            Assert.Single(rewards.Select(r => r!["type"]!.GetValue<string>()).Distinct());
        }
    }
}
