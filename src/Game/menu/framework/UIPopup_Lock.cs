namespace Tarnwell.Wyrmhold.UI;

/// <summary>The lock bubble: why an entry is locked, with an optional title; its opener places it.</summary>
public class UIPopup_Lock : UIPopup
{
    public UIText? messageText;
    public UIText? titleText;

    public void Setup(string title, string msg)
    {
        if (titleText != null)
        {
            titleText.GameObject.SetActive(!string.IsNullOrEmpty(title));
            if (!string.IsNullOrEmpty(title))
                titleText.text = title;
        }
        if (messageText != null)
            messageText.text = msg;
    }
}
