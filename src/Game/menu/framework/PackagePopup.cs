namespace Tarnwell.Wyrmhold.UI;

/// <summary>The contents of a bought package: currencies and materials in a popup sized to them, the cards in a second one after OK.</summary>
public static class PackagePopup
{
    public static UIPopup_Reward? Show(PackageReward packageReward)
    {
        var rows = new List<UIRewardData>();
        foreach (var (kind, amount) in packageReward.currency)
            rows.Add(new UIRewardData { type = kind, count = amount });
        foreach (var (id, count) in packageReward.inventory)
            rows.Add(new UIRewardData { type = "Material", materialID = id, count = count });
        var prefabs = Core.corePrefab;
        var template = rows.Count > 10 ? prefabs?.rewardPopupPrefab20 : rows.Count > 5 ? prefabs?.rewardPopupPrefab5 : prefabs?.rewardPopupPrefab1;
        var popup = Core.ui?.popup.ShowPopup<UIPopup_Reward>(template, Enums.PopupType.DESTROY);
        if (popup == null)
            return null;
        popup.Setup(rows, false, false, null, 0f, 0, string.Empty);
        if (packageReward.cards.Count > 0)
            popup.SetRemoveAction(() => ShowCard(packageReward));
        return popup;
    }

    public static UIPopup_Reward? ShowCard(PackageReward packageReward)
    {
        var rows = new List<UIRewardData>();
        foreach (var card in packageReward.cards)
        {
            var (id, grade) = SplitCard(card);
            rows.Add(new UIRewardData { type = "Card", cardID = id, grade = grade });
        }
        var popup = Core.ui?.popup.ShowPopup<UIPopup_Reward>(Core.corePrefab?.rewardPopupPrefab1, Enums.PopupType.DESTROY);
        popup?.Setup(rows, false, false, null, 0f, 0, string.Empty);
        return popup;
    }

    /// <summary>A card id and its grade joined by "-"; without a "-" the grade is empty.</summary>
    public static (string Id, string Grade) SplitCard(string text)
    {
        var dash = text.IndexOf('-');
        return dash < 0 ? (text, string.Empty) : (text[..dash], text[(dash + 1)..]);
    }
}
