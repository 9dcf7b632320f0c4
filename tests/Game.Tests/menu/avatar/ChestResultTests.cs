/*
 * Checks the panels that present a chest's contents: coins and materials, single draws, cards of a
 * multi-draw, and equipment. Each test builds a panel from the shared prefabs on the menu's
 * content layer, calls Setup with rewards and advances frames to follow its clips. Much of the
 * outcome depends on timing, so the tests look at state at once after Setup, after a set number of
 * seconds or frames, and again after a skip or continue call. Several panels may be built in one
 * test, and each keeps its own items.
 */
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.menu.framework;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.avatar;

public sealed class ChestResultTests
{
    private static UIChestGoldMaterial Panel(MenuFixture m)
        => iMono.InstantiateAt<UIChestGoldMaterial>(UICore.corePrefab!.chestGoldMaterial!, m.Screens.contentLayer, true)!;

    /// <summary>
    /// Rounds to whole frames, because a plain cast would drop a frame whenever the quotient falls
    /// just below a whole number.
    /// </summary>
    private static void Seconds(MenuFixture m, float s) => m.Frame((int)MathF.Round(s / MenuFixture.Step));

    [Fact]
    public void Ten_draws_of_one_coin_reward_make_one_item_of_ten_times_its_amount_with_OK_at_once()
    {
        using var m = new MenuFixture();
        var panel = Panel(m);
        var coin = RewardDemos.Coin(150);
        // Repeat hands over the same object ten times. Rewards are grouped by reference, so the
        // dictionary counts 10 and the single item shows 10 times 150, which is 1500.
        panel.Setup(Enumerable.Repeat(coin, 10).ToList());
        Assert.Single(panel.goldItems);
        Assert.Equal(10, panel.rewardDict[coin]);
        Assert.Equal("1500", panel.goldItems[0].amountText!.text);
        Assert.True(panel.goldItemRt!.GameObject.ActiveSelf);
        Assert.True(panel.btnOk!.GameObject.ActiveSelf);
        // Equal values in two objects are two rewards.
        var other = Panel(m);
        other.Setup([RewardDemos.Coin(150), RewardDemos.Coin(150)]);
        Assert.Equal(2, other.goldItems.Count);
    }

    [Fact]
    public void Three_materials_appear_at_0_0_2_and_0_4_seconds_and_OK_shows_with_the_third()
    {
        using var m = new MenuFixture();
        var panel = Panel(m);
        panel.Setup(RewardDemos.Materials(3));
        var items = panel.materialItems;
        Assert.Equal(3, items.Count);
        // An item counts as having appeared while its clip runs or once it has grown past half
        // size; the clip alone would miss an item whose clip has already ended.
        bool Playing(int i) => items[i].animation!.IsPlaying(GoldMaterialItem.AppearClip) || items[i].rectTransform!.LocalScale.X > 0.5f;
        Assert.True(Playing(0));
        Assert.False(Playing(1));
        Assert.False(panel.btnOk!.GameObject.ActiveSelf);
        // Just past 0.2 seconds, when the second item is due; the next wait brings the total to
        // 0.42, just past the third at 0.4.
        Seconds(m, 0.22f);
        Assert.True(Playing(1));
        Assert.False(Playing(2));
        Assert.False(panel.btnOk.GameObject.ActiveSelf);
        Seconds(m, 0.2f);
        Assert.True(Playing(2));
        Assert.True(panel.btnOk.GameObject.ActiveSelf);
        Assert.True(panel.materialLess8ItemRt!.GameObject.ActiveSelf);
        // Decoded: the epic "item303" shows its base id's icon, halved in a multi-draw, in the epic frame at native size.
        var third = items[2];
        // Same compares references, so loading an id again must return the identical sprite
        // object, not an equal copy.
        Assert.Same(RewardSprites.LoadImage("item103"), third.iconImage!.Sprite);
        Assert.Equal(third.iconImage.Sprite!.Size * 0.5f, third.iconImage.RectTransform.SizeDelta);
        Assert.Same(RewardSprites.LoadImage("inventory-base-epic"), third.baseImage!.Sprite);
        Assert.Equal(third.baseImage.Sprite!.Size, third.baseImage.RectTransform.SizeDelta);
    }

