using Core.Extensions;

namespace ZarivAzazudi.Nodes;

/// <summary>Picks a link with probability proportional to its weight.</summary>
public class RandomNodeSelector : NodeSelector
{
    protected int m_WeightSum;

    protected override void Awake() => RecountWeights();

    /// <summary>Sums the links' weights; builders that fill the links after creation call it again.</summary>
    public void RecountWeights()
    {
        m_WeightSum = 0;
        foreach (var node in linkedNodes)
            m_WeightSum += node.weight;
    }

    public override Node? GetNextNode()
    {
        if (linkedNodes == null)
            return null;
        return linkedNodes.WeightedSelection(m_WeightSum, static n => n.weight);
    }
}
