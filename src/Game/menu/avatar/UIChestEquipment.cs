using Engine.Animation;
using Engine.Objects;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The equipment panel after a chest draw of equipment.</summary>
public class UIChestEquipment : UIMono
{
    public const string InClip = "item-in";

    public UIChestEquipmentItem? equipmentItem;
    public GameObject? btnOk;
    public bool isDuplicate;
    public ClipPlayer? animation;

    public void Setup(List<ChestItemReward> items, bool isDuplicate)
    {
        this.isDuplicate = isDuplicate;
        if (items.Count > 0)
            equipmentItem?.Setup(items[0].param.cardID ?? string.Empty, isDuplicate);
        UIOpenDrawEquipment.PlayDoubleSpeed(animation, InClip);
        if (Core.userPrefs.tutorialData.tutorialStep == Enums.TUTORIAL_STEP.TUTORIAL_3_REWARD_GOT)
        {
            // The talk runs on the panel, so it ends with it.
            if (UITutorialController.GetInstance(true) is { } tutorial)
                StartRoutine(tutorial.Chest3ShowCard());
        }
    }
}
