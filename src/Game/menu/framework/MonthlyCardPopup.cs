/*
 * Builds the two reward rows, gems and battle tickets, from the balance and VIP tables and shows
 * them with a message; it only displays amounts and changes no player data.
 */
namespace Tarnwell.Wyrmhold.UI;

/// <summary>The monthly card's daily delivery: its gems (with the VIP bonus) and battle tickets, already granted by the server.</summary>
public static class MonthlyCardPopup
{
    public const string BATTLE_TICKET = "item006";

    public static UIPopup_Reward? Show()
    {
        var vip = TableResources.Load<VipSetting>(PlayerData.VIP_SETTING_PATH);
        var level = vip?.GetVipLevel(Core.userPrefs.playerData.vipExp) ?? 0;
        var balance = TableResources.Load<GameBalanceSetting>(UIPopup_Energy.BALANCE_SETTING_PATH);
        // The gem count is the daily base plus the bonus for the VIP level. A table that loads as
        // null adds 0, so the popup can still open, with smaller numbers.
        var rows = new List<UIRewardData>
        {
            new() { type = "Gem", count = (balance?.FindValueByKey("EACH_MONTHLY_GEM", 0) ?? 0) + (vip?.GetPremiumPackageGemAmount(level) ?? 0) },
            new() { type = "Material", materialID = BATTLE_TICKET, count = balance?.FindValueByKey("MONTHLY_TICKET", 0) ?? 0 },
        };
        var popup = Core.ui?.popup.ShowPopup<UIPopup_Reward>(Core.corePrefab?.reward5PopupWithMessage, Enums.PopupType.OVERLAP);
        popup?.SetupWithMessage(rows, Translate.T("u558"), (_, _) => { });
        return popup;
    }
}
