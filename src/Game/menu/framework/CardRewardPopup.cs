namespace Tarnwell.Wyrmhold.UI;

/// <summary>The reward popup for cards the server granted: one card in the small popup, more in the large one.</summary>
public static class CardRewardPopup
{
    /// <summary>Each entry holds "cardid" as the card id and grade joined by "-".</summary>
    public static UIPopup_Reward? Show(List<object?> cards)
    {
        var prefabs = Core.corePrefab;
        var template = cards.Count == 1 ? prefabs?.rewardPopupPrefab1 : prefabs?.rewardPopupPrefab5WithCard;
        var popup = Core.ui?.popup.ShowPopup<UIPopup_Reward>(template, Enums.PopupType.OVERLAP);
        if (popup == null)
            return null;
        var rows = new List<UIRewardData>();
        foreach (var entry in cards)
        {
            var (id, grade) = PackagePopup.SplitCard(entry.AsDictionary()?.GetValueOrDefault("cardid").AsString() ?? string.Empty);
            rows.Add(new UIRewardData { type = "card", cardID = id, grade = grade });
        }
        popup.Setup(rows, false, false, null, 0f, 0, string.Empty);
        return popup;
    }
}
