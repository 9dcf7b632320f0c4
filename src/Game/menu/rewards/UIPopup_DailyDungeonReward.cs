/*
 * Instantiates one row under rewardParent for each entry of the list, in list order, and lets each
 * row fill itself from its reward. Rows are only added, so a second Setup call would append to the
 * first.
 */
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>Every reward a daily dungeon can drop, one row each.</summary>
public class UIPopup_DailyDungeonReward : UIPopup
{
    public RectTransform? rewardParent;

    public void Setup(List<StageMaterialReward> rewards)
    {
        var template = Core.corePrefab?.popupDailyDungeonItem;
        if (template == null || rewardParent == null)
        {
            Engine.Platform.Log.Warning("[UIPopup_DailyDungeonReward] no reward row template; the popup stays empty");
            return;
        }
        foreach (var reward in rewards)
            GameObject.Instantiate(template, rewardParent).GetComponent<UIPopup_DailyDungeonItem>()?.Setup(reward);
    }
}
