using Engine.Platform;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Claims the server judges on the counts it last received: the saved state is uploaded first, then the claim is
/// sent, whatever became of the upload (a refused claim shows its own error and changes nothing).
/// </summary>
public static class RewardClaims
{
    public static void UploadThen(Action send)
    {
        Core.ui?.ShowNetworkLoading();
        if (string.IsNullOrEmpty(Core.userPrefs.userData.ID))
        {
            send();
            return;
        }
        var text = Core.userPrefs.SaveLocal();
        new API.Upload(text, send, () =>
        {
            Log.Warning("[RewardClaims] the upload before a claim failed; the claim goes on the server's last copy");
            send();
        }).Request();
    }

    /// <summary>A daily or invite quest reward as a popup row: "item…" a material, "coin" coins, "gem" gems.</summary>
    public static UIRewardData Row(DailyQuestReward reward)
    {
        var id = reward.rewardId ?? string.Empty;
        if (id.Contains("item", StringComparison.Ordinal))
            return new UIRewardData { type = "Material", materialID = id, count = reward.count };
        return new UIRewardData { type = id == "coin" ? "Coin" : id == "gem" ? "Gem" : string.Empty, count = reward.count };
    }

    public static List<UIRewardData> Rows(DailyQuest? quest)
    {
        var rows = new List<UIRewardData>();
        if (quest != null)
            foreach (var reward in quest.rewards)
                rows.Add(Row(reward));
        return rows;
    }

    /// <summary>The quest reward popup; its OK forgets it through <paramref name="closed"/>.</summary>
    public static UIPopup_Reward? ShowRewardPopup(List<UIRewardData> rows, Action? closed)
    {
        var setting = new UIPopupSetting().SetButton(string.Empty, closed, Enums.PopupActionType.BACK);
        var popup = Core.ui?.popup.ShowPopup<UIPopup_Reward>(Core.corePrefab?.reward5PopupWithMessage, setting, Enums.PopupType.DESTROY);
        popup?.Setup(rows, false, false, null, 0f, 0, string.Empty);
        return popup;
    }

    /// <summary>"{0}min {1}sec" below an hour, else "{0}hr {1}min {2}sec", days dropped, each part two digits.</summary>
    public static string Countdown(float remainder)
    {
        var total = Math.Max(0, (int)remainder);
        var h = total / 3600 % 24;
        var m = total / 60 % 60;
        var s = total % 60;
        return total < 3600
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}min {1:00}sec", m, s)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}hr {1:00}min {2:00}sec", h, m, s);
    }
}
