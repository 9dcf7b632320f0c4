namespace Tarnwell.Wyrmhold.UI;

/// <summary>The card popups' corner button: hidden at once, then dismissed through the popup controller.</summary>
public static class Cancel2
{
    public const string EventName = "cancel2";

    public static void Handle(UIPopup popup, string eventName)
    {
        if (eventName != EventName)
            return;
        popup.GameObject.SetActive(false);
        popup.Dismiss(Enums.PopupActionType.BACK);
    }
}
