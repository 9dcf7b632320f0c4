using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.Menu.Startup;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.tutorial;

/// <summary>
/// A player back from the first battle follows the menu guide on the real screens through the pointer alone:
/// every tap lands on the speech box, inside the cut-out, or on what a screen shows between lessons (a chest's
/// reveal, a reward's OK).
/// </summary>
[Collection("startup")]
public class MenuTutorialPlayTests
{
    private readonly TestInputSource pointer = new();
    private int tapFrame = -1;

    [Fact]
    public void The_guide_leads_from_the_first_battle_through_the_chest_draw_and_the_stage_book_to_the_drawn_card_in_the_team()
    {
        using var fx = new StartupFixture();
        fx.Returning(p =>
        {
            p.playerData.playerName = "Wren";
            p.playerData.isGetTodayLoginBonus = true;
        });
        Engine.Input.Input.SetSource(pointer);
        try
        {
            fx.Start();
            var saved = new List<Enums.TUTORIAL_STEP>();
            var idle = 0;
            Assert.True(fx.Until(() =>
            {
                // The landing tears the services down once; the guide is asked for anew each frame.
                var guide = UITutorialController.GetInstance(true)!;
                var step = SavedStep();
                if (saved.Count == 0 || saved[^1] != step)
                    saved.Add(step);
                if (StartupFixture.Screens is { currentFragment: UIFragment_SelectTeam, isFragmentInteractive: true } && guide.isMaskActive
                    && guide.tutorialMask!.targetRt is { } card && card.GetComponent<TutorialButton>()?.buttonName == "card" && card.GameObject.ActiveInHierarchy)
                    return true;
                idle = Act(fx, guide) ? 0 : idle + 1;
                // Never over 30 s of game time without something to tap.
                Assert.True(idle < 30 * 60, $"nothing to tap at {SavedStep()} on {StartupFixture.Screens.currentFragment?.GetType().Name}: " + Diagnose(guide) + "\ntaps " + string.Join("; ", taps) + "\n" + string.Join("\n", fx.Logs.Where(l => l.Contains("Tutorial") || l.Contains("Fragment"))));
                return false;
            }, 240), $"at {SavedStep()} on {StartupFixture.Screens.currentFragment?.GetType().Name}, saved {string.Join(",", saved)}: "
                + Diagnose(UITutorialController.GetInstance(true)!) + "\ntaps " + string.Join("; ", taps.TakeLast(20)));
            Assert.Equal([Enums.TUTORIAL_STEP.TUTORIAL_1_COMPLETE, Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT], saved);
            Assert.NotNull(CoreLocator.userPrefs.cardData.FindCardById("c026", "S"));
            // The cut-out sits over the drawn card's tile where the team screen shows it.
            var guideNow = UITutorialController.GetInstance(true)!;
            Assert.True(guideNow.tutorialMask!.unmaskRt!.WorldRect.Contains(guideNow.tutorialMask.targetRt!.WorldRect.Center));

            // At the new player's level the card finds a free slot, and the guide goes back to the stage book's play.
            Assert.True(fx.Until(() =>
            {
                var guide = UITutorialController.GetInstance(true)!;
                if (StartupFixture.Screens is { currentFragment: UIFragment_NewBook, isFragmentInteractive: true } && guide.isMaskActive
                    && guide.tutorialMask!.targetRt?.GetComponent<TutorialButton>()?.buttonName == "play" && tapFrame < 0)
                    return true;
                Act(fx, guide);
                return false;
            }, 60), $"on {StartupFixture.Screens.currentFragment?.GetType().Name}, info \"{StartupFixture.InfoMessage()}\": " + Diagnose(UITutorialController.GetInstance(true)!)
                + "\ntaps " + string.Join("; ", taps.TakeLast(10)));
            Assert.Equal(1, CoreLocator.userPrefs.playerData.Level);
            Assert.Contains(CoreLocator.userPrefs.playerData.GetTeam(), e => e.Value.AsDictionary()?.GetValueOrDefault("id").AsString() == "c026");
            Assert.Equal(4, UIFragment_NewBook.TeamCount());
        }
        finally
        {
            Engine.Input.Input.SetSource(null);
        }
    }

    private static string Diagnose(UITutorialController guide)
        => $"speech {guide.isGuiderShow} armed {guide.canClick}, mask {guide.isMaskActive} hand {guide.isHandActive} over "
            + $"{guide.tutorialMask?.targetRt?.GetComponent<TutorialButton>()?.buttonName ?? guide.tutorialMask?.targetRt?.GameObject.Name}, "
            + $"target self {guide.tutorialMask?.targetRt?.GameObject.ActiveSelf} hierarchy {guide.tutorialMask?.targetRt?.GameObject.ActiveInHierarchy} at {guide.tutorialMask?.targetRt?.WorldRect} parent {Inactive(guide.tutorialMask?.targetRt)}, "
            + $"popup {CoreLocator.ui?.popupController?.currentPopupFlow?.popup?.GameObject.Name}, interactive {StartupFixture.Screens.isFragmentInteractive} processing {StartupFixture.Screens.isProcessing}";

    private static string Inactive(Engine.Objects.Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
                return t.GameObject.Name;
        }
        return "none";
    }

    private static Enums.TUTORIAL_STEP SavedStep()
    {
        var again = new UserPrefs();
        return again.HasLocalData() ? again.tutorialData.tutorialStep : Enums.TUTORIAL_STEP.TUTORIAL_START;
    }

    /// <summary>One frame of the player: a tap under way goes on, or the next one starts. True while acting.</summary>
    private bool Act(StartupFixture fx, UITutorialController guide)
    {
        if (tapFrame >= 0)
        {
            tapFrame++;
            if (tapFrame == 1)
                pointer.Press();
            else if (tapFrame == 3)
                pointer.Release();
            else if (tapFrame > 12)
                tapFrame = -1;
            return true;
        }
        // A talk is answered on its box, once the box can be seen.
        if (guide.isGuiderShow)
            return guide.canClick && MenuTutorialPlayer.DrawnSpeech(guide, out _) is { } box && Tap(box.Center);
        var popups = CoreLocator.ui?.popupController;
        if (popups is { isPopupExising: true })
        {
            if (popups.isPopupInteractive && popups.currentPopupFlow?.popup is { } popup
                && popup.GetComponentsInChildren<UIButton>().FirstOrDefault(b => b.eventName is "ok" or "cancel" && b.GameObject.ActiveInHierarchy) is { } ok)
                return Tap(ok.RectTransform.WorldRect.Center);
            return false;
        }
        if (StartupFixture.Screens is not { isFragmentInteractive: true, isProcessing: false } screens)
            return false;
        if (screens.currentFragment is UIFragment_Chest chest && MenuTutorialPlayer.Reveal(chest) is { } next)
            return Tap(next);
        if (guide.isMaskActive && guide.isHandActive && guide.tutorialMask!.targetRt is { } target && target.GameObject.ActiveInHierarchy)
            return Tap(guide.tutorialMask.unmaskRt!.WorldRect.Center);
        return false;
    }

    private readonly List<string> taps = new();

    private bool Tap(Vector2 at)
    {
        taps.Add($"{StartupFixture.Screens.currentFragment?.GetType().Name}@{at}");
        pointer.MoveMouse(at.X, at.Y);
        tapFrame = 0;
        return true;
    }
}
