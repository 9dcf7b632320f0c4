/*
 * Ties an agent's movement and affector events to the inherited clip switching for as long as the
 * component is enabled. Enabling and disabling both go through Bind, which adds or removes the
 * same four cached delegates. The agent has to be assigned before the component is enabled and
 * kept until it is disabled, since Bind releases whichever agent the field holds at that moment.
 */
using System.Numerics;
using Core.Health;
using ZarivAzazudi.Agents;

namespace ZarivAzazudi.Animations;

/// <summary>The animation controller of an enemy agent: it walks when the agent moves and idles when it stops.</summary>
public class AgentAnimationController : AnimationController
{
    public Agent? agentComponent;

    private Action<object>? m_OnAdded, m_OnRemoved;
    private Action<Vector3>? m_OnBegin, m_OnStop;

    protected override void OnEnable()
    {
        if (agentComponent != null)
        {
            // Unbinding first keeps a repeated enable from doubling the handlers; removing a
            // delegate that is not subscribed does nothing.
            Bind(agentComponent, false);
            Bind(agentComponent, true);
        }
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        if (agentComponent != null)
            Bind(agentComponent, false);
        base.OnDisable();
    }

    public override void SetSpeed(float speed) => SetSpeedFollowingUnit(speed, agentComponent);

    private void Bind(Agent agent, bool on)
    {
        m_OnAdded ??= OnAffectorAdded;
        m_OnRemoved ??= OnAffectorRemoved;
        m_OnBegin ??= OnBeginToMove;
        m_OnStop ??= OnStopToMove;
        if (on)
        {
            agent.affectorAdded += m_OnAdded;
            agent.affectorRemoved += m_OnRemoved;
            agent.beginToMove += m_OnBegin;
            agent.stopToMove += m_OnStop;
        }
        else
        {
            agent.affectorAdded -= m_OnAdded;
            agent.affectorRemoved -= m_OnRemoved;
            agent.beginToMove -= m_OnBegin;
            agent.stopToMove -= m_OnStop;
        }
    }
}
