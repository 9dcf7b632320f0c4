/*
 * Takes the player from the third stage's opening talk to equipping the hero. Start3 leads to
 * Free3, which points at the campaign, and the book and play pointers follow on later screens.
 * Reward3 shows a popup whose closing starts WaitPopup3, and from there the lessons go on to the
 * chest, the draw, the avatar and the equipment tile. They are joined by the saved step, the
 * rewardPopup field and the canClick and isClicked flags, which are armed before each talk waits.
 */
using System.Collections;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

// The lessons around the third battle: free play, the reward card, the equipment chest and the hero.
public partial class UITutorialController
{
    private const string RewardCard = "c066";
    private const string RewardGrade = "C";

    public void Start3() => StartLesson(nameof(Tutroial3Start), Tutroial3Start());

    public IEnumerator Tutroial3Start()
    {
        SetAllTutorialButtonDisable();
        SetTutorialButtonActive(0, "home");
        Arm();
        SetHandActive(false);
        ActiveSceneObj();
        Say("tut034", "c005");
        ClearDim();
        yield return WaitingClick(true);
        // Answered after the tutorial moved on, the opening points at nothing and leaves the step.
        if (SavedStep <= Enums.TUTORIAL_STEP.TUTORIAL_3_FREE)
            Tutorial3Free(false);
        SaveStep(Enums.TUTORIAL_STEP.TUTORIAL_3_FREE);
    }

    public void Tutorial3Free(bool needWait) => StartRoutine(Free3(needWait));

    /// <summary>
    /// With needWait the mask comes up after 0.5 seconds and the pointer 0.3 later, 0.8 in total;
    /// without it the body runs straight through to PointAt.
    /// </summary>
    public IEnumerator Free3(bool needWait)
    {
        if (needWait)
            yield return new WaitForSeconds(0.5f);
        // After a lost third stage the hub is back without its scenery.
        ActiveSceneObj();
        SetMaskActive(true);
        if (needWait)
            yield return new WaitForSeconds(0.3f);
        SetTutorialButtonActive(0, "menu-card", "campaign", "dungeon", "home", "menubar", "tutorialmirven");
        FindTutorialButton();
        SetHandActive(true);
        PointAt("campaign");
    }

    public void Tutorial3Book()
    {
        FindTutorialButton();
        SetHandActive(true);
        SetTutorialButtonActive(1, "book1", "back");
        PointAt("book1");
    }

    public void Tutorial3StagePlay()
    {
        FindTutorialButton();
        SetHandActive(true);
        SetTutorialButtonActive(1, "play", "back");
        PointAt("play");
    }

    public void Select3() { }

    public void Tutorial3Reward() => StartLesson(nameof(Reward3), Reward3());

    public IEnumerator Reward3()
    {
        Arm();
        ActiveSceneObj();
        Say("tut041", "c008");
        ClearDim();
        yield return WaitingClick(true);
        // A popup from an earlier run is still open; its own callback carries on to the chest, so
        // a second one is not stacked on it.
        if (rewardPopup.Exists() && rewardPopup!.GameObject.ActiveInHierarchy)
            yield break;
        var popup = Core.ui.Exists() ? Core.ui!.popup.ShowPopup<UIPopup_Reward>(Core.corePrefab?.rewardPopupPrefab1, Enums.PopupType.OVERLAP) : null;
        if (popup == null)
        {
            // No popup to close means no way on: go straight to the chest.
            StartRoutine(WaitPopup3());
            yield break;
        }
        // Stored before Setup, so the callback's reset to null cannot be overwritten by a later
        // assignment.
        rewardPopup = popup;
        var card = new UIRewardData { type = "card", cardID = RewardCard, grade = RewardGrade };
        popup.Setup([card], false, false, (_, _) =>
        {
            rewardPopup = null;
            StartRoutine(WaitPopup3());
        }, 0f, 0, string.Empty);
    }

