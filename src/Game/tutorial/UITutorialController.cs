using System.Collections;
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The menu tutorial: follows the saved tutorial step, starts the lesson of each step, and owns the guide's
/// overlays (cut-out mask, speech box, pointing hand) and the button markers that decide what a lesson lets the
/// player press. A lesson that waits for a tap arms <see cref="canClick"/>; the tap reaches it through the screens'
/// "cancelMask" event.
/// </summary>
public partial class UITutorialController : Singleton<UITutorialController>
{
    public Enums.TUTORIAL_STEP tutorialStep;
    public RectTransform? contentLayer;
    public TutorialMask? tutorialMask;
    public TutorialHand? tutorialHand;
    public TutorialGuider? tutorialGuider;
    public List<TutorialButton> tutorialButtons = new();
    public bool isClicked;
    public bool canClick;
    public string mSceneName = string.Empty;
    public Loading? loading;
    public UIPopup_Reward? rewardPopup;
    public bool isGuiderShow;
    public bool isTutorialUpgrade;

    public const float SceneryDelay = 0.2f;

    private Action<Enums.TUTORIAL_STEP>? onStepChange;
    // Waits kept for the controller's life: showing and pointing allocate nothing once the overlays exist.
    private readonly WaitForRealSeconds sceneryWait = new(SceneryDelay);

    private static Enums.TUTORIAL_STEP SavedStep
    {
        get => Core.userPrefs.tutorialData.tutorialStep;
        set => Core.userPrefs.tutorialData.tutorialStep = value;
    }

    protected override void Awake()
    {
        base.Awake();
        if (GameObject.IsDestroyed || GetInstance() != this)
            return;
        // One guide for the whole run, however it was asked for: made in a scene, it would go with that scene's
        // next load, and the lesson and the first battle's unload hook with it.
        if (Transform.Parent == null)
            GameObject.DontDestroyOnLoad(GameObject);
        Core.cache.instanceObjs.Add(GameObject);
        onStepChange ??= OnTutorialStepChange;
        Core.userPrefs.tutorialData.OnTutorialStepChange += onStepChange;
        contentLayer = CurrentContentLayer();
        tutorialStep = SavedStep;
        // Once the tutorial is over the guide leaves the buttons alone: made on some other screen than the hub, the
        // hub rule would show buttons that screen hid for reasons of its own.
        if (Core.userPrefs.playerData.isTutorial)
        {
            FindTutorialButton();
            return;
        }
        FindTutorialButton();
        SetAllTutorialButtonDisable();
        OnTutorialStepChange(tutorialStep);
    }

    protected override void OnDestroy()
    {
        if (onStepChange != null)
            Core.userPrefs.tutorialData.OnTutorialStepChange -= onStepChange;
        UnsubscribeScenes();
        base.OnDestroy();
    }

    protected override void LateUpdate() => KeepOverlaysInFront();

    // Reused each frame: keeping the guide in front allocates nothing.
    private readonly Transform?[] shownOverlays = new Transform?[3];

    /// <summary>
    /// The header shares the overlays' layer and each screen's set-up puts it last: a guide shown before that would
    /// lie under the header, which it is meant to dim. Shown overlays go back to the front, in their own order.
    /// </summary>
    private void KeepOverlaysInFront()
    {
        var layer = contentLayer;
        if (layer.IsMissing())
            return;
        var count = 0;
        Collect(tutorialMask, layer!, ref count);
        Collect(tutorialGuider, layer!, ref count);
        Collect(tutorialHand, layer!, ref count);
        if (count == 0)
            return;
        // Lowest first (three at most).
        for (var i = 1; i < count; i++)
        {
            for (var j = i; j > 0 && shownOverlays[j - 1]!.GetSiblingIndex() > shownOverlays[j]!.GetSiblingIndex(); j--)
                (shownOverlays[j - 1], shownOverlays[j]) = (shownOverlays[j], shownOverlays[j - 1]);
        }
        var lowest = shownOverlays[0]!.GetSiblingIndex();
        var behind = false;
        for (var i = lowest + 1; i < layer!.ChildCount && !behind; i++)
            behind = !IsOverlay(layer.GetChild(i));
        if (behind)
        {
            for (var i = 0; i < count; i++)
                shownOverlays[i]!.SetAsLastSibling();
        }
        Array.Clear(shownOverlays);
    }

