using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>Out of energy with energy items owned: offers the item that gives the most; "use" spends it on the server.</summary>
public class UIPopup_NoEnergy : UIPopup
{
    public const string TemplatePath = "Prefabs/UI/Popups/NoEnergy";
    public const string SettingPath = "Settings/EnergyItemSetting";

    public UIText? titleText;
    public UIText? itemText;
    public string itemId = string.Empty;

    public new void Setup()
    {
        itemId = BestOwnedItem() ?? string.Empty;
        if (titleText != null)
            titleText.text = "Energy";
        if (itemText != null)
            itemText.text = itemId.Length == 0 ? string.Empty
                : itemId + " X " + Core.userPrefs.inventroyData.GetMaterialCount(itemId, string.Empty).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The owned energy item that restores the most, or none.</summary>
    public static string? BestOwnedItem()
    {
        var owned = Core.userPrefs.inventroyData.FindByType(Enums.MATERIAL_TYPE.ENERGY_ITEM);
        var table = Engine.Assets.Resources.Load<EnergyItemSetting>(SettingPath);
        string? best = null;
        var most = int.MinValue;
        foreach (var id in owned.Keys)
        {
            var energy = table?.items.Find(i => i.id == id)?.energy ?? 0;
            if (Core.userPrefs.inventroyData.GetMaterialCount(id, string.Empty) > 0 && energy > most)
            {
                most = energy;
                best = id;
            }
        }
        return best;
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue)
    {
        if (eventName == "use")
        {
            if (itemId.Length == 0)
                return;
            Core.ui?.ShowNetworkLoading();
            new API.UseEnergy(itemId, () => Dismiss(Enums.PopupActionType.BACK), null).Request();
            return;
        }
        base.OnButton_FinishAnimation(button, eventName, eventValue);
    }

    public static void RegisterTemplate()
        => RewardPopupTemplates.RegisterLinePopup<UIPopup_NoEnergy>(TemplatePath, "NoEnergyPopup", (popup, title, line) => { popup.titleText = title; popup.itemText = line; },
            ("Use", "use", -85f, MessagePopupTemplates.OkColor), ("Close", "ok", 85f, MessagePopupTemplates.BackColor));
}
