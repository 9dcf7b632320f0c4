/*
 * Checks when a piece of equipment can take its next step, what the step costs, and that device
 * and server agree after it. Most tests own pieces through AvatarFixture, fill the pockets with
 * Afford, open the screen and press its upgrade button; the last does the same on the card screen.
 * A press only starts a request, so the tests pump frames with Pipe.Until for the expected change
 * and then Pipe.Settle before they compare panel, tile, device data and server store. What is
 * owned, afforded or worn has to be set before Open, as the screen starts from it.
 */
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.menu.cards;
using Wyrmhold.Rules;

namespace Wyrmhold.Game.Tests.menu.avatar;

/// <summary>The can-step mark and badge, and level-ups and star-ups of equipment through the local server.</summary>
public class EquipmentStepTests
{
    private const string Quest = UIFragment_CardPreview.QuestUpgradeCard;

    /// <summary>
    /// Reads the daily quest's count afresh on each use. Tests keep the value from before a press
    /// and compare, so they don't depend on where the count starts.
    /// </summary>
    private static int QuestCount => AvatarFixture.Prefs.dailyQuestData.GetCountFromType(Quest);

    /// <summary>
    /// The rows take one condition away at a time: the top level, no materials, one coin too few,
    /// then exactly the price. The last row is level 10 with 1 star, where the step is a star-up
    /// and can be afforded just the same.
    /// </summary>
    [Theory]
    [InlineData(40, 4, 0, true, false)]
    [InlineData(9, 1, 0, false, false)]
    [InlineData(9, 1, -1, true, false)]
    [InlineData(9, 1, 0, true, true)]
    [InlineData(10, 1, 0, true, true)]
    public void A_piece_can_step_below_40_with_every_material_and_at_least_the_price(int lv, int star, int coinsOver, bool materials, bool expected)
    {
        using var fx = new AvatarFixture().Own("tb001", lv, star);
        // At 40 there is no step to price: the pockets are filled from the step below.
        var priced = Math.Min(lv, 39);
        fx.Afford("tb001", priced, UpgradeMethod.IsLevelUp(priced, star), coinsOver);
        if (!materials)
            AvatarFixture.Prefs.inventroyData.items.Clear();
        Assert.Equal(expected, AvatarNotification.CheckCanLevelUp("tb001"));
    }

    /// <summary>
    /// Coins and materials are looked up under different grade letters of the same table. The last
    /// assertion makes sure the C and S coin prices differ at level 1, since otherwise a mix-up of
    /// the letters would go unnoticed.
    /// </summary>
    [Fact]
    public void Equipment_is_priced_in_S_materials_and_C_coins()
    {
        var step = CardStep.StepPrice("tb001", string.Empty, 1, true)!.Value;
        var table = UpgradeEvolveSetting.Loaded;
        Assert.Equal(UpgradeMethod.GetUpgradeCoin(table, "C", 1), step.Coin);
        Assert.Equal(UpgradeMethod.GetMaterialForUpgrade(table, "tb001", "S", 1), step.Materials);
        Assert.NotEqual(UpgradeMethod.GetUpgradeCoin(table, "S", 1), step.Coin);
    }

    [Fact]
    public void The_badge_counts_every_piece_that_can_step_worn_or_not_and_hides_at_none()
    {
        using var fx = new AvatarFixture().Own("tb001", 9, 1).Own("th001", 9, 1).Own("tw001", 40, 4);
        AvatarFixture.Worn["ARMOR"] = "tb001";
        var badgeGo = new Engine.Objects.GameObject("Badge");
        var badge = badgeGo.AddComponent<AvatarNotification>();
        badge.Check();
        Assert.Equal(0, badge.notificationNum);
        Assert.False(badgeGo.ActiveSelf);

        // The materials bought for tb001 serve th001 as well, and the extra million keeps coins
        // from being the limit. The count becomes 2: the worn tb001 and the unworn th001, but not
        // tw001, which is already at 40.
        fx.Afford("tb001", 9, true, 1_000_000);
        // The first Check switched the badge's object off at zero, so it is switched on again here
        // before the second Check, which must leave it on.
        badgeGo.SetActive(true);
        badge.Check();
        Assert.Equal(2, badge.notificationNum);
        Assert.True(badgeGo.ActiveSelf);
    }