    private void Collect(UIMono? overlay, RectTransform layer, ref int count)
    {
        if (overlay.Exists() && overlay!.GameObject.ActiveSelf && overlay.Transform.Parent == layer)
            shownOverlays[count++] = overlay.Transform;
    }

    private bool IsOverlay(Transform t)
        => (tutorialMask.Exists() && t == tutorialMask!.Transform) || (tutorialGuider.Exists() && t == tutorialGuider!.Transform)
            || (tutorialHand.Exists() && t == tutorialHand!.Transform);

    private static RectTransform? CurrentContentLayer()
        => Core.ui.Exists() && Core.ui!.fragmentController?.contentLayer is { } layer && layer.Exists() ? layer : null;

    // ---- overlays ----

    public TutorialMask? Mask
    {
        get
        {
            if (tutorialMask.IsMissing())
            {
                tutorialMask = Make<TutorialMask>(TutorialOverlayTemplates.MaskPath);
                tutorialMask?.GameObject.SetActive(false);
            }
            return tutorialMask;
        }
    }

    public TutorialGuider? Guider
    {
        get
        {
            if (tutorialGuider.IsMissing())
                tutorialGuider = Make<TutorialGuider>(TutorialOverlayTemplates.GuiderPath);
            return tutorialGuider;
        }
    }

    public TutorialHand? Hand
    {
        get
        {
            if (tutorialHand.IsMissing())
                tutorialHand = Make<TutorialHand>(TutorialOverlayTemplates.HandPath, false);
            return tutorialHand;
        }
    }

    /// <summary>True while the cut-out mask is shown.</summary>
    public bool isMaskActive => tutorialMask.Exists() && tutorialMask!.GameObject.ActiveSelf;

    /// <summary>True while the pointing hand exists (hiding it destroys it).</summary>
    public bool isHandActive => tutorialHand.Exists() && tutorialHand!.GameObject.ActiveSelf;

    // The mask and speech box fill the layer; the hand keeps its own size.
    private T? Make<T>(string path, bool fill = true) where T : UIMono
    {
        if (contentLayer.IsMissing())
            contentLayer = CurrentContentLayer();
        var template = Engine.Assets.Templates.Get(path);
        if (template == null)
        {
            Log.Error($"[UITutorialController] no overlay template \"{path}\"");
            return null;
        }
        return UIMono.InstantiateAt<T>(template, contentLayer, fill);
    }

    public void SetMaskActive(bool active)
    {
        var mask = Mask;
        if (mask == null)
            return;
        mask.GameObject.SetActive(active);
        if (active)
            mask.Transform.SetAsLastSibling();
    }

    public void SetGuiderActive(bool active)
    {
        isGuiderShow = active;
        var guider = Guider;
        if (guider == null)
            return;
        guider.GameObject.SetActive(active);
        if (!active)
            return;
        guider.ResetOut();
        guider.Transform.SetAsLastSibling();
    }

    public void SetHandActive(bool active)
    {
        if (active)
        {
            Hand?.Transform.SetAsLastSibling();
            return;
        }
        if (tutorialHand.Exists())
            Destroy(tutorialHand!.GameObject);
        tutorialHand = null;
    }

    // ---- button markers ----

    public void FindTutorialButton()
    {
        tutorialButtons.Clear();
        tutorialButtons.AddRange(GameObject.FindObjectsByType<TutorialButton>(true));
    }

    public void SetAllTutorialButtonDisable()
    {
        FindTutorialButton();
        foreach (var marker in tutorialButtons)
            marker.GameObject.SetActive(false);
    }

