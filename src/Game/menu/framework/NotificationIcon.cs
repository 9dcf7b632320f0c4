using System.Globalization;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>A count on a button, shown only while something waits for the player; subclasses say what to count.</summary>
public class NotificationIcon : UIMono
{
    public UIText? numText;
    public int notificationNum;

    /// <summary>Recounts; screens call it when they are set up or refreshed.</summary>
    public override void Setup() => Check();

    /// <summary>The base count is 0 and leaves the badge as it is shown.</summary>
    public virtual void Check() => notificationNum = 0;

    public void SetDetails()
    {
        GameObject.SetActive(notificationNum > 0);
        if (numText != null)
            numText.text = notificationNum.ToString(CultureInfo.InvariantCulture);
    }
}
