using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.framework;

/// <summary>A test screen that records what the controller and the buttons did to it.</summary>
public class TestScreen : BaseFragment
{
    /// <summary>The next screen made defers its set-up report, or throws in its set-up.</summary>
    public static bool deferNext, throwNext;

    public bool deferSetup;
    public bool refuseDismiss;
    public bool throwInSetup;

    protected override void Awake()
    {
        base.Awake();
        deferSetup = deferNext;
        throwInSetup = throwNext;
        deferNext = throwNext = false;
    }
    public int backs;
    public readonly List<string> events = new();

    public override void Setup()
    {
        if (throwInSetup)
            throw new InvalidOperationException("broken screen");
        if (!deferSetup)
            base.Setup();
    }

    public override bool ShouldDismiss() => !refuseDismiss;

    public override void Back() => backs++;

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue, string eventMessage) => events.Add("click:" + eventName);

    public override void OnButton_Hold(UIButton button, string eventName, int eventValue, string eventMessage) => events.Add("hold:" + eventName);

    public override void OnButton_Touch(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        events.Add("touch:" + eventName);
        // As every screen the guide covers does: its mask and speech box raise this.
        if (eventName == "cancelMask")
            UITutorialController.GetInstance()?.CancelMask();
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue, string eventMessage) => events.Add("finish:" + eventName);
}

/// <summary>A test popup that records its hooks.</summary>
public class TestPopup : UIPopup
{
    public int refreshes, idles, dismissals;

    public override void Refresh() => refreshes++;

    public override void Idle() => idles++;

    public override void OnDismiss() => dismissals++;
}

/// <summary>
/// Boots a world with the menu root in a scene (named "ui" unless told otherwise), test screens A (instant),
/// B (instant), F (faded) and the popup templates, and steps it one menu step per frame.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public const Enums.FragmentID A = Enums.FragmentID.CARD;
    public const Enums.FragmentID B = Enums.FragmentID.BOOK;
    public const Enums.FragmentID F = Enums.FragmentID.SHOP;
    public const Enums.FragmentID Missing = Enums.FragmentID.LANGING;
    public const string PlainPopup = "Tests/PlainPopup";
    public const string AnimatedPopup = "Tests/AnimatedPopup";
    public const float Step = 0.02f;

    public readonly GameTestWorld World = new();
    public readonly List<string> Logs = new();
    public readonly TestInputSource Input = new();
    public UISystem Root = null!;

    private readonly int oldWidth, oldHeight;
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "wh-menu-" + Guid.NewGuid().ToString("N"));

    public MenuFixture(string scene = "ui")
    {
        Engine.Storage.DataFolder.Override(dataPath);
        // Taps land at window points: a window size left behind by another test would move the menu under them.
        (oldWidth, oldHeight) = (Engine.Platform.Screen.Width, Engine.Platform.Screen.Height);
        Engine.Platform.Screen.SetSize(1280, 720);
        Time.FixedDeltaTime = Step;
        Log.MessageLogged += OnLog;
        Engine.Input.Input.SetSource(Input);
        UISystem.keepShownAtTutorialStart = true;
        RegisterTemplates();
        AddSettings();
        SceneManager.Register(scene, _ => Root = MenuScene.BuildRoot(false));
        SceneManager.LoadScene(scene);
        Frame();
    }

    public UIFragmentController Screens => Root.fragmentController!;

    public UIPopupController Popups => Root.popupController!;

    public TestScreen? Current => Screens.GetCurrentFragementFlow()?.fragment as TestScreen;

    public void Frame(int n = 1) => World.Frames(n, Step);

    /// <summary>A press and release at a point of the window, as the pointer taps, then some frames for what it opens.</summary>
    public void Tap(System.Numerics.Vector2 at, int after = 20)
    {
        Input.MoveMouse(at.X, at.Y);
        Frame();
        Input.Press();
        Frame(2);
        Input.Release();
        Frame(after);
    }

    /// <summary>Requests a screen and steps until it is current (or a step budget runs out).</summary>
    public TestScreen Open(Enums.FragmentID id)
    {
        Root.SwitchFragment(id);
        for (var i = 0; i < 200 && (Screens.isProcessing || Current?.fragmentSetting?.fragmentID != id); i++)
            Frame();
        Assert.Equal(id, Current?.fragmentSetting?.fragmentID);
        return Current!;
    }

    public bool Logged(string text) => Logs.Exists(l => l.Contains(text, StringComparison.Ordinal));

    private void OnLog(LogLevel level, string message) => Logs.Add(message);

    private static void RegisterTemplates()
    {
        Templates.Register("Tests/ScreenA", () => Screen("TestScreenA"));
        Templates.Register("Tests/ScreenB", () => Screen("TestScreenB"));
        Templates.Register("Tests/ScreenF", () => Screen("TestScreenF"));
        Templates.Register(PlainPopup, () => Popup("PlainPopup", false));
        Templates.Register(AnimatedPopup, () => Popup("AnimatedPopup", true));
    }

    private static GameObject Screen(string name)
    {
        var rt = UiObjects.Create(name, null).Stretch();
        rt.GameObject.AddComponent<Image>();
        rt.GameObject.AddComponent<TestScreen>();
        return rt.GameObject;
    }

    private static GameObject Popup(string name, bool animated)
    {
        var rt = UiObjects.Create(name, null);
        rt.SizeDelta = new Vector2(300, 200);
        rt.GameObject.AddComponent<Image>();
        if (animated)
            MenuWidgets.PopupClips(rt.GameObject);
        rt.GameObject.AddComponent<TestPopup>();
        return rt.GameObject;
    }

    // The screen table as the fixture found it: the stand-ins go in front of the game's own screens and the game's
    // first screens (hub, name, age) are taken out, since these tests start from no screen; the table outlives the world.
    private readonly List<UIFragmentSetting> found = new();

    private void AddSettings()
    {
        var settings = UICore.corePrefab!.fragmentSettings;
        found.AddRange(settings);
        settings.RemoveAll(s => s.fragmentID is Enums.FragmentID.MAIN or Enums.FragmentID.NAME or Enums.FragmentID.AGE);
        settings.Insert(0, new UIFragmentSetting { fragmentID = A, fragmentPrefab = Templates.Get("Tests/ScreenA") });
        settings.Insert(1, new UIFragmentSetting { fragmentID = B, fragmentPrefab = Templates.Get("Tests/ScreenB") });
        settings.Insert(2, new UIFragmentSetting
        {
            fragmentID = F,
            animationType = Enums.FragmentAnimationType.FADE,
            isInstantShow = false,
            isInstantDismiss = false,
            fragmentPrefab = Templates.Get("Tests/ScreenF"),
        });
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        Engine.Input.Input.SetSource(null);
        Time.TimeScale = 1f;
        UISystem.keepShownAtTutorialStart = false;
        UISystem.startFragment = null;
        Dev.bounceEnabled = true;
        var settings = UICore.corePrefab!.fragmentSettings;
        settings.Clear();
        settings.AddRange(found);
        PressAndHold.SharedHoldDelay = 0.1f;
        UIText.LocaleOverride = null;
        World.Dispose();
        Engine.Platform.Screen.SetSize(oldWidth, oldHeight);
        Engine.Storage.DataFolder.Override(null);
        if (Directory.Exists(dataPath))
            Directory.Delete(dataPath, true);
    }
}
