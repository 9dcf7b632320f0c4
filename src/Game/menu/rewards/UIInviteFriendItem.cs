/*
 * Shows one invite milestone in either of two states, chosen by inviteId. While it is empty the
 * row counts recorded invites against inviteNum; once set, the bar is full and the invite's record
 * decides the button. Setup ends in UpdateDetail, which must be called again after InviteId is
 * assigned, as the setter changes only the button's message.
 */
using System.Globalization;
using System.Numerics;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>An invite-friend milestone: how many friends joined against how many it asks, claimable once an invite is assigned.</summary>
public class UIInviteFriendItem : UIQuestItem
{
    public DailyQuest? quest;
    public int inviteNum;
    public string inviteId = string.Empty;

    public string InviteId
    {
        get => inviteId;
        set
        {
            // Null is stored as empty, so the Length tests hold. The button carries the id because
            // a claim press finds its row by it.
            inviteId = value ?? string.Empty;
            if (button != null)
                button.eventMessage = inviteId;
        }
    }

    private static Dictionary<string, object?> Records => Core.userPrefs.inviteQuestData.inviteQuestDataDict;

    public override void Setup(DailyQuest dailyQuest)
    {
        quest = dailyQuest;
        this.dailyQuest = dailyQuest;
        inviteNum = dailyQuest.amount;
        SetRewards(dailyQuest);
        foreach (var item in rewardItems)
            if (item.countText != null)
                item.countText.RectTransform.AnchoredPosition = new Vector2(item.countText.RectTransform.LocalPosition.X, -21f);
        if (txtTitle != null)
            txtTitle.text = inviteNum == 1 ? Translate.T("u641") : Translate.T("u642", inviteNum);
        // The floor of 1 keeps the slider's range from collapsing when the amount is 0.
        if (slider != null)
            slider.MaxValue = Math.Max(1, inviteNum);
        UpdateDetail();
    }

    public void UpdateDetail()
    {
        // With 2 records and inviteNum 5 this shows 2/5, and the claim stays closed.
        if (inviteId.Length == 0)
        {
            if (txtProgress != null)
                txtProgress.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Records.Count, inviteNum);
            if (slider != null)
                slider.Value = Records.Count;
            SetCanClaim(false);
            return;
        }
        if (txtProgress != null)
            txtProgress.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", inviteNum, inviteNum);
        if (slider != null)
            slider.Value = slider.MaxValue;
        // An id without a record leaves the button in its present state.
        if (!Records.TryGetValue(inviteId, out var record))
            return;
        // A record that is no dictionary gives null here, which is not equal to true, so it counts
        // as unclaimed.
        if (record.AsDictionary()?.GetValueOrDefault("Claimed").AsBool() == true)
        {
            SetDim();
            SetCanClaim(false);
        }
        else
        {
            SetCanClaim(true);
        }
    }

    public void SetCanClaim(bool canClaim) => SetButton(canClaim);

    public void SetClaim() => SetCanClaim(false);

    public void SetDim()
    {
        dimObj?.SetActive(true);
        // Moves the claimed row behind its siblings, to the end of the list.
        Transform.SetAsLastSibling();
    }
}
