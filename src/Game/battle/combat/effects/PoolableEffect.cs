/*
 * Awake fixes the set of systems and trails this effect controls; TurnOnAllSystems and
 * TurnOffAllSystems then switch them together, with m_EffectsEnabled making repeated calls
 * harmless. Repool switches them off, so the next use starts from a cleared state.
 */
using Core.Utilities;
using Engine.Objects;
using Engine.Rendering;

namespace ZarivAzazudi;

/// <summary>A pooled trail or particle effect whose systems are switched on while it is in use.</summary>
public class PoolableEffect : Poolable
{
    private readonly List<ParticleSystem> m_Systems = new();
    private readonly List<TrailRenderer> m_Trails = new();
    private bool m_EffectsEnabled;

    public bool effectsEnabled => m_EffectsEnabled;

    protected override void Awake()
    {
        GameObject.GetComponentsInChildren(m_Systems, true);
        // Parts authored as off or inactive are dropped here, so TurnOnAllSystems never switches
        // them on.
        m_Systems.RemoveAll(s => !s.EmissionEnabled || !s.GameObject.ActiveInHierarchy);
        GameObject.GetComponentsInChildren(m_Trails, true);
        m_Trails.RemoveAll(t => !t.Enabled || !t.GameObject.ActiveInHierarchy);
        TurnOffAllSystems();
    }

    public void TurnOnAllSystems()
    {
        if (m_EffectsEnabled)
            return;
        foreach (var s in m_Systems)
        {
            s.Clear();
            s.EmissionEnabled = true;
        }
        foreach (var t in m_Trails)
        {
            // Cleared before enabling, so that no streak is drawn from where the trail was last
            // used.
            t.Clear();
            t.Enabled = true;
        }
        m_EffectsEnabled = true;
    }

    public void TurnOffAllSystems()
    {
        if (!m_EffectsEnabled)
            return;
        foreach (var s in m_Systems)
        {
            s.Clear();
            s.EmissionEnabled = false;
        }
        foreach (var t in m_Trails)
        {
            t.Clear();
            t.Enabled = false;
        }
        m_EffectsEnabled = false;
    }

    public void StopAll()
    {
        // Neither the trails nor m_EffectsEnabled change here, so TurnOnAllSystems does nothing
        // until TurnOffAllSystems has run.
        foreach (var s in m_Systems)
            s.Stop();
    }

    public override void Repool()
    {
        base.Repool();
        TurnOffAllSystems();
    }
}
