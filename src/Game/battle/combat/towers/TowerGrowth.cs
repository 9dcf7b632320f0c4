namespace ZarivAzazudi.Towers;

/// <summary>How a card's values grow with its grade and level.</summary>
public static class TowerGrowth
{
    /// <summary>0 for "C", 1 for "B", 2 for "A", 3 for "S", 0 for anything else.</summary>
    public static int GradeIndex(string? cardGrade) => cardGrade switch
    {
        "B" => 1,
        "A" => 2,
        "S" => 3,
        _ => 0,
    };

    /// <summary>rarity ^ grade index × level factor ^ (level − 1), in single precision.</summary>
    public static float Growth(float rarityMultiplier, string? cardGrade, float lvMultiplier, int cardLv)
        => MathF.Pow(rarityMultiplier, GradeIndex(cardGrade)) * MathF.Pow(lvMultiplier, cardLv - 1);
}
