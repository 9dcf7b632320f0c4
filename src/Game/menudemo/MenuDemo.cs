using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Scenes;
using Tarnwell.Wyrmhold.UI;

namespace Tarnwell.Wyrmhold.UI.MenuDemos;

/// <summary>
/// The "menu-demo" tools scene: the menu root of "ui" with two demo screens (one faded, one instant) whose
/// buttons switch screens, play the transition, open and close demo popups of every type and action, show the
/// network wait and the loading bar, hold, and show labels in every fitting mode.
/// </summary>
public static class MenuDemo
{
    public const string SceneName = "menu-demo";
    public const string ScreenAPath = "Prefabs/UI/Demo/ScreenA";
    public const string ScreenBPath = "Prefabs/UI/Demo/ScreenB";
    public const string PopupPath = "Prefabs/UI/Demo/Popup";

    /// <summary>The faded demo screen's id.</summary>
    public const Enums.FragmentID ScreenA = Enums.FragmentID.STAGE;

    /// <summary>The instant demo screen's id.</summary>
    public const Enums.FragmentID ScreenB = Enums.FragmentID.EVENT;

    public static readonly Color ColorA = new(0.16f, 0.22f, 0.42f, 1f);
    public static readonly Color ColorB = new(0.14f, 0.38f, 0.22f, 1f);

    public static void Register()
    {
        SceneManager.Register(SceneName, Build);
        if (Templates.IsRegistered(ScreenAPath))
            return;
        Templates.Register(ScreenAPath, () => DemoScreen.Build("ScreenA", "Screen A (fades in and out)", ColorA, ScreenB));
        Templates.Register(ScreenBPath, () => DemoScreen.Build("ScreenB", "Screen B (instant)", ColorB, ScreenA));
        Templates.Register(PopupPath, DemoPopup.Build);
    }

    /// <summary>The demo screens' templates and settings, so a start option can name them before the scene is built.</summary>
    public static void AddScreens()
    {
        Register();
        AddSettings();
    }

    /// <summary>Readies the demo screens and opens the menu scene "ui" with the first of them.</summary>
    public static void Build(Scene scene)
    {
        AddScreens();
        UISystem.keepShownAtTutorialStart = true;
        // A screen asked for on the command line opens itself once the server's figures are in; the demo's own
        // first screen would take its place for good.
        if (!StartScreenFetch.Waiting)
            UISystem.startFragment ??= new UIFragmentParam(ScreenA);
        Dev.bounceEnabled = false;
        new GameObject("MenuDemo").AddComponent<OpenMenuScene>();
    }

    /// <summary>The menu behaves by its scene's name, so the demo runs in "ui" itself.</summary>
    private sealed class OpenMenuScene : Behaviour
    {
        protected override void Start() => SceneManager.LoadScene(MenuScene.SceneName);
    }

    /// <summary>
    /// Takes the demo screens' settings out again: the demo's second screen borrows a real screen's id, which would
    /// open the demo screen in its place for the rest of the process.
    /// </summary>
    public static void RemoveSettings()
        => Core.corePrefab?.fragmentSettings.RemoveAll(s => s.fragmentPrefab?.Name is "ScreenA" or "ScreenB");

    /// <summary>The demo screens' settings go first in the list, for this run only.</summary>
    public static void AddSettings()
    {
        var prefabs = Core.corePrefab;
        if (prefabs == null || prefabs.fragmentSettings.Exists(s => s.fragmentPrefab?.Name == "ScreenA"))
            return;
        prefabs.fragmentSettings.Insert(0, new UIFragmentSetting
        {
            fragmentID = ScreenA,
            backgroundID = Enums.FragmentBgID.BASE,
            animationType = Enums.FragmentAnimationType.FADE,
            fragmentPrefab = Templates.Get(ScreenAPath),
            isInstantShow = false,
            isInstantDismiss = false,
        });
        prefabs.fragmentSettings.Insert(1, new UIFragmentSetting
        {
            fragmentID = ScreenB,
            backgroundID = Enums.FragmentBgID.BASE,
            fragmentPrefab = Templates.Get(ScreenBPath),
        });
    }
}
