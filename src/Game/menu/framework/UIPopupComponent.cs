namespace Tarnwell.Wyrmhold.UI;

/// <summary>A part of a popup's basic layout, set up from the popup's setting.</summary>
public abstract class UIPopupComponent : UIMono
{
    public UIPopup? popup;
    public UIPopupSetting? popupSetting;

    public void Init(UIPopup popup, UIPopupSetting setting)
    {
        this.popup = popup;
        popupSetting = setting;
        Setup();
    }

    public abstract override void Setup();
}
