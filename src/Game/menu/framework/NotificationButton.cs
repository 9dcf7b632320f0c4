using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One choice button of the notification settings: its image and its label.</summary>
public class NotificationButton
{
    public Image? buttonImage;
    public UIText? buttonText;
}
