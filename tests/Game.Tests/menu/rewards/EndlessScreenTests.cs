/*
 * Opens the endless screen through the menu's own navigation and checks its milestone rows, its
 * arrows and its start button. The constructor prepares the shared state: period 1, a finished
 * tutorial and fresh endless data. A test then sets the kills, orbs or period it needs before
 * calling Open, which returns once the switch is over. Changes made while the screen is open are
 * passed on by Refresh for the rows and by the OnCountOrb event for the button.
 */
using Engine;
using Engine.Animation;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.menu.framework;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.rewards;

/// <summary>The endless screen, its milestone rows and its start button, headless on the real templates.</summary>
public sealed class EndlessScreenTests : IDisposable
{
    private readonly MenuFixture m = new();

    public EndlessScreenTests()
    {
        UICore.cache.networkTime = 1_000;
        UICore.cache.currentEndlessID = 1;
        UICore.userPrefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        var endless = UICore.userPrefs.endlessData;
        endless.Reset();
        endless.AddData();
    }

    public void Dispose()
    {
        // The cache is reached through a static class, so values left here could carry over into
        // another test.
        UICore.cache.networkTime = 0;
        UICore.cache.currentEndlessID = 0;
        m.Dispose();
    }

    private UIFragment_Endless Open()
    {
        m.Root.SwitchFragment(new UIFragmentParam(Enums.FragmentID.ENDLESS));
        // Waits until no switch is in progress and the endless screen is the current one. The
        // limit of 300 frames turns a switch that fails into the assertion below, with the last 20
        // log lines as its message, instead of an endless loop.
        for (var i = 0; i < 300 && (m.Screens.isProcessing || m.Screens.GetCurrentFragementFlow()?.fragment is not UIFragment_Endless); i++)
            m.Frame();
        var screen = m.Screens.GetCurrentFragementFlow()?.fragment as UIFragment_Endless;
        Assert.True(screen != null, string.Join("\n", m.Logs.TakeLast(20)));
        m.Frame(5);
        return screen!;
    }

    /// <summary>
    /// Popups that are not active are passed over, so a closed one cannot answer for the one on
    /// screen. Null when none is open.
    /// </summary>
    private UIPopup_Info? Info() => GameObject.FindObjectsByType<UIPopup_Info>().LastOrDefault(p => p.GameObject.ActiveInHierarchy);

    [Theory]
    [InlineData(0, false)]
    [InlineData(99, false)]
    [InlineData(1, true)]
    public void A_period_out_of_the_tables_says_no_connection_and_leads_back(int period, bool shown)
    {
        UICore.cache.currentEndlessID = period;
        var screen = Open();
        Assert.Equal(shown, screen.personalItems.Count > 0);
        // Without a popup the comparison with null is false, so a valid period passes here only if
        // the message is absent, and periods 0 and 99 only if it is present.
        Assert.Equal(!shown, Info()?.messageText?.text == Translate.T("dd013"));
        Assert.Equal(shown, m.Logged("Call api: getEndlessKillCount"));
    }

    [Fact]
    public void A_milestone_is_locked_below_its_target_and_claimable_at_it()
    {
        // One short of the first milestone's 50; the same row is checked again at exactly 50, the
        // lowest total that opens it.
        UICore.userPrefs.endlessData.totalDefeat = 49;
        var screen = Open();
        var first = screen.personalItems[0];
        Assert.Equal(50, first.rewardKey);
        Assert.True(first.isLock);
        Assert.True(first.lockObj!.ActiveSelf);
        Assert.Equal("Defeat 50 to open", first.lockText!.text);
        Assert.False(first.button!.Interactable);
        UICore.userPrefs.endlessData.totalDefeat = 50;
        screen.Refresh();
        Assert.False(first.isLock);
        Assert.True(first.CanGetReward());
        Assert.True(first.button.Interactable);
        Assert.False(screen.personalItems[^1].pathImage!.GameObject.ActiveSelf);
        Assert.True(first.pathImage!.GameObject.GetComponent<motionImageOffset>()!.Enabled);
    }

    [Fact]
    public void A_card_milestone_is_claimed_through_the_server_with_the_duplicate_read_first_and_nothing_added_here()
    {
        var cards = UICore.userPrefs.cardData;
        cards.AddCard(new CardKey("c015", "B"), new Card { type = Enums.CARD_TYPE.TOWER });
        var owned = cards.FindCardById("c015", "B")!;
        // Both numbers are compared again after the tap: a card added on the device would show
        // either as a new card or as a higher duplicate count.
        var before = (cards.Cards.Count, owned.duplicateCount);
        // High enough to make the card milestone claimable, without which the tap would send no
        // claim.
        UICore.userPrefs.endlessData.totalDefeat = 600;
        var screen = Open();
        var row = screen.personalItems.Single(r => r.isCard);
        var button = row.button!;
        screen.OnButton_Clicked(button, "personalItem", 0, string.Empty);
        Assert.True(m.Logged("Call api: claimPerosonalReward"));
        Assert.Equal(before, (cards.Cards.Count, owned.duplicateCount));
        // The claim is on its way: a second tap sends nothing more.
        Assert.False(row.CanGetReward());
    }

