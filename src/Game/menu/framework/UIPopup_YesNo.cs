using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The yes/no popup: a question, an optional price line with its currency, yes and back.</summary>
public class UIPopup_YesNo : UIPopup
{
    public UIText? messageText;
    public UIText? messageText2;
    public Image? currencyImage;
    public UIText? yesText;
    public bool hasCurrency;

    public override void SetupBasicComponent()
    {
        if (messageText != null)
            messageText.text = popupSetting.message;
        if (popupSetting.actionButtonSetting is { } action)
        {
            if (yesText != null)
                yesText.text = action.buttonName;
        }
        else
        {
            // Every caller gives a yes button; without one the template's label stays.
            Log.Error($"[{GetType().Name}] opened without a yes button: \"{popupSetting.message}\"");
        }
        hasCurrency = param.GetParam<bool>("hasCurrency");
        if (!hasCurrency)
            return;
        if (messageText2 != null)
        {
            messageText2.GameObject.SetActive(true);
            messageText2.text = popupSetting.message2;
        }
        if (currencyImage != null)
        {
            currencyImage.GameObject.SetActive(true);
            currencyImage.Sprite = popupSetting.currencySprite;
        }
    }

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue)
    {
        base.OnButton_Clicked(button, eventName, eventValue);
        // "Back" always closes, also without a back button; this request replaces the back button's own.
        if (eventName == "Back")
            Dismiss(Enums.PopupActionType.BACK);
    }

    public override void OnButton_Touch(UIButton button, string eventName, int eventValue)
    {
        if (SceneManager.GetActiveScene().Name == "loading")
            return;
        base.OnButton_Touch(button, eventName, eventValue);
    }
}
