using Engine.Objects;

namespace ZarivAzazudi.Agents;

/// <summary>The base of effect components that sit on an agent's object.</summary>
public class AgentEffect : Behaviour
{
    protected Agent? m_Agent;

    protected override void Awake() => LazyLoad();

    protected virtual void LazyLoad()
    {
        if (m_Agent == null)
            m_Agent = GameObject.GetComponent<Agent>();
    }
}
