/*
 * Drives small display components frame by frame and checks what they show: a sprite flip-book,
 * page dots, a mask id changer and the level-up popup. The menu tests build a MenuFixture, hang
 * their objects under its content layer and advance time with m.Frame, while the mask test needs
 * only a GameTestWorld and calls the component directly. Time.TimeScale is static state, so the
 * tests that depend on it set it after the fixture exists and before the frames they measure.
 */
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.menu.framework;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.avatar;

public sealed class DisplayComponentTests
{
    /// <summary>
    /// Makes a new texture and sprite on each call, so the assertions can tell the frames apart by
    /// identity.
    /// </summary>
    private static Sprite Sprite(string name)
    {
        var t = new Texture2D(4, 4, name);
        t.Apply();
        return Engine.Rendering.Sprite.Create(t, name);
    }

    [Fact]
    public void A_flip_book_cycles_every_half_second_of_real_time_while_paused_and_a_manual_one_waits()
    {
        using var m = new MenuFixture();
        Time.TimeScale = 0f;
        var sprites = new[] { Sprite("a"), Sprite("b"), Sprite("c") };
        // Gives each changer its own list copied from the array, so clearing one list later leaves
        // the other changers' frames alone.
        ImageChanger Make(bool manual)
        {
            var image = UiObjects.Create("Flip", m.Screens.contentLayer).GameObject.AddComponent<Image>();
            var changer = image.GameObject.AddComponent<ImageChanger>();
            changer.image = image;
            changer.time = 0.5f;
            changer.startManually = manual;
            changer.sprites = [.. sprites];
            return changer;
        }
        var auto = Make(false);
        var manual = Make(true);
        var seen = new List<Sprite?>();
        // Sampled between the flips, a quarter second after each.
        m.Frame(13);
        // One period of 0.5 seconds is 25 frames here, so the samples fall after 13, 38, 63 and 88
        // frames. They read a, b, c and then a again, which proves the wrap.
        for (var i = 0; i < 4; i++)
        {
            seen.Add(auto.image!.Sprite);
            m.Frame(25);
        }
        Assert.Equal([sprites[0], sprites[1], sprites[2], sprites[0]], seen);
        Assert.Null(manual.image!.Sprite);
        // StartInit shows the first sprite at once, before any frame runs. The next 37 frames are
        // about one and a half periods, enough for a single flip to b.
        manual.StartInit();
        Assert.Same(sprites[0], manual.image.Sprite);
        m.Frame(37);
        Assert.Same(sprites[1], manual.image.Sprite);

        // An empty flip-book does nothing but say so.
        var empty = Make(false);
        empty.sprites.Clear();
        m.Frame(2);
        Assert.Null(empty.image!.Sprite);
        Assert.True(m.Logged("[ImageChanger]"));
    }

    [Fact]
    public void Page_dots_light_the_current_page_and_a_magic_card_shows_one_dot()
    {
        using var m = new MenuFixture();
        var assets = UICore.assets!;
        var go = UiObjects.Create("Dots", m.Screens.contentLayer).GameObject;
        var dots = go.AddComponent<DotChanger>();
        dots.isMagic = true;
        for (var i = 0; i < 2; i++)
            dots.dots.Add(UiObjects.Create("Dot" + i, go.Transform).GameObject.AddComponent<Image>());
        dots.scrollSnap = UiObjects.Create("Pages", m.Screens.contentLayer).GameObject.AddComponent<PageView>();
        m.Frame();
        Assert.True(dots.dots[0].GameObject.ActiveSelf);
        Assert.False(dots.dots[1].GameObject.ActiveSelf);
        // Page 1 gives its own dot assets.dots[0] and the other dot assets.dots[1], so entry 0 is
        // the lit picture. Index 5 is past the two dots: it is logged and dot 1 stays lit.
        dots.scrollSnap.OnPageChanged.Invoke(1);
        Assert.Same(assets.dots[1], dots.dots[0].Sprite);
        Assert.Same(assets.dots[0], dots.dots[1].Sprite);
        dots.SetDot(5);
        Assert.Same(assets.dots[0], dots.dots[1].Sprite);
        Assert.True(m.Logged("[DotChanger] no dot 5"));
    }

    [Fact]
    public void Changing_the_mask_id_twice_shifts_only_materials_with_an_id()
    {
        using var world = new GameTestWorld();
        var root = new GameObject("Card");
        var withId = new GameObject("A");
        withId.Transform.SetParent(root.Transform, false);
        var plain = new GameObject("B");
        plain.Transform.SetParent(withId.Transform, false);
        var shared = new Material("shared");
        shared.SetInt(Material.IdProperty, 1);
        shared.RenderQueue = 3000;
        withId.AddComponent<MeshRenderer>().SharedMaterial = shared;
        plain.AddComponent<MeshRenderer>().SharedMaterial = new Material("plain") { RenderQueue = 2000 };
        var changer = root.AddComponent<MaskIDChanger>();
        // The calls add up: the id goes from 1 to 3 to 5 and the queue from 3000 to 3040. A
        // material without the id property keeps its queue of 2000 and must not gain the property.
        changer.maskId = 2;
        changer.ChangeMaskID();
        changer.ChangeMaskID();
        var a = withId.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(5, a.GetInt(Material.IdProperty));
        Assert.Equal(3040, a.RenderQueue);
        Assert.Equal(2000, plain.GetComponent<MeshRenderer>()!.SharedMaterial!.RenderQueue);
        Assert.False(plain.GetComponent<MeshRenderer>()!.SharedMaterial!.HasProperty(Material.IdProperty));
        // Copies: the template's shared material is left alone.
        Assert.Equal(1, shared.GetInt(Material.IdProperty));
    }

    [Fact]
    public void The_level_up_popup_closes_after_its_real_time_wait_at_time_scale_0_and_is_removed_once()
    {
        using var m = new MenuFixture();
        var player = UICore.userPrefs.playerData;
        player.Level = 4;
        player.Energy = 25;
        var popup = GameObject.Instantiate(UICore.corePrefab!.levelupPopup!, m.Screens.contentLayer).GetComponent<UIPopup_Levelup>()!;
        // These are the old level, energy and maximum. The new values, 4, 25 and MaxEnergy, come
        // from the player data, which is why that is filled first.
        popup.SetDetails(3, 12, 21);
        var removed = 0;
        popup.removed += _ => removed++;
        Time.TimeScale = 0f;
        m.Frame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(["3", "4", "12", "25", "21", player.MaxEnergy.ToString()],
            new[] { popup.oldLevelText, popup.newLevelText, popup.oldEnergyText, popup.newEnergyText, popup.oldEnergyMaxText, popup.newEnergyMaxText }.Select(t => t!.text));
        Assert.True(popup.particleObj!.ActiveSelf);
        Assert.True(popup.popupObj!.ActiveSelf);
        // Opening set the scale to 1, so it is put back to 0 to make the closing wait run without
        // game time. The second press lands five frames into that wait and must not raise removed
        // again.
        Time.TimeScale = 0f;
        popup.okButton!.OnClick.Invoke();
        m.Frame(5);
        popup.okButton.OnClick.Invoke();
        Assert.False(popup.IsDestroyed);
        m.Frame(20);
        Assert.Equal(1, removed);
        Assert.True(popup.IsDestroyed);
        Assert.Equal(0f, Time.TimeScale);
    }
}
