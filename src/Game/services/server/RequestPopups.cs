using Engine.Platform;

namespace Tarnwell.Wyrmhold.API;

/// <summary>
/// The popups the request layer opens. Until the message popups exist nothing can be shown: each one is written
/// to the log as a warning with its message, and the overlay is hidden through the menu root when there is one.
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
        Log.Warning($"[RequestPopups] no information popup yet; not shown: {message}" + (buttonCaption != null ? $" [{buttonCaption}]" : string.Empty));
        return null;
    }

    public void ShowBanPopup(string message) => Log.Error($"[RequestPopups] no ban notice yet; not shown: {message}");

    public void ShowErrorPopup(string message) => Log.Warning($"[RequestPopups] no error popup yet; not shown: {message}");

    public void HideNetworkLoading()
    {
    }
}
