/*
 * Checks what the shared menu header shows for a given screen and player state. The tests usually
 * change the static player data, call Setup through the Header helper, and read the widgets
 * directly; later changes reach the header by Refresh, by the OnPlayerUpdated and OnCountEnergy
 * events, or by adding currency. Player values that Setup should pick up must therefore be set
 * before the helper is called. Balance changes are animated from stored start values, so those
 * tests also step frames.
 */
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.Services;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.framework;

public sealed class HeaderTests
{
    /// <summary>
    /// Takes the fixture's one header and runs Setup on it, so a second call in the same test
    /// reconfigures the same object.
    /// </summary>
    private static UIFragment_Header Header(MenuFixture m, Enums.FragmentID id = MenuFixture.A)
    {
        var header = m.Root.Header;
        Assert.NotNull(header);
        header!.Setup(id);
        return header;
    }

    /// <summary>
    /// Minutes do not roll over into hours: 3725 s is 62 × 60 + 5, shown as 62:05. Negative time is
    /// shown as zero.
    /// </summary>
    [Theory]
    [InlineData(59, "00:59")]
    [InlineData(600, "10:00")]
    [InlineData(3725, "62:05")]
    [InlineData(0, "00:00")]
    [InlineData(-3, "00:00")]
    public void TheEnergyCountdownReadsMinutesAndSeconds(int seconds, string text)
        => Assert.Equal(text, UIFragment_Header.CountdownText(seconds));

    // The header shows the portrait chosen on the name screen: its colour and its letter, not a stand-in for a
    // missing file. A saved index past the portraits shows the first.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(7, 7)]
    [InlineData(-1, 0)]
    [InlineData(42, 0)]
    public void TheProfileIconIsTheChosenPortraitsDiscAndLetter(int saved, int shown)
    {
        using var m = new MenuFixture();
        UICore.userPrefs.playerData.avatarIconIndex = saved;
        var texture = Header(m).profileIconImage!.Sprite!.Texture;
        var colour = StartupTemplates.PortraitColor(shown);
        // Samples the centre column a fifth of the way along the height, a spot expected to show
        // plain disc colour and not the letter. The corner pixel checked below must be transparent
        // because it lies outside the disc.
        var below = texture.GetPixel(texture.Width / 2, texture.Height / 5);
        Assert.True(Near(colour, below) && below.A > 0.99f, $"portrait colour {below} instead of {colour}");
        Assert.Equal(0f, texture.GetPixel(0, 0).A);
        // Turns a flat index into x (remainder) and y (quotient) to scan the whole texture for
        // opaque ink-coloured pixels.
        var letter = Enumerable.Range(0, texture.Width * texture.Height).Select(i => texture.GetPixel(i % texture.Width, i / texture.Width))
            .Count(p => p.A > 0.99f && Near(MenuWidgets.Ink, p));
        Assert.True(letter > 0, "no letter on the portrait");
        // The modulo wraps the last portrait round to the first, so there is a valid neighbour to
        // compare with.
        var other = StartupTemplates.PortraitIcon(StartupTemplates.PortraitIconPath((shown + 1) % StartupTemplates.PortraitCount));
        Assert.NotEqual(Pixels(other), Pixels(texture));
    }

    // Textures keep eight bits a channel.
    private static bool Near(Engine.Color a, Engine.Color b) => MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;

    private static List<Engine.Color> Pixels(Engine.Rendering.Texture2D t)
        => Enumerable.Range(0, t.Width * t.Height).Select(i => t.GetPixel(i % t.Width, i / t.Width)).ToList();

    [Fact]
    public void TheCountdownShowsOnlyWhileEnergyIsShortAndOneSubscriptionOutlivesManySetups()
    {
        using var m = new MenuFixture();
        var events = UICore.events;
        var before = events.OnCountEnergy.ListenerCount;
        var header = Header(m);
        // Switching between two screens makes each Setup a real change. The listener count may
        // still rise by only one, or a single tick would run the handler hundreds of times.
        for (var i = 0; i < 300; i++)
            header.Setup(i % 2 == 0 ? Enums.FragmentID.MAIN : MenuFixture.B);
        Assert.Equal(before + 1, events.OnCountEnergy.ListenerCount);

        var player = UICore.userPrefs.playerData;
        // One point below the maximum is enough to show the countdown, and 125 s reads 02:05. At
        // the maximum the same event hides it.
        player.energy = player.MaxEnergy - 1;
        events.OnCountEnergy.Invoke(125);
        Assert.Equal("02:05", header.remainderText!.text);
        Assert.True(header.remainderText.GameObject.ActiveSelf);
        player.energy = player.MaxEnergy;
        events.OnCountEnergy.Invoke(124);
        Assert.False(header.remainderText.GameObject.ActiveSelf);

        var updated = events.OnPlayerUpdated.ListenerCount;
        // A destroyed header must drop both subscriptions, or the shared events would keep calling
        // it. The frame lets the destruction take effect before the counts are read.
        Engine.Objects.GameObject.Destroy(header.GameObject);
        m.Frame();
        Assert.Equal(before, events.OnCountEnergy.ListenerCount);
        Assert.Equal(updated - 1, events.OnPlayerUpdated.ListenerCount);
    }