    [Fact]
    public void Next_scrolls_three_rows_from_0_4_to_the_end_in_a_second_and_hides_the_right_arrow()
    {
        var screen = Open();
        var rows = screen.personalItems;
        // Each row leaves both the scene and the list, since destroying the object alone would not
        // shorten the list this loop checks. Working from the end keeps the first three.
        while (rows.Count > 3)
        {
            GameObject.Destroy(rows[^1].GameObject);
            rows.RemoveAt(rows.Count - 1);
        }
        // A view narrower than the three rows, so that they scroll.
        screen.scrollRect!.ViewRect.SizeDelta = new System.Numerics.Vector2(200f, 200f);
        // Frames for the removed rows and the narrower view to take effect before a scroll
        // position is set on them.
        m.Frame(2);
        // Switched on by hand, so that finding it off at the end is the work of the scroll.
        screen.rightButtonObj!.SetActive(true);
        screen.scrollRect!.HorizontalNormalizedPosition = 0.4f;
        m.Frame();
        screen.Scroll("right");
        m.Frame(25);
        // The range leaves out both the start at 0.4 and the end at 1, so a scroll that jumps or
        // does not move fails here.
        Assert.InRange(screen.scrollRect.HorizontalNormalizedPosition, 0.41f, 0.99f);
        m.Frame(30);
        Assert.Equal(1f, screen.scrollRect.HorizontalNormalizedPosition, 3);
        Assert.False(screen.rightButtonObj.ActiveSelf);
    }

    [Fact]
    public void Without_an_orb_the_button_says_so_and_team_selection_stays_closed()
    {
        UICore.userPrefs.playerData.orbCount = 0;
        var screen = Open();
        screen.OnButton_Clicked(screen.endlessButton!.GetComponentInChildren<UIButton>()!, "endless", 0, string.Empty);
        m.Frame(3);
        Assert.Equal(Translate.T("u706"), Info()?.messageText?.text);
        // The message must be all that the tap leads to; the menu must not have been sent on to
        // team selection.
        Assert.NotEqual(Enums.FragmentID.SELECT_TEAM, UICore.ui!.fragmentParam?.fragmentID);
    }

    [Fact]
    public void The_button_darkens_when_locked_twice_and_unlocking_restores_the_first_colours_and_idles_only_open()
    {
        var screen = Open();
        var button = screen.endlessButton!;
        var badge = button.GameObject.GetComponentsInChildren<Image>(true).First(i => i.GameObject.Name == "Badge");
        var colour = badge.Color;
        // On its own this call leaves the badge as it was. After the two calls that follow, its
        // red stands at 0.16 of the first value.
        button.SetLockColor(false);
        Assert.Equal(colour, badge.Color);
        button.SetUIDefaultColor(false);
        button.SetLockColor(false);
        Assert.Equal(colour.R * 0.16f, badge.Color.R, 3);
        Assert.True(button.lockObj!.ActiveSelf);
        // Stopped first, so that IsPlaying tells what PlayIdleAnimation did and not what opening
        // the screen had started.
        button.idleAnimation!.Stop();
        button.PlayIdleAnimation();
        Assert.False(button.idleAnimation.IsPlaying(EndlessButton.IdleClip));
        button.SetUIDefaultColor(true);
        // Compared without a tolerance: unlocking has to bring back the very colour from before
        // the darkening.
        Assert.Equal(colour, badge.Color);
        button.PlayIdleAnimation();
        Assert.True(button.idleAnimation.IsPlaying(EndlessButton.IdleClip));
    }

    [Fact]
    public void A_steady_frame_of_the_endless_screen_allocates_nothing()
    {
        // 300 kills open the first milestone, so its path image is moving during the measured
        // frames. The last assertion confirms that, since a still screen would prove little.
        UICore.userPrefs.endlessData.totalDefeat = 300;
        var screen = Open();
        screen.Refresh();
        // Lets opening, layout and other one-time work finish before the allocation count is read.
        m.Frame(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        m.Frame(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(screen.personalItems[0].pathImage!.GameObject.GetComponent<motionImageOffset>()!.Enabled);
    }

    [Fact]
    public void The_pips_light_by_orbs_and_the_minutes_hide_when_the_orbs_are_full()
    {
        UICore.userPrefs.playerData.orbCount = 2;
        var screen = Open();
        var button = screen.endlessButton!;
        Assert.Equal([EndlessButton.Lit, EndlessButton.Lit, EndlessButton.Dim], button.orbImages.Select(o => o.Color));
        UICore.events.OnCountOrb.Invoke(540f);
        // 540 / 60 = 9 minutes, written with two digits.
        Assert.Equal("09mins", button.remainderText!.text);
        UICore.userPrefs.playerData.orbCount = 3;
        // A countdown can report a value just below zero when it runs out; with all 3 orbs in, the
        // text is hidden instead of showing it.
        UICore.events.OnCountOrb.Invoke(-0.01f);
        Assert.False(button.remainderText.GameObject.ActiveSelf);
        Assert.All(button.orbImages, o => Assert.Equal(EndlessButton.Lit, o.Color));
    }
}
