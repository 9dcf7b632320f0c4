/*
 * Drives the quest, achievement and shop screens against a local server to check what a claim or
 * purchase changes on each side. Start builds a fixture, a user and a menu root, and Open switches
 * to a screen and waits until it is current and idle. The tests seed progress or gems in the
 * server's store, in the device's static CoreLocator.userPrefs, or in both, then call the screens'
 * handlers and compare the two balances. Replies arrive while frames run, so a state must be
 * awaited with Until or Settle before it is read. The tutorial flag set by Start is static, so
 * each test resets it in a finally block.
 */
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.API;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.services.server;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.rewards;

/// <summary>Quest, achievement and package claims against the local server: it pays from its own records, and a refusal changes nothing.</summary>
public sealed class RewardClaimServerTests
{
    private static PlayerData Player => CoreLocator.userPrefs.playerData;

    /// <summary>
    /// The order matters: a row's questId is its place here counted from one, so quest_kill gets 1,
    /// and that number is what a claim sends.
    /// </summary>
    private static readonly string[] Today = ["quest_kill", "quest_clearstage", "quest_openchest", "quest_upgradecard", "quest_cleardailydungeon"];

    /// <summary>
    /// Whole days from the start of year 1 to today's local date, dropping the time of day. It is
    /// stored as CountersDay beside the seeded counts, so that they belong to the current day.
    /// </summary>
    private static long ServerDay => TimeZoneInfo.ConvertTime(DateTimeOffset.Now, TimeZoneInfo.Local).Date.Ticks / TimeSpan.TicksPerDay;

    /// <summary>
    /// The caller owns the returned fixture and must dispose it, and must also set
    /// keepShownAtTutorialStart back to false. The user is created before the menu root is built,
    /// and one frame runs before anything is opened.
    /// </summary>
    private static (PipelineFixture Fx, string Id) Start()
    {
        var fx = new PipelineFixture();
        var id = fx.CreateUser();
        UISystem.keepShownAtTutorialStart = true;
        MenuScene.BuildRoot(false);
        fx.World.Frame();
        return (fx, id);
    }

    /// <summary>
    /// Requests a screen and polls until the current fragment is a T. The cast gives null for
    /// another type, so a wrong screen fails the assertion and is never returned. Being current is
    /// not enough, since the controller may still be processing the switch; three more frames
    /// follow it.
    /// </summary>
    private static T Open<T>(PipelineFixture fx, Enums.FragmentID id) where T : BaseFragment
    {
        CoreLocator.ui!.SwitchFragment(id);
        T? screen = null;
        Assert.True(fx.Until(() => (screen = CoreLocator.ui.fragmentController!.GetCurrentFragementFlow()?.fragment as T) != null && !CoreLocator.ui.fragmentController.isProcessing));
        fx.World.Frames(3);
        return screen!;
    }

