using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Towers;
using ZarivAzazudi.Towers.Skills;
using EngineInput = Engine.Input.Input;

namespace Wyrmhold.Game.Tests.Battle.UI;

/// <summary>A placed tower's skill popup as the player meets it: prices, the two taps of a purchase, and after.</summary>
public sealed class SkillPopupTests : IDisposable
{
    private readonly HudFixture fixture = new();
    private readonly TestInputSource device = new() { MousePresent = false };

    public SkillPopupTests() => EngineInput.SetSource(device);

    public void Dispose()
    {
        EngineInput.SetSource(null);
        fixture.Dispose();
    }

    private (Tower tower, TowerUpgradeUI popup, SkillHandler skills) OpenPopup(string card = "c003")
    {
        fixture.Build();
        var tower = fixture.PlaceFromCard(card, "slot1")!;
        fixture.Battle.Game.Frame();
        fixture.UI.SelectTower(tower);
        fixture.Battle.Game.Frames(2);
        var popup = tower.GetComponentInChildren<TowerUpgradeUI>(true)!;
        Assert.True(popup.popup!.ActiveInHierarchy);
        return (tower, popup, tower.GetComponentInChildren<SkillHandler>(true)!);
    }

    private void SetMana(float amount)
    {
        var currency = fixture.Level.currency;
        if (currency.currentCurrency > amount)
            Assert.True(currency.TryPurchase(currency.currentCurrency - amount));
        else if (currency.currentCurrency < amount)
            currency.AddCurrency(amount - currency.currentCurrency);
        fixture.Battle.Game.Frame();
    }

    private static bool LooksRed(Color c) => c.R > 0.8f && c.G < 0.4f && c.B < 0.4f;

    private static Vector2 Centre(Component c)
    {
        var r = ((RectTransform)c.Transform).WorldRect;
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    private void Tap(Vector2 p)
    {
        for (var i = 0; i < 2; i++)
        {
            device.Touch(0, p);
            fixture.Battle.Game.Frame();
        }
        device.Touch(0, default, down: false);
        fixture.Battle.Game.Frames(2);
    }

    [Fact]
    public void A_price_shows_red_only_while_the_mana_cannot_pay_it_and_follows_the_mana_without_a_tap()
    {
        var (_, popup, skills) = OpenPopup();
        var cheap = skills.skills[0].upgradeCost;
        var dear = skills.skills[1].upgradeCost;
        Assert.True(cheap < dear, $"{cheap} {dear}");
        bool[] Red() => popup.skillButtons.Take(2).Select(b => LooksRed(b.countBaseImage!.Color)).ToArray();

        SetMana(dear + 700f);
        Assert.Equal(new[] { false, false }, Red());
        SetMana(cheap);
        Assert.Equal(new[] { false, true }, Red());
        SetMana(cheap - 1f);
        Assert.Equal(new[] { true, true }, Red());
        SetMana(dear);
        Assert.Equal(new[] { false, false }, Red());
        // The price the badge now stands for is the next level's; a purchase that leaves too little turns it red.
        popup.SelectSkillToUpgrade(1);
        popup.ConfirmSkillToUpgrade(1);
        fixture.Battle.Game.Frame();
        Assert.Equal(0, skills.skills[1].currentLevelIdx);
        Assert.Equal(new[] { true, true }, Red());
        // The price text itself stays white on its badge.
        Assert.All(popup.skillButtons.Take(2), b => Assert.Equal(Color.White, b.countText!.Color));
    }

    [Fact]
    public void Tapping_a_skill_again_where_the_first_tap_was_buys_it_and_the_popup_prompts_with_its_own_message()
    {
        var (_, popup, skills) = OpenPopup();
        SetMana(1000f);
        var slot = popup.skillButtons[0];
        var at = Centre(slot.upgradeButton!);

        Tap(at);
        Assert.Equal(0, popup.selectedSkill);
        Assert.True(popup.objSkillDetails!.ActiveInHierarchy);
        Assert.Equal(Translate.T(TowerUpgradeUI.ConfirmMessageId), popup.messageText!.text);
        // The only prompt is the message: the confirm that now stands over the skill carries no label of its own.
        Assert.All(slot.confirmButtonObject!.GetComponentsInChildren<Text>(true), t => Assert.Equal("", t.Value));

        var mana = fixture.Level.currency.currentCurrency;
        var cost = skills.skills[0].upgradeCost;
        Tap(at);
        Assert.Equal(0, skills.skills[0].currentLevelIdx);
        Assert.Equal(mana - cost, fixture.Level.currency.currentCurrency);

        // After a purchase the popup stays open on the tower, the choice cleared, the slot on its next level.
        Assert.True(popup.popup!.ActiveInHierarchy);
        Assert.Equal(-1, popup.selectedSkill);
        Assert.False(slot.confirmButtonObject!.ActiveSelf);
        Assert.False(popup.objSkillDetails.ActiveSelf);
        Assert.Equal("1/4", slot.levelString);
        Assert.Equal(skills.skills[0].upgradeCost.ToString(System.Globalization.CultureInfo.InvariantCulture), slot.costText!.text);

        // A third tap starts the next level's two taps again: it selects, it does not buy.
        Tap(at);
        Assert.Equal(0, popup.selectedSkill);
        Assert.Equal(0, skills.skills[0].currentLevelIdx);
    }
}
