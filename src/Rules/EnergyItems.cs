namespace Wyrmhold.Rules;

/// <summary>The energy items and the energy each gives.</summary>
public sealed class EnergyItems
{
    private readonly Dictionary<string, int> energy = new(StringComparer.Ordinal);

    public static EnergyItems Parse(string json)
    {
        var table = new EnergyItems();
        foreach (var item in TableJson.Objects(TableJson.Parse(json)?["items"]))
            table.energy[TableJson.Text(item["id"])] = TableJson.Int(item["energy"]);
        return table;
    }

    /// <summary>The energy of the item; 0 when it is not an energy item.</summary>
    public int EnergyOf(string id) => energy.GetValueOrDefault(id);
}
