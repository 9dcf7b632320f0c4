/*
 * Forwards requests to open a popup to the controller held by Core.ui. The shorter overloads pass
 * null for what is left out, and UIPopup.Init replaces it with defaults.
 */
using Engine.Objects;
using Engine.Platform;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The one way to open a popup: <c>Core.ui.popup.ShowPopup&lt;T&gt;(template, ...)</c>.</summary>
public class UIPopupShow
{
    public T? ShowPopup<T>(ObjectTemplate? template, Enums.PopupType type) where T : UIPopup
        => ShowPopup<T>(template, null, null, type);

    public T? ShowPopup<T>(ObjectTemplate? template, UIPopupParam? param, Enums.PopupType type) where T : UIPopup
        => ShowPopup<T>(template, null, param, type);

    public T? ShowPopup<T>(ObjectTemplate? template, UIPopupSetting? setting, Enums.PopupType type) where T : UIPopup
        => ShowPopup<T>(template, setting, null, type);

    /// <summary>
    /// Returns null without a controller, without a template, or when no popup could be created, so
    /// callers must check. A returned popup is only queued; the controller shows it in a later
    /// step.
    /// </summary>
    public T? ShowPopup<T>(ObjectTemplate? template, UIPopupSetting? setting, UIPopupParam? param, Enums.PopupType type) where T : UIPopup
    {
        var controller = Core.ui.Exists() ? Core.ui!.popupController : null;
        if (controller == null)
        {
            Log.Error($"[UIPopupShow] no popup controller; {typeof(T).Name} is not opened");
            return null;
        }
        return controller.AddPendingPopUp<T>(template, setting, param, type);
    }
}
