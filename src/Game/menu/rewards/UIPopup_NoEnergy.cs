using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>Out of energy with energy items owned: offers the one that restores the most; "use" spends it on the server.</summary>
public class UIPopup_NoEnergy : UIPopup
{
    public const string TemplatePath = "Prefabs/UI/Popups/NoEnergy";
    public const string ENERGY_ITEM_SETTING = "Settings/EnergyItemSetting";
    public const string SettingPath = ENERGY_ITEM_SETTING;

    public InventoryData? inventoryData;
    public EnergyItemSetting? energyItemSetting;
    public EnergyItem? useEnergyItem;
    public Image? iconImage;
    public Image? baseImage;
    public UIText? itemText;
    private bool waitingForServer;

    /// <summary>The chosen item's id, empty when nothing fits.</summary>
    public string itemId => useEnergyItem?.id ?? string.Empty;

    public override void Setup()
    {
        inventoryData = Core.userPrefs.inventroyData;
        energyItemSetting = Engine.Assets.Resources.Load<EnergyItemSetting>(ENERGY_ITEM_SETTING);
        if (baseImage != null && MaterialArt("inventory-base-common") is { } frame)
            baseImage.Sprite = frame;
        useEnergyItem = Strongest(inventoryData, energyItemSetting);
        if (iconImage != null)
        {
            iconImage.Sprite = useEnergyItem == null ? null : MaterialArt(useEnergyItem.id);
            iconImage.GameObject.SetActive(useEnergyItem != null);
        }
        if (itemText != null)
            itemText.text = useEnergyItem == null ? string.Empty
                : Translate.T(useEnergyItem.id) + " X " + inventoryData.GetMaterialCount(useEnergyItem.id, string.Empty).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The owned energy item in the table that restores the most; among equals the one first in the inventory. Items
    /// missing from the table are not offered.
    /// </summary>
    public static EnergyItem? Strongest(InventoryData inventory, EnergyItemSetting? table)
    {
        if (table == null)
            return null;
        EnergyItem? best = null;
        foreach (var id in inventory.FindByType(Enums.MATERIAL_TYPE.ENERGY_ITEM).Keys)
        {
            var row = table.items.Find(i => i.id == id);
            if (row != null && (best == null || row.energy > best.energy))
                best = row;
        }
        return best;
    }

    /// <summary>The owned energy item that restores the most, or none.</summary>
    public static string? BestOwnedItem()
        => Strongest(Core.userPrefs.inventroyData, Engine.Assets.Resources.Load<EnergyItemSetting>(ENERGY_ITEM_SETTING))?.id;

    private static Engine.Rendering.Sprite? MaterialArt(string name) => new DLC.MatreialImageAsset(name).LoadSpriteOrPlaceholder();

    /// <summary>Spends the chosen item; without a rectangle the menu's popups close after the reply, with one the game action runs.</summary>
    public void UseItem(RectTransform? rect, Action? gameAction)
    {
        if (useEnergyItem == null || waitingForServer)
            return;
        Core.ui?.ShowNetworkLoading(rect);
        waitingForServer = true;
        new API.UseEnergy(useEnergyItem.id, () =>
        {
            waitingForServer = false;
            if (rect == null)
                Dismiss(Enums.PopupActionType.TERMINATE);
            else
                gameAction?.Invoke();
        }, () => waitingForServer = false).Request();
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue)
    {
        if (eventName == "use")
        {
            UseItem(null, null);
            return;
        }
        base.OnButton_FinishAnimation(button, eventName, eventValue);
    }

    public static void RegisterTemplate() => EnergyPopupTemplates.Register();
}
