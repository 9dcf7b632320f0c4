/*
 * Exercises the chest screen from tap to reply, reveal and re-open, with ChestFixture supplying
 * the user, the local server and the draw helpers. Tests either draw through the server or hand
 * OnDrawReply a parsed reply to control its exact content. While isClickDraw is set the screen is
 * busy with a draw; a failure must clear it, and a finished draw replaces the screen with a new
 * one. A test must therefore continue with the new screen and not the old.
 */
using Engine.Objects;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.rewards.chest;

/// <summary>Chest draws through the local server: the bookkeeping, failures and malformed replies, and the re-open.</summary>
public sealed class ChestDrawTests
{
    private static PlayerData Player => ChestFixture.Player;

    /// <summary>
    /// Picks a tile by chest id, since its index depends on the list, and goes through the click
    /// handler as a tap would. An absent id fails with its name. The screen is returned so that the
    /// call can wrap Open.
    /// </summary>
    private static UIFragment_Chest SelectTile(UIFragment_Chest screen, string id)
    {
        var index = screen.chestLists.FindIndex(t => t.chestId == id);
        Assert.True(index >= 0, id + " has no tile");
        screen.OnButton_Clicked(screen.chestLists[index].button!, "chest", index, string.Empty);
        Assert.Equal(index, screen.currentSelectChestIndex);
        return screen;
    }

    [Fact]
    public void A_cooldown_draw_counts_its_quest_starts_its_countdown_and_reopens_on_the_same_tile()
    {
        using var c = new ChestFixture();
        // With this flag already set the notices question is skipped and the draw starts at once;
        // the last test covers the other case.
        UICore.userPrefs.gameSetting.isShowNotification = true;
        var screen = SelectTile(c.Open(("back", "main")), "box002");
        var index = screen.currentSelectChestIndex;
        // Read before the draw, so that the quest count is checked as a rise of one and not as a
        // fixed number.
        var quests = UICore.userPrefs.dailyQuestData.GetCountFromType("quest_openchest");
        ChestFixture.Draw(screen, 1);
        Assert.True(screen.isClickDraw);
        Assert.True(c.Fx.Until(() => screen.rewardResults.Count == 1), "no reply");
        Assert.Equal(quests + 1, UICore.userPrefs.dailyQuestData.GetCountFromType("quest_openchest"));
        // The countdown starts at 14400 on the reply. The looser bound of 14000 further down
        // leaves room for the time the reveal takes.
        Assert.Equal(14400, UICore.userPrefs.chestData.FindChest("box002")!.remainderTime);
        Assert.False(UICore.ui!.Header!.btnBack!.GetComponent<UIButton>()!.Enabled);
        // The back key is dead while the draw plays.
        Assert.True(screen.isClickDraw);

        // PlayOut returns the screen that replaced this one. It must carry over the tile index and
        // the way back, and show no draw buttons while the countdown runs.
        var next = Assert.IsType<UIFragment_Chest>(c.PlayOut(screen));
        Assert.Equal(index, next.currentSelectChestIndex);
        Assert.Equal("main", next.backScene);
        var tile = next.FindTile("box002")!;
        Assert.True(tile.remainderTime > 14000);
        Assert.Empty(next.ShownButtons());
        Assert.True(UICore.ui!.Header!.btnBack!.GetComponent<UIButton>()!.Enabled);
        Assert.Equal(1, c.Count("drawChest2"));
    }

    /// <summary>
    /// The first call is made to fail and the second goes through, which shows that the screen is
    /// free again and that nothing was charged for the failure.
    /// </summary>
    [Fact]
    public void A_refused_draw_changes_nothing_and_takes_a_new_tap()
    {
        using var c = new ChestFixture();
        Player.Gem = 300;
        // The server charges its own balance, so the 300 gems are set there as well as on the
        // device.
        c.Fx.Server.Store.Change(c.UserId, p => p.Gem = 300);
        var screen = c.Open(("back", "main"));
        var before = (UICore.userPrefs.dailyQuestData.GetCountFromType("quest_openchest"), UICore.userPrefs.chestData.FindChest("box004")!.count);
        c.Fx.Fail("drawChest2", 500, 1);
        ChestFixture.Draw(screen, 1);
        // isClickDraw returning to false is the sign that the failure was handled; the state is
        // compared only after that.
        Assert.True(c.Fx.Until(() => !screen.isClickDraw), "the failure never came back");
        Assert.Equal(300, Player.Gem);
        Assert.Equal(before, (UICore.userPrefs.dailyQuestData.GetCountFromType("quest_openchest"), UICore.userPrefs.chestData.FindChest("box004")!.count));
        Assert.Null(screen.chestOpen);
        Assert.NotEmpty(c.Fx.Popups.Errors);

        ChestFixture.Draw(screen, 1);
        Assert.True(c.Fx.Until(() => screen.rewardResults.Count == 1));
        // Both attempts reached the server, but only the second was paid for, taking the gems from
        // 300 to 0.
        Assert.Equal(2, c.Count("drawChest2"));
        Assert.Equal(0, Player.Gem);
    }

