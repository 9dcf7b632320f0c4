using Engine.Objects;
using Engine.Platform;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Binds the game account to a sign-in account so that it can be found again on another device. One sign-in
/// handler per attempt: it goes when its result arrives or when the popup closes.
/// </summary>
public class UIPopup_Login : SettingSubPopup
{
    public UIText? txtTitle;
    public GameObject? signinMethodContentObj;
    public UIPopup_Info? infoPopup;

    private readonly SignInAttempt signIn = new();

    public override void Setup(UIPopup? settingPopup, Action? removeSettingAction)
    {
        base.Setup(settingPopup, removeSettingAction);
        if (!string.IsNullOrEmpty(Core.userPrefs.playerData.providerid))
            SetSigned();
    }

    public void SetSigned()
    {
        signinMethodContentObj?.SetActive(false);
        if (txtTitle != null)
        {
            // The title's own text id gives way, also if its first translation is still to come.
            txtTitle.translationId = "u635";
            txtTitle.text = Translate.T("u635");
        }
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue)
    {
        // A result arriving while the popup closes must not bind from a popup that is going.
        if (eventName is "back" or "quit")
            signIn.Cancel();
        base.OnButton_FinishAnimation(button, eventName, eventValue);
        if (eventName == "login-google")
            SignIn();
    }

    public override void OnButton_Touch(UIButton button, string eventName, int eventValue)
    {
        if (eventName != "cancel")
            return;
        signIn.Cancel();
        ShowSettingPopup();
        Dismiss(Enums.PopupActionType.BACK);
    }

    public override void OnDismiss()
    {
        signIn.Cancel();
        base.OnDismiss();
    }

    protected override void OnDestroy()
    {
        signIn.Cancel();
        base.OnDestroy();
    }

    private void SignIn()
    {
        signIn.Start(OnSignInCallback);
    }


    public void OnSignInCallback(string userid, string error)
    {
        signIn.Cancel();
        if (string.IsNullOrEmpty(userid))
        {
            Log.Info("[UIPopup_Login] sign-in ended without an account");
            return;
        }
        Core.ui?.ShowNetworkLoading();
        BindAccount(userid);
    }

    public void BindAccount(string providerid)
        => new API.BindPlayer(providerid, state => OnBound(providerid, state), null).Request();

    private void OnBound(string providerid, int state)
    {
        if (state == 200)
        {
            Core.userPrefs.playerData.providerid = providerid;
            ShowInfoPopup(Translate.T("u635"), () =>
            {
                SetSigned();
                ShowInfoPopup(Translate.T("u636"), null);
            });
            return;
        }
        ShowInfoPopup(Translate.T("u634"), null);
        GoogleLogin.GetInstance()?.SignOut();
    }

    public void ShowInfoPopup(string msg, Action? action)
    {
        var setting = new UIPopupSetting(msg);
        void React()
        {
            infoPopup?.Dismiss(Enums.PopupActionType.TERMINATE);
            action?.Invoke();
        }
        setting.SetButton(Translate.T("u017"), React, Enums.PopupActionType.TERMINATE)
            .SetCancelButton(React, Enums.PopupActionType.TERMINATE);
        infoPopup = UIPopup_Info.Show(msg, Enums.PopupType.OVERLAP, setting);
    }
}