    /// <summary>
    /// Eight is the last count that fits the small container; the ninth reward switches to the
    /// large one.
    /// </summary>
    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void Nine_distinct_materials_use_the_large_container(int n, bool large)
    {
        using var m = new MenuFixture();
        var panel = Panel(m);
        // The ids cycle through item101 to item106, so the seventh reward repeats item101. It
        // still gets an item of its own, since it is a separate object.
        var rewards = Enumerable.Range(0, n).Select(i => RewardDemos.Material("item10" + (i % 6 + 1), 1)).ToList();
        panel.Setup(rewards);
        Assert.Equal(large, panel.materialMore8ItemRt!.GameObject.ActiveSelf);
        Assert.Equal(!large, panel.materialLess8ItemRt!.GameObject.ActiveSelf);
        Assert.Equal(n, (large ? panel.materialMore8ItemRt : panel.materialLess8ItemRt).Transform.ChildCount);
    }

    [Fact]
    public void Showing_all_materials_ends_every_clip_and_shows_OK_at_once()
    {
        using var m = new MenuFixture();
        var panel = Panel(m);
        panel.Setup(RewardDemos.Materials(5));
        m.Frame();
        // Called after a single frame, when the later items have not started; at 0.2 seconds apart
        // the fifth would be due at 0.8.
        panel.ShowAllMaterial();
        m.Frame();
        Assert.True(panel.btnOk!.GameObject.ActiveSelf);
        Assert.All(panel.materialItems, i => Assert.Equal(1f, i.rectTransform!.LocalScale.X, 3));
        // One second goes past every scheduled start, so an appearance still pending would show up
        // as a playing clip.
        Seconds(m, 1f);
        // The stopped appearances never replay a clip.
        Assert.All(panel.materialItems, i => Assert.False(i.animation!.IsPlaying(GoldMaterialItem.AppearClip)));
    }

    [Fact]
    public void A_single_material_draw_doubles_the_frame_and_keeps_the_icon_native()
    {
        using var m = new MenuFixture();
        var panel = Panel(m);
        panel.Setup([RewardDemos.Material("item402", 3)]);
        var item = panel.materialItems.Single();
        // A lone material has its icon at native size and its frame doubled, whereas a multi-draw
        // halves the icon and keeps the frame native.
        Assert.Equal(item.iconImage!.Sprite!.Size, item.iconImage.RectTransform.SizeDelta);
        Assert.Equal(item.baseImage!.Sprite!.Size * 2f, item.baseImage.RectTransform.SizeDelta);
        Assert.True(item.shinyEffect!.shine!.Enabled);
    }

    [Fact]
    public void A_drawn_material_is_named_under_its_icon_and_counted_once_beside_it()
    {
        using var m = new MenuFixture();
        var panel = Panel(m);
        panel.Setup([RewardDemos.Material("item402", 3)]);
        var item = panel.materialItems.Single();
        // The name of the id as drawn, rarity and all: "item402" is the legendary shard, not its common base.
        Assert.Equal(Translate.T("item402"), item.amountText!.text);
        Assert.NotEqual(Translate.T("item102"), item.amountText.text);
        // The count has its own text; the field called amountText holds the name for a material.
        Assert.Equal("x3", item.countText!.text);
    }

    [Fact]
    public void Without_its_clip_or_particle_an_item_stands_at_its_final_look_and_OK_shows()
    {
        using var m = new MenuFixture();
        var item = iMono.InstantiateAt<GoldMaterialItem>(UICore.corePrefab!.materialItem!, m.Screens.contentLayer, false)!;
        item.animation!.RemoveClip(GoldMaterialItem.AppearClip);
        // Shrunk by hand first, so the full scale afterwards can only come from PlayAnimation,
        // which has no clip left to play.
        item.rectTransform!.LocalScale = new System.Numerics.Vector3(0.01f, 0.01f, 1f);
        item.PlayAnimation();
        Assert.Equal(1f, item.rectTransform.LocalScale.X);

        var draw = OpenDraw(m);
        // Without the effect there is nothing to wait for: the card and the OK button must be
        // there when Setup returns, with no frame run.
        draw.particleEffect = null;
        draw.Setup("c005", "B", false, null, false);
        Assert.True(draw.btnOkObj!.ActiveSelf);
        Assert.NotNull(draw.card);
    }

