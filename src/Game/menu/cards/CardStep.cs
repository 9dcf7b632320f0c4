using Tarnwell.Wyrmhold.GameData;
using Wyrmhold.Rules;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// A saved card's next step as the card screens price it: a level-up below stars × 10, else a star-up, with the
/// materials and coins the shared upgrade rules give. The tile, the card button's count and the detail panel all ask
/// here, so they agree on what can be paid.
/// </summary>
public static class CardStep
{
    /// <summary>The grade a card's materials are listed at: equipment has none and is listed as "S".</summary>
    public static string PriceGrade(string grade) => UpgradeMethod.StepGrades(grade).Materials;

    /// <summary>The step of a saved card by its own grade: equipment lists materials at "S" and coins at "C".</summary>
    public static (OrderedDictionary<string, int> Materials, int Coin)? StepPrice(string id, string grade, int lv, bool levelUp)
    {
        var (materialGrade, coinGrade) = UpgradeMethod.StepGrades(grade);
        return Price(id, materialGrade, coinGrade, lv, levelUp);
    }

    /// <summary>
    /// The materials and coins of the step at <paramref name="lv"/>; none when the rules have no result (an id or grade
    /// the table does not know).
    /// </summary>
    public static (OrderedDictionary<string, int> Materials, int Coin)? Price(string id, string grade, int lv, bool levelUp)
        => Price(id, grade, grade, lv, levelUp);

    private static (OrderedDictionary<string, int> Materials, int Coin)? Price(string id, string grade, string coinGrade, int lv, bool levelUp)
    {
        var table = UpgradeEvolveSetting.Loaded;
        var materials = levelUp ? UpgradeMethod.GetMaterialForUpgrade(table, id, grade, lv) : UpgradeMethod.GetMaterialForEvolve(table, id, grade, lv);
        var coin = levelUp ? UpgradeMethod.GetUpgradeCoin(table, coinGrade, lv) : UpgradeMethod.GetEvolveCoin(table, coinGrade, lv);
        if (materials == null || coin == null)
            return null;
        return (materials, coin.Value);
    }

    /// <summary>True when the price names at least one material and the inventory holds every one, in the price's order.</summary>
    public static bool MaterialsHeld(OrderedDictionary<string, int> materials)
    {
        if (materials.Count == 0)
            return false;
        var inventory = Core.userPrefs.inventroyData;
        foreach (var (id, qty) in materials)
        {
            if (inventory.GetMaterialCount(id, string.Empty) < qty)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Whether the saved card's next step can be paid now; <paramref name="isLevelUp"/> tells which step it is. A card at
    /// its top (not equipment) has none and no price is asked.
    /// </summary>
    public static bool CanPay(string id, string grade, Card card, Enums.CARD_TYPE type, out bool isLevelUp)
    {
        var g = PriceGrade(grade);
        isLevelUp = UpgradeMethod.IsLevelUp(card.lv, card.star);
        if (type != Enums.CARD_TYPE.EQUIPMENT && !UpgradeMethod.HasNextStep(g, card.lv, card.star))
            return false;
        if (StepPrice(id, grade, card.lv, isLevelUp) is not { } price)
            return false;
        return MaterialsHeld(price.Materials) && Core.userPrefs.playerData.Coin >= price.Coin;
    }
}
