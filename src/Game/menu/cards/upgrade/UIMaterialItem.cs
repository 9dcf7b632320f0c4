/*
 * Fills one material cell from a material id, a grade and the needed amount. Setup decodes the id
 * into a base id and rarity kept on the component, then looks up the owned count and drives the
 * text, slider, frame and shine from it. Sprites come from RewardSprites through the two load
 * methods, and widgets left null are skipped.
 */
using System.Globalization;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One material requirement of an upgrade panel: icon, "owned/needed", a bar and the rarity frame.</summary>
public class UIMaterialItem : UIMono
{
    public const string MATERIAL_PATH = "Material";
    public const string BASE_PATH = "inventory-base-";
    public const string ITEM_BASE_PATH = "stage-reward-base";

    public Image? iconImage;
    public Image? baseImage;
    public UIText? text;
    public Slider? slider;
    public bool isMax;
    public ShineEffect? shinyEffect;
    public string id = string.Empty;
    public string grade = string.Empty;
    public UIButton? button;
    public bool setFrameSize = true;

    public void Setup(string id, string grade, int maxCount)
    {
        id ??= string.Empty;
        var type = RewardSprites.MaterialType(id);
        if (id.Length > 0 && RewardSprites.TryDecode(id, out var baseId, out var rarity))
        {
            this.id = baseId;
            this.grade = rarity;
        }
        if (button != null)
            button.eventMessage = this.id;
        // Only ids the material table holds reach an asset path.
        var known = type != Enums.MATERIAL_TYPE.NONE;
        // A sprite that fails to load leaves the icon already shown in place.
        if (known && LoadSmallImage(this.id) is { } icon && iconImage != null)
            iconImage.Sprite = icon;
        // Items are counted without a grade, and the emptied grade also keeps the shine off below.
        if (type == Enums.MATERIAL_TYPE.ITEM)
            grade = string.Empty;
        var owned = Core.userPrefs.inventroyData.GetMaterialCount(id, grade ?? string.Empty);
        if (text != null)
            text.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", owned, maxCount);
        if (slider != null)
        {
            slider.MaxValue = maxCount;
            slider.Value = owned;
        }
        // Reaching the need exactly is enough: 5 owned of 5 gives true, 4 of 5 false.
        isMax = owned >= maxCount;
        // Items and unknown ids share one plain frame; others append the stored rarity, so
        // "legendary" loads "inventory-base-legendary".
        var frame = LoadImage(type is Enums.MATERIAL_TYPE.NONE or Enums.MATERIAL_TYPE.ITEM ? ITEM_BASE_PATH : BASE_PATH + this.grade);
        if (baseImage != null && frame != null)
        {
            baseImage.Sprite = frame;
            if (setFrameSize)
                baseImage.SetNativeSize();
        }
        if (shinyEffect != null)
        {
            shinyEffect.Enabled = false;
            shinyEffect.Enabled = grade == "legendary";
        }
    }

    public Sprite? LoadSmallImage(string id) => RewardSprites.LoadSmallImage(id);

    public Sprite? LoadImage(string id) => RewardSprites.LoadImage(id);
}
