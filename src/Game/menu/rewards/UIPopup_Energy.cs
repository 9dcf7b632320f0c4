using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The energy offer: what the player has against the cap, and the ways to get more.</summary>
public class UIPopup_Energy : UIPopup
{
    public const string TemplatePath = "Prefabs/UI/Popups/Energy";

    public UIText? titleText;
    public UIText? energyText;
    public Action? onDestroyPopup;
    public Action? onNotEnoughtGemPopup;

    public void Setup(Action? OnDestroyPopup, Action? OnNotEnoughtGemPopup)
    {
        onDestroyPopup = OnDestroyPopup;
        onNotEnoughtGemPopup = OnNotEnoughtGemPopup;
        if (titleText != null)
            titleText.text = "Energy";
        var player = Core.userPrefs.playerData;
        if (energyText != null)
            energyText.text = player.energy.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnDismiss() => onDestroyPopup?.Invoke();

    public static void RegisterTemplate()
    {
        if (Templates.IsRegistered(TemplatePath))
            return;
        Templates.Register(TemplatePath, () =>
        {
            var (rt, title, content, _) = RewardPopupTemplates.Frame("EnergyPopup", new Vector2(420, 260));
            RewardPopupTemplates.Button(rt, "OK", "ok", 0, MessagePopupTemplates.OkColor);
            var energy = MenuWidgets.Label("Energy", content, string.Empty, 22);
            energy.RectTransform.Stretch();
            var popup = rt.GameObject.AddComponent<UIPopup_Energy>();
            popup.titleText = title;
            popup.energyText = energy;
            return rt.GameObject;
        });
    }
}