    [Fact]
    public void AFirstLoadRefreshKeepsTheStartValuesAndTheNextRefreshCountsFromThem()
    {
        using var m = new MenuFixture();
        var player = UICore.userPrefs.playerData;
        player.gem = 50;
        player.coin = 1000;
        var header = Header(m);
        Assert.Equal(("50", "1000"), (header.gemText!.text, header.coinText!.text));

        player.gem = 80;
        player.coin = 1100;
        // The true flag writes the new balances at once but leaves the start values at 50 and
        // 1000.
        header.Refresh(player, true);
        Assert.Equal(("80", "1100"), (header.gemText.text, header.coinText.text));
        Assert.Equal((50, 1000), (header.startGem, header.startCoin));

        player.gem = 150;
        player.coin = 1200;
        // With false the labels jump back to the start values and count up from there. Gems run
        // from 50 to 150, so about 100 is due halfway, at 25 frames; the range of 90 to 110 allows
        // for frame steps. After 55 frames the count is over and the start values move to the new
        // balances.
        UICore.events.OnPlayerUpdated.Invoke(player, false);
        Assert.Equal(("50", "1000"), (header.gemText.text, header.coinText.text));
        m.Frame(25);
        var halfway = int.Parse(header.gemText.text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(halfway, 90, 110);
        m.Frame(30);
        Assert.Equal(("150", "1200"), (header.gemText.text, header.coinText.text));
        Assert.Equal((150, 1200), (header.startGem, header.startCoin));
    }

    [Fact]
    public void AHiddenHeaderSetsTheBalancesAtOnce()
    {
        using var m = new MenuFixture();
        var header = Header(m);
        // An inactive header skips the count and writes the balance directly. The start value
        // stays as it was, so it still marks where a later count begins.
        header.GameObject.SetActive(false);
        var start = header.startGem;
        var player = UICore.userPrefs.playerData;
        player.gem = 321;
        header.Refresh(player, false);
        Assert.Equal("321", header.gemText!.text);
        Assert.Equal(start, header.startGem);
    }

    [Theory]
    [InlineData(Enums.FragmentID.MAIN, "setting", true, false, true)]
    [InlineData(MenuFixture.B, "home", false, true, true)]
    [InlineData(Enums.FragmentID.SELECT_TEAM, "setting", false, false, false)]
    public void TheScreenDecidesTheGroupsAndWhatHomeDoes(Enums.FragmentID id, string home, bool profile, bool back, bool currencies)
    {
        using var m = new MenuFixture();
        // Setting MAIN first means the other rows check that Setup undoes the main screen's
        // groups, not just that it fills a fresh header.
        var header = Header(m, Enums.FragmentID.MAIN);
        header.Setup(id);
        Assert.Equal(home, header.btnHome!.eventName);
        Assert.Equal(profile, header.profileObj!.ActiveSelf);
        Assert.Equal(back, header.btnBack!.ActiveSelf);
        Assert.Equal(currencies, header.gemObj!.ActiveSelf && header.coinobj!.ActiveSelf && header.energyObj!.ActiveSelf);
        Assert.False(header.loginBonusRightButtonObj!.ActiveSelf);
        Assert.False(header.inviteFdObj!.ActiveSelf);
        Assert.True(header.GameObject.ActiveSelf);
        Assert.Same(home == "setting" ? UICore.assets!.settingSprite : UICore.assets!.homeSprite, header.homeImage!.Sprite);
    }

    /// <summary>
    /// The login bonus has two possible buttons, and only the one beside the currencies may show
    /// here. No earlier Setup for the main screen has run in this test.
    /// </summary>
    [Fact]
    public void TeamSelectionOpenedFirstShowsOneLoginBonusShortcut()
    {
        using var m = new MenuFixture();
        var header = Header(m, Enums.FragmentID.SELECT_TEAM);
        Assert.False(header.loginBonusRightButtonObj!.ActiveSelf);
        Assert.True(header.loginBonusCurrencyButtonObj!.ActiveSelf);
    }

    [Theory]
    [InlineData(Enums.FragmentID.AGE)]
    [InlineData(Enums.FragmentID.NAME)]
    public void TheAgeAndNameScreensHaveNoHeader(Enums.FragmentID id)
    {
        using var m = new MenuFixture();
        Assert.False(Header(m, id).GameObject.ActiveSelf);
    }

    /// <summary>
    /// In the first row 20 + 40 = 60, less the 37 for level 3, leaves 23 of level 4's 40. In the
    /// last row 25 + 40 = 65 less 30 leaves 35, which already exceeds level 2's 33 but does not
    /// raise the level again.
    /// </summary>
    [Theory]
    [InlineData(3, 20, 40, "LV 4", "23/40")]  // level 3's 37 spent: the rest is progress in level 4
    [InlineData(3, 20, 10, "LV 3", "30/37")]
    [InlineData(1, 25, 40, "LV 2", "35/33")]  // one level a credit: the next credit raises the next
    public void TheExperienceLineReadsTheProgressWithinTheLevelAfterAWin(int level, int exp, int gain, string lv, string line)
    {
        using var m = new MenuFixture();
        var player = UICore.userPrefs.playerData;
        player.level = level;
        player.exp = exp;
        var header = Header(m, Enums.FragmentID.MAIN);
        // No Refresh follows, so the labels can only be right if adding currency updates the
        // header by itself.
        player.AddCurrency(Enums.CurrencyType.EXP, gain);
        Assert.Equal(lv, header.lvText!.text);
        Assert.Equal($"{Translate.T("u202")} {line}", header.expText!.text);
        // 35 of 33 would be about 106 percent, so the bar has to be capped at 100.
        Assert.InRange(header.expBarSlider!.Value, 0f, 100f);
    }

    [Theory]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_4_START)]
    public void ATapOnTheGiftOverAnyScreenOpensOneCalendar(Enums.TUTORIAL_STEP step)
    {
        using var m = new MenuFixture();
        UICore.userPrefs.tutorialData.tutorialStep = step;
        m.Open(MenuFixture.A);
        var header = Header(m);
        m.Frame(5);
        var gift = header.loginBonusCurrencyButtonObj!;
        Assert.True(gift.ActiveInHierarchy);
        var at = ((Engine.UI.RectTransform)gift.Transform).WorldRect.Center;
        m.Tap(at, 60);
        // The count must be exactly one: zero means the tap did not reach the gift, two means it
        // opened the calendar twice.
        Assert.Equal(1, m.Popups.existingPopupFlows.Count(f => f.popup is UIPopup_LoginBonus));
    }

    [Fact]
    public void TheVipIconFollowsTheExperienceAndTheLabelTheStoredLevel()
    {
        using var m = new MenuFixture();
        // The bundle goes into a static cache, so the finally block unloads it even when an
        // assertion fails; otherwise it could leak into other tests.
        GameCache.AddAssetBundle("vip", ServiceWorld.Pack("vip", ("assets/resourceassets/vip/lv2.png", ServiceWorld.Png())));
        try
        {
            var player = UICore.userPrefs.playerData;
            // Experience and stored level disagree here to tell the two sources apart: 350
            // experience selects the lv2 icon, while level 0 keeps the no-VIP label until vipLevel
            // is set to 2.
            player.vipExp = 350;
            player.vipLevel = 0;
            player.level = 3;
            player.exp = 12.5f;
            player.playerName = "Aldren";
            var header = Header(m, Enums.FragmentID.MAIN);
            Assert.Equal(new Tarnwell.Wyrmhold.UI.DLC.LoadVipAsset("lv2").LoadSprite(), header.vipIconImage!.Sprite);
            Assert.Same(UICore.assets!.noVipTextIcon, header.vipTextIcon!.Sprite);
            Assert.Equal("LV 3", header.lvText!.text);
            // The label rounds the level's maximum up to a whole number, but the bar checked below
            // divides by the unrounded value.
            Assert.Equal($"{Translate.T("u202")} 12.5/{(int)MathF.Ceiling(PlayerData.GetLevelMaxExp(3))}", header.expText!.text);
            Assert.Equal("Aldren", header.nameText!.text);
            Assert.Equal(12.5f / PlayerData.GetLevelMaxExp(3) * 100f, header.expBarSlider!.Value, 3);

            player.vipLevel = 2;
            header.Refresh(player, true);
            Assert.Same(UICore.assets.vipTextIcon, header.vipTextIcon.Sprite);
        }
        finally
        {
            GameCache.UnloadAssetBundle();
        }
    }

    [Fact]
    public void TheLoginBonusBadgeShowsOneUntilTodaysBonusIsClaimed()
    {
        using var m = new MenuFixture();
        var player = UICore.userPrefs.playerData;
        player.isGetTodayLoginBonus = false;
        var header = Header(m, Enums.FragmentID.MAIN);
        var badge = header.loginBonusNotificationIcon!;
        Assert.True(badge.GameObject.ActiveSelf);
        Assert.Equal("1", badge.numText!.text);

        // Changing the flag alone does not touch the badge; the update event makes the header read
        // it again.
        player.isGetTodayLoginBonus = true;
        UICore.events.OnPlayerUpdated.Invoke(player, false);
        Assert.False(badge.GameObject.ActiveSelf);
        Assert.Equal(0, badge.notificationNum);
    }
}