    public void SetTutorialButtonActive(int ui, params object[] obj)
    {
        SetAllTutorialButtonDisable();
        if (Array.Exists(obj, o => Convert.ToString(o, System.Globalization.CultureInfo.InvariantCulture) == "all"))
        {
            if (ui != 0)
            {
                var unfinished = !Core.userPrefs.playerData.isTutorial;
                foreach (var marker in tutorialButtons)
                    marker.GameObject.SetActive(unfinished && !marker.buttonName.Contains("dungeon", StringComparison.Ordinal));
            }
            else
            {
                foreach (var marker in tutorialButtons)
                    marker.GameObject.SetActive(!marker.buttonName.Contains("back", StringComparison.Ordinal));
                if (SavedStep > Enums.TUTORIAL_STEP.TUTORIAL_4_START)
                {
                    foreach (var marker in tutorialButtons)
                    {
                        if (marker.buttonName.Contains("tutorialmirven", StringComparison.Ordinal))
                            marker.GameObject.SetActive(!Core.userPrefs.playerData.welcomeGiftFinish);
                    }
                }
            }
        }
        else
        {
            foreach (var entry in obj)
            {
                var name = Convert.ToString(entry, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty;
                foreach (var marker in tutorialButtons)
                {
                    if (marker.buttonName.Contains(name, StringComparison.Ordinal))
                    {
                        marker.GameObject.SetActive(true);
                        break;
                    }
                }
            }
        }
        if (Core.ui.Exists() && Core.ui!.Header is { } header && Core.ui.fragmentController?.currentFragment is { } current)
            header.Setup(current.fragmentSetting?.fragmentID ?? Enums.FragmentID.UNDEFINED);
    }

    public void ActiveButton(int ui, params object[] name) => SetTutorialButtonActive(ui, name);

    public void SetTutorialButton() => SetTutorialButtonActive(1, "team", "back", "home", "play");

    /// <summary>The rectangle of the marker named exactly <paramref name="name"/>, shown first when hidden.</summary>
    /// <remarks>
    /// A screen may carry the same button twice, one copy in a list it keeps hidden (a card in every tab of its
    /// list): the copy that shows once its marker is shown comes first, since the other could never be tapped.
    /// </remarks>
    public RectTransform? GetMaskTarget(string name)
    {
        TutorialButton? found = null;
        foreach (var marker in tutorialButtons)
        {
            if (marker.IsMissing() || marker.buttonName != name)
                continue;
            var parent = marker.Transform.Parent;
            if (parent == null || parent.GameObject.ActiveInHierarchy)
            {
                found = marker;
                break;
            }
            found ??= marker;
        }
        if (found == null)
            return null;
        if (!found.GameObject.ActiveInHierarchy)
            found.GameObject.SetActive(true);
        return found.rectTransform ?? found.GameObject.GetComponent<RectTransform>();
    }

    /// <summary>
    /// Puts the cut-out over the named marker. With no such marker there would be nothing to tap through the mask,
    /// so the mask and hand go and the name is logged.
    /// </summary>
    public bool PointAt(string name) => PointAt(name, Vector2.Zero, Vector2.Zero);

    public bool PointAt(string name, Vector2 pos, Vector2 size)
    {
        var target = GetMaskTarget(name);
        if (target == null || !target.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"[UITutorialController] no button \"{name}\" to point at; the guide steps aside");
            HideGuide();
            return false;
        }
        return PointAt(target, pos, size);
    }

    private bool PointAt(RectTransform target, Vector2 pos, Vector2 size)
    {
        var mask = Mask;
        if (mask == null)
        {
            HideGuide();
            return false;
        }
        mask.SetMaskTarget(target, pos, size);
        return true;
    }

    private void HideGuide()
    {
        if (tutorialMask.Exists())
            tutorialMask!.GameObject.SetActive(false);
        SetHandActive(false);
    }

