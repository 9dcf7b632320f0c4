/*
 * Follows server events from the reply to the popup and on to the finish callback. Most tests
 * queue replies on a scripted server, start a check with Setup, run frames until a condition holds
 * and then answer the popup by hand; the last one uses the local server with an events file. What
 * has been shown is recorded in the player's eventRewards under a prefix plus the event's id, and
 * that record decides whether a popup opens again. Each check has to raise its finish callback,
 * since whoever started it waits for that.
 */
using Engine.Objects;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.services.server;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.framework;

/// <summary>The hub's server-event checks and the pre-registration popup, against scripted replies and the local server.</summary>
public sealed class ServerEventTests
{
    /// <summary>
    /// Looked up on each use, so it follows the player data of the world that is currently running.
    /// </summary>
    private static PlayerData Player => UICore.userPrefs.playerData;

    private static ScriptedMenu Menu()
    {
        var menu = new ScriptedMenu();
        // Entries left here would make the checks treat the events as already shown, so each test
        // starts with none.
        Player.eventRewards.Clear();
        return menu;
    }

    /// <summary>
    /// Gives the component an object of its own, named after its type and without a parent, since
    /// these checks only need to exist and not to be laid out.
    /// </summary>
    private static T Host<T>() where T : UIMono, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// Four ways to have nothing to show: an empty list, no list, an event that is already
    /// recorded, and a value that is not a list.
    /// </summary>
    [Theory]
    [InlineData("""{"method":"rewardEvent2","events":[]}""")]
    [InlineData("""{"method":"rewardEvent2"}""")]
    [InlineData("""{"method":"rewardEvent2","events":[{"id":"e1","values":{"rewards":[],"messageID":"u021"}}]}""")]
    [InlineData("""{"method":"rewardEvent2","events":"broken"}""")]
    public void An_event_check_that_opens_nothing_finishes_at_once(string reply)
    {
        using var s = Menu();
        // Matters for the third reply only: "rewards-" plus the id e1 is the key that marks the
        // event as shown.
        Player.eventRewards["rewards-e1"] = 1L;
        s.Server.Answer(200, reply);
        var finished = 0;
        var check = Host<UIEvent>();
        check.OnFinishReward += () => finished++;
        check.Setup();
        Assert.True(s.Until(() => finished > 0));
        // Gives a second, mistaken callback time to arrive before the count is checked.
        s.Frames(5);
        Assert.Equal(1, finished);
        Assert.Empty(s.Popups.existingPopupFlows);
    }

    [Fact]
    public void Two_new_events_open_two_reward_popups_and_the_check_finishes_when_the_second_closes()
    {
        using var s = Menu();
        s.Server.Answer(200, """
            {"method":"rewardEvent2","events":[
              {"id":"e1","values":{"rewards":[{"type":"currency","name":"gem","count":5},{"type":"card","name":"c005-S","count":1}],"messageID":"u021"}},
              {"id":"e2","values":{"rewards":[{"type":"material","name":"item006","count":2},{"type":"chest","name":"box012","count":1}],"messageID":"u021"}}]}
            """);
        var finished = 0;
        var check = Host<UIEvent>();
        check.OnFinishReward += () => finished++;
        check.Setup();
        Assert.True(s.Until(() => s.Popups.existingPopupFlows.Count == 2));
        s.Frames(30);
        // Both events are recorded while their popups are still open, before the player has
        // answered either one.
        Assert.True(Player.eventRewards.ContainsKey("rewards-e1") && Player.eventRewards.ContainsKey("rewards-e2"));

        var first = Assert.IsType<UIPopup_Reward>(s.Popups.currentPopupFlow?.popup);
        // The kind is told from the row's template name. "Gem" only stands for a row that is not a
        // card row here; the reward's own type is not read.
        Assert.Equal(["Gem", "card"], first.rewardItems.Select(r => r.GameObject.Name.Contains("WithCard") ? "card" : "Gem"));
        first.OnButton_FinishAnimation(null!, "ok", 0);
        s.Frames(40);
        // One popup is still waiting, so the callback is held back until that one has closed too.
        Assert.Equal(0, finished);
        var second = Assert.IsType<UIPopup_Reward>(s.Popups.currentPopupFlow?.popup);
        Assert.NotSame(first, second);
        Assert.Equal(2, second.rewardItems.Count);
        second.OnButton_FinishAnimation(null!, "ok", 0);
        s.Frames(40);
        Assert.Equal(1, finished);
    }

