namespace Tarnwell.Wyrmhold.UI;

/// <summary>The daily VIP reward: the battle tickets of the player's VIP level, already granted by the server.</summary>
public static class VipRewardPopup
{
    public static UIPopup_Reward? Show(Action? removeAction)
    {
        var vip = TableResources.Load<VipSetting>(PlayerData.VIP_SETTING_PATH);
        var level = vip?.GetVipLevel(Core.userPrefs.playerData.vipExp) ?? 0;
        var rows = new List<UIRewardData>
        {
            new() { type = "Material", materialID = MonthlyCardPopup.BATTLE_TICKET, count = vip?.GetBattleTicketAmount(level) ?? 0 },
        };
        var popup = Core.ui?.popup.ShowPopup<UIPopup_Reward>(Core.corePrefab?.reward5PopupWithMessage, Enums.PopupType.OVERLAP);
        if (popup == null)
            return null;
        popup.SetupWithMessage(rows, Translate.T("u561"), (_, _) => { });
        popup.SetRemoveAction(removeAction);
        return popup;
    }
}