    [Fact]
    public void At_39_with_4_stars_the_level_up_reaches_40_and_the_top_shows_without_a_button()
    {
        using var fx = new AvatarFixture().Own("tw001", 39, 4);
        fx.Afford("tw001", 39, true);
        AvatarFixture.Worn["WEAPON"] = "tw001";
        var screen = fx.Open();
        var detail = screen.avatarDetail!;
        Assert.True(detail.isUpgrade);
        Assert.True(detail.IsReach());
        var quests = QuestCount;
        var changed = 0;

        screen.OnButton_Clicked(detail.upgradeBtn!, "upgrade", 0, string.Empty);
        // The handler is attached after the press and before frames are pumped, so the count of
        // one covers what is raised while the reply is handled.
        detail.OnDataChanged += () => changed++;
        Assert.True(fx.Pipe.Until(() => AvatarFixture.Prefs.cardData.FindCardById("tw001", string.Empty)!.lv == 40));
        Assert.True(fx.Pipe.Settle());

        Assert.True(detail.isMax);
        Assert.Equal(Translate.T(UIFragment_CardPreview.MaxLevelText), detail.maxLevelText!.text);
        Assert.True(detail.maxLevelText.GameObject.ActiveSelf);
        Assert.False(detail.upgradeButtonObj!.ActiveSelf);
        Assert.Equal("LV: 40/40", detail.lvText!.text);
        Assert.Equal(40, screen.tempAvatarEquipment!.cardLv);
        Assert.Equal(quests + 1, QuestCount);
        Assert.Equal(1, changed);
        var stored = fx.Pipe.Server.Store.FindById(AvatarFixture.Prefs.userData.ID)!.Cards.Single(c => c.CardId == "tw001");
        Assert.Equal((40, 4), (stored.Level, stored.Star));
        // Afford was called without extra coins, so the pockets held exactly the price. Zero left
        // over shows that the step was paid once and in full.
        Assert.Equal(0, AvatarFixture.Prefs.playerData.Coin);
    }

    /// <summary>
    /// Level 10 with 1 star has to gain a star before it can gain a level. The step moves the piece
    /// from (10, 1) to (10, 2), after which the panel offers a level-up again. The quest counts
    /// level-ups only, so its number must stay as it was.
    /// </summary>
    [Fact]
    public void At_10_with_1_star_the_step_is_a_star_up_and_then_a_level_up_again()
    {
        using var fx = new AvatarFixture().Own("tb001", 10, 1);
        fx.Afford("tb001", 10, false);
        AvatarFixture.Worn["ARMOR"] = "tb001";
        var screen = fx.Open();
        AvatarFixture.Slot(screen, Enums.EQUIPMENT_TYPE.ARMOR);
        var detail = screen.avatarDetail!;
        Assert.Equal(Translate.T(UIFragment_CardPreview.StarUpTitle), detail.upgradeText!.text);
        Assert.False(detail.isUpgrade);
        var quests = QuestCount;

        screen.OnButton_Clicked(detail.upgradeBtn!, "upgrade", 0, string.Empty);
        Assert.True(fx.Pipe.Until(() => AvatarFixture.Prefs.cardData.FindCardById("tb001", string.Empty)!.star == 2));
        Assert.True(fx.Pipe.Settle());

        var tile = AvatarFixture.Tile(screen, "tb001");
        Assert.Equal((10, 2), (tile.cardLv, tile.starNum));
        Assert.Equal(2, tile.starImages.Count(p => p.Enabled));
        Assert.Equal(Translate.T(UIFragment_CardPreview.LevelUpTitle), detail.upgradeText.text);
        Assert.True(detail.isUpgrade);
        Assert.Equal(quests, QuestCount);
        var stored = fx.Pipe.Server.Store.FindById(AvatarFixture.Prefs.userData.ID)!.Cards.Single(c => c.CardId == "tb001");
        var device = AvatarFixture.Prefs.cardData.FindCardById("tb001", string.Empty)!;
        Assert.Equal((stored.Level, stored.Star), (device.lv, device.star));
    }