    public IEnumerator WaitPopup3()
    {
        Arm();
        Say("tut042", "c001");
        ClearDim();
        yield return WaitingClick(true);
        // WaitingClick leaves isClicked true, so without this Arm the second talk would close at
        // once.
        Arm();
        Say("tut043", "c008");
        yield return WaitingClick(true);
        yield return PointAtChest();
    }

    public IEnumerator Reward3ForBackButton()
    {
        Arm();
        Say("tut022", "c008");
        ClearDim();
        yield return WaitingClick(true);
        yield return PointAtChest();
    }

    /// <summary>
    /// Common ending of both reward talks. The last tap hid the mask through CancelMask, so it is
    /// raised again here before the chest is pointed at.
    /// </summary>
    private IEnumerator PointAtChest()
    {
        SetTutorialButtonActive(0, "chest", "menu-card", "campaign", "dungeon", "home", "menubar", "tutorialmirven");
        SetMaskActive(true);
        yield return WaitForEndOfFrame.Instance;
        PointAt("chest");
    }

    public void Chest3()
    {
        SetTutorialButtonActive(1, "draw", "back", "home");
        SetMaskActive(true);
        PointAt("draw");
    }

    public void Chest3Draw()
    {
        // CancelMask does nothing while canClick is false. Setting it lets the mask go down and
        // isClicked turn true, which also releases a talk that is still waiting.
        canClick = true;
        // A guide that wakes at this step outside battle moves on to TUTORIAL_3_AVATAR and starts
        // Avatar3, so the chest lesson is not repeated after the draw.
        SavedStep = Enums.TUTORIAL_STEP.TUTORIAL_3_REWARD_GOT;
        CancelMask();
        SetHandActive(false);
    }

    public IEnumerator Chest3ShowCard()
    {
        Arm();
        Say("tut044", "c001");
        ClearDim();
        AttributionTracker.GetInstance(true)?.SendEvent("Tutorial3Drawing");
        yield return WaitingClick(true);
    }

    public void AfterChest3Draw()
    {
        // Goes first: it releases the talk of Chest3ShowCard if that is still waiting, and hides
        // the mask. Called after SetMaskActive, it would take down the mask just raised.
        RecordTap();
        FindTutorialButton();
        SetMaskActive(true);
        SetTutorialButtonActive(1, "back", "draw", "home");
        SavedStep = Enums.TUTORIAL_STEP.TUTORIAL_3_AVATAR;
        PointAt("back");
    }

    public void Tutorial3Avatar() => StartLesson(nameof(Avatar3), Avatar3());

    public IEnumerator Avatar3()
    {
        ActiveSceneObj();
        SetTutorialButtonActive(0, "chest", "avatar", "menu-card", "campaign", "dungeon", "home", "menubar", "tutorialmirven");
        SetMaskActive(true);
        yield return WaitForEndOfFrame.Instance;
        PointAt("avatar");
    }

    /// <summary>The hero screen's tile the lesson last pointed at.</summary>
    public RectTransform? equipmentTarget;

    /// <summary>
    /// The tile comes from the caller, so no marker is looked up and the mask is aimed at it
    /// directly; equipmentTarget keeps it until AfterEquip3 clears it.
    /// </summary>
    public void Tutorial3Equipment(RectTransform rt)
    {
        equipmentTarget = rt;
        SetMaskActive(true);
        if (Mask is { } mask)
            mask.SetMaskTarget(rt, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
    }

    public IEnumerator AfterEquip3()
    {
        equipmentTarget = null;
        Arm();
        Say("tut045", "c001");
        ClearDim();
        AttributionTracker.GetInstance(true)?.SendEvent("Tutorial3Drawing");
        yield return WaitingClick(true);
        Tutorial3EquipmentBack();
    }

    public void Tutorial3EquipmentBack()
    {
        canClick = true;
        SetMaskActive(true);
        PointAt("back");
    }
}
