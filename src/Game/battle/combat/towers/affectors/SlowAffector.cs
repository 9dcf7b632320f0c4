/*
 * Turns range events from the targetter into slows on agents. Entering adds this aura's factor to
 * the agent's AgentSlower, and leaving takes the same factor out again. Several auras share one
 * AgentSlower per agent, which decides the resulting speed.
 */
using Engine.Audio;
using Engine.Objects;
using Engine.Rendering;
using Tarnwell.Wyrmhold.Audio;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Affectors;

/// <summary>An aura that slows every enemy agent inside its range for as long as it stays there.</summary>
public class SlowAffector : PassiveAffector
{
    /// <summary>
    /// A speed multiplier, so 0.5 means half speed. It is also the value RemoveSlow searches for:
    /// changing it while agents are in range would leave their old factor in place.
    /// </summary>
    public float slowFactor = 0.5f;
    public string slowFactorFormat = "<b>Slow Factor:</b> {0}";
    public ParticleSystem? enterParticleSystem;
    public GameObject? slowFxPrefab;
    public AudioSource? audioSource;
    public SoundLoader? soundLoader;

    private Action<Targetable>? m_OnEnters, m_OnExits;
    /// <summary>
    /// The targetter actually subscribed to, so OnDestroy unsubscribes from that one even if
    /// towerTargetter has been reassigned since.
    /// </summary>
    private Targetter? m_Bound;

    protected override void Awake()
    {
        if (towerTargetter == null)
            return;
        m_OnEnters ??= OnTargetEntersRange;
        m_OnExits ??= OnTargetExitsRange;
        towerTargetter.targetEntersRange += m_OnEnters;
        towerTargetter.targetExitsRange += m_OnExits;
        m_Bound = towerTargetter;
    }

    protected override void OnDestroy()
    {
        if (m_Bound == null)
            return;
        m_Bound.targetEntersRange -= m_OnEnters;
        m_Bound.targetExitsRange -= m_OnExits;
    }

    public void OnTargetEntersRange(Targetable unit)
    {
        if (unit is Agent agent)
            AttachSlowComponent(agent);
    }

    public void OnTargetExitsRange(Targetable unit)
    {
        if (unit is Agent agent)
            RemoveSlowComponent(agent);
    }

    public void AttachSlowComponent(Agent agent)
    {
        // An existing component is reused, so a second aura adds to the same list instead of
        // competing with it.
        var slower = agent.GetComponent<AgentSlower>() ?? agent.GameObject.AddComponent<AgentSlower>();
        slower.Initialize(slowFactor, slowFxPrefab, agent.appliedEffectOffset, agent.appliedEffectScale);
        enterParticleSystem?.Play();
        SoundLoader.Play(soundLoader, audioSource);
    }

    /// <summary>
    /// Removes one entry of this factor; slows from other auras stay in force. An agent that has no
    /// AgentSlower is left alone.
    /// </summary>
    public void RemoveSlowComponent(Agent agent) => agent.GetComponent<AgentSlower>()?.RemoveSlow(slowFactor);
}
