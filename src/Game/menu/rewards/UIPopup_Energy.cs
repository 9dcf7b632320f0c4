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
        => RewardPopupTemplates.RegisterLinePopup<UIPopup_Energy>(TemplatePath, "EnergyPopup", (popup, title, line) => { popup.titleText = title; popup.energyText = line; },
            ("OK", "ok", 0f, MessagePopupTemplates.OkColor));
}
