/*
 * Runs the popup stack as a small state machine. AddPendingPopUp appends a flow, and FixedStep
 * then moves the list on by at most one stage per step: remove trashed flows, cover the current
 * popup, or bring the newest one forward. Clip endings arrive through OnAninmationFinish, which
 * makes a popup idle or completes its close. DismissPopup records the flow id and action type that
 * CloseStep reads later, when the out-clip has ended. Button events reach the current popup while
 * its flow is IDLE.
 */
using Engine;
using Engine.Animation;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Keeps every open popup as a flow, shows only the newest, lets its type decide what happens to the one it
/// covers, closes popups by action type, and fades the dim layer behind them; stepped on the menu's fixed step.
/// </summary>
public class UIPopupController : UIMono
{
    /// <summary>
    /// The usual path is PENDING, SHOW, SHOWING, IDLE, TRASH, GONE. A covered popup goes back to
    /// PENDING or to OVERLAPED, depending on the type of the one above it. NONE stands for having
    /// no current flow.
    /// </summary>
    public enum FlowStatus
    {
        NONE = 0,
        PENDING = 1,
        OVERLAPED = 2,
        SHOW = 3,
        SHOWING = 4,
        IDLE = 5,
        TRASH = 6,
        GONE = 7,
    }

    /// <summary>One open popup.</summary>
    public class PopupFlow
    {
        private static int nextFlowIndex;

        /// <summary>
        /// Rises with creation order, so a smaller index means an older popup. TERMINATE and the
        /// default popup type rely on this to pick what to trash.
        /// </summary>
        public int flowIndex = nextFlowIndex++;
        public string flowID = Guid.NewGuid().ToString("D");
        public FlowStatus flowStatus = FlowStatus.PENDING;
        public UIPopup popup;
        public Enums.PopupType popupType;

        public PopupFlow(UIPopup popup, Enums.PopupType type)
        {
            this.popup = popup;
            popupType = type;
        }
    }

    public const float MaxDimAlpha = 0.4f;
    public const string InClip = "popUp-in";
    public const string OutClip = "popUp-out";

    public List<PopupFlow> existingPopupFlows = new();
    /// <summary>
    /// Null between two popups. StepFlows brings the newest flow forward only in that gap, so
    /// whatever takes a popup off the screen must clear it.
    /// </summary>
    public PopupFlow? currentPopupFlow;
    public RectTransform? stagingLayer;
    public RectTransform? overlayLayer;
    public RectTransform? popupLayer;
    public Image? dimLayerImage;
    public string thisFlowID = string.Empty;
    public Enums.PopupActionType thisPopupActionType;
    /// <summary>
    /// The flow last handled by ShowStep; the end of an in-clip is checked against it.
    /// </summary>
    public PopupFlow? processPopupFlow;

    private MenuStep step;
    private float dimAlpha;
    private AnimationController? listenedTo;
    /// <summary>
    /// Set when the flow being dismissed was current at that moment. It lets CloseStep finish that
    /// close even if another popup has covered it since.
    /// </summary>
    private PopupFlow? closingCurrent;

    protected override void Start()
    {
        SetupAnimationController();
        // Remembering the listened-to object prevents a second registration and lets OnDestroy
        // remove the listener from that same object.
        if (animationController != null && !ReferenceEquals(listenedTo, animationController))
        {
            animationController.OnAninmationFinish.AddListener(OnAninmationFinish);
            listenedTo = animationController;
        }
    }

    protected override void OnDestroy() => listenedTo?.OnAninmationFinish.RemoveListener(OnAninmationFinish);

    public bool isPopupExising => existingPopupFlows.Count > 0;

    /// <summary>
    /// False while the in-clip plays. The status stays IDLE during an out-clip, so this is still
    /// true until the close step runs.
    /// </summary>
    public bool isPopupInteractive => currentPopupFlow is { flowStatus: FlowStatus.IDLE };

