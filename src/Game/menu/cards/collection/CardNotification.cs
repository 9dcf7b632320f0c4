using Engine.UI;
using Tarnwell.Wyrmhold.GameData;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The badge on the hub's card button: the number of new cards, or when none is new the number of heroes, magics and
/// towers whose next step can be paid now, then on the green badge image.
/// </summary>
public class CardNotification : NotificationIcon
{
    public Image? notificationIcon;

    public override void Check()
    {
        base.Check();
        var cards = Core.userPrefs.cardData;
        foreach (var card in cards.Cards.Values)
        {
            if (card.isNew)
                notificationNum++;
        }
        if (notificationNum == 0)
        {
            foreach (var type in new[] { Enums.CARD_TYPE.CHARACTER, Enums.CARD_TYPE.MAGIC, Enums.CARD_TYPE.TOWER })
            {
                foreach (var key in cards.FindByTypeToList(type))
                {
                    if (CheckCanLevelUp(key.id, key.grade))
                        notificationNum++;
                }
            }
            // Never set back: a badge that turned green stays green for later new-card counts.
            if (notificationNum > 0 && notificationIcon != null && Core.assets?.greenNotificationSprite is { } green)
                notificationIcon.Sprite = green;
        }
        SetDetails();
    }

    /// <summary>The affordability test of one saved card, its type from the card table.</summary>
    public static bool CheckCanLevelUp(string cid, string grade)
        => Core.userPrefs.cardData.FindCardById(cid, grade) is { } card && CardStep.CanPay(cid, grade, card, RewardSprites.CardType(cid), out _);
}
