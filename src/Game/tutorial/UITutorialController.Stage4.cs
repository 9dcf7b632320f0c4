/*
 * Covers the tutorial's last talks, from the fourth stage to its completion. Each talk is armed,
 * spoken and closed by a tap; Start4 and Reward5 then move the saved step on, Reward4 points at a
 * hub button, and Tutorial5Start only talks.
 */
using System.Collections;

namespace Tarnwell.Wyrmhold.UI;

// The last lessons: the fourth stage frees the hub, the welcome gift, the fifth stage and the end.
public partial class UITutorialController
{
    public void Tutorial4Start() => StartLesson(nameof(Start4), Start4());

    public IEnumerator Start4()
    {
        Arm();
        ActiveSceneObj();
        SetMaskActive(false);
        FindTutorialButton();
        Say("tut046", "c001");
        ClearDim();
        yield return WaitingClick(true);
        // The change event this raises leads to Free4, which shows the hub's markers again.
        SaveStep(Enums.TUTORIAL_STEP.TUTORIAL_4_FREE);
    }

    public void Tutorial4Reward() => StartLesson(nameof(Reward4), Reward4());

    public IEnumerator Reward4()
    {
        Arm();
        ActiveSceneObj();
        Say("tut054", "c008");
        ClearDim();
        yield return WaitingClick(true);
        canClick = false;
        SetMaskActive(true);
        SetTutorialButtonActive(0, "all");
        PointAt("tutorialmirven");
    }

    public IEnumerator Tutorial5Start()
    {
        Arm();
        Say("tut055", "c005");
        ClearDim();
        yield return WaitingClick(true);
        Arm();
        Say("tut056", "c008");
        yield return WaitingClick(true);
    }

    public void Tutorial5Reward() => StartLesson(nameof(Reward5), Reward5());

    public IEnumerator Reward5()
    {
        Arm();
        ActiveSceneObj();
        Say("tut061", "c008");
        ClearDim();
        yield return WaitingClick(true);
        SetTutorialButtonActive(0, "all");
        var prefs = Core.userPrefs;
        prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_5_REWARD_GOT;
        // Must be true before SetStep raises the change event: the handler runs ShowAllInMain,
        // which brings the header's markers back only when isTutorial is set.
        prefs.playerData.isTutorial = true;
        prefs.tutorialData.SetStep(Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE, true);
    }
}
