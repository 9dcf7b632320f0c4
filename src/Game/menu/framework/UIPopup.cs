/*
 * Gives popups their link to the controller and their default button behaviour. The controller
 * calls Init once the flow is listed, later calls Refresh, Idle and OnDismiss as the flow moves
 * on, and forwards button events while the popup is current and idle. Closing goes back through
 * Dismiss, which passes the flow id to the controller.
 */
using Engine.Animation;
using Engine.Platform;
using Engine.Scenes;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The base of every popup: bound to the popup controller under a flow id, with its setting and parameters,
/// the hooks the controller calls, and the standard meaning of the generic buttons (action, back, ok, cancel).
/// </summary>
public class UIPopup : UIMono
{
    public UIPopupParam param = new();
    public UIPopupController? popupController;
    public UIPopupSetting popupSetting = new();
    public string flowID = string.Empty;
    /// <summary>
    /// When false, the controller skips the in-clip and goes straight to Idle.
    /// </summary>
    public bool isPlayInAnimation = true;
    /// <summary>
    /// Read on the oldest open popup: false stops the dim layer from darkening further and holds
    /// its alpha.
    /// </summary>
    public bool isActive = true;
    public bool needRelease;

    public void Init(UIPopupController controller, UIPopupSetting? setting, UIPopupParam? param, string flowID)
    {
        popupController = controller;
        this.flowID = flowID;
        popupSetting = setting ?? GetDefaultPopupSetting();
        this.param = param ?? new UIPopupParam();
        // Runs last because overrides read popupSetting, as the event message does for its text.
        SetupBasicComponent();
    }

    public ClipPlayer? Animation => GameObject.GetComponent<ClipPlayer>();

    public virtual UIPopupSetting GetDefaultPopupSetting() => new();

    public virtual void SetupBasicComponent() { }

    public virtual void OnDismiss() { }

    public virtual void Refresh() { }

    public virtual void Idle() { }

    public virtual bool OnClickBack() => false;

    public void Dismiss(Enums.PopupActionType actionType)
    {
        Log.Info("Dismiss Type:" + actionType);
        popupController?.DismissPopup(flowID, actionType);
    }

    public virtual void OnButton_Clicked(UIButton button, string eventName, int eventValue)
    {
        if (eventName == "Action" && popupSetting.actionButtonSetting is { } action)
        {
            // The callback runs before the close begins, so it still finds the popup open.
            action.onClickedAction?.Invoke();
            Dismiss(action.actionType);
        }
        else if (eventName == "Back" && popupSetting.backButtonSetting is { } back)
        {
            back.onClickedAction?.Invoke();
            Dismiss(back.actionType);
        }
    }

    public virtual void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue)
    {
        if (eventName != "ok")
            return;
        // With an action button set, "ok" runs its callback and does not dismiss. Without one the
        // popup closes: BACK in the "loading" scene, TERMINATE elsewhere.
        if (popupSetting.actionButtonSetting is { } action)
            action.onClickedAction?.Invoke();
        else
            Dismiss(SceneManager.GetActiveScene().Name == "loading" ? Enums.PopupActionType.BACK : Enums.PopupActionType.TERMINATE);
    }

    public virtual void OnButton_Touch(UIButton button, string eventName, int eventValue)
    {
        if (eventName != "cancel")
            return;
        // Hidden at once, before the close is requested; the cancel callback comes last.
        popupController?.currentPopupFlow?.popup?.GameObject.SetActive(false);
        Dismiss(Enums.PopupActionType.BACK);
        popupSetting.cancelButtonSetting?.onClickedAction?.Invoke();
    }
}
