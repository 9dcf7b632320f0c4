using Core.Extensions;

namespace ZarivAzazudi.Nodes;

/// <summary>Steps through its links in turn; the index is the node's, so passing enemies are spread over the links.</summary>
public class FixedNodeSelector : NodeSelector
{
    protected int m_NodeIndex;

    public override Node? GetNextNode()
    {
        if (linkedNodes.Count == 0)
            return null;
        linkedNodes.Next(ref m_NodeIndex, true);
        return linkedNodes[m_NodeIndex];
    }
}
