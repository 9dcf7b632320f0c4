/*
 * Drives the popup controller through its flow states and checks which popup is current, which
 * ones wait and which are destroyed. A test opens popups as DESTROY or OVERLAP, runs frames,
 * closes them through Dismiss or a button event, and reads the state back from existingPopupFlows.
 * Plain popups settle within a few frames while animated ones play in and out clips, so the frame
 * counts depend on the template. A second class checks that a settled menu allocates nothing per
 * frame.
 */
using Engine.Assets;
using Engine.Loop;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Flow = Tarnwell.Wyrmhold.UI.UIPopupController.FlowStatus;

namespace Wyrmhold.Game.Tests.menu.framework;

public sealed class PopupControllerTests
{
    /// <summary>
    /// The popup is returned before it is idle, so callers run frames before they press its buttons
    /// or expect it on screen.
    /// </summary>
    private static TestPopup Open(MenuFixture m, Enums.PopupType type, string template = MenuFixture.PlainPopup, UIPopupSetting? setting = null)
        => m.Root.popup.ShowPopup<TestPopup>(Templates.Get(template), setting, type)!;

    /// <summary>
    /// A closed popup has no entry in the list and is reported as GONE, so callers need no null
    /// check.
    /// </summary>
    private static Flow StatusOf(MenuFixture m, UIPopup popup)
        => m.Popups.existingPopupFlows.Find(f => f.popup == popup)?.flowStatus ?? Flow.GONE;

    [Fact]
    public void TwoPopupsOpenedInOneFrameShowTheSecondFirstAndTheFirstAfterItCloses()
    {
        using var m = new MenuFixture();
        var first = Open(m, Enums.PopupType.DESTROY);
        var second = Open(m, Enums.PopupType.OVERLAP);
        m.Frame(3);
        // The popup opened last is taken first. The older one waits as PENDING and is not
        // discarded, and its idle count of 1 at the end shows that its turn came just once.
        Assert.Equal(Flow.IDLE, StatusOf(m, second));
        Assert.Equal(Flow.PENDING, StatusOf(m, first));

        second.Dismiss(Enums.PopupActionType.BACK);
        m.Frame(4);
        Assert.True(second.IsDestroyed);
        Assert.Equal(Flow.IDLE, StatusOf(m, first));
        Assert.Equal(1, first.idles);
    }

    [Fact]
    public void ADestroyPopupDiscardsTheIdleAndOlderPopups()
    {
        using var m = new MenuFixture();
        var oldest = Open(m, Enums.PopupType.DESTROY);
        m.Frame(3);
        var middle = Open(m, Enums.PopupType.OVERLAP);
        m.Frame(3);
        // An OVERLAP popup only covers the one below, which stays in the list. The DESTROY popup
        // opened next clears both, the idle one and the covered one, with one dismissal each.
        Assert.Equal(Flow.OVERLAPED, StatusOf(m, oldest));
        var newest = Open(m, Enums.PopupType.DESTROY);
        m.Frame(5);
        Assert.True(oldest.IsDestroyed && middle.IsDestroyed);
        Assert.Equal((1, 1), (oldest.dismissals, middle.dismissals));
        Assert.Single(m.Popups.existingPopupFlows);
        Assert.Equal(Flow.IDLE, StatusOf(m, newest));
    }

    [Fact]
    public void AnOverlappedPopupComesBackIdleWithoutItsInClip()
    {
        using var m = new MenuFixture();
        var under = Open(m, Enums.PopupType.DESTROY, MenuFixture.AnimatedPopup);
        m.Frame(30);
        Assert.Equal(Flow.IDLE, StatusOf(m, under));
        var over = Open(m, Enums.PopupType.OVERLAP);
        m.Frame(3);
        // A covered popup is moved to the overlay layer, and must be moved back to the popup layer
        // when it is uncovered.
        Assert.Same(m.Popups.overlayLayer, under.Transform.Parent);

        over.Dismiss(Enums.PopupActionType.BACK);
        m.Frame(3);
        Assert.Equal(Flow.IDLE, StatusOf(m, under));
        Assert.Same(m.Popups.popupLayer, under.Transform.Parent);
        // Each counter reads 2: one for the opening and one for the return. The in-clip is not
        // playing, so coming back does not replay the opening.
        Assert.Equal((2, 2), (under.refreshes, under.idles));
        Assert.False(under.Animation!.IsPlaying(UIPopupController.InClip));
    }

