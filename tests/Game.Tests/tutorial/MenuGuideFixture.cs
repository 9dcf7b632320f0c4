/*
 * Sets up a menu at a chosen tutorial stage for the guide's tests, with one open screen, a row of
 * marked buttons and the guide itself. The constructor writes the stage, opens the screen, marks
 * the buttons and only then asks for the guide, since a guide may act on the stage as soon as it
 * is made. Tests then drive Guide and Menu directly and read the outcome through Shown or Until.
 * Disposing it disposes the menu.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.menu.framework;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.tutorial;

/// <summary>A menu with one test screen carrying marked buttons, and the menu guide over it.</summary>
internal sealed class MenuGuideFixture : IDisposable
{
    public readonly MenuFixture Menu = new();
    public readonly TestScreen Screen;
    public readonly Dictionary<string, UIButton> Buttons = new();

    public MenuGuideFixture(Enums.TUTORIAL_STEP step, params string[] markers)
    {
        Prefs.tutorialData.tutorialStep = step;
        Prefs.playerData.isTutorial = step == Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        Screen = Menu.Open(MenuFixture.A);
        // Centres stand 130 apart for buttons 110 wide: the first covers 25 to 135, the second 155
        // to 265, so neighbours never overlap and a tap on one centre cannot hit another.
        var x = 80f;
        foreach (var name in markers)
        {
            Buttons[name] = Mark(name, new Vector2(x, 120f));
            x += 130f;
        }
        Guide = UITutorialController.GetInstance(true)!;
        Menu.Frame();
    }

    public UITutorialController Guide { get; }

    public static UserPrefs Prefs => UICore.userPrefs;

    /// <summary>A button the tutorial can show, hide and point at, 110 × 60 at a point of the screen.</summary>
    public UIButton Mark(string name, Vector2 at)
    {
        var rt = UiObjects.Create("Marked-" + name, Screen.rectTransform);
        // Both anchors at zero with a centred pivot make the given point the button's centre,
        // measured from the screen's lower-left corner.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = at;
        rt.SizeDelta = new Vector2(110f, 60f);
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<UIButton>();
        button.eventName = name;
        button.canPlayAnimation = false;
        rt.GameObject.AddComponent<TutorialButton>().buttonName = name;
        return button;
    }

    /// <summary>
    /// Reads each button's own flag, not its parents', and lists names in the order they were
    /// marked, which the expected lists depend on.
    /// </summary>
    public string[] Shown() => Buttons.Where(b => b.Value.GameObject.ActiveSelf).Select(b => b.Key).ToArray();

    public static Vector2 Centre(RectTransform rt) => rt.WorldRect.Center;

    /// <summary>The speech box's tap, as the player gives it: on the box, once it is drawn to be seen.</summary>
    public void TapSpeech()
    {
        Engine.Rect? box = null;
        // The condition also stores the box it finds, so the tap below uses the place from the
        // last check.
        Assert.True(Until(() => (box = MenuTutorialPlayer.DrawnSpeech(Guide, out _)) != null, 60),
            $"no speech box drawn to tap (shown {Guide.isGuiderShow}, text \"{Guide.tutorialGuider?.message?.text}\", "
            + $"box {(Guide.tutorialGuider?.message?.Transform.Parent as RectTransform)?.WorldRect})");
        Menu.Tap(box!.Value.Center, 5);
    }

    /// <summary>
    /// Looks before each frame, so a condition already true costs no frame, and looks once more at
    /// the end. The condition therefore runs again after it first holds and must bear repeating.
    /// </summary>
    public bool Until(Func<bool> condition, int frames = 300)
    {
        for (var i = 0; i < frames && !condition(); i++)
            Menu.Frame();
        return condition();
    }

    public void Dispose() => Menu.Dispose();
}