    public float dimLayerAlpha
    {
        get => dimAlpha;
        set
        {
            // FixedStep adds or subtracts a delta without checking limits; the clamp ends the
            // fade. At 0.4 a further increase gives 0.4 again and takes the early return below.
            var clamped = Math.Clamp(value, 0f, MaxDimAlpha);
            // Steady frames leave the image alone, so it is not rebuilt every step.
            if (clamped == dimAlpha && dimLayerImage != null && dimLayerImage.Enabled == clamped > 0f)
                return;
            dimAlpha = clamped;
            if (dimLayerImage == null)
                return;
            dimLayerImage.Color = new Color(1f, 1f, 1f, dimAlpha);
            var shown = dimAlpha > 0f;
            if (dimLayerImage.Enabled != shown)
                dimLayerImage.Enabled = shown;
        }
    }

    // ---- opening and closing ----

    public T? AddPendingPopUp<T>(ObjectTemplate? template, UIPopupSetting? setting, UIPopupParam? param, Enums.PopupType type) where T : UIPopup
    {
        if (template == null)
        {
            Log.Error($"[UIPopupController] no template for {typeof(T).Name}; nothing is opened");
            return null;
        }
        var popup = InstantiateAt<T>(template, stagingLayer, false);
        if (popup == null)
            return null;
        var flow = new PopupFlow(popup, type);
        // Listed before Init, so the flow id handed to the popup can already be found. The popup
        // is not shown yet; later steps do that, which leaves the caller time to fill it.
        existingPopupFlows.Add(flow);
        popup.Init(this, setting, param, flow.flowID);
        return popup;
    }

    public void DismissPopup(string flowID, Enums.PopupActionType actionType)
    {
        // Kept in fields because the close may finish only when the out-clip ends. They hold one
        // request, so a later dismissal replaces it.
        thisFlowID = flowID;
        thisPopupActionType = actionType;
        var flow = Find(flowID);
        if (flow == null)
            return;
        closingCurrent = ReferenceEquals(flow, currentPopupFlow) ? flow : null;
        var animation = flow.popup.Exists() ? flow.popup.Animation : null;
        if (animation == null)
        {
            // Without a clip or a player no finish event would come, so the close is completed
            // directly.
            CloseStep();
            return;
        }
        SetupAnimationController();
        if (animationController == null)
            CloseStep();
        else
            animationController.Play(animation, OutClip);
    }

    public void CloseAllPopup()
    {
        // TERMINATE on the newest flow also takes the older ones, since their flowIndex is lower.
        if (existingPopupFlows.Count > 0)
            DismissPopup(existingPopupFlows[^1].flowID, Enums.PopupActionType.TERMINATE);
    }

    private PopupFlow? Find(string flowID)
    {
        foreach (var flow in existingPopupFlows)
            if (flow.flowID == flowID)
                return flow;
        return null;
    }

    private void CloseStep(ClipPlayer? finished = null)
    {
        var closing = Find(thisFlowID);
        if (closing == null)
            return;
        // A close is carried out for the current flow, or for one that was current when dismissed,
        // was then covered, and whose own out-clip has just finished. Other calls change nothing.
        var isCurrent = ReferenceEquals(closing, currentPopupFlow);
        // A popup put over this one during its own out-clip must not leave it on screen half closed.
        var covered = !isCurrent && finished != null && ReferenceEquals(closing, closingCurrent)
            && closing.flowStatus is FlowStatus.OVERLAPED or FlowStatus.PENDING
            && closing.popup.Exists() && ReferenceEquals(closing.popup.Animation, finished);
        if (!isCurrent && !covered)
            return;
        // BACK trashes this flow alone; TERMINATE also trashes the older ones. With flows 3, 4 and
        // 5 open and 4 closing while covered, BACK removes 4, and TERMINATE removes 3 and 4 but
        // leaves 5. Other action types leave the popup open.
        switch (thisPopupActionType)
        {
            case Enums.PopupActionType.BACK:
                closing.flowStatus = FlowStatus.TRASH;
                Park(closing.popup, stagingLayer);
                break;
            case Enums.PopupActionType.TERMINATE:
                foreach (var flow in existingPopupFlows)
                    if (flow.flowIndex <= closing.flowIndex)
                        flow.flowStatus = FlowStatus.TRASH;
                break;
            default:
                return;
        }
        if (isCurrent)
            currentPopupFlow = null;
    }

