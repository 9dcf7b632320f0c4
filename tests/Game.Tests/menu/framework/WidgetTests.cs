/*
 * Exercises small menu widgets inside a running MenuFixture: the enemy tile, the dimmer, the
 * notification badge and several widgets built bare. Each test creates its objects under the
 * fixture's content layer, runs frames where a widget needs time, then reads the visible result.
 * The dimmer tests share Dimmed, which builds one small tree and returns its parts, and Near,
 * which compares colours.
 */
using Engine;
using Engine.Objects;
using Engine.UI;
using Engine.Rendering;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.Services;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.framework;

public sealed class WidgetTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEnemyTileShowsTheCountAndThePackIconOrItsIdsStandIn(bool withPack)
    {
        using var m = new MenuFixture();
        // The pack holds an icon for e001 only, so the two cases cover a sprite that is found and
        // one that is missing.
        if (withPack)
            GameCache.AddAssetBundle("enemy_icon", ServiceWorld.Pack("enemy_icon", ("assets/resourceassets/Enemy/icon-enemy-e001.png", ServiceWorld.Png())));
        try
        {
            foreach (var template in new[] { UICore.corePrefab!.enemyItem, UICore.corePrefab.newEnemyItem })
            {
                var item = UIMono<EnemyItem>.InstantiateAt(template!, m.Screens.contentLayer, false)!;
                // Read before Setup, because Setup replaces the sprite and the later check needs
                // the template's own picture to compare with.
                var placeholder = item.iconImage!.Sprite;
                Assert.NotNull(placeholder);
                item.Setup("e001", 12);
                m.Frame(3);
                Assert.Equal("X 12", item.countText!.text);
                // Without the pack each id shows its own stand-in.
                Assert.NotSame(placeholder, item.iconImage.Sprite);
                if (!withPack)
                {
                    var first = item.iconImage.Sprite;
                    item.Setup("e002", 1);
                    Assert.NotSame(first, item.iconImage.Sprite);
                }
            }
        }
        finally
        {
            // GameCache is static, so a pack left loaded would carry over into the case that
            // expects none.
            GameCache.UnloadAssetBundle();
        }
    }

    private static (Dim Dim, Image Image, Image Ignored, UIText Text, CircleOutline Outline) Dimmed(MenuFixture m, bool ignoreText)
    {
        var root = UiObjects.Create("Package", m.Screens.contentLayer);
        Dim dim;
        Image image, ignored;
        UIText text;
        CircleOutline outline;
        // Dim records and darkens colours when it wakes. Holding that back until the scope closes
        // lets it see the final colours and the filled ignore lists; otherwise it would run at
        // AddComponent with both lists empty.
        using (Engine.Loop.World.Current.DeferAwake())
        {
            image = root.GameObject.AddComponent<Image>();
            image.Color = new Color(1f, 0.5f, 0f, 0.8f);
            ignored = UiObjects.Create("Ignored", root).GameObject.AddComponent<Image>();
            ignored.Color = new Color(0.5f, 1f, 1f, 1f);
            text = MenuWidgets.Label("Label", root, "Buy", 16);
            text.Color = new Color(1f, 1f, 1f, 1f);
            outline = text.GameObject.GetComponent<CircleOutline>() ?? text.GameObject.AddComponent<CircleOutline>();
            outline.EffectColor = new Color(0.5f, 0.5f, 0.5f, 1f);
            dim = root.GameObject.AddComponent<Dim>();
            dim.ignoreImages.Add(ignored);
            if (ignoreText)
                dim.ignoreTexts.Add(text);
        }
        return (dim, image, ignored, text, outline);
    }

    /// <summary>
    /// Compares to four decimals, since float multiplication need not land exactly on values such
    /// as 0.16.
    /// </summary>
    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }

    [Fact]
    public void TheDimmerDarkensFromCreationRestoresTheRecordAndDarkensTwiceWhenDimmedTwice()
    {
        using var m = new MenuFixture();
        var (dim, image, ignored, text, outline) = Dimmed(m, false);
        Assert.True(dim.isInit);
        // Dimming multiplies red, green and blue by 0.4 and leaves alpha: 1 and 0.5 become 0.4 and
        // 0.2, with alpha still 0.8.
        Near(new Color(0.4f, 0.2f, 0f, 0.8f), image.Color);
        Near(new Color(0.5f, 1f, 1f, 1f), ignored.Color);
        Near(new Color(0.4f, 0.4f, 0.4f, 1f), text.Color);
        Near(new Color(0.2f, 0.2f, 0.2f, 1f), outline.EffectColor);

        // A second Init must neither darken again nor record the dimmed colours as the originals;
        // the undim that follows would expose the latter.
        dim.Init();
        Near(new Color(0.4f, 0.2f, 0f, 0.8f), image.Color);
        dim.SetUndim();
        Near(new Color(1f, 0.5f, 0f, 0.8f), image.Color);
        Near(new Color(0.5f, 0.5f, 0.5f, 1f), outline.EffectColor);

        dim.SetDim();
        dim.SetDim();
        // Two passes multiply by 0.4 twice: 1 becomes 0.16 and 0.5 becomes 0.08.
        Near(new Color(0.16f, 0.08f, 0f, 0.8f), image.Color);

        // Added after the record: dimmed, but not restored.
        var late = UiObjects.Create("Late", dim.GameObject.Transform as Engine.UI.RectTransform).GameObject.AddComponent<Image>();
        late.Color = new Color(1f, 1f, 1f, 1f);
        // Clears the double dimming first. The late image has no recorded colour, so it stays
        // white here and the next SetDim takes it to 0.4.
        dim.SetUndim();
        dim.SetDim();
        Near(new Color(0.4f, 0.4f, 0.4f, 1f), late.Color);
        dim.SetUndim();
        Near(new Color(0.4f, 0.4f, 0.4f, 1f), late.Color);
        Near(new Color(1f, 0.5f, 0f, 0.8f), image.Color);
    }

    [Fact]
    public void AnIgnoredTextKeepsItsColourButItsOutlineDims()
    {
        using var m = new MenuFixture();
        var (_, _, _, text, outline) = Dimmed(m, true);
        Near(new Color(1f, 1f, 1f, 1f), text.Color);
        Near(new Color(0.2f, 0.2f, 0.2f, 1f), outline.EffectColor);
    }

    private sealed class CountedBadge : NotificationIcon
    {
        public int count;

        /// <summary>
        /// Setup reaches this override, which supplies the number before SetDetails turns it into
        /// label text and visibility.
        /// </summary>
        public override void Check()
        {
            notificationNum = count;
            SetDetails();
        }
    }

    [Fact]
    public void ABadgeShowsItsCountOnlyAboveZeroAndTheBaseCountLeavesItAsItIs()
    {
        using var m = new MenuFixture();
        var rt = UiObjects.Create("Badge", m.Screens.contentLayer);
        var badge = rt.GameObject.AddComponent<CountedBadge>();
        badge.numText = MenuWidgets.Label("Num", rt, string.Empty, 12);
        badge.count = 3;
        badge.Setup();
        Assert.True(badge.GameObject.ActiveSelf);
        Assert.Equal("3", badge.numText.text);
        badge.count = 0;
        badge.Setup();
        Assert.False(badge.GameObject.ActiveSelf);

        var plain = UiObjects.Create("Plain", m.Screens.contentLayer).GameObject.AddComponent<NotificationIcon>();
        // The base Setup overwrites the 4 with 0 yet does not hide the object, unlike the counted
        // badge at zero.
        plain.notificationNum = 4;
        plain.Setup();
        Assert.Equal(0, plain.notificationNum);
        Assert.True(plain.GameObject.ActiveSelf);
    }

    [Fact]
    public void WidgetsWithoutTheirOptionalElementsSkipThoseSteps()
    {
        using var m = new MenuFixture();
        UICore.userPrefs.playerData.level = 9;
        var parent = m.Screens.contentLayer!;

        // A bare lock: no images, label or clip; it still unlocks and hides.
        var bareLock = UiObjects.Create("BareLock", parent);
        ItemUnlocker unlocker;
        // The level and event name must be in place before the unlocker wakes, hence the deferral.
        using (Engine.Loop.World.Current.DeferAwake())
        {
            unlocker = bareLock.GameObject.AddComponent<ItemUnlocker>();
            unlocker.levelToUnlock = 3;
            unlocker.unlockEventName = "bare";
        }
        // Player level 9 meets the required 3, so these frames only give the unlock time to finish
        // and hide the object.
        m.Frame(70);
        Assert.True(unlocker.IsUnlocked);
        Assert.False(unlocker.GameObject.ActiveSelf);
        unlocker.ResetLockStatus();

        // A bare header and tile set up and refresh without their labels and images.
        var header = UiObjects.Create("BareHeader", parent).GameObject.AddComponent<UIFragment_Header>();
        header.Setup(Enums.FragmentID.MAIN);
        header.Refresh(UICore.userPrefs.playerData, false);
        header.OnCountEnergy(30);
        m.Frame(70);
        var tile = UiObjects.Create("BareTile", parent).GameObject.AddComponent<EnemyItem>();
        tile.Setup("e001", 2);
        var bubble = UiObjects.Create("BareBubble", parent).GameObject.AddComponent<UIPopup_Chatbox>();
        bubble.Setup("u599", "c008");
        m.Frame(3);
        // Catches errors that were written to the log instead of being thrown into the test.
        Assert.False(m.Logs.Exists(l => l.Contains("Exception", StringComparison.Ordinal)));
        Engine.Objects.GameObject.Destroy(header.GameObject);
        m.Frame();
    }
}