    // ---- taps ----

    public void CancelMask()
    {
        if (!canClick)
            return;
        SetMaskActive(false);
        isClicked = true;
        canClick = false;
    }

    public IEnumerator WaitingClick(bool disable)
    {
        while (!isClicked)
            yield return null;
        Core.audio?.Play(AudioId.SoundFX.CLICK);
        if (!disable)
            yield break;
        if (Guider is { } guider)
            yield return guider.PlayOut();
        SetGuiderActive(false);
    }

    public void BackButtonForSkip()
    {
        SetHandActive(false);
        CancelMask();
        StartRoutine(WaitingClick(true));
    }

    // ---- hub ----

    public void ActiveSceneObj() => StartRoutine(WaitForActiveScene());

    public IEnumerator WaitForActiveScene()
    {
        yield return sceneryWait;
        // The scenery stands behind the hub only; every other screen has the flat background.
        if (Core.ui.Exists() && Core.ui!.fragmentController?.currentFragment is UIFragment_Main)
            Core.ui.ShowMainScene();
    }

    public void ShowAllInMain()
    {
        SetTutorialButtonActive(0, "all");
        ShowHeaderAfterTutorial();
        StartRoutine(WaitForActiveScene());
    }

    public void Free4()
    {
        CancelMask();
        SetTutorialButtonActive(0, "all");
    }

