/*
 * Checks the daily quest and package commands through a running server, including what they must
 * leave untouched when they refuse. A quest test uploads a save naming the day's quests, marks
 * quests as done directly in the store, and then claims them by place. Places come from the same
 * quest table the tests load from the content folder. The server's day follows the fixture's
 * clock, so moving that clock forward by a day starts the next one.
 */
using System.Text.Json.Nodes;
using Wyrmhold.Rules;

namespace Wyrmhold.GameServer.Tests;

/// <summary>Daily quests by their 1-based place among the day's uploaded selection, the all-quests bonus, and the daily package limit.</summary>
public class QuestAndPackageRuleTests
{
    private static async Task<JsonObject> Ok(ServerFixture fx, string method, string id, string token, JsonObject? more = null)
    {
        var (status, reply) = await fx.PostAsync(ServerFixture.Command(method, id, more), token);
        Assert.True(status == 200, $"{method}: {status} {reply?.ToJsonString()}");
        return reply!;
    }

    /// <summary>
    /// Compares the player's whole record, serialized before and after, so a refusal that spends,
    /// pays or marks anything fails here. It returns the error type, so callers can tell REFUSED
    /// from BAD_REQUEST.
    /// </summary>
    private static async Task<string> Refused(ServerFixture fx, string method, string id, string token, JsonObject? more = null)
    {
        var before = System.Text.Json.JsonSerializer.Serialize(fx.Server.Store.FindById(id));
        var (status, reply) = await fx.PostAsync(ServerFixture.Command(method, id, more), token);
        Assert.Equal(400, status);
        Assert.Equal(before, System.Text.Json.JsonSerializer.Serialize(fx.Server.Store.FindById(id)));
        return ServerFixture.ErrorType(reply);
    }

    private static Quests Table() => Quests.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Json", "DailyQuest", "DailyQuest.json")), "{}");

    /// <summary>
    /// The save is sent as JSON text inside the command. With no names given, the selection is an
    /// empty list rather than a missing one.
    /// </summary>
    private static async Task Upload(ServerFixture fx, string token, params string[] today)
    {
        var save = new JsonObject { ["PLAYER_DATA"] = new JsonObject { ["todayDailyQuestLists"] = new JsonArray(today.Select(t => (JsonNode?)t).ToArray()) } };
        var (status, _) = await fx.PostAsync(new JsonObject { ["method"] = "upload", ["data"] = save.ToJsonString() }, token);
        Assert.Equal(200, status);
    }

    /// <summary>
    /// The id is the quest's place in the table counted from 1, so callers add 1 to what FindIndex
    /// returns.
    /// </summary>
    private static JsonObject Quest(int questId) => new() { ["questid"] = questId };

    [Fact]
    public async Task Each_claim_pays_the_quest_it_names_only_from_todays_selection_and_the_bonus_once_after_all_of_them()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        var table = Table();
        string[] today = ["quest_clearstage", "quest_openchest", "quest_upgradecard", "quest_getequipment", "quest_openstarchest"];
        await Upload(fx, token, today);
        // FindIndex gives -1 for an unknown type, which would turn into place 0 here.
        var bonus = table.Daily.FindIndex(q => q.Type == "quest_all") + 1;
        // Counted by the server for today, including a quest not selected.
        fx.Server.Store.Change(id, p =>
        {
            // The counts are stamped with the server's current day so that they count as today's.
            // 99 is simply meant to be above any target, which leaves the selection and earlier
            // claims as the reasons for a refusal.
            p.CountersDay = ServerDayOf(fx);
            foreach (var q in table.Daily)
                p.QuestCounts[q.Type] = 99;
        });

        // The bonus has a count of 99 as well, so it is refused because the selected quests are
        // still unclaimed.
        Assert.Equal("REFUSED", await Refused(fx, "claimDailyQuest", id, token, Quest(bonus)));
        var notToday = table.Daily.FindIndex(q => q.Type == "quest_kill") + 1;
        Assert.Equal("REFUSED", await Refused(fx, "claimDailyQuest", id, token, Quest(notToday)));
        // One place past the end of the table names no quest, which is a malformed request rather
        // than a refused claim.
        Assert.Equal("BAD_REQUEST", await Refused(fx, "claimDailyQuest", id, token, Quest(table.Daily.Count + 1)));

        var coin = fx.Server.Store.FindById(id)!.Coin;
        var clear = table.Daily.FindIndex(q => q.Type == "quest_clearstage");
        await Ok(fx, "claimDailyQuest", id, token, Quest(clear + 1));
        // The quest at that place pays, not the one after it.
        Assert.Equal(coin + table.Daily[clear].Rewards.Single(r => r.Id == "coin").Count, fx.Server.Store.FindById(id)!.Coin);
        Assert.Equal("REFUSED", await Refused(fx, "claimDailyQuest", id, token, Quest(clear + 1)));
        // One of the five selected quests is claimed by now, which is not enough for the bonus.
        Assert.Equal("REFUSED", await Refused(fx, "claimDailyQuest", id, token, Quest(bonus)));