    public void OnAninmationFinish(ClipPlayer animation, string clipName)
    {
        if (clipName == InClip)
        {
            var flow = processPopupFlow;
            // Ignores a late or foreign in-clip: the flow must still be SHOWING and the clip must
            // be its own.
            if (flow == null || flow.flowStatus != FlowStatus.SHOWING || !ReferenceEquals(flow.popup.Animation, animation))
                return;
            flow.flowStatus = FlowStatus.IDLE;
            Guard(flow.popup, "Idle", p => p.Idle());
        }
        else if (clipName == OutClip)
        {
            CloseStep(animation);
        }
    }

    // ---- the state machine ----

    protected override void Update()
    {
        step.Advance();
        // One frame may run several steps or none, depending on how much time has built up.
        while (step.Next())
            FixedStep();
    }

    /// <summary>One step of the machine and the dim layer; the menu's real-time fixed step calls it.</summary>
    public void FixedStep()
    {
        if (existingPopupFlows.Count > 0)
            StepFlows();
        // Once the last popup has gone the fading layer is only a picture: a press goes to the screen under it.
        if (dimLayerImage != null && dimLayerImage.RaycastTarget != existingPopupFlows.Count > 0)
            dimLayerImage.RaycastTarget = existingPopupFlows.Count > 0;
        // No popups: fade out. Oldest popup present and active: fade in. Otherwise the alpha is
        // held.
        if (existingPopupFlows.Count == 0)
            dimLayerAlpha = dimAlpha - MenuStep.Delta;
        else if (existingPopupFlows[0].popup.Exists() && existingPopupFlows[0].popup.isActive)
            dimLayerAlpha = dimAlpha + MenuStep.Delta;
        else
            dimLayerAlpha = dimAlpha;
    }

    private void StepFlows()
    {
        var anyTrash = false;
        foreach (var flow in existingPopupFlows)
            anyTrash |= flow.flowStatus == FlowStatus.TRASH;
        // Trash is cleared in a step of its own, so the choice of the newest flow below works on a
        // list without closed popups. OnDismiss runs before Destroy, while the popup's objects
        // still exist.
        if (anyTrash)
        {
            foreach (var flow in existingPopupFlows)
            {
                if (flow.flowStatus != FlowStatus.TRASH)
                    continue;
                Guard(flow.popup, "OnDismiss", p => p.OnDismiss());
                if (flow.popup.Exists())
                    Destroy(flow.popup.GameObject);
                // Marked now and removed after the loop, because a list must not be changed while
                // foreach walks it.
                flow.flowStatus = FlowStatus.GONE;
                if (ReferenceEquals(flow, currentPopupFlow))
                    currentPopupFlow = null;
            }
            existingPopupFlows.RemoveAll(IsGone);
            return;
        }
        var newest = existingPopupFlows[^1];
        var current = currentPopupFlow;
        var currentStatus = current?.flowStatus ?? FlowStatus.NONE;
        // The popup that covered this one has gone. It returns straight to IDLE with Refresh and
        // Idle, and without the in-clip.
        if (newest.flowStatus == FlowStatus.OVERLAPED)
        {
            if (currentStatus == FlowStatus.IDLE)
                Hide(newest, current!);
            else if (current == null)
            {
                Guard(newest.popup, "Refresh", p => p.Refresh());
                Park(newest.popup, popupLayer);
                currentPopupFlow = newest;
                newest.flowStatus = FlowStatus.IDLE;
                Guard(newest.popup, "Idle", p => p.Idle());
            }
        }
        else if (newest.flowStatus == FlowStatus.PENDING)
        {
            // Over an idle popup this takes three steps: Hide clears the current flow, the next
            // step sets SHOW, and the one after starts the in-clip. While the current popup is
            // SHOWING the newest waits; one still at SHOW is pushed on first so that it can reach
            // IDLE and be covered.
            if (currentStatus == FlowStatus.IDLE)
                Hide(newest, current!);
            else if (current == null)
            {
                Guard(newest.popup, "Refresh", p => p.Refresh());
                currentPopupFlow = newest;
                newest.flowStatus = FlowStatus.SHOW;
            }
            else if (currentStatus == FlowStatus.SHOW)
                ShowStep(current!);
        }
        else if (currentStatus == FlowStatus.SHOW)
        {
            ShowStep(current!);
        }
    }

