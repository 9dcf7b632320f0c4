/*
 * Declares the callbacks through which a button's click, touch, hold and finished animation reach
 * a receiver, along with the button's event name, value and message.
 */
namespace Tarnwell.Wyrmhold.UI;

/// <summary>What receives the menu's button events by name.</summary>
public interface UIButtonHandler
{
    void OnButton_Clicked(UIButton button, string eventName, int eventValue, string eventMessage);
    void OnButton_Touch(UIButton button, string eventName, int eventValue, string eventMessage);
    void OnButton_Hold(UIButton button, string eventName, int eventValue, string eventMessage);
    void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue, string eventMessage);
}
