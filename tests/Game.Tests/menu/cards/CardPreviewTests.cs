/*
 * Drives the card detail panel from opening to level-up and star-up, with requests answered by the
 * fixture's local server. A test fills the collection and materials, opens the screen, taps a card
 * to get its UIFragment_CardPreview, then clicks buttons or calls the panel directly. Until steps
 * the world until a condition holds, which is needed because answers and effects arrive over later
 * frames. Local preferences and the server's store are separate, so a test that skips ahead to
 * level 10 has to change both.
 */
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.services.server;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.cards;

/// <summary>The card detail panel and its level-up and star-up through the local server.</summary>
public sealed class CardPreviewTests : IDisposable
{
    private readonly CardScreenFixture fx = new();

    public void Dispose() => fx.Dispose();

    private static string T(string key) => Translate.T(key);

    /// <summary>
    /// Reads the daily quest's count of card upgrades anew on each use, so it can be compared
    /// before and after an action.
    /// </summary>
    private static int Quest => CoreLocator.userPrefs.dailyQuestData.GetCountFromType(UIFragment_CardPreview.QuestUpgradeCard);

    /// <summary>
    /// Gives the visible price rows as material id and "owned/needed" text. Rows that are switched
    /// off are skipped, since the panel may hold more of them than the current price uses.
    /// </summary>
    private static List<(string Id, string Text)> Rows(UIFragment_CardPreview panel)
        => panel.materialItems.Where(r => r.GameObject.ActiveSelf).Select(r => (r.id, r.text!.text)).ToList();

    /// <summary>
    /// The top level is ten times the grade's highest star count: S ends at level 40 with four
    /// stars, C at level 10 with one.
    /// </summary>
    [Theory]
    [InlineData("S", 40, 4)]
    [InlineData("A", 30, 3)]
    [InlineData("B", 20, 2)]
    [InlineData("C", 10, 1)]
    public void At_the_grades_top_level_the_price_is_hidden_and_max_level_shows_and_one_below_it_is_priced(string grade, int lv, int star)
    {
        // The second card is one level short, 39 for grade S, so the same panel has to bring the
        // price back when it moves on.
        fx.Own("c005", grade, lv, star).Own("c018", grade, lv - 1, star);
        var screen = fx.Open();
        var top = CardScreenFixture.Tap(screen, "c005", grade)!;
        Assert.False(top.materialGroupObj!.ActiveSelf);
        Assert.False(top.upgradeGroupObj!.ActiveSelf);
        Assert.Equal(T(UIFragment_CardPreview.MaxLevelText), top.maxLevelText!.text);
        // At the top there is nothing left to pay for, so the price does not count as reached and
        // the button is locked.
        Assert.False(top.IsReach());
        Assert.False(top.upgradeBtn!.Interactable);

        CardScreenFixture.Click(screen, "next");
        Assert.Equal("c018", top.Card!.cid);
        Assert.True(top.materialGroupObj.ActiveSelf);
        Assert.False(top.maxLevelText.GameObject.ActiveSelf);
        Assert.NotEmpty(Rows(top));
    }

    [Fact]
    public void An_S_card_with_three_stars_at_thirty_is_offered_its_star_up()
    {
        // Three stars allow level 30, so this card is at its cap, but grade S goes on to four
        // stars. That makes a star-up the next step, not a level-up.
        fx.Own("c005", "S", 30, 3);
        var screen = fx.Open();
        var panel = CardScreenFixture.Tap(screen, "c005", "S")!;
        Assert.False(panel.isUpgrade);
        Assert.Equal(T(UIFragment_CardPreview.StarUpTitle), panel.upgradeText!.text);
        // No materials were given to the player, so each row shows 0 owned against the full need.
        Assert.Equal([("item501", "0/50"), ("item502", "0/25")], Rows(panel));
        // Level × the grade's star-up coin / 10.
        Assert.Equal("1950", panel.upgradeCoinText!.text);
        Assert.Equal(3, panel.currentStarNum);
    }

    [Fact]
    public void Arrows_hide_at_the_ends_and_a_single_card_has_none()
    {
        fx.Own("c005", "C", 1, 1);
        var screen = fx.Open();
        var panel = CardScreenFixture.Tap(screen, "c005", "C")!;
        // The first arrow leads back and the second forward; a list of one card is both its start
        // and its end.
        Assert.False(panel.arrowObjs[0]!.ActiveSelf);
        Assert.False(panel.arrowObjs[1]!.ActiveSelf);
    }