    private static UIOpenDraw OpenDraw(MenuFixture m) => AvatarTemplates.BuildOpenDraw(m.Screens.contentLayer!);

    [Fact]
    public void Opening_a_draw_with_an_equipment_callback_makes_no_card_and_an_owned_character_card_shows_the_duplicate_label()
    {
        using var m = new MenuFixture();
        var draw = OpenDraw(m);
        var called = 0;
        // When a callback is given, Setup plays the chest opening and then calls it in place of
        // building a card, leaving the equipment display to the caller.
        draw.Setup("tb002", string.Empty, true, () => called++, false);
        Assert.True(draw.chestObj!.ActiveSelf);
        Assert.False(draw.btnOkObj!.ActiveSelf);
        // Enough frames for the opening to end; the count of 1 also shows that the callback is not
        // repeated on later frames.
        m.Frame(80);
        Assert.Equal(1, called);
        Assert.Null(draw.card);
        Assert.False(draw.chestObj.ActiveSelf);
        Assert.Empty(draw.GameObject.GetComponentsInChildren<UIChestCard>(true));

        UICore.userPrefs.cardData.AddCard(new CardKey("c005", "A"), new Card { lv = 3, type = Enums.CARD_TYPE.TOWER });
        // Looked up in the player's cards rather than written as true, so the duplicate label
        // rests on real ownership.
        var owned = UICore.userPrefs.cardData.FindCardById("c005", "A") != null;
        // The same panel is used again, this time without a callback, so the chest gives way to a
        // card and the view changes from the chest camera to the draw camera.
        draw.Setup("c005", "A", owned, null, false);
        m.Frame(80);
        Assert.NotNull(draw.card);
        Assert.True(draw.duplicateText!.GameObject.ActiveSelf);
        Assert.True(draw.btnOkObj.ActiveSelf);
        Assert.True(draw.drawCameraObj!.ActiveSelf);
        Assert.False(draw.chestCameraObj!.ActiveSelf);
        // The clip name joins the number of cards drawn and the card's position: one card,
        // position one.
        Assert.Equal("cardDraw1-1", draw.card!.animationName);
        Assert.NotNull(draw.card.model);
        draw.RemoveCard();
        m.Frame();
        Assert.Empty(draw.GameObject.GetComponentsInChildren<UIChestCard>(true));
    }

    private static UIChestCard Card(MenuFixture m, string id, int index)
    {
        // Ids starting with c use the template that holds a model; others use the one that shows a
        // sprite.
        var template = id.StartsWith('c') ? UICore.corePrefab!.chestDrawCard! : UICore.corePrefab!.chestDrawMagicCard!;
        var card = iMono.InstantiateAt<UIChestCard>(template, m.Screens.contentLayer, false)!;
        // Must be set before Setup, which builds the clip name from it: index 3 in a draw of ten
        // gives cardDraw10-3.
        card.index = index;
        return card;
    }

    private static ChestItemReward CardReward(string id, string grade) => new() { type = "Card", count = 1, param = new ChestItemRewardParam { cardID = id, grade = grade } };

