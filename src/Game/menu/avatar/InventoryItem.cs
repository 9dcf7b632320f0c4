/*
 * Turns a material key, a fallback grade and an item record into one filled inventory tile. Setup
 * does the whole job and calls SetCount and SetSelected, which can also be called alone later to
 * change just that part. Widget references may be null, and a null one is skipped.
 */
using System.Globalization;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>A material tile of the inventory: icon, count, rarity frame and the selection highlight.</summary>
public class InventoryItem : UIMono
{
    public const string MATERIAL_PREFIX = "Material";
    public const string BASE_PATH = "inventory-base-";
    public const string ITEM_BASE_PATH = "stage-reward-base";
    public const string COMMON_BASE = "inventory-base-common";

    public Image? icon;
    public UIText? countTxt;
    public UIButton? button;
    public Image? selectorImage;
    public Image? baseImage;
    public ShineEffect? shiny;
    public string grade = string.Empty;
    public string id = string.Empty;

    public void Setup(string key, string grade, Item item)
    {
        this.grade = grade;
        id = key;
        // The pairs split from the key override both arguments. If several come back the last one
        // wins, and if none do the whole key serves as id.
        foreach (var (baseId, rarity) in Core.userPrefs.inventroyData.SerializeMaterialID(key))
        {
            id = baseId;
            this.grade = rarity;
        }
        if (icon != null)
            icon.Sprite = RewardSprites.LoadSmallImage(id);
        SetCount(item.count);
        // Built after the loop, so it carries the resolved grade together with the full key, not
        // the base id.
        if (button != null)
            button.eventMessage = key + "-" + this.grade;
        SetSelected(false);
        if (baseImage != null)
        {
            var plain = item.type is Enums.MATERIAL_TYPE.ITEM or Enums.MATERIAL_TYPE.ENERGY_ITEM;
            baseImage.Sprite = Frame(plain ? COMMON_BASE : BASE_PATH + this.grade);
        }
        if (shiny != null)
            shiny.Enabled = this.grade == "legendary";
    }

    public void SetCount(int count)
    {
        if (countTxt != null)
            countTxt.text = "X" + count.ToString(CultureInfo.InvariantCulture);
    }

    public void SetSelected(bool selected) => selectorImage?.GameObject.SetActive(selected);

    /// <summary>
    /// The selector object's own active flag is the only record of selection, so a tile without a
    /// selector reads as unselected.
    /// </summary>
    public bool IsSelected => selectorImage != null && selectorImage.GameObject.ActiveSelf;

    /// <summary>The rarity frame from the material pack, or the built-in frame art when the pack has none.</summary>
    public static Sprite? Frame(string name) => RewardSprites.LoadImage(name);
}