    [Fact]
    public void Walking_three_cards_shows_each_and_leaves_the_last_ones_stars_while_a_refresh_in_place_keeps_the_model()
    {
        fx.Own("c005", "S", 12, 2).Own("c018", "B", 3, 1).Own("c002", "C", 1, 1);
        var screen = fx.Open();
        var panel = CardScreenFixture.Tap(screen, "c005", "S")!;
        Assert.False(panel.arrowObjs[0]!.ActiveSelf);
        Assert.True(panel.arrowObjs[1]!.ActiveSelf);
        Assert.Equal(2, panel.currentStarNum);
        Assert.NotNull(panel.modelObj);
        var model = panel.modelObj;
        // Refreshing the same card in place has to keep the model object, or it would be rebuilt
        // with each update.
        panel.Refresh(panel.Card!, T(UIFragment_CardPreview.LevelUpTitle), false, true);
        Assert.Same(model, panel.modelObj);
        // Two steps lead from c005 through c018 to c002, in order of grade: S, B, C.
        CardScreenFixture.Click(screen, "next");
        CardScreenFixture.Click(screen, "next");
        Assert.Equal("c002", panel.Card!.cid);
        // The star count must follow the last card shown; c002 has one star, where c005 began with
        // two.
        Assert.Equal(1, panel.currentStarNum);
        Assert.False(panel.arrowObjs[1]!.ActiveSelf);
        Assert.True(panel.arrowObjs[0]!.ActiveSelf);
        // Beyond the end nothing changes.
        CardScreenFixture.Click(screen, "next");
        Assert.Equal("c002", panel.Card!.cid);
        Assert.Equal("c002", screen.currentCard!.cid);
    }

    /// <summary>
    /// An attack of 61 gives 57.95 and 64.05, shown as 58-65, so the upper end is rounded up. Zero
    /// is written as a single number, not as a range.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(100, "95-105")]
    [InlineData(61, "58-65")]
    public void The_quick_attack_line_shows_a_five_percent_range(int attack, string text)
        => Assert.Equal(text, UIFragment_CardPreview.AttackText(attack));

