using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.Menu.Startup;
using ZarivAzazudi.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.tutorial;

/// <summary>
/// A new player on the real screens, one frame at a time, through the window's pointer alone: taps the speech
/// box while it waits, the cut-out while the hand points into it, and what a screen shows between lessons (a
/// chest's reveal, a popup's OK, a battle result's one button); in a tutorial battle it takes the lesson's steps.
/// </summary>
internal sealed class MenuTutorialPlayer : IDisposable
{
    public MenuTutorialPlayer()
    {
        Saved.Add(CoreLocator.userPrefs.tutorialData.tutorialStep);
        Engine.Platform.Log.MessageLogged += OnLog;
    }

    public void Dispose()
    {
        Engine.Platform.Log.MessageLogged -= OnLog;
        Engine.Input.Input.SetSource(null);
    }

    // Each save writes the step as it stands in memory at that moment.
    private void OnLog(Engine.Platform.LogLevel level, string message)
    {
        if (!message.StartsWith("[UserPrefs] saved state written", StringComparison.Ordinal))
            return;
        var step = CoreLocator.userPrefs.tutorialData.tutorialStep;
        if (Saved[^1] != step)
            Saved.Add(step);
    }

    public readonly TestInputSource Pointer = new();
    public readonly List<string> Taps = new();
    /// <summary>Every tutorial step the save held, in order, each once as it came.</summary>
    public readonly List<Enums.TUTORIAL_STEP> Saved = new();
    /// <summary>The menu's frames in a row with nothing offered to tap.</summary>
    public int Idle;
    /// <summary>The longest such wait so far, in frames.</summary>
    public int LongestIdle;
    public int BattleFrames;
    public int Frames;
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private int tapFrame = -1;
    private Enums.TUTORIAL_STEP memoryStep;
    /// <summary>The step in memory each time it moved, with the frame and where the player stood.</summary>
    public readonly List<string> Moves = new();
    /// <summary>Every speech the guide gave, in order.</summary>
    public readonly List<string> Said = new();
    private readonly HashSet<UIButton> pressed = new();

    public static UITutorialController Guide => UITutorialController.GetInstance(true)!;

