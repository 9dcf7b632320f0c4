using Tarnwell.Wyrmhold.GameData;
using Wyrmhold.Rules;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The hub's badge on "avatar": how many owned equipment cards could take their next step right now.</summary>
public class AvatarNotification : NotificationIcon
{
    public const int MaxLevel = 40;

    public Engine.UI.Image? notificationIcon;

    public override void Check()
    {
        base.Check();
        foreach (var key in Core.userPrefs.cardData.FindByTypeToList(Enums.CARD_TYPE.EQUIPMENT))
        {
            if (CheckCanLevelUp(key.id))
                notificationNum++;
        }
        if (notificationNum > 0 && notificationIcon != null && Core.assets?.greenNotificationSprite is { } green)
            notificationIcon.Sprite = green;
        SetDetails();
    }

    /// <summary>
    /// Whether the owned equipment card could take its next step now: below level 40, a step with at least one
    /// material, every material held and coins for the price (materials listed at "S", coins at "C").
    /// </summary>
    public static bool CheckCanLevelUp(string id)
    {
        if (string.IsNullOrEmpty(id) || Core.userPrefs.cardData.FindCardById(id, string.Empty) is not { } card)
            return false;
        if (card.lv >= MaxLevel)
            return false;
        if (CardStep.StepPrice(id, string.Empty, card.lv, UpgradeMethod.IsLevelUp(card.lv, card.star)) is not { } price)
            return false;
        return CardStep.MaterialsHeld(price.Materials) && Core.userPrefs.playerData.Coin >= price.Coin;
    }
}
