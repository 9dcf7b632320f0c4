using Engine.Objects;
using Engine.Platform;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The energy popups as the battle's pause menu and result screen open them: made straight from their templates
/// under the caller's dialog layer (the menu's popup queue is hidden during a battle), running their own buttons.
/// </summary>
public static class BattleEnergyPopups
{
    /// <summary>The energy-item popup, set up and popping in; <paramref name="onClose"/> runs once it has gone. None without its template.</summary>
    public static UIPopup_NoEnergyGame? OpenItemPopup(Transform parent, Action onClose)
    {
        var template = Core.corePrefab?.noEnergyPopupGame;
        var popup = template != null ? GameObject.Instantiate(template, parent).GetComponent<UIPopup_NoEnergyGame>() : null;
        if (popup == null)
        {
            Log.Error("[BattleEnergyPopups] no energy-item popup template");
            return null;
        }
        popup.closeAction = onClose;
        popup.Setup();
        if (popup.controller != null)
            popup.controller.PlayAnimation(UIPopupController.InClip);
        else
            popup.animation?.Play(UIPopupController.InClip);
        return popup;
    }

    /// <summary>
    /// The refill popup (gems or a video), set up with the caller's close and too-few-gems steps and popping in.
    /// None without its template.
    /// </summary>
    public static UIPopup_Energy? OpenRefill(Transform parent, Action onClose, Action onNotEnoughGem)
    {
        var template = Core.corePrefab?.popupEnergy;
        var popup = template != null ? GameObject.Instantiate(template, parent).GetComponent<UIPopup_Energy>() : null;
        if (popup == null)
        {
            Log.Error("[BattleEnergyPopups] no energy refill popup template");
            return null;
        }
        popup.Setup(onClose, onNotEnoughGem);
        popup.GameObject.GetComponent<Engine.Animation.ClipPlayer>()?.Play(UIPopupController.InClip);
        return popup;
    }

    /// <summary>
    /// Opens the refill popup unless <paramref name="current"/> is one still up, or takes it away; returns the popup
    /// the caller holds afterwards. Without a template the close step runs at once.
    /// </summary>
    public static GameObject? ToggleRefill(GameObject? current, bool enable, Transform parent, Action onClose, Action onNotEnoughGem)
    {
        if (!enable)
        {
            current?.GetComponent<UIPopup_Energy>()?.DestroyPopup();
            return null;
        }
        if (current.Exists())
            return current;
        var popup = OpenRefill(parent, onClose, onNotEnoughGem);
        if (popup == null)
            onClose();
        return popup?.GameObject;
    }
}