    /// <summary>
    /// Claims five finished quests, then the bonus that only the fifth unlocks, and finally repeats
    /// the first claim past the screen.
    /// </summary>
    [Fact]
    public void Daily_quests_are_paid_by_their_place_in_the_table_and_the_last_one_opens_the_bonus_once()
    {
        var (fx, id) = Start();
        using var _ = fx;
        try
        {
            var table = TableResources.Load<DailyQuestSetting>(QuestNotification.SettingPath)!;
            Player.todayDailyQuestLists = [.. Today];
            table.finalDailyQuests.Clear();
            var data = CoreLocator.userPrefs.dailyQuestData;
            // Progress is written twice because the two sides count separately: the server pays
            // from its own QuestCounts, while the rows on the device read dailyQuestData, filled
            // by the next loop.
            fx.Server.Store.Change(id, p =>
            {
                p.CountersDay = ServerDay;
                foreach (var type in Today)
                    p.QuestCounts[type] = 999;
                p.KillsPossibleToday = 999;
            });
            foreach (var type in Today)
                data.SetIncrementQuestCount(type, 999);
            // Opened only after the quest list, table and counts are in place, so the rows are
            // built from them.
            var screen = Open<UIFragment_Quest>(fx, Enums.FragmentID.QUEST);
            var kill = screen.dailyQuestItems.Single(r => r.dailyQuest!.type == "quest_kill");
            Assert.Equal(1, kill.questId);
            var coins = Player.coin;

            // Calls the handler that follows the button's animation, so no click has to be played.
            // The quest travels as the number argument; the achievement screen takes its id in the
            // string argument.
            screen.OnButton_FinishAnimation(null!, "claim", kill.questId, string.Empty);
            Assert.True(fx.Until(() => kill.IsClaimed()));
            Assert.True(fx.Settle());
            // The row's claimed state and the balance are awaited first; only then must the 800
            // coins show on the device and the server hold the same total.
            Assert.Equal(coins + 800, Player.coin);
            Assert.Equal(Player.coin, fx.Server.Store.FindById(id)!.Coin);
            Assert.True(fx.Until(() => CoreLocator.ui!.popupController!.currentPopupFlow?.popup is UIPopup_Reward));
            Assert.True(kill.dimObj!.ActiveSelf);
            // Rows count from 0, so index 4 is the last of five: a paid quest drops to the bottom
            // of the list.
            Assert.Equal(4, kill.Transform.GetSiblingIndex());
            Assert.False(screen.allQuestItem!.CanCalaim());

            // ToList fixes the four unpaid rows before the loop, because each claim changes the
            // very state the filter tests.
            foreach (var row in screen.dailyQuestItems.Where(r => !r.IsClaimed()).ToList())
            {
                screen.OnButton_FinishAnimation(null!, "claim", row.questId, string.Empty);
                Assert.True(fx.Until(() => row.IsClaimed()));
                Assert.True(fx.Settle());
            }
            // The bonus is itself a quest type with its own count, which reaches 1 once all five
            // quests are claimed.
            Assert.Equal(1, data.GetCountFromType(DailyQuestSetting.ALL_QUEST_TYPE));
            Assert.True(screen.allQuestItem.CanCalaim());
            var gems = Player.gem;
            screen.OnButton_FinishAnimation(null!, "claim-all", 0, string.Empty);
            Assert.True(fx.Until(() => data.GetClaimedFromType(DailyQuestSetting.ALL_QUEST_TYPE)));
            Assert.True(fx.Settle());
            Assert.Equal(gems + 30, Player.gem);
            Assert.True(fx.Server.Store.FindById(id)!.QuestBonusClaimed);
            Assert.False(screen.allQuestItem.CanCalaim());
            Assert.Equal(Translate.T("u569"), screen.allQuestItem.txtClaim!.text);

            // The server pays each once: a second claim is refused and changes nothing.
            var server = fx.Server.Store.FindById(id)!;
            // Three states: null means no reply yet, so the wait below can tell a refusal from an
            // answer still on its way.
            bool? again = null;
            new ClaimDailyQuest(kill.questId, () => again = true, () => again = false).Request();
            Assert.True(fx.Until(() => again != null));
            Assert.False(again);
            Assert.Equal(server.Coin, fx.Server.Store.FindById(id)!.Coin);
        }
        finally
        {
            UISystem.keepShownAtTutorialStart = false;
        }
    }

    /// <summary>
    /// Takes kill tier 3 from claim to reveal to rebuilt screen, then claims the same tier again by
    /// a direct request.
    /// </summary>
    [Fact]
    public void A_paid_achievement_tier_reveals_the_servers_rewards_one_by_one_and_moves_on_and_a_second_claim_pays_nothing()
    {
        var (fx, id) = Start();
        using var _ = fx;
        try
        {
            var data = CoreLocator.userPrefs.achievementData;
            // The device keeps the progress in two places, the type's count and level and the
            // tier's own count. Both must say 2000 at level 3 for the row to be claimable.
            data.TypesData["kill"] = new Dictionary<string, object?> { ["count"] = 2000, ["lv"] = 3 };
            data.AchDict["ach_kill_3"].count = 2000;
            fx.Server.Store.Change(id, p =>
            {
                // The server has its own total and pays only by that, so it is raised to the same
                // 2000.
                p.Totals["kill"] = 2000;
                p.KillsPossible = 2000;
            });
            var screen = Open<UIFragment_Achievement>(fx, Enums.FragmentID.ACHIEVEMENT);
            var row = screen.items.Single(r => r.id == "ach_kill_3");
            Assert.True(row.CanClaim);
            var (coins, gems) = (Player.coin, Player.gem);

            screen.OnButton_FinishAnimation(null!, "claim", 0, "ach_kill_3");
            // The reveal object appears only after the reply, so the balances and the inventory
            // can be read as soon as it exists.
            Assert.True(fx.Until(() => screen.achChestMaterial != null));
            var reveal = screen.achChestMaterial!;
            Assert.Equal(coins + 4500, Player.coin);
            Assert.Equal(gems + 30, Player.gem);
            Assert.Equal(15, CoreLocator.userPrefs.inventroyData.GetMaterialCount("item201", string.Empty));
            var record = fx.Server.Store.FindById(id)!;
            Assert.Equal(Player.coin, record.Coin);
            Assert.Equal(15, record.Inventory["item201"]);

            // Shown at 0, 0.2 and 0.4 s, OK with the third.
            float Alpha(int i) => reveal.items[i].GameObject.GetComponent<Engine.UI.CanvasGroup>()!.Alpha;
            Assert.Equal(3, reveal.items.Count);
            Assert.Equal((1f, 0f, 0f), (Alpha(0), Alpha(1), Alpha(2)));
            Assert.False(reveal.btnOk!.GameObject.ActiveSelf);
            // Fifteen frames must land between 0.2 and 0.4 s: the second item is visible, the
            // third and OK are not. The twelve frames after that pass 0.4 s and bring both.
            fx.World.Frames(15);
            Assert.Equal((1f, 1f, 0f), (Alpha(0), Alpha(1), Alpha(2)));
            Assert.False(reveal.btnOk.GameObject.ActiveSelf);
            fx.World.Frames(12);
            Assert.Equal(1f, Alpha(2));
            Assert.True(reveal.btnOk.GameObject.ActiveSelf);
            Assert.Equal("x4500", reveal.items[0].countText!.text);
            Assert.True(data.AchDict["ach_kill_3"].claim);
            // The level goes from 3 to 4 and the same row object takes over the next tier's id,
            // without waiting for the rebuild.
            Assert.Equal(4, data.TypesData["kill"].AsDictionary()!["lv"].AsInt());
            Assert.Equal("ach_kill_4", row.id);

            screen.OnButton_FinishAnimation(null!, "finish", 0, string.Empty);
            UIFragment_Achievement? rebuilt = null;
            // The old screen has the same type, so only the comparison with it shows that a new
            // one has replaced it.
            Assert.True(fx.Until(() => (rebuilt = CoreLocator.ui!.fragmentController!.GetCurrentFragementFlow()?.fragment as UIFragment_Achievement) != null && rebuilt != screen));
            fx.World.Frames(3);
            Assert.Contains(rebuilt!.items, r => r.id == "ach_kill_4");

            bool? again = null;
            new ClaimAchievement("ach_kill_3", () => again = true, () => again = false).Request();
            Assert.True(fx.Until(() => again != null));
            Assert.False(again);
            Assert.Equal(record.Coin, fx.Server.Store.FindById(id)!.Coin);
        }
        finally
        {
            UISystem.keepShownAtTutorialStart = false;
        }
    }

