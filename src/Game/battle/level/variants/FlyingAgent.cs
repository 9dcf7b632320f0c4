using System.Numerics;
using Engine.Loop;
using Engine.Navigation;

namespace ZarivAzazudi.Agents;

/// <summary>
/// An agent that flies over gaps: where its navigation path ends short of the destination it leaves the
/// surface and pushes straight on, looking for ground under it again every <see cref="m_WaitTime"/> seconds.
/// </summary>
public class FlyingAgent : Agent
{
    protected float m_WaitTime = 0.5f;
    protected float m_CurrentWaitTime;

    /// <summary>How far below the agent ground still counts as found.</summary>
    private const float GroundProbe = 1f;

    /// <summary>Ground straight under the point: the nearest surface point must lie below it, not off to a side.</summary>
    private bool GroundBelow(Vector3 point)
    {
        var above = point + Vector3.UnitY;
        if (!NavQuery.SamplePosition(above, out var hit, GroundProbe + 1f, navMeshMask))
            return false;
        var dx = hit.Position.X - point.X;
        var dz = hit.Position.Z - point.Z;
        return dx * dx + dz * dz < 0.01f;
    }

    protected override void PathUpdate()
    {
        switch (m_State)
        {
            case State.OnCompletePath:
                OnCompletePathUpdate();
                break;
            case State.OnPartialPath:
                OnPartialPathUpdate();
                break;
            case State.PushingThrough:
                PushingThrough();
                break;
        }
    }

    protected override void OnPartialPathUpdate()
    {
        if (!isPathBlocked)
        {
            m_State = State.OnCompletePath;
            return;
        }
        if (!isAtDestination || m_NavMeshAgent == null)
            return;
        m_NavMeshAgent.Enabled = false;
        m_CurrentWaitTime = m_WaitTime;
        m_State = State.PushingThrough;
    }

    public void PushingThrough()
    {
        var delta = Time.DeltaTime;
        m_CurrentWaitTime -= delta;
        var position = Transform.Position;
        if (m_Destination != position)
            Transform.LookAt(m_Destination, Vector3.UnitY);
        var speed = m_NavMeshAgent?.Speed ?? 0f;
        Transform.Position = position + Transform.Forward * (speed * delta);
        if (m_CurrentWaitTime > 0f)
            return;

        // Ground under the agent again: hand it back to its walker.
        if (m_NavMeshAgent != null && GroundBelow(Transform.Position))
        {
            EnableNavMeshAgent();
            NavigateTo(m_Destination);
            m_State = isPathBlocked ? State.OnPartialPath : State.OnCompletePath;
            return;
        }
        m_CurrentWaitTime = m_WaitTime;
    }
}
