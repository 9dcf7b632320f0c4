/*
 * Passes its entries and their summed weight to a weighted draw, which yields either a clip or its
 * loader name.
 */
using Core.Extensions;
using Engine.Audio;

namespace Core.Health;

/// <summary>Sounds drawn by integer weight.</summary>
[Serializable]
public sealed class WeightedAudioList
{
    public WeightedAudioClip[] weightedItems = Array.Empty<WeightedAudioClip>();
    /// <summary>
    /// Negative means not summed yet; the sum is kept after the first read, so weights have to be
    /// set before the first draw: 1 and 3 give 4.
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

    public AudioClip? WeightedSelection()
        => weightedItems.Length == 0 ? null : weightedItems.WeightedSelection(weightSum, w => w.weight).clip;

    public string? WeightedSelectionForClipName()
        => weightedItems.Length == 0 ? null : weightedItems.WeightedSelection(weightSum, w => w.weight).clipName;
}
