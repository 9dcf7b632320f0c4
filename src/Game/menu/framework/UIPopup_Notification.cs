/*
 * Shows the notification option as a lit and a dimmed button and flips it in the game settings on
 * a press. Setup and each press both end in SetNotificationColor, which reads the setting afresh,
 * so the colours follow the stored value.
 */
using Engine;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The notification switch: button 0 stands for on, button 1 for off, the current one lit. Either press flips
/// the option, so pressing the lit button switches it.
/// </summary>
public class UIPopup_Notification : SettingSubPopup
{
    public UIColor dimColor = new(116, 116, 116, 255);
    public List<NotificationButton> notificationButtons = new();

    public override void Setup(UIPopup? settingPopup, Action? removeSettingAction)
    {
        base.Setup(settingPopup, removeSettingAction);
        SetNotificationColor();
    }

    public void SetNotificationColor()
    {
        var on = Core.userPrefs.gameSetting.notification;
        // Each button is checked by count, so a template with fewer than two still works.
        if (notificationButtons.Count > 0)
            Colour(notificationButtons[0], on ? Color.White : dimColor.Color);
        if (notificationButtons.Count > 1)
            Colour(notificationButtons[1], on ? dimColor.Color : Color.White);
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue)
    {
        base.OnButton_FinishAnimation(button, eventName, eventValue);
        if (eventName is not ("on" or "off"))
            return;
        var setting = Core.userPrefs.gameSetting;
        // Flips whatever is stored instead of reading the event name: with the option on, pressing
        // "on" turns it off.
        setting.notification = !setting.notification;
        SetNotificationColor();
    }

    private static void Colour(NotificationButton button, Color color)
    {
        if (button.buttonImage != null)
            button.buttonImage.Color = color;
        if (button.buttonText != null)
            button.buttonText.Color = color;
    }
}
