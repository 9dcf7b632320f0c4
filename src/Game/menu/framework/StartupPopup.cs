namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The start-up screens' information popup: a message with "u017" and the corner cancel, both of action type
/// TERMINATE and both running one reaction, which closes the popup itself when it should.
/// </summary>
public static class StartupPopup
{
    public static UIPopup_Info? Show(string message, Action<UIPopup_Info?> react)
    {
        UIPopup_Info? popup = null;
        void React() => react(popup);
        var setting = new UIPopupSetting()
            .SetButton(Translate.T("u017"), React, Enums.PopupActionType.TERMINATE)
            .SetCancelButton(React, Enums.PopupActionType.TERMINATE);
        popup = UIPopup_Info.Show(message, Enums.PopupType.DESTROY, setting);
        return popup;
    }

    /// <summary>Greys a confirm button out, or brings it back: its first label and first image, and whether it answers.</summary>
    public static void SetUsable(UIButton? button, bool usable)
    {
        if (button == null)
            return;
        var colour = usable ? new UIColor(255, 255, 255, 255).Color : new UIColor(128, 128, 128, 255).Color;
        if (button.GameObject.GetComponentInChildren<UIText>() is { } label)
            label.Color = colour;
        if (button.GameObject.GetComponentInChildren<Engine.UI.Image>() is { } image)
            image.Color = colour;
        button.Interactable = usable;
    }
}
