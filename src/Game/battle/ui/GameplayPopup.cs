using Engine.Input;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold.UI;

/// <summary>
/// The small battle popup with one message and one button: the button, or the device's back key, runs its action,
/// then the popup goes.
/// </summary>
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

    protected override void Update()
    {
        // The press that opened the popup is not its answer.
        if (m_Shown && Input.GetKeyDown(KeyCode.Escape) && m_Action != null)
            Press();
        m_Shown = true;
    }

    private bool m_Shown;

    private void Press()
    {
        button?.OnClick.RemoveListener(Press);
        var action = m_Action;
        m_Action = null;
        action?.Invoke();
        Destroy(GameObject);
    }
}
