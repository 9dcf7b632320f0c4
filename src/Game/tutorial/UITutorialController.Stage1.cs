/*
 * Runs the guided talks from the tutorial's opening to the first card upgrade. A typical lesson
 * arms the tap flags, shows a line of speech, waits in WaitingClick until CancelMask reports a
 * tap, then limits the visible markers and puts the mask's cut-out over the next button. Lessons
 * share canClick, isClicked and the tutorialButtons list: isClicked must be false again before a
 * new wait, and the list must be current before PointAt searches it. Methods without a wait only
 * move the cut-out as the player changes screens.
 */
using Engine.Objects;
using System.Collections;
using System.Numerics;
using Engine.Loop;
using Engine.Platform;

namespace Tarnwell.Wyrmhold.UI;

// The lessons between the first and the third battle: naming, the first chest, the team and the card upgrade.
public partial class UITutorialController
{
    private static readonly Vector2 CampaignPos = new(0f, -10f);
    private static readonly Vector2 CampaignSize = new(0f, 20f);
    private static readonly Vector2 StagePos = new(-10f, -45f);
    private static readonly Vector2 StageSize = new(20f, 75f);

    public const float MenubarHold = 0.5f;

    public IEnumerator TutorialStart()
    {
        yield return WaitForEndOfFrame.Instance;
        Say("tut001", "c008");
        ClearDim();
        yield return new WaitForSeconds(1f);
        canClick = true;
        yield return WaitingClick(true);
        SetTutorialButtonActive(0, "campaign", "home", "event");
        isClicked = false;
        SetMaskActive(true);
        PointAt("campaign", CampaignPos, CampaignSize);
        // With canClick off, CancelMask returns at once, so a stray tap leaves the cut-out up.
        canClick = false;
    }

    /// <summary>
    /// Name1() only builds the enumerator; if a lesson of that name is still under way, StartLesson
    /// drops it and none of its body runs.
    /// </summary>
    public void Tutorial1Name() => StartLesson(nameof(Name1), Name1());

    public IEnumerator Name1()
    {
        canClick = true;
        Say("tut017", "c008");
        ClearDim();
        // The talk asks for a name and OK: both stay in sight.
        if (Core.ui.Exists() && Core.ui!.fragmentController?.currentFragment is UIFragment_Name { inputField: { } field, okButton: { } ok })
            Guider?.KeepClearOf(((Engine.UI.RectTransform)field.Transform).WorldRect, ok.RectTransform.WorldRect);
        yield return WaitingClick(true);
        isClicked = false;
    }

    public void Tutorial1Reward() => StartLesson(nameof(Reward1), Reward1());

    public IEnumerator Reward1()
    {
        Log.Info("[UITutorialController] the first reward lesson starts");
        // The list dates from an earlier search, so a marker may have been destroyed since, hence
        // the Exists check.
        foreach (var marker in tutorialButtons)
        {
            if (marker.Exists() && marker.buttonName == "menubar")
            {
                marker.GameObject.SetActive(false);
                break;
            }
        }
        yield return new WaitForRealSeconds(MenubarHold);
        SetAllTutorialButtonDisable();
        canClick = true;
        ActiveSceneObj();
        Say("tut018", "c008");
        ClearDim();
        SetTutorialButtonActive(0, "home", "tutorialmirven");
        yield return WaitingClick(true);
        SetTutorialButtonActive(0, "chest", "campaign", "home", "menubar", "tutorialmirven");
        yield return WaitForEndOfFrame.Instance;
        FindTutorialButton();
        isClicked = false;
        SetMaskActive(true);
        PointAt("chest");
        canClick = false;
    }

    public void Tutorial1Chest() => StartRoutine(Chest1());

    /// <summary>
    /// PointAt returns false, with the mask hidden, when the draw marker or the mask is missing;
    /// raising the mask only on success avoids a cover with nothing to tap through.
    /// </summary>
    public IEnumerator Chest1()
    {
        FindTutorialButton();
        isClicked = false;
        canClick = false;
        yield return WaitForEndOfFrame.Instance;
        // The mask comes to the front, above the hand.
        if (PointAt("draw"))
            SetMaskActive(true);
    }

    public void Tutorial1Back()
    {
        FindTutorialButton();
        SetMaskActive(true);
        PointAt("back");
    }

    public IEnumerator Tutorial1RewardGot()
    {
        Arm();
        FindTutorialButton();
        SetMaskActive(false);
        AttributionTracker.GetInstance(true)?.SendEvent("Tutorial1Drawing");
        Say("tut019", "c008");
        ClearDim();
        SetTutorialButtonActive(1, "back", "home", "draw");
        // False keeps the speech box up for the next line. The tap left isClicked true and
        // canClick false, so without the second Arm the next wait would end at once.
        yield return WaitingClick(false);
        Message("tut020", "c008");
        Arm();
        yield return WaitingClick(true);
    }

    // ---- second stage ----

    public void Start2() => StartLesson(nameof(Tutorial2Start), Tutorial2Start());

    public IEnumerator Tutorial2Start()
    {
        SetAllTutorialButtonDisable();
        Arm();
        SetMaskActive(false);
        // After a lost second stage the hub is back without its scenery.
        ActiveSceneObj();
        Say("tut021", "c008");
        ClearDim();
        SetTutorialButtonActive(0, "home", "tutorialmirven");
        yield return WaitingClick(true);
        // The tap may come after the step has moved on; the campaign is then not pointed at again.
        if (SavedStep <= Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT)
        {
            SetTutorialButtonActive(0, "chest", "campaign", "home", "menubar", "tutorialmirven");
            FindTutorialButton();
            SetMaskActive(true);
            PointAt("campaign", CampaignPos, CampaignSize);
        }
        isClicked = false;
    }

