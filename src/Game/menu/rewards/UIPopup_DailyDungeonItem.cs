/*
 * Fills one reward row in a single Setup call. The id decides between coins and a material, and
 * that branch sets the icon name and grade. The frame is then chosen from the grade and the type
 * found in the MaterialSetting table.
 */
using System.Globalization;
using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold.UI.DLC;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One row of the dungeon reward popup: the reward's icon in its rarity frame, coins with their amount.</summary>
public class UIPopup_DailyDungeonItem : UIMono
{
    public const string BASE_PATH = "inventory-base-";
    public const string MATERIAL_SETTING_PATH = "Settings/MaterialSetting";

    public Image? baseImage;
    public Image? iconImage;
    public ShineEffect? shinyEffect;
    public UIButton? button;
    public UIText? amountText;

    public void Setup(StageMaterialReward reward)
    {
        var id = reward.materialID ?? string.Empty;
        // A missing table or unknown id ends as NONE, which hides the frame further down.
        var type = TableResources.Load<MaterialSetting>(MATERIAL_SETTING_PATH)?.FindTypeByID(id) ?? Enums.MATERIAL_TYPE.NONE;
        string grade;
        string shown;
        // Coins are recognised by "coin" anywhere in the id, in any letter case, so "Coin_A"
        // qualifies.
        if (id.ToLowerInvariant().Contains("coin", StringComparison.Ordinal))
        {
            shown = "icon-coin";
            grade = string.Empty;
            if (iconImage != null)
            {
                iconImage.Sprite = new SmallMatreialImageAsset(shown).LoadSpriteOrPlaceholder();
                iconImage.SetNativeSize();
                // Must follow SetNativeSize, which would overwrite the scaling: a 100-wide sprite
                // ends up 70 wide.
                iconImage.RectTransform.SizeDelta *= 0.7f;
            }
            if (amountText != null)
                amountText.text = reward.amount.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            shown = id;
            grade = string.Empty;
            var parts = id.Length == 0 ? null : Core.userPrefs.inventroyData.SerializeMaterialID(id);
            // Only the first pair is used. A pair of "ore" and "rare" gives the icon "ore" and the
            // frame "inventory-base-rare"; without a pair the whole id serves as the icon name.
            if (parts != null && parts.Count > 0)
                foreach (var (key, value) in parts)
                {
                    shown = key;
                    grade = value;
                    break;
                }
            if (iconImage != null)
                iconImage.Sprite = new SmallMatreialImageAsset(shown).LoadSpriteOrPlaceholder();
            amountText?.GameObject.SetActive(false);
        }
        // Coins have "icon-coin" here, so their button keeps the message it had; a material's
        // button carries the icon name.
        if (!shown.Contains("coin", StringComparison.Ordinal) && button != null)
            button.eventMessage = shown;
        if (baseImage != null)
        {
            // NONE hides the frame, ITEM takes the common one whatever its grade, and other types
            // take the frame of their grade.
            if (type == Enums.MATERIAL_TYPE.NONE)
            {
                baseImage.Enabled = false;
                baseImage.Sprite = new MatreialImageAsset(BASE_PATH + "common").LoadSpriteOrPlaceholder();
            }
            else
                baseImage.Sprite = new MatreialImageAsset(type == Enums.MATERIAL_TYPE.ITEM ? BASE_PATH + "common" : BASE_PATH + grade).LoadSpriteOrPlaceholder();
        }
        // This only switches the effect on; for other grades it stays as it was.
        if (grade == "legendary" && shinyEffect != null)
            shinyEffect.Enabled = true;
    }
}