    [Fact]
    public void A_refused_step_counts_nothing_changes_nothing_and_leaves_the_panel()
    {
        using var fx = new AvatarFixture().Own("tw001", 9, 1);
        fx.Afford("tw001", 9, true);
        AvatarFixture.Worn["WEAPON"] = "tw001";
        var screen = fx.Open();
        // The server's piece is elsewhere: the price sent is not its step's.
        fx.Pipe.Server.Store.Change(AvatarFixture.Prefs.userData.ID, p => p.Cards.Single(c => c.CardId == "tw001").Level = 5);
        var detail = screen.avatarDetail!;
        var coins = AvatarFixture.Prefs.playerData.Coin;
        var quests = QuestCount;
        var label = detail.upgradeText!.text;

        screen.OnButton_Clicked(detail.upgradeBtn!, "upgrade", 0, string.Empty);
        Assert.True(fx.Pipe.Until(() => fx.Pipe.Popups.Errors.Count > 0), "no error was shown");
        Assert.True(fx.Pipe.Settle());

        Assert.Equal(9, AvatarFixture.Prefs.cardData.FindCardById("tw001", string.Empty)!.lv);
        Assert.Equal(coins, AvatarFixture.Prefs.playerData.Coin);
        Assert.Equal(quests, QuestCount);
        Assert.Equal((label, 9), (detail.upgradeText.text, screen.tempAvatarEquipment!.cardLv));
        Assert.Same(screen, AvatarFixture.Current);
    }

    [Fact]
    public void The_card_screens_panel_sends_nothing_a_material_short_and_pays_a_level_up_when_it_can()
    {
        using var fx = new CardScreenFixture();
        fx.Own("tw001", string.Empty, 9, 1);
        var step = CardStep.StepPrice("tw001", string.Empty, 9, true)!.Value;
        var first = true;
        // Holds every material in the needed amount except the first, which is one short. That
        // alone must make IsReach false and keep Upgrade from changing the level on either side.
        foreach (var (material, qty) in step.Materials)
        {
            fx.Hold(material, first ? qty - 1 : qty);
            first = false;
        }
        var screen = fx.Open();
        CardScreenFixture.Click(screen, "tab", 3);
        CardScreenFixture.Tap(screen, "tw001", string.Empty);
        var panel = screen.equipPreviewFragment!;
        Assert.False(panel.IsReach());

        panel.Upgrade();
        Assert.True(fx.Pipe.Settle());
        Assert.Equal(9, CardScreenFixture.Cards.FindCardById("tw001", string.Empty)!.lv);
        var server = fx.Pipe.Server.Store.FindById(Tarnwell.Wyrmhold.UI.Core.userPrefs.userData.ID)!;
        Assert.Equal(9, server.Cards.Single(c => c.CardId == "tw001").Level);

        // First picks the same material that the loop left one short, so topping it up completes
        // the price.
        var (id, qtyNeeded) = step.Materials.First();
        fx.Hold(id, qtyNeeded);
        // The server checks a step against its own store, so the missing material is written there
        // too. The panel is then refreshed so that it takes the new amounts into account before
        // the press.
        fx.Pipe.Server.Store.Change(Tarnwell.Wyrmhold.UI.Core.userPrefs.userData.ID, p => p.Inventory[id] = qtyNeeded);
        panel.Refresh(panel.card!, Translate.T(UIFragment_CardPreview.LevelUpTitle));
        Assert.True(panel.IsReach());
        CardScreenFixture.Click(screen, "upgrade");
        Assert.True(fx.Pipe.Until(() => CardScreenFixture.Cards.FindCardById("tw001", string.Empty)!.lv == 10));
        Assert.True(fx.Pipe.Settle());
        Assert.Equal(Translate.T(UIFragment_CardPreview.StarUpTitle), panel.upgradeText!.text);
    }
}
