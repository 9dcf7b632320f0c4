/*
 * Fills the equipment piece from a card id; an id that is not known yields no picture, so the icon
 * keeps the one it has while the label still follows isDuplicate.
 */
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The drawn equipment piece: its large picture and the "duplicate" label.</summary>
public class UIChestEquipmentItem : UIMono
{
    public Image? iconImage;
    public GameObject? duplicateTextObj;

    public void Setup(string id, bool isDuplicate)
    {
        if (iconImage != null && LoadImage(id) is { } sprite)
            iconImage.Sprite = sprite;
        duplicateTextObj?.SetActive(isDuplicate);
    }

    public Engine.Rendering.Sprite? LoadImage(string id)
        => RewardSprites.IsKnownCard(id) ? RewardSprites.LoadCardPicture(RewardSprites.EquipmentHighResFolder + id) : null;
}
