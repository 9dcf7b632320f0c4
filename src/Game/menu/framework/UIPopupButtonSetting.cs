namespace Tarnwell.Wyrmhold.UI;

/// <summary>One generic popup button: caption, the event it answers to, how the popup closes, and the callback.</summary>
public class UIPopupButtonSetting
{
    public string buttonName;
    public string eventName = string.Empty;
    public int eventValue;
    public Enums.PopupActionType actionType;
    public Action? onClickedAction;

    public UIPopupButtonSetting(string buttonName, Enums.PopupActionType actionType)
    {
        this.buttonName = buttonName;
        this.actionType = actionType;
    }

    public UIPopupButtonSetting SetAction(Action? callback)
    {
        onClickedAction = callback;
        return this;
    }
}
