namespace Tarnwell.Wyrmhold.API;

/// <summary>
/// What the request layer shows: the information popup (with a retry button when asked), the ban notice whose OK
/// quits, the generic error popup of the commands' own failure handlers, and hiding the network-wait overlay.
/// The menu's popup controller stands behind it; tests put a recorder in its place.
/// </summary>
public interface IRequestPopups
{
    /// <summary>Opens the information popup over the others (a DESTROY popup); none when it could not be opened.</summary>
    IRequestPopup? ShowInfoPopup(string message, string? buttonCaption, Action? buttonAction);

    /// <summary>Opens the ban notice: its OK quits the application.</summary>
    void ShowBanPopup(string message);

    /// <summary>Opens the information popup beside the others (an OVERLAP popup); none when it could not be opened.</summary>
    IRequestPopup? ShowErrorPopup(string message);

    void HideNetworkLoading();
}

/// <summary>An open popup of the request layer.</summary>
public interface IRequestPopup
{
    /// <summary>False once the popup has been closed or destroyed.</summary>
    bool IsOpen { get; }

    /// <summary>Closes it at once (TERMINATE).</summary>
    void Dismiss();
}
