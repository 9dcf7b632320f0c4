using Core.Health;
using Engine.Objects;
using Engine.Physics;
using Engine.Scenes;
using ZarivAzazudi.Agents;

namespace ZarivAzazudi.Level;

/// <summary>
/// What the enemies walk to and attack: a unit with health on the last node of a path, with a charge effect
/// while attackers are inside its trigger and an attack effect whenever it is damaged.
/// </summary>
public class PlayerHomeBase : DamageableBehaviour, ITriggerHandler
{
    // Effect objects switched on while they play; the particle systems and sounds take their place with the effects.
    public GameObject? chargePfx;
    public GameObject? attackPfx;

    protected readonly List<Agent> m_CurrentAgentsInside = new();

    private Action<HealthChangeInfo>? m_OnDamaged;
    private Action<DamageableBehaviour>? m_OnAgentRemoved;

    public int agentsInside => m_CurrentAgentsInside.Count;

    protected override void Start()
    {
        m_OnDamaged ??= OnDamaged;
        configuration.damaged += m_OnDamaged;
    }

    protected override void OnDestroy()
    {
        if (m_OnDamaged != null)
            configuration.damaged -= m_OnDamaged;
    }

    protected virtual void OnDamaged(HealthChangeInfo info)
    {
        if (attackPfx != null)
            attackPfx.SetActive(true);
    }

    public void OnTriggerEnter(Collider other)
    {
        var attacker = other.GameObject.GetComponent<HomeBaseAttacker>();
        if (attacker?.agent == null || SceneManager.GetActiveScene().Name == "Tutorial")
            return;
        m_CurrentAgentsInside.Add(attacker.agent);
        m_OnAgentRemoved ??= OnAgentRemoved;
        attacker.agent.removed += m_OnAgentRemoved;
        if (chargePfx != null)
            chargePfx.SetActive(true);
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public bool WantsTriggerStay => false;

    public void OnTriggerExit(Collider other)
    {
        var attacker = other.GameObject.GetComponent<HomeBaseAttacker>();
        if (attacker == null || SceneManager.GetActiveScene().Name == "Tutorial")
            return;
        RemoveTarget(attacker.agent);
    }

    public void RemoveTarget(Agent? agent)
    {
        if (agent == null)
            return;
        m_CurrentAgentsInside.Remove(agent);
        if (m_CurrentAgentsInside.Count == 0 && chargePfx != null)
            chargePfx.SetActive(false);
    }

    public void OnAgentRemoved(DamageableBehaviour targetable)
    {
        targetable.removed -= m_OnAgentRemoved;
        RemoveTarget(targetable as Agent);
    }
}