    public IEnumerator ResetAllButton()
    {
        SetTutorialButtonActive(0, "all");
        yield return WaitForEndOfFrame.Instance;
        foreach (var marker in tutorialButtons)
        {
            if (marker.Exists())
                marker.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The header outlives the hub: once the tutorial is over its back holder, which the hub rule leaves hidden,
    /// comes back, and the header decides for itself on each screen.
    /// </summary>
    private void ShowHeaderAfterTutorial()
    {
        if (!Core.userPrefs.playerData.isTutorial || !Core.ui.Exists() || Core.ui!.Header is not { } header)
            return;
        foreach (var marker in tutorialButtons)
        {
            if (marker.Exists() && marker.Transform.IsChildOf(header.Transform))
                marker.GameObject.SetActive(true);
        }
        if (Core.ui.fragmentController?.currentFragment is { } current)
            header.Setup(current.fragmentSetting?.fragmentID ?? Enums.FragmentID.UNDEFINED);
    }

    private void ShowAllMarkers()
    {
        foreach (var marker in tutorialButtons)
        {
            if (marker.Exists())
                marker.GameObject.SetActive(true);
        }
    }

    // ---- steps ----

    public void OnTutorialStepChange(Enums.TUTORIAL_STEP step)
    {
        if (SceneManager.GetActiveScene().Name == BattleScenes.Gameplay)
            return;
        tutorialStep = step;
        switch (step)
        {
            case Enums.TUTORIAL_STEP.TUTORIAL_START:
                // No lesson here, yet every marker starts hidden: a player on the hub before the first battle
                // still needs the way into it.
                if (OnHub)
                    SetTutorialButtonActive(0, "campaign", "home");
                // Before the first battle no lesson leads anywhere but from the hub: a screen opened elsewhere (by
                // the start options) keeps its way back and the header's counters.
                else
                    ShowAllMarkers();
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_1_COMPLETE:
                if (OnHub)
                    StartLesson(nameof(Reward1), Reward1());
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT:
                StartLesson(nameof(Tutorial2Start), Tutorial2Start());
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_2_COMPLETE:
                Tutorial2Upgrade(false);
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_2_REWARD_GOT:
                SavedStep = Enums.TUTORIAL_STEP.TUTORIAL_3_START;
                StartLesson(nameof(Tutroial3Start), Tutroial3Start());
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_3_START:
                StartLesson(nameof(Tutroial3Start), Tutroial3Start());
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_3_FREE:
                StartRoutine(Free3(false));
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_3_COMPLETE:
                StartLesson(nameof(Reward3), Reward3());
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_3_REWARD_GOT:
            case Enums.TUTORIAL_STEP.TUTORIAL_3_AVATAR:
                if (SavedStep != Enums.TUTORIAL_STEP.TUTORIAL_3_AVATAR)
                    SavedStep = Enums.TUTORIAL_STEP.TUTORIAL_3_AVATAR;
                StartLesson(nameof(Avatar3), Avatar3());
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_4_FREE:
                Free4();
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_4_COMPLETE:
                StartLesson(nameof(Reward4), Reward4());
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT:
                SetTutorialButtonActive(0, "all");
                StartLesson(nameof(Tutorial5Start), Tutorial5Start());
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_5_COMPLETE:
                StartLesson(nameof(Reward5), Reward5());
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE:
                ShowAllInMain();
                break;
        }
    }

    // The hub lessons under way, by name: the step is raised again each time the hub idles and the way home starts
    // the same lessons, and a lesson started twice would say its talk twice.
    private readonly HashSet<string> lessonsUnderWay = new(StringComparer.Ordinal);

    private void StartLesson(string name, IEnumerator lesson)
    {
        if (!lessonsUnderWay.Add(name))
            return;
        StartRoutine(RunLesson(name, lesson));
    }

    private IEnumerator RunLesson(string name, IEnumerator lesson)
    {
        yield return lesson;
        lessonsUnderWay.Remove(name);
    }

    private static bool OnHub
        => Core.ui.Exists() && Core.ui!.fragmentController?.currentFragment is { } current
            && current.fragmentSetting?.fragmentID == Enums.FragmentID.MAIN;

    // ---- lesson vocabulary ----

    private void Arm()
    {
        isClicked = false;
        canClick = true;
    }

    private void Say(string key, string speaker)
    {
        SetGuiderActive(true);
        Guider?.SetMessage(Translate.T(key), speaker);
    }

    private void Message(string key, string speaker) => Guider?.SetMessage(Translate.T(key), speaker);

    private void ClearDim() => Guider?.SetBgAlpha(0f);

    /// <summary>
    /// Saves a step a lesson reached, with its change event. One tap releases every waiting talk, an old one too:
    /// a lesson answered after the tutorial moved past it leaves the step where it is, since steps only go forward.
    /// </summary>
    private static void SaveStep(Enums.TUTORIAL_STEP step)
    {
        if (SavedStep > step)
        {
            Log.Info($"[UITutorialController] {step} is behind the tutorial ({SavedStep}); the step stays");
            return;
        }
        Core.userPrefs.tutorialData.SetStep(step, true);
    }

    private void RecordTap()
    {
        canClick = true;
        CancelMask();
    }

    /// <summary>
    /// The stages are all cleared yet the tutorial has not ended (a save from before its last lesson existed):
    /// it ends here as that lesson ends it, so the stages after them are opened and paid. True when it ended now.
    /// </summary>
    public bool FinishAfterTutorialStages()
    {
        var prefs = Core.userPrefs;
        // From the fifth stage's result on, the last lesson ends the tutorial itself.
        if (prefs.playerData.isTutorial || prefs.tutorialData.tutorialStep >= Enums.TUTORIAL_STEP.TUTORIAL_5_COMPLETE)
            return false;
        var stars = prefs.bookData.GetDataByValue(1, 1, "star", false, "easy");
        if (stars == null)
            return false;
        var stage = 1;
        for (; global::Wyrmhold.Rules.StageTable.IsTutorialStage("1-1-" + stage); stage++)
        {
            if (stage > stars.Count || stars[stage - 1] < 1)
                return false;
        }
        if (stage == 1)
            return false;
        Log.Info("[UITutorialController] the tutorial's stages are cleared; the tutorial ends");
        prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_5_REWARD_GOT;
        prefs.playerData.isTutorial = true;
        prefs.tutorialData.SetStep(Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE, true);
        ShowAllInMain();
        return true;
    }
}
