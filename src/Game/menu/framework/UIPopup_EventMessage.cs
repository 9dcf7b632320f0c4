using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The server event message: a long text and one OK that closes it once; touches outside do nothing.</summary>
public class UIPopup_EventMessage : UIPopup
{
    public UIText? messageText;
    public RectTransform? contentRt;
    public bool isClick;
    public Action? OnPopupRemoved;

    public override void SetupBasicComponent()
    {
        if (messageText != null)
            messageText.text = popupSetting.message;
        // Hiding and showing the content again makes its layout follow the new text.
        DelayAction(Engine.Loop.Time.UnscaledDeltaTime, () =>
        {
            if (contentRt == null || !contentRt.Exists())
                return;
            contentRt.GameObject.SetActive(false);
            contentRt.GameObject.SetActive(true);
        });
    }

    public override void OnDismiss() => OnPopupRemoved?.Invoke();

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue)
    {
        if (eventName != "ok" || isClick)
            return;
        isClick = true;
        Dismiss(Enums.PopupActionType.BACK);
    }

    public override void OnButton_Touch(UIButton button, string eventName, int eventValue)
    {
    }
}
