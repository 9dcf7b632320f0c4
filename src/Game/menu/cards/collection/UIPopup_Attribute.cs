using Engine.Scenes;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The information popup: a title and a content line by text id, placed by its caller next to what was touched (its
/// first child is the bubble). In the battle, where the popup controller is off, its caller owns it and any press
/// on it removes it.
/// </summary>
public class UIPopup_Attribute : UIPopup
{
    public const string GameplayScene = "Gameplay";

    public UIText? titleText;
    public UIText? contentText;
    public PopupPressListener? selectable;

    public void Setup(string? titleId, string? contentId)
    {
        Line(titleText, titleId);
        Line(contentText, contentId);
        if (SceneManager.GetActiveScene().Name == GameplayScene && GameObject.GetComponent<PopupPressListener>() is { } press)
        {
            selectable = press;
            selectable.OnPress.AddListener(DestroyPopupInGameplay);
        }
    }

    private static void Line(UIText? text, string? id)
    {
        if (text == null)
            return;
        text.GameObject.SetActive(!string.IsNullOrEmpty(id));
        if (!string.IsNullOrEmpty(id))
            text.text = Translate.T(id);
    }

    public void DestroyPopupInGameplay(PointerButton inputButton) => Engine.Objects.EngineObject.DestroyImmediate(GameObject);

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue)
    {
        base.OnButton_Clicked(button, eventName, eventValue);
        Cancel2.Handle(this, eventName);
    }
}
