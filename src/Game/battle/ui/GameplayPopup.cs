using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold.UI;

/// <summary>The small battle popup with one message and one button: the button runs its action, then the popup goes.</summary>
public class GameplayPopup : Behaviour
{
    public UIText? msgText;
    public Button? button;

    private Action? m_Action;

    public void Setup(string message, Action? action)
    {
        if (msgText != null)
            msgText.text = message;
        m_Action = action;
        button?.OnClick.AddListener(Press);
    }

    private void Press()
    {
        button?.OnClick.RemoveListener(Press);
        var action = m_Action;
        m_Action = null;
        action?.Invoke();
        Destroy(GameObject);
    }
}
