using System.Numerics;
using Core.Health;
using Core.Utilities;
using Engine.Objects;

namespace ZarivAzazudi.Agents;

/// <summary>
/// The slow an area puts on an agent while it stands inside: the strongest of the current factors sets the
/// speed, and the visual stays until the last factor is gone.
/// </summary>
public class AgentSlower : AgentEffect
{
    protected GameObject? m_SlowFx;
    protected List<float> m_CurrentEffects = new();
    private Action<DamageableBehaviour>? m_OnRemoved;

    public GameObject? slowFx => m_SlowFx;

    public IReadOnlyList<float> currentEffects => m_CurrentEffects;

    private Action<DamageableBehaviour> OnRemovedAction => m_OnRemoved ??= OnRemoved;

    public void Initialize(float slowFactor, GameObject? slowFxPrefab, Vector3 position, float scale)
    {
        LazyLoad();
        m_CurrentEffects.Add(slowFactor);
        m_Agent?.SetAuraSpeedFactor(Strongest());
        if (m_SlowFx == null && slowFxPrefab != null)
        {
            m_SlowFx = Poolable.TryGetPoolable(slowFxPrefab);
            m_SlowFx.Transform.SetParent(Transform, false);
            m_SlowFx.Transform.LocalPosition = position;
            m_SlowFx.Transform.LocalScale *= scale;
        }
        if (m_Agent != null)
            m_Agent.removed += OnRemovedAction;
    }

    public void RemoveSlow(float slowFactor)
    {
        if (m_Agent != null)
            m_Agent.removed -= OnRemovedAction;
        m_CurrentEffects.Remove(slowFactor);
        if (m_CurrentEffects.Count == 0)
            ResetAgent();
        else
            m_Agent?.SetAuraSpeedFactor(Strongest());
    }

    private float Strongest()
    {
        if (m_CurrentEffects.Count == 0)
            return 1f;
        var factor = float.MaxValue;
        foreach (var f in m_CurrentEffects)
            factor = MathF.Min(factor, f);
        return factor;
    }

    public void OnRemoved(DamageableBehaviour agent)
    {
        agent.removed -= OnRemovedAction;
        ResetAgent();
    }

    public void ResetAgent()
    {
        m_CurrentEffects.Clear();
        // The aura's share goes; slows, stops and stuns still on the agent keep theirs.
        m_Agent?.SetAuraSpeedFactor(1f);
        if (m_SlowFx != null)
        {
            var fx = m_SlowFx;
            m_SlowFx = null;
            Poolable.TryPool(fx);
            fx.Transform.LocalScale = Vector3.One;
        }
        Destroy(this);
    }
}
