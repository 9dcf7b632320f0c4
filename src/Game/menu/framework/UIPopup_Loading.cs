namespace Tarnwell.Wyrmhold.UI;

/// <summary>The loading popup: a wait indicator that its opener dismisses.</summary>
public class UIPopup_Loading : UIPopup
{
    public void DismissPopup() => Dismiss(Enums.PopupActionType.TERMINATE);
}
