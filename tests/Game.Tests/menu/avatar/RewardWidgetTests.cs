/*
 * Checks the widgets that show rewards: the stage material tile, the reward entry and the
 * duplicate popup. Each test opens its own MenuFixture, builds a widget under the content layer
 * through Widget or Reward, calls Setup, and reads the resulting sprites, texts, sizes and active
 * flags. Cards that should count as owned are put into the shared preferences with Own before
 * Setup, which reads level and stars from there. The popup test also hands over a coroutine and
 * checks that it runs once and outlives the popup.
 */
using System.Collections;
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.menu.framework;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.avatar;

public sealed class RewardWidgetTests
{
    /// <summary>
    /// Puts the tile in a row inside a stretched list under the content layer, 100 by 100 in the
    /// middle. A test may call this more than once to compare independent tiles.
    /// </summary>
    private static StageMaterial Widget(MenuFixture m)
    {
        var holder = UiObjects.Create("Row", UiObjects.Create("List", m.Screens.contentLayer).Stretch()).Stretch();
        var widget = AvatarTemplates.BuildStageMaterial("Reward", holder);
        MenuWidgets.Place(widget.rectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        return widget;
    }

    /// <summary>
    /// Adds the card straight to the local collection, without a server. Id and grade together form
    /// the key, so the same id in another grade would be a different card.
    /// </summary>
    private static void Own(string id, string grade, int lv, int star, Enums.CARD_TYPE type)
        => UICore.userPrefs.cardData.AddCard(new CardKey(id, grade), new Card { lv = lv, star = star, type = type, isNew = false });

    /// <summary>
    /// The text takes count when it is set and amount when count is 0, as in X250. With raise,
    /// item201 gets the epic frame that item301 has without it, while item401 stays legendary
    /// because there is no higher frame. COIN in capitals shows that the coin id ignores case.
    /// </summary>
    [Theory]
    [InlineData("item301", "", 3, 0, false, "item101", "inventory-base-epic", "X3")]
    [InlineData("item201", "", 1, 0, true, "item101", "inventory-base-epic", "X1")]
    [InlineData("item401", "", 1, 0, true, "item101", "inventory-base-legendary", "X1")]
    [InlineData("item001", "", 0, 250, false, "item001", "inventory-base-common", "X250")]
    [InlineData("COIN", "", 5, 0, false, "icon-coin", "inventory-base-common", "X5")]
    public void A_material_or_coin_shows_its_base_icon_rarity_frame_and_count(string id, string grade, int count, int amount, bool raise, string icon, string frame, string text)
    {
        using var m = new MenuFixture();
        var w = Widget(m);
        w.Setup(id, grade, count, amount, string.Empty, true, false, raise);
        Assert.Same(RewardSprites.LoadSmallImage(icon), w.materialImage!.Sprite);
        Assert.Same(RewardSprites.LoadImage(frame), w.baseImage!.Sprite);
        Assert.Equal(text, w.countText!.text);
        // The shine runs only on the legendary frame.
        Assert.Equal(frame.EndsWith("legendary", StringComparison.Ordinal), w.shinyEffect!.shine!.Enabled);
        var coin = id.Equals("coin", StringComparison.OrdinalIgnoreCase);
        // The count sits lower under a coin than under a material; the comparison is to three
        // decimals.
        Assert.Equal(coin ? -21f : -4.4f, w.countText.RectTransform.AnchoredPosition.Y, 3);
        // The frame shows at 0.7 of its sprite.
        Assert.Equal(w.baseImage.Sprite!.Size * 0.7f, w.baseImage.RectTransform.SizeDelta);
        // A coin leaves the id empty, which fits with its having no name popup; a material keeps
        // the id it was given and not that of the base icon.
        Assert.Equal(coin ? string.Empty : id, w.id);
    }

    /// <summary>
    /// Three ways to be unknown: a material-like id, an id with no known beginning, and a
    /// chest-like id.
    /// </summary>
    [Theory]
    [InlineData("item999")]
    [InlineData("stone")]
    [InlineData("box999")]
    public void An_unknown_id_gets_the_neutral_frame_and_no_icon(string id)
    {
        using var m = new MenuFixture();
        var w = Widget(m);
        w.Setup(id, string.Empty, 1, 0, string.Empty, false, false, false);
        Assert.Null(w.materialImage!.Sprite);
        // Besides having no sprite the image is switched off, since an enabled image without a
        // sprite could still draw a plain rectangle.
        Assert.False(w.materialImage.Enabled);
        // The neutral frame is expected only for ids that are not chest-like, as a chest is shown
        // without a frame.
        if (!id.Contains("box", StringComparison.Ordinal))
            Assert.Same(RewardSprites.LoadImage("inventory-base-common"), w.baseImage!.Sprite);
        // The reward entry has to treat the same id the same way, though it writes its count with
        // a small x.
        var entry = Reward(m, false);
        entry.Setup("Material", id, 1, string.Empty, string.Empty, string.Empty);
        Assert.False(entry.iconImage!.Enabled);
        Assert.Equal("x1", entry.countText!.text);
    }

    [Fact]
    public void A_chest_shows_its_sprite_at_0_4_without_a_frame()
    {
        using var m = new MenuFixture();
        var w = Widget(m);
        w.Setup("box002", string.Empty, 2, 0, string.Empty, false, false, false);
        Assert.Same(RewardSprites.LoadChestImage("box002"), w.materialImage!.Sprite);
        // The size follows the sprite: a picture 200 wide would be shown 80 wide.
        Assert.Equal(w.materialImage.Sprite!.Size * 0.4f, w.materialImage.RectTransform.SizeDelta);
        Assert.False(w.baseImage!.Enabled);
        Assert.Equal("X2", w.countText!.text);
    }

    [Fact]
    public void A_grade_S_card_owned_with_two_stars_and_an_equipment_piece_show_their_frames_and_stars()
    {
        using var m = new MenuFixture();
        // The cards must be owned before Setup runs, because the tile takes LV.9 and the two lit
        // stars from the collection.
        Own("c005", "S", 9, 2, Enums.CARD_TYPE.TOWER);
        Own("tb002", string.Empty, 3, 1, Enums.CARD_TYPE.EQUIPMENT);
        var assets = UICore.assets!;
        var w = Widget(m);
        w.Setup("card", "S", 0, 0, "c005", true, false, false);
        // The frame array is indexed by grade: S is 3 here, B is 1 further down, and the reward
        // entry's A is 2.
        Assert.Same(assets.newCardFrame[3], w.baseImage!.Sprite);
        Assert.True(w.shinyEffect!.shine!.Enabled);
        Assert.Equal("LV.9", w.lvText!.text);
        Assert.All(w.starImages, s => Assert.True(s.GameObject.ActiveSelf));
        // Grade S shows all four star places; the two stars owned are lit from the left and the
        // rest are off.
        Assert.Equal([assets.newStarOn, assets.newStarOn, assets.newStarOff, assets.newStarOff], w.starImages.Select(s => s.Sprite));
        Assert.True(w.cardTypeImage!.GameObject.ActiveSelf);
        Assert.False(w.setIconSize);

        var e = Widget(m);
        // Even with a ratio of 1.5 set, the equipment frame keeps the exact size of its sprite.
        e.cardRatio = 1.5f;
        e.Setup("card", string.Empty, 0, 0, "tb002", true, false, false);
        Assert.Same(assets.equipmentCardFrame, e.baseImage!.Sprite);
        Assert.Equal(assets.equipmentCardFrame!.Size, e.baseImage.RectTransform.SizeDelta);
        // The piece is owned with one star, yet equipment shows none.
        Assert.All(e.starImages, s => Assert.False(s.GameObject.ActiveSelf));
        // Grade B, not owned: the stars stay as the template left them.
        var b = Widget(m);
        b.Setup("card", "B", 0, 0, "c012", true, false, false);
        Assert.All(b.starImages, s => Assert.False(s.GameObject.ActiveSelf));
        Assert.Same(assets.newCardFrame[1], b.baseImage!.Sprite);
    }

    [Fact]
    public void Holding_a_material_at_the_right_edge_opens_its_name_flush_with_the_edge_and_release_removes_it()
    {
        using var m = new MenuFixture();
        var w = Widget(m);
        // Moves the tile to the right edge, where a popup centred on it could run off the screen.
        w.rectTransform!.AnchorMin = w.rectTransform.AnchorMax = new Vector2(1f, 0.5f);
        w.rectTransform.AnchoredPosition = new Vector2(-50, 0);
        w.Setup("item301", string.Empty, 3, 0, string.Empty, false, false, false);
        m.Frame();
        w.ShowInfoPopup(PointerButton.Left);
        var popup = w.popupObj!.GetComponent<UIPopup_Attribute>()!;
        Assert.Equal(Translate.T("item301"), popup.titleText!.text);
        Assert.NotEqual("item301", popup.titleText.text);
        // A material has only a name to tell, so the popup's second text is hidden.
        Assert.False(popup.contentText!.GameObject.ActiveSelf);
        var bubble = (RectTransform)w.popupObj.Transform.GetChild(0);
        // The popup's first child is the visible bubble. Its right side must meet the screen edge,
        // to one decimal.
        Assert.Equal(Screen.Width, bubble.WorldRect.XMax, 1);
        Assert.True(bubble.WorldRect.Center.Y < w.rectTransform.WorldRect.Center.Y);
        // Keeps the reference, because the tile's own field is expected to be null later and the
        // destruction can only be checked on the object itself.
        var shown = w.popupObj;
        w.DissmissPopup(PointerButton.Left);
        // Destruction is checked after a frame, not directly after the release.
        m.Frame();
        Assert.True(shown.IsDestroyed);

        // Coins and gems have no name to show.
        w.Setup("coin", string.Empty, 3, 0, string.Empty, false, false, false);
        w.ShowInfoPopup(PointerButton.Left);
        Assert.Null(w.popupObj);
    }

    /// <summary>
    /// Makes an entry from one of two prefabs: the one with a card has the level text and stars
    /// that a card reward needs.
    /// </summary>
    private static UIRewardMaterial Reward(MenuFixture m, bool card)
    {
        var template = card ? UICore.corePrefab!.rewardMaterialItemWithCard! : UICore.corePrefab!.rewardMaterialItem!;
        return iMono.InstantiateAt<UIRewardMaterial>(template, m.Screens.contentLayer, false)!;
    }

    [Fact]
    public void A_reward_entry_switches_the_frame_off_for_energy_shows_no_icon_for_an_unknown_type_and_LV_1_for_a_card_not_owned()
    {
        using var m = new MenuFixture();
        var energy = Reward(m, false);
        energy.Setup("Energy", string.Empty, 10, string.Empty, string.Empty, string.Empty);
        // Energy is drawn without a frame, unlike the unknown type below, which keeps the neutral
        // one.
        Assert.False(energy.baseImage!.Enabled);
        Assert.NotNull(energy.iconImage!.Sprite);
        Assert.Equal("x10", energy.countText!.text);

        var unknown = Reward(m, false);
        // The type is matched with its exact case: "Energy" is known, "ENERGY" is not. The count
        // is still written for an unknown type.
        unknown.Setup("ENERGY", string.Empty, 7, string.Empty, string.Empty, string.Empty);
        Assert.Null(unknown.iconImage!.Sprite);
        Assert.False(unknown.iconImage.Enabled);
        Assert.Equal("x7", unknown.countText!.text);
        Assert.Same(RewardSprites.LoadImage("inventory-base-common"), unknown.baseImage!.Sprite);

        var card = Reward(m, true);
        card.Setup("Card", string.Empty, 1, string.Empty, "c012", "A");
        Assert.Equal("LV 1", card.txtLevel!.text);
        // Grade A has three star places, so the fourth is hidden through its parent object. The
        // star images themselves follow the same pattern.
        Assert.Equal([true, true, true, false], card.starImages.Select(s => s.Transform.Parent!.GameObject.ActiveSelf));
        Assert.Equal([true, true, true, false], card.starImages.Select(s => s.Enabled));
        Assert.Same(UICore.assets!.newCardFrame[2], card.baseImage!.Sprite);
        // A card shows its level instead of a count.
        Assert.False(card.countText!.GameObject.ActiveSelf);
    }

    // The chest screen's reset waits past the popup's own end: the routine must outlive the popup.
    private static IEnumerator Count(List<string> log, string what)
    {
        // An iterator runs nothing when it is created, so this entry appears only once the popup
        // has started the routine.
        log.Add(what);
        // The wait is in real seconds and ends after the popup has closed. A routine run by the
        // popup itself would die with it, and the second entry would be missing.
        yield return new WaitForRealSeconds(0.3f);
        log.Add("after the popup");
    }

    [Theory]
    [InlineData("ok")]
    [InlineData("cancel")]
    public void The_duplicate_popup_lists_its_rows_in_order_and_resumes_its_routine_once(string close)
    {
        using var m = new MenuFixture();
        var log = new List<string>();
        var popup = m.Root.popup.ShowPopup<UIPopup_Duplicate>(UICore.corePrefab!.duplicatePopup9, Enums.PopupType.DESTROY)!;
        m.Frame(30);
        // One row of each kind, passed together with the routine to resume on closing.
        popup.Setup([
            new DuplicateItem { type = "coin", count = 300, cardid = "c008", grade = "B" },
            new DuplicateItem { type = "level", count = 2, cardid = "c005", grade = "S" },
        ], Count(log, "resumed"));
        var rows = popup.parentRt!.GetComponentsInChildren<UIDuplicateItem>();
        Assert.Equal(2, rows.Length);
        Assert.Equal("x300", rows[0].countText!.text);
        // The currency icon belongs to the coin row only; the level row below writes "LV + 2" and
        // hides it.
        Assert.True(rows[0].currencyObj!.ActiveSelf);
        // The tile's button carries the card id as its message, which is how a press can tell
        // which card was meant.
        Assert.Equal("c008", rows[0].stageMaterial!.button!.eventMessage);
        Assert.Equal("LV + 2", rows[1].countText!.text);
        Assert.False(rows[1].currencyObj!.ActiveSelf);
        Assert.Equal(Translate.T("u209"), popup.titleText!.text);

        var button = popup.GameObject.GetComponentsInChildren<UIButton>().First(b => b.eventName == close);
        // The two ways out arrive through different handlers: ok once the button's animation has
        // finished, cancel directly on the touch. Each is called twice, as with a double press,
        // and the second call must not start the routine again.
        if (close == "ok")
        {
            popup.OnButton_FinishAnimation(button, "ok", 0);
            popup.OnButton_FinishAnimation(button, "ok", 0);
        }
        else
        {
            popup.OnButton_Touch(button, "cancel", 0);
            popup.OnButton_Touch(button, "cancel", 0);
        }
        m.Frame(30);
        // Exactly two entries prove both points: a second start would log "resumed" twice, and a
        // routine lost with the popup would leave out the last one.
        Assert.Equal(["resumed", "after the popup"], log);
        // Closing must also take the popup out of the list of open ones, besides destroying it.
        Assert.Empty(m.Popups.existingPopupFlows);
        Assert.True(popup.IsDestroyed);
    }
}