    public void Tutorial2Book()
    {
        FindTutorialButton();
        SetMaskActive(true);
        // For a non-zero ui, "all" shows the markers except dungeon ones, and only while
        // isTutorial is false; a list of names ignores ui.
        SetTutorialButtonActive(1, "all");
        PointAt("book1");
    }

    public void Tutorial2Stage()
    {
        FindTutorialButton();
        SetMaskActive(true);
        SetTutorialButtonActive(1, "all");
        PointAt("1-1-2", StagePos, StageSize);
    }

    public void Tutorial2StagePlay()
    {
        FindTutorialButton();
        SetMaskActive(true);
        SetTutorialButtonActive(1, "all");
        PointAt("play");
    }

    public void Tutorial2SelectTeam() => StartRoutine(Select2());

    /// <summary>
    /// Two lines share one speech box, then the team button is pointed at if the team is still
    /// short. With three filled slots the test 3 &gt; 3 fails and the pointer appears; with four
    /// the lesson stops after the talk.
    /// </summary>
    public IEnumerator Select2()
    {
        Arm();
        FindTutorialButton();
        ClearDim();
        SetMaskActive(true);
        SetGuiderActive(true);
        Message("tut069", "c008");
        yield return WaitingClick(false);
        Arm();
        Message("tut022", "c008");
        yield return WaitingClick(true);
        if (TeamCount() > 3)
            yield break;
        SetMaskActive(true);
        SetTutorialButtonActive(1, "team", "back", "home", "play");
        PointAt("team");
    }

    public void SelectCard() => StartRoutine(SelectTeam2());

    public IEnumerator SelectTeam2()
    {
        yield return new WaitForSeconds(0.1f);
        if (TeamCount() > 3)
            yield break;
        // Names match as substrings and the first hit wins, so "card" can also be met by
        // "menu-card"; PointAt below wants the exact name and shows that marker itself if it is
        // hidden.
        SetTutorialButtonActive(1, "home", "back", "card");
        FindTutorialButton();
        SetMaskActive(true);
        PointAt("card");
    }

    public void SelectTeamBack2()
    {
        canClick = true;
        PointAt("back");
    }

    public void Play2() => StartRoutine(Book2Play());

    public IEnumerator Book2Play()
    {
        yield return WaitForEndOfFrame.Instance;
        canClick = true;
        SetMaskActive(true);
        SetHandActive(true);
        PointAt("play");
    }

    public void Tutorial2Upgrade(bool disableButton)
    {
        // A flag guards this lesson instead of a name: the TUTORIAL_2_COMPLETE event can come
        // again, and while the flag stays up a repeat starts nothing, even after the lesson has
        // ended.
        if (isTutorialUpgrade)
            return;
        isTutorialUpgrade = true;
        StartRoutine(Upgrade2());
    }

    public IEnumerator Upgrade2()
    {
        Arm();
        ActiveSceneObj();
        Say("tut032", "c008");
        ClearDim();
        SetTutorialButtonActive(0, "home", "tutorialmirven");
        FindTutorialButton();
        yield return WaitingClick(false);
        Arm();
        Message("tut033", "c008");
        yield return WaitingClick(true);
        SetTutorialButtonActive(0, "menu-card", "campaign", "home", "menubar", "tutorialmirven");
        yield return WaitForFixedTick.Instance;
        SetMaskActive(true);
        PointAt("menu-card");
    }

    /// <summary>The tile the card lesson last pointed at.</summary>
    public Engine.UI.RectTransform? upgradeCardTarget;

    public void Tutorial2UpgradeCard(Engine.UI.RectTransform rt) => StartRoutine(WaitingUpgradeCard(rt));

    public IEnumerator WaitingUpgradeCard(Engine.UI.RectTransform rt)
    {
        upgradeCardTarget = rt;
        SetMaskActive(true);
        yield return WaitForEndOfFrame.Instance;
        // The tile may be destroyed during the frame's wait; the mask is already up by then, so it
        // is taken down rather than left without a target.
        if (rt.IsMissing())
        {
            HideGuide();
            yield break;
        }
        PointAt(rt, Vector2.Zero, Vector2.Zero);
    }

    public void Tutorial2UpgradeCardPreview()
    {
        FindTutorialButton();
        SetTutorialButtonActive(1, "upgrade", "home", "back");
        SetMaskActive(true);
        SetHandActive(true);
        PointAt("upgrade");
    }

    public void Tutorial2FinishUpgrade()
    {
        SetMaskActive(true);
        PointAt("home");
        // Set directly, without SaveStep's check against moving back. On this step the step
        // handler moves on to TUTORIAL_3_START and starts the third-stage talk.
        SavedStep = Enums.TUTORIAL_STEP.TUTORIAL_2_REWARD_GOT;
    }

    /// <summary>
    /// Counts team slots whose value is a dictionary with a non-empty id; a slot with no
    /// dictionary, no id or an empty one adds nothing. Ids a, b, empty and c give 3.
    /// </summary>
    private static int TeamCount()
    {
        var filled = 0;
        foreach (var (_, value) in Core.userPrefs.playerData.GetTeam())
        {
            if (!string.IsNullOrEmpty(value.AsDictionary()?.GetValueOrDefault("id").AsString()))
                filled++;
        }
        return filled;
    }
}
