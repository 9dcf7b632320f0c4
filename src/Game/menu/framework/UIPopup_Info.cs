using Engine.Animation;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The information popup: a message and one OK button, with follow-ups for fatal states (back to the hub, quit,
/// send the command again, reload start-up) that act on OK and on cancel alike.
/// </summary>
public class UIPopup_Info : UIPopup
{
    public UIText? messageText;
    public UIText? okText;
    public bool gotToMain;
    public bool isNoDownloadAsset;
    public bool isNetworkError;
    public API.Base? api;
    public bool isDownloadError;
    public bool ban;
    public bool quit;
    public Action? removeAction;

    private AnimationController? listenedTo;

    /// <summary>Opens the information popup with a message; none without a menu root or template.</summary>
    public static UIPopup_Info? Show(string message, Enums.PopupType type, UIPopupSetting? setting = null)
    {
        var template = Core.corePrefab?.infoPopupPrefab;
        if (template == null || !Core.ui.Exists())
            return null;
        setting ??= new UIPopupSetting();
        setting.message = message;
        return Core.ui!.popup.ShowPopup<UIPopup_Info>(template, setting, type);
    }

    public override void SetupBasicComponent()
    {
        if (messageText != null)
            messageText.text = popupSetting.message;
        if (okText != null && SceneManager.GetActiveScene().Name == "loading")
            okText.text = Translate.T("u017");
        SetupAnimationController();
        if (animationController != null && listenedTo == null)
        {
            listenedTo = animationController;
            listenedTo.OnAninmationFinish.AddListener(OnAnimationFinish);
        }
    }

    protected override void OnDestroy()
    {
        listenedTo?.OnAninmationFinish.RemoveListener(OnAnimationFinish);
        listenedTo = null;
        base.OnDestroy();
    }

    /// <summary>
    /// Takes the message off the screen now, while the popup still closes its usual way: a newer message shows in
    /// its place and must not sit over this one fading out.
    /// </summary>
    public void HideAtOnce()
    {
        foreach (var child in Transform.Children.ToList())
            child.GameObject.SetActive(false);
    }

    public void Setup(bool main) => gotToMain = main;

    public void SetupWithBan() => ban = true;

    public void SetupQuit() => quit = true;

    public void SetNetworkError(API.Base api)
    {
        if (okText != null)
            okText.text = Translate.T("u027");
        this.api = api;
        isNetworkError = true;
    }

    public void SetDownloadError()
    {
        if (okText != null)
            okText.text = Translate.T("u027");
        isDownloadError = true;
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue)
    {
        base.OnButton_FinishAnimation(button, eventName, eventValue);
        if (eventName == "ok")
            FollowUp();
    }

    public override void OnButton_Touch(UIButton button, string eventName, int eventValue)
    {
        base.OnButton_Touch(button, eventName, eventValue);
        if (eventName == "cancel")
            FollowUp();
    }

    private void FollowUp()
    {
        if (gotToMain)
            Core.ui?.SwitchFragment(Enums.FragmentID.MAIN);
        if (ban || quit)
            Application.Quit();
        if (isNoDownloadAsset)
            Application.Quit();
        if (isNetworkError && api != null)
            api.Request();
        if (isDownloadError)
            SceneManager.LoadScene("loading");
    }

    private void OnAnimationFinish(ClipPlayer animation, string clipName)
    {
        if (clipName == UIPopupController.OutClip && animation.Exists() && ReferenceEquals(animation.GameObject, GameObject))
            removeAction?.Invoke();
    }
}
