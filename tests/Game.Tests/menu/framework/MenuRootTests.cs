/*
 * Exercises the menu root through a MenuFixture: a test builds one, optionally for a named scene,
 * drives it with input, popups or fragment requests, and advances time with m.Frame. Purged
 * holders, removed overlays and finished tap effects are asserted after frames have run, so the
 * order of act, frame and assert matters. The second class switches screens to check header
 * visibility and parameter lookup, and it edits the shared fragment settings, which it restores in
 * a finally block.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.framework;

public sealed class MenuRootTests
{
    [Fact]
    public void AClickWhileInputIsHeldUpReachesNobodyButTouchDownDoesAndAHiddenHolderIsPurged()
    {
        using var m = new MenuFixture();
        var screen = m.Open(MenuFixture.A);
        var holder = new GameObject("Holder");
        m.Root.AddHold(holder, "intro");
        var button = new UnityButtonStub().Make("go");

        // While the hold is in holdUps, a click is logged and dropped but a touch still reaches
        // the screen, so these two calls leave just "touch:go" in the events.
        m.Root.OnButton_Clicked(button);
        m.Root.OnButton_Touch(button);
        Assert.Equal(["touch:go"], screen.events);
        Assert.True(m.Logged("[UIButton]go Event Restircted as UI is holding Up"));

        // Nobody removes the hold explicitly. Deactivating its holder is enough: the next frame
        // drops the entry, and the click refused above then gets through.
        holder.SetActive(false);
        m.Frame();
        Assert.Empty(m.Root.holdUps);
        m.Root.OnButton_Clicked(button);
        Assert.Equal(["touch:go", "click:go"], screen.events);
    }

    [Fact]
    public void NetworkWaitShowsAtMostOneOverlay()
    {
        using var m = new MenuFixture();
        m.Root.ShowNetworkLoading();
        // Kept so the second call can be shown to reuse the overlay: same reference, and still one
        // child in the loading layer.
        var first = m.Root.networkLoading;
        m.Root.ShowNetworkLoading();
        Assert.NotNull(first);
        Assert.Same(first, m.Root.networkLoading);
        Assert.Equal(1, m.Screens.loadingLayer!.ChildCount);
        m.Root.HideNetworkLoading();
        m.Frame();
        Assert.Null(m.Root.networkLoading);
        Assert.Equal(0, m.Screens.loadingLayer.ChildCount);
    }

    [Fact]
    public void OutsideTheMenuSceneTheNetworkWaitNeedsAParent()
    {
        using var m = new MenuFixture("Gameplay-test");
        // Without a parent the call creates nothing in this scene; with one, the overlay goes
        // directly under it.
        m.Root.ShowNetworkLoading();
        Assert.Null(m.Root.networkLoading);
        var canvas = UiObjects.Create("BattleCanvas", null);
        m.Root.ShowNetworkLoading(canvas);
        Assert.Same(canvas, m.Root.networkLoading!.Transform.Parent);
    }

    [Fact]
    public void WithAnEmptyNameTheFirstScreenIsNameWithFirst()
    {
        using var m = new MenuFixture();
        var request = m.Root.fragmentParam!;
        Assert.Equal(Enums.FragmentID.NAME, request.fragmentID);
        Assert.Equal("true", request.GetParam<string>("first"));
        Assert.NotNull(m.Root.Header);
    }

    [Fact]
    public void TheLoadingSceneRequestsNoScreenAndMakesNoTapEffects()
    {
        using var m = new MenuFixture("loading");
        Assert.Null(m.Root.fragmentParam);
        m.Input.Touch(0, new Vector2(100, 100));
        // Two frames, where one is enough to create an effect in the menu scene, so an empty
        // collection means the touch was ignored and not merely unread.
        m.Frame(2);
        Assert.Empty(m.Root.touchParticles);
    }

    [Fact]
    public void ATouchMakesOneTapEffectUnderThePointerThatGoesAway()
    {
        using var m = new MenuFixture();
        m.Input.Touch(0, new Vector2(200, 150));
        m.Frame();
        // Single proves that one touch made one entry and also hands back the effect, which must
        // be held here because the collection is empty by the time its destruction is checked.
        var effect = Assert.Single(m.Root.touchParticles).Value;
        Assert.Equal(new Vector3(200, 150, UISystem.TapEffectZ), effect.Transform.Position);
        m.Input.Touch(0, Vector2.Zero, false);
        m.Frame(40);
        Assert.Empty(m.Root.touchParticles);
        Assert.True(effect.IsDestroyed);
    }

    /// <summary>
    /// Runs a frame after the press and another after the release, so each call is one complete key
    /// press and the next call counts as a new one.
    /// </summary>
    private static void Back(MenuFixture m)
    {
        m.Input.PressKey(KeyCode.Escape);
        m.Frame();
        m.Input.ReleaseKey(KeyCode.Escape);
        m.Frame();
    }

    [Fact]
    public void TheBackKeyClosesPopupsFirstThenGoesBackButNeverUnderALoadingOverlayOrWhileTyping()
    {
        using var m = new MenuFixture();
        var screen = m.Open(MenuFixture.A);

        // The overlay case comes first and is cleared, with a frame to settle, before the popup
        // case, so that one blocker cannot hide the result of another.
        m.Root.ShowNetworkLoading();
        Back(m);
        Assert.Equal(0, screen.backs);
        m.Root.HideNetworkLoading();
        m.Frame();

        m.Root.popup.ShowPopup<TestPopup>(Engine.Assets.Templates.Get(MenuFixture.PlainPopup), Enums.PopupType.DESTROY);
        m.Frame(3);
        Back(m);
        m.Frame(2);
        Assert.False(m.Popups.isPopupExising);
        Assert.Equal(0, screen.backs);

        var fieldRt = UiObjects.Create("Name", m.Screens.contentLayer);
        var field = fieldRt.GameObject.AddComponent<InputField>();
        // With the field focused, the first press only takes the focus away. The second finds
        // nothing in its way and raises backs from 0 to 1.
        field.ActivateInputField();
        m.Frame();
        Back(m);
        Assert.Equal(0, screen.backs);
        Assert.False(field.IsFocused);

        Back(m);
        Assert.Equal(1, screen.backs);
    }

    [Fact]
    public void AMainRequestForABattleReturnKeepsTheMainSceneHidden()
    {
        using var m = new MenuFixture();
        var scene = new GameObject("UIScene");
        scene.SetActive(false);
        m.Screens.uiSceneObj = scene;
        var request = new UIFragmentParam(Enums.FragmentID.MAIN);
        // Both ShowBg calls for MAIN pass the same ID, so the request held in fragmentParam makes
        // the difference: with this parameter the scene object stays inactive, without it the
        // object is switched on.
        request.AddParam("tutorial", true);
        m.Root.fragmentParam = request;
        m.Root.ShowBg(Enums.FragmentID.MAIN);
        Assert.False(scene.ActiveSelf);

        m.Root.fragmentParam = new UIFragmentParam(Enums.FragmentID.MAIN);
        m.Root.ShowBg(Enums.FragmentID.MAIN);
        Assert.True(scene.ActiveSelf);
        m.Root.ShowBg(MenuFixture.A);
        Assert.False(scene.ActiveSelf);
        Assert.True(m.Screens.bgCanvas!.GameObject.ActiveSelf);
    }
}

public sealed class BaseScreenTests
{
    [Fact]
    public void TheHeaderHidesOnTheAgeAndNameScreensOnlyAndParametersReadThroughTheScreen()
    {
        using var m = new MenuFixture();
        // This list hangs off the static core prefab and outlives the fixture, so the entry added
        // below must be removed even when an assertion throws.
        var settings = UICore.corePrefab!.fragmentSettings;
        var age = new UIFragmentSetting { fragmentID = Enums.FragmentID.AGE, fragmentPrefab = Engine.Assets.Templates.Get("Tests/ScreenA") };
        settings.Insert(0, age);
        try
        {
            m.Open(Enums.FragmentID.AGE);
            Assert.False(m.Root.Header!.GameObject.ActiveSelf);
            var request = new UIFragmentParam(MenuFixture.A);
            request.AddParam("back", "main");
            m.Root.SwitchFragment(request);
            // The switch takes several frames; Current is read only afterwards, so that it is the
            // new screen and not the AGE one.
            m.Frame(10);
            var screen = m.Current!;
            Assert.True(m.Root.Header.GameObject.ActiveSelf);
            // The request never received "select", so reading it as an int gives the default 0
            // instead of throwing.
            Assert.Equal(0, screen.GetParam<int>("select"));
            Assert.Equal("main", screen.GetParam<string>(""));
            Assert.Equal("main", screen.GetParam<string>("back"));
        }
        finally
        {
            settings.Remove(age);
        }
    }
}