    /// <summary>
    /// The replies are valid JSON with a wrong shape: no rewards at all, a card without a weight, a
    /// material that carries a cardID, a chest without param, and a good reward beside a duplicate
    /// without a count. The last one shows that one bad part rejects the whole reply.
    /// </summary>
    [Theory]
    [InlineData("""{"update":{"currency":{"gem":77}}}""")]
    [InlineData("""{"rewards":[{"type":"Card","param":{"cardID":"c001","grade":"C"}}],"update":{"currency":{"gem":77}}}""")]
    [InlineData("""{"rewards":[{"type":"Material","weight":1,"param":{"cardID":"c001"}}]}""")]
    [InlineData("""{"rewards":[{"type":"Chest","weight":1}]}""")]
    [InlineData("""{"rewards":[{"type":"Card","weight":1,"param":{"cardID":"c001","grade":"C"}}],"duplicates":[{"type":"Card","cardid":"c001"}]}""")]
    public void A_malformed_reply_is_a_failed_draw_the_player_can_go_on_from(string json)
    {
        using var c = new ChestFixture();
        var screen = c.Open(("back", "main"));
        var tile = screen.SelectedChest!;
        // OnDrawReply is called without a tap, so the busy flag is set by hand; otherwise its
        // clearing would prove nothing.
        screen.isClickDraw = true;
        var errors = c.Fx.Popups.Errors.Count;
        screen.OnDrawReply((Dictionary<string, object?>)Engine.Json.Json.Parse(json)!, tile, string.Empty, 1);
        Assert.False(screen.isClickDraw);
        Assert.Empty(screen.rewardResults);
        Assert.Empty(screen.duplicateRewardItem);
        Assert.Null(screen.chestOpen);
        // One new error popup, counted from the number before the reply.
        Assert.Equal(errors + 1, c.Fx.Popups.Errors.Count);
        Assert.True(c.Logged("[UIFragment_Chest] the chest draw's reply cannot be shown"));

        // Taps and the way back work again.
        SelectTile(screen, screen.chestLists[1].chestId);
        screen.OnButton_FinishAnimation(screen.chestButtons[0].baseButton!, "back", 0, string.Empty);
        Assert.IsType<UIFragment_Main>(c.Replaced(screen));
    }

    /// <summary>
    /// Five chests are asked for and two rewards come. The screen must show two cards and end
    /// normally, noting the difference in the log.
    /// </summary>
    [Fact]
    public void Fewer_rewards_than_chests_reveal_what_came()
    {
        using var c = new ChestFixture();
        var screen = c.Open(("back", "main"));
        screen.isClickDraw = true;
        screen.OnDrawReply((Dictionary<string, object?>)Engine.Json.Json.Parse(
            """{"rewards":[{"type":"Card","weight":1,"param":{"cardID":"c001","grade":"C"}},{"type":"Card","weight":1,"param":{"cardID":"c002","grade":"B"}}]}""")!,
            screen.SelectedChest!, string.Empty, 5);
        Assert.True(c.Fx.Until(() => screen.chestOpen != null, 10));
        screen.OnButton_Clicked(screen.chestOpen!.btnSkip!.GetComponent<UIButton>()!, "skip", 0, string.Empty);
        Assert.Equal(2, screen.chestOpen.Cards.Count);
        Assert.True(screen.chestOpen.bgTouchObj!.GameObject.ActiveSelf);
        Assert.True(c.Logged("5 chests drawn but 2 rewards came"));
    }

    [Fact]
    public void A_video_chest_draw_takes_one_owned_chest_as_the_server_does()
    {
        using var c = new ChestFixture();
        // Three owned chests on both sides, so that the device's own deduction can be compared
        // with the server's.
        UICore.userPrefs.chestData.FindChest("box006")!.count = 3;
        c.Fx.Server.Store.Change(c.UserId, p => p.Chests["box006"] = 3);
        var screen = SelectTile(c.Open(("back", "main")), "box006");
        var equipmentQuests = UICore.userPrefs.dailyQuestData.GetCountFromType("quest_getequipment");
        ChestFixture.Draw(screen, 1);
        Assert.True(c.Fx.Until(() => screen.rewardResults.Count == 1));
        Assert.Equal(2, UICore.userPrefs.chestData.FindChest("box006")!.count);
        Assert.Equal(equipmentQuests + 1, UICore.userPrefs.dailyQuestData.GetCountFromType("quest_getequipment"));
        var agreed = false;
        // Fetches the chests again after the draw. The first check of 2 reads the device's
        // deduction, the second reads the count after the server has been asked, so a disagreement
        // would show there.
        new Tarnwell.Wyrmhold.API.GetChest(() => agreed = true, null).Request();
        Assert.True(c.Fx.Until(() => agreed));
        Assert.Equal(2, UICore.userPrefs.chestData.FindChest("box006")!.count);
    }

