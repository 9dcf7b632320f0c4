using Engine.Objects;
using Engine.Platform;
using Tarnwell.Wyrmhold.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>
/// The popups the request layer opens, through the menu's information popup. Without a menu root (or its
/// template) nothing can be shown: the message goes to the log instead.
/// </summary>
public sealed class RequestPopups : IRequestPopups
{
    private static IRequestPopups current = new RequestPopups();

    /// <summary>The popups in use; setting it forgets the request layer's last error popup.</summary>
    public static IRequestPopups Current
    {
        get => current;
        set
        {
            current = value ?? new RequestPopups();
            Request.infoPopup = null;
        }
    }

    public IRequestPopup? ShowInfoPopup(string message, string? buttonCaption, Action? buttonAction)
    {
        var setting = new UIPopupSetting(message);
        if (buttonAction != null)
            setting.SetButton(buttonCaption ?? string.Empty, buttonAction, Enums.PopupActionType.TERMINATE);
        var popup = Open(setting, Enums.PopupType.DESTROY, "information popup");
        if (popup == null)
            return null;
        if (buttonCaption != null && popup.okText != null)
            popup.okText.text = buttonCaption;
        return new Handle(popup);
    }

    public void ShowBanPopup(string message) => Open(new UIPopupSetting(message), Enums.PopupType.DESTROY, "ban notice")?.SetupWithBan();

    public IRequestPopup? ShowErrorPopup(string message)
        => Open(new UIPopupSetting(message), Enums.PopupType.OVERLAP, "error popup") is { } popup ? new Handle(popup) : null;

    public void HideNetworkLoading()
    {
        if (CoreLocator.ui.Exists())
            CoreLocator.ui!.HideNetworkLoading();
    }

    // The message opened last, until it is gone: a new one must not show over it while it fades out.
    private static UIPopup_Info? shown;

    private static UIPopup_Info? Open(UIPopupSetting setting, Enums.PopupType type, string what)
    {
        if (shown.Exists())
            shown!.HideAtOnce();
        var popup = UIPopup_Info.Show(setting.message, type, setting);
        shown = popup;
        if (popup == null)
            Log.Warning($"[RequestPopups] no menu to show the {what}: {setting.message}");
        return popup;
    }

    private sealed class Handle(UIPopup_Info popup) : IRequestPopup
    {
        private bool dismissed;

        public bool IsOpen => !dismissed && popup.Exists();

        public void Dismiss()
        {
            if (!IsOpen)
                return;
            dismissed = true;
            popup.Dismiss(Enums.PopupActionType.TERMINATE);
        }
    }
}
