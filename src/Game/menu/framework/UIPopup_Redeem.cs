namespace Tarnwell.Wyrmhold.UI;

/// <summary>The redeem popup: it only shows its template; "back" brings the settings back once its closing clip has played.</summary>
public class UIPopup_Redeem : SettingSubPopup
{
    public bool isBack;

    private PopupOutClip? outClip;

    public override void Setup(UIPopup? settingPopup, Action? removeSettingAction)
    {
        base.Setup(settingPopup, removeSettingAction);
        outClip ??= new PopupOutClip(this, OnClosed);
        outClip.Listen();
    }

    protected override void OnDestroy()
    {
        outClip?.Stop();
        base.OnDestroy();
    }

    public override void Back()
    {
        isBack = true;
        Dismiss(Enums.PopupActionType.BACK);
        // Without a closing clip nothing will report its end.
        if (Animation == null)
            ShowSettingPopup();
    }

    private void OnClosed()
    {
        if (isBack)
            ShowSettingPopup();
    }
}
