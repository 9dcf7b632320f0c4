/*
 * Covers tables that track a player's progress: VIP levels, daily quests, endless rewards, the
 * login calendar, ages and reward lists. Most tests parse a small text through Fixture and compare
 * the lookups, with attention to whether an entry is found by position, by name or by text order.
 * The quest test also swaps a static hook that receives the chosen types and puts it back
 * afterwards.
 */
namespace Wyrmhold.Game.Tests.data.tables;

public class ProgressTableTests
{
    private static VipSetting Vip(string entries)
    {
        var (table, failure) = Fixture.Parse<VipSetting>(Fixture.Q("{" + entries + "}"));
        Assert.Null(failure);
        return table;
    }

    /// <summary>
    /// Doubled braces give literal ones, so Level(2, 100) yields 'VIP2': {'vipExp': 100, 'detail':
    /// {}, 'item': {}}.
    /// </summary>
    private static string Level(int n, int exp, string detail = "") => $"'VIP{n}': {{'vipExp': {exp}, 'detail': {{{detail}}}, 'item': {{}}}}";

    /// <summary>
    /// The thresholds are 0, 100 and 300. Reaching one exactly counts, so 99 gives level 1 and 100
    /// gives level 2, while -1 is below them all and gives 0.
    /// </summary>
    [Theory]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(5000, 3)]
    [InlineData(-1, 0)]
    public void VipLevelIsTheLastReachedEntryInTableOrder(int exp, int level)
    {
        var vip = Vip(Level(1, 0) + ", " + Level(2, 100) + ", " + Level(3, 300));
        Assert.Equal(level, vip.GetVipLevel(exp));
    }

    [Fact]
    public void VipOrderIsTheTextOrder()
    {
        var vip = Vip(Level(1, 0) + ", " + Level(3, 300) + ", " + Level(2, 100));
        // At 500 every entry is reached, and the last one in the text is VIP2, so the answer is 2
        // and not 3.
        Assert.Equal(2, vip.GetVipLevel(500));
        Assert.Equal(2, vip.GetMaxVipLevel());
        Assert.Equal(0, vip.GetNextMaxVipExp(3));
    }

    [Fact]
    public void VipBenefitsReadAsWholeNumbers()
    {
        // Values that are not usable as they stand read as 0: the 2.5 energy cap and the 20000000
        // tickets both do. A speed-up of 2 does not count as switched on.
        var vip = Vip(Level(1, 0, "'vip_teamSlot': 0, 'vip_energyCap': 2.5") + ", " + Level(2, 100, "'vip_energyCap': 3, 'vip_gameplaySpeedUp': 2, 'vip_battleTicketEach': 20000000"));
        Assert.Equal(0, vip.GetEnergyCapAmount(1));
        Assert.Equal(3, vip.GetEnergyCapAmount(2));
        Assert.False(vip.GetCanGameplaySpeedUp(2));
        Assert.Equal(0, vip.GetBattleTicketAmount(2));
        Assert.Equal(1, vip.GetTeamSlotUnlockLevel());
        Assert.Equal(0, vip.GetDungeonCapAmount(9));
    }

    [Fact]
    public void DailyQuestSelectionTakesUpToFiveAndSkipsTheAllQuest()
    {
        string Pool(params string[] types) => Fixture.Q("[" + string.Join(", ", types.Select(t => "{'type': '" + t + "', 'amount': 1, 'rewards': [{'id': 'coin', 'count': 1}]}")) + "]");
        List<string?>? stored = null;
        var saved = DailyQuestSetting.StoreTodayQuestTypes;
        // The hook is static and shared with other tests, so it is replaced by a capture here and
        // restored in the finally block even when an assertion fails.
        DailyQuestSetting.StoreTodayQuestTypes = list => stored = list;
        try
        {
            var (three, _) = Fixture.Parse<DailyQuestSetting>(Pool("quest_kill", "quest_all", "quest_openchest", "quest_clearstage"));
            Assert.Equal(3, three.RandomTodayQuestList().Count);
            Assert.Equal(3, three.finalDailyQuests.Count);
            // The quest id is the one-based place in the full list. quest_all is never drawn but
            // still takes number 2, so quest_openchest gets 3.
            Assert.Equal(3, three.DailyQuests[2].questId);

            var (nine, _) = Fixture.Parse<DailyQuestSetting>(Pool(Enumerable.Range(0, 9).Select(i => "quest_" + i).ToArray()));
            nine.RandomTodayQuestList();
            Assert.Equal(5, nine.finalDailyQuests.Count);
            Assert.Equal(5, stored!.Count);

            var (twins, _) = Fixture.Parse<DailyQuestSetting>(Pool("quest_kill", "quest_kill"));
            // Stored types are looked up by name. Both copies of quest_kill resolve to the first
            // entry, and an unknown type keeps its slot as null instead of shortening the list.
            twins.FinalQuestList(new List<string?> { "quest_kill", "quest_kill", "quest_gone" });
            Assert.Same(twins.DailyQuests[0], twins.finalDailyQuests[1]);
            Assert.Null(twins.finalDailyQuests[2]);

            var (all, _) = Fixture.Parse<DailyQuestSetting>(Pool("quest_all"));
            all.RandomTodayQuestList();
            Assert.Empty(all.finalDailyQuests);
            Assert.Empty(stored);
        }
        finally
        {
            DailyQuestSetting.StoreTodayQuestTypes = saved;
        }
    }

    [Fact]
    public void EndlessEntriesGoByPositionAndThresholdsKeepTextOrder()
    {
        var json = "[{'endlessid': 7, 'progressRewards': {'50': {'id': 'gem', 'count': 5}, '10': {'id': 'card', 'cardid': 'c009', 'count': 1}}}]";
        var (table, failure) = Fixture.Parse<EndlessFinalRewardSetting>(Fixture.Q(json));
        Assert.Null(failure);
        // The entry is asked for as 1, its one-based position, although its endlessid is 7.
        var rewards = table.GetProgressRewards(1);
        Assert.Equal(new[] { 50, 10 }, rewards.Keys);
        Assert.Equal(("", 0), (rewards[50].cardID, rewards[50].amount));
        // '10' and '010' are one threshold written twice, and a record that holds both is skipped.
        Assert.True(Fixture.SkipsARecord<EndlessPeriodSetting>(Fixture.Q("[{'endlessid': 1, 'targetAndRewards': {'10': {'id': 'gem'}, '010': {'id': 'coin'}}}]")));
    }

    [Fact]
    public void CalendarCountsOnlyItsDays()
    {
        var days = string.Join(", ", Enumerable.Range(1, 28).Select(d => $"'{d}': {{'type': 'Coin', 'param': {{'count': {d}}}}}"));
        var (table, failure) = Fixture.Parse<LoginBonusSetting>(Fixture.Q("{" + days + ", 'extra1': {'type': 'Gem', 'param': {'count': 1, 'id': 'x'}}}"));
        Assert.Null(failure);
        // extra1 can still be found by its id, but it is left out of the count because it is not a
        // day.
        Assert.Equal(28, table.GetLoginBonusCount());
        Assert.Equal("x", table.FindRewardById("extra1")!.materialId);
        Assert.Null(table.FindRewardById("1")!.materialId);
        Assert.Null(table.FindRewardById("29"));
    }

    [Fact]
    public void AgesAndRewardsFollowTheirRules()
    {
        var ages = Fixture.Parse<AgeSetting>(Fixture.Q("{'US': '13', 'DE': 16.5}")).table;
        // A whole number in quotes is accepted, so '13' gives 13, while 16.5 is not whole and
        // gives 0.
        Assert.Equal((13, 0), (ages.AgeDict["US"], ages.AgeDict["DE"]));
        var (rewards, failure) = Fixture.Parse<RewardSetting>(Fixture.Q("{'r': {'items': [{'type': 'Material', 'count': 1, 'weight': 1, 'param': {'materialID': 'item101', 'grade': 'B'}}, {'type': 'Coin', 'count': 5, 'weight': 2}]}}"));
        Assert.Null(failure);
        Assert.Equal("B", rewards.Rewards["r"].items[0].param!.grade);
        Assert.Null(rewards.Rewards["r"].items[1].param);
        // An item may lack param, but without a count its whole record is skipped.
        Assert.True(Fixture.SkipsARecord<RewardSetting>(Fixture.Q("{'r': {'items': [{'type': 'Coin', 'weight': 2}]}}")));
    }
}