    [Theory]
    [InlineData(Enums.PopupActionType.BACK)]
    [InlineData(Enums.PopupActionType.TERMINATE)]
    public void APopupClosingWhenAnOverlapPopupOpensStillFinishesClosing(Enums.PopupActionType action)
    {
        using var m = new MenuFixture();
        var closing = Open(m, Enums.PopupType.DESTROY, MenuFixture.AnimatedPopup);
        m.Frame(30);
        closing.Dismiss(action);
        // Two frames put the popup inside its out-clip, so the next one really does arrive in the
        // middle of the closing.
        m.Frame(2);
        Assert.True(closing.Animation!.IsPlaying(UIPopupController.OutClip));
        // An error popup opened during the out-clip covers the closing one.
        var over = Open(m, Enums.PopupType.OVERLAP, MenuFixture.AnimatedPopup);
        // Enough for the rest of the out-clip and the whole in-clip of the new popup. The closing
        // one must be dismissed once and leave no entry that blocks the new one.
        m.Frame(40);
        Assert.True(closing.IsDestroyed);
        Assert.Equal(1, closing.dismissals);
        Assert.Single(m.Popups.existingPopupFlows);
        Assert.Same(over, m.Popups.currentPopupFlow?.popup);
        Assert.Equal(Flow.IDLE, StatusOf(m, over));
        Assert.True(m.Popups.isPopupInteractive);
    }

    [Fact]
    public void TerminateClosesTheCurrentAndOlderPopupsAndKeepsNewerOnes()
    {
        using var m = new MenuFixture();
        var a = Open(m, Enums.PopupType.DESTROY);
        m.Frame(3);
        var b = Open(m, Enums.PopupType.OVERLAP);
        m.Frame(3);
        var c = Open(m, Enums.PopupType.OVERLAP);
        // c is pending while b is still current: b's close takes a and b, c stays.
        b.Dismiss(Enums.PopupActionType.TERMINATE);
        m.Frame(4);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.Equal(Flow.IDLE, StatusOf(m, c));
    }

    [Fact]
    public void PopupsWithClipsOpenAndCloseWhileTheGameClockIsStopped()
    {
        using var m = new MenuFixture();
        // With a scale of 0, scaled time stands still, so the clips and the flow must advance on a
        // clock that ignores it.
        Time.TimeScale = 0f;
        var popup = Open(m, Enums.PopupType.DESTROY, MenuFixture.AnimatedPopup);
        m.Frame(3);
        // Still SHOWING after three frames, which proves that the in-clip is played and not
        // skipped; twenty more frames let it end.
        Assert.Equal(Flow.SHOWING, StatusOf(m, popup));
        m.Frame(20);
        Assert.Equal(Flow.IDLE, StatusOf(m, popup));
        m.Popups.CloseAllPopup();
        m.Frame(20);
        Assert.True(popup.IsDestroyed);
        Assert.Empty(m.Popups.existingPopupFlows);
    }

    [Fact]
    public void APopupWithoutClipsOpensAndClosesWithinFixedSteps()
    {
        using var m = new MenuFixture();
        var popup = Open(m, Enums.PopupType.DESTROY);
        // The counts are the point here: two frames until the popup takes input and one to destroy
        // it after Dismiss. Other tests with plain popups wait only a few frames and rely on this.
        m.Frame(2);
        Assert.True(m.Popups.isPopupInteractive);
        popup.Dismiss(Enums.PopupActionType.BACK);
        m.Frame();
        Assert.True(popup.IsDestroyed);
        Assert.True(m.Logged("Dismiss Type:BACK"));
    }

    /// <summary>
    /// The popup is opened without a setting, so no action type is given and the scene decides:
    /// BACK in "loading", TERMINATE in "ui".
    /// </summary>
    [Theory]
    [InlineData("loading", Enums.PopupActionType.BACK)]
    [InlineData("ui", Enums.PopupActionType.TERMINATE)]
    public void OkWithoutAnActionButtonClosesByTheScene(string scene, Enums.PopupActionType expected)
    {
        using var m = new MenuFixture(scene);
        var popup = Open(m, Enums.PopupType.DESTROY);
        m.Frame(2);
        popup.OnButton_FinishAnimation(new UnityButtonStub().Make("ok"), "ok", 0);
        Assert.Equal(expected, m.Popups.thisPopupActionType);
        Assert.True(m.Logged("Dismiss Type:" + expected));
    }