    /// <summary>
    /// The expected 5 is below the 9 held before, so the reply's count must replace the device's
    /// and not be added to it.
    /// </summary>
    [Fact]
    public void A_material_draw_keeps_the_servers_count_of_the_material()
    {
        using var c = new ChestFixture();
        UICore.userPrefs.inventroyData.AddMaterial("item006", string.Empty, 9, false);
        c.Fx.Server.Store.Change(c.UserId, p => p.Inventory["item006"] = 9);
        UICore.userPrefs.chestData.FindChest("box017")!.count = 1;
        var screen = SelectTile(c.Open(("back", "main")), "box017");
        ChestFixture.Draw(screen, 1);
        Assert.True(c.Fx.Until(() => screen.rewardResults.Count == 1));
        c.Fx.World.Frames(3);
        Assert.Equal(5, UICore.userPrefs.inventroyData.GetMaterialCount("item006", string.Empty));
    }

    /// <summary>
    /// With duplicates, "finish" opens a popup instead of replacing the screen, and closing that
    /// popup is what triggers the re-open.
    /// </summary>
    [Fact]
    public void Duplicates_show_their_popup_and_the_screen_reopens_only_when_it_closes()
    {
        using var c = new ChestFixture();
        var screen = c.Open(("back", "main"));
        screen.isClickDraw = true;
        screen.OnDrawReply((Dictionary<string, object?>)Engine.Json.Json.Parse(
            """{"rewards":[{"type":"Card","weight":1,"param":{"cardID":"c001","grade":"C"}}],"duplicates":[{"type":"Coin","count":50,"cardid":"c001-C"}]}""")!,
            screen.SelectedChest!, string.Empty, 1);
        Assert.True(c.Fx.Until(() => screen.chestOpen?.btnOk?.GameObject.ActiveSelf == true, 10));
        screen.OnButton_FinishAnimation(screen.chestOpen!.btnOk!, "finish", 1, string.Empty);
        Assert.True(c.Fx.Until(() => c.Popup is UIPopup_Duplicate));
        // Thirty frames give an early re-open the chance to happen, so that finding the same
        // screen means it is really waiting.
        c.Fx.World.Frames(30);
        Assert.Same(screen, c.Current);
        c.Popup!.OnButton_Touch(c.Popup.GetComponentInChildren<UIButton>()!, "cancel", 0);
        Assert.IsType<UIFragment_Chest>(c.Replaced(screen));
    }

    [Fact]
    public void Twenty_draws_leave_the_objects_and_listeners_of_one()
    {
        using var c = new ChestFixture();
        UICore.userPrefs.gameSetting.isShowNotification = true;
        // Enough coins on both sides for all twenty draws, so none is refused for lack of money.
        Player.Coin = 100000;
        c.Fx.Server.Store.Change(c.UserId, p => p.Coin = 100000);
        int Objects() => GameObject.FindObjectsByType<GameObject>(true).Length;
        (int, int) Draw()
        {
            // The chest screen is looked up anew for each draw, because the previous draw has
            // replaced it.
            var screen = SelectTile(c.Chest!, "box001");
            ChestFixture.Draw(screen, 1);
            c.PlayOut(screen);
            c.Fx.World.Frames(5);
            return (Objects(), UICore.events.OnCountChest.ListenerCount);
        }
        c.Open(("back", "main"));
        // The baseline is taken after one complete draw, so anything the first draw sets up once
        // is already in it. Nineteen more make twenty, and a leak of even one object or listener
        // per draw would change the totals.
        var one = Draw();
        for (var i = 0; i < 19; i++)
            Draw();
        Assert.Equal(one, (Objects(), UICore.events.OnCountChest.ListenerCount));
    }

    /// <summary>
    /// The question holds the draw back: isClickDraw stays false until one of the two buttons is
    /// pressed, and either of them then starts exactly one draw.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cooldown_chest_first_asks_about_notices_and_draws_whatever_the_answer(bool yes)
    {
        using var c = new ChestFixture();
        // Cleared so that the question appears; the other cooldown tests set it to true to avoid
        // it.
        UICore.userPrefs.gameSetting.isShowNotification = false;
        var screen = SelectTile(c.Open(("back", "main")), "box002");
        ChestFixture.Draw(screen, 1);
        Assert.True(c.Fx.Until(() => c.Popup is UIPopup_YesNo));
        var setting = c.Popup!.popupSetting;
        Assert.Equal(Translate.T("u601"), setting.message);
        Assert.Equal((Translate.T("u015"), Translate.T("u016")), (setting.actionButtonSetting!.buttonName, setting.backButtonSetting!.buttonName));
        Assert.False(screen.isClickDraw);
        (yes ? setting.actionButtonSetting : setting.backButtonSetting).onClickedAction!();
        Assert.True(screen.isClickDraw);
        // The answer goes into notification, while isShowNotification becomes true for both
        // answers, so a refusal is remembered as well and the question is not repeated.
        Assert.Equal((yes, true), (UICore.userPrefs.gameSetting.notification, UICore.userPrefs.gameSetting.isShowNotification));
        if (yes)
            Assert.NotNull(PushController.GetInstance());
        Assert.True(c.Fx.Until(() => screen.rewardResults.Count == 1));
        Assert.Equal(1, c.Count("drawChest2"));
    }
}
