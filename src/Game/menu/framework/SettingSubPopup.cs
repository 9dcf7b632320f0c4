using Engine.Objects;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// A popup the settings popup opens over itself while it hides: "back" closes it alone and brings the settings
/// back, "quit" closes both.
/// </summary>
public class SettingSubPopup : UIPopup
{
    public UIPopup? settingPopup;
    public Action? removeSettingAction;

    public virtual void Setup(UIPopup? settingPopup, Action? removeSettingAction)
    {
        this.settingPopup = settingPopup;
        this.removeSettingAction = removeSettingAction;
    }

    /// <summary>Shows the settings popup again.</summary>
    public void ShowSettingPopup()
    {
        if (settingPopup.Exists())
            settingPopup!.GameObject.SetActive(true);
    }

    public virtual void Back()
    {
        Dismiss(Enums.PopupActionType.BACK);
        ShowSettingPopup();
    }

    public void Quit()
    {
        removeSettingAction?.Invoke();
        Dismiss(Enums.PopupActionType.TERMINATE);
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue)
    {
        base.OnButton_FinishAnimation(button, eventName, eventValue);
        if (eventName == "back")
            Back();
        else if (eventName == "quit")
            Quit();
    }

    // The base closes the popup on "cancel"; the hidden settings popup must come back with it, or nothing is left to press.
    public override void OnButton_Touch(UIButton button, string eventName, int eventValue)
    {
        base.OnButton_Touch(button, eventName, eventValue);
        if (eventName == "cancel")
            ShowSettingPopup();
    }
}
