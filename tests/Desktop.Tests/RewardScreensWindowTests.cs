/*
 * Plays the reward screens through a real window and compares what the player sees with what the
 * in-process server stored. Each test calls Boot for a fresh world with one screen chosen, queues
 * steps on a WindowScript as a name, a condition to wait for and an action, then hands the script
 * to Run. Run connects the server, plays the steps and calls the test's check while the server is
 * still up. Locals such as the pressed row or the starting balance are captured by the step
 * lambdas and carry values from one step to the next and into the check. Shots comes last, since
 * the pictures exist only once the script has run.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

/// <summary>
/// The shop, quest and achievement screens as "--player shop.json --screen ..." opens them, against the in-process
/// server, pressed through the window's real pointer: a coin offer bought, a daily quest claimed, an achievement claimed.
/// </summary>
public sealed class RewardScreensWindowTests() : MenuWindowTest("rewards")
{
    /// <summary>
    /// Gives null while the fragment controller is not interactive, even if the right screen is
    /// already current, so a step waiting on it holds until the screen takes input. A missing ui
    /// also gives null, which lets the first step poll before the menu exists.
    /// </summary>
    private static T? Current<T>() where T : BaseFragment
        => UICore.ui?.fragmentController is { isFragmentInteractive: true } screens ? screens.currentFragment as T : null;

    /// <summary>
    /// The popup must be of type T and interactive. Unlike Current, this throws if ui is still
    /// null, so a step that waits for a screen has to come first.
    /// </summary>
    private static bool PopupUp<T>() where T : UIPopup
        => UICore.ui!.popupController is { isPopupInteractive: true, currentPopupFlow.popup: T };

    private static bool NoPopup() => UICore.ui!.popupController is { isPopupExising: false };

    private static bool Answers(Engine.UI.Button button) => WindowScript.Answers(button);

    /// <summary>
    /// A missing label or one that is not a plain integer gives -1: "1000" reads as 1000, "1,000"
    /// as -1. No balance is negative here, so a step comparing balances just goes on waiting.
    /// </summary>
    private static int Number(UIText? text) => int.TryParse(text?.text, out var n) ? n : -1;

    /// <summary>
    /// Kept in a field so that Run can take the same delegate off the static log event; a new
    /// lambda with the same body would not match it.
    /// </summary>
    private Action<Engine.Platform.LogLevel, string>? keep;

    /// <summary>
    /// Prepares all that must exist before the window opens and returns the list that collects log
    /// lines. Run must follow, because it is what unsubscribes the log handler.
    /// </summary>
    private List<string> Boot(Enums.FragmentID screen, params KeyValuePair<string, object?>[] parameters)
    {
        Display.Require();
        // Set before the world boots, so data read or written from then on goes under this test's
        // own folder.
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        // UICore and the tables are static and outlive a test, so what an earlier test left is
        // cleared before the scene is loaded.
        UICore.ResetPlainMembers();
        TableResources.Clear();
        GameScenes.RegisterAll();
        var log = new List<string>();
        keep = (_, line) =>
        {
            // The server shares the process and may log from another thread, and List does not
            // support concurrent writes.
            lock (log)
                log.Add(line);
        };
        Engine.Platform.Log.MessageLogged += keep;
        // The player and the screen are chosen before the menu scene is loaded. The out error
        // doubles as the assertion's message.
        Assert.True(StartOptions.TryLoadPlayer("shop.json", out var error), error);
        Assert.True(StartOptions.Open(screen, parameters, null, out error), error);
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));
        return log;
    }

    /// <summary>
    /// Connects the server, plays the script to its end and only then calls check.
    /// </summary>
    private async Task Run(WindowScript script, List<string> log, Action<Wyrmhold.GameServer.GameServerHost> check)
    {
        try
        {
            // Disposed when the try block ends, before the finally block runs, so check has to be
            // called inside the try to reach a live server.
            await using var server = WindowScript.ConnectLocalServer();
            Assert.NotNull(server);
            Assert.Equal(0, script.Run());
            // Copied before the next assertion, so the pictures of a script that got stuck are
            // kept too.
            if (Environment.GetEnvironmentVariable("WYRMHOLD_KEEP_SHOTS") is { Length: > 0 } keepDir)
                foreach (var png in Directory.GetFiles(dir, "*.png"))
                    File.Copy(png, Path.Combine(keepDir, "rewards-" + Path.GetFileName(png)), true);
            // A step left in the list is one whose condition never came true. The message gives
            // where the script stopped, the current screen and the last 30 log lines.
            Assert.True(script.Steps.Count == 0, script.Stopped + $" (screen {UICore.ui?.fragmentController?.currentFragment?.GetType().Name})\n"
                + string.Join("\n", log.TakeLast(30)));
            check(server!);
        }
        finally
        {
            // Runs on failure as well: both the server link and the log handler are static and
            // would leak into the next test.
            WindowScript.ForgetServer();
            Engine.Platform.Log.MessageLogged -= keep;
        }
    }

    private void Shots(params string[] names)
    {
        // More than five distinct colours rules out a blank or single-colour picture; it says
        // nothing about the layout.
        foreach (var shot in names)
            Assert.True(Screenshot.Load(Path.Combine(dir, shot + ".png")).DistinctColours() > 5, shot);
        if (Environment.GetEnvironmentVariable("WYRMHOLD_KEEP_SHOTS") is { Length: > 0 } keep)
            foreach (var f in Directory.GetFiles(dir, "*.png"))
                File.Copy(f, Path.Combine(keep, "rewards-" + Path.GetFileName(f)), true);
    }

    /// <summary>
    /// The player starts with 1000 coins and 1000 gems. An offer of 500 coins for 50 gems, say,
    /// must leave 1500 and 950 in the header, in the server's record and, for coins, in the
    /// client's data.
    /// </summary>
    [WindowFact]
    public async Task A_coin_offer_is_confirmed_then_paid_by_the_server_and_the_fourth_tab_leads_to_vip_and_back()
    {
        var log = Boot(Enums.FragmentID.SHOP, new KeyValuePair<string, object?>("pageIndex", 2));
        var script = WindowScript.Start(dir);
        UICoinItem? offer = null;
        // Waits for a numeric coin label as well as the offers, so the header is known to be
        // filled before the purchase.
        script.Steps.Add(("shop", () => Current<UIFragment_Shop>() is { coinItems.Count: > 0 } && Number(UICore.ui!.Header!.coinText) >= 0, () => { }));
        script.Steps.Add(("drawn", script.After(10), () =>
        {
            script.Shot("1-shop");
            // Kept outside the step because its count and cost are needed for the expected
            // balances later on.
            offer = Current<UIFragment_Shop>()!.coinItems[0];
            script.Click(offer.button!.RectTransform);
        }));
        script.Steps.Add(("confirm", PopupUp<UIPopup_YesNo>, () =>
        {
            script.Shot("2-confirm");
        }));
        script.Steps.Add(("yes", script.After(10), () => script.Click("Btn_Action")));
        // Needs the popup gone and both labels at their new values, so it passes only after the
        // payment has reached the screen.
        script.Steps.Add(("paid", () => NoPopup() && Number(UICore.ui!.Header!.coinText) == 1000 + offer!.count && Number(UICore.ui.Header.gemText) == 1000 - offer.cost, () => { }));
        script.Steps.Add(("vip tab", script.After(10), () => script.Click("Tab4")));
        script.Steps.Add(("vip", () => Current<UIFragment_Vip>() is { vipItems.Count: 15 }, () => { }));
        script.Steps.Add(("vip drawn", script.After(10), () =>
        {
            script.Shot("3-vip");
            script.Click("Btn_back");
        }));
        script.Steps.Add(("back to shop", () => Current<UIFragment_Shop>() != null, () => { }));
        script.Steps.Add(("end", script.After(5), () => { }));

        await Run(script, log, server =>
        {
            // Looked up by the client's own user ID, which ties the stored record to the player on
            // screen.
            var record = server.Store.FindById(UICore.userPrefs.userData.ID)!;
            Assert.Equal(1000 + offer!.count, record.Coin);
            Assert.Equal(1000 - offer.cost, record.Gem);
            Assert.Equal(record.Coin, UICore.userPrefs.playerData.coin);
        });
        Shots("1-shop", "2-confirm", "3-vip");
    }

    /// <summary>
    /// The kill quest pays 800 coins. The balance is read before the press, so the check is on the
    /// gain and not on a fixed total.
    /// </summary>
    [WindowFact]
    public async Task A_finished_quest_is_paid_by_the_server_then_reads_claimed_last_and_the_hub_badge_counts_one_less()
    {
        var log = Boot(Enums.FragmentID.QUEST);
        var script = WindowScript.Start(dir);
        UIQuestItem? row = null;
        var coins = 0;
        script.Steps.Add(("quest", () => Current<UIFragment_Quest>() is { dailyQuestItems.Count: 5 }, () => { }));
        script.Steps.Add(("drawn", script.After(10), () =>
        {
            script.Shot("1-quest");
            coins = UICore.userPrefs.playerData.coin;
            // Single throws unless exactly one daily row is of this type, so a changed quest table
            // fails here and not at a later balance.
            row = Current<UIFragment_Quest>()!.dailyQuestItems.Single(r => r.dailyQuest!.type == "quest_kill");
            script.Click(row.button!.RectTransform);
        }));
        // The popup alone is not enough: the row itself must also report the claim.
        script.Steps.Add(("reward popup", () => PopupUp<UIPopup_Reward>() && row!.IsClaimed(), () => { }));
        script.Steps.Add(("popup drawn", script.After(10), () =>
        {
            script.Shot("2-claimed");
            script.Click("Btn_ok");
        }));
        var dimmedLast = false;
        // Read as soon as the popup is gone, while the quest screen is still there. Last means the
        // highest sibling index: 4 if the parent has five children.
        script.Steps.Add(("closed", NoPopup, () =>
            dimmedLast = row!.dimObj!.ActiveSelf && row.Transform.GetSiblingIndex() == row.Transform.Parent!.ChildCount - 1));
        // The popup's dim layer fades out after the popup has gone, taking presses until it does, as a player sees.
        script.Steps.Add(("home", () => Answers(UICore.ui!.Header!.btnHome!), () =>
        {
            script.Shot("2b-closed");
            script.Click(UICore.ui!.Header!.btnHome!.RectTransform);
        }));
        script.Steps.Add(("hub", () => Current<UIFragment_Main>() != null, () => { }));
        // Starts at -1 so that a badge never read cannot pass for a count.
        var badgeCount = -1;
        var badgeShown = false;
        script.Steps.Add(("hub drawn", script.After(30), () =>
        {
            script.Shot("3-hub");
            var main = Current<UIFragment_Main>()!;
            var badge = main.notificationIcons.OfType<QuestNotification>().Single();
            (badgeCount, badgeShown) = (badge.notificationNum, badge.GameObject.ActiveInHierarchy);
        }));
        script.Steps.Add(("end", () => true, () => { }));

        await Run(script, log, server =>
        {
            Assert.True(dimmedLast);
            Assert.Equal(coins + 800, UICore.userPrefs.playerData.coin);
            Assert.Equal(coins + 800, server.Store.FindById(UICore.userPrefs.userData.ID)!.Coin);
            // Two were waiting (kill and chests); the kill one is taken.
            Assert.Equal(1, badgeCount);
            Assert.True(badgeShown);
        });
        Shots("1-quest", "2-claimed", "3-hub");
    }

    /// <summary>
    /// The achievement pays coins, so gems are recorded only to prove that they stay the same.
    /// Claiming ach_kill_1 opens a reveal, and closing that rebuilds the list with ach_kill_2.
    /// </summary>
    [WindowFact]
    public async Task A_reached_achievement_is_paid_by_the_server_revealed_and_after_finish_shows_its_next_tier()
    {
        var log = Boot(Enums.FragmentID.ACHIEVEMENT);
        var script = WindowScript.Start(dir);
        AchievementItem? row = null;
        var gems = 0;
        script.Steps.Add(("achievements", () => Current<UIFragment_Achievement>() is { items.Count: 5 }, () => { }));
        script.Steps.Add(("drawn", script.After(10), () =>
        {
            script.Shot("1-achievements");
            gems = UICore.userPrefs.playerData.gem;
            row = Current<UIFragment_Achievement>()!.items.Single(r => r.id == "ach_kill_1");
            script.Click(row.button!.RectTransform);
        }));
        // Comparing with true makes any null along the chain count as not ready.
        script.Steps.Add(("reveal", () => Current<UIFragment_Achievement>()?.achChestMaterial?.btnOk?.GameObject.ActiveInHierarchy == true, () => { }));
        script.Steps.Add(("reveal drawn", script.After(15), () =>
        {
            script.Shot("2-reveal");
            script.Click(Current<UIFragment_Achievement>()!.achChestMaterial!.btnOk!.RectTransform);
        }));
        // The count stays at five because the next tier replaces the claimed one. The null reveal
        // shows it was removed and not just hidden.
        script.Steps.Add(("rebuilt", () => Current<UIFragment_Achievement>() is { items.Count: 5, achChestMaterial: null } s && s.items.Any(r => r.id == "ach_kill_2"), () => { }));
        script.Steps.Add(("rebuilt drawn", script.After(10), () => script.Shot("3-next")));
        script.Steps.Add(("end", () => true, () => { }));

        await Run(script, log, server =>
        {
            var record = server.Store.FindById(UICore.userPrefs.userData.ID)!;
            Assert.Contains("ach_kill_1", record.AchievementsClaimed);
            // ach_kill_1 pays 500 coins; the device shows the reply's balance, not a local credit.
            Assert.Equal(record.Coin, UICore.userPrefs.playerData.coin);
            // 1000 to start with plus the 500 of the reward.
            Assert.Equal(1500, record.Coin);
            Assert.Equal(gems, UICore.userPrefs.playerData.gem);
            Assert.True(UICore.userPrefs.achievementData.AchDict["ach_kill_1"].claim);
            // The client's stored level for the kill type has moved on to the second tier.
            Assert.Equal(2, UICore.userPrefs.achievementData.TypesData["kill"].AsDictionary()!["lv"].AsInt());
        });
        Shots("1-achievements", "2-reveal", "3-next");
    }
}