    private static readonly Predicate<PopupFlow> IsGone = f => f.flowStatus == FlowStatus.GONE;

    private void Hide(PopupFlow newest, PopupFlow current)
    {
        // The covering popup's type decides. STACK sends the old one back to PENDING, so it is
        // refreshed and plays its in-clip again on return. OVERLAP keeps it ready to resume at
        // once. Any other type trashes all older flows.
        switch (newest.popupType)
        {
            case Enums.PopupType.STACK:
                Park(current.popup, stagingLayer);
                current.flowStatus = FlowStatus.PENDING;
                break;
            case Enums.PopupType.OVERLAP:
                Park(current.popup, overlayLayer);
                current.flowStatus = FlowStatus.OVERLAPED;
                break;
            default:
                foreach (var flow in existingPopupFlows)
                    if (flow.flowIndex < newest.flowIndex)
                        flow.flowStatus = FlowStatus.TRASH;
                Park(current.popup, stagingLayer);
                break;
        }
        currentPopupFlow = null;
    }

    private void ShowStep(PopupFlow flow)
    {
        processPopupFlow = flow;
        // Set before Play so that the finish event finds the flow in the state it checks for.
        flow.flowStatus = FlowStatus.SHOWING;
        var animation = flow.popup.Exists() ? flow.popup.Animation : null;
        SetupAnimationController();
        if (animation == null || !flow.popup.isPlayInAnimation || animationController == null)
        {
            flow.flowStatus = FlowStatus.IDLE;
            Guard(flow.popup, "Idle", p => p.Idle());
            return;
        }
        animationController.Play(animation, InClip);
    }

    private static void Park(UIPopup popup, RectTransform? layer)
    {
        if (popup.Exists() && layer != null)
            popup.Transform.SetParent(layer, false);
    }

    private static void Guard(UIPopup popup, string what, Action<UIPopup> call)
    {
        // Skips a destroyed popup. An exception from a hook is logged here, so it does not stop
        // the step that called it.
        if (popup.IsMissing())
            return;
        try
        {
            call(popup);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"[UIPopupController] {popup.GameObject.Name}.{what}");
        }
    }

    // ---- button events ----

    public void OnButton_Clicked(UIButton button)
    {
        if (currentPopupFlow is { flowStatus: FlowStatus.IDLE } flow)
            Call(flow.popup, button, 0);
    }

    public void OnButton_FinishAnimation(UIButton button)
    {
        if (currentPopupFlow is { flowStatus: FlowStatus.IDLE } flow)
            Call(flow.popup, button, 1);
    }

    public void OnButton_Touch(UIButton button)
    {
        if (currentPopupFlow is { flowStatus: FlowStatus.IDLE } flow && processPopupFlow?.popup is { isPlayInAnimation: true })
            Call(flow.popup, button, 2);
    }

    private static void Call(UIPopup popup, UIButton button, int gesture)
    {
        if (popup.IsMissing())
            return;
        try
        {
            // 0 is a click, 1 the end of the button's animation, and anything else a touch.
            switch (gesture)
            {
                case 0: popup.OnButton_Clicked(button, button.eventName, button.eventValue); break;
                case 1: popup.OnButton_FinishAnimation(button, button.eventName, button.eventValue); break;
                default: popup.OnButton_Touch(button, button.eventName, button.eventValue); break;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"[UIPopupController] {popup.GameObject.Name} button '{button.eventName}'");
        }
    }
}
