namespace Wyrmhold.Rules;

/// <summary>
/// The prices of a card's (or an equipment piece's) next step: a level-up from its level, or a star-up at it. The
/// device shows and sends these and the server checks what it is sent against them, so both call this one place.
/// A table that cannot be loaded (none) gives empty material maps and price 0; a lookup that fails (an id or grade
/// the table does not know) gives no result.
/// </summary>
public static class UpgradeMethod
{
    private const string MATERIAL_ID = "item{0}{1}";

    // The first threshold above the level gives band tier 1..4; at 40 and above there is none.
    private static readonly int[] BandThresholds = { 10, 20, 30, 40 };

    /// <summary>Materials, in the order callers show and send them, of the level-up from <paramref name="lv"/>.</summary>
    public static OrderedDictionary<string, int>? GetMaterialForUpgrade(UpgradeTable? table, string id, string grade, int lv)
    {
        var materials = new OrderedDictionary<string, int>(StringComparer.Ordinal);
        if (table is null)
            return materials;
        if (!table.TryGetSuffixes(id, out var suffixes, out _))
            return null;
        var count = EntryCount(grade);
        if (count == 0)
            return null;
        var band = BandTier(lv);
        var topS = grade == "S" && lv > 30;
        if (band > 0 && !topS)
        {
            for (var i = 0; i < count; i++)
            {
                var slot = i % 2;
                if (slot >= suffixes.Count)
                    return null;
                var tier = band + (i >= 2 ? 1 : 0);
                if (!materials.TryAdd(string.Format(MATERIAL_ID, tier, suffixes[slot]), GetQtyByGradeAndLevelForUpgrade(lv, grade, i + 1)))
                    return null;
            }
        }
        if (topS)
        {
            for (var i = 0; i < suffixes.Count; i++)
            {
                if (!materials.TryAdd(string.Format(MATERIAL_ID, 4, suffixes[i]), i == 0 ? Ceil(lv * 1.5f) : lv))
                    return null;
            }
        }
        return materials;
    }

    /// <summary>The quantity of the level-up entry at 1-based <paramref name="itemCount"/>.</summary>
    public static int GetQtyByGradeAndLevelForUpgrade(int lv, string grade, int itemCount)
    {
        var onePointFive = Ceil(lv * 1.5f);
        var threeQuarters = Ceil(lv * 0.5f * 1.5f);
        var half = Ceil(lv * 0.5f);
        return grade switch
        {
            "S" => itemCount switch { 1 => onePointFive, 2 => lv, 3 => threeQuarters, 4 => half, _ => 0 },
            "A" => itemCount switch { 1 => lv, 2 => threeQuarters, 3 => half, _ => 0 },
            "B" => itemCount switch { 1 => threeQuarters, 2 => half, _ => 0 },
            "C" => half,
            _ => 0,
        };
    }

    /// <summary>
    /// The coins of the level-up from <paramref name="lv"/>: the grade's base × 1.1 × level, each step in single
    /// precision and then rounded up (base 9 at level 10 costs 100, not 99).
    /// </summary>
    public static int? GetUpgradeCoin(UpgradeTable? table, string grade, int lv)
    {
        if (table is null)
            return 0;
        if (!table.TryGetUpgradeCoin(grade, out var coin))
            return null;
        var perLevel = (float)((float)coin * 1.1f);
        var price = (float)(perLevel * lv);
        return (int)MathF.Ceiling(price);
    }

    /// <summary>Materials of the star-up at <paramref name="lv"/>: one per star-up suffix of the id, in its order.</summary>
    public static OrderedDictionary<string, int>? GetMaterialForEvolve(UpgradeTable? table, string id, string grade, int lv)
    {
        var materials = new OrderedDictionary<string, int>(StringComparer.Ordinal);
        if (table is null)
            return materials;
        if (!table.TryGetSuffixes(id, out _, out var suffixes))
            return null;
        var tier = lv switch { 10 => 5, 20 => 6, 30 => 7, 40 => 8, _ => 4 };
        for (var k = 0; k < suffixes.Count; k++)
        {
            if (!materials.TryAdd(string.Format(MATERIAL_ID, tier, suffixes[k]), GetQtyByGradeAndLevelForEvolve(grade, k + 1)))
                return null;
        }
        return materials;
    }

    /// <summary>The quantity of the star-up entry at 1-based <paramref name="itemCount"/>; the level does not matter.</summary>
    public static int GetQtyByGradeAndLevelForEvolve(string grade, int itemCount)
    {
        var (first, second) = grade switch
        {
            "S" => (50, 25),
            "A" => (40, 20),
            "B" => (30, 15),
            "C" => (20, 10),
            _ => (0, 0),
        };
        return itemCount switch { 1 => first, 2 => second, _ => 0 };
    }

    /// <summary>The coins of the star-up at <paramref name="lv"/>: level × the grade's star-up coin / 10, truncated.</summary>
    public static int? GetEvolveCoin(UpgradeTable? table, string grade, int lv)
    {
        if (table is null)
            return 0;
        if (!table.TryGetEvolveCoin(grade, out var coin))
            return null;
        return lv * coin / 10;
    }

    /// <summary>Equipment has no grade of its own: its steps list materials as the top grade and cost coins as the lowest.</summary>
    public const string EquipmentMaterialGrade = "S";

    public const string EquipmentCoinGrade = "C";

    /// <summary>The grades a card's step is listed and priced at: its own for both, or the equipment pair for an empty grade.</summary>
    public static (string Materials, string Coin) StepGrades(string grade)
        => grade.Length == 0 ? (EquipmentMaterialGrade, EquipmentCoinGrade) : (grade, grade);

    /// <summary>The next step of a card: a level-up while its level is below stars × 10, else a star-up.</summary>
    public static bool IsLevelUp(int lv, int stars) => lv < stars * 10;

    /// <summary>"S" 3, "A" 2, "B" 1; any other grade 0.</summary>
    public static int RarityIndex(string grade) => grade switch { "S" => 3, "A" => 2, "B" => 1, _ => 0 };

    /// <summary>
    /// False for a card at its top: stars of rarity + 1 and level 10 × stars. Such a card is offered no step, so no
    /// price is asked and nothing is sent; every grade, not "C" alone, stops there.
    /// </summary>
    public static bool HasNextStep(string grade, int lv, int stars) => !(stars >= RarityIndex(grade) + 1 && lv >= stars * 10);

    private static int EntryCount(string grade) => grade switch { "S" => 4, "A" => 3, "B" => 2, "C" => 1, _ => 0 };

    private static int BandTier(int lv)
    {
        for (var i = 0; i < BandThresholds.Length; i++)
        {
            if (BandThresholds[i] > lv)
                return i + 1;
        }
        return 0;
    }

    private static int Ceil(float x) => (int)MathF.Ceiling(x);
}