    [Theory]
    [InlineData("""{"method":"eventMessage","value":{"id":4,"values":{"messageID":"u021"}}}""", true)]
    [InlineData("""{"method":"eventMessage","value":null}""", false)]
    [InlineData("""{"method":"eventMessage"}""", false)]
    public void A_message_shows_once_per_saved_state_and_the_check_always_finishes(string reply, bool opens)
    {
        using var s = Menu();
        var finished = 0;
        var check = Host<UIEventMessage>();
        check.OnFinishEventMessage += () => finished++;

        s.Server.Answer(200, reply);
        check.Setup();
        // Waits for either outcome, because a reply without a message finishes without ever
        // opening a popup.
        Assert.True(s.Until(() => finished > 0 || s.Popups.existingPopupFlows.Count > 0));
        s.Frames(30);
        if (opens)
        {
            var popup = Assert.IsType<UIPopup_EventMessage>(s.Popups.currentPopupFlow?.popup);
            Assert.Equal(Translate.T("u021"), popup.messageText!.text);
            Assert.Equal(0, finished);
            popup.OnButton_FinishAnimation(null!, "ok", 0);
            s.Frames(40);
        }
        Assert.Equal(1, finished);
        // Only a message that was shown is recorded: id 4 becomes the key "message-4", while a
        // null or missing value leaves no entry.
        Assert.Equal(opens, Player.eventRewards.ContainsKey("message-4"));

        // Shown before: the same message opens nothing again, and the check still finishes.
        s.Server.Answer(200, reply);
        // The callback is still attached, so the count goes from 1 to 2. For the replies without a
        // message this simply repeats the first run.
        check.Setup();
        Assert.True(s.Until(() => finished == 2));
        Assert.Empty(s.Popups.existingPopupFlows);
    }

    [Fact]
    public void Failed_checks_finish_at_once()
    {
        using var s = Menu();
        // Each check sends one request, so two failures are queued. A check that waited for a good
        // reply would keep its caller waiting, hence both must finish.
        s.Server.Answer(500, "{}");
        s.Server.Answer(500, "{}");
        var finished = 0;
        var message = Host<UIEventMessage>();
        message.OnFinishEventMessage += () => finished++;
        var events = Host<UIEvent>();
        events.OnFinishReward += () => finished++;
        message.Setup();
        events.Setup();
        Assert.True(s.Until(() => finished == 2));
    }

    /// <summary>
    /// Korean and Traditional Chinese have titles of their own; French stands for the languages
    /// that fall back to the English one.
    /// </summary>
    [Theory]
    [InlineData(Enums.Locale.KR, "kr")]
    [InlineData(Enums.Locale.FR, "en")]
    [InlineData(Enums.Locale.ZH_TW, "tc")]
    public void The_pre_registration_popup_shows_the_milestone_and_the_title_of_the_players_language(Enums.Locale locale, string title)
    {
        using var s = Menu();
        UICore.userPrefs.gameSetting.localeId = (int)locale;
        var popup = UIPopup_PreReg.OnBanner(new Dictionary<string, object?> { ["count"] = 50L, ["rewards"] = new List<object?>() }, 3, null)!;
        // The count is given in thousands: 50 is shown as 50K.
        Assert.Equal("50K", popup.amountText!.text);
        var assets = UICore.assets!;
        var expected = title switch { "kr" => assets.krTitleSprite, "tc" => assets.tcTitleSprite, _ => assets.enTitleSprite };
        Assert.Same(expected, popup.titleImage!.Sprite);
        Assert.Equal(title + "_title_sprite", popup.titleImage.Sprite!.Name);
    }