    [Fact]
    public void The_third_card_of_a_ten_draw_plays_its_clip_shifts_its_mask_layer_and_stops_at_its_pause()
    {
        using var m = new MenuFixture();
        var card = Card(m, "c005", 3);
        var stops = new List<string>();
        var finishes = new List<string>();
        card.OnAninmationStop.AddListener(e => stops.Add(e.clipName));
        card.OnAninmationFinish.AddListener((_, name) => finishes.Add(name));
        card.Setup(10, CardReward("c005", "A"), false);
        Assert.Equal("cardDraw10-3", card.animationName);
        // Grade A gives rate 2, which also selects the border and the effect at index 2.
        Assert.Equal(2, card.rate);
        Assert.True(card.cardBorder[2].ActiveSelf);
        Assert.True(card.cardVfx[2].ActiveSelf);
        Assert.True(card.parentCollider!.Enabled);
        Assert.False(card.childCollider!.Enabled);
        var materials = card.model!.GetComponentsInChildren<Renderer>(true).Select(r => r.SharedMaterial!).ToList();
        Assert.NotEmpty(materials);
        Assert.All(materials, mat => Assert.Equal(2, mat.GetInt(Material.IdProperty)));
        // A fresh instance of the same model supplies the unshifted queue. Had Setup changed the
        // template's shared material, both would have moved and the difference of 20 would be
        // lost.
        var template = Engine.Assets.Resources.Load<Engine.Objects.ObjectTemplate>(UIChestCard.ModelPath("c005"))!;
        var fresh = GameObject.Instantiate(template);
        var baseQueue = fresh.GetComponentsInChildren<Renderer>(true)[0].SharedMaterial!.RenderQueue;
        Assert.Equal(baseQueue + 20, materials[0].RenderQueue);

        // Long enough to reach the pause inside the clip, where the stop event fires and the speed
        // drops to zero.
        m.Frame(40);
        Assert.Equal(["cardDraw10-3"], stops);
        var state = card.animation!["cardDraw10-3"]!;
        Assert.Equal(0f, state.Speed);
        var paused = state.Time;
        // Time must stand still and no finish event may come, however long the card waits for the
        // player.
        m.Frame(30);
        Assert.Equal(paused, state.Time);
        Assert.Empty(finishes);
        // Resuming lets the rest of the clip play, and only then is the finish event raised, once.
        card.SetContinueAnimation();
        m.Frame(40);
        Assert.Equal(["cardDraw10-3"], finishes);
        card.SetParticleActive(true);
        // After the call with true, none of the card's own effects is active.
        Assert.All(card.cardVfx, v => Assert.False(v.ActiveSelf));
    }

    [Fact]
    public void A_skipped_card_freezes_on_its_last_frame_and_an_unknown_id_shows_nothing()
    {
        using var m = new MenuFixture();
        var card = Card(m, "s002", 2);
        var stops = 0;
        card.OnAninmationStop.AddListener(_ => stops++);
        // The last argument skips the animation: the clip is set to its end with speed zero, so
        // there is no pause to report and the effects stay off.
        card.Setup(5, CardReward("s002", "S"), true);
        m.Frame(60);
        var state = card.animation!["cardDraw5-2"]!;
        Assert.Equal(0f, state.Speed);
        Assert.Equal(state.Length, state.Time);
        Assert.Equal(0, stops);
        Assert.All(card.cardVfx, v => Assert.False(v.ActiveSelf));
        Assert.NotNull(card.magicSpriteRenderer!.Sprite);

        var odd = Card(m, "s002", 1);
        // The template is valid but the reward's id is unknown. Setup logs it and leaves sprite
        // and clip name empty instead of throwing.
        odd.Setup(1, CardReward("x001", "S"), false);
        Assert.True(m.Logged("[UIChestCard] x001 not found"));
        Assert.Null(odd.magicSpriteRenderer!.Sprite);
        Assert.Equal(string.Empty, odd.animationName);
    }

    [Fact]
    public void The_equipment_panels_show_the_piece_the_duplicate_label_and_play_their_clip_at_double_speed()
    {
        using var m = new MenuFixture();
        var panel = iMono.InstantiateAt<UIChestEquipment>(UICore.corePrefab!.chestEquipment!, m.Screens.contentLayer, true)!;
        // The second argument marks the piece as a duplicate, which shows the label; the
        // single-draw view below passes false and keeps it hidden.
        panel.Setup([RewardDemos.Equipment("tb002")], true);
        Assert.True(panel.isDuplicate);
        Assert.True(panel.equipmentItem!.duplicateTextObj!.ActiveSelf);
        // Equipment pictures come from the high-resolution folder, joined with the id.
        Assert.Same(RewardSprites.LoadCardPicture(RewardSprites.EquipmentHighResFolder + "tb002"), panel.equipmentItem.iconImage!.Sprite);
        Assert.Equal(2f, panel.animation![UIChestEquipment.InClip]!.Speed);

        var view = AvatarTemplates.BuildOpenDrawEquipment(m.Screens.contentLayer!);
        view.Setup("tw001", false, false);
        Assert.False(view.equipmentItem!.duplicateTextObj!.ActiveSelf);
        // An id the tables do not hold keeps the picture it had.
        var before = view.equipmentItem.iconImage!.Sprite;
        view.equipmentItem.Setup("t../../x", false);
        Assert.Same(before, view.equipmentItem.iconImage.Sprite);
    }
}