        // The first name, quest_clearstage, was claimed above and would be refused a second time.
        foreach (var type in today.Skip(1))
            await Ok(fx, "claimDailyQuest", id, token, Quest(table.Daily.FindIndex(q => q.Type == type) + 1));
        // Read after the other claims, so gems they may have paid do not blur the bonus's own 30.
        var gem = fx.Server.Store.FindById(id)!.Gem;
        await Ok(fx, "claimDailyQuest", id, token, Quest(bonus));
        Assert.Equal(gem + 30, fx.Server.Store.FindById(id)!.Gem);
        Assert.Equal("REFUSED", await Refused(fx, "claimDailyQuest", id, token, Quest(bonus)));
    }

    [Fact]
    public async Task The_days_selection_is_fixed_at_its_first_claim_and_a_later_upload_changes_it_only_the_next_day()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        var table = Table();
        int Place(string type) => table.Daily.FindIndex(q => q.Type == type) + 1;
        var bonus = Place("quest_all");
        // Reads the fixture's clock at each call, so after the day moves on the same helper stamps
        // the new day.
        void AllDone() => fx.Server.Store.Change(id, p =>
        {
            p.CountersDay = ServerDayOf(fx);
            foreach (var q in table.Daily)
                p.QuestCounts[q.Type] = 99;
        });
        AllDone();
        await Upload(fx, token, "quest_clearstage", "quest_openchest", "quest_upgradecard", "quest_getequipment", "quest_openstarchest");
        await Ok(fx, "claimDailyQuest", id, token, Quest(Place("quest_clearstage")));
        await Ok(fx, "claimDailyQuest", id, token, Quest(Place("quest_openchest")));

        // Three other finished kinds uploaded the same day are not today's.
        await Upload(fx, token, "quest_kill", "quest_cleardailydungeon", "quest_playendlessmode", "quest_clearstage", "quest_openchest");
        foreach (var other in new[] { "quest_kill", "quest_cleardailydungeon", "quest_playendlessmode" })
            Assert.Equal("REFUSED", await Refused(fx, "claimDailyQuest", id, token, Quest(Place(other))));
        // Two of the first five are claimed, and both also appear in the second upload; the bonus
        // stays closed all the same.
        Assert.Equal("REFUSED", await Refused(fx, "claimDailyQuest", id, token, Quest(bonus)));
        // This kind is missing from the second upload but still pays, so the first selection is
        // the one in force.
        await Ok(fx, "claimDailyQuest", id, token, Quest(Place("quest_upgradecard")));

        // The next day takes the selection uploaded then; a selection of one kind never opens the bonus.
        fx.Now = fx.Now.AddDays(1);
        await Upload(fx, token, "quest_openchest");
        // Any command of the new day clears yesterday's counters first.
        await Ok(fx, "getEndlessKillCount", id, token);
        AllDone();
        await Ok(fx, "claimDailyQuest", id, token, Quest(Place("quest_openchest")));
        // The whole selection of the day, one quest, has been claimed, and the bonus is still
        // refused.
        Assert.Equal("REFUSED", await Refused(fx, "claimDailyQuest", id, token, Quest(bonus)));
        await Upload(fx, token, "quest_kill", "quest_cleardailydungeon", "quest_playendlessmode", "quest_clearstage", "quest_openchest");
        // The claim of quest_openchest fixed the new day's selection, so this longer upload comes
        // too late, just as on the first day.
        Assert.Equal("REFUSED", await Refused(fx, "claimDailyQuest", id, token, Quest(Place("quest_kill"))));
    }

    [Fact]
    public async Task Without_a_selection_nothing_is_paid_not_even_the_bonus()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        await Upload(fx, token);
        var table = Table();
        // Walks every place from 1 to the last, which takes in quest_all.
        for (var i = 1; i <= table.Daily.Count; i++)
            await Refused(fx, "claimDailyQuest", id, token, Quest(i));
    }

    [Fact]
    public async Task The_battle_ticket_package_sells_three_a_day_and_a_fourth_is_refused_with_nothing_spent()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        fx.Server.Store.Change(id, p => p.Gem = 1000);
        var pack = new JsonObject { ["productID"] = "battle_ticket_pack" };
        // A JsonNode can have only one parent, so each command gets its own copy of the request.
        for (var i = 0; i < 3; i++)
            await Ok(fx, "buyCurrencyPackage", id, token, pack.DeepClone().AsObject());
        // Three packages at 100 gems each take 1000 down to 700 and bring 5 of item006 each. The
        // 700 left would pay for a fourth, so its refusal comes from the limit.
        Assert.Equal(700, fx.Server.Store.FindById(id)!.Gem);
        Assert.Equal(15, fx.Server.Store.FindById(id)!.Inventory["item006"]);
        Assert.Equal("REFUSED", await Refused(fx, "buyCurrencyPackage", id, token, pack.DeepClone().AsObject()));
        // Other packages have no daily limit; the next day sells three again.
        await Ok(fx, "buyCurrencyPackage", id, token, new JsonObject { ["productID"] = "starter_pack" });
        fx.Now = fx.Now.AddDays(1);
        // Succeeds only if the count of three was dropped with the change of day.
        await Ok(fx, "buyCurrencyPackage", id, token, pack.DeepClone().AsObject());
    }

    /// <summary>
    /// Whole days since 1 January of year 1, in UTC, with the time of day cut off. 1 January 1970
    /// gives 719162 at any hour, and the number rises by one at midnight UTC. It has to match the
    /// server's own day number, or the counts stamped with it would not be taken as today's.
    /// </summary>
    private static long ServerDayOf(ServerFixture fx)
        => TimeZoneInfo.ConvertTime(fx.Now, TimeZoneInfo.Utc).Date.Ticks / TimeSpan.TicksPerDay;
}