    [Fact]
    public void A_hero_shows_its_hp_and_a_tower_hides_the_hp_line()
    {
        fx.Own("c001", "C", 1, 1).Own("c005", "C", 1, 1);
        var screen = fx.Open();
        var tower = CardScreenFixture.Tap(screen, "c005", "C")!;
        // The whole line is switched off through the text's parent, so no label is left behind.
        Assert.False(tower.hpText!.Transform.Parent!.GameObject.ActiveSelf);
        // This is the five percent range around an attack of 60: 60 − 3 and 60 + 3.
        Assert.Equal("57-63", tower.atkText!.text);
        CardScreenFixture.Click(screen, "back");
        CardScreenFixture.Click(screen, "tab", 1);
        var hero = CardScreenFixture.Tap(screen, "c001", "C")!;
        Assert.True(hero.hpText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal("1500", hero.hpText.text);
        Assert.False(hero.skillRt!.GameObject.ActiveSelf);
    }

    /// <summary>A B card with one star at level 9, and what its level-up and star-up cost.</summary>
    private UIFragment_CardPreview LevelNine()
    {
        // The materials match the costs exactly: 7 and 5 for the step to level 10, then 30 and 15
        // for the star-up. Nothing is left over, so a count that is charged wrongly shows up at
        // once.
        fx.Own("c005", "B", 9, 1).Hold("item101", 7).Hold("item102", 5).Hold("item501", 30).Hold("item502", 15);
        var screen = fx.Open();
        return CardScreenFixture.Tap(screen, "c005", "B")!;
    }

    /// <summary>
    /// Looks up the card screen through the fragment controller on each use; the cast throws if
    /// another fragment is current.
    /// </summary>
    private UIFragment_Card Screen => (UIFragment_Card)CoreLocator.ui!.fragmentController!.GetCurrentFragementFlow()!.fragment!;

    [Fact]
    public void A_level_up_then_a_star_up_through_the_server_refresh_the_panel_and_end_on_the_star_popup()
    {
        var panel = LevelNine();
        Assert.True(panel.IsReach());
        Assert.Equal([("item101", "7/7"), ("item102", "5/5")], Rows(panel));
        // Only builds the request to inspect its JSON and does not send it. The items are a JSON
        // text inside a string, hence the escaped quotes, and the ordered dictionary keeps them in
        // a fixed order.
        var sent = new Tarnwell.Wyrmhold.API.UpgradeOrEvolve("c005-B", panel.upgradeCoin, "upgrade", new OrderedDictionary<string, int> { ["item101"] = 7, ["item102"] = 5 }, null, null).GetRequestContentJson();
        Assert.Contains("\"cardid\":\"c005-B\"", sent);
        Assert.Contains("\"items\":\"{\\\"item101\\\":7,\\\"item102\\\":5}\"", sent);

        CardScreenFixture.Click(Screen, "upgrade");
        Assert.True(fx.Pipe.Until(() => panel.lvCountText!.text == "10"));
        // One star allows level 10, so reaching it turns the panel from level-up to star-up.
        Assert.Equal(T(UIFragment_CardPreview.StarUpTitle), panel.upgradeText!.text);
        Assert.Equal([("item501", "30/30"), ("item502", "15/15")], Rows(panel));
        // By the same rule as above, 10 × 250 / 10 = 250.
        Assert.Equal("250", panel.upgradeCoinText!.text);
        Assert.Equal(1, Quest);
        Assert.Equal(0, CoreLocator.userPrefs.inventroyData.GetMaterialCount("item101", ""));
        // Waits for the level-up effects to end before the next click, so the two steps do not
        // overlap.
        Assert.True(fx.Pipe.Until(() => panel.levelupEffects.Count == 0));

        CardScreenFixture.Click(Screen, "upgrade");
        Assert.True(fx.Pipe.Until(() => panel.Card!.starNum == 2));
        // The new star is already confirmed, but the button stays locked while the effect plays,
        // which prevents a second request. It is free again once the popup is up.
        Assert.False(panel.upgradeBtn!.Interactable);
        Assert.True(panel.maxEvolveEffectTime > 0f);
        UIPopup_Evolve? popup = null;
        Assert.True(fx.Pipe.Until(() => (popup = Engine.Objects.GameObject.FindFirstObjectByType<UIPopup_Evolve>()) != null, 6));
        Assert.Equal(T(UIFragment_CardPreview.LevelUpTitle), panel.upgradeText.text);
        Assert.Equal(2, panel.currentStarNum);
        // The popup compares before and after by the number of active stars, one against two.
        Assert.Equal(1, popup!.oldStarGroup!.Children.Count(c => c.GameObject.ActiveSelf));
        Assert.Equal(2, popup.newStarGroup!.Children.Count(c => c.GameObject.ActiveSelf));
        Assert.True(panel.upgradeBtn.Interactable);
        // A star-up is no level-up for the daily quest.
        Assert.Equal(1, Quest);
        Assert.Equal(2, CardScreenFixture.Cards.FindCardById("c005", "B")!.star);
    }

    [Fact]
    public void The_star_popup_waits_for_the_effect_a_frame_and_half_a_second()
    {
        var panel = LevelNine();
        // The local card and the server's record are raised separately, as changing one does not
        // touch the other. The panel is refreshed in between so that it offers the star-up.
        CardScreenFixture.Cards.FindCardById("c005", "B")!.lv = 10;
        panel.Refresh(panel.Card!, T(UIFragment_CardPreview.StarUpTitle), false, true);
        fx.Pipe.Server.Store.Change(CoreLocator.userPrefs.userData.ID, p => p.Cards.Find(c => c.CardId == "c005-B")!.Level = 10);
        panel.Evolve(null);
        Assert.True(fx.Pipe.Until(() => panel.Card!.starNum == 2));
        // The delay runs from the confirmed star: the effect's longest time plus half a second.
        var wait = panel.maxEvolveEffectTime + 0.5f;
        // Well before the effect, a frame and half a second are over: no popup yet.
        fx.Pipe.World.Frames((int)((wait - 0.2f) / GameTestWorld.Step));
        Assert.Null(Engine.Objects.GameObject.FindFirstObjectByType<UIPopup_Evolve>());
        // The clock stood about 0.2 seconds before the end of the wait; another 0.4 seconds
        // carries it 0.2 past. Dividing by Step turns seconds into frames.
        fx.Pipe.World.Frames((int)(0.4f / GameTestWorld.Step));
        Assert.NotNull(Engine.Objects.GameObject.FindFirstObjectByType<UIPopup_Evolve>());
    }

    [Fact]
    public void A_level_up_with_one_material_short_sends_nothing()
    {
        // Six of the seven item101 needed, while item102 is complete: one short material is enough
        // to block the step.
        fx.Own("c005", "B", 9, 1).Hold("item101", 6).Hold("item102", 5);
        var screen = fx.Open();
        var panel = CardScreenFixture.Tap(screen, "c005", "B")!;
        Assert.False(panel.IsReach());
        // Called directly, so the method's own check is tested and not just the locked button.
        panel.Upgrade(null);
        // No exchange with the server may be under way, which shows that the step is stopped
        // before a request goes out.
        Assert.Equal(0, Exchanges.Left);
        fx.Pipe.World.Frames(10);
        Assert.Equal(9, CardScreenFixture.Cards.FindCardById("c005", "B")!.lv);
    }

    [Fact]
    public void A_refused_level_up_changes_nothing_shows_the_error_and_does_not_count_for_the_quest()
    {
        var panel = LevelNine();
        // Makes the server refuse this one request, although level and materials are in order.
        fx.Pipe.Fail("upgradeOrEvolve");
        CardScreenFixture.Click(Screen, "upgrade");
        // Lets the exchange finish first; the checks below would pass too early while the answer
        // is still on its way.
        Assert.True(fx.Pipe.Settle());
        fx.Pipe.World.Frames(60);
        Assert.Equal("9", panel.lvCountText!.text);
        Assert.Equal(9, CardScreenFixture.Cards.FindCardById("c005", "B")!.lv);
        // The seven pieces are all still there, so nothing is taken before the server agrees.
        Assert.Equal(7, CoreLocator.userPrefs.inventroyData.GetMaterialCount("item101", ""));
        Assert.Equal(0, Quest);
        Assert.Contains(T("u326"), fx.Pipe.Popups.Errors);
    }

    [Fact]
    public void A_price_the_server_does_not_give_is_refused_and_nothing_changes()
    {
        var panel = LevelNine();
        var coins = CoreLocator.userPrefs.playerData.Coin;
        var failed = false;
        // Sent past the panel with a price of 1 but the right materials, so the coin amount is
        // what the server turns down. The last argument is the failure callback, which sets the
        // flag awaited below.
        new Tarnwell.Wyrmhold.API.UpgradeOrEvolve("c005-B", 1, "upgrade", new OrderedDictionary<string, int> { ["item101"] = 7, ["item102"] = 5 }, null, () => failed = true).Request();
        Assert.True(fx.Pipe.Until(() => failed));
        Assert.Equal(coins, CoreLocator.userPrefs.playerData.Coin);
        // Reads the server's own record, since the local data alone would not show whether the
        // level was raised there.
        Assert.Equal(9, fx.Pipe.Server.Store.FindById(CoreLocator.userPrefs.userData.ID)!.Cards.Find(c => c.CardId == "c005-B")!.Level);
        Assert.Equal("9", panel.lvCountText!.text);
    }

    [Fact]
    public void Closing_the_panel_during_the_star_up_cancels_its_popup()
    {
        var panel = LevelNine();
        CardScreenFixture.Cards.FindCardById("c005", "B")!.lv = 10;
        fx.Pipe.Server.Store.Change(CoreLocator.userPrefs.userData.ID, p => p.Cards.Find(c => c.CardId == "c005-B")!.Level = 10);
        panel.Refresh(panel.Card!, T(UIFragment_CardPreview.StarUpTitle), false, true);
        CardScreenFixture.Click(Screen, "upgrade");
        Assert.True(fx.Pipe.Until(() => panel.Card!.starNum == 2));
        // The star is confirmed but its popup is still waiting for the effect; closing at this
        // moment has to stop that wait.
        CardScreenFixture.Click(Screen, "back");
        Assert.Null(Screen.cardPreviewFragment);
        // Steps on for 240 frames to give a popup that was not cancelled time to appear.
        fx.Pipe.World.Frames(240);
        Assert.Null(Engine.Objects.GameObject.FindFirstObjectByType<UIPopup_Evolve>());
        // The tiles show what the server confirmed.
        Assert.Equal(2, Screen.allCards.Single().starNum);
    }
}
