/*
 * Holds a popup's texts and its optional action, back and cancel buttons. The Set methods return
 * the same object so calls can be chained, and UIPopup's button handlers later look up the
 * matching setting, run its callback and close the popup.
 */
using Engine.Rendering;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>What a generic popup shows and what its buttons do.</summary>
public class UIPopupSetting
{
    public string title = string.Empty;
    public string message = string.Empty;
    public string message2 = string.Empty;
    public Sprite? currencySprite;
    /// <summary>
    /// Null makes the base popup ignore an "Action" click, and makes "ok" close the popup instead
    /// of running a callback.
    /// </summary>
    public UIPopupButtonSetting? actionButtonSetting;
    public UIPopupButtonSetting? backButtonSetting;
    public UIPopupButtonSetting? cancelButtonSetting;

    public UIPopupSetting() { }

    public UIPopupSetting(string message) => this.message = message;

    public UIPopupSetting(string title, string message)
    {
        this.title = title;
        this.message = message;
    }

    public UIPopupSetting SetButton(string buttonName, Action? callback, Enums.PopupActionType actionType)
    {
        // Calling this again replaces the earlier button. The event name has the same spelling and
        // case that UIPopup compares with.
        actionButtonSetting = Make(buttonName, "Action", callback, actionType);
        return this;
    }

    public UIPopupSetting SetBackButton(string buttonName, Action? callback, Enums.PopupActionType actionType)
    {
        backButtonSetting = Make(buttonName, "Back", callback, actionType);
        return this;
    }

    public UIPopupSetting SetCancelButton(Action? callback, Enums.PopupActionType actionType)
    {
        cancelButtonSetting = Make(string.Empty, "cancel", callback, actionType);
        return this;
    }

    private static UIPopupButtonSetting Make(string caption, string eventName, Action? callback, Enums.PopupActionType actionType)
    {
        var button = new UIPopupButtonSetting(caption, actionType) { eventName = eventName };
        // Without a callback the field stays null, and the handlers then just skip the call.
        if (callback != null)
            button.SetAction(callback);
        return button;
    }
}
