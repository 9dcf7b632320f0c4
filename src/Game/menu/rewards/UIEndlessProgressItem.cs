/*
 * Places one reward marker on the community progress bar. Setup walks the current period's reward
 * table once, picking the step at the given index and noting the last key, then fills the label
 * and reward picture and sets the marker's x in proportion to that last key. The popup methods
 * open details for a pressed marker and keep the panel from running past the right edge of the
 * screen.
 */
using System.Globalization;
using System.Numerics;
using Engine.Platform;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>A community progress step along the endless bar, at its percentage of the top step, with its reward.</summary>
public class UIEndlessProgressItem : UIMono
{
    public UIText? progressText;
    public StageMaterial? stageMaterial;
    /// <summary>
    /// Null until Setup has found a step; ShowCardInfoPopup does nothing before that.
    /// </summary>
    public EndlessReward? reward;

    public void Setup(int index, Vector3[] corners)
    {
        // Turned on first because an earlier Setup may have hidden this marker as a spare.
        GameObject.SetActive(true);
        var id = Core.cache.currentEndlessID;
        var setting = TableResources.Load<EndlessFinalRewardSetting>(EndlessData.FINAL_REWARD_SETTING_PATH);
        // Period ids count from 1: with three periods, 1 to 3 pass, while 0 and 4 stop here.
        if (setting == null || id < 1 || id > setting.EndlessFinalRewards.Count)
            return;
        var rewards = setting.GetProgressRewards(id);
        if (rewards.Count == 0)
            return;
        var i = 0;
        var p = 0;
        var top = 0;
        EndlessReward? at = null;
        foreach (var (key, value) in rewards)
        {
            if (i == index)
            {
                p = key;
                at = value;
            }
            // Ends up as the last key visited, so the table must list its steps in ascending order
            // for this to be the top step.
            top = key;
            i++;
        }
        if (at == null)
        {
            // More markers in the template than steps in the period: the spare ones are not shown.
            GameObject.SetActive(false);
            return;
        }
        reward = at;
        if (progressText != null)
            progressText.text = string.Format(CultureInfo.InvariantCulture, "{0}%", p);
        if (stageMaterial != null)
        {
            stageMaterial.Setup(at.id, at.grade, at.amount, at.count, at.cardID, true, false, false);
            if (stageMaterial.amountText != null)
                stageMaterial.amountText.RectTransform.AnchoredPosition = stageMaterial.amountText.RectTransform.AnchoredPosition with { Y = 5f };
            if (stageMaterial.countText != null)
                stageMaterial.countText.RectTransform.AnchoredPosition = stageMaterial.countText.RectTransform.AnchoredPosition with { Y = 1.5f };
        }
        // A top of zero would make the division below meaningless, so the marker then keeps its
        // position.
        if (rectTransform != null && top > 0)
        {
            // Corners 0 and 2 are taken as opposite corners of the bar, so the array needs at
            // least three entries.
            var width = corners[2].X - corners[0].X;
            // On a bar 800 wide with a top step of 50, the step at 25 lands at 800 * 25 / 50 =
            // 400. The width is a float, so nothing is lost to integer division.
            rectTransform.LocalPosition = rectTransform.LocalPosition with { X = width * p / top };
        }
    }

    public void ShowCardInfoPopup(UIButton pressed, RectTransform parentRt)
    {
        if (reward == null)
            return;
        var popup = Core.ui?.popup.ShowPopup<UIPopup_CardCharacter>(Core.corePrefab?.cardCharacterPopupPrefab, Enums.PopupType.DESTROY);
        if (popup == null)
            return;
        popup.Setup(new CardKey(reward.cardID, reward.grade));
        if (popup.Transform.ChildCount == 0 || popup.Transform.GetChild(0) is not RectTransform panel)
            return;
        var at = pressed.Transform.Position;
        var half = panel.WorldRect.Width * 0.5f;
        // The panel is placed by its centre here: on a screen 1000 wide with a panel of 400, a
        // button at 900 would overrun, so x becomes 800.
        panel.Position = new Vector3(at.X + half >= Screen.Width ? Screen.Width - half : at.X, at.Y, at.Z);
    }

    public void ShowMaterialPopup(UIButton pressed, RectTransform parentRt)
    {
        if (string.IsNullOrEmpty(pressed.eventMessage))
            return;
        var popup = Core.ui?.popup.ShowPopup<UIPopup_Attribute>(Core.corePrefab?.attributePopup, Enums.PopupType.OVERLAP);
        if (popup == null)
            return;
        popup.Setup(pressed.eventMessage, string.Empty);
        if (popup.Transform.ChildCount == 0 || popup.Transform.GetChild(0) is not RectTransform panel)
            return;
        var at = pressed.Transform.Position;
        var world = panel.WorldRect;
        // Here the full width is tested: on a screen 1000 wide with a panel of 300, a button at
        // 800 gives x = 700.
        var x = at.X + world.Width >= Screen.Width ? Screen.Width - world.Width : at.X;
        panel.Position = new Vector3(x, at.Y - world.Height * 0.5f, at.Z);
    }
}
