/*
 * Checks the quest screen, its bonus row and invite rows, the quest badge and the welcome-gift
 * widget against a profile that the test writes first. Progress records counts and claims in the
 * shared quest data; OpenToday then fixes the day's five quests, clears the selection kept in the
 * quest table and opens the screen, which builds its rows from both. Progress therefore has to be
 * recorded before the screen opens. The badge and the gift widget are built by hand on the content
 * layer and refreshed by calling Check or Setup.
 */
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.rewards;

/// <summary>Today's quests, the bonus row, the badge, the welcome-gift widget and the invite rows, headless.</summary>
public sealed class QuestScreenTests : IDisposable
{
    private readonly RewardScreenFixture f = new();

    public void Dispose() => f.Dispose();

    private static PlayerData Player => UICore.userPrefs.playerData;

    private static Tarnwell.Wyrmhold.GameData.DailyQuestData Data => UICore.userPrefs.dailyQuestData;

    /// <summary>
    /// The order matters: rows are built in it, and tests pick them by index, 0 for kills up to 4
    /// for the daily dungeon.
    /// </summary>
    private static readonly string[] Today = ["quest_kill", "quest_clearstage", "quest_openchest", "quest_upgradecard", "quest_cleardailydungeon"];

    /// <summary>
    /// Count and claim are separate marks, so a quest can be finished without being claimed. Tests
    /// pass 999 to be past the target of any quest in Today.
    /// </summary>
    private static void Progress(string type, int count, bool claimed = false)
    {
        Data.SetIncrementQuestCount(type, count);
        if (claimed)
            Data.SetClaimed(type);
    }

    private UIFragment_Quest OpenToday()
    {
        // A copy, because the reset empties the player's list and must not touch the shared array.
        Player.todayDailyQuestLists = [.. Today];
        // The table outlives the test: today's selection is made again from the profile.
        TableResources.Load<DailyQuestSetting>(QuestNotification.SettingPath)!.finalDailyQuests.Clear();
        return f.Open<UIFragment_Quest>(Enums.FragmentID.QUEST);
    }

    [Fact]
    public void One_of_a_thing_reads_in_the_singular_more_in_the_plural_and_the_bonus_row_names_its_gems_apart_from_the_count()
    {
        // Sets its own list instead of using OpenToday, because it needs two quests with a target
        // of one.
        Player.todayDailyQuestLists = ["quest_playendlessmode", "quest_openstarchest", "quest_openchest", "quest_kill", "quest_clearstage"];
        TableResources.Load<DailyQuestSetting>(QuestNotification.SettingPath)!.finalDailyQuests.Clear();
        var screen = f.Open<UIFragment_Quest>(Enums.FragmentID.QUEST);
        // Finds the row by quest type, so the check does not depend on row order.
        string Title(string type) => screen.dailyQuestItems.Single(r => r.dailyQuest!.type == type).txtTitle!.text;
        Assert.Equal("Play 1 endless battle", Title("quest_playendlessmode"));
        Assert.Equal("Open 1 star chest", Title("quest_openstarchest"));
        Assert.Equal("Open 2 chests", Title("quest_openchest"));
        Assert.Equal("Defeat 150 enemies", Title("quest_kill"));
        Assert.Equal("Gems x30", screen.allQuestItem!.txtName!.text);
    }

