/*
 * Combines the slows on one agent into a single speed rate. Initialize and RemoveSlow change the
 * factor list and then call Apply, which attaches this object to the agent as a speed rate, or
 * detaches it once the list is empty, and has the agent work out its speed again. Awake must find
 * the agent first, because Apply does nothing without one.
 */
using Core.Health;
using Engine.Objects;
using ZarivAzazudi.Agents;

namespace ZarivAzazudi.Affectors;

/// <summary>
/// The slows on one agent: every aura adds its factor, and the agent walks at the smallest factor in the list
/// times its unslowed speed. Removal of the agent (death, the pool) drops every factor.
/// </summary>
public class AgentSlower : Behaviour, ISpeedRate
{
    [NonSerializedField] private readonly List<float> m_SlowFactors = new();
    [NonSerializedField] private readonly List<GameObject> m_Effects = new();
    [NonSerializedField] private Agent? m_Agent;
    private Action<DamageableBehaviour>? m_OnRemoved;

    public IReadOnlyList<float> slowFactors => m_SlowFactors;

    /// <summary>The smallest factor, 1 without any.</summary>
    public float rate
    {
        // Computed from the list on each read, so it can't go stale. Factors 0.5 and 0.7 give 0.5,
        // not their product; a factor above 1 changes nothing, because the search starts at 1.
        get
        {
            var smallest = 1f;
            foreach (var f in m_SlowFactors)
                smallest = MathF.Min(smallest, f);
            return smallest;
        }
    }

    protected override void Awake()
    {
        m_Agent = GetComponent<Agent>();
        if (m_Agent == null)
            return;
        m_OnRemoved ??= OnAgentRemoved;
        m_Agent.removed += m_OnRemoved;
    }

    protected override void OnDestroy()
    {
        // The handler is null when Awake found no agent, so there is nothing to unsubscribe.
        if (m_Agent != null && m_OnRemoved != null)
            m_Agent.removed -= m_OnRemoved;
    }

    public void Initialize(float slowFactor, GameObject? slowFxPrefab, System.Numerics.Vector3 appliedEffectOffset, float appliedEffectScale)
    {
        m_SlowFactors.Add(slowFactor);
        if (slowFxPrefab != null)
        {
            var fx = GameObject.Instantiate(slowFxPrefab, Transform);
            fx.Transform.LocalPosition = appliedEffectOffset;
            fx.Transform.LocalScale = new System.Numerics.Vector3(appliedEffectScale);
            if (!fx.ActiveSelf)
                fx.SetActive(true);
            m_Effects.Add(fx);
        }
        Apply();
    }

    public void RemoveSlow(float slowFactor)
    {
        // Takes out one equal entry, so two auras of 0.5 leave one 0.5 behind. A range exit that
        // arrives after OnAgentRemoved emptied the list stops here.
        if (!m_SlowFactors.Remove(slowFactor))
            return;
        if (m_Effects.Count > 0)
        {
            Destroy(m_Effects[^1]);
            m_Effects.RemoveAt(m_Effects.Count - 1);
        }
        Apply();
    }

    private void Apply()
    {
        if (m_Agent == null)
            return;
        if (m_SlowFactors.Count > 0)
            m_Agent.AddSpeedAttache(this);
        else
            m_Agent.RemoveSpeedAttache(this);
        m_Agent.ApplySpeedMultiplierIntoSpeed();
    }

    private void OnAgentRemoved(DamageableBehaviour unit)
    {
        m_SlowFactors.Clear();
        foreach (var fx in m_Effects)
            Destroy(fx);
        m_Effects.Clear();
        // With the list now empty, this detaches the rate, so the agent doesn't keep the slow
        // after its removal.
        Apply();
    }
}