    /// <summary>
    /// Only the device is given progress here, so the row offers a claim that the server has no
    /// count to support.
    /// </summary>
    [Fact]
    public void An_achievement_the_server_refuses_opens_nothing_and_changes_nothing()
    {
        var (fx, _) = Start();
        using var __ = fx;
        try
        {
            var data = CoreLocator.userPrefs.achievementData;
            // The device believes the tier reached; the server counted no kill.
            data.TypesData["kill"] = new Dictionary<string, object?> { ["count"] = 100, ["lv"] = 1 };
            data.AchDict["ach_kill_1"].count = 100;
            var screen = Open<UIFragment_Achievement>(fx, Enums.FragmentID.ACHIEVEMENT);
            var coins = Player.coin;
            screen.Claim("ach_kill_1");
            Assert.True(fx.Settle());
            // Sixty further frames give a late reveal the time to appear before its absence is
            // asserted.
            fx.World.Frames(60);
            Assert.Null(screen.achChestMaterial);
            Assert.False(data.AchDict["ach_kill_1"].claim);
            Assert.Equal(1, data.TypesData["kill"].AsDictionary()!["lv"].AsInt());
            Assert.Equal(coins, Player.coin);
            Assert.True(screen.items.Single(r => r.id == "ach_kill_1").CanClaim);
            Assert.True(screen.listObj!.ActiveSelf);
            // The refusal may be told in either kind of popup, so the two counts are added and one
            // message is enough.
            Assert.True(fx.Popups.ErrorPopups.Count + fx.Popups.Info.Count > 0);
        }
        finally
        {
            UISystem.keepShownAtTutorialStart = false;
        }
    }

    /// <summary>
    /// Buys the same package twice, the first time with the call made to fail, so both outcomes
    /// start from the same 1000 gems.
    /// </summary>
    [Fact]
    public void A_bought_package_counts_one_for_today_and_a_failed_one_counts_nothing()
    {
        var (fx, id) = Start();
        using var _ = fx;
        try
        {
            // Gems are set on both sides: the server charges its own balance, and the shop reads
            // the player's.
            fx.Server.Store.Change(id, p => p.Gem = 1000);
            Player.gem = 1000;
            var shop = Open<UIFragment_Shop>(fx, Enums.FragmentID.SHOP);
            var package = shop.battleTicketPackage!;
            fx.Fail("buyCurrencyPackage");
            package.Buy();
            Assert.True(fx.Settle());
            fx.World.Frames(5);
            // A failed purchase must leave the day's count at 0 and the server's gems at 1000,
            // otherwise a lost call would use up one of the day's three packages.
            Assert.Equal(0, Player.dailyTicketBought);
            Assert.Equal(1000, fx.Server.Store.FindById(id)!.Gem);

            package.Buy();
            Assert.True(fx.Until(() => Player.dailyTicketBought == 1));
            Assert.True(fx.Settle());
            // One package costs 100 gems, 1000 - 100 = 900, and brings five of item006.
            Assert.Equal(900, Player.gem);
            Assert.Equal(5, CoreLocator.userPrefs.inventroyData.GetMaterialCount("item006", string.Empty));
            Assert.Equal(1, fx.Server.Store.FindById(id)!.TicketPacksToday);
            // Two of three left today.
            Assert.Contains("2/3", package.dailyText!.text);
        }
        finally
        {
            UISystem.keepShownAtTutorialStart = false;
        }
    }
}