    [Fact]
    public void Rows_show_capped_progress_finished_ones_first_and_claimed_ones_dimmed_and_last()
    {
        // Three states side by side: 400 kills are past the target of 150, the stage quest is
        // claimed, and one upgrade of two is unfinished.
        Progress("quest_kill", 400);
        Progress("quest_clearstage", 3, claimed: true);
        Progress("quest_upgradecard", 1);
        var screen = OpenToday();
        // The list keeps the order of today's quests; sorting shows in the sibling index alone.
        // The finished kill row goes to 0 and the claimed one to 4, the last of five.
        Assert.Equal(Today, screen.dailyQuestItems.Select(r => r.dailyQuest!.type));

        var kill = screen.dailyQuestItems[0];
        Assert.Equal("150/150", kill.txtProgress!.text);
        Assert.True(kill.CanClaim());
        Assert.Equal(0, kill.Transform.GetSiblingIndex());

        var claimed = screen.dailyQuestItems[1];
        Assert.Equal(Translate.T("u569"), claimed.txtClaim!.text);
        Assert.True(claimed.dimObj!.ActiveSelf);
        Assert.False(claimed.selectableExtension!.Interactable);
        Assert.Equal(4, claimed.Transform.GetSiblingIndex());

        var upgrade = screen.dailyQuestItems[3];
        Assert.Equal("1/2", upgrade.txtProgress!.text);
        Assert.False(upgrade.CanClaim());
        // The bonus counts claimed rows, not finished ones: the kill quest is complete but
        // unclaimed, so it reads 1/5 and not 2/5.
        Assert.Equal("1/5", screen.allQuestItem!.txtProgress!.text);
        Assert.False(screen.allQuestItem.CanCalaim());
        // The invite tab is not offered.
        Assert.False(screen.tabImages[1]!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_claim_that_cannot_be_made_sends_nothing()
    {
        var screen = OpenToday();
        // Three claims that must be refused: a quest without progress, a quest id of 0, and the
        // bonus while no row is claimed. Settling before the check gives a request that was sent
        // after all time to show.
        screen.OnButton_FinishAnimation(null!, "claim", screen.dailyQuestItems[0].questId, string.Empty);
        screen.OnButton_FinishAnimation(null!, "claim", 0, string.Empty);
        screen.OnButton_FinishAnimation(null!, "claim-all", 0, string.Empty);
        f.Settle();
        Assert.Equal(0, Wyrmhold.Game.Tests.services.server.Exchanges.Left);
        Assert.Null(f.Popup);
    }

    [Fact]
    public void With_every_row_claimed_the_bonus_is_claimable_and_with_no_row_it_is_not()
    {
        foreach (var type in Today)
            Progress(type, 999, claimed: true);
        var screen = OpenToday();
        Assert.Equal("5/5", screen.allQuestItem!.txtProgress!.text);
        Assert.True(screen.allQuestItem.CanCalaim());

        // An empty list makes 0 of 0, which must not pass for all claimed.
        screen.allQuestItem.Setup(screen.allQuest, new List<UIQuestItem>());
        Assert.Equal("0/0", screen.allQuestItem.txtProgress!.text);
        Assert.False(screen.allQuestItem.CanCalaim());
    }

    /// <summary>
    /// The hour part appears from 3600 seconds on, and whole days are dropped: 90061 seconds read
    /// as one hour, one minute and one second.
    /// </summary>
    [Theory]
    [InlineData(3599f, "59min 59sec")]
    [InlineData(5f, "00min 05sec")]
    [InlineData(3600f, "01hr 00min 00sec")]
    [InlineData(90061f, "01hr 01min 01sec")]
    public void The_bonus_row_counts_down_to_the_reset(float seconds, string expected)
        => Assert.Equal(expected, RewardClaims.Countdown(seconds));

    [Fact]
    public void The_reset_clears_todays_list_and_opens_the_screen_again()
    {
        var screen = OpenToday();
        UICore.events.OnCountDailyDungeon.Invoke(3599f);
        Assert.Equal("59min 59sec", screen.allQuestItem!.txtTime!.text);
        // Zero clears the list at once, while the new screen takes frames to come. It has the same
        // type as the old, so the instances are compared.
        UICore.events.OnCountDailyDungeon.Invoke(0f);
        Assert.Empty(Player.todayDailyQuestLists);
        Assert.True(f.Until(() => f.Current is UIFragment_Quest again && again != screen));
    }

    [Fact]
    public void The_badge_counts_finished_unclaimed_quests_and_the_bonus_and_shows_only_once_quests_are_open()
    {
        Player.todayDailyQuestLists = [.. Today];
        // Kills and chests are finished and unclaimed, which makes 2; the claimed stage quest does
        // not count.
        Progress("quest_kill", 150);
        Progress("quest_clearstage", 3, claimed: true);
        Progress("quest_openchest", 2);
        var root = UiObjects.Create("QuestButton", f.M.Screens.contentLayer!);
        // Level 1 is below the unlock level of 3, so the badge stays hidden although it counts 2.
        Player.level = 1;
        var unlocker = ItemUnlocker.AddTo(root, Enums.UNLOCK_ITEM_TYPE.PLAYER_LEVEL, 3, "quest-badge-test");
        var badge = UiObjects.Create("Badge", root).GameObject.AddComponent<QuestNotification>();
        badge.itemUnlocker = unlocker;
        badge.Check();
        Assert.Equal(2, badge.notificationNum);
        Assert.False(badge.GameObject.ActiveSelf);

        Player.unlockedItems ??= new Dictionary<string, object?>();
        // The unlock is recorded under the unlocker's own id while the level stays at 1, so this
        // entry alone opens the badge.
        Player.unlockedItems["quest-badge-test"] = true;
        badge.Check();
        Assert.True(badge.GameObject.ActiveSelf);

        // With every quest claimed the rows add nothing, so the 1 that remains is the finished
        // bonus.
        foreach (var type in Today)
            Progress(type, 999, claimed: true);
        Progress(DailyQuestSetting.ALL_QUEST_TYPE, 1);
        badge.Check();
        Assert.Equal(1, badge.notificationNum);
    }

    /// <summary>
    /// The stages need not be cleared in order: a gap at the third still gives 3/4, but the gift
    /// waits for all four.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true, "3/4", false)]
    [InlineData(true, true, true, true, "4/4", true)]
    [InlineData(false, false, false, false, "0/4", false)]
    public void The_welcome_gift_counts_the_first_four_stages_and_is_ready_with_all(bool s1, bool s2, bool s3, bool s4, string text, bool ready)
    {
        (Player.stage1Clear, Player.stage2Clear, Player.stage3Clear, Player.stage4Clear) = (s1, s2, s3, s4);
        var go = UiObjects.Create("Gift", f.M.Screens.contentLayer!).GameObject;
        var widget = go.AddComponent<MainQuestSystem>();
        // Both texts have to be attached before Setup, which writes to them.
        widget.countText = UiObjects.Create("Count", go.Transform).GameObject.AddComponent<UIText>();
        widget.contentText = UiObjects.Create("Content", go.Transform).GameObject.AddComponent<UIText>();
        widget.Setup();
        Assert.Equal(text, widget.countText.text);
        Assert.Equal(Translate.T("u538"), widget.contentText.text);
        Assert.Equal(ready, widget.IsFinish());
        // Once finished it stays so.
        Player.stage4Clear = false;
        widget.Setup();
        Assert.Equal(ready, widget.IsFinish());
    }

    [Fact]
    public void Invite_rows_count_the_records_and_only_a_row_with_an_unclaimed_invite_is_claimable()
    {
        var invites = UICore.userPrefs.inviteQuestData;
        // Three invites on record, none assigned to a row yet.
        foreach (var id in new[] { "101", "102", "103" })
            invites.AddData(id, UICore.Now, new Dictionary<string, string>());
        var screen = OpenToday();
        var tab = screen.inviteFriendQuest!;
        f.M.Frame(2);
        var rows = tab.questItems;
        Assert.True(rows.Count >= 3);
        foreach (var row in rows)
        {
            // The 3 is the number of records. Rows stay closed even where their target is reached,
            // since a row opens through an invite of its own and not through the count.
            Assert.Equal($"3/{row.inviteNum}", row.txtProgress!.text);
            Assert.False(row.selectableExtension!.Interactable);
        }
        var first = rows[0];
        Assert.Equal(first.inviteNum == 1 ? Translate.T("u641") : Translate.T("u642", first.inviteNum), first.txtTitle!.text);
        // Giving the row an unclaimed invite makes it claimable. It then reads as full, its target
        // over its target, instead of 3 over the target, and its button carries the invite id as
        // its message.
        first.InviteId = "102";
        first.UpdateDetail();
        Assert.Equal($"{first.inviteNum}/{first.inviteNum}", first.txtProgress!.text);
        Assert.True(first.selectableExtension!.Interactable);
        Assert.Equal("102", first.button!.eventMessage);
    }
}
