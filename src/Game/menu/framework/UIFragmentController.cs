/*
 * Runs screen changes as a state machine. AddPendingFragment stores a request, and FixedStep then
 * dismisses the current screen before it sets up and shows the new one. A flow moves from pending
 * to processing to current, and back to processing when it is dismissed. Phases that take time
 * wait until a completion report carrying the flow's id arrives, from the screen or from the
 * built-in fade. Button gestures reach a screen only while no change is under way. The class also
 * keeps the background image, plays the screen transition and toggles the main-scene objects that
 * UICreator hands over.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Turns screen requests into screens: one current screen, at most one pending request and one flow being set
/// up, shown or dismissed, stepped on the menu's fixed-rate step. Screens report completion by flow id.
/// </summary>
public class UIFragmentController : UIMono
{
    /// <summary>
    /// FixedStep acts on SETUP, BEFORE_SHOW, SHOW_END, BEFORE_DISMISS, DISMISS_END and TRASH.
    /// WAIT_SETUP, SHOWING and DISMISSING last until a matching completion report, and IDLE lasts
    /// until the next request is picked up.
    /// </summary>
    public enum FlowStatus
    {
        PENDING = 0,
        SETUP = 1,
        WAIT_SETUP = 2,
        BEFORE_SHOW = 3,
        SHOWING = 4,
        SHOW_END = 5,
        IDLE = 6,
        BEFORE_DISMISS = 7,
        DISMISSING = 8,
        DISMISS_END = 9,
        TRASH = 10,
        GONE = 11,
    }

    /// <summary>One screen's passage through the controller.</summary>
    public class FragmentFlow
    {
        public string flowID = Guid.NewGuid().ToString("D");
        public FlowStatus flowStatus = FlowStatus.PENDING;
        public UIFragmentParam fragmentParam;
        public BaseFragment? fragment;
        public UIFragmentSetting? fragmentSetting;

        public FragmentFlow(UIFragmentParam param)
        {
            fragmentParam = param;
            // The id also goes onto the param, which Init hands to the screen, because completion
            // reports must quote it.
            param.flowID = flowID;
        }
    }

    public const float ShowFadeSeconds = 0.3f;
    public const float DismissFadeSeconds = 0.2f;
    public const float SelectTeamHoldDelay = 0.5f;
    public const float ScreenHoldDelay = 0.2f;

    public UITransition? uiTransition;
    /// <summary>
    /// Stays set while the old screen is being dismissed and is taken up once processing is free
    /// again.
    /// </summary>
    public FragmentFlow? pendingFragmentFlow;
    /// <summary>
    /// Null from the start of a dismissal until the next screen's show has ended.
    /// </summary>
    public FragmentFlow? currentFragmentFlow;
    /// <summary>
    /// While this is set, new requests are dropped and buttons are not forwarded, so each path
    /// through the machine has to clear it at its end.
    /// </summary>
    public FragmentFlow? processingFragmentFlow;
    public RectTransform? stagingLayer;
    public RectTransform? contentLayer;
    public RectTransform? loadingLayer;
    public Canvas? bgCanvas;
    public Canvas? contentCanvas;
    public Enums.FragmentBgID currentBackgroundID = Enums.FragmentBgID.NONE;
    public Image? backgroundImage;
    public GameObject? uiSceneObj;
    /// <summary>
    /// Set during set-up, so it names the new screen before currentFragmentFlow does.
    /// </summary>
    public BaseFragment? currentFragment;
    public ClipPlayer? bookAnimation;
    public GameObject?[] lockStageObjs = [];
    public GameObject? appearCameraObj;
    public GameObject? fireworkEffectObj;

    private MenuStep step;
    private Fade fade;

    // A fade in or out of the processed screen, stepped with the state machine.
    private struct Fade
    {
        public bool running;
        public bool showing;
        public float elapsed;
        /// <summary>
        /// True when this show replaced the background sprite; only then does the fade touch the
        /// background.
        /// </summary>
        public bool backgroundChanged;
        /// <summary>
        /// Ties the fade to one flow, so StepFade stops instead of changing another flow's screen.
        /// </summary>
        public string flowID;
    }

    // ---- requests ----

    /// <summary>The message shown for a screen this build does not have.</summary>
    public const string NotOpenYetText = "u710";

    public void AddPendingFragment(UIFragmentParam param)
    {
        if (processingFragmentFlow != null)
            return;
        // By the time a request is set up the old screen is gone: refuse one that could never open.
        var setting = GetFragmentSetting(param.fragmentID);
        if (setting?.fragmentPrefab == null)
        {
            Log.Error($"[UIFragmentController] no screen setting with a template for {param.fragmentID}; the request is refused and the current screen stays");
            // Asked from a screen, the player pressed something: say it is not there rather than do nothing.
            if (currentFragment != null)
                UIPopup_Info.Show(Translate.T(NotOpenYetText), Enums.PopupType.DESTROY);
            return;
        }
        // A second request made before the next step replaces the first, so the latest one wins.
        pendingFragmentFlow = new FragmentFlow(param);
    }

    /// <summary>
    /// The first entry with the id wins and null entries are skipped. An unknown id returns null
    /// without a log entry, so callers report it themselves.
    /// </summary>
    public UIFragmentSetting? GetFragmentSetting(Enums.FragmentID id)
    {
        var prefabs = Core.corePrefab;
        if (prefabs == null)
        {
            Log.Error("GameConfig corepreab is null");
            return null;
        }
        var settings = prefabs.fragmentSettings;
        if (settings == null)
        {
            Log.Error("GameConfig fragmentsettings is null");
            return null;
        }
        foreach (var s in settings)
            if (s != null && s.fragmentID == id)
                return s;
        return null;
    }

    public FragmentFlow? GetCurrentFragementFlow() => currentFragmentFlow;

    /// <summary>
    /// Also true before the first screen has been shown, since there is no current flow yet.
    /// </summary>
    public bool isProcessing => currentFragmentFlow == null || pendingFragmentFlow != null || processingFragmentFlow != null;

    public bool isFragmentInteractive => currentFragmentFlow?.fragment != null && pendingFragmentFlow == null
        && processingFragmentFlow == null && currentFragmentFlow.fragmentParam.fragmentID != Enums.FragmentID.UNDEFINED;

    // ---- completion reports ----

    public void OnFragmentSetupComplete(string flowID) => Report(flowID, FlowStatus.WAIT_SETUP, FlowStatus.BEFORE_SHOW);

    public void OnFragmentShowComplete(string flowID) => Report(flowID, FlowStatus.SHOWING, FlowStatus.SHOW_END);

    public void OnFragmentDismissComplete(string flowID) => Report(flowID, FlowStatus.DISMISSING, FlowStatus.DISMISS_END);

    /// <summary>
    /// Moves the flow on only if the id matches and the flow is waiting for exactly this report. A
    /// late or repeated report is logged and ignored; a second show report, for instance, finds
    /// SHOW_END instead of SHOWING. Only the status changes here, and the work follows in
    /// FixedStep.
    /// </summary>
    private void Report(string flowID, FlowStatus expected, FlowStatus next)
    {
        var flow = processingFragmentFlow;
        if (flow == null || flow.flowID != flowID || flow.flowStatus != expected)
        {
            Log.Warning("Cannot Find Flow");
            return;
        }
        flow.flowStatus = next;
    }

    // ---- the state machine ----

    protected override void Update()
    {
        step.Advance();
        // A frame may run no step or several, so timing inside FixedStep counts in MenuStep.Delta
        // and not in frames.
        while (step.Next())
            FixedStep();
    }

    /// <summary>One step of the machine; the menu's real-time fixed step calls it.</summary>
    public void FixedStep()
    {
        // The fade goes first: when it finishes it reports completion, and the switch below
        // handles SHOW_END or DISMISS_END in the same step.
        if (fade.running)
            StepFade();
        if (pendingFragmentFlow != null && processingFragmentFlow == null)
        {
            PickUp();
            return;
        }
        var flow = processingFragmentFlow;
        if (flow == null)
            return;
        switch (flow.flowStatus)
        {
            case FlowStatus.SETUP: SetupStep(flow); break;
            case FlowStatus.BEFORE_SHOW: ShowStep(flow); break;
            case FlowStatus.SHOW_END: ShowEndStep(flow); break;
            case FlowStatus.BEFORE_DISMISS: DismissStep(flow); break;
            case FlowStatus.DISMISS_END: DismissEndStep(flow); break;
            case FlowStatus.TRASH: DestroyStep(flow); break;
        }
    }

    /// <summary>
    /// With a screen open, this only starts its dismissal and leaves the request pending. Once the
    /// old flow is destroyed and processing is null, a later step comes back here with no current
    /// flow and starts the set-up.
    /// </summary>
    private void PickUp()
    {
        var current = currentFragmentFlow;
        if (current != null)
        {
            // The fallback is true, so a screen that throws or is already gone cannot block the
            // change.
            var should = Guard(current.fragment, "ShouldDismiss", true, f => f.ShouldDismiss());
            if (should)
            {
                current.flowStatus = FlowStatus.BEFORE_DISMISS;
                processingFragmentFlow = current;
                currentFragmentFlow = null;
            }
            else
            {
                Log.Info("[UIFragmentController] " + current.GetType().FullName + " restricted to dismiss");
                // The refused request is discarded; otherwise the screen would be asked again on
                // every step.
                pendingFragmentFlow = null;
            }
            return;
        }
        processingFragmentFlow = pendingFragmentFlow;
        processingFragmentFlow!.flowStatus = FlowStatus.SETUP;
        pendingFragmentFlow = null;
    }

    private void SetupStep(FragmentFlow flow)
    {
        var id = flow.fragmentParam.fragmentID;
        var setting = GetFragmentSetting(id);
        var fragment = setting?.fragmentPrefab == null ? null : InstantiateAt<BaseFragment>(setting.fragmentPrefab, contentLayer, true);
        if (setting == null || fragment == null)
        {
            // The setting went away after the request was taken; nothing can be shown.
            Log.Error($"[UIFragmentController] screen {id} could not be created");
            // Frees the machine so that a later request can still be taken.
            processingFragmentFlow = null;
            return;
        }
        // Must come before Setup, because a screen may report completion from inside it and Report
        // accepts that only in WAIT_SETUP.
        flow.flowStatus = FlowStatus.WAIT_SETUP;
        flow.fragment = fragment;
        flow.fragmentSetting = setting;
        fragment.Init(this, setting, flow.fragmentParam);
        currentFragment = fragment;
        try
        {
            fragment.Setup();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"[UIFragmentController] set-up of {id}");
            // A broken set-up must not stop every later screen change.
            if (flow.flowStatus == FlowStatus.WAIT_SETUP)
                flow.flowStatus = FlowStatus.BEFORE_SHOW;
        }
        // The delay is shared by the hold detectors, so it is set for every screen; otherwise the
        // 0.5 s of SELECT_TEAM would carry over to the next one.
        PressAndHold.SharedHoldDelay = id == Enums.FragmentID.SELECT_TEAM ? SelectTeamHoldDelay : ScreenHoldDelay;
        if (Core.ui.Exists())
            Core.ui!.ShowBg(id);
    }

    private void ShowStep(FragmentFlow flow)
    {
        var fragment = flow.fragment!;
        var setting = flow.fragmentSetting!;
        if (contentLayer != null)
            fragment.Transform.SetParent(contentLayer, false);
        // Set before the screen's own code runs, so that Show may report completion at once.
        flow.flowStatus = FlowStatus.SHOWING;
        Guard(fragment, "BeforeShow", false, f => { f.BeforeShow(); return false; });
        // True means the screen animates itself and must call OnFragmentShowComplete; until then
        // the flow stays in SHOWING. False, or an exception, leads to the instant show or the fade
        // below.
        if (Guard(fragment, "Show", false, f => f.Show()))
        {
            SetBackground(setting.backgroundID);
            ShowBackground(setting.backgroundID, 0f);
            return;
        }
        if (setting.isInstantShow || setting.animationType == Enums.FragmentAnimationType.NONE)
        {
            SetBackground(setting.backgroundID);
            ShowBackground(setting.backgroundID, 0f);
            OnFragmentShowComplete(flow.flowID);
            return;
        }
        // Starts invisible; StepFade raises alpha to 1 and then reports completion.
        fragment.alpha = 0f;
        fade = new Fade { running = true, showing = true, flowID = flow.flowID, backgroundChanged = SetBackground(setting.backgroundID) };
    }

    private void ShowEndStep(FragmentFlow flow)
    {
        flow.flowStatus = FlowStatus.IDLE;
        currentFragmentFlow = flow;
        // Cleared before Idle runs, so a screen can request the next one from there without being
        // refused.
        processingFragmentFlow = null;
        Guard(flow.fragment, "Idle", false, f => { f.Idle(); return false; });
    }

    private void DismissStep(FragmentFlow flow)
    {
        var fragment = flow.fragment;
        flow.flowStatus = FlowStatus.DISMISSING;
        // With no screen object left there is nothing to animate, so the flow goes straight on to
        // its clean-up.
        if (fragment.IsMissing())
        {
            OnFragmentDismissComplete(flow.flowID);
            return;
        }
        Guard(fragment, "BeforeDismiss", false, f => { f.BeforeDismiss(); return false; });
        // As with Show, true hands the animation to the screen, which must then call
        // OnFragmentDismissComplete.
        if (Guard(fragment, "Dismiss", false, f => f.Dismiss()))
            return;
        var setting = flow.fragmentSetting;
        if (setting == null || setting.isInstantDismiss || setting.animationType == Enums.FragmentAnimationType.NONE)
        {
            OnFragmentDismissComplete(flow.flowID);
            return;
        }
        fragment!.alpha = 1f;
        fade = new Fade { running = true, showing = false, flowID = flow.flowID };
    }

    private void DismissEndStep(FragmentFlow flow)
    {
        flow.flowStatus = FlowStatus.TRASH;
        // The screen leaves the content layer now and is destroyed on a following step.
        if (flow.fragment.Exists() && stagingLayer != null)
            flow.fragment!.Transform.SetParent(stagingLayer, false);
    }

    private void DestroyStep(FragmentFlow flow)
    {
        // GONE has no case in FixedStep, so Destroy is not called again while its callback is
        // outstanding. The next screen waits for that callback, because only it clears processing.
        flow.flowStatus = FlowStatus.GONE;
        if (flow.fragment.Exists())
            flow.fragment!.Destroy(() => processingFragmentFlow = null);
        else
            processingFragmentFlow = null;
    }

    private void StepFade()
    {
        var flow = processingFragmentFlow;
        if (flow == null || flow.flowID != fade.flowID || flow.fragment.IsMissing())
        {
            fade.running = false;
            return;
        }
        fade.elapsed += MenuStep.Delta;
        var duration = fade.showing ? ShowFadeSeconds : DismissFadeSeconds;
        // Runs from 0 to 1 and is clamped, so the last step cannot overshoot. After 0.15 s of a
        // 0.3 s show, v is 0.5; after 0.15 s of a 0.2 s dismissal it is 0.75, which leaves alpha
        // at 0.25.
        var v = Math.Clamp(fade.elapsed / duration, 0f, 1f);
        var setting = flow.fragmentSetting!;
        if (fade.showing)
        {
            flow.fragment!.alpha = v;
            if (fade.backgroundChanged)
                ShowBackground(setting.backgroundID, v);
        }
        else
        {
            flow.fragment!.alpha = 1f - v;
        }
        if (v < 1f)
            return;
        // Stopped before reporting, so the completion is reported once.
        fade.running = false;
        if (fade.showing)
            OnFragmentShowComplete(flow.flowID);
        else
            OnFragmentDismissComplete(flow.flowID);
    }

    // A screen's own code may throw; the machine logs it and goes on with the given fallback.
    private static bool Guard(BaseFragment? fragment, string what, bool fallback, Func<BaseFragment, bool> call)
    {
        // A missing screen gets the same fallback as one that throws, so callers need no check of
        // their own.
        if (fragment.IsMissing())
            return fallback;
        try
        {
            return call(fragment!);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"[UIFragmentController] {fragment!.GameObject.Name}.{what}");
            return fallback;
        }
    }

    // ---- button events ----

    public void OnButton_Clicked(UIButton button) => Forward(button, 0);

    public void OnButton_Hold(UIButton button) => Forward(button, 1);

    public void OnButton_FinishAnimation(UIButton button) => Forward(button, 2);

    public void OnButton_Touch(UIButton button) => Forward(button, 3);

    /// <summary>
    /// The event goes to the screen that is current now, whichever object holds the button. During
    /// a change it is dropped.
    /// </summary>
    private void Forward(UIButton button, int gesture)
    {
        if (!isFragmentInteractive)
            return;
        var fragment = currentFragmentFlow!.fragment!;
        try
        {
            switch (gesture)
            {
                case 0: fragment.OnButton_Clicked(button, button.eventName, button.eventValue, button.eventMessage); break;
                case 1: fragment.OnButton_Hold(button, button.eventName, button.eventValue, button.eventMessage); break;
                case 2: fragment.OnButton_FinishAnimation(button, button.eventName, button.eventValue, button.eventMessage); break;
                default: fragment.OnButton_Touch(button, button.eventName, button.eventValue, button.eventMessage); break;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"[UIFragmentController] {fragment.GameObject.Name} button '{button.eventName}'");
        }
    }

    // ---- background ----

    public bool SetBackground(Enums.FragmentBgID id)
    {
        if (id == Enums.FragmentBgID.NONE || id == currentBackgroundID)
            return false;
        currentBackgroundID = id;
        if (backgroundImage != null)
            backgroundImage.Sprite = Core.assets?.GetBackgroundSprite((int)id);
        return true;
    }

    public void ShowBackground(Enums.FragmentBgID id, float value)
    {
        if (backgroundImage == null)
            return;
        // ShowStep calls SetBackground first, so the id it passes here is either NONE or the
        // current one and gives white; any other id gives black.
        backgroundImage.Color = id == Enums.FragmentBgID.NONE || id == currentBackgroundID ? Color.White : Color.Black;
    }

    // ---- transition ----

    public void PlayTransition(UIFragmentParam param)
    {
        var ui = Core.ui;
        // MAIN is opened without the transition, and so is every screen when the transition object
        // or its animation is missing.
        if (uiTransition.IsMissing() || param.fragmentID == Enums.FragmentID.MAIN || uiTransition!.animation == null)
        {
            ui?.SwitchFragment(param);
            return;
        }
        StartRoutine(TransitionRoutine(uiTransition, param));
    }

    private static System.Collections.IEnumerator TransitionRoutine(UITransition transition, UIFragmentParam param)
    {
        var animation = transition.animation!;
        transition.GameObject.SetActive(true);
        animation.UseUnscaledTime = true;
        animation.Play();
        var clip = animation.Clip;
        // Without a clip or events this is 0 and the first wait has no length. With the first
        // event at 0.5 s, the wait is 0.45 s, so the clip is held just before that event.
        var firstEvent = clip != null && clip.Events.Count > 0 ? clip.Events[0].Time : 0f;
        yield return new Engine.Loop.WaitForRealSeconds(0.9f * firstEvent);
        var state = animation[UITransition.ClipName];
        // The clip is held still while the screen switch is requested and for 0.1 s after it.
        if (state != null)
            state.Speed = 0f;
        Core.ui?.SwitchFragment(param);
        yield return new Engine.Loop.WaitForRealSeconds(0.1f);
        if (state != null)
            state.Speed = 1f;
        // Waits as long as the clip had already played when it was held, about 0.45 s in that
        // example, and then hides the object.
        yield return new Engine.Loop.WaitForRealSeconds(state?.Time ?? 0f);
        // The object may have been destroyed during the waits.
        if (transition.Exists())
            transition.GameObject.SetActive(false);
    }

    // ---- main-scene progress ----

    public void UnlockStageObj(int stage)
    {
        var playerData = Core.userPrefs.playerData;
        // With no stage starred nothing unlocks, so a new player gets no reveal camera.
        if (stage <= 0 || stage % 5 != 0 || stage > 5 * lockStageObjs.Length || playerData.unlockStageEffectIndex == stage)
        {
            SetUnlockedObj(stage);
            return;
        }
        var template = Core.corePrefab?.unlockBuildingTextureObj;
        GameObject? effect = null;
        if (template != null && contentLayer != null)
        {
            effect = GameObject.Instantiate(template);
            effect.Transform.SetParent(contentLayer, false);
            effect.Transform.SetSiblingIndex(0);
        }
        // Times count from this call: camera on at 2 s, object shown at 2.6 s, camera off and
        // effect removed at 3.5 s. The sequence also runs when no effect could be created.
        DelayAction(2f, () =>
        {
            appearCameraObj?.SetActive(true);
            // Stored when the reveal begins, so a stage counts as played only from then on.
            Core.userPrefs.playerData.unlockStageEffectIndex = stage;
        });
        DelayAction(2.6f, () => SetUnlockedObj(stage));
        DelayAction(3.5f, () =>
        {
            appearCameraObj?.SetActive(false);
            if (effect.Exists())
                Destroy(effect!);
        });
    }

    public void SetUnlockedObj(int stage)
    {
        // Each slot needs 5 stages. Stage 12 gives 12 / 5 = 2, so slots 0 and 1 are shown and slot
        // 2 is hidden. Stage 0 hides them all, and a negative stage leaves them as they are.
        stage = Math.Min(stage, 5 * lockStageObjs.Length);
        if (stage < 0)
            return;
        for (var i = 0; i < lockStageObjs.Length; i++)
            lockStageObjs[i]?.SetActive(i < stage / 5);
    }

    public void PlayFirework()
    {
        fireworkEffectObj?.SetActive(true);
        // The sound follows 0.7 s after the effect and plays even when there is no effect object.
        DelayAction(0.7f, () => Core.audio?.Play(AudioId.SoundFX.FIREWORK));
        DelayAction(3f, () => fireworkEffectObj?.SetActive(false));
    }
}
