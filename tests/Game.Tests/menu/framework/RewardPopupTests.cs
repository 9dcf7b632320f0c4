/*
 * Exercises the reward popup and the three builders that open it: drawn cards, packages and the
 * monthly card. The tests call a builder, or show a popup prefab and call Setup on it, then read
 * the template name and the reward rows back from the live objects. Where closing matters, they
 * report a button event by hand and step frames, so that the clips can run and the popup flow can
 * move on. The popups live in the menu held by the fixture, which is created anew for each test
 * case and disposed after it.
 */
using Engine.Objects;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.framework;

/// <summary>The reward popup and its builders on the real templates.</summary>
public sealed class RewardPopupTests : IDisposable
{
    private readonly MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Fails the test when no popup is current, because IsType rejects null as well as another
    /// type.
    /// </summary>
    private UIPopup_Reward Current() => Assert.IsType<UIPopup_Reward>(fx.Popups.currentPopupFlow?.popup);

    /// <summary>
    /// Calls the handler that runs when the button's press animation has ended, so no input or
    /// press clip is needed. The frames after it are for the popup's own closing.
    /// </summary>
    private static void Ok(UIPopup_Reward popup) => popup.OnButton_FinishAnimation(null!, "ok", 0);

    private static string TemplateOf(Component popup) => popup.GameObject.Name;

    [Theory]
    [InlineData(1, "RewardPopup1")]
    [InlineData(2, "RewardPopup5WithCard")]
    public void Drawn_cards_take_the_small_popup_for_one_and_the_card_popup_for_more(int cards, string template)
    {
        // The ids count up from 5: one card gives c005-S, two give c005-S and c006-S.
        var list = Enumerable.Range(0, cards).Select(i => (object?)new Dictionary<string, object?> { ["cardid"] = "c00" + (5 + i) + "-S" }).ToList();
        var popup = CardRewardPopup.Show(list)!;
        Assert.StartsWith(template, TemplateOf(popup));
        Assert.Equal(cards, popup.rewardItems.Count);
        Assert.All(popup.rewardItems, r => Assert.StartsWith("RewardMaterialItemWithCard", r.GameObject.Name));
    }

    [Fact]
    public void Each_drawn_card_is_named_by_its_text_and_plain_rewards_carry_no_card_name()
    {
        var popup = CardRewardPopup.Show([
            new Dictionary<string, object?> { ["cardid"] = "c025-C" },
            new Dictionary<string, object?> { ["cardid"] = "c011-B" },
        ])!;
        // Inactive texts are searched too, and a row without a card name object yields null, so a
        // missing name shows up in the comparison.
        var names = popup.rewardItems.Select(r => r.GetComponentsInChildren<UIText>(true).FirstOrDefault(t => t.GameObject.Name == UIPopup_Reward.CardNameObject)?.text).ToList();
        Assert.Equal([Translate.T("c025"), Translate.T("c011")], names);
        // Makes sure both ids really have a text; otherwise the names could match on a mere
        // fallback.
        Assert.True(Translate.IsAvailable("c025") && Translate.IsAvailable("c011"));

        var plain = PackagePopup.Show(Package(2))!;
        Assert.All(plain.rewardItems, r => Assert.DoesNotContain(r.GetComponentsInChildren<UIText>(true), t => t.GameObject.Name == UIPopup_Reward.CardNameObject));
    }

    private static PackageReward Package(int rows, params string[] cards)
    {
        // Rows are currencies plus inventory items, and cards are not counted. The two currencies
        // are there from the start, so two rows is the least this can build; Package(5) adds
        // item100, item101 and item102 with counts 1, 2 and 3.
        var package = new PackageReward { currency = { ["Gem"] = 50, ["Coin"] = 900 } };
        for (var i = 0; package.currency.Count + package.inventory.Count < rows; i++)
            package.inventory["item10" + i] = i + 1;
        package.cards.AddRange(cards);
        return package;
    }

    /// <summary>
    /// The rows sit on both sides of each limit: 5 is the last count for the small popup and 6 the
    /// first for the next, while 10 and 11 mark the step to the largest.
    /// </summary>
    [Theory]
    [InlineData(5, "RewardPopup1")]
    [InlineData(6, "RewardPopup5")]
    [InlineData(10, "RewardPopup5")]
    [InlineData(11, "RewardPopup20")]
    public void A_package_takes_the_popup_its_row_count_fits(int rows, string template)
    {
        var popup = PackagePopup.Show(Package(rows))!;
        Assert.StartsWith(template, TemplateOf(popup));
        Assert.Equal(rows, popup.rewardItems.Count);
        // The currencies come before the inventory, in the order they were added: Gem 50, then
        // Coin 900.
        Assert.Equal(["x50", "x900"], popup.rewardItems.Take(2).Select(r => r.countText!.text));
    }

    [Fact]
    public void A_package_with_cards_shows_them_only_after_ok_on_the_first_popup_and_one_without_opens_one_popup()
    {
        PackagePopup.Show(Package(3, "c005-S", "c012-B"));
        fx.Frame(30);
        var first = Current();
        Assert.Equal(3, first.rewardItems.Count);
        // The card popup is not waiting in the flow list yet; it is created only once the first
        // popup has been answered.
        Assert.Single(fx.Popups.existingPopupFlows);

        Ok(first);
        fx.Frame(40);
        var cards = Current();
        Assert.NotSame(first, cards);
        Assert.Equal(2, cards.rewardItems.Count);

        Ok(cards);
        fx.Frame(40);
        Assert.Empty(fx.Popups.existingPopupFlows);
        // The same steps without cards: after ok no second popup may follow, so the flow list ends
        // empty.
        PackagePopup.Show(Package(2));
        fx.Frame(30);
        Ok(Current());
        fx.Frame(40);
        Assert.Empty(fx.Popups.existingPopupFlows);
    }

