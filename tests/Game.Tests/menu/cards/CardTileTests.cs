using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.cards;

/// <summary>The tile's level-up badge and the card button's count, against the shared upgrade rules.</summary>
public sealed class CardTileTests : IDisposable
{
    private readonly CardScreenFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>Plenty of every material the table knows, so only the step rules decide.</summary>
    private CardScreenFixture HoldEverything()
    {
        foreach (var id in TableResources.Load<MaterialSetting>("Settings/MaterialSetting")!.MaterialDict.Keys)
            fx.Hold(id, 500);
        return fx;
    }

    [Theory]
    // A C card at its top: no step, whatever is held.
    [InlineData("C", 10, 1, false, false)]
    // A B card at its level cap: the star-up can be paid, but only a level-up shows the badge.
    [InlineData("B", 10, 1, true, false)]
    // A B card at its top (two stars, level 20) has no step either.
    [InlineData("B", 20, 2, false, false)]
    [InlineData("S", 40, 4, false, false)]
    [InlineData("B", 9, 1, true, true)]
    public void The_badge_shows_for_an_affordable_level_up_only_and_a_card_at_its_top_has_no_step(string grade, int lv, int star, bool can, bool badge)
    {
        HoldEverything().Own("c005", grade, lv, star);
        var screen = fx.Open();
        var tile = screen.allCards.Single();
        Assert.Equal(can, tile.canLevelUp);
        Assert.Equal(badge, tile.levelupObj!.ActiveSelf);
        Assert.Equal(can ? 1 : 0, Count(out _));
    }

    [Fact]
    public void Without_coins_nothing_is_affordable()
    {
        HoldEverything().Own("c005", "B", 9, 1);
        CoreLocator.userPrefs.playerData.Coin = 10;
        var screen = fx.Open();
        Assert.False(screen.allCards.Single().canLevelUp);
    }

    [Fact]
    public void The_card_button_counts_new_cards_first_and_else_the_affordable_steps_on_the_green_badge()
    {
        HoldEverything();
        string[] towers = ["c002", "c003", "c004", "c005", "c006"];
        for (var i = 0; i < towers.Length; i++)
            fx.Own(towers[i], "C", 1, 1, isNew: i < 2);
        // Equipment is not counted for steps.
        fx.Own("tw002", "", 1, 1);
        Assert.Equal(2, Count(out var image));
        Assert.NotSame(CoreLocator.assets!.greenNotificationSprite, image.Sprite);
        foreach (var card in CardScreenFixture.Cards.Cards.Values)
            card.isNew = false;
        Assert.Equal(5, Count(out image));
        Assert.Same(CoreLocator.assets.greenNotificationSprite, image.Sprite);
    }

    [Fact]
    public void A_price_without_materials_is_never_affordable()
    {
        Assert.False(CardStep.MaterialsHeld(new OrderedDictionary<string, int>()));
        // An id the upgrade table does not know has no price at all.
        Assert.Null(CardStep.Price("x999", "B", 3, true));
    }

    [Fact]
    public void An_equipment_tile_shows_no_stars_level_or_shine_and_is_priced_as_the_top_grade()
    {
        HoldEverything().Own("tw002", "", 1, 1);
        var screen = fx.Open();
        var tile = screen.allCards.Single();
        Assert.All(tile.starImages, s => Assert.False(s.GameObject.ActiveSelf));
        Assert.False(tile.levelText!.GameObject.ActiveSelf);
        Assert.False(tile.shiny!.Enabled);
        Assert.False(tile.frameImage!.GameObject.ActiveSelf);
        Assert.True(tile.canLevelUp);
    }

    private static int Count(out Image image)
    {
        var go = new GameObject("CardButtonBadge");
        image = go.AddComponent<Image>();
        var badge = go.AddComponent<CardNotification>();
        badge.notificationIcon = image;
        badge.Setup();
        return badge.GameObject.ActiveSelf ? badge.notificationNum : 0;
    }
}