    [Fact]
    public void Quitting_the_pre_registration_popup_claims_after_its_closing_clip_and_the_reward_popup_follows()
    {
        using var s = Menu();
        var removed = 0;
        var rewards = new List<object?>
        {
            new Dictionary<string, object?> { ["type"] = "currency", ["name"] = "gem", ["count"] = 100L },
            new Dictionary<string, object?> { ["type"] = "card", ["name"] = "c005-S" },
            new Dictionary<string, object?> { ["type"] = "material", ["name"] = "item006", ["count"] = 3L },
        };
        var popup = UIPopup_PreReg.OnBanner(new Dictionary<string, object?> { ["count"] = 50L, ["rewards"] = rewards }, 2, () => removed++)!;
        s.Frames(30);
        // An empty banner with id -1 gives no popup, and the caller has to expect null.
        Assert.Null(UIPopup_PreReg.OnBanner(new Dictionary<string, object?>(), -1, null));
        // Requests sent so far. Two frames after quit the number must be unchanged, because the
        // claim waits for the closing clip.
        var sent = s.Server.Received.Count;

        popup.OnButton_FinishAnimation(null!, "quit", 0);
        s.Frames(2);
        Assert.Equal(sent, s.Server.Received.Count);
        // Queued before the frames that finish the clip, so the reply is ready when the claim goes
        // out.
        s.Server.Answer(200, """{"method":"bannerReward","update":{}}""");
        Assert.True(s.Until(() => s.Popups.currentPopupFlow?.popup is UIPopup_Reward));
        Assert.Contains(s.Server.Received, r => r.Body.Contains("\"bannerReward\"", StringComparison.Ordinal));
        var reward = (UIPopup_Reward)s.Popups.currentPopupFlow!.popup;
        // The card row is left out here and counted in the next check. The gems show x100 and the
        // material x3, as given in the banner.
        Assert.Equal(["x100", "x3"], reward.rewardItems.Where(r => !r.GameObject.Name.Contains("WithCard")).Select(r => r.countText!.text));
        Assert.Equal(3, reward.rewardItems.Count);
        Assert.True(Player.eventRewards.ContainsKey("banner-rewards-2"));
        // Shown before: the banner is not offered again.
        Assert.Null(UIPopup_PreReg.OnBanner(new Dictionary<string, object?> { ["count"] = 50L }, 2, null));

        reward.OnButton_FinishAnimation(null!, "ok", 0);
        s.Frames(40);
        // The callback handed to OnBanner has run once by the time the reward popup, the last of
        // the chain, is gone.
        Assert.Equal(1, removed);
    }

    [Fact]
    public void The_local_server_pays_an_event_of_its_events_file_once_and_the_check_shows_it_once()
    {
        using var fx = new PipelineFixture();
        // The local server needs a user to pay before the check can ask it for events.
        fx.CreateUser();
        UISystem.keepShownAtTutorialStart = true;
        try
        {
            MenuScene.BuildRoot(false);
            fx.World.Frame();
            Player.eventRewards.Clear();
            // The file lies in this fixture's own data folder and is written before the first
            // check, so the server finds it when asked.
            Directory.CreateDirectory(Path.Combine(fx.DataPath, "server"));
            File.WriteAllText(Path.Combine(fx.DataPath, "server", "events.json"), """
                {"messages": [{"id": 9, "messageID": "u021"}],
                 "rewardEvents": [{"id": "launch", "messageID": "u021", "rewards": [{"id": "gem", "count": 25}, {"id": "item006", "count": 2}]}]}
                """);
            var gems = Player.gem;
            var finished = 0;
            var check = Host<UIEvent>();
            check.OnFinishReward += () => finished++;
            check.Setup();
            Assert.True(fx.Until(() => UICore.ui!.popupController!.currentPopupFlow?.popup is UIPopup_Reward));
            // The payment is already in the player's gems while the popup is open; ok only closes
            // it.
            Assert.Equal(gems + 25, Player.gem);
            var popup = (UIPopup_Reward)UICore.ui!.popupController!.currentPopupFlow!.popup;
            Assert.Equal(["x25", "x2"], popup.rewardItems.Select(r => r.countText!.text));
            popup.OnButton_FinishAnimation(null!, "ok", 0);
            Assert.True(fx.Until(() => finished == 1));

            // Paid once: a second check finds nothing new.
            Player.eventRewards.Clear();
            // With the player's own record cleared, only the server's memory can stop a second
            // payment. The gems stay 25 above the start instead of 50.
            check.Setup();
            Assert.True(fx.Until(() => finished == 2));
            Assert.Equal(gems + 25, Player.gem);

            var message = Host<UIEventMessage>();
            message.Setup();
            Assert.True(fx.Until(() => UICore.ui!.popupController!.currentPopupFlow?.popup is UIPopup_EventMessage));
            Assert.True(Player.eventRewards.ContainsKey("message-9"));
        }
        finally
        {
            UISystem.keepShownAtTutorialStart = false;
        }
    }
}