    [Fact]
    public void The_monthly_card_shows_its_balance_gems_and_tickets()
    {
        // The test writes into the loaded balance table itself, so the old values are kept here
        // and put back in the finally block for whatever reads the table later.
        var balance = TableResources.Load<GameBalanceSetting>(UIPopup_Energy.BALANCE_SETTING_PATH)!;
        var gems = balance.gameBalanceDict["EACH_MONTHLY_GEM"];
        var tickets = balance.gameBalanceDict["MONTHLY_TICKET"];
        UICore.userPrefs.playerData.vipExp = 0;
        try
        {
            // Fixed numbers make the expected x30 and x1 independent of the balance in the
            // content.
            balance.gameBalanceDict["EACH_MONTHLY_GEM"] = 30L;
            balance.gameBalanceDict["MONTHLY_TICKET"] = 1L;
            var popup = MonthlyCardPopup.Show()!;
            Assert.StartsWith("RewardPopup5WithMessage", TemplateOf(popup));
            Assert.Equal(Translate.T("u558"), popup.messageText!.text);
            Assert.Equal(["x30", "x1"], popup.rewardItems.Select(r => r.countText!.text));
        }
        finally
        {
            balance.gameBalanceDict["EACH_MONTHLY_GEM"] = gems;
            balance.gameBalanceDict["MONTHLY_TICKET"] = tickets;
        }
    }

    [Fact]
    public void A_cancel_touch_in_plain_mode_closes_like_ok_and_the_callbacks_run_once_then_the_firework_plays()
    {
        var firework = new GameObject("Firework");
        // Starts inactive, so that finding it active at the end proves the closing popup switched
        // it on.
        firework.SetActive(false);
        fx.Root.fragmentController!.fireworkEffectObj = firework;
        var next = 0;
        var removed = 0;
        var gone = 0;
        var popup = UICore.ui!.popup.ShowPopup<UIPopup_Reward>(UICore.corePrefab!.rewardPopupPrefab1, Enums.PopupType.OVERLAP)!;
        popup.Setup(RewardPopupDemos.Sample(2), false, false, (_, _) => next++, 0f, 0, string.Empty);
        popup.SetRemoveAction(() => removed++);
        popup.OnPopupRemoved += () => gone++;
        fx.Frame(30);

        // Both events arrive before a frame has passed. The touch already starts the closing, so
        // the ok after it must not run the callbacks a second time.
        popup.OnButton_Touch(null!, "cancel", 0);
        Ok(popup);
        fx.Frame(40);

        Assert.Equal((1, 1, 1), (next, removed, gone));
        Assert.Empty(fx.Popups.existingPopupFlows);
        Assert.True(firework.ActiveSelf);
    }

    [Fact]
    public void A_personal_popup_stays_open_and_empties_on_each_ok_while_its_opener_refills_it()
    {
        var popup = UICore.ui!.popup.ShowPopup<UIPopup_Reward>(UICore.corePrefab!.rewardPopupPrefab5, Enums.PopupType.OVERLAP)!;
        var presses = 0;
        // Passes itself to Setup again, so each later ok comes back here. The first press leaves
        // two rows with the same flags; the second leaves one row with the two flags swapped,
        // which changes the title from u703 to u709.
        void Refill(int id, float ratio)
        {
            presses++;
            if (presses == 1)
                popup.Setup(RewardPopupDemos.Sample(2), true, false, Refill, 0.5f, 7, string.Empty);
            else
                popup.Setup(RewardPopupDemos.Sample(1), false, true, Refill, 0.5f, 7, string.Empty);
        }
        popup.Setup(RewardPopupDemos.Sample(3), true, false, Refill, 0.5f, 7, string.Empty);
        fx.Frame(30);
        Assert.Equal(Translate.T("u703"), popup.titleText!.text);

        Ok(popup);
        Assert.Equal(Translate.T("u703"), popup.titleText.text);
        // Two rows, not five: the refill replaces the three earlier rows instead of adding to
        // them.
        Assert.Equal(2, popup.rewardItems.Count);
        Ok(popup);
        Assert.Equal(Translate.T("u709"), popup.titleText.text);
        fx.Frame(40);
        // Forty frames are enough for a plain popup to close in the tests above, so still being
        // current means that ok did not dismiss this one.
        Assert.Same(popup, fx.Popups.currentPopupFlow?.popup);
    }

    [Fact]
    public void A_kind_the_plain_row_does_not_know_takes_the_card_row()
    {
        var popup = UICore.ui!.popup.ShowPopup<UIPopup_Reward>(UICore.corePrefab!.rewardPopupPrefab1, Enums.PopupType.OVERLAP)!;
        popup.Setup([new UIRewardData { type = "Gem", count = 3 }, new UIRewardData { type = "trophy", count = 1 }], false, false, null, 0f, 0, string.Empty);
        Assert.StartsWith("RewardMaterialItem", popup.rewardItems[0].GameObject.Name);
        // The card row's name begins with the plain row's name, so the prefix check above cannot
        // tell the two apart by itself.
        Assert.DoesNotContain("WithCard", popup.rewardItems[0].GameObject.Name);
        Assert.StartsWith("RewardMaterialItemWithCard", popup.rewardItems[1].GameObject.Name);
    }
}
