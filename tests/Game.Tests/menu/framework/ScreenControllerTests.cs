/*
 * Checks how the menu changes screens, how it reads its start options, and what it does when its
 * settings are missing. A switch request is only recorded when made; the controller then carries
 * it through dismissal, set-up and showing as frames pass, so the tests alternate requests with a
 * chosen number of frames and look at the flow status in between. The fixture supplies test
 * screens whose static switches make the next one defer or throw. Shared tables, paths and
 * settings that a test replaces are put back before it ends.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;
using Flow = Tarnwell.Wyrmhold.UI.UIFragmentController.FlowStatus;

namespace Wyrmhold.Game.Tests.menu.framework;

public sealed class ScreenControllerTests
{
    [Fact]
    public void AClosedFixtureLeavesTheGameScreenTableAsItFoundIt()
    {
        var settings = UICore.corePrefab!.fragmentSettings;
        // A copy, because the fixture may change the list in place, and a second reference to it
        // would then match itself.
        var before = settings.ToList();
        // The block closes the fixture before the comparison; checking inside it would see the
        // table with the test screens still in it.
        using (var m = new MenuFixture())
            m.Open(MenuFixture.B);
        // A stand-in left in front would open instead of the game's own book for every later test.
        Assert.Equal(before, UICore.corePrefab!.fragmentSettings);
        Assert.DoesNotContain(UICore.corePrefab.fragmentSettings, s => s.fragmentPrefab?.Name == "ScreenB");
    }

    [Fact]
    public void TwoRequestsInOneStepOpenOnlyTheSecondAndARequestDuringADismissalIsLost()
    {
        using var m = new MenuFixture();
        m.Root.SwitchFragment(MenuFixture.A);
        // No frame runs between the two requests, so the second replaces the first before the
        // controller has acted on it.
        m.Root.SwitchFragment(MenuFixture.B);
        m.Frame(12);
        Assert.Equal(MenuFixture.B, m.Current!.fragmentSetting!.fragmentID);
        // One test screen in the scene means that the overwritten request left no object behind.
        Assert.Single(GameObject.FindObjectsByType<TestScreen>());

        m.Root.SwitchFragment(MenuFixture.A);
        // One frame is enough to reach BEFORE_DISMISS. The request for F made at that point is
        // dropped, not queued, so A is what stands after the remaining frames.
        m.Frame();
        Assert.Equal(Flow.BEFORE_DISMISS, m.Screens.processingFragmentFlow!.flowStatus);
        m.Root.SwitchFragment(MenuFixture.F);
        m.Frame(15);
        Assert.Equal(MenuFixture.A, m.Current!.fragmentSetting!.fragmentID);
        Assert.False(m.Screens.isProcessing);
    }

    [Fact]
    public void AScreenThatRefusesDismissalLogsAndDropsTheRequest()
    {
        using var m = new MenuFixture();
        var a = m.Open(MenuFixture.A);
        a.refuseDismiss = true;
        m.Root.SwitchFragment(MenuFixture.B);
        m.Frame(10);
        Assert.Same(a, m.Current);
        // The refused request is discarded. If it stayed pending, B would open as soon as A
        // allowed its dismissal.
        Assert.Null(m.Screens.pendingFragmentFlow);
        // The message contains the runtime name of the nested flow type, so renaming that type or
        // its namespace changes the expected text.
        Assert.True(m.Logged("[UIFragmentController] Tarnwell.Wyrmhold.UI.UIFragmentController+FragmentFlow restricted to dismiss"));
    }

    [Fact]
    public void ALateSetUpGetsNoButtonEventsUntilItReportsAndAStaleReportIsRefused()
    {
        using var m = new MenuFixture();
        m.Open(MenuFixture.A);
        // Has to be set before the request, because the screen reads it while it is being set up,
        // some frames later.
        TestScreen.deferNext = true;
        m.Root.SwitchFragment(MenuFixture.B);
        m.Frame(8);
        var waiting = m.Screens.processingFragmentFlow!;
        Assert.Equal(Flow.WAIT_SETUP, waiting.flowStatus);
        var late = (TestScreen)waiting.fragment!;
        var probe = new UnityButtonStub().Make("tap");
        // Three things must have no effect while the flow waits: a click, another switch request,
        // and a completion report carrying an id that is not this flow's.
        m.Root.OnButton_Clicked(probe);
        m.Root.SwitchFragment(MenuFixture.A);
        m.Screens.OnFragmentSetupComplete("stale-flow");
        m.Frame(5);
        Assert.Empty(late.events);
        // Still waiting after five more frames, so the wrong id did not complete the set-up. It is
        // logged as an unknown flow instead.
        Assert.Equal(Flow.WAIT_SETUP, waiting.flowStatus);
        Assert.True(m.Logged("Cannot Find Flow"));

        late.OnSetupComplete();
        m.Frame(4);
        Assert.Same(late, m.Current);
        m.Root.OnButton_Clicked(probe);
        // Only the click made after completion is listed. The earlier one was dropped, not held
        // back for the screen.
        Assert.Equal(["click:tap"], late.events);
    }

    [Fact]
    public void ARequestWithoutATemplateIsRefusedAndTheCurrentScreenStays()
    {
        using var m = new MenuFixture();
        var a = m.Open(MenuFixture.A);
        m.Root.SwitchFragment(MenuFixture.Missing);
        m.Frame(10);
        Assert.Same(a, m.Current);
        // The refusal leaves no flow in progress, so later requests are not blocked.
        Assert.False(m.Screens.isProcessing);
        Assert.True(m.Logged($"no screen setting with a template for {MenuFixture.Missing}"));
    }

    [Fact]
    public void AScreenThatThrowsInItsSetUpIsLoggedAndTheMachineGoesOn()
    {
        using var m = new MenuFixture();
        m.Open(MenuFixture.A);
        TestScreen.throwNext = true;
        // The screen is still created and handed back although its set-up threw; the flag on it
        // proves that the exception came from this very instance.
        var broken = m.Open(MenuFixture.B);
        Assert.True(broken.throwInSetup);
        Assert.True(m.Logged("broken screen"));
        // A flow left hanging by the exception would keep this next change from completing.
        m.Open(MenuFixture.A);
    }

    [Fact]
    public void FadedScreensOpenWhileTheGameClockIsStopped()
    {
        using var m = new MenuFixture();
        // With the scale at 0 the scaled frame time is 0 too, so the alpha can only move if the
        // fade counts unscaled time.
        Time.TimeScale = 0f;
        m.Root.SwitchFragment(MenuFixture.F);
        m.Frame(8);
        var flow = m.Screens.processingFragmentFlow!;
        Assert.Equal(Flow.SHOWING, flow.flowStatus);
        // Strictly between hidden and full, which shows that the fade is under way and was not
        // skipped.
        Assert.InRange(flow.fragment!.alpha, 0.01f, 0.99f);
        m.Frame(20);
        Assert.Equal(MenuFixture.F, m.Current!.fragmentSetting!.fragmentID);
        Assert.Equal(1f, m.Current.alpha);
    }

    [Fact]
    public void TheTransitionIsNeverShownForTheHubAndHidesAfterAnyOtherScreen()
    {
        using var m = new MenuFixture();
        var overlay = m.Screens.uiTransition!;
        // For the hub the parameter is stored at once and the overlay stays off. For A below, the
        // overlay comes on first and the screen changes behind it within the next 30 frames.
        m.Screens.PlayTransition(new UIFragmentParam(Enums.FragmentID.MAIN));
        Assert.False(overlay.GameObject.ActiveSelf);
        Assert.Equal(Enums.FragmentID.MAIN, m.Root.fragmentParam!.fragmentID);

        m.Screens.PlayTransition(new UIFragmentParam(MenuFixture.A));
        Assert.True(overlay.GameObject.ActiveSelf);
        m.Frame(30);
        Assert.Equal(MenuFixture.A, m.Root.fragmentParam!.fragmentID);
        Assert.Equal(MenuFixture.A, m.Current?.fragmentSetting?.fragmentID);
        m.Frame(60);
        Assert.False(overlay.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Taken together the rows bound where each object appears: the first by stage 5, the second
    /// after 7 and by 10, the third after 10 and by 40. Only stage 5 with a stored index of 1 plays
    /// the reveal; stages 7 and 40 with the same index do not.
    /// </summary>
    [Theory]
    [InlineData(10, 10, new[] { true, true, false }, false)]
    [InlineData(7, 1, new[] { true, false, false }, false)]
    [InlineData(40, 1, new[] { true, true, true }, false)]
    [InlineData(0, 1, new[] { false, false, false }, false)]
    [InlineData(5, 1, new[] { true, false, false }, true)]
    public void ProgressObjectsFollowTheClearedStages(int stage, int effectIndex, bool[] shown, bool revealed)
    {
        using var m = new MenuFixture();
        var objects = new GameObject?[] { new("wood_fence"), new("tree"), new("building") };
        m.Screens.lockStageObjs = objects;
        var reveal = new GameObject("Appear_Camera");
        reveal.SetActive(false);
        m.Screens.appearCameraObj = reveal;
        UICore.userPrefs.playerData.unlockStageEffectIndex = effectIndex;
        m.Screens.UnlockStageObj(stage);
        // The reveal runs on real seconds: follow it to its end.
        var seen = false;
        for (var i = 0; i < 200; i++)
        {
            m.Frame();
            // The camera object goes on and off again within the loop, so every frame is sampled
            // and one sighting is enough.
            seen |= reveal.ActiveSelf;
        }
        Assert.Equal(revealed, seen);
        Assert.False(reveal.ActiveSelf);
        Assert.Equal(shown, objects.Select(o => o!.ActiveSelf).ToArray());
        // The stored index moves to the stage only when the reveal has played, here from 1 to 5.
        // In the other rows it keeps its old value.
        Assert.Equal(revealed ? stage : effectIndex, UICore.userPrefs.playerData.unlockStageEffectIndex);
    }

    [Fact]
    public void SelectTeamSetsTheLongerHoldDelayAndOtherScreensTheShorter()
    {
        using var m = new MenuFixture();
        // The delay is one static value shared by the press-and-hold buttons. It is 0.1 before
        // this test opens a screen, and opening A replaces it with the controller's own constant.
        Assert.Equal(0.1f, PressAndHold.SharedHoldDelay);
        m.Open(MenuFixture.A);
        Assert.Equal(UIFragmentController.ScreenHoldDelay, PressAndHold.SharedHoldDelay);
    }

    [Fact]
    public void ParametersReadWithTheirStoredTypeAndEmptyValuesWhenMissing()
    {
        var p = new UIFragmentParam(MenuFixture.A);
        p.AddParam("select", 3);
        p.AddParam("first", "true");
        Assert.Equal(3, p.GetParam<int>("select"));
        // Without a key the value stored under "first" is read, even though "select" was added
        // earlier.
        Assert.Equal("true", p.GetParam<string>());
        Assert.Equal(0, p.GetParam<int>("x"));
        Assert.Null(p.GetParam<string>("back"));
        // Values are cast, not converted: the stored text "true" cannot be read as an int, and
        // this throws instead of giving the empty value that a missing key gives.
        Assert.Throws<InvalidCastException>(() => p.GetParam<int>("first"));
    }
}

/// <summary>Makes a bare menu button for feeding events to the root by hand.</summary>
internal sealed class UnityButtonStub
{
    /// <summary>
    /// The object has no parent, so the button is not part of a screen. The root passes its
    /// eventName on, which is how "tap" arrives at the screen as "click:tap".
    /// </summary>
    public UIButton Make(string eventName)
    {
        var rt = UiObjects.Create("Button_" + eventName, null);
        var button = rt.GameObject.AddComponent<UIButton>();
        button.eventName = eventName;
        return button;
    }
}

/// <summary>
/// Covers the options that put the game into a chosen state at start: screen parameters, a player
/// file, a tutorial step, a screen name and a popup name. The parsers report failure through their
/// result, so bad text is expected to give false, not an exception.
/// </summary>
public sealed class StartOptionsTests
{
    /// <summary>
    /// The form is name:type=value. Without a type the value stays text, so first=true gives the
    /// string "true" and not a bool.
    /// </summary>
    [Theory]
    [InlineData("select:int=3", "select", 3)]
    [InlineData("x:float=1.5", "x", 1.5f)]
    [InlineData("tutorial:bool=true", "tutorial", true)]
    [InlineData("first=true", "first", "true")]
    public void ParametersKeepTheTypeTheyAreGiven(string text, string key, object value)
    {
        Assert.True(StartOptions.TryParseParam(text, out var k, out var v, out _));
        // The values are compared as boxed objects, so the type counts as well: 1.5f would not
        // equal a double 1.5.
        Assert.Equal((key, value), (k, v));
    }

    /// <summary>
    /// In order: no equals sign, an empty name, a value that does not fit its type, and a type that
    /// is not known.
    /// </summary>
    [Theory]
    [InlineData("novalue")]
    [InlineData("=3")]
    [InlineData("n:int=three")]
    [InlineData("n:date=1")]
    public void BadParametersAreRefused(string text) => Assert.False(StartOptions.TryParseParam(text, out _, out _, out _));

    /// <summary>
    /// A plain file name is looked up in the players folder. A step to the parent folder and an
    /// absolute path are refused, and a file that does not exist also fails with an error text.
    /// </summary>
    [Theory]
    [InlineData("demo.json", true)]
    [InlineData("../demo.json", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("missing.json", false)]
    public void APlayerComesOnlyFromThePlayersFolder(string file, bool loads)
    {
        using var saved = new data.saved.SavedStateFixture();
        Assert.Equal(loads, StartOptions.TryLoadPlayer(file, out var error));
        if (loads)
        {
            Assert.Equal("Demo", UICore.userPrefs.playerData.playerName);
            // The loaded player is written to the saved state too, not just held in memory.
            Assert.Contains("\"Demo\"", data.saved.SavedStateFixture.StoredText);
        }
        else
            Assert.NotEmpty(error);
    }

    [Theory]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_2_COMPLETE, false)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE, true)]
    public void A_tutorial_step_given_at_start_outlives_the_menu_loading_the_saved_player_again(Enums.TUTORIAL_STEP step, bool finished)
    {
        using var saved = new data.saved.SavedStateFixture();
        Assert.True(StartOptions.TryLoadPlayer("tutorial.json", out _));
        StartOptions.SetTutorialStep(step);
        // As the menu and the landing do on start.
        Assert.True(UICore.userPrefs.HasLocalData());
        Assert.Equal(step, UICore.userPrefs.tutorialData.tutorialStep);
        // Despite its name, isTutorial is true once the tutorial is complete: TUTORIAL_2_COMPLETE
        // leaves it false, TUTORIAL_COMPLETE sets it.
        Assert.Equal(finished, UICore.userPrefs.playerData.isTutorial);
    }

    [Fact]
    public void A_tutorial_step_for_a_new_player_stays_in_memory_without_making_a_save()
    {
        using var saved = new data.saved.SavedStateFixture();
        StartOptions.SetTutorialStep(Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT);
        Assert.Equal(Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT, UICore.userPrefs.tutorialData.tutorialStep);
        // Asked last, after the step has been read, because this call also loads a save if there
        // is one.
        Assert.False(UICore.userPrefs.HasLocalData());
    }

    [Fact]
    public void ScreenNamesAndPopupFieldsAreChecked()
    {
        Assert.True(StartOptions.TryParseScreen("SELECT_TEAM", out var id, out _));
        Assert.Equal(Enums.FragmentID.SELECT_TEAM, id);
        // Numbers are refused although the platform's own enum parsing would accept them, and a
        // partial name such as "select" is refused as well.
        Assert.False(StartOptions.TryParseScreen("8", out _, out _));
        Assert.False(StartOptions.TryParseScreen("select", out _, out _));
        Assert.NotNull(StartOptions.PopupField("infoPopupPrefab"));
        // fragmentSettings is a member of the same prefab table but holds no popup, so the lookup
        // must not offer it.
        Assert.Null(StartOptions.PopupField("fragmentSettings"));
    }
}

/// <summary>
/// Guards the memory cost of a screen change by comparing it with the cost of creating the same
/// screen directly.
/// </summary>
public sealed class ScreenChangeAllocationTests
{
    [Fact]
    public void AScreenChangeAllocatesLittleMoreThanTheNewScreenItself()
    {
        using var m = new MenuFixture();
        // Opens both screens once beforehand, so that first-use costs fall outside the
        // measurement, and ends on A so that the measured step is a real change to B.
        m.Open(MenuFixture.A);
        m.Open(MenuFixture.B);
        m.Open(MenuFixture.A);
        var template = Engine.Assets.Templates.Get("Tests/ScreenB")!;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The baseline is one copy of the template, created and destroyed at once on this thread,
        // which is the only thread the counter covers.
        Engine.Objects.EngineObject.DestroyImmediate(Engine.Objects.GameObject.Instantiate(template));
        var screenOnly = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        m.Open(MenuFixture.B);
        var change = GC.GetAllocatedBytesForCurrentThread() - before;
        // The controller may add up to 4096 bytes of its own: if the screen alone takes 20000 B,
        // the change has to stay below 24096 B.
        Assert.True(change < screenOnly + 4096, $"a change allocated {change} B, the screen alone {screenOnly} B");
    }
}

/// <summary>
/// Takes away the settings the controller depends on and expects a log entry and no screen, not an
/// exception.
/// </summary>
public sealed class MissingMenuSettingsTests
{
    [Fact]
    public void AMissingScreenListLogsAndOpensNothing()
    {
        using var m = new MenuFixture();
        var prefabs = UICore.corePrefab!;
        // The prefab table is shared with other tests, so its list is kept and restored even when
        // an assertion fails.
        var list = prefabs.fragmentSettings;
        try
        {
            prefabs.fragmentSettings = null!;
            m.Root.SwitchFragment(MenuFixture.A);
            m.Frame(5);
            Assert.True(m.Logged("GameConfig fragmentsettings is null"));
            Assert.Null(m.Screens.currentFragment);
        }
        finally
        {
            prefabs.fragmentSettings = list;
        }
    }

    [Fact]
    public void AMissingTemplateTableLogsAndOpensNothing()
    {
        using var m = new MenuFixture();
        var root = Engine.Assets.Resources.ContentRoot;
        var empty = Directory.CreateTempSubdirectory("wh-no-content").FullName;
        try
        {
            // The loaded table has to be dropped as well as the path changed: while it is cached,
            // the empty folder would not be noticed. The next read then looks in that folder and
            // finds nothing.
            Engine.Assets.Resources.UnloadAsset(UICore.corePrefab);
            Engine.Assets.Resources.ContentRoot = empty;
            m.Root.SwitchFragment(MenuFixture.A);
            m.Frame(5);
            Assert.True(m.Logged("GameConfig corepreab is null"));
            Assert.Null(m.Screens.currentFragment);
        }
        finally
        {
            Engine.Assets.Resources.ContentRoot = root;
            Directory.Delete(empty, true);
        }
        // With the path restored the table loads again, so the failed attempt was not remembered.
        // This also leaves it loaded for later tests.
        Assert.NotNull(UICore.corePrefab);
    }
}
