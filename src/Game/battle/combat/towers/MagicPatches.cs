namespace ZarivAzazudi.Towers;

/// <summary>Per-magic writes of the magic table's values into the magic's launcher and status-effect templates.</summary>
public static class MagicPatches
{
    public static void Apply(TowerLevel level, string cardGrade, float growth)
    {
        var values = level.magicValues;
        if (level.towerID == "s006")
        {
            if (values.Count <= 2)
            {
                values.Clear();
                values.AddRange(new[] { 5f, 3f, 1f });
            }
            values[0] *= growth;
            values[1] *= growth;
            values[2] = cardGrade switch
            {
                "B" => 0.3f,
                "A" => 0.2f,
                "S" => 0.1f,
                _ => 0.4f,
            };
        }
    }
}