    [Fact]
    public void ActionRunsItsCallbackThenClosesByItsTypeAndCancelHidesAtOnce()
    {
        using var m = new MenuFixture();
        var calls = new List<string>();
        // The same setting serves both popups below, and both callbacks write to one list, which
        // therefore shows which ran and in what order.
        var setting = new UIPopupSetting("t", "m")
            .SetButton("Go", () => calls.Add("action"), Enums.PopupActionType.TERMINATE)
            .SetCancelButton(() => calls.Add("cancel"), Enums.PopupActionType.BACK);
        var older = Open(m, Enums.PopupType.DESTROY);
        m.Frame(2);
        var popup = Open(m, Enums.PopupType.OVERLAP, MenuFixture.PlainPopup, setting);
        m.Frame(3);
        // The click enters at the menu root, which hands it to the current popup. TERMINATE then
        // closes the older popup too, not just the one clicked.
        m.Root.OnButton_Clicked(new UnityButtonStub().Make("Action"));
        m.Frame(2);
        Assert.Equal(["action"], calls);
        Assert.True(popup.IsDestroyed && older.IsDestroyed);

        var cancelled = Open(m, Enums.PopupType.DESTROY, MenuFixture.AnimatedPopup, setting);
        m.Frame(30);
        cancelled.OnButton_Touch(new UnityButtonStub().Make("cancel"), "cancel", 0);
        // Asserted with no frame in between and on an animated popup, so cancel must hide the
        // object itself without waiting for an out-clip.
        Assert.False(cancelled.GameObject.ActiveSelf);
        Assert.Equal(["action", "cancel"], calls);
    }

    [Fact]
    public void TheDimLayerFadesToAtMostPointFourAndSwitchesOffAtZero()
    {
        using var m = new MenuFixture();
        var dim = m.Popups.dimLayerImage!;
        Assert.False(dim.Enabled);
        var popup = Open(m, Enums.PopupType.DESTROY);
        m.Frame(40);
        // Exact equality after 40 frames means that the fade stops at the limit and does not
        // overshoot; the check against 0 below does the same for the way down.
        Assert.Equal(UIPopupController.MaxDimAlpha, m.Popups.dimLayerAlpha);
        Assert.True(dim.Enabled);
        Assert.True(dim.RaycastTarget);
        popup.Dismiss(Enums.PopupActionType.BACK);
        // While it fades out with no popup left it no longer takes the player's presses.
        var fadingAndBlocking = false;
        // Looks at each frame because the state it rules out would last only during the fade; the
        // flag keeps any hit until the loop ends.
        for (var i = 0; i < 40; i++)
        {
            m.Frame();
            fadingAndBlocking |= dim.Enabled && dim.RaycastTarget && m.Popups.existingPopupFlows.Count == 0;
        }
        Assert.False(fadingAndBlocking);
        Assert.Equal(0f, m.Popups.dimLayerAlpha);
        Assert.False(dim.Enabled);
    }

    [Fact]
    public void ButtonEventsForAPopupThatIsNotIdleAreDropped()
    {
        using var m = new MenuFixture();
        var calls = 0;
        var setting = new UIPopupSetting().SetBackButton("Back", () => calls++, Enums.PopupActionType.BACK);
        Open(m, Enums.PopupType.DESTROY, MenuFixture.AnimatedPopup, setting);
        // Three frames leave the animated popup in its in-clip, so the first click is lost. It is
        // not queued either: after the second click the count is 1, not 2.
        m.Frame(3);
        m.Root.OnButton_Clicked(new UnityButtonStub().Make("Back"));
        Assert.Equal(0, calls);
        m.Frame(30);
        m.Root.OnButton_Clicked(new UnityButtonStub().Make("Back"));
        Assert.Equal(1, calls);
    }
}

public sealed class MenuSteadyFrameTests
{
    [Fact]
    public void ASteadyFrameWithAScreenAndAnOpenPopupAllocatesNothing()
    {
        using var m = new MenuFixture();
        var screen = m.Open(MenuFixture.A);
        for (var i = 0; i < 20; i++)
            MenuWidgets.Button("W" + i, screen.rectTransform!, "Card " + i, "card");
        m.Root.popup.ShowPopup<TestPopup>(Engine.Assets.Templates.Get(MenuFixture.AnimatedPopup), Enums.PopupType.OVERLAP);
        // Lets the popup's in-clip and the dim fade finish first, so that one-time work of opening
        // is not counted as a steady cost.
        m.Frame(60);
        // One measured step covers 300 frames, so work that allocates only now and then can show
        // up as well.
        Assert.Equal(0, Allocations.Steady(() => m.Frame(300)));
    }
}
