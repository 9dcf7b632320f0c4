using Core.Health;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using ZarivAzazudi.Agents;

namespace ZarivAzazudi.Level;

/// <summary>
/// What the enemies walk to and attack: a unit with health on the last node of a path, with a charge effect and
/// sound while attackers are inside its trigger and an attack effect and sound whenever it is damaged.
/// </summary>
public class PlayerHomeBase : DamageableBehaviour, ITriggerHandler
{
    public ParticleSystem? chargePfx;
    public RandomAudioSource? chargeSound;
    public ParticleSystem? attackPfx;
    public RandomAudioSource? attackSound;

    // Sized for a crowd at the gate, so a wave arriving does not grow it mid-battle.
    protected readonly List<Agent> m_CurrentAgentsInside = new(64);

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
        attackPfx?.Play();
        PlaySound(attackSound);
    }

    // A finished battle plays no more base sounds; its effects still show.
    private static void PlaySound(RandomAudioSource? sound)
    {
        var level = LevelManager.instance;
        if (level != null && level.isGameOver)
            return;
        if (sound != null && sound.Enabled)
            sound.PlayRandomClip();
    }

    public void OnTriggerEnter(Collider other)
    {
        var attacker = other.GameObject.GetComponent<HomeBaseAttacker>();
        if (attacker?.agent == null || SceneManager.GetActiveScene().Name == "Tutorial")
            return;
        m_CurrentAgentsInside.Add(attacker.agent);
        m_OnAgentRemoved ??= OnAgentRemoved;
        attacker.agent.removed += m_OnAgentRemoved;
        chargePfx?.Play();
        PlaySound(chargeSound);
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
            chargePfx.Stop();
    }

    public void OnAgentRemoved(DamageableBehaviour targetable)
    {
        targetable.removed -= m_OnAgentRemoved;
        RemoveTarget(targetable as Agent);
    }
}