    /// <summary>
    /// The speech box as it would be drawn: its panel a real rectangle on the screen, its line non-empty and inside
    /// it, nothing above it to catch the tap, no group fading it out. Null while no talk could be seen.
    /// </summary>
    public static Engine.Rect? DrawnSpeech(UITutorialController? guide, out string line)
    {
        line = string.Empty;
        if (guide is not { isGuiderShow: true, tutorialGuider: { GameObject.ActiveInHierarchy: true } box } || box.message is not { } text
            || text.Transform.Parent is not RectTransform panel)
            return null;
        var rect = panel.WorldRect;
        if (rect.Width < 100f || rect.Height < 40f || rect.XMin < -1f || rect.YMin < -1f
            || rect.XMax > Engine.Platform.Screen.Width + 1f || rect.YMax > Engine.Platform.Screen.Height + 1f)
            return null;
        var at = ((RectTransform)text.Transform).WorldRect;
        if (string.IsNullOrWhiteSpace(text.text) || text.Color.A <= 0f || at.Height < 10f || !rect.Contains(at.Center))
            return null;
        for (var t = text.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Alpha: <= 0f })
                return null;
        }
        if (EventSystem.RaycastTop(rect.Center) is not { } top || (top != box.GameObject && !top.Transform.IsChildOf(box.Transform)))
            return null;
        line = text.text;
        return rect;
    }

    /// <summary>The step the last save wrote.</summary>
    public Enums.TUTORIAL_STEP SavedStep() => Saved[^1];

    /// <summary>
    /// Plays frames until the condition holds or <paramref name="seconds"/> of real time pass; false then. Real time
    /// passes now and then for the server's replies, not at every frame: a battle is minutes of game time.
    /// </summary>
    public bool Until(StartupFixture fx, Func<bool> condition, double seconds)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
                return false;
            Frame();
            fx.World.Frame();
            if (Frames % 4 == 0)
                Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>One frame of the player. Always true, to sit in a wait's condition.</summary>
    public bool Frame()
    {
        Frames++;
        // A talk counts as heard once the player could read it.
        if (!StartupFixture.InBattle && DrawnSpeech(UITutorialController.GetInstance(), out var line) != null && (Said.Count == 0 || Said[^1] != line))
            Said.Add(line);
        CheckCutOut();
        var now = CoreLocator.userPrefs.tutorialData.tutorialStep;
        if (now != memoryStep)
        {
            memoryStep = now;
            Moves.Add($"{(int)now} f{Frames} on {(StartupFixture.InBattle ? "battle " + CoreLocator.gameData.selectMap : StartupFixture.Screens.currentFragment?.GetType().Name)}");
        }
        if (tapFrame >= 0)
        {
            Press();
            return true;
        }
        if (StartupFixture.InBattle)
        {
            Idle = 0;
            BattleFrames++;
            // The lesson player holds the mouse in battle; this player took it back for the menus in between.
            if (BattleFrames == 1)
                Wyrmhold.Game.Tests.Tutorial.LessonPlayer.UsePointer();
            if (!Result())
                Wyrmhold.Game.Tests.Tutorial.LessonPlayer.Step();
            return true;
        }
        BattleFrames = 0;
        Idle = Menu() ? 0 : Idle + 1;
        LongestIdle = Math.Max(LongestIdle, Idle);
        return true;
    }

    private int emptyCutOut;

    /// <summary>
    /// A cut-out drawn in the mask opens the screen over a shown button: one over nothing, or over a button gone,
    /// fails the run (a frame's grace, as a target goes at the end of the frame it is let go).
    /// </summary>
    private void CheckCutOut()
    {
        if (StartupFixture.InBattle || UITutorialController.GetInstance() is not { tutorialMask: { GameObject.ActiveInHierarchy: true, unmaskRt: { GameObject.ActiveInHierarchy: true } hole } mask })
        {
            emptyCutOut = 0;
            return;
        }
        var target = mask.targetRt;
        var over = target != null && target.Exists() && target.GameObject.ActiveInHierarchy && hole.WorldRect.Contains(target.WorldRect.Center);
        emptyCutOut = over ? 0 : emptyCutOut + 1;
        Assert.True(emptyCutOut < 3, $"a cut-out at {hole.WorldRect} over nothing (target {target?.GameObject.Name}, shown {target?.GameObject.ActiveInHierarchy}) "
            + $"on {StartupFixture.Screens.currentFragment?.GetType().Name} at {CoreLocator.userPrefs.tutorialData.tutorialStep}");
    }

    private void Press()
    {
        // The lesson player may have steered through the window's input as well: the next tap is this player's.
        Engine.Input.Input.SetSource(Pointer);
        tapFrame++;
        if (tapFrame == 1)
            Pointer.Press();
        else if (tapFrame == 3)
            Pointer.Release();
        else if (tapFrame > 12)
            tapFrame = -1;
    }

    /// <summary>The result screen of a won or lost battle: closes a level-up popup, then taps the one way on it shows.</summary>
    private bool Result()
    {
        if (CustomEndGameScreen.instance is not { } result || !result.GameObject.ActiveInHierarchy)
            return false;
        if (result.levelUpPopup?.GetComponent<UIPopup_Levelup>() is { IsClosing: false, okButton: { Interactable: true, GameObject.ActiveInHierarchy: true } ok })
            return Tap(Centre(ok));
        if (!result.PassAnswerGuard())
            return false;
        foreach (var b in new[] { result.winNextButton, result.winMenuButton, result.loseMenuButton })
        {
            if (b is { Interactable: true, GameObject.ActiveInHierarchy: true })
                return Tap(Centre(b));
        }
        return false;
    }

    private bool Menu()
    {
        var guide = Guide;
        // Popups stand above the screen and its guide: what one shows is what the player sees first.
        var popups = CoreLocator.ui?.popupController;
        if (popups is { isPopupExising: true })
        {
            if (!popups.isPopupInteractive || popups.currentPopupFlow?.popup is not { } popup)
                return false;
            var shown = popup.GetComponentsInChildren<UIButton>().Where(b => b.GameObject.ActiveInHierarchy && b.Interactable).ToList();
            // The first start offers a sign-in: a new player declines it and goes on as a guest.
            if (((string.IsNullOrEmpty(CoreLocator.userPrefs.playerData.playerName) ? shown.FirstOrDefault(b => b.GameObject.Name == "Btn_Back") : null)
                ?? shown.FirstOrDefault(b => b.eventName is "ok" or "cancel" or "claim" && !pressed.Contains(b))
                ?? shown.FirstOrDefault(b => b.eventName is "ok" or "cancel")) is { } ok)
            {
                // A popup's button pressed once has done its part (a bonus claimed): the next is its OK.
                pressed.Add(ok);
                return Tap(ok.RectTransform.WorldRect.Center);
            }
            return false;
        }
        // A talk is answered on its box, once the box can be seen; one that cannot leaves the player waiting.
        if (guide.isGuiderShow)
            return guide.canClick && DrawnSpeech(guide, out _) is { } box && Tap(box.Center);
        if (StartupFixture.Screens is not { isFragmentInteractive: true, isProcessing: false } screens)
            return false;
        if (screens.currentFragment is UIFragment_Chest chest && Reveal(chest) is { } next)
            return Tap(next);
        if (screens.currentFragment is UIFragment_Name { inputField: { } field, okButton: { } enter })
        {
            // A name typed into its field, then OK.
            if (field.Value.Length > 0)
                return enter.Interactable && Tap(enter.RectTransform.WorldRect.Center);
            if (!field.IsFocused)
                return Tap(((RectTransform)field.Transform).WorldRect.Center);
            Pointer.Type("Wren");
            return true;
        }
        if (guide.isMaskActive && guide.isHandActive && guide.tutorialMask!.targetRt is { } target && target.GameObject.ActiveInHierarchy)
            return Tap(guide.tutorialMask.unmaskRt!.WorldRect.Center);
        // Where the guide leaves the player free, a player who has been shown the way goes on to the next stage.
        if (FreePlay && !guide.isMaskActive && Idle > 60)
            return NextStage(screens.currentFragment);
        return false;
    }

    /// <summary>The steps where the guide lets the player find the next stage alone.</summary>
    public static bool FreePlay => CoreLocator.userPrefs.tutorialData.tutorialStep is Enums.TUTORIAL_STEP.TUTORIAL_4_FREE
        or Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT or Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;

    /// <summary>The hub's campaign, the first book, the stage book's and the team's play.</summary>
    public bool NextStage(BaseFragment? screen) => screen switch
    {
        UIFragment_Main => TapButton("campaign"),
        UIFragment_Book => TapButton("book"),
        UIFragment_NewBook or UIFragment_SelectTeam => TapButton("play"),
        _ => false,
    };

    /// <summary>Taps the shown button of the current screen with that event, as a player would once the guide is gone.</summary>
    public bool TapButton(string eventName)
    {
        if (tapFrame >= 0 || StartupFixture.Screens is not { isFragmentInteractive: true, isProcessing: false, currentFragment: { } screen })
            return false;
        var button = screen.GetComponentsInChildren<UIButton>().FirstOrDefault(b => b.eventName == eventName && b.GameObject.ActiveInHierarchy)
            ?? CoreLocator.ui?.Header?.GetComponentsInChildren<UIButton>().FirstOrDefault(b => b.eventName == eventName && b.GameObject.ActiveInHierarchy);
        return button != null && Tap(button.RectTransform.WorldRect.Center);
    }

    public bool Tapping => tapFrame >= 0;

    /// <summary>The same tap on the same screen, over and over with nothing coming of it.</summary>
    public int Repeats;
    private string lastTap = string.Empty;

    private bool Tap(Vector2 at)
    {
        var what = $"{(StartupFixture.InBattle ? "battle" : StartupFixture.Screens.currentFragment?.GetType().Name)}@{at} {CoreLocator.userPrefs.tutorialData.tutorialStep}";
        Repeats = what == lastTap ? Repeats + 1 : 0;
        lastTap = what;
        Taps.Add($"{EventSystem.RaycastTop(at)?.Name} on {(StartupFixture.InBattle ? "battle" : StartupFixture.Screens.currentFragment?.GetType().Name)}@{at} step {SavedStep()} f{Frames} {clock.Elapsed.TotalSeconds:0.0}s");
        Engine.Input.Input.SetSource(Pointer);
        Pointer.MoveMouse(at.X, at.Y);
        tapFrame = 0;
        return true;
    }

    private static Vector2 Centre(Component c) => ((RectTransform)c.Transform).WorldRect.Center;

    /// <summary>What the chest's result shows to tap on: its OK, or its background while a card is revealed.</summary>
    public static Vector2? Reveal(UIFragment_Chest screen)
    {
        var open = screen.chestOpen;
        if (open?.btnOk is { } ok && ok.GameObject.ActiveInHierarchy)
            return ok.RectTransform.WorldRect.Center;
        if (open?.bgTouchObj is { } bg && bg.GameObject.ActiveInHierarchy)
            return new Vector2(60f, 300f);
        if (screen.chestEquipment?.btnOk is { ActiveInHierarchy: true } eq)
            return ((RectTransform)eq.Transform).WorldRect.Center;
        return null;
    }

    private static string Path(RectTransform? at)
    {
        if (at == null || EventSystem.RaycastTop(at.WorldRect.Center) is not { } hit)
            return "nothing";
        var names = new List<string>();
        for (var t = hit.Transform; t != null; t = t.Parent)
            names.Add(t.GameObject.Name);
        return string.Join("/", Enumerable.Reverse(names));
    }

    /// <summary>Where the player and the guide stand, for a failure's message.</summary>
    public string Diagnose(StartupFixture fx)
    {
        var guide = Guide;
        var target = guide.tutorialMask?.targetRt;
        return $"frame {Frames} after {clock.Elapsed.TotalSeconds:0.0} s, step {SavedStep()} (memory {CoreLocator.userPrefs.tutorialData.tutorialStep}), saved {string.Join(",", Saved.Select(s => (int)s))}, moves {string.Join("; ", Moves)}, "
            + $"on {(StartupFixture.InBattle ? "battle " + StartupFixture.BattleState() : StartupFixture.Screens.currentFragment?.GetType().Name)}: "
            + $"speech {guide.isGuiderShow} armed {guide.canClick} clicked {guide.isClicked}, mask {guide.isMaskActive} hand {guide.isHandActive} over "
            + $"{target?.GetComponent<TutorialButton>()?.buttonName ?? target?.GameObject.Name} (shown {target?.GameObject.ActiveInHierarchy} at {target?.WorldRect}, cut-out {guide.tutorialMask?.unmaskRt?.WorldRect}, on top there {Path(guide.tutorialMask?.unmaskRt)}), "
            + $"popup {CoreLocator.ui?.popupController?.currentPopupFlow?.popup?.GameObject.Name}, interactive {StartupFixture.Screens.isFragmentInteractive} "
            + $"processing {StartupFixture.Screens.isProcessing}, info \"{StartupFixture.InfoMessage()}\"\ntaps " + string.Join("\n  ", Taps.TakeLast(40))
            + "\n" + string.Join("\n", fx.Logs.TakeLast(60));
    }
}
