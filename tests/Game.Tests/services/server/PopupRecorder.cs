using Tarnwell.Wyrmhold.API;

namespace Wyrmhold.Game.Tests.services.server;

/// <summary>Stands in for the menu's popups: records what the request layer opens and lets a test press buttons.</summary>
internal sealed class PopupRecorder : IRequestPopups
{
    public sealed class Popup : IRequestPopup
    {
        public required string Message { get; init; }
        public string? Button { get; init; }
        public Action? Action { get; init; }
        public bool IsOpen { get; set; } = true;

        public void Dismiss() => IsOpen = false;

        /// <summary>The popup's own OK: it just closes.</summary>
        public void Close() => IsOpen = false;
    }

    public List<Popup> Info { get; } = new();
    public List<string> Bans { get; } = new();
    public List<string> Errors { get; } = new();
    public int Hides { get; private set; }

    public int Count => Info.Count + Bans.Count + Errors.Count;

    public IRequestPopup? ShowInfoPopup(string message, string? buttonCaption, Action? buttonAction)
    {
        var popup = new Popup { Message = message, Button = buttonCaption, Action = buttonAction };
        Info.Add(popup);
        return popup;
    }

    public void ShowBanPopup(string message) => Bans.Add(message);

    /// <summary>The generic error popups as popups, in the order they opened (their texts are in <see cref="Errors"/>).</summary>
    public List<Popup> ErrorPopups { get; } = new();

    public IRequestPopup? ShowErrorPopup(string message)
    {
        Errors.Add(message);
        var popup = new Popup { Message = message };
        ErrorPopups.Add(popup);
        return popup;
    }

    public void HideNetworkLoading() => Hides++;
}
