/*
 * Moves the agent once during Init and leaves nothing to undo, so the removal hooks are empty. A
 * target that is not an agent, or has no starting node, stays where it is.
 */
using Core.Health;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>Puts an agent back at its starting node, heading for it and turned as the node is; once, at attach.</summary>
public class Teleporter : Attache
{
    public override bool canBeUsedAgain => true;

    public override void Init(DamageableBehaviour? unit, DamageableBehaviour? source, Targetter? sourceTargetter)
    {
        base.Init(unit, source, sourceTargetter);
        if (isStillAttached)
            Action();
    }

    public override void Action()
    {
        if (target is not Agent agent || agent.startingNode == null)
            return;
        var node = agent.startingNode;
        var point = node.GetRandomPointInNodeArea();
        // Takes the height from the node itself, so only the horizontal place is random.
        point.Y = node.Transform.Position.Y;
        var walker = agent.navMeshNavMeshAgent;
        // An enabled navigation agent is moved through Warp so that its own position follows;
        // otherwise the transform is set directly.
        if (walker != null && walker.Enabled)
            walker.Warp(point);
        else
            agent.Transform.Position = point;
        agent.SetNode(node);
        agent.MoveToNode();
        agent.Transform.Rotation = node.Transform.Rotation;
    }

    public override void AfterRemoveAttache(Attache? lastSameTypeAttache) { }

    public override void ResumeNormal() { }
}
