/*
 * Picks one template by weight, using a total that is summed on first use and then kept.
 */
using Core.Extensions;
using Engine.Objects;

namespace ZarivAzazudi;

/// <summary>Templates drawn by integer weight.</summary>
[Serializable]
public sealed class WeightedObjectList
{
    public WeightedObject[] weightedItems = Array.Empty<WeightedObject>();
    /// <summary>
    /// Negative means not summed yet; weights of 1 and 3 are stored as 4, and later weight edits do
    /// not change it.
    /// </summary>
    private int m_WeightSum = -1;

    public int weightSum => m_WeightSum < 0 ? m_WeightSum = CalculateWeightSum() : m_WeightSum;

    public int CalculateWeightSum()
    {
        var sum = 0;
        foreach (var w in weightedItems)
            sum += w.weight;
        return sum;
    }

    public GameObject? WeightedSelection()
        => weightedItems.Length == 0 ? null : weightedItems.WeightedSelection(weightSum, w => w.weight).gameObject;
}
