/*
 * Links the physics trigger to the path: an Agent whose collider enters is handed this node, and
 * GetNextNode answers with the choice of the NodeSelector on the same object, or null without one.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using ZarivAzazudi.Agents;

namespace ZarivAzazudi.Nodes;

/// <summary>A waypoint of an enemy path, with an optional area where spawn points and walk targets are drawn.</summary>
public class Node : Behaviour, ITriggerHandler
{
    public AreaMeshCreator? areaMesh;
    public int weight = 1;

    private NodeSelector? m_Selector;
    private bool m_SelectorLooked;

    public Node? GetNextNode()
    {
        // The lookup happens once and a null result is kept too, so a selector added after the
        // first call goes unnoticed.
        if (!m_SelectorLooked)
        {
            m_Selector = GameObject.GetComponent<NodeSelector>();
            m_SelectorLooked = true;
        }
        return m_Selector?.GetNextNode();
    }

    public Vector3 GetRandomPointInNodeArea() => areaMesh == null ? Transform.Position : areaMesh.GetRandomPointInside();

    public void OnTriggerEnter(Collider other)
    {
        var agent = other.GameObject.GetComponent<Agent>();
        agent?.GetNextNode(this);
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public bool WantsTriggerStay => false;

    public void OnTriggerExit(Collider other)
    {
    }
}
