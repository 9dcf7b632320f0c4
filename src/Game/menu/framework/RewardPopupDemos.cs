/*
 * Fills StartOptions.PopupDemos with openers for the reward popups, keyed by prefab name.
 * RewardPopupTemplates.Register calls Register as its last step. The plain grids go through Open,
 * which fills the template it is given from Sample; the others bring fixed or table data of their
 * own.
 */
namespace Tarnwell.Wyrmhold.UI;

/// <summary>What the reward popups show when a tool opens them with --popup: a sample of every reward kind.</summary>
public static class RewardPopupDemos
{
    public static void Register()
    {
        // The counts suit grids of five columns: 3 leaves a single row part full, 8 and 9 spill
        // into a second row, and 20 fills four rows.
        StartOptions.PopupDemos["rewardPopupPrefab1"] = t => Open(t, 3, string.Empty);
        StartOptions.PopupDemos["rewardPopupPrefab5"] = t => Open(t, 8, string.Empty);
        StartOptions.PopupDemos["rewardPopupPrefab9"] = t => Open(t, 9, string.Empty);
        StartOptions.PopupDemos["rewardPopupPrefab20"] = t => Open(t, 20, string.Empty);
        StartOptions.PopupDemos["rewardPopupPrefab5WithCard"] = _ => CardRewardPopup.Show([
            new Dictionary<string, object?> { ["cardid"] = "c005-S" },
            new Dictionary<string, object?> { ["cardid"] = "c012-B" },
        ]);
        StartOptions.PopupDemos["reward5PopupWithMessage"] = _ => MonthlyCardPopup.Show();
        StartOptions.PopupDemos["preRegPopup"] = t => Core.ui?.popup.ShowPopup<UIPopup_PreReg>(t, Enums.PopupType.OVERLAP)?.Setup(0, 50,
        [
            new Dictionary<string, object?> { ["type"] = "currency", ["name"] = "Gem", ["count"] = 100L },
            new Dictionary<string, object?> { ["type"] = "material", ["name"] = "item006", ["count"] = 3L },
        ], null);
    }

    /// <summary>The first <paramref name="count"/> of a sample list that cycles through the kinds.</summary>
    public static List<UIRewardData> Sample(int count)
    {
        UIRewardData[] kinds =
        [
            new() { type = "Coin", count = 500 },
            new() { type = "Gem", count = 20 },
            new() { type = "Material", materialID = "item402", count = 2 },
            new() { type = "Energy", count = 10 },
            new() { type = "Chest", chestID = "box005", count = 1 },
            new() { type = "card", cardID = "c005", grade = "S" },
            new() { type = "Material", materialID = "item006", count = 1 },
        ];
        var rows = new List<UIRewardData>();
        for (var i = 0; i < count; i++)
        {
            var k = kinds[i % kinds.Length];
            // Adding i tells repeats apart: in a sample of 8, i = 7 wraps to kind 0 and gives 507
            // coins, against 500 in the first row. Each row is a new object, so repeats share no
            // instance.
            rows.Add(new UIRewardData { type = k.type, materialID = k.materialID, chestID = k.chestID, count = k.count + i, cardID = k.cardID, grade = k.grade });
        }
        return rows;
    }

    private static void Open(Engine.Objects.ObjectTemplate template, int count, string message)
        => Core.ui?.popup.ShowPopup<UIPopup_Reward>(template, Enums.PopupType.DESTROY)?.Setup(Sample(count), false, false, null, 0f, 0, message);
}
