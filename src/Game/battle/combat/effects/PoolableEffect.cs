using Core.Utilities;
using Engine.Objects;
using Engine.Rendering;

namespace ZarivAzazudi;

/// <summary>A pooled trail or flash effect whose drawn parts are switched on while it is in use.</summary>
public class PoolableEffect : Poolable
{
    private readonly List<Renderer> m_Systems = new();
    private bool m_EffectsEnabled;

    public bool effectsEnabled => m_EffectsEnabled;

    protected override void Awake()
    {
        GameObject.GetComponentsInChildren(m_Systems, false);
        m_Systems.RemoveAll(r => !r.Enabled);
        TurnOffAllSystems();
    }

    public void TurnOnAllSystems()
    {
        if (m_EffectsEnabled)
            return;
        foreach (var r in m_Systems)
            r.Enabled = true;
        m_EffectsEnabled = true;
    }

    public void TurnOffAllSystems()
    {
        if (!m_EffectsEnabled)
            return;
        foreach (var r in m_Systems)
            r.Enabled = false;
        m_EffectsEnabled = false;
    }

    // Without particles there is nothing left to fade: stopping hides the parts at once.
    public void StopAll()
    {
        foreach (var r in m_Systems)
            r.Enabled = false;
    }

    public override void Repool()
    {
        base.Repool();
        TurnOffAllSystems();
    }
}
