/*
 * Shows a message with two star rows, lighting as many stars in each row as the level passed to
 * Setup, and hands button events to Cancel2 after the base popup.
 */
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>Shown after a star-up: the stars before and after.</summary>
public class UIPopup_Evolve : UIPopup
{
    public UIText? messageText;
    public RectTransform? oldStarGroup;
    public RectTransform? newStarGroup;

    public void Setup(string text, int oldStar, int newStar)
    {
        if (messageText != null)
            messageText.text = text;
        DisableAllStar();
        Show(oldStarGroup, oldStar);
        Show(newStarGroup, newStar);
    }

    public void DisableAllStar()
    {
        Show(oldStarGroup, 0);
        Show(newStarGroup, 0);
    }

    /// <summary>
    /// Lights children in sibling order: count 3 on five stars shows indexes 0 to 2 and hides 3 and
    /// 4. Zero hides the whole row.
    /// </summary>
    private static void Show(RectTransform? group, int count)
    {
        if (group == null)
            return;
        for (var i = 0; i < group.ChildCount; i++)
            group.GetChild(i).GameObject.SetActive(i < count);
    }

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue)
    {
        base.OnButton_Clicked(button, eventName, eventValue);
        Cancel2.Handle(this, eventName);
    }
}
